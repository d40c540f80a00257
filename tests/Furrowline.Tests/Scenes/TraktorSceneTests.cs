/*
 * Plays the tractor yard through the inputs a player has, keys, axes and screen pointer, and
 * checks the outcome in the scene's objects. The constructor loads the scene and keeps the host,
 * tractor A and its body for the tests, which share helpers to start the engine, hitch an
 * implement, click a widget and check the log. The common order is to let the tractor settle,
 * start the engine, wait for it to run and only then drive or operate tools. Other tests check the
 * mirrors' setup and scan the components for clashing keys.
 */
using System.Numerics;
using System.Reflection;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Tractor;

namespace Furrowline.Tests.Scenes;

[Trait("Category", "Scene")]
public sealed class TraktorSceneTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so every case has a freshly
    /// loaded scene and disposes it afterwards.
    /// </summary>
    readonly GameHost host = new(GameScenes.Register);
    readonly Tractor_01 tractor;
    readonly Rigidbody body;

    public TraktorSceneTests()
    {
        // Switched on before the load, so that an exception in a component during loading also
        // fails the test where it happens.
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
        // The body's origin sits at ground level when the tractor stands, so this catches both
        // sinking in and hovering.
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
        // No parent means the tool lies free in the scene and is not yet carried by the tractor.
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
        // The full value of maxAccel serves as the sign that the engine has finished starting; the
        // 0.9 s before it cover the start.
        Assert.Equal(980f, tractor.maxAccel);

        var bale = host.Find("Lable").Transform;
        // A local position is relative to the rack, so the tractor's own travel cancels out and
        // only slipping shows.
        var onRack = bale.LocalPosition;
        host.SetAxis(InputBindings.Vertical, 1f);
        host.Run(6f);
        float z = body.Position.Z - TraktorScene.TractorStart.Z;
        Assert.True(Vector3.Distance(bale.LocalPosition, onRack) < 0.05f, $"the bale rides on its rack ({bale.LocalPosition} vs {onRack})");
        Assert.True(body.Velocity.Z > 2.5f, $"forward at {body.Velocity.Z:F2} m/s after 6 s");
        Assert.True(z > 8f, $"moved {z:F1} m");
        // With no steering input the tractor has to keep its line, within 0.3 m to either side.
        Assert.InRange(body.Position.X, -0.3f, 0.3f);

        host.SetAxis(InputBindings.Vertical, 0f);
        // Left shift is the brake. The throttle is released first, so the stop is measured without
        // the engine pushing.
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
        // Fits the loader directly through the tractor's method; the screen-button route to it has
        // its own test.
        tractor.LoaderCap();

        host.SetAxis(InputBindings.Vertical, 0.6f);
        // The hint lights when the bucket is within reach, so the run ends there rather than after
        // a guessed time.
        Assert.True(host.RunUntil(() => hint.Enabled, 15f), "the loader reaches the bucket");
        host.SetAxis(InputBindings.Vertical, 0f);
        // One physics step in the frame of the press: a second one would put the bucket down again.
        host.KeyDown(TraktorKeys.PickUp);
        host.StepFrame(0.02f);
        host.KeyUp(TraktorKeys.PickUp);
        host.Run(0.5f);
        Assert.Equal("Loader Mount Point", bucket.Transform.Parent?.Name);
        // Once mounted, the bucket has no body of its own and moves as a child of the loader.
        Assert.Null(bucket.GetComponent<Rigidbody>());

        float low = bucket.Transform.Position.Y;
        // The arm moves while both keys are held: one selects the joint and the other gives the
        // direction.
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
        // Centres are in screen coordinates, the same ones Pointer takes, so the pedals are
        // pressed as a finger would press them.
        var gas = host.Find("Gas Pedal").GetComponent<RectTransform>()!.ScreenCenter;
        var brake = host.Find("Brake Pedal").GetComponent<RectTransform>()!.ScreenCenter;

        host.Pointer(gas, true);
        host.Run(4f);
        // The pedal feeds the same axis as the keys, and at full value.
        Assert.Equal(1f, host.Input.GetAxis(InputBindings.Vertical));
        Assert.True(body.Velocity.Z > 2f, $"the gas pedal drives: {body.Velocity.Z:F2} m/s");

        host.Pointer(gas, false);
        // One frame has to pass before the released pedal shows on the axis.
        host.Step();
        Assert.Equal(0f, host.Input.GetAxis(InputBindings.Vertical));
        host.Pointer(brake, true);
        host.Run(3f);
        Assert.True(body.Velocity.Length() < 0.1f, $"the brake pedal stops it: {body.Velocity.Length():F2} m/s");
        Assert.True(host.Find("Brake Lamp").GetComponent<Image>()!.Enabled);

        host.Pointer(brake, false);
        host.Run(0.1f);
        Assert.False(host.Find("Brake Lamp").GetComponent<Image>()!.Enabled);
        // Braking must not leave its own drag on the body, or the tractor would be held back after
        // the pedal is released.
        Assert.Equal(TraktorPhysics.RollingDrag, body.Drag);
    }

    [Fact]
    public void Screen_buttons_start_the_engine_open_the_tool_panel_and_fit_the_loader()
    {
        host.Step();
        Click("Engine Button");
        host.Run(0.9f);
        // startT is false while the engine runs and true when it is off, as the handover test also
        // relies on.
        Assert.False(tractor.startT);
        Assert.Equal(980f, tractor.maxAccel);
        Assert.True(host.Find("Ignition Lamp").GetComponent<Image>()!.Enabled);

        var loaderTool = host.Find("Loader Tool").GetComponent<Image>()!;
        // The loader's tool button is hidden until the panel is opened, so the order of the two
        // clicks matters.
        Assert.False(loaderTool.Enabled);
        Click("Tools Button");
        Assert.True(loaderTool.Enabled);
        Click("Loader Tool");
        Assert.True(host.Find("Front Loader").ActiveSelf);
        Assert.True(host.Find("Loader Controls").ActiveSelf, "the loader's joint buttons appear with it");
        Assert.True(host.Find("Loader Front Side").GetComponent<Image>()!.Enabled);

        // Raising turns the arm towards negative X. DeltaAngle copes with the wrap at zero: from 5
        // to 350 is -15, not 345.
        float before = tractor.arm!.LocalEulerAngles.X;
        var raise = host.Find("Arm Raise").GetComponent<RectTransform>()!.ScreenCenter;
        host.Pointer(raise, true);
        host.Run(1f);
        host.Pointer(raise, false);
        host.Step();
        Assert.True(MathX.DeltaAngle(before, tractor.arm.LocalEulerAngles.X) < -10f, "holding the raise button lifts the arm");
    }

    /// <summary>
    /// One second lets the tractor settle on its wheels, and 0.9 s after the key the engine has
    /// finished starting.
    /// </summary>
    void StartEngine()
    {
        host.Run(1f);
        host.Tap(TraktorKeys.Engine);
        host.Run(0.9f);
    }

    [Fact]
    public void Tab_with_tractor_A_running_hands_over_to_B_with_its_camera_screen_and_implements()
    {
        var change = host.Get<ChangeofTractor>();
        var b = host.Find("Tractor B").GetComponent<Tractor_01>()!;
        var camA = host.Find("Tractor Camera").GetComponent<Camera>()!;
        var camB = host.Find("Tractor B Camera").GetComponent<Camera>()!;
        var screenA = host.Find("Tractor Screen");
        var screenB = host.Find("Tractor Screen B");
        var rearA = tractor.LodBack!;
        var rearB = b.LodBack!;
        // Pins the state before the switch, so the checks afterwards prove a change and not
        // something that held from the beginning.
        Assert.True(camA.Enabled && !camB.Enabled && screenA.ActiveSelf && !screenB.ActiveSelf && !b.Enabled);
        Assert.False(rearB.Enabled);

        StartEngine();
        host.Tap(KeyCode.Tab);
        // Longer than the 0.9 s an engine start needs, since B's engine is started as part of the
        // handover.
        host.Run(1.2f);

        Assert.False(change.TractorAInUse);
        Assert.True(camB.Enabled && !camA.Enabled, "B's camera takes over");
        Assert.True(screenB.ActiveSelf && !screenA.ActiveSelf, "B's screen replaces A's");
        Assert.True(b.Enabled && !tractor.Enabled);
        Assert.False(b.startT, "B's engine runs");
        Assert.True(tractor.startT, "A's engine is off");
        Assert.True(rearB.Enabled && !rearA.Enabled, "the rear arms' controls are handed over");
        Assert.True(host.Find("Tractor B").GetComponent<Rigidbody>()!.Position.X < -5f, "B is parked elsewhere in the yard");

        // A brake held on B's screen brakes B.
        var brake = host.Find("Brake Pedal").GetComponent<RectTransform>()!.ScreenCenter;
        host.Pointer(brake, true);
        host.Run(0.2f);
        // The pedal works by holding the brake key in the input, so the key's state shows whether
        // B's screen is wired up.
        Assert.True(host.Input.GetKey(KeyCode.LeftShift));
        host.Pointer(brake, false);
        host.Run(0.1f);
        Assert.False(host.Input.GetKey(KeyCode.LeftShift));

        // And back: A's camera, screen and dials again.
        host.Tap(KeyCode.Tab);
        host.Run(1.2f);
        Assert.True(change.TractorAInUse);
        Assert.True(camA.Enabled && !camB.Enabled && screenA.ActiveSelf && !screenB.ActiveSelf);
        Assert.True(tractor.Enabled && !b.Enabled && !tractor.startT);
        // thisSpeed is static and shared by both screens' dials, so it has to point at A's needle
        // again after the way back.
        Assert.Same(host.Find("Speed Needle").GetComponent<SpeedTractor>(), SpeedTractor.thisSpeed);
        AssertCleanLog();
    }

    /// <summary>
    /// Starts the engine, opens the tool panel and then chooses the implement. A number other than
    /// 1, 2 or 3 hitches trailer 4.
    /// </summary>
    void Hitch(int trailer)
    {
        StartEngine();
        tractor.PanelONCapture();
        switch (trailer)
        {
            case 1: tractor.OnTrailer_1(); break;
            case 2: tractor.OnTrailer_2(); break;
            case 3: tractor.OnTrailer_3(); break;
            default: tractor.OnTrailer_4(); break;
        }
        host.Run(0.5f);
    }

    [Theory]
    [InlineData(1, "Trailer 1")]
    [InlineData(2, "Trailer 2")]
    [InlineData(3, "Trailer 3")]
    [InlineData(4, "Trailer 4")]
    public void A_hitched_implement_rests_on_its_wheels_and_follows_the_tractor(int n, string name)
    {
        host.Find("Bucket Loader").SetActive(false);
        Hitch(n);
        var trailer = host.Find(name);
        var hitch = trailer.GetComponent<TrailerHitch>()!;
        var rb = trailer.GetComponent<Rigidbody>()!;
        // The implement stays a body of its own, held at the hitch and not parented to the
        // tractor.
        Assert.Null(trailer.Transform.Parent);
        Assert.True(hitch.IsHitched);
        host.Run(2f);
        // The drawbar eye may stand 8 cm off the hitch at rest; the check after towing allows 15
        // cm, since the joint gives under load.
        Assert.True(Vector3.Distance(hitch.EyePosition, hitch.HitchPosition) < 0.08f, $"eye {hitch.EyePosition} at hitch {hitch.HitchPosition}");
        // 0.99 allows about 8 degrees of tilt at rest; the 0.97 used after towing allows about 14.
        Assert.True(Vector3.Dot(trailer.Transform.Up, Vector3.UnitY) > 0.99f, $"{name} stands level");
        Assert.True(rb.Velocity.Length() < 0.1f, $"{name} still moves at {rb.Velocity} {rb.AngularVelocity} pos {rb.Position}");

        host.SetAxis(InputBindings.Vertical, 1f);
        host.Run(5f);
        host.SetAxis(InputBindings.Vertical, 0f);
        Assert.True(rb.Position.Z > TraktorScene.TractorStart.Z + 3f, $"{name} is towed along ({rb.Position.Z:F1})");
        Assert.True(Vector3.Distance(hitch.EyePosition, hitch.HitchPosition) < 0.15f);
        Assert.True(Vector3.Dot(trailer.Transform.Up, Vector3.UnitY) > 0.97f);
        AssertCleanLog();
    }

    /// <summary>
    /// Stricter than an error count of zero, since a logged warning fails it too. The prefixes are
    /// matched in lower case.
    /// </summary>
    void AssertCleanLog() => Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("warning", StringComparison.Ordinal) || l.StartsWith("error", StringComparison.Ordinal));

    [Fact]
    public void The_tipper_tips_on_its_screen_button_and_its_tailgate_opens_on_the_key()
    {
        Hitch(2);
        var tipper = host.Find("Trailer 2").GetComponent<Trailer>()!;
        Assert.True(host.Find("TIPPER Controls").ActiveSelf, "the tipper's buttons show while it is hitched");
        Assert.False(host.Find("TANDEM TIPPER Controls").ActiveSelf);

        var tip = host.Find("TIPPER Tip").GetComponent<RectTransform>()!.ScreenCenter;
        host.Pointer(tip, true);
        host.Run(2f);
        host.Pointer(tip, false);
        host.Step();
        // Tipping turns the body towards negative X, here by about 30 degrees in 2 s.
        Assert.InRange(tipper.Angles.X, -35f, -25f);

        Assert.True(tipper.TailgateClosed);
        host.Tap(TraktorKeys.Tailgate);
        Assert.False(tipper.TailgateClosed);
    }

    [Fact]
    public void A_load_of_stones_slides_out_of_the_tipped_body_with_the_tailgate_open()
    {
        host.Find("Bucket Loader").SetActive(false);
        Hitch(2);
        host.Run(1f);
        var body = host.Find("Trailer 2").Transform.Find("Tipper Body")!;
        var stones = host.Scene.FindObjectsOfType<Rigidbody>().Where(r => r.SceneObject.Name == "Field Stone").Take(8).ToList();
        // The placement below needs all eight: two columns at x -0.4 and 0.4, and four rows at z
        // 0.8, 1.4, 2.0 and 2.6. Stone 5, for example, lands at (0.4, 0.45, 2.0).
        Assert.Equal(8, stones.Count);
        // Drop them into the body, spread over its floor.
        for (int i = 0; i < stones.Count; i++)
            stones[i].Transform.Position = body.TransformPoint(new Vector3((i % 2) * 0.8f - 0.4f, 0.45f, 0.8f + (i / 2) * 0.6f));
        host.Run(2f);
        // Tests the stone's centre in the body's local space, so the same box holds when the body
        // is tipped and has been towed away.
        bool InBody(Rigidbody r)
        {
            var p = body.InverseTransformPoint(r.Position);
            return p.Z > 0 && p.Z < 3.4f && MathF.Abs(p.X) < 1.05f && p.Y > 0 && p.Y < 0.9f;
        }
        Assert.All(stones, r => Assert.True(InBody(r), $"loaded at {body.InverseTransformPoint(r.Position)}"));

        // The tailgate is opened before the body rises, so the load can slide out while it tips.
        host.Tap(TraktorKeys.Tailgate);
        host.KeyDown(TraktorKeys.TipHold);
        host.KeyDown(TraktorKeys.TipUp);
        host.Run(4f);
        host.KeyUp(TraktorKeys.TipUp);
        host.KeyUp(TraktorKeys.TipHold);
        host.Run(1f);
        // Pull away from the heap at the tail, as a driver does.
        host.SetAxis(InputBindings.Vertical, 0.6f);
        host.Run(2f);
        host.SetAxis(InputBindings.Vertical, 0f);
        host.Run(1f);

        // At the 15 degrees a second or so seen with the button, 4 s would give 60, so exactly -50
        // shows that the body stops at its limit.
        Assert.Equal(-50f, host.Find("Trailer 2").GetComponent<Trailer>()!.Angles.X, 3);
        // One stone may stay behind, since a loose heap does not empty the same way to the last
        // piece.
        int left = stones.Count(InBody);
        Assert.True(left <= 1, $"{left} stones stayed in the tipped body");
    }

    [Theory]
    [InlineData("TURN", 0)]
    [InlineData("BOOM", 1)]
    [InlineData("WRIST", 4)]
    public void Multi_tool_joint_buttons_move_a_joint_both_ways(string row, int control)
    {
        Hitch(1);
        var m = host.Find("Trailer 1").GetComponent<Trailer_5>()!;
        var c = (Trailer_5.Control)control;
        // Adding the three angles reads a joint's turn without the test knowing which axis it
        // uses.
        float Angle() { var a = m.AnglesOf(c); return a.X + a.Y + a.Z; }

        // Presses a widget for a given time. The step after the release lets the joint see that
        // the button is up before the angle is read.
        void HoldFor(string widget, float seconds)
        {
            var at = host.Find(widget).GetComponent<RectTransform>()!.ScreenCenter;
            host.Pointer(at, true);
            host.Run(seconds);
            host.Pointer(at, false);
            host.Step();
        }
        HoldFor(row + " A", 0.6f);
        float afterA = Angle();
        Assert.True(afterA > 5f, $"button A turns {row} one way: {afterA}");
        // Held twice as long as button A, so the joint has time to turn back past where it began.
        HoldFor(row + " B", 1.2f);
        Assert.True(Angle() < afterA - 10f, $"button B turns {row} back: {Angle()}");
        AssertCleanLog();
    }

    [Fact]
    public void Mirrors_and_the_pond_reflect_and_are_never_reflected()
    {
        // The argument includes inactive objects, so a mirror on something switched off is counted
        // too.
        var mirrors = host.Scene.FindObjectsOfType<MirrorReflection>(true).ToList();
        Assert.Equal(5, mirrors.Count);   // two on each cab, one pond
        foreach (var m in mirrors)
        {
            Assert.Equal(MirrorReflection.NeverReflectedLayer, m.SceneObject.Layer);
            // Reads the shared material, because a renderer's own material is a copy made on first
            // read.
            var mat = m.GetComponent<MeshRenderer>()!.SharedMaterial!;
            Assert.Equal("Mirror", mat.Shader);
            Assert.True(mat.HasProperty("_ReflectionTex"));
        }
        Assert.Contains(mirrors, m => m.SceneObject.Name == "Pond");
    }

    /// <summary>
    /// Press and release each get a frame of their own, so the widget sees both edges of the click.
    /// </summary>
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
        // Maps each key to the controls that use it. A control is named by type and field, so two
        // components of the same type, such as the two tractors, count as one owner and do not
        // clash with each other.
        var owners = new Dictionary<KeyCode, HashSet<string>>();
        var unset = new List<string>();
        foreach (var c in host.Scene.FindObjectsOfType<Component>(true))
        {
            // Private fields are read as well, but reflection returns only those declared on the
            // component's own type, not on its base classes.
            foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.FieldType != typeof(KeyCode)) continue;
                string control = $"{c.GetType().Name}.{f.Name}";
                var key = (KeyCode)f.GetValue(c)!;
                // Unassigned keys are collected apart; as entries in the map they would look like
                // one key shared by many controls.
                if (key == KeyCode.None) { unset.Add(control); continue; }
                if (!owners.TryGetValue(key, out var set)) owners[key] = set = new HashSet<string>();
                set.Add(control);
            }
        }

        Assert.Empty(unset);
        Assert.All(owners, kv => Assert.True(kv.Value.Count == 1, $"{kv.Key} is used by {string.Join(", ", kv.Value)}"));
        Assert.All(InputBindings.ReservedKeys, k => Assert.False(owners.ContainsKey(k), $"{k} belongs to the window but {string.Join(", ", owners.GetValueOrDefault(k) ?? new())} uses it"));
        Assert.All(TraktorKeys.GameKeys, k => Assert.False(owners.ContainsKey(k), $"{k} belongs to the game but {string.Join(", ", owners.GetValueOrDefault(k) ?? new())} uses it"));
        // Guards the checks above, which would pass on an empty map if the scan found no key
        // fields.
        Assert.True(owners.Count >= 25, $"only {owners.Count} keys found");
    }
}
