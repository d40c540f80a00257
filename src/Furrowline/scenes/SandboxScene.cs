/*
 * Builds a static yard in one pass through a single Builder, then adds a Spinner to the beacon so
 * that the arm parented to it sweeps round with it.
 */
using System.Numerics;
using Furrowline.Platform;
using Furrowline.Utilities;
using static Furrowline.Scenes.SceneKit;

namespace Furrowline.Scenes;

/// <summary>A small lit yard: ground, a few boxes and a spinning beacon driven by a component and a routine.</summary>
public static class SandboxScene
{
    public static void Build(Scene scene)
    {
        var b = new Builder(scene);
        b.Sun(new Vector3(50, -30, 0));
        b.MainCamera(new Vector3(6, 5, -9), new Vector3(0, 1, 0));

        b.Shape("Ground", Primitives.Plane, Mat("Grass", new Color(0.36f, 0.55f, 0.25f)), Vector3.Zero, new Vector3(60, 1, 60));
        var crate = Mat("Crate", new Color(0.72f, 0.52f, 0.3f));
        b.Block("Crate A", crate, new Vector3(-2, 0.5f, 1), Vector3.One);
        b.Block("Crate B", crate, new Vector3(-2, 1.5f, 1), new Vector3(0.8f, 0.8f, 0.8f), Quat.Euler(0, 25, 0));
        b.Block("Bale", Mat("Hay", new Color(0.86f, 0.74f, 0.38f)), new Vector3(2.5f, 0.6f, 2), new Vector3(1.2f, 1.2f, 2.4f));

        var beacon = b.Shape("Beacon", Primitives.Cylinder, Mat("Beacon", new Color(0.9f, 0.35f, 0.1f), 0.6f), new Vector3(0, 0.75f, 0), new Vector3(0.6f, 0.75f, 0.6f));
        var arm = b.In(beacon).Block("Beacon Arm", Mat("Steel", new Color(0.7f, 0.72f, 0.75f), 0.7f), new Vector3(0, 1.1f, 0), new Vector3(1.6f, 0.12f, 0.2f));
        // Replaces the scale given above. The arm is a child of the beacon, whose scale of 0.6,
        // 0.75, 0.6 multiplies its own, so 2.6 along x comes out as 2.6 × 0.6 = 1.56 units in the
        // scene.
        arm.Transform.LocalScale = new Vector3(2.6f, 0.15f, 0.3f);
        beacon.AddComponent<Spinner>().DegreesPerSecond = 90f;
    }
}
