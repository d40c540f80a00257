/*
 * Loads the registered "proving ground" scene and plays it through simulated keys and axes,
 * checking the car, the trigger pad's signal colour and the camera together. The steps share one
 * running scene, so each starts from the state the previous one left.
 */
using System.Numerics;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Utilities;

namespace Furrowline.Tests.Physics;

[Trait("Category", "Scene")]
public class ProvingGroundTests
{
    [Fact]
    public void The_test_car_drives_on_the_arrow_keys_and_the_pad_lights_the_post_while_it_is_on_it()
    {
        using var host = new GameHost(GameScenes.Register);
        host.Load("proving ground");
        var car = host.Get<ProvingGroundCar>();
        var signal = host.Find("Signal Post").GetComponent<MeshRenderer>()!;
        var zone = host.Get<ProvingGroundZone>();
        host.Run(1f);
        // Taken after a second of settling; this pose is also where the car is put back later to
        // leave the pad.
        var start = car.Transform.Position;
        Assert.True(car.Wheels.All(w => w.IsGrounded), "the car should stand on its wheels");
        Assert.Equal(zone.Idle, signal.Material.Color);

        // Straight ahead, then brake to a stop.
        host.SetAxis(InputBindings.Vertical, 1f);
        host.Run(3f);
        host.SetAxis(InputBindings.Vertical, 0f);
        host.KeyDown(KeyCode.Space);
        host.Run(3f);
        host.KeyUp(KeyCode.Space);
        var stopped = car.Transform.Position;
        Assert.True(stopped.Z - start.Z > 5f, $"drove only to {stopped}");
        Assert.True(MathF.Abs(stopped.X - start.X) < 0.3f, $"pulled sideways to {stopped}");
        Assert.True(car.Body!.Velocity.Length() < 0.05f);

        // Drop the car onto the pad: the post turns green, and red again when it leaves.
        var pad = host.Find("Trigger Pad").Transform.Position;
        // The car has just been checked to be nearly at rest, so it drops onto the pad instead of
        // rolling off it.
        car.Transform.SetPositionAndRotation(new Vector3(pad.X, 0.6f, pad.Z), Quaternion.Identity);
        host.Run(0.5f);
        Assert.Equal(zone.Occupied, signal.Material.Color);
        car.Transform.SetPositionAndRotation(start, Quaternion.Identity);
        host.Run(0.5f);
        // Colours are compared with the zone's own Idle and Occupied values, so a change of
        // palette does not break the test.
        Assert.Equal(zone.Idle, signal.Material.Color);

        // The camera follows.
        var cam = host.Scene.FindWithTag("MainCamera")!.Transform;
        Assert.True(Vector3.Distance(cam.Position, car.Transform.Position) < 15f);
    }
}
