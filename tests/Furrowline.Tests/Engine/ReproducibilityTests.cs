using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Tractor;

namespace Furrowline.Tests.Engine;

/// <summary>
/// A scripted minute in the farm yard at a fixed frame time ends with every rigid body in the same
/// place, run after run. The poses are hashed and pinned, so any change to the physics, the wheel,
/// the tractor's controls or the frame loop shows here first; a second run in the same process
/// catches state left behind in statics or caches.
/// </summary>
[Trait("Category", "Scene")]
public class ReproducibilityTests
{
    const string Pinned = "BE581D622D9094255E950A0F5C98373DADAE43BE50CFD30E0BCF655C923C91E7";

    /// <summary>Drives tractor A for a minute: start, throttle, steer both ways, brake, work the loader, reverse.</summary>
    static (string hash, float travelled) ScriptedMinute()
    {
        using var host = new GameHost(GameScenes.Register) { FrameTime = 0.02f };
        host.Engine.ThrowOnComponentErrors = true;
        host.Load(TraktorScene.Name);
        var tractor = host.Get<Tractor_01>();
        var body = tractor.GetComponent<Rigidbody>()!;
        var start = body.Position;
        float travelled = 0f;
        void Run(float seconds)
        {
            for (int i = 0, n = (int)MathF.Round(seconds / host.FrameTime); i < n; i++)
            {
                host.Step();
                travelled = MathF.Max(travelled, Vector3.Distance(body.Position, start));
            }
        }
        void Hold(KeyCode k, float seconds) { host.KeyDown(k); Run(seconds); host.KeyUp(k); }
        void Chord(KeyCode select, KeyCode direction, float seconds) { host.KeyDown(select); Hold(direction, seconds); host.KeyUp(select); }

        Run(1f);
        host.Tap(TraktorKeys.Engine);
        Run(1f);
        Assert.False(tractor.startT, "the engine runs");
        tractor.LoaderCap();                                   // the TOOLS panel's LOADER
        Run(1f);

        host.KeyDown(KeyCode.W);
        Run(8f);
        Hold(KeyCode.D, 4f);                                   // right while driving on
        Hold(KeyCode.A, 6f);                                   // and back left
        Run(3f);
        host.KeyUp(KeyCode.W);
        Hold(KeyCode.LeftShift, 4f);

        Chord(TraktorKeys.ArmHold, TraktorKeys.ArmRaise, 3f);
        Chord(TraktorKeys.PlateHold, TraktorKeys.PlateCurl, 2f);
        Chord(TraktorKeys.ArmHold, TraktorKeys.ArmLower, 2f);
        Chord(TraktorKeys.PlateHold, TraktorKeys.PlateDump, 1f);

        host.KeyDown(KeyCode.S);
        Hold(KeyCode.A, 3f);
        Run(4f);
        host.KeyUp(KeyCode.S);
        host.KeyDown(KeyCode.W);
        Chord(TraktorKeys.ArmHold, TraktorKeys.ArmRaise, 4f);  // swing the arm while driving
        Chord(TraktorKeys.ArmHold, TraktorKeys.ArmLower, 3f);
        host.KeyUp(KeyCode.W);
        Hold(KeyCode.LeftShift, 5f);
        Run(60f - (float)host.Time.TimeAsDouble);             // rest out the minute

        Assert.Equal(0, host.Engine.ErrorCount);
        return (PoseHash(host.Scene), travelled);
    }

    /// <summary>
    /// SHA-256 over every active body's position and rotation in scene order, each rounded to 1e-4
    /// so noise in the last bits of a float does not count as a change.
    /// </summary>
    static string PoseHash(Scene scene)
    {
        static string F(float x) { var r = MathF.Round(x, 4); return (r == 0 ? 0f : r).ToString("0.0000", CultureInfo.InvariantCulture); }
        var sb = new StringBuilder();
        foreach (var rb in scene.FindObjectsOfType<Rigidbody>())
        {
            var p = rb.Position;
            var q = rb.Rotation;
            sb.Append(F(p.X)).Append(' ').Append(F(p.Y)).Append(' ').Append(F(p.Z)).Append(' ')
              .Append(F(q.X)).Append(' ').Append(F(q.Y)).Append(' ').Append(F(q.Z)).Append(' ').Append(F(q.W)).Append('\n');
        }
        return Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(sb.ToString())));
    }

    [Fact]
    public void A_scripted_minute_in_the_yard_ends_with_the_pinned_poses()
    {
        var (first, travelled) = ScriptedMinute();
        var (second, _) = ScriptedMinute();

        Assert.True(travelled > 10f, $"the script drove the tractor only {travelled:0.0} m");
        Assert.True(first == second, $"two runs in one process differ ({first} then {second}): some state outlives its scene");
        Assert.True(first == Pinned, $"physics changed: if on purpose, update the pinned hash to {first}");
    }
}
