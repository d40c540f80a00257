/*
 * Stores choices for a vehicle, spawns it from the roster and checks that the built object wears
 * them. Choices have to be stored before Spawn, which loads the scene, runs one frame and finds
 * the vehicle by its tag. Parts then turns the differently shaped fields of the five part
 * components into one layout, a list of objects per part number, so a single test can cover each
 * family.
 */
using System.Numerics;
using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.State;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Garage;

/// <summary>A roster vehicle built with stored choices wears them: the chosen part of each family, its paint, the plate name.</summary>
[Trait("Category", "Unit")]
public sealed class VehiclePartsTests : IDisposable
{
    readonly GameHost host = new();
    readonly GameState State;

    public VehiclePartsTests()
    {
        State = GameState.Of(host.Prefs);
    }

    public void Dispose() => host.Dispose();

    SceneObject Spawn(int v)
    {
        host.LoadFixture(s => VehicleRoster.Spawn(s, v, Vector3.Zero, 30f), "parts fixture");
        host.Step();
        return host.Scene.FindWithTag(VehicleRoster.PlayerTag)!;
    }

    /// <summary>
    /// Each row is a family, a vehicle number and the chosen part. No row chooses part 0, since
    /// that part shows when nothing is stored and would not prove that the store was read.
    /// </summary>
    public static TheoryData<PartFamily, int, int> Choices => new()
    {
        { PartFamily.Ring, 0, 3 }, { PartFamily.Ring, 3, 1 },
        { PartFamily.Horn, 1, 2 },
        { PartFamily.Guard, 2, 1 }, { PartFamily.Guard, 5, 3 },
        { PartFamily.Roof, 4, 3 }, { PartFamily.Roof, 0, 2 },
        { PartFamily.Exhaust, 5, 2 }, { PartFamily.Exhaust, 4, 3 }, { PartFamily.Exhaust, 0, 1 },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void The_stored_part_is_the_one_shown_and_every_other_is_hidden(PartFamily family, int v, int chosen)
    {
        State.SetChosenPart(v, family, chosen);
        var root = Spawn(v);
        var sets = Parts(root, family);
        Assert.True(sets.Length >= 3, $"{family} offers {sets.Length} parts");
        for (int i = 0; i < sets.Length; i++)
        {
            // An empty set would pass the loop below without a single check.
            Assert.NotEmpty(sets[i]);
            foreach (var part in sets[i])
            {
                // Looks at the whole chain of parents, so a part under a hidden parent counts as
                // hidden.
                Assert.Equal(i == chosen, part.ActiveInHierarchy);
                // Passing true includes inactive children, because hidden parts must have a mesh
                // as well.
                Assert.NotEmpty(part.GetComponentsInChildren<MeshRenderer>(true));
            }
        }
        // Picks a family other than the tested one, to show that storing one choice does not
        // change another on the same vehicle.
        var other = Parts(root, family == PartFamily.Ring ? PartFamily.Roof : PartFamily.Ring);
        Assert.All(other[0], p => Assert.True(p.ActiveInHierarchy));   // nothing stored: part 0
    }

    [Fact]
    public void Every_wheel_wears_the_chosen_rim()
    {
        State.SetChosenPart(3, PartFamily.Ring, 2);
        var root = Spawn(3);
        var rims = Parts(root, PartFamily.Ring)[2];
        // One rim per wheel: a wheel without its rim would make the counts differ.
        Assert.Equal(root.GetComponent<VehicleController2017>()!.Wheel_Transforms.Length, rims.Length);
        Assert.All(rims, r => Assert.True(r.ActiveInHierarchy));
    }

    [Fact]
    public void The_paint_and_the_plate_name_come_from_the_store()
    {
        State.SetTruckColor(2, 5);
        State.Username = "HAY 42";
        var root = Spawn(2);
        host.Step();
        var paint = root.GetComponent<ColorLoader>()!;
        // CarID is the vehicle's number as text. The material must have the palette entry at the
        // stored index 5.
        Assert.Equal(("2", GaragePalette.Colors()[5]), (paint.CarID, paint.mat!.Color));
        var plates = root.GetComponents<plakacek>();
        // The vehicle carries two plate components, and both must show the one stored name.
        Assert.Equal(2, plates.Length);
        Assert.All(plates, p => Assert.Equal("HAY 42", p.plaka!.Text));
    }

    /// <summary>The objects of each part number of a family, one per wheel for rims.</summary>
    static SceneObject[][] Parts(SceneObject root, PartFamily family)
    {
        // Wraps a single object in an array so that it has the same shape as a set of rims. A
        // missing object gives an empty array, which the callers' checks can catch, instead of a
        // null.
        SceneObject[] One(SceneObject?[]? parts, int i) => parts is { } p && p[i] is { } o ? new[] { o } : Array.Empty<SceneObject>();
        switch (family)
        {
            case PartFamily.Ring:
                var r = root.GetComponent<T_Rings>()!;
                // Each Ring field holds one entry per wheel. OfType drops null entries, so a
                // missing rim shortens the array and shows up in the comparison with the wheel
                // count.
                return Enumerable.Range(0, r.PartCount).Select(i => (i switch { 0 => r.Ring_0, 1 => r.Ring_1, 2 => r.Ring_2, _ => r.Ring_3 })!.OfType<SceneObject>().ToArray()).ToArray();
            case PartFamily.Horn: { var c = root.GetComponent<T_Horn>()!; return Enumerable.Range(0, c.PartCount).Select(i => One(c.Horns, i)).ToArray(); }
            case PartFamily.Guard: { var c = root.GetComponent<T_Guard>()!; return Enumerable.Range(0, c.PartCount).Select(i => One(c.Guards, i)).ToArray(); }
            case PartFamily.Roof: { var c = root.GetComponent<T_Roof>()!; return Enumerable.Range(0, c.PartCount).Select(i => One(c.Roofs, i)).ToArray(); }
            default: { var c = root.GetComponent<T_Exhaust>()!; return Enumerable.Range(0, c.PartCount).Select(i => One(c.Exhausts, i)).ToArray(); }
        }
    }
}
