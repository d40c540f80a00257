/*
 * Checks the yard's models by measurement: which material each tractor renderer shows, whether
 * oriented boxes overlap, where a pushed bale ends up and how round the pond's vertices lie. The
 * test runner builds a new instance for each case, so the constructor loads a fresh yard and no
 * pose or paint carries over. Tests act through keys, axes or direct calls, let the host step, and
 * read transforms and materials back.
 */
using System.Numerics;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Tractor;

namespace Furrowline.Tests.Scenes;

/// <summary>The yard's models fit: the paint reaches every painted panel, parts do not pass into each other, the pond is round.</summary>
[Trait("Category", "Scene")]
public sealed class YardModelTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);
    readonly Tractor_01 tractor;

    public YardModelTests()
    {
        host.Engine.ThrowOnComponentErrors = true;
        host.Load(TraktorScene.Name);
        tractor = host.Get<Tractor_01>();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The query is lazy and runs again at each call, so a second call sees the materials of that
    /// moment; OfType drops the nulls of objects without a renderer.
    /// </summary>
    IEnumerable<MeshRenderer> TractorRenderers()
        => Obb.Tree(tractor.Transform).Select(t => t.SceneObject.GetComponent<MeshRenderer>()).OfType<MeshRenderer>();

    /// <summary>
    /// In each row the trim index is the main index plus 2. O switches between 0 and 1 and P
    /// between 4 and 5; the yard starts on 1 and 3, so "OO" ends where it began and "PO" shows O
    /// taking over from P.
    /// </summary>
    [Theory]
    [InlineData("O", 0, 2)]
    [InlineData("OO", 1, 3)]
    [InlineData("P", 4, 6)]
    [InlineData("PP", 5, 7)]
    [InlineData("PO", 0, 2)]
    public void Every_part_in_the_body_paint_takes_the_new_paint(string keys, int main, int trim)
    {
        var paint = tractor.GetComponent<Mat_Tractor>()!;
        Material body = paint.material_Tractor[1], bodyTrim = paint.material_Tractor[3];
        // The list is fixed before any key is tapped: the filter reads the very materials the keys
        // replace, so a later query would no longer find the parts.
        var painted = TractorRenderers().Where(r => r.SharedMaterial == body || r.SharedMaterial == bodyTrim).ToList();
        // The bonnet, roof, both fenders, the bonnet trim and the loader's arm (fitted or not).
        Assert.True(painted.Count >= 6, $"only {painted.Count} parts in the body paint");
        host.Step();

        foreach (var k in keys) host.Tap(k == 'O' ? KeyCode.O : KeyCode.P);

        var bonnet = paint.Detali_Mat_A[0].GetComponent<MeshRenderer>()!;
        Assert.Same(paint.material_Tractor[main], bonnet.SharedMaterial);
        Assert.All(painted.Where(r => r != bonnet), r => Assert.True(r.SharedMaterial == paint.material_Tractor[trim],
            $"{r.SceneObject.Name} under {r.Transform.Parent?.Name} shows {r.SharedMaterial?.Name}, not {paint.material_Tractor[trim].Name}"));
        // With main at 1 the expected paint is the old body paint itself, so finding it is no
        // error.
        if (main != 1)
            Assert.DoesNotContain(TractorRenderers(), r => r.SharedMaterial == body || r.SharedMaterial == bodyTrim);
    }

    [Fact]
    public void The_fitted_rear_arm_clears_the_bale_on_the_rack_through_its_working_range()
    {
        host.Run(0.5f);
        tractor.LoaderBack_B();
        host.Step();
        var rear = host.Get<LoaderBack>();
        var bale = host.Find("Lable");
        Assert.True(rear.SceneObject.ActiveInHierarchy);
        Assert.True(bale.ActiveInHierarchy, "the bale stays on its rack with the arm fitted");

        var solids = new[] { bale.GetComponent<BoxCollider>()!, host.Find("Rear Rack").GetComponent<BoxCollider>()! };
        var arm = rear.Transform;
        var others = TractorRenderers().Where(r => !r.Transform.IsChildOf(arm) && r.SceneObject.ActiveInHierarchy).ToList();
        var misses = new List<string>();
        // Adds clashes to the list instead of asserting on the first, so one failed run names them
        // together with their poses. Boxes are measured again at each call because the arm has
        // moved since the last.
        void Check(string pose, bool againstBody)
        {
            var parts = Obb.Tree(arm).Select(t => t.SceneObject.GetComponent<MeshRenderer>()).OfType<MeshRenderer>().ToList();
            foreach (var part in parts)
            {
                var box = Obb.Of(part);
                foreach (var solid in solids)
                    if (box.Overlaps(Obb.Of(solid))) misses.Add($"{pose}: {part.SceneObject.Name} in {solid.SceneObject.Name}");
                if (againstBody)
                    foreach (var o in others)
                        if (box.Overlaps(Obb.Of(o))) misses.Add($"{pose}: {part.SceneObject.Name} in {o.SceneObject.Name}");
            }
        }
        Check("folded", againstBody: true);

        // Slewed to either side and straight back, with the boom and the dipper at their limits.
        foreach (float slew in new[] { -90f, -45f, 0f, 45f, 90f })
            foreach (float boom in new[] { rear.minValueArrow_1, 10f, rear.maxValueArrow_1 })
                foreach (float dipper in new[] { rear.minValueArrow_2, 0f, rear.maxValueArrow_2 })
                {
                    // Yaw 180 is straight back, so a slew of -90 gives 90 and one of 90 gives 270.
                    // The loops make 5 x 3 x 3 = 45 poses beside the folded one.
                    rear.Arrow_0!.LocalEulerAngles = new Vector3(0, 180 + slew, 0);
                    rear.Arrow_1!.LocalEulerAngles = new Vector3(boom, 0, 0);
                    rear.Arrow_2!.LocalEulerAngles = new Vector3(dipper, 0, 0);
                    host.Step();   // the rams follow in the late step
                    Check($"slew {slew} boom {boom} dipper {dipper}", againstBody: true);
                }
        Assert.Empty(misses);
    }

    [Fact]
    public void A_bale_driven_into_under_the_raised_loader_stays_ahead_of_the_chassis()
    {
        host.Find("Bucket Loader").SetActive(false);
        host.Run(1f);
        host.Tap(TraktorKeys.Engine);
        host.Run(0.9f);
        tractor.LoaderCap();
        host.KeyDown(TraktorKeys.ArmHold);
        host.KeyDown(TraktorKeys.ArmRaise);
        host.Run(1.5f);
        host.KeyUp(TraktorKeys.ArmRaise);
        host.KeyUp(TraktorKeys.ArmHold);

        // A square bale on the ground just ahead, low enough to pass under the raised plate.
        var bale = host.Scene.FindObjectsOfType<Rigidbody>().First(r => r.SceneObject.Name == "Square Bale");
        var body = tractor.GetComponent<Rigidbody>()!;
        // The offset is in world axes: it puts the bale ahead only while the tractor faces +Z, so
        // this comes before any driving.
        bale.Transform.SetPositionAndRotation(body.Position + new Vector3(0, 0.25f, 3.3f), Quaternion.Identity);
        host.Run(1f);
        host.SetAxis(InputBindings.Vertical, 0.5f);
        host.Run(2.5f);
        host.SetAxis(InputBindings.Vertical, 0f);
        host.Run(1f);

        // Tractor space keeps the measure right if the push turned the tractor. Taking 0.24 off
        // the bale's centre gives its back, so the centre has to lie beyond 2.64 m.
        var local = tractor.Transform.InverseTransformPoint(bale.Position);
        Assert.True(local.Z - 0.24f > 2.4f, $"the bale's back is at {local.Z - 0.24f:F2} m, under the nose (the ballast ends at 2.46)");

        // And backing away leaves it where it was pushed.
        var at = bale.Position;
        host.SetAxis(InputBindings.Vertical, -0.5f);
        host.Run(2f);
        host.SetAxis(InputBindings.Vertical, 0f);
        host.Run(0.5f);
        Assert.True(Vector3.Distance(at, bale.Position) < 0.3f, $"the bale was dragged from {at} to {bale.Position}");
    }

    [Fact]
    public void The_pond_water_is_round_and_lies_inside_its_bank()
    {
        var water = host.Find("Pond").GetComponent<MeshRenderer>()!;
        var bank = host.Find("Pond Bank").GetComponent<MeshRenderer>()!;
        float Radius(Vector3 local, Transform t)
        {
            var w = t.TransformPoint(local) - TraktorScene.PondAt;
            return new Vector2(w.X, w.Z).Length();
        }
        // Drops vertices near the middle, which would pull the minimum towards zero and fail the
        // roundness check below.
        var rim = water.Mesh!.Vertices.Select(v => Radius(v, water.Transform)).Where(r => r > 0.1f).ToList();
        var bankRim = bank.Mesh!.Vertices.Select(v => Radius(v, bank.Transform)).Max();

        Assert.True(rim.Max() < bankRim - 0.1f, $"the water reaches {rim.Max():F2} m, the bank only {bankRim:F2} m");
        // The nearest rim vertex may lie at most 1% inside the farthest: with a maximum of 5 m,
        // the minimum has to be above 4.95 m.
        Assert.True(rim.Min() > rim.Max() * 0.99f, $"the water's edge runs from {rim.Min():F2} to {rim.Max():F2} m from the centre: not round");
        Assert.True(rim.Count >= 48, $"a {rim.Count}-sided pond shows its corners");
        Assert.True(water.Transform.Position.Y > bank.Transform.Position.Y, "the water lies over the bank");
        Assert.Equal(Vector3.UnitY, Vector3.Normalize(water.Transform.Up));
    }
}
