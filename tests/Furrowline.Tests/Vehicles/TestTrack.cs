using System.Numerics;
using Furrowline.Platform;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Vehicles;

/// <summary>A road vehicle of the roster on flat ground or on a slope, in a headless host.</summary>
internal static class TestTrack
{
    public static VehicleController2017 Load(GameHost host, int v = 0, float slopeDegrees = 0f, string scene = "track")
    {
        VehicleController2017? c = null;
        host.LoadFixture(s =>
        {
            var g = s.CreateObject("Ground");
            g.Transform.LocalRotation = Quat.Euler(-slopeDegrees, 0, 0);   // rises towards +Z
            g.AddComponent<GroundCollider>();
            float lift = MathF.Tan(slopeDegrees * MathX.Deg2Rad) * 3f + 0.05f;
            c = VehicleRoster.Spawn(s, v, new Vector3(0, lift, 0), 0f);
        }, scene);
        return c!;
    }

    /// <summary>A vehicle floating without gravity or ground, its body held at a chosen speed every frame.</summary>
    public static VehicleController2017 Floating(GameHost host, Action<VehicleController2017>? setup = null)
    {
        var c = Load(host, 0, 0f, "floating");
        foreach (var g in host.Scene.FindObjectsOfType<GroundCollider>()) Component.Destroy(g.SceneObject);
        c.Body!.UseGravity = false;
        setup?.Invoke(c);
        host.Step();
        return c;
    }

    public static void Hold(GameHost host, VehicleController2017 c, float mph, float seconds)
    {
        var v = new Vector3(0, 0, mph / VehicleController2017.MetresPerSecondToMph);
        for (float t = 0; t < seconds; t += host.FrameTime) { c.Body!.Velocity = Vector3.Transform(v, c.Body.Rotation); c.Body.AngularVelocity = Vector3.Zero; host.Step(); }
    }

    public static float Tilt(VehicleController2017 c) => MathF.Acos(Math.Clamp(Vector3.Transform(Vector3.UnitY, c.Body!.Rotation).Y, -1f, 1f)) * MathX.Rad2Deg;
}
