using System.Numerics;
using System.Reflection;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Tractor;

namespace Furrowline.Tests.Scenes;

public sealed class TraktorSceneTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);
    readonly Tractor_01 tractor;
    readonly Rigidbody body;

    public TraktorSceneTests()
    {
        host.Engine.ThrowOnComponentErrors = true;
        host.Load(TraktorScene.Name);
        tractor = host.Get<Tractor_01>();
        body = tractor.GetComponent<Rigidbody>()!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Runs_five_seconds_with_every_reference_set()
    {
        host.Run(5f);

        Assert.Equal(0, host.Engine.ErrorCount);
        // Components log a line for each scene reference left empty; the scene sets them all.
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("not set"));
        Assert.InRange(body.Position.Y, -0.05f, 0.1f);
        Assert.True(body.Velocity.Length() < 0.05f, "the tractor sits still on its wheels");
    }

    [Theory]
    [InlineData("Bucket Loader", 110f)]
    [InlineData("Forklift Forks", 90f)]
    [InlineData("Forks for loader", 120f)]
    public void Loose_tools_lie_upright_in_the_yard_with_their_own_bodies(string name, float mass)
    {
        host.Run(2f);

        var tool = host.Find(name);
        var rb = tool.GetComponent<Rigidbody>();
        Assert.NotNull(rb);
        Assert.Equal(mass, rb!.Mass);
        Assert.NotEmpty(tool.GetComponents<Collider>());
        Assert.Null(tool.Transform.Parent);
        Assert.True(Vector3.Dot(tool.Transform.Up, Vector3.UnitY) > 0.98f, $"{name} stands as it was put down");
    }

    [Fact]
    public void Starts_on_the_key_drives_forward_on_throttle_and_stops_on_the_brake()
    {
        host.Find("Bucket Loader").SetActive(false);   // clear the path ahead
        host.Run(1f);
        host.Tap(TraktorKeys.Engine);
        host.Run(0.9f);
        Assert.Equal(980f, tractor.maxAccel);

        var bale = host.Find("Lable").Transform;
        var onRack = bale.LocalPosition;
        host.SetAxis("Vertical", 1f);
        host.Run(6f);
        float z = body.Position.Z - TraktorScene.TractorStart.Z;
        Assert.True(Vector3.Distance(bale.LocalPosition, onRack) < 0.05f, $"the bale rides on its rack ({bale.LocalPosition} vs {onRack})");
        Assert.True(body.Velocity.Z > 2.5f, $"forward at {body.Velocity.Z:F2} m/s after 6 s");
        Assert.True(z > 8f, $"moved {z:F1} m");
        Assert.InRange(body.Position.X, -0.3f, 0.3f);

        host.SetAxis("Vertical", 0f);
        host.KeyDown(KeyCode.LeftShift);
        host.Run(3f);
        Assert.True(body.Velocity.Length() < 0.1f, $"still rolling at {body.Velocity.Length():F2} m/s");
        Assert.True(host.Find("Brake Lamp").GetComponent<Image>()!.Enabled);
        host.KeyUp(KeyCode.LeftShift);
    }

    [Fact]
    public void Driving_the_loader_into_the_bucket_and_pressing_the_key_picks_it_up()
    {
        var bucket = host.Find("Bucket Loader");
        var hint = host.Find("Pick Up Hint").GetComponent<Image>()!;
        host.Run(1f);
        host.Tap(TraktorKeys.Engine);
        host.Run(0.9f);
        tractor.LoaderCap();

        host.SetAxis("Vertical", 0.6f);
        Assert.True(host.RunUntil(() => hint.Enabled, 15f), "the loader reaches the bucket");
        host.SetAxis("Vertical", 0f);
        // One physics step in the frame of the press: a second one would put the bucket down again.
        host.KeyDown(TraktorKeys.PickUp);
        host.StepFrame(0.02f);
        host.KeyUp(TraktorKeys.PickUp);
        host.Run(0.5f);
        Assert.Equal("Loader Mount Point", bucket.Transform.Parent?.Name);
        Assert.Null(bucket.GetComponent<Rigidbody>());

        float low = bucket.Transform.Position.Y;
        host.KeyDown(TraktorKeys.ArmHold);
        host.KeyDown(TraktorKeys.ArmRaise);
        host.Run(2f);
        host.KeyUp(TraktorKeys.ArmRaise);
        host.KeyUp(TraktorKeys.ArmHold);
        Assert.True(bucket.Transform.Position.Y > low + 1f, "the raised arm lifts the bucket");
    }

    [Fact]
    public void On_screen_pedals_drive_and_brake()
    {
        host.Run(1f);
        host.Tap(TraktorKeys.Engine);
        host.Run(0.9f);
        var gas = host.Find("Gas Pedal").GetComponent<RectTransform>()!.ScreenCenter;
        var brake = host.Find("Brake Pedal").GetComponent<RectTransform>()!.ScreenCenter;

        host.Pointer(gas, true);
        host.Run(4f);
        Assert.Equal(1f, host.Input.GetAxis("Vertical"));
        Assert.True(body.Velocity.Z > 2f, $"the gas pedal drives: {body.Velocity.Z:F2} m/s");

        host.Pointer(gas, false);
        host.Step();
        Assert.Equal(0f, host.Input.GetAxis("Vertical"));
        host.Pointer(brake, true);
        host.Run(3f);
        Assert.True(body.Velocity.Length() < 0.1f, $"the brake pedal stops it: {body.Velocity.Length():F2} m/s");
        Assert.True(host.Find("Brake Lamp").GetComponent<Image>()!.Enabled);

        host.Pointer(brake, false);
        host.Run(0.1f);
        Assert.False(host.Find("Brake Lamp").GetComponent<Image>()!.Enabled);
        Assert.Equal(TraktorPhysics.RollingDrag, body.Drag);
    }

    [Fact]
    public void Screen_buttons_start_the_engine_open_the_tool_panel_and_fit_the_loader()
    {
        host.Step();
        Click("Engine Button");
        host.Run(0.9f);
        Assert.False(tractor.startT);
        Assert.Equal(980f, tractor.maxAccel);
        Assert.True(host.Find("Ignition Lamp").GetComponent<Image>()!.Enabled);

        var loaderTool = host.Find("Loader Tool").GetComponent<Image>()!;
        Assert.False(loaderTool.Enabled);
        Click("Tools Button");
        Assert.True(loaderTool.Enabled);
        Click("Loader Tool");
        Assert.True(host.Find("Front Loader").ActiveSelf);
        Assert.True(host.Find("Loader Controls").ActiveSelf, "the loader's joint buttons appear with it");
        Assert.True(host.Find("Loader Front Side").GetComponent<Image>()!.Enabled);

        float before = tractor.arm!.LocalEulerAngles.X;
        var raise = host.Find("Arm Raise").GetComponent<RectTransform>()!.ScreenCenter;
        host.Pointer(raise, true);
        host.Run(1f);
        host.Pointer(raise, false);
        host.Step();
        Assert.True(MathX.DeltaAngle(before, tractor.arm.LocalEulerAngles.X) < -10f, "holding the raise button lifts the arm");
    }

    void Click(string widget)
    {
        var at = host.Find(widget).GetComponent<RectTransform>()!.ScreenCenter;
        host.Pointer(at, true);
        host.Step();
        host.Pointer(at, false);
        host.Step();
    }

    /// <summary>
    /// Every key field of the scene's components is one control; a tool's shared direction keys are
    /// single fields, so they count once. No two controls may share a key, and none may take a key
    /// the game reads itself.
    /// </summary>
    [Fact]
    public void No_two_controls_share_a_key()
    {
        var owners = new Dictionary<KeyCode, HashSet<string>>();
        var unset = new List<string>();
        foreach (var c in host.Scene.FindObjectsOfType<Component>(true))
        {
            foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.FieldType != typeof(KeyCode)) continue;
                string control = $"{c.GetType().Name}.{f.Name}";
                var key = (KeyCode)f.GetValue(c)!;
                if (key == KeyCode.None) { unset.Add(control); continue; }
                if (!owners.TryGetValue(key, out var set)) owners[key] = set = new HashSet<string>();
                set.Add(control);
            }
        }

        Assert.Empty(unset);
        Assert.All(owners, kv => Assert.True(kv.Value.Count == 1, $"{kv.Key} is used by {string.Join(", ", kv.Value)}"));
        Assert.All(TraktorKeys.GameKeys, k => Assert.False(owners.ContainsKey(k), $"{k} belongs to the game but {string.Join(", ", owners.GetValueOrDefault(k) ?? new())} uses it"));
        Assert.True(owners.Count >= 25, $"only {owners.Count} keys found");
    }
}
