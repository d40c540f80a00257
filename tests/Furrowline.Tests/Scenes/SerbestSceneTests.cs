/*
 * Loads the free-drive scene in a headless host and checks it from outside. One test runs it with
 * an out-of-range stored vehicle, then casts rays down at chosen places to see which ground a
 * wheel would meet. The other steps through the cameras, by method and by key, and reads which one
 * is enabled.
 */
using System.Numerics;
using Furrowline.Cameras;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Scenes;

[Trait("Category", "Scene")]
public sealed class SerbestSceneTests
{
    [Fact]
    public void Free_drive_builds_and_runs_with_its_roads_tagged_road()
    {
        using var host = new GameHost(GameScenes.Register);
        // Has to be stored before the load, so that the scene meets the bad id while it sets
        // itself up.
        GameState.Of(host.Prefs).TruckID = 99;
        host.Load(SerbestScene.Name);
        host.Run(3f);
        Assert.Equal(0, host.Engine.ErrorCount);
        Assert.True(host.Log.Contains("stored vehicle 99"), "an out-of-range vehicle is clamped with a log line");

        var player = host.Scene.FindWithTag("Player")!;
        Assert.NotNull(player.GetComponent<VehicleController2017>());
        var controls = host.Find(SerbestScene.ControlsName);
        Assert.NotNull(controls.GetComponent<InputSystem>());
        Assert.NotNull(controls.GetComponent<VehicleHorn>());

        // Every road is solid and tagged, and the wheels of a vehicle on the avenue, the ring and the car park find it.
        foreach (var (name, _, _) in SerbestMap.Roads)
        {
            var road = host.Find(name);
            Assert.Equal(SkidMarks.RoadTag, road.Tag);
            Assert.NotNull(road.GetComponent<Collider>());
        }
        foreach (var at in new[] { SerbestScene.PlayerStart, new Vector3(0, 0, SerbestMap.RoundaboutRadius), SerbestMap.CarParkCentre, new Vector3(SerbestMap.Edge, 0, 30) })
        {
            // The ray starts 2 above the point and is 5 long, so it finds ground down to 3 below
            // it.
            Assert.True(Platform.Physics.Raycast(host.Scene, at + Vector3.UnitY * 2f, -Vector3.UnitY, out var hit, 5f), $"nothing under {at}");
            Assert.Equal(SkidMarks.RoadTag, hit.Collider!.SceneObject.Tag);
        }
        // The counter-check: there must be ground here too, but without the road tag.
        Assert.True(Platform.Physics.Raycast(host.Scene, SerbestMap.DirtOvalCentre + new Vector3(30, 2, 0), -Vector3.UnitY, out var dirt, 5f));
        Assert.NotEqual(SkidMarks.RoadTag, dirt.Collider!.SceneObject.Tag);
    }

    [Fact]
    public void The_camera_button_and_key_cycle_through_the_four_cameras()
    {
        using var host = new GameHost(GameScenes.Register);
        host.Load(SerbestScene.Name);
        host.Step(3);
        var cams = host.Get<CameraManager>();
        // Joins the names of all enabled cameras, so equality with a single name also proves that
        // no second camera is on.
        string Live() => string.Join(",", host.Scene.FindObjectsOfType<Camera>().Where(c => c.Enabled).Select(c => c.Name));
        Assert.Equal(SerbestScene.CameraNames[0], Live());
        host.Get<CameraManager>().NextCam();
        Assert.Equal(SerbestScene.CameraNames[1], Live());
        // Two taps take the camera from index 1 to index 3.
        host.Tap(KeyCode.C);
        host.Tap(KeyCode.C);
        Assert.Equal(SerbestScene.CameraNames[3], Live());
        Assert.Equal(3, cams.CameraID);
    }
}
