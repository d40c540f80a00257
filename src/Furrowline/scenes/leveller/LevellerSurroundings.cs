/*
 * Dresses the surroundings of a square parking ground centred on the origin. Build takes half the
 * side of that square and derives positions from it, working outward: verge, kerb with lamp posts,
 * three rings of trees, then eight buildings. Variety comes from remainders of running counters,
 * not from random numbers, so the same size gives the same scenery each time.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Scenes;

/// <summary>
/// What lies round the parking ground: a kerb and a grass verge all the way round, lamp posts along
/// the kerb, a belt of trees and a few warehouses and offices beyond it. Scenery only: the verge is
/// ground the vehicle may run onto, the rest stands well outside the levels' reach.
/// </summary>
internal static class LevellerSurroundings
{
    public static void Build(Builder b, float half)
    {
        var grass = SceneKit.Mat("Verge", new Color(0.36f, 0.55f, 0.27f), 0.05f);
        var kerb = SceneKit.Mat("Kerb", new Color(0.72f, 0.72f, 0.7f), 0.1f);
        var lamp = SceneKit.Mat("Lamp Post", new Color(0.3f, 0.32f, 0.35f), 0.4f);
        var glow = SceneKit.Mat("Lamp", new Color(1f, 0.95f, 0.8f));
        // Emission makes the lamp faces look lit without adding a light to the scene.
        glow.Emission = new Color(1f, 0.92f, 0.7f);
        var bark = SceneKit.Mat("Bark", new Color(0.36f, 0.25f, 0.16f));
        var leaves = SceneKit.Mat("Leaves", new Color(0.22f, 0.45f, 0.2f), 0.05f);
        var leavesLight = SceneKit.Mat("Leaves Light", new Color(0.33f, 0.55f, 0.24f), 0.05f);

        var around = b.Group("Surroundings");
        // The verge lies a little under the asphalt so the two never fight for the same pixels.
        var verge = around.Shape("Verge", Primitives.PlaneMesh(half * 6f, half * 6f, 8), grass, new Vector3(0, -0.02f, 0), Vector3.One);
        verge.GetComponent<MeshRenderer>()!.CastShadows = false;
        PropsPhysics.Ground(verge);

        var edge = around.Group("Kerb");
        for (int side = 0; side < 4; side++)
        {
            // Sides 0 and 1 run along X at +Z and -Z; sides 2 and 3 run along Z at +X and -X. The
            // pair of unit axes lets one body of code serve the four sides.
            var along = side < 2 ? Vector3.UnitX : Vector3.UnitZ;
            var across = side < 2 ? Vector3.UnitZ : Vector3.UnitX;
            float sign = side % 2 == 0 ? 1f : -1f;
            // The kerb is 0.4 wide and its centre lies 0.2 outside the edge, so its inner face is
            // flush with the ground. The extra 0.8 of length below fills the corners.
            var mid = across * (half + 0.2f) * sign;
            var size = along * (half * 2f + 0.8f) + across * 0.4f + Vector3.UnitY * 0.15f;
            edge.Block("Kerb", kerb, mid + new Vector3(0, 0.075f, 0), new Vector3(MathF.Abs(size.X), size.Y, MathF.Abs(size.Z)));
            // Posts stand 20 apart and at least 10 from the corners. With half = 40 they come at
            // -30, -10, 10 and 30; with half below 10 the loop places none.
            for (float t = -half + 10f; t <= half - 10f; t += 20f)
            {
                var at = mid + across * 1.2f * sign + along * t;
                var post = around.Group("Lamp Post", at);
                post.CylY("Pole", lamp, new Vector3(0, 3.5f, 0), 0.09f, 7f);
                // Minus across times sign points back toward the ground. The post stands 1.4
                // outside the edge and the light hangs 1.3 inward, so it ends up over the kerb.
                post.Block("Arm", lamp, new Vector3(0, 7f, 0) - across * sign * 0.7f, new Vector3(0.12f, 0.12f, 0.12f) + across * 1.4f);
                post.Block("Light", glow, new Vector3(0, 6.9f, 0) - across * sign * 1.3f, new Vector3(0.5f, 0.08f, 0.5f));
            }
        }

        var trees = around.Group("Trees");
        int n = 0;
        for (float ring = half + 12f; ring <= half + 30f; ring += 9f)
        {
            // The counter n runs on from ring to ring, so the pattern of offsets and leaf colours
            // does not restart. Each step plants four trees, one per side; for n = 5 the first is
            // shifted by 2 in X and 1 in Z.
            for (float t = -ring; t < ring; t += 11f, n++)
            {
                Tree(trees, new Vector3(t + n % 3, 0, ring + n % 4), n, bark, n % 2 == 0 ? leaves : leavesLight);
                Tree(trees, new Vector3(-t - n % 2, 0, -ring - n % 3), n + 1, bark, n % 2 == 0 ? leavesLight : leaves);
                Tree(trees, new Vector3(ring + n % 4, 0, -t), n + 2, bark, leaves);
                Tree(trees, new Vector3(-ring - n % 3, 0, t + n % 2), n + 3, bark, leavesLight);
            }
        }

        // Warehouses and offices on the skyline, one side each.
        var walls = new[] { new Color(0.78f, 0.76f, 0.7f), new Color(0.62f, 0.35f, 0.28f), new Color(0.55f, 0.62f, 0.7f), new Color(0.85f, 0.82f, 0.74f) };
        var buildings = around.Group("Buildings");
        for (int i = 0; i < 8; i++)
        {
            float angle = i * MathF.PI / 4f + 0.3f;
            float r = half + 52f + (i % 3) * 8f;
            // The remainders by 3, 4 and 2 repeat together only after 12 steps, so the eight
            // buildings all differ in size.
            var size = new Vector3(22f + (i % 3) * 8f, 9f + (i % 4) * 5f, 16f + (i % 2) * 6f);
            var at = new Vector3(MathF.Cos(angle) * r, size.Y * 0.5f, MathF.Sin(angle) * r);
            var wall = SceneKit.Mat("Building Wall", walls[i % walls.Length], 0.1f);
            // Turning by the negative angle points the box's X side straight out from the centre,
            // so the face that is size.Z wide looks at the ground.
            var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -angle);
            buildings.Block("Building", wall, at, size, yaw);
            buildings.Block("Roof", kerb, at + new Vector3(0, size.Y * 0.5f + 0.2f, 0), new Vector3(size.X + 0.6f, 0.4f, size.Z + 0.6f), yaw);
        }
    }

    static void Tree(Builder trees, Vector3 at, int i, Material bark, Material leaves)
    {
        // Scale from 0.8 to 1.25 in steps of 0.05, taken from the index: i = 3 gives 111 % 10 = 1,
        // so 0.85. Ten indices in a row give ten different sizes. The trunk is 4 s high and the
        // crown starts at 3.2 s, so the two overlap at every scale.
        float s = 0.8f + (i * 37 % 10) * 0.05f;
        var tree = trees.Group("Tree", at);
        tree.CylY("Trunk", bark, new Vector3(0, 2f * s, 0), 0.28f * s, 4f * s);
        tree.Ball("Crown", leaves, new Vector3(0, 5.1f * s, 0), new Vector3(4.4f, 3.8f, 4.4f) * s);
    }
}
