/*
 * Checks the arithmetic of Transform on objects that are never put in a scene, so no host or frame
 * is involved. Most tests start from Rig, whose parent is moved, turned and scaled at once, so
 * that a step left out or done in the wrong order gives a different number. Expected values are
 * worked by hand and compared through Near, since rotations leave small rounding errors.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Engine;

/// <summary>World and local poses through moved, turned and scaled parents.</summary>
[Trait("Category", "Unit")]
public class TransformTests
{
    /// <summary>
    /// Allows a distance of 0.0001 between the points. The message carries both vectors because
    /// Assert.True alone would not show them.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual)
        => Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>A parent at (10, 0, 0), turned 90 degrees right, twice as big, with a child one metre ahead.</summary>
    static (Transform parent, Transform child) Rig()
    {
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 0, 0);
        parent.LocalRotation = Quat.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = parent.SceneObject.CreateChild("child", new Vector3(0, 0, 1)).Transform;
        return (parent, child);
    }

    [Fact]
    public void Points_go_through_scale_then_rotation_then_position_and_directions_ignore_scale()
    {
        var (parent, child) = Rig();
        Near(new Vector3(12, 0, 0), child.Position);            // (0,0,1) x2 = (0,0,2), turned = (2,0,0), + (10,0,0)
        // The exact way back: minus (10,0,0) is (2,0,0), turned back (0,0,2), halved (0,0,1).
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        // A vector takes the scale and the turn but not the position, hence length 2 where the
        // direction above keeps length 1.
        Near(new Vector3(2, 0, 0), parent.TransformVector(Vector3.UnitZ));
        Near(Vector3.UnitZ, parent.InverseTransformDirection(Vector3.UnitX));
        Near(Vector3.UnitX, child.Forward);

        child.Position = new Vector3(10, 0, 4);                  // back through: (0,0,4), turned back (-4,0,0), halved
        Near(new Vector3(-2, 0, 0), child.LocalPosition);
        child.Rotation = Quaternion.Identity;                   // facing world +Z: -90 degrees locally
        // Angles are read back as 0 to 360 here, so a turn of -90 shows as 270.
        Near(new Vector3(0, 270, 0), child.LocalEulerAngles);
        Near(Vector3.UnitZ, child.Forward);
    }

    [Fact]
    public void Moving_a_parent_moves_the_children_and_bumps_their_version()
    {
        var (parent, child) = Rig();
        // Reads the pose first, so the version noted next belongs to a pose already worked out.
        _ = child.Position;
        int v = child.Version;
        parent.Position += new Vector3(0, 5, 0);
        // Only growth is required, not a step of exactly one.
        Assert.True(child.Version > v);
        Near(new Vector3(12, 5, 0), child.Position);
        parent.Rotate(new Vector3(0, 90, 0));                    // now facing -Z: the child is 2 m behind
        // The turn adds to the first 90 degrees and makes 180: the child's scaled offset (0,0,2)
        // becomes (0,0,-2), added to (10,5,0).
        Near(new Vector3(10, 5, -2), child.Position);
    }

    [Fact]
    public void Reparenting_can_keep_the_world_pose_and_size_even_under_scaled_turned_parents()
    {
        var (parent, _) = Rig();
        var box = new SceneObject("box").Transform;
        box.LocalPosition = new Vector3(0, 0, 5);
        box.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(0, 0, 5), box.Position);
        Near(Vector3.UnitZ, box.Forward);
        // The parent doubles everything, so keeping the world size of 1 needs a local scale of
        // 0.5.
        Near(new Vector3(0.5f, 0.5f, 0.5f), box.LocalScale);
        Near(Vector3.One, box.LossyScale);

        // A non-uniform parent: the child's own axes see the parent's X stretch along their Z.
        var stretched = new SceneObject("stretched").Transform;
        stretched.LocalScale = new Vector3(2, 1, 1);
        var turned = stretched.SceneObject.CreateChild("turned").Transform;
        turned.LocalRotation = Quat.Euler(0, 90, 0);
        Near(new Vector3(1, 1, 2), turned.LossyScale);
        Near(new Vector3(2, 0, 0), turned.TransformVector(Vector3.UnitZ));   // its Z turned onto the stretched X
        turned.SetParent(null, worldPositionStays: true);
        // With no parent left, the size that came from the stretch has to move into the local
        // scale.
        Near(new Vector3(1, 1, 2), turned.LocalScale);
        Near(new Vector3(2, 0, 0), turned.TransformVector(Vector3.UnitZ));   // the same size in the world

        var moved = new SceneObject("moved").Transform;
        moved.LocalPosition = new Vector3(1, 1, 1);
        moved.SetParent(parent, worldPositionStays: false);      // keeps the local values instead
        Near(new Vector3(1, 1, 1), moved.LocalPosition);
        // moved is now a child of parent, so this would close a loop in the hierarchy and must be
        // refused.
        Assert.Throws<InvalidOperationException>(() => parent.SetParent(moved));
    }

    [Fact]
    public void Sibling_order_and_paths()
    {
        var root = new SceneObject("root");
        var a = root.CreateChild("a"); var b = root.CreateChild("b"); var c = root.CreateChild("c");
        c.Transform.SetAsFirstSibling();
        Assert.Equal(new[] { "c", "a", "b" }, root.Transform.Children.Select(t => t.Name));
        // The index counts places after the object is taken out: removing a leaves c, b, and index
        // 2 puts it at the end.
        a.Transform.SetSiblingIndex(2);
        Assert.Equal(new[] { "c", "b", "a" }, root.Transform.Children.Select(t => t.Name));
        b.CreateChild("deep");
        Assert.Equal("deep", root.Transform.Find("b/deep")!.Name);
        Assert.Equal("deep", root.Transform.FindDeep("deep")!.Name);
        // Find looks only among direct children unless given a path with slashes; FindDeep
        // searches further down.
        Assert.Null(root.Transform.Find("deep"));
    }
}
