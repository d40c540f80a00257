/*
 * Tests rigid bodies, colliders and joints in small scenes built for each case. A test loads a
 * fixture with a few boxes from PhysicsKit, lets the host run for some seconds or a counted number
 * of 20 ms steps, and compares positions and speeds with values worked out by hand. Many cases
 * change something while the scene runs, such as a parent, a body or a collider, and step the host
 * before checking, because the physics takes such changes in on a step.
 */
using System.Numerics;
using Furrowline.Platform;
using static Furrowline.Tests.Physics.PhysicsKit;

namespace Furrowline.Tests.Physics;

/// <summary>
/// Resting heights are checked against a lopsided band, about 1 cm below the exact value and 5 mm
/// above it, since contacts may sink but should not hover.
/// </summary>
[Trait("Category", "Unit")]
public class BodyTests
{
    public enum GroundKind { Slab, StaticBox, Mesh }

    /// <summary>
    /// Each kind has its surface at y = 0, so one expected height serves them all. The static box
    /// is 1 m thick and centred at -0.5, which puts its top at 0; a mass of 0 makes it a collider
    /// without a body.
    /// </summary>
    static void MakeGround(Scene s, GroundKind kind)
    {
        switch (kind)
        {
            case GroundKind.Slab: Ground(s); break;
            case GroundKind.StaticBox: Box(s, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), mass: 0); break;
            case GroundKind.Mesh:
                var g = s.CreateObject("Mesh floor");
                g.AddComponent<MeshCollider>().Mesh = Primitives.PlaneMesh(40, 40, 4);
                break;
        }
    }

    /// <summary>
    /// The rows vary size, drop height, turn and mass from 1 to 500 kg, because none of these
    /// except size may change the resting height.
    /// </summary>
    [Theory]
    [InlineData(GroundKind.Slab, 1f, 2f, 0f, 1f)]
    [InlineData(GroundKind.Slab, 0.3f, 5f, 30f, 1f)]
    [InlineData(GroundKind.Slab, 1.2f, 1f, 10f, 500f)]
    [InlineData(GroundKind.StaticBox, 1f, 3f, 45f, 20f)]
    [InlineData(GroundKind.Mesh, 1f, 2f, 0f, 5f)]
    public void A_dropped_box_comes_to_rest_on_the_ground_and_stays(GroundKind ground, float size, float height, float yaw, float mass)
    {
        using var host = new GameHost();
        SceneObject box = null!;
        host.LoadFixture(s => { MakeGround(s, ground); box = Box(s, "Box", new Vector3(1, height, -2), new Vector3(size), mass, Quat.Euler(0, yaw, 0)); });
        // A fall from 5 m, the highest row, takes about 1 s, which leaves some 3 s to settle.
        host.Run(4f);
        // Jitter lets resting contacts sink by up to its allowed penetration of 1 cm.
        float y = box.Transform.Position.Y;
        // The centre rests half a side above the ground: a 0.3 m box belongs at 0.15, so 0.1398 to
        // 0.155 passes.
        Assert.InRange(y, size / 2 - 0.0102f, size / 2 + 0.005f);
        var p = box.Transform.Position;
        host.Run(3f);
        Assert.True(Vector3.Distance(p, box.Transform.Position) < 0.002f, $"moved {Vector3.Distance(p, box.Transform.Position)} m while resting");
        // The dot product is the cosine of the tilt, so 0.999 allows roughly 2.5 degrees.
        Assert.True(Vector3.Dot(box.Transform.Up, Vector3.UnitY) > 0.999f, "box tipped over");
    }

    public enum ShapeKind { Sphere, CapsuleX, CapsuleY, CylinderY, CylinderZ, ConvexMesh, ScaledBox }

    // Each shape dropped flat on the ground rests with its lowest point on it: the height tells the axis apart.
    [Theory]
    [InlineData(ShapeKind.Sphere, 0.4f)]
    [InlineData(ShapeKind.CapsuleX, 0.3f)]       // lying along X: rests on its radius
    [InlineData(ShapeKind.CapsuleY, 1.0f)]       // standing: half its height
    [InlineData(ShapeKind.CylinderY, 0.75f)]
    [InlineData(ShapeKind.CylinderZ, 0.5f)]
    [InlineData(ShapeKind.ConvexMesh, 0.5f)]
    [InlineData(ShapeKind.ScaledBox, 0.25f)]     // unit box on an object scaled to half height
    public void Every_collider_shape_rests_at_its_own_height(ShapeKind kind, float restY)
    {
        using var host = new GameHost();
        SceneObject o = null!;
        host.LoadFixture(s =>
        {
            Ground(s);
            o = s.CreateObject(kind.ToString(), new Vector3(0, 3, 0));
            // Direction 0 lays a shape along X and 2 along Z; left alone it stands along Y. The
            // same capsule therefore rests at its radius, 0.3, or at half its height, 2 / 2 = 1,
            // and a wrong axis shows up as a wrong height.
            switch (kind)
            {
                case ShapeKind.Sphere: o.AddComponent<SphereCollider>().Radius = 0.4f; break;
                case ShapeKind.CapsuleX: { var c = o.AddComponent<CapsuleCollider>(); c.Radius = 0.3f; c.Height = 2f; c.Direction = 0; break; }
                case ShapeKind.CapsuleY: { var c = o.AddComponent<CapsuleCollider>(); c.Radius = 0.3f; c.Height = 2f; break; }
                case ShapeKind.CylinderY: { var c = o.AddComponent<CylinderCollider>(); c.Radius = 0.5f; c.Height = 1.5f; break; }
                case ShapeKind.CylinderZ: { var c = o.AddComponent<CylinderCollider>(); c.Radius = 0.5f; c.Height = 1.5f; c.Direction = 2; break; }
                case ShapeKind.ConvexMesh: { var c = o.AddComponent<MeshCollider>(); c.Mesh = Primitives.Cube; c.Convex = true; break; }
                case ShapeKind.ScaledBox: o.Transform.LocalScale = new Vector3(1, 0.5f, 1); o.AddComponent<BoxCollider>(); break;
            }
            // Added after the collider and any scaling, so the body starts with its shape
            // complete.
            var rb = o.AddComponent<Rigidbody>();
            rb.Mass = 5f;
            // Capsules and cylinders lying down would roll away: hold them upright for the measurement.
            rb.FreezeRotation = kind is ShapeKind.CapsuleX or ShapeKind.CapsuleY or ShapeKind.CylinderY or ShapeKind.CylinderZ;
        });
        host.Run(3f);
        Assert.InRange(o.Transform.Position.Y, restY - 0.0102f, restY + 0.005f);
        var b = o.GetComponent<Collider>()!.Bounds;
        // The collider's bounds must have followed the fall: their lower edge lies on the ground
        // whatever the shape.
        Assert.InRange(b.Min.Y, -0.0102f, 0.005f);
    }

    [Fact]
    public void A_collider_switched_off_or_on_an_ignored_layer_lets_a_box_fall_through()
    {
        using var host = new GameHost();
        SceneObject a = null!, b = null!, c = null!;
        host.LoadFixture(s =>
        {
            // Only the pair 8 and 9 is ignored. A and C keep their own layer, so A shows that the
            // ground on layer 8 still holds other boxes.
            Ground(s).Layer = 8;
            a = Box(s, "A", new Vector3(-3, 1, 0), Vector3.One);
            b = Box(s, "B", new Vector3(0, 1, 0), Vector3.One);
            c = Box(s, "C", new Vector3(3, 1, 0), Vector3.One);
            b.Layer = 9;
            s.GetSystem<PhysicsWorld>().IgnoreLayerCollision(8, 9);
        });
        // Switched off after loading, so the change has to reach a body that is already in the
        // simulation.
        c.GetComponent<BoxCollider>()!.Enabled = false;
        // Free fall covers about 11 m in 1.5 s, so a box that passes through is far below the -2 m
        // limit.
        host.Run(1.5f);
        Assert.InRange(a.Transform.Position.Y, 0.489f, 0.505f);
        Assert.True(b.Transform.Position.Y < -2f, "layer 9 should pass through the ground on layer 8");
        Assert.True(c.Transform.Position.Y < -2f, "a disabled collider should not collide");
    }

    [Fact]
    public void A_body_can_be_removed_and_added_again_at_run_time()
    {
        // A tool: lying on the ground with a body; picked up (body removed, parented to a carrier), put down
        // somewhere else with a new body and mass.
        using var host = new GameHost();
        SceneObject tool = null!, carrier = null!;
        host.LoadFixture(s =>
        {
            Ground(s);
            tool = Box(s, "Tool", new Vector3(0, 0.5f, 0), Vector3.One, mass: 50);
            carrier = Box(s, "Carrier", new Vector3(5, 2, 0), new Vector3(2, 0.2f, 2), mass: 0);
        });
        host.Run(0.5f);
        // The step after it lets the removal take effect before the tool gets its new parent;
        // otherwise a live body could still be holding the tool's position.
        Component.Destroy(tool.GetComponent<Rigidbody>()!);
        host.Step();
        tool.Transform.SetParent(carrier.Transform);
        // The carrier is at height 2, so 3 m above it is a world height of 5. With a body left
        // over, the tool would drop almost 5 m in the second that follows.
        tool.Transform.LocalPosition = new Vector3(0, 3, 0);
        host.Run(1f);
        Assert.Null(tool.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.Equal(5f, tool.Transform.Position.Y, 3);   // static now: it hangs where it was put

        // Something resting on it proves its collider is still there, now static.
        SceneObject pebble = Box(host.Scene, "Pebble", tool.Transform.Position + new Vector3(0, 1.5f, 0), new Vector3(0.3f));
        host.Run(2f);
        // The tool reaches 0.5 m above its centre and the pebble's half side is 0.15, so the
        // pebble rests 0.65 above the tool.
        Assert.InRange(pebble.Transform.Position.Y, tool.Transform.Position.Y + 0.639f, tool.Transform.Position.Y + 0.655f);

        // Unparented first, so that the position set next stands free of the carrier, and the new
        // body is then added at that place.
        tool.Transform.SetParent(null);
        tool.Transform.Position = new Vector3(-5, 2, 0);
        var rb = tool.AddComponent<Rigidbody>();
        rb.Mass = 80;
        host.Run(2f);
        Assert.Same(rb, tool.GetComponent<Collider>()!.AttachedRigidbody);
        Assert.InRange(tool.Transform.Position.Y, 0.489f, 0.505f);
        Assert.Equal(80f, rb.Mass);
        // LiveBody is the body inside the simulation; it must carry the mass set after the
        // component was added, not only the component's own value.
        Assert.Equal(80f, rb.LiveBody!.Mass, 3);
    }

    [Fact]
    public void A_collider_parented_under_a_body_becomes_part_of_it_and_leaves_it_when_unparented()
    {
        using var host = new GameHost();
        SceneObject cart = null!, crate = null!;
        host.LoadFixture(s =>
        {
            // A floating cart (no gravity) so nothing but the cart moves the crate.
            cart = Box(s, "Cart", new Vector3(0, 3f, 0), new Vector3(2, 0.5f, 3), mass: 200);
            cart.GetComponent<Rigidbody>()!.UseGravity = false;
            // A mass of 0 gives the crate a collider without a body, so it has none to report
            // until it joins the cart.
            crate = Box(s, "Crate", new Vector3(6, 0.5f, 0), Vector3.One, mass: 0);
        });
        host.Run(0.5f);
        var crateCollider = crate.GetComponent<Collider>()!;
        Assert.Null(crateCollider.AttachedRigidbody);

        crate.Transform.SetParent(cart.Transform);
        // Half the cart's height, 0.25, plus half the crate's, 0.5, sets the crate exactly on top.
        crate.Transform.LocalPosition = new Vector3(0, 0.75f, 0);
        host.Step();
        var cartBody = cart.GetComponent<Rigidbody>()!;
        Assert.Same(cartBody, crateCollider.AttachedRigidbody);
        // The ray comes down from 8 m and meets the crate's top at 3 + 0.75 + 0.5 = 4.25 before
        // the cart. The hit names the crate as collider but the cart as body.
        Assert.True(Platform.Physics.Raycast(host.Scene, new Vector3(0, 8, 0), -Vector3.UnitY, out var hit));
        Assert.Same(crateCollider, hit.Collider);
        Assert.Same(cartBody, hit.Rigidbody);

        // The crate moves with the cart and does not fall through it.
        cartBody.Velocity = new Vector3(0, 0, 2);
        host.Run(1f);
        // 2 m/s for one second makes 2 m.
        Assert.InRange(crate.Transform.Position.Z, 1.9f, 2.1f);
        Assert.InRange(crate.Transform.Position.Y - cart.Transform.Position.Y, 0.74f, 0.76f);
        Assert.Equal(200f, cartBody.LiveBody!.Mass, 3);   // the body's mass is what was set, not the shapes'

        crate.Transform.SetParent(null);
        host.Step();
        Assert.Null(crateCollider.AttachedRigidbody);
        // The cart is set moving again, so a crate still tied to it would travel about 2 m in this
        // second.
        cartBody.Velocity = new Vector3(0, 0, 2);
        var crateAt = crate.Transform.Position;
        host.Run(1f);
        Assert.True(Vector3.Distance(crateAt, crate.Transform.Position) < 1e-4f, "an unparented static crate stays put");
    }

    [Fact]
    public void Code_moving_a_body_teleports_it_and_a_kinematic_body_sweeps_and_pushes()
    {
        using var host = new GameHost();
        SceneObject box = null!, pusher = null!;
        host.LoadFixture(s =>
        {
            Ground(s);
            box = Box(s, "Box", new Vector3(0, 0.5f, 0), Vector3.One, mass: 10);
            pusher = Box(s, "Pusher", new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 3), mass: 1);
            pusher.GetComponent<Rigidbody>()!.IsKinematic = true;
        });
        host.Run(0.5f);
        // Writing the transform must move the body there at once: a single step later it is at 10,
        // without crossing the space between.
        box.Transform.Position = new Vector3(0, 0.5f, 10);
        host.Step();
        Assert.Equal(10f, box.GetComponent<Rigidbody>()!.Position.Z, 2);
        // Put back in the pusher's path, with time to settle before the push begins.
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        host.Run(0.5f);

        var kin = pusher.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 150; i++)
        {
            // Each target lies 2 cm beyond where the body now is, and exactly one physics step
            // follows, so no target is skipped or reached twice.
            kin.MovePosition(kin.Position + new Vector3(0.02f, 0, 0));
            PhysicsKit.Steps(host, 1);
        }
        Assert.Equal(0f, kin.Position.X, 2);            // -3 + 150 * 0.02: exactly where it was sent
        Assert.Equal(0.5f, kin.Position.Y, 3);          // no gravity, no push back
        // The pusher's front starts at -2.5 and meets the box's side at -0.5 after 100 steps. The
        // other 50 push the box 1 m, so its centre ends near 1; 0.9 leaves some slack.
        Assert.True(box.Transform.Position.X > 0.9f, $"the box should be pushed ahead, is at {box.Transform.Position}");
    }

    [Fact]
    public void A_kinematic_child_rides_along_with_its_moving_parent_body()
    {
        // A bale made kinematic on a moving cart keeps its place on the cart (one step behind at most).
        using var host = new GameHost();
        SceneObject cart = null!, bale = null!;
        host.LoadFixture(s =>
        {
            cart = Box(s, "Cart", new Vector3(0, 5, 0), new Vector3(2, 0.5f, 4), mass: 500);
            cart.GetComponent<Rigidbody>()!.UseGravity = false;
            // The position is relative to the cart, and the bale must still have it after the
            // ride.
            bale = Box(s, "Bale", new Vector3(0, 1.5f, 0), Vector3.One, mass: 50, parent: cart.Transform);
            bale.GetComponent<Rigidbody>()!.IsKinematic = true;
            bale.GetComponent<BoxCollider>()!.Enabled = false;   // riding, it does not touch the cart
        });
        cart.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 5);
        host.Run(2f);
        // 5 m/s for 2 s is 10 m; the cart has to move for the checks on the bale to mean anything.
        Assert.True(cart.Transform.Position.Z > 9f, $"the cart should have moved, is at {cart.Transform.Position}");
        // One step of lag at 5 m/s is 5 * 0.02 = 0.1 m, so 0.11 accepts one step behind but not
        // two.
        Assert.True(Vector3.Distance(new Vector3(0, 1.5f, 0), bale.Transform.LocalPosition) < 0.11f, $"the bale left its place: local {bale.Transform.LocalPosition}");
        Assert.True(Vector3.Distance(bale.Transform.Position, bale.GetComponent<Rigidbody>()!.Position) < 0.11f, "the body follows the object");
    }

    [Fact]
    public void Forces_respect_the_centre_of_mass()
    {
        using var host = new GameHost();
        Rigidbody a = null!, b = null!;
        host.LoadFixture(s =>
        {
            a = Box(s, "A", new Vector3(0, 10, 0), new Vector3(2, 1, 1), mass: 10).GetComponent<Rigidbody>()!;
            b = Box(s, "B", new Vector3(5, 10, 0), new Vector3(2, 1, 1), mass: 10).GetComponent<Rigidbody>()!;
            a.UseGravity = b.UseGravity = false;
            // Moves A's centre of mass 0.5 m along X and leaves B's in the middle, so pushing both
            // boxes half a metre off their origin gives different results.
            a.CenterOfMass = new Vector3(0.5f, 0, 0);
        });
        // The step carries the shifted centre into the simulation before the world position is
        // read and used.
        host.Step();
        Assert.Equal(new Vector3(0.5f, 10, 0), a.WorldCenterOfMass);
        // A push through the centre of mass moves without turning; the same push through the origin turns.
        a.AddForceAtPosition(new Vector3(0, 0, 100), a.WorldCenterOfMass, ForceMode.Impulse);
        // The arm is 0.5 m along X and the impulse points along Z, so the turning impulse is -0.5
        // * 100 = -50 about Y. That is why B must turn about -Y.
        b.AddForceAtPosition(new Vector3(0, 0, 100), b.WorldCenterOfMass + new Vector3(0.5f, 0, 0), ForceMode.Impulse);
        host.Run(0.5f);
        Assert.True(a.AngularVelocity.Length() < 1e-4f, $"A turns at {a.AngularVelocity}");
        // 100 N s on 10 kg gives 10 m/s. B reaches the same speed although it also turns, as the
        // point of attack does not alter the linear part.
        Assert.Equal(10f, a.Velocity.Z, 3);
        Assert.True(b.AngularVelocity.Y < -1f, $"B should turn about -Y, turns at {b.AngularVelocity}");
        Assert.Equal(10f, b.Velocity.Z, 3);
        // The point velocity follows the rotation.
        var p = b.WorldCenterOfMass + new Vector3(1, 0, 0);
        // For an offset of 1 m along X, the Z part of the spin's cross product is minus the Y turn
        // rate, added to the body's own speed.
        Assert.Equal(b.Velocity.Z - b.AngularVelocity.Y * 1f, b.GetPointVelocity(p).Z, 3);
    }

    [Fact]
    public void Drag_slows_a_body_by_the_step_rule()
    {
        using var host = new GameHost();
        Rigidbody rb = null!;
        host.LoadFixture(s => { rb = Box(s, "A", new Vector3(0, 10, 0), Vector3.One).GetComponent<Rigidbody>()!; rb.UseGravity = false; rb.Drag = 2f; });
        rb.Velocity = new Vector3(10, 0, 0);
        // Counts physics steps instead of seconds, because the expected value depends on exactly
        // 50 of them.
        PhysicsKit.Steps(host, 50);
        // Each step divides the speed by 1 + 2 * 0.02 = 1.04, which leaves about 1.407 m/s after
        // 50 steps. Smooth exponential decay would give about 1.353, so the check tells the two
        // rules apart.
        Assert.Equal(10f * MathF.Pow(1f / (1f + 2f * 0.02f), 50), rb.Velocity.X, 3);
    }

    [Fact]
    public void Interpolation_draws_between_steps_and_is_not_taken_for_a_move_by_code()
    {
        // Four frames of 5 ms fit into one 20 ms physics step, so three in four frames have no
        // step of their own.
        using var host = new GameHost { FrameTime = 0.005f };
        Rigidbody rb = null!;
        host.LoadFixture(s =>
        {
            rb = Box(s, "A", new Vector3(0, 10, 0), Vector3.One).GetComponent<Rigidbody>()!;
            rb.UseGravity = false;
            rb.Interpolation = RigidbodyInterpolation.Interpolate;
        });
        rb.Velocity = new Vector3(1, 0, 0);
        var xs = new List<float>();
        // 40 frames are 0.2 s, or about 10 physics steps. The transform holds the drawn position,
        // while rb.Position is that of the body.
        for (int i = 0; i < 40; i++) { host.Step(); xs.Add(rb.Transform.Position.X); }
        // Frames of 5 ms between 20 ms steps: the drawn position still advances every frame (never stands still for a step).
        for (int i = 8; i < xs.Count; i++) Assert.True(xs[i] > xs[i - 1] - 1e-6f, $"frame {i}: {xs[i - 1]} -> {xs[i]}");
        // The first 8 frames are left out while interpolation gets going. Of the 32 left, drawing
        // without interpolation would show only about 8 different positions.
        int distinct = xs.Skip(8).Distinct().Count();
        Assert.True(distinct > 25, $"only {distinct} distinct drawn positions");
        // If a drawn position were taken for a move by code, the body would be set back to it and
        // fall behind this count.
        Assert.Equal(World(host).StepCount * 0.02f, rb.Position.X, 3);   // the body itself moved at 1 m/s, undisturbed by drawing
    }

    [Fact]
    public void Joints_hold_while_enabled_and_jointed_bodies_do_not_collide()
    {
        using var host = new GameHost();
        SceneObject lamp = null!, hitch = null!, trailer = null!;
        BallJoint hook = null!;
        host.LoadFixture(s =>
        {
            Ground(s);
            lamp = Box(s, "Lamp", new Vector3(0, 5, 0), new Vector3(0.3f), mass: 2);
            hook = lamp.AddComponent<BallJoint>();
            hook.Anchor = new Vector3(0, 0.5f, 0);   // hangs from the world above it
            // Overlapping boxes welded together: they must neither push apart nor come loose.
            hitch = Box(s, "Hitch", new Vector3(4, 3, 0), new Vector3(1, 0.4f, 1), mass: 50);
            // The boxes are 1 m deep with centres 0.8 m apart, so they overlap by 0.2 m. Without
            // the joint, contact would force them apart.
            trailer = Box(s, "Trailer", new Vector3(4, 3, 0.8f), new Vector3(1, 0.4f, 1), mass: 100);
            var weld = hitch.AddComponent<FixedJoint>();
            weld.ConnectedBody = trailer.GetComponent<Rigidbody>();
        });
        host.Run(2f);
        Assert.True(hook.IsConnected);
        // The anchor is 0.5 m above the lamp's centre and no other body is connected, so the joint
        // holds the lamp near its starting height against gravity.
        Assert.InRange(lamp.Transform.Position.Y, 4.95f, 5.05f);
        var gap = trailer.Transform.Position - hitch.Transform.Position;
        Assert.True(Vector3.Distance(gap, new Vector3(0, 0, 0.8f)) < 0.02f, $"welded boxes drifted to {gap}");
        Assert.InRange(hitch.Transform.Position.Y, 0.18f, 0.21f);   // fell together onto the ground

        // Switching the joint off must free the lamp: it falls the 5 m in about a second and rests
        // at half its side, 0.15.
        hook.Enabled = false;
        host.Run(1.5f);
        Assert.False(hook.IsConnected);
        Assert.InRange(lamp.Transform.Position.Y, 0.13f, 0.16f);
    }

    [Fact]
    public void A_body_below_a_moving_body_is_not_dragged_by_it_but_code_moving_the_parent_carries_it()
    {
        using var host = new GameHost();
        SceneObject cart = null!, crate = null!;
        host.LoadFixture(s =>
        {
            Ground(s);
            cart = Box(s, "Cart", new Vector3(0, 3, 0), new Vector3(2, 0.5f, 2), mass: 100);
            cart.GetComponent<Rigidbody>()!.UseGravity = false;
            // Interpolation rewrites the cart's transform between steps. That must not count as
            // code moving the parent, or the crate would be carried along.
            cart.GetComponent<Rigidbody>()!.Interpolation = RigidbodyInterpolation.Interpolate;
            // The offset is relative to the cart at height 3, so the crate starts at 0.5, already
            // resting on the ground.
            crate = Box(s, "Crate", new Vector3(0, -2.5f, 0), Vector3.One, mass: 10, parent: cart.Transform);   // on the ground below
        });
        host.Run(1f);
        // The physics moves the cart about 3 m here, while the crate, which has a body of its own,
        // has to stay within 1 cm.
        cart.GetComponent<Rigidbody>()!.Velocity = new Vector3(3, 0, 0);
        host.Run(1f);
        Assert.True(cart.Transform.Position.X > 2.5f);
        Assert.True(MathF.Abs(crate.Transform.Position.X) < 0.01f, $"the crate was dragged to {crate.Transform.Position}");
        Assert.InRange(crate.Transform.Position.Y, 0.489f, 0.505f);

        cart.Transform.Position += new Vector3(0, 0, 5);   // code moves the parent: the child goes along
        host.Run(0.1f);
        // The crate had stayed at Z = 0, so the parent's shift of 5 m must show in full after only
        // 0.1 s.
        Assert.InRange(crate.Transform.Position.Z, 4.9f, 5.1f);
    }
}
