/*
 * Checks what Scene.Instantiate carries from a template to its copy. Rig has a field for each kind
 * of value the copy must treat in its own way, and BuildTemplate fills them with references both
 * into and out of the template. The first test compares source and copy field by field: what
 * belongs to the template is duplicated and re-pointed, what lies outside is shared. The others
 * cover placement under a parent, inactive templates and copies of live objects. Several rely on
 * CreatedAt, which OnCreate sets, to tell whether and where an object was created.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Engine;

/// <summary>Copies of templates: field values, references remapped inside the copy, shared assets, inactive templates.</summary>
[Trait("Category", "Unit")]
public class TemplateCopyTests
{
    /// <summary>A data record of the game (a wheel's settings), copied with its owner.</summary>
    public sealed class WheelRecord { public Transform? Visual; public float Radius; }
    /// <summary>
    /// A struct, so the array holds the values themselves: the copy has to look inside each element
    /// to re-point Point.
    /// </summary>
    public struct Hitch { public Transform? Point; public float Length; }

    /// <summary>
    /// A new kind of field that needs its own copying rule belongs here, with a value in
    /// BuildTemplate and an assertion in the first test.
    /// </summary>
    public sealed class Rig : Component
    {
        public int Gear = 1;
        public string Label = "";
        public float[] Ratios = { 1f };
        public Transform? Arm;                       // inside the template
        public Transform[] Wheels = Array.Empty<Transform>();
        public List<Rig> Peers = new();
        public SceneObject? Outside;                 // a scene object outside the template
        public Material? Paint;                      // an asset
        public WheelRecord Record = new();
        public Hitch[] Hitches = Array.Empty<Hitch>();
        public Dictionary<string, Transform> Sockets = new();
        /// <summary>
        /// A delegate carries its target object, so copying it unchanged would leave the copy
        /// calling the template's method.
        /// </summary>
        public Action? OnHonk;
        public PrefStore? Store;                     // an engine service
        /// <summary>
        /// Written only by OnCreate, so it stays zero on an object that was never created and
        /// otherwise tells where the object stood at that moment.
        /// </summary>
        public Vector3 CreatedAt;
        public int Honks;
        public void Honk() => Honks++;
        protected override void OnCreate() => CreatedAt = Transform.Position;
    }

    /// <summary>
    /// Builds the object without a scene, so OnCreate does not run on it and the fields hold just
    /// what is set here.
    /// </summary>
    static SceneObject BuildTemplate(SceneObject outside, Material paint, PrefStore store)
    {
        var t = new SceneObject("Tractor") { Tag = "Player", Layer = 8 };
        var arm = t.CreateChild("Arm", new Vector3(0, 1, 2));
        var w0 = t.CreateChild("Wheel0");
        var w1 = t.CreateChild("Wheel1");
        var rig = t.AddComponent<Rig>();
        var armRig = arm.AddComponent<Rig>();
        // Switched off so that the copy can show it carries the Enabled flag and does not fall
        // back to enabled.
        armRig.Enabled = false;
        rig.Gear = 3;
        rig.Label = "front";
        rig.Ratios = new[] { 3.5f, 2f, 1f };
        rig.Arm = arm.Transform;
        // Two wheels inside the template and one transform outside it, in one array: each element
        // has to be judged by itself.
        rig.Wheels = new[] { w0.Transform, w1.Transform, outside.Transform };
        // The list contains its own owner. The copy must map rig to the new rig, and must not go
        // round in circles following the reference.
        rig.Peers = new List<Rig> { armRig, rig };
        rig.Outside = outside;
        rig.Paint = paint;
        rig.Record = new WheelRecord { Visual = w1.Transform, Radius = 0.6f };
        rig.Hitches = new[] { new Hitch { Point = arm.Transform, Length = 1.5f } };
        rig.Sockets = new Dictionary<string, Transform> { ["arm"] = arm.Transform, ["far"] = outside.Transform };
        // Binds the handler to this very instance; the first test later calls the copied handler
        // to see whose counter moves.
        rig.OnHonk = rig.Honk;
        rig.Store = store;
        return t;
    }

    [Fact]
    public void A_copy_takes_the_field_values_and_points_inside_itself()
    {
        using var host = new GameHost();
        var paint = new Material("Red", new Color(1, 0, 0));
        SceneObject outside = null!;
        host.LoadFixture(s => outside = s.CreateObject("Barn"));
        var template = BuildTemplate(outside, paint, host.Prefs);
        // The template's own component, kept for comparison: equal values with different
        // containers mean a real copy.
        var src = template.GetComponent<Rig>()!;

        var copyObj = host.Scene.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var copy = copyObj.GetComponent<Rig>()!;
        var arm = copyObj.Transform.Find("Arm")!;

        Assert.Equal(("Tractor", "Player", 8), (copyObj.Name, copyObj.Tag, copyObj.Layer));
        Assert.Equal((3, "front"), (copy.Gear, copy.Label));
        Assert.Equal(new[] { 3.5f, 2f, 1f }, copy.Ratios);
        Assert.NotSame(src.Ratios, copy.Ratios);

        // References into the template now point at the copy's own parts.
        Assert.Same(arm, copy.Arm);
        // Same order as in the template: the first two entries are the copy's own wheels, the
        // third is still the barn.
        Assert.Equal(new[] { copyObj.Transform.Find("Wheel0"), copyObj.Transform.Find("Wheel1"), outside.Transform }, copy.Wheels);
        // The second entry is the copy itself, as the template's list held itself.
        Assert.Equal(new[] { arm.SceneObject.GetComponent<Rig>(), copy }, copy.Peers);
        Assert.NotSame(src.Peers, copy.Peers);
        Assert.NotSame(src.Record, copy.Record);
        Assert.Same(copyObj.Transform.Find("Wheel1"), copy.Record.Visual);
        Assert.Equal(0.6f, copy.Record.Radius);
        // The arm of the copy, reached through a struct in an array; the length beside it is
        // carried over unchanged.
        Assert.Same(arm, copy.Hitches[0].Point);
        Assert.Equal(1.5f, copy.Hitches[0].Length);
        Assert.Same(arm, copy.Sockets["arm"]);
        Assert.NotSame(src.Sockets, copy.Sockets);

        // Shared: objects outside the template, assets and engine services.
        Assert.Same(outside, copy.Outside);
        // Dictionary values follow the same rule one by one: "arm" was re-pointed above, "far"
        // stays shared.
        Assert.Same(outside.Transform, copy.Sockets["far"]);
        Assert.Same(paint, copy.Paint);
        Assert.Same(host.Prefs, copy.Store);

        // A handler bound to the template's component is bound to the copy's.
        copy.OnHonk!();
        // The honk is counted on the copy alone, so the handler's target was swapped and the
        // template was not touched.
        Assert.Equal((0, 1), (src.Honks, copy.Honks));

        // Enabled flags, local poses and the copy's creation at its final place.
        Assert.False(arm.SceneObject.GetComponent<Rig>()!.Enabled);
        Assert.Equal(new Vector3(0, 1, 2), arm.LocalPosition);
        // The position must be set before OnCreate runs; placing the object afterwards would leave
        // zero here.
        Assert.Equal(new Vector3(5, 0, 0), copy.CreatedAt);
        // The template itself was never placed in a scene: it has not been created.
        Assert.Equal(Vector3.Zero, src.CreatedAt);
        Assert.Null(template.Scene);
    }

    [Fact]
    public void A_copy_under_a_parent_is_created_at_its_world_pose()
    {
        using var host = new GameHost();
        SceneObject parent = null!;
        host.LoadFixture(s =>
        {
            parent = s.CreateObject("Trailer", new Vector3(10, 0, 0));
            parent.Transform.LocalRotation = Quat.Euler(0, 90, 0);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
        });
        var template = new SceneObject("Bale");
        template.AddComponent<Rig>();
        // Position and rotation are world values even though a parent is given, so the local pose
        // has to be worked out from the parent's.
        var copy = host.Scene.Instantiate(template, new Vector3(10, 1, 4), Quat.Euler(0, 90, 0), parent.Transform);

        Assert.Same(parent.Transform, copy.Transform.Parent);
        // OnCreate must already see the final world position, so the parent has to be attached
        // before creation.
        Assert.True(Vector3.Distance(new Vector3(10, 1, 4), copy.GetComponent<Rig>()!.CreatedAt) < 1e-5f);
        // Worked back through the parent: (10,1,4) minus (10,0,0) is (0,1,4), turned back 90
        // degrees (-4,1,0), halved (-2,0.5,0).
        Assert.True(Vector3.Distance(new Vector3(-2, 0.5f, 0), copy.Transform.LocalPosition) < 1e-5f);
        // Parent and copy both face 90 degrees in the world, which leaves no local turn.
        Assert.True(Quat.Angle(Quaternion.Identity, copy.Transform.LocalRotation) < 0.01f);
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_is_created_when_activated()
    {
        using var host = new GameHost();
        var events = new List<string>();
        host.LoadFixture(s =>
        {
            var t = s.CreateObject("Template");
            Probe.On(t, "t", events);
            // Deactivated while the fixture is still being built, so the template is never created
            // and its probe stays silent.
            t.SetActive(false);
        });
        var template = host.Scene.FindIncludingInactive("Template")!;
        var copy = host.Scene.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // Neither the template nor the copy has run anything so far.
        Assert.Empty(events);
        copy.SetActive(true);
        Assert.Empty(events);   // the copy keeps its own event list: copies share no mutable state
        // Activation runs the postponed creation first and the enabling after it.
        Assert.Equal(new[] { "t:create", "t:enable" }, copy.GetComponent<Probe>()!.Events);
        // The template and its copy: Roots counts inactive objects too.
        Assert.Equal(2, host.Scene.Roots.Count);
        Assert.False(template.ActiveSelf);
    }

    [Fact]
    public void A_template_kept_under_an_inactive_holder_gives_live_copies()
    {
        using var host = new GameHost();
        host.LoadFixture(s =>
        {
            // Only the holder is switched off. Rock's own flag stays on, so a copy placed outside
            // the holder has nothing keeping it inactive.
            var holder = s.CreateObject("Templates");
            holder.SetActive(false);
            holder.CreateChild("Rock", new System.Numerics.Vector3(0, 2, 0)).AddComponent<Rig>();
        });
        var template = host.Scene.FindIncludingInactive("Rock")!;
        Assert.False(template.ActiveInHierarchy);
        var copy = host.Scene.Instantiate(template);
        Assert.Null(copy.Transform.Parent);   // a root, at the template's world place, so it is live
        Assert.True(copy.ActiveInHierarchy);
        // The holder stands at the origin, so Rock's local (0,2,0) is also its world place.
        Assert.Equal(new Vector3(0, 2, 0), copy.GetComponent<Rig>()!.CreatedAt);
        var placed = host.Scene.Instantiate(template, new Vector3(3, 0, 0), Quaternion.Identity);
        Assert.True(placed.ActiveInHierarchy);
        Assert.Equal(new Vector3(3, 0, 0), placed.GetComponent<Rig>()!.CreatedAt);
    }

    [Fact]
    public void Copying_a_live_object_takes_its_current_values_not_its_initial_ones()
    {
        using var host = new GameHost();
        host.LoadFixture(s => s.CreateObject("Live").AddComponent<Rig>());
        var live = host.Find("Live");
        live.GetComponent<Rig>()!.Gear = 7;
        live.Transform.LocalPosition = new Vector3(1, 2, 3);
        var copy = host.Scene.Instantiate(live);
        Assert.Equal(7, copy.GetComponent<Rig>()!.Gear);
        // The live rig noted no such position, so the fields are copied first and OnCreate then
        // writes the copy's own value. In the other order the live rig's old value would overwrite
        // it.
        Assert.Equal(new Vector3(1, 2, 3), copy.GetComponent<Rig>()!.CreatedAt);
        // Writing through the copy's array must leave the live one at its initial 1.
        copy.GetComponent<Rig>()!.Ratios[0] = 9f;
        Assert.Equal(1f, live.GetComponent<Rig>()!.Ratios[0]);
    }
}
