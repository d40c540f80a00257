using System.Numerics;
using Furrowline.Crane;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Tests.Vehicles;

namespace Furrowline.Tests.Crane;

/// <summary>
/// The crane yard's first task done at the controls: the crane drives in from the gate, stands on
/// its outriggers, slews and luffs over the brick pallet, hooks its ring, lifts it, swings it over
/// spot A, sets it down and lets go; only the player's keys and axes move it.
/// </summary>
[Trait("Category", "Scene")]
public sealed class VincDriveTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);
    MobileCrane crane = null!;
    float lastSlew;

    public void Dispose() => host.Dispose();

    /// <summary>Where the turret stands to work: both the pallet and its spot within reach.</summary>
    static readonly Vector3 WorkPlace = new(0f, 0, -11f);

    [Fact]
    public void The_first_pallet_is_driven_to_lifted_and_set_down_on_its_spot()
    {
        host.Engine.ThrowOnComponentErrors = true;
        GameState.Of(host.Prefs).TruckLevelIDvinc = VincMissions.Pallets;
        host.Load(VincScene.Name);
        host.Run(1f);
        var missions = host.Get<VincMissions>();
        crane = host.Get<MobileCrane>();
        var task = missions.Tasks[0];
        var ring = task.load!;
        var spot = VincScene.SetDownSpots[0];

        // Up the lane and round to the west, until the turret stands at the work place.
        var driver = new ScriptedDriver(host, crane.truck!) { Speed = 4f, Lookahead = 7f, FullLock = 25f };
        Assert.True(driver.Through(new[] { new Vector3(14f, 0, -19f), new Vector3(10f, 0, -12.5f), new Vector3(4f, 0, -11.5f), new Vector3(-3f, 0, -11f) },
            within: 1.5f, maxSeconds: 40f), $"the crane stuck at {crane.Transform.Position}");
        driver.Stop(3f);
        Assert.True(Flat(crane.turret!.Position - WorkPlace) < 2f, $"the turret stands at {crane.turret.Position}, not by {WorkPlace}");

        host.Tap(crane.outriggerKey);
        Assert.True(host.RunUntil(() => crane.Working, 6f), $"outriggers: {crane.Refusal}");
        // The boom up off its rest and the telescope part out, then over the pallet.
        host.Hold(crane.boomUpKey, 40f / crane.boomSpeed);
        SwingOver(ring.Transform.Position);
        Assert.True(CraneRig.LowerUntilLatched(host, crane, 15f), $"the hook missed the ring: {Radial(ring.Transform.Position)} m off");
        Assert.Same(ring, crane.hook!.Held);

        // Up short under the boom head, so the swing the slewing starts stays small.
        host.KeyDown(crane.hoistUpKey);
        Assert.True(host.RunUntil(() => crane.RopeLength <= 2.5f, 10f));
        host.KeyUp(crane.hoistUpKey);
        host.Run(1f);
        Assert.True(CraneRig.Bottom(ring) > 5f, $"the pallet hangs clear: {CraneRig.Bottom(ring)} m");

        SwingOver(spot.At + Vector3.UnitY * 2f);
        // Down until it rests on the ground, then off the hook.
        host.KeyDown(crane.hoistDownKey);
        Assert.True(host.RunUntil(() => CraneRig.Bottom(ring) < 0.05f, 10f), "the pallet did not come down");
        host.Run(0.3f);
        host.KeyUp(crane.hoistDownKey);
        host.Run(1f);
        host.Tap(crane.releaseKey);
        host.Hold(crane.hoistUpKey, 1.5f);
        Assert.Null(crane.hook.Held);
        Assert.True(host.RunUntil(() => !task.SceneObject.ActiveSelf, 5f), $"the pallet at {ring.load!.Position} did not count on {spot.At}");
        Assert.Same(missions.Tasks[1], missions.Current);
        Assert.StartsWith("2 / 2", missions.goalLine!.Value, StringComparison.Ordinal);
    }

    /// <summary>Horizontal distance from the hook's rope (the boom head) to <paramref name="target"/>.</summary>
    float Radial(Vector3 target) => new Vector2(crane.boomTip!.Position.X - target.X, crane.boomTip.Position.Z - target.Z).Length();

    /// <summary>Slews, then reaches out or in, until the boom head stands over <paramref name="target"/>, and lets the hook settle.</summary>
    void SwingOver(Vector3 target, float settle = 20f)
    {
        var axis = crane.turret!.Position;
        // Slew: the boom head's bearing round the turret towards the target's, easing off ahead of it.
        for (int i = 0; i < 1200; i++)
        {
            float err = Angle(axis, crane.boomTip!.Position, target);
            float rate = (crane.Slew - lastSlew) / host.FrameTime;
            lastSlew = crane.Slew;
            float stopping = rate * rate / (2f * crane.slewAcceleration);
            bool go = MathF.Abs(err) > 0.4f && stopping < MathF.Abs(err) - 0.2f;
            Key(crane.slewRightKey, go && err > 0);
            Key(crane.slewLeftKey, go && err < 0);
            host.Step();
            if (!go && MathF.Abs(err) < 0.6f && MathF.Abs(rate) < 0.05f) break;
        }
        Key(crane.slewRightKey, false);
        Key(crane.slewLeftKey, false);
        // Reach: the telescope out or in until the boom head stands as far from the slewing axis as the
        // target; where the telescope runs out, the boom luffs (lowering it reaches further).
        for (int i = 0; i < 1500; i++)
        {
            float reach = Flat(crane.boomTip!.Position - axis), want = Flat(target - axis);
            float gap = want - reach;
            if (MathF.Abs(gap) < 0.05f) break;
            bool tele = gap > 0 ? crane.Extension < crane.telescopeMax - 0.01f : crane.Extension > 0.01f;
            Key(crane.telescopeOutKey, tele && gap > 0);
            Key(crane.telescopeInKey, tele && gap < 0);
            Key(crane.boomDownKey, !tele && gap > 0);
            Key(crane.boomUpKey, !tele && gap < 0);
            host.Step();
        }
        foreach (var k in new[] { crane.telescopeOutKey, crane.telescopeInKey, crane.boomDownKey, crane.boomUpKey }) Key(k, false);
        // As an operator would: wait for the hook to hang still under the boom head.
        var hookBody = crane.hook!.GetComponent<Rigidbody>()!;
        host.Run(1f);
        host.RunUntil(() => Flat(hookBody.Position - crane.boomTip!.Position) < 0.25f && Flat(hookBody.Velocity) < 0.15f, settle);
    }

    void Key(KeyCode k, bool down)
    {
        if (down != host.Input.GetKey(k)) { if (down) host.KeyDown(k); else host.KeyUp(k); }
    }

    static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    /// <summary>Signed angle (degrees, positive clockwise from above, the way slewing right turns) from <paramref name="from"/> to <paramref name="to"/> round <paramref name="axis"/>.</summary>
    static float Angle(Vector3 axis, Vector3 from, Vector3 to)
    {
        var a = new Vector2(from.X - axis.X, from.Z - axis.Z);
        var b = new Vector2(to.X - axis.X, to.Z - axis.Z);
        return MathF.Atan2(a.Y * b.X - a.X * b.Y, a.X * b.X + a.Y * b.Y) * 180f / MathF.PI;
    }
}
