using System.Numerics;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Tractor;

namespace Furrowline.Tests.Scenes;

/// <summary>The orbit camera in the yard: at its lowest pitch and widest zoom it stays above the ground and out of solid things.</summary>
[Trait("Category", "Scene")]
public sealed class YardCameraTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void At_the_lowest_pitch_the_camera_stays_above_the_ground(float yawDegrees)
    {
        using var host = new GameHost(GameScenes.Register);
        host.Load(TraktorScene.Name);
        var cam = host.Find("Tractor").GetComponentInChildren<CameraTractor>(true) ?? host.Get<CameraTractor>();
        host.Step(3);

        host.Pointer(new Vector2(900, 500), true);
        host.Step();
        host.Input.FeedMouseDelta(new Vector2(yawDegrees / 0.5f, 1000f));   // 0.5 degree of yaw per pixel; far past -30 of pitch
        host.Step();
        for (int i = 0; i < 12; i++) { host.Input.FeedScroll(-1f); host.Step(); }   // zoom all the way out
        host.Pointer(new Vector2(900, 500), false);
        host.Step(2);

        Assert.Equal(-30f, cam.Pitch, 3);
        Assert.Equal(CameraTractor.MaxDistance, cam.distance);
        var p = cam.Transform.Position;
        Assert.True(p.Y > 0.3f, $"the camera is at {p}, under or on the ground");
        // It looks along the ground from its distance, not up from under the tractor.
        var flat = new Vector2(p.X - cam.target_Car!.Position.X, p.Z - cam.target_Car.Position.Z);
        Assert.True(flat.Length() > 3.5f, $"the camera came in to {flat.Length()} m of the tractor");
        // Looking at the tractor: nothing solid between the lens and the target.
        var target = cam.target_Car!.Position;
        var own = cam.target_Car.SceneObject.GetComponentInParent<Rigidbody>();
        Assert.False(host.Scene.GetSystem<PhysicsWorld>().Raycast(target, p - target, out var hit, Vector3.Distance(p, target), ~0, own),
            $"{hit.Collider?.SceneObject.Name} stands between the camera and the tractor");
    }

    [Fact]
    public void The_chase_view_swings_round_behind_the_tractor_as_it_turns()
    {
        using var host = new GameHost(GameScenes.Register);
        host.Load(TraktorScene.Name);
        var tractor = host.Get<Tractor_01>();
        var cam = host.Get<CameraTractor>();
        host.Tap(TraktorKeys.Engine);
        host.Run(1.5f);
        host.Tap(TraktorKeys.Chase);
        Assert.True(cam.chase);

        // Reverse while turning: the tractor ends up facing somewhere new.
        host.SetAxis(InputBindings.Vertical, -0.6f);
        host.SetAxis(InputBindings.Horizontal, 1f);
        host.Run(4f);
        host.SetAxis(InputBindings.Vertical, 0f);
        host.SetAxis(InputBindings.Horizontal, 0f);
        host.Run(3f);

        float heading = tractor.Transform.EulerAngles.Y;
        Assert.True(MathF.Abs(MathX.DeltaAngle(heading, 0f)) > 10f, $"the tractor only turned to {heading}");
        Assert.InRange(MathX.DeltaAngle(cam.Yaw, heading), -5f, 5f);

        host.Tap(TraktorKeys.Chase);
        Assert.False(cam.chase);
    }
}
