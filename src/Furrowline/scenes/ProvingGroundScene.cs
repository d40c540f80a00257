using System.Numerics;
using Furrowline.Controls;
using Furrowline.Platform;
using Furrowline.Utilities;
using static Furrowline.Scenes.SceneKit;

namespace Furrowline.Scenes;

/// <summary>
/// Physics proving ground: flat ground, a ramp, a 10 degree slope up to a plateau, a stack of crates,
/// a trigger pad that lights a post while something is on it, and a test car on the arrow keys.
/// F1 shows its short key sheet.
/// </summary>
public static class ProvingGroundScene
{
    public const float SlopeDegrees = 10f;

    /// <summary>The test car's keys (<see cref="ProvingGroundCar"/> reads the drive axes and Space).</summary>
    public static readonly (string Keys, string Action)[] Sheet =
    {
        ("Up / Down or W / S", "drive forward / reverse"),
        ("Left / Right or A / D", "steer"),
        ("Space", "brake"),
    };

    public static void Build(Scene scene)
    {
        var b = new Builder(scene);
        b.Sun(new Vector3(50, -30, 0));
        scene.RenderSettings.Fog = true;

        var grass = Mat("Grass", new Color(0.36f, 0.55f, 0.25f));
        var concrete = Mat("Concrete", new Color(0.62f, 0.62f, 0.6f));
        var asphalt = Mat("Asphalt", new Color(0.25f, 0.26f, 0.28f));
        var crate = Mat("Crate", new Color(0.72f, 0.52f, 0.3f));

        var ground = b.Shape("Ground", Primitives.Plane, grass, Vector3.Zero, new Vector3(30, 1, 30));
        ground.AddComponent<GroundCollider>();
        b.Block("Track", asphalt, new Vector3(0, 0.01f, 10), new Vector3(6, 0.02f, 60));

        // A short ramp to jump off.
        Solid(b.Block("Ramp", concrete, new Vector3(0, 0.55f, 30), new Vector3(5, 0.3f, 7), Quat.Euler(-9f, 0, 0)));

        // The slope: a slab whose top rises at 10 degrees from ground level, ending at a plateau.
        const float length = 30f, thick = 1f;
        float sin = MathF.Sin(SlopeDegrees * MathF.PI / 180f), cos = MathF.Cos(SlopeDegrees * MathF.PI / 180f);
        var slopeCentre = new Vector3(-14f, length / 2 * sin - thick / 2 * cos, 10f + length / 2 * cos);
        Solid(b.Block("Slope", concrete, slopeCentre, new Vector3(8, thick, length), Quat.Euler(-SlopeDegrees, 0, 0)));
        float top = length * sin;
        Solid(b.Block("Plateau", concrete, new Vector3(-14f, top / 2, 10f + length * cos + 5f - 0.1f), new Vector3(8, top, 10)));

        // A pyramid of crates.
        for (int layer = 0; layer < 4; layer++)
            for (int i = 0; i < 4 - layer; i++)
            {
                var c = b.Block($"Crate {layer}-{i}", crate, new Vector3(12f + (i - (3 - layer) * 0.5f) * 0.82f, 0.4f + layer * 0.8f, 14f), new Vector3(0.8f));
                c.AddComponent<BoxCollider>();
                c.AddComponent<Rigidbody>().Mass = 25f;
            }

        // A pad that turns the post green while anything with a body is on it.
        var post = b.Block("Signal Post", Mat("Signal", new Color(0.8f, 0.15f, 0.1f), 0.5f), new Vector3(9f, 1.25f, 4f), new Vector3(0.4f, 2.5f, 0.4f));
        post.AddComponent<BoxCollider>();
        b.Block("Pad Marking", Mat("Pad", new Color(0.95f, 0.8f, 0.2f)), new Vector3(6f, 0.02f, 4f), new Vector3(4f, 0.04f, 4f));
        var pad = b.Pivot("Trigger Pad", new Vector3(6f, 1f, 4f));
        var padVolume = pad.AddComponent<BoxCollider>();
        padVolume.Size = new Vector3(4f, 2f, 4f);
        padVolume.IsTrigger = true;
        var zone = pad.AddComponent<ProvingGroundZone>();
        zone.Signal = post.GetComponent<MeshRenderer>();

        var car = ProvingGroundCar.Build(scene, new Vector3(0, 0.5f, -10f));
        var cam = b.MainCamera(new Vector3(0, 4, -19), new Vector3(0, 1, -10));
        cam.AddComponent<FollowCamera>().Target = car.Transform;

        KeySheetPanel.Build(UiBuilder.Canvas(scene, "Help Screen", sortOrder: 5), UiTheme.Default, Sheet, KeyCode.F1);
    }

    static SceneObject Solid(SceneObject o) { o.AddComponent<BoxCollider>(); return o; }
}
