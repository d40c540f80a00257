/*
 * Places lights along the X axis and checks which ones LightPicker.Pick returns for a sphere at
 * the origin, given by centre and radius. The lights are made inside the fixture callback and
 * collected in a list, and the picker writes its answer into a list the caller owns.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Rendering;

[Trait("Category", "Unit")]
public class LightPickerTests
{
    static Light AddLight(Scene s, string name, Vector3 pos, float intensity, float range = 10f, LightType type = LightType.Point)
    {
        var o = s.CreateObject(name);
        o.Transform.LocalPosition = pos;
        var l = o.AddComponent<Light>();
        l.Type = type; l.Intensity = intensity; l.Range = range;
        return l;
    }

    [Fact]
    public void Picks_lights_that_are_on_and_reach_the_object_strongest_first_up_to_the_count()
    {
        using var host = new GameHost();
        var lights = new List<Light>();
        host.LoadFixture(s =>
        {
            lights.Add(AddLight(s, "near", new Vector3(1, 0, 0), 1f));
            lights.Add(AddLight(s, "far", new Vector3(8, 0, 0), 1f));
            // Ranks above "near" although it is three times as far. Intensity over squared
            // distance would give 4/9 against 1, so the picker must weigh distance more gently
            // than that.
            lights.Add(AddLight(s, "bright", new Vector3(3, 0, 0), 4f));
            lights.Add(AddLight(s, "off", new Vector3(0.5f, 0, 0), 0f));                 // intensity 0: a lamp switched off
            lights.Add(AddLight(s, "out of range", new Vector3(30, 0, 0), 5f));
            // On and at the very centre, yet missing from the expected names: a directional light
            // takes no place among the picked ones.
            lights.Add(AddLight(s, "sun", Vector3.Zero, 1f, type: LightType.Directional));
            var disabled = AddLight(s, "disabled", new Vector3(0.2f, 0, 0), 3f);
            disabled.Enabled = false;
            lights.Add(disabled);
        });
        var picked = new List<Light>();
        LightPicker.Pick(lights, Vector3.Zero, 0.5f, 8, picked);
        Assert.Equal(new[] { "bright", "near", "far" }, picked.Select(l => l.SceneObject.Name));

        // The same list is passed again without clearing, so Pick must replace its contents.
        // Appending would leave five names here.
        LightPicker.Pick(lights, Vector3.Zero, 0.5f, 2, picked);
        Assert.Equal(new[] { "bright", "near" }, picked.Select(l => l.SceneObject.Name));

        LightPicker.Pick(lights, Vector3.Zero, 0.5f, 0, picked);
        Assert.Empty(picked);
    }

    [Fact]
    public void A_large_object_is_lit_by_a_light_that_reaches_its_bounds_but_not_its_centre()
    {
        using var host = new GameHost();
        var lights = new List<Light>();
        host.LoadFixture(s => lights.Add(AddLight(s, "lamp", new Vector3(14, 0, 0), 1f, range: 5f)));
        var picked = new List<Light>();
        LightPicker.Pick(lights, Vector3.Zero, 1f, 4, picked);
        Assert.Empty(picked);
        // The lamp at 14 with range 5 reaches in to x = 9: short of a radius of 1, but well inside
        // a radius of 10.
        LightPicker.Pick(lights, Vector3.Zero, 10f, 4, picked);
        Assert.Single(picked);
    }
}
