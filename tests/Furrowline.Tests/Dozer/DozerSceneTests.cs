/*
 * Loads the dozer scene into a GameHost and checks settling, driving, braking, pushing a rock,
 * blade movement, the reset key and the key bindings. xUnit builds a new instance of the class for
 * each test, so the constructor loads the scene anew each time and Dispose releases the host. The
 * tests feed input through the host, let simulated time pass, then read the body, the blade and
 * the scene objects; the key binding test only inspects the loaded components.
 */
using System.Numerics;
using System.Reflection;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Dozer;

[Trait("Category", "Scene")]
public sealed class DozerSceneTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);
    readonly VehicleController2017 dozer;
    readonly Rigidbody body;
    readonly DozerBlade blade;

    public DozerSceneTests()
    {
        // Set before Load so that it already applies while the scene loads; with it on, a
        // component that throws fails the test.
        host.Engine.ThrowOnComponentErrors = true;
        host.Load(DozerScene.Name);
        dozer = host.Scene.FindWithTag("Player")!.GetComponent<VehicleController2017>()!;
        body = dozer.GetComponent<Rigidbody>()!;
        blade = dozer.GetComponent<DozerBlade>()!;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Runs_five_seconds_with_the_dozer_resting_on_its_tracks()
    {
        host.Run(5f);

        Assert.Equal(0, host.Engine.ErrorCount);
        Assert.DoesNotContain(host.Log.Lines, l => l.Contains("not set") || l.Contains("no camera"));
        Assert.All(dozer.Wheel_Colliders, w => Assert.True(w.IsGrounded, $"{w.Name} stands on the ground"));
        Assert.InRange(body.Position.Y, DozerBuilder.CentreOfMass.X - 0.12f, DozerBuilder.CentreOfMass.X + 0.05f);
        Assert.True(body.Velocity.Length() < 0.05f, $"the dozer sits still ({body.Velocity.Length():F3} m/s)");
        // The rocks and plants settle where they were put; none flies off or sinks.
        foreach (var tag in new[] { DozerSite.RockTag, DozerSite.PlantTag })
        {
            var items = host.Scene.FindObjectsWithTag(tag);
            // Assert.All passes on an empty list, so the count keeps the two checks below from
            // passing on nothing.
            Assert.True(items.Count >= 6, $"only {items.Count} objects tagged {tag}");
            Assert.All(items, o => Assert.InRange(o.Transform.Position.Y, 0.1f, 1.2f));
            Assert.All(items, o => Assert.True(o.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f, $"{o.Name} still moves"));
        }
    }

    [Fact]
    public void Drives_forward_slowly_and_stops_on_the_brake()
    {
        host.Find("Rock Heap").SetActive(false);
        host.Run(1f);
        host.SetAxis(InputBindings.Vertical, 1f);
        host.Run(6f);
        // Measured from the scene's start position, so any drift in the settling second counts
        // too. More than 6 m in 6 s means an average above 1 m/s.
        float moved = body.Position.Z - DozerScene.PlayerStart.Z;
        Assert.True(moved > 6f, $"moved {moved:F1} m in 6 s");
        Assert.InRange(body.Velocity.Z, 1.5f, 3.6f);   // a crawler's pace, not a car's
        Assert.InRange(body.Position.X, -0.3f, 0.3f);

        // The axis keeps its value until it is set again, so the drive has to be let go before the
        // brake is tested.
        host.SetAxis(InputBindings.Vertical, 0f);
        host.KeyDown(KeyCode.Space);
        host.Run(3f);
        host.KeyUp(KeyCode.Space);
        Assert.True(body.Velocity.Length() < 0.1f, $"still rolling at {body.Velocity.Length():F2} m/s");
        Assert.True(dozer.BrakeLightsOn || dozer.HandBrake);
    }

    /// <summary>The rock nearest the dozer's path, straight ahead of the blade.</summary>
    SceneObject RockAhead()
        => host.Scene.FindObjectsWithTag(DozerSite.RockTag)
            .Where(r => MathF.Abs(r.Transform.Position.X) < 1f)
            .OrderBy(r => r.Transform.Position.Z).First();

    [Fact]
    public void The_lowered_blade_pushes_a_rock_ahead_of_the_dozer()
    {
        host.Run(1f);
        host.Hold(DozerKeys.BladeLower, 2f);
        // Lowering increases liftAngle, and the exact comparison holds because the angle stops on
        // liftMax itself, not near it.
        Assert.Equal(blade.liftMax, blade.liftAngle);

        var rock = RockAhead();
        var start = rock.Transform.Position;
        host.SetAxis(InputBindings.Vertical, 0.8f);
        Assert.True(host.RunUntil(() => rock.Transform.Position.Z > start.Z + 2f, 20f), $"the rock stayed at {rock.Transform.Position} (from {start})");
        host.SetAxis(InputBindings.Vertical, 0f);

        var edge = host.Find("Cutting Edge").Transform.Position;
        Assert.True(rock.Transform.Position.Z > edge.Z, "the rock is in front of the blade, not under the dozer");
        Assert.InRange(rock.Transform.Position.Y, 0.1f, 1.5f);
        Assert.InRange(body.Position.Y, 0.5f, 1.1f);   // the dozer stays on the ground
    }

    [Theory]
    [InlineData(DozerKeys.BladeRaise, "lift", -20f)]
    [InlineData(DozerKeys.BladeLower, "lift", 1.2f)]
    [InlineData(DozerKeys.TiltLeft, "tilt", -6f)]
    [InlineData(DozerKeys.TiltRight, "tilt", 6f)]
    public void Holding_a_blade_key_drives_its_joint_to_the_limit_and_no_further(KeyCode key, string joint, float limit)
    {
        host.Run(0.5f);
        host.Hold(key, 6f);
        float angle = joint == "lift" ? blade.liftAngle : blade.tiltAngle;
        Assert.Equal(limit, angle);
        var frame = joint == "lift" ? blade.liftFrame! : blade.tiltFrame!;
        // The tilt changes sign between angle and rotation: a positive roll lifts the right side,
        // so tiltAngle 6 (right corner down) is a rotation of -6 about Z. Lift keeps its sign,
        // since a positive pitch turns forward down: 1.2 lowers the blade and -20 raises it.
        var expected = joint == "lift" ? Quat.Euler(limit, 0, 0) : Quat.Euler(0, 0, -limit);
        // q and -q are the same rotation, hence the absolute value. The dot is the cosine of half
        // the angle between the two, so 0.99999 allows about half a degree.
        Assert.True(MathF.Abs(Quaternion.Dot(frame.LocalRotation, expected)) > 0.99999f, $"{frame.Name} at {frame.LocalEulerAngles}");
    }

    [Fact]
    public void The_blade_range_runs_from_the_ground_to_a_metre_up_and_tilts_the_corners()
    {
        host.Run(1f);
        float Edge() => host.Find("Cutting Edge").Transform.Position.Y;
        host.Hold(DozerKeys.BladeLower, 3f);
        Assert.InRange(Edge(), -0.05f, 0.1f);
        host.Hold(DozerKeys.BladeRaise, 3f);
        Assert.True(Edge() > 0.8f, $"the raised edge is only {Edge():F2} m up");

        host.Hold(DozerKeys.TiltRight, 3f);
        // Sorting by distance along the dozer's right axis puts the leftmost bit at index 0, so
        // bits[1] lies further right whichever way the dozer faces.
        var bits = host.Scene.FindObjectsOfType<MeshRenderer>(true).Where(r => r.Name == "End Bit").Select(r => r.Transform).OrderBy(t => Vector3.Dot(t.Position - body.Position, dozer.Transform.Right)).ToArray();
        Assert.True(bits[1].Position.Y < bits[0].Position.Y - 0.2f, "tilting right lowers the right-hand corner");
    }

    [Fact]
    public void The_screen_buttons_move_the_blade_as_the_keys_do()
    {
        host.Run(0.5f);
        float before = blade.liftAngle;
        var raise = host.Find("Blade Raise").GetComponent<RectTransform>()!.ScreenCenter;
        host.Pointer(raise, true);
        host.Run(1f);
        host.Pointer(raise, false);
        host.Run(0.1f);
        Assert.True(blade.liftAngle < before - 5f, $"holding RAISE lifts the blade ({before:F1} -> {blade.liftAngle:F1})");
        Assert.False(host.Input.GetKey(DozerKeys.BladeRaise), "letting go lets the key go");
    }

    [Fact]
    public void Reset_stands_a_tipped_dozer_back_on_its_tracks()
    {
        host.Run(1f);
        // A roll of 150 leaves the up axis with a Y of cos 150, about -0.87, so the dozer is
        // nearly upside down; the yaw of 30 does not change that.
        dozer.Transform.Rotation = Quat.Euler(0, 30, 150);
        host.Step();
        host.Tap(DozerKeys.Reset);
        host.Run(3f);
        Assert.True(Vector3.Dot(dozer.Transform.Up, Vector3.UnitY) > 0.99f, "upright again");
        Assert.All(dozer.Wheel_Colliders, w => Assert.True(w.IsGrounded));
    }

    /// <summary>
    /// Every key field of the scene's components is one control. No two controls may share a key, and
    /// none may take a key the window or the driving code reads itself.
    /// </summary>
    [Fact]
    public void No_two_controls_share_a_key()
    {
        // Maps each key to names of the form Type.Field. Because the names form a set, several
        // components of one type on the same key count as one control, while a field inherited by
        // two types counts as two, since the runtime type names it.
        var owners = new Dictionary<KeyCode, HashSet<string>>();
        var unset = new List<string>();
        foreach (var c in host.Scene.FindObjectsOfType<Component>(true))
        {
            // Reads instance fields, private ones included, but reflection does not return private
            // fields declared in a base class.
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
        // The message is built even when the check passes, so a key without owners needs the empty
        // set: string.Join throws on null.
        Assert.All(InputBindings.ReservedKeys, k => Assert.False(owners.ContainsKey(k), $"{k} belongs to the window but {string.Join(", ", owners.GetValueOrDefault(k) ?? new())} uses it"));
        Assert.All(DozerKeys.GameKeys, k => Assert.False(owners.ContainsKey(k), $"{k} belongs to the game but {string.Join(", ", owners.GetValueOrDefault(k) ?? new())} uses it"));
        // If the scan found no fields, the checks above would all pass; this proves that it
        // reached the expected controls.
        foreach (var k in new[] { DozerKeys.BladeRaise, DozerKeys.BladeLower, DozerKeys.TiltLeft, DozerKeys.TiltRight, DozerKeys.Reset, KeyCode.R, KeyCode.H, KeyCode.C })
            Assert.True(owners.ContainsKey(k), $"no control on {k}");
    }
}
