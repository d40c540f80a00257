/*
 * Checks the loaded forklift yard as a whole: that it settles without errors, how the truck drives
 * and steers, how the mast answers its keys and screen button, and that no two controls clash. The
 * constructor loads the scene and steps it twice before looking up the truck and the mast. xUnit
 * builds a new instance for each test case, so a case starts from a fresh yard and may move the
 * truck or the mast freely. Input goes in through the host's axes, keys and pointer, and results
 * are read from the live components.
 */
using System.Numerics;
using System.Reflection;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Forklift;

[Trait("Category", "Scene")]
public sealed class ForkliftSceneTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);
    readonly VehicleController2017 forklift;
    readonly ForkliftMast mast;

    public ForkliftSceneTests()
    {
        host.Load(ForkliftScene.Name);
        host.Step(2);
        forklift = host.Find(ForkliftBuilder.RootName).GetComponent<VehicleController2017>()!;
        mast = host.Get<ForkliftMast>();
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_yard_runs_five_seconds_clean_with_its_pallets_where_they_were_put()
    {
        var pallets = host.Scene.FindObjectsOfType<Rigidbody>().Where(r => r.SceneObject.Tag == ForkliftProps.PalletTag).ToList();
        // These are copies of the vectors, taken before the five seconds run, so they can be
        // compared with where the bodies end up.
        var start = pallets.Select(r => r.Position).ToList();
        host.Run(5f);
        Assert.Equal(0, host.Engine.ErrorCount);
        Assert.Same(forklift.SceneObject, host.Scene.FindWithTag(VehicleRoster.PlayerTag));
        Assert.Same(forklift, host.Find(ForkliftScene.ControlsName).GetComponent<InputSystem>()!.Controller);
        // Guards the loop below, which would pass without checking anything if no pallet carried
        // the tag.
        Assert.True(pallets.Count > 20, $"only {pallets.Count} pallets");
        // Pallets on the rack beams, the floor and the dock settle where they were built.
        for (int i = 0; i < pallets.Count; i++)
            Assert.True(Vector3.Distance(start[i], pallets[i].Position) < 0.03f, $"{pallets[i].Name} moved from {start[i]} to {pallets[i].Position}");
        Assert.All(forklift.Wheel_Colliders, w => Assert.True(w.IsGrounded, $"{w.Name} is off the ground"));
    }

    [Fact]
    public void It_drives_forward_and_turns_right_on_its_rear_wheels()
    {
        host.SetAxis(InputBindings.Vertical, 0.6f);
        host.Run(2f);
        Assert.True(forklift.Speed > 3f, $"only {forklift.Speed} km/h");
        // Taken after the straight run, so only the turn made under steering is measured.
        float yaw0 = Heading();
        host.SetAxis(InputBindings.Horizontal, 1f);
        host.Run(1f);
        // The steered pair is the rear axle and turns the other way, so the truck turns right.
        Assert.True(forklift.Wheel_Colliders[0].SteerAngle < -20f, $"rear steer {forklift.Wheel_Colliders[0].SteerAngle}");
        Assert.Equal(0f, forklift.Wheel_Colliders[2].SteerAngle);
        // Rotating the wheel's offset into the truck's own frame makes a negative Z mean behind
        // the truck's origin, whatever its heading.
        Assert.True(Vector3.Transform(forklift.Wheel_Colliders[0].Transform.Position - forklift.Transform.Position, Quaternion.Inverse(forklift.Transform.Rotation)).Z < 0f);
        Assert.True(Turned(yaw0) > 15f, $"turned only {Turned(yaw0)} degrees");
        Assert.Equal(0, host.Engine.ErrorCount);
    }

    [Fact]
    public void Full_throttle_stays_at_a_forklift_s_pace()
    {
        // The open strip along the south fence, heading west.
        forklift.Transform.Position = new Vector3(20f, forklift.Transform.Position.Y, -20f);
        forklift.Transform.Rotation = Quat.Euler(0, -90f, 0);
        host.SetAxis(InputBindings.Vertical, 1f);
        // At 22 km/h, about 6.1 m/s, ten seconds cover some 61 m, hence the move to a long clear
        // strip first.
        host.Run(10f);
        Assert.True(forklift.Speed is > 12f and < 22f, $"top speed {forklift.Speed} km/h");
    }

    float Heading() => forklift.Transform.EulerAngles.Y;

    /// <summary>
    /// Signed turn wrapped into -180 up to 180, so crossing north does no harm: from 350 to 10 the
    /// difference is -340, plus 540 is 200, less 180 gives 20 degrees. A turn of more than half a
    /// circle would come out with the wrong sign.
    /// </summary>
    float Turned(float from) => ((Heading() - from) % 360f + 540f) % 360f - 180f;

    [Theory]
    [InlineData(ForkliftKeys.LiftUp, true)]
    [InlineData(ForkliftKeys.LiftDown, true)]
    [InlineData(ForkliftKeys.TiltForward, false)]
    [InlineData(ForkliftKeys.TiltBack, false)]
    public void Holding_a_mast_key_stops_at_its_limit_and_poses_the_joints(KeyCode key, bool lift)
    {
        var carriage = host.Find(ForkliftBuilder.CarriageName).Transform;
        var inner = host.Find(ForkliftBuilder.InnerMastName).Transform;
        var tilt = host.Find(ForkliftBuilder.TiltJointName).Transform;
        // Used below as the heights at zero lift, so the sums hold only if the mast starts fully
        // down.
        float carriage0 = carriage.LocalPosition.Y, inner0 = inner.LocalPosition.Y;
        // Lowering starts from 1 m up so the key has some travel to cover, and Pose brings the
        // joints into line with the lift set by hand.
        if (key == ForkliftKeys.LiftDown) { mast.lift = 1f; mast.Pose(); }
        // The hold must outlast the full travel, or the mast would still be short of its limit
        // when it is checked.
        host.Hold(key, 20f);
        float expected = key switch
        {
            ForkliftKeys.LiftUp => mast.maxLift,
            ForkliftKeys.LiftDown => mast.minLift,
            ForkliftKeys.TiltForward => mast.maxTilt,
            _ => mast.minTilt,
        };
        Assert.Equal(expected, lift ? mast.lift : mast.tilt, 4);
        Assert.Equal(carriage0 + mast.lift, carriage.LocalPosition.Y, 3);
        // The inner mast rises half as far as the carriage: a lift of 1 m puts it 0.5 m above its
        // rest height.
        Assert.Equal(inner0 + mast.lift * 0.5f, inner.LocalPosition.Y, 3);
        // A dot product this close to 1 means the joint's rotation and the one built from the tilt
        // angle are the same.
        Assert.True(Quaternion.Dot(Quat.Euler(mast.tilt, 0, 0), tilt.LocalRotation) > 0.99999f);
    }

    [Fact]
    public void The_on_screen_lift_button_raises_the_forks_while_held()
    {
        var at = host.Find(ForkliftScreen.LiftUpButton).GetComponent<RectTransform>()!.ScreenCenter;
        host.Pointer(at, true);
        host.Run(1f);
        host.Pointer(at, false);
        host.Step(2);
        // Read two steps after the release, so that the button has let go; the exact match a
        // second later shows that the forks hold their height.
        float raised = mast.lift;
        Assert.InRange(raised, 0.2f, 0.4f);
        host.Run(1f);
        Assert.Equal(raised, mast.lift);
    }

    /// <summary>Every key field of the scene's components is one control; none may share a key or take one the window reads.</summary>
    [Fact]
    public void No_two_controls_share_a_key()
    {
        // Maps each key to the names of the fields that use it. The names are held in a set, so
        // several copies of one component count as a single control.
        var owners = new Dictionary<KeyCode, HashSet<string>>();
        // GetFields also returns inherited public and protected fields, but not a base class's
        // private ones. The name uses the concrete type, so two subclasses sharing an inherited
        // key field count as two owners.
        foreach (var c in host.Scene.FindObjectsOfType<Component>(true))
            foreach (var f in c.GetType().GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (f.FieldType != typeof(KeyCode)) continue;
                var key = (KeyCode)f.GetValue(c)!;
                Assert.True(key != KeyCode.None, $"{c.GetType().Name}.{f.Name} has no key");
                if (!owners.TryGetValue(key, out var set)) owners[key] = set = new HashSet<string>();
                set.Add($"{c.GetType().Name}.{f.Name}");
            }
        Assert.All(owners, kv => Assert.True(kv.Value.Count == 1, $"{kv.Key} is used by {string.Join(", ", kv.Value)}"));
        Assert.All(InputBindings.ReservedKeys, k => Assert.False(owners.ContainsKey(k), $"{k} belongs to the window"));
        // Shows that the scan did find the mast's keys, without which the checks above could pass
        // on an empty map.
        foreach (var k in new[] { ForkliftKeys.LiftUp, ForkliftKeys.LiftDown, ForkliftKeys.TiltForward, ForkliftKeys.TiltBack })
            Assert.Contains(k, owners.Keys);
        // The drive axes' keys are read through the axes, not fields: the mast keys stay off them.
        var driving = new[] { KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow };
        // The message is built for every key, even when the check passes, so the lookup has to
        // cope with a key that has no owner.
        Assert.All(driving, k => Assert.False(owners.ContainsKey(k), $"{k} drives but {string.Join(", ", owners.GetValueOrDefault(k) ?? new())} uses it"));
    }
}
