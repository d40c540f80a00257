using System.Numerics;
using Furrowline.Controls;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Tractor;
using Kit = Furrowline.Scenes.Builder<Furrowline.Scenes.TraktorPalette>;

namespace Furrowline.Scenes;

/// <summary>
/// The tractor's body: chassis, bonnet, cab, wheels (physics and visual), front suspension and
/// steering links, the rear three-point lift and the hay bale on the rear rack.
/// Local frame: origin on the ground midway between the axles, +Z forward.
/// Rear axle at z -1.1 (wheel radius 0.75), front axle at z 1.35 (radius 0.45).
/// </summary>
internal static class TraktorBuilder
{
    public const float RearRadius = 0.75f, RearWidth = 0.5f, RearTrack = 0.98f, RearZ = -1.1f;
    public const float FrontRadius = 0.45f, FrontWidth = 0.3f, FrontTrack = 0.82f, FrontZ = 1.35f;
    public const float BodyMass = 2400f;

    /// <summary>
    /// Builds the tractor at the context's roots. Without <paramref name="physics"/> it is the model
    /// alone (a menu backdrop): no body, colliders or physics wheels, and not tagged as the player.
    /// </summary>
    public static TraktorRig Build(Kit yard, Vector3 position, float heading, bool physics = true)
    {
        var rig = new TraktorRig();
        var b = yard.Group("Tractor", position, Quat.Euler(0, heading, 0));
        rig.Root = b.Node;
        if (physics) rig.Root.Tag = "Player";

        // Midway between the axles: every wheel spring carries the same share, so the body sits level.
        rig.COM = b.Pivot("COM", new Vector3(0, 0.55f, (FrontZ + RearZ) * 0.5f)).Transform;
        rig.CameraTarget = b.Pivot("Camera Target", new Vector3(0, 1.2f, -0.2f)).Transform;

        Chassis(b.Group("Chassis"));
        Bonnet(b.Group("Bonnet Group"), rig);
        Cab(b.Group("Cab", new Vector3(0, 0, -0.75f)), rig);
        Wheels(b, rig, physics);
        FrontSuspension(b, rig);
        RearLift(b, rig);
        RearRack(b, rig, physics);
        if (physics) BodyPhysics(rig);
        return rig;
    }

    static void Chassis(Kit c)
    {
        var p = c.Palette;
        c.Block("Frame", p.Chassis, new Vector3(0, 0.62f, 0.55f), new Vector3(0.6f, 0.34f, 3.1f));
        c.Block("Engine Block", p.Chassis, new Vector3(0, 0.82f, 1.05f), new Vector3(0.68f, 0.42f, 1.7f));
        c.Block("Transmission", p.Chassis, new Vector3(0, 0.9f, -0.85f), new Vector3(0.8f, 0.62f, 1.1f));
        c.CylX("Rear Axle Housing", p.Chassis, new Vector3(0, RearRadius, RearZ), 0.15f, 1.5f);
        c.Block("Front Axle", p.Chassis, new Vector3(0, FrontRadius, FrontZ), new Vector3(1.1f, 0.14f, 0.18f));
        c.Block("Rear Housing", p.Chassis, new Vector3(0, 1.0f, -1.55f), new Vector3(0.72f, 0.55f, 0.4f));
        c.Block("Fuel Tank", p.Chassis, new Vector3(-0.52f, 0.95f, -0.25f), new Vector3(0.3f, 0.45f, 0.6f));
        c.Block("Battery Box", p.Chassis, new Vector3(0.5f, 0.9f, -0.2f), new Vector3(0.26f, 0.3f, 0.45f));
        c.Block("Step", p.Steel, new Vector3(-0.62f, 0.62f, -0.55f), new Vector3(0.3f, 0.04f, 0.35f));
        c.Block("Step Upper", p.Steel, new Vector3(-0.62f, 0.88f, -0.6f), new Vector3(0.3f, 0.04f, 0.3f));
        c.Block("Drawbar", p.Steel, new Vector3(0, 0.5f, -1.85f), new Vector3(0.16f, 0.08f, 0.6f));
        c.CylY("Hitch Pin", p.Chrome, new Vector3(0, 0.55f, -2.08f), 0.03f, 0.2f);
    }

    static readonly Mesh BonnetTrimMesh = TraktorPanel.Build("Bonnet Trim",
        TraktorPanel.Piece.Block(new Vector3(0, 1.56f, 1.0f), new Vector3(0.7f, 0.06f, 2.0f)),
        TraktorPanel.Piece.Block(new Vector3(0, 1.2f, 2.1f), new Vector3(0.86f, 0.7f, 0.06f)));

    static void Bonnet(Kit b, TraktorRig rig)
    {
        var p = b.Palette;
        rig.PaintParts[0] = b.Block("Bonnet", p.Body, new Vector3(0, 1.2f, 1.05f), new Vector3(0.82f, 0.68f, 2.1f));
        // The top strip and the nose are one trim panel, so one paint part recolours both.
        rig.PaintParts[4] = b.Shape("Bonnet Trim", BonnetTrimMesh, p.BodyTrim, Vector3.Zero, Vector3.One);
        b.Block("Grille", p.Chassis, new Vector3(0, 1.15f, 2.135f), new Vector3(0.66f, 0.5f, 0.02f));
        for (int i = 0; i < 5; i++)
            b.Block("Grille Slat", p.Chrome, new Vector3(0, 0.95f + i * 0.1f, 2.15f), new Vector3(0.64f, 0.025f, 0.02f));
        for (int s = -1; s <= 1; s += 2)
        {
            b.Block("Headlight", p.Light, new Vector3(s * 0.3f, 1.45f, 2.14f), new Vector3(0.16f, 0.08f, 0.03f));
            for (int i = 0; i < 3; i++)
                b.Block("Side Vent", p.Chassis, new Vector3(s * 0.412f, 1.1f + i * 0.1f, 1.6f), new Vector3(0.01f, 0.04f, 0.5f));
        }
        // Exhaust stack and air intake stand in front of the cab.
        b.CylY("Exhaust", p.Chrome, new Vector3(0.28f, 2.05f, 0.3f), 0.055f, 1.0f);
        b.Block("Exhaust Cap", p.Chassis, new Vector3(0.28f, 2.57f, 0.28f), new Vector3(0.13f, 0.03f, 0.15f), Quat.Euler(-25, 0, 0));
        b.CylY("Air Intake", p.Chassis, new Vector3(-0.28f, 1.85f, 0.3f), 0.07f, 0.6f);
    }

    static void Cab(Kit c, TraktorRig rig)
    {
        var p = c.Palette;
        c.Block("Cab Floor", p.Chassis, new Vector3(0, 1.02f, 0), new Vector3(1.35f, 0.1f, 1.45f));
        c.Block("Dash", p.Chassis, new Vector3(0, 1.3f, 0.55f), new Vector3(1.1f, 0.4f, 0.3f));
        rig.PaintParts[1] = c.Block("Roof", p.Body, new Vector3(0, 2.74f, 0), new Vector3(1.5f, 0.12f, 1.62f));
        c.Block("Roof Liner", p.Chassis, new Vector3(0, 2.66f, 0), new Vector3(1.36f, 0.05f, 1.48f));
        foreach (var corner in new[] { new Vector2(-0.64f, 0.7f), new Vector2(0.64f, 0.7f), new Vector2(-0.64f, -0.7f), new Vector2(0.64f, -0.7f) })
            c.Block("Pillar", p.Chassis, new Vector3(corner.X, 1.86f, corner.Y), new Vector3(0.07f, 1.62f, 0.07f));
        c.Block("Window Front", p.Glass, new Vector3(0, 1.88f, 0.7f), new Vector3(1.22f, 1.56f, 0.02f));
        c.Block("Window Back", p.Glass, new Vector3(0, 1.88f, -0.7f), new Vector3(1.22f, 1.56f, 0.02f));
        c.Block("Window Left", p.Glass, new Vector3(-0.64f, 1.88f, 0), new Vector3(0.02f, 1.56f, 1.34f));
        c.Block("Window Right", p.Glass, new Vector3(0.64f, 1.88f, 0), new Vector3(0.02f, 1.56f, 1.34f));
        c.Block("Door Handle", p.Chrome, new Vector3(-0.66f, 1.7f, -0.2f), new Vector3(0.03f, 0.04f, 0.16f));
        c.Block("Seat", p.Seat, new Vector3(0, 1.38f, -0.25f), new Vector3(0.5f, 0.12f, 0.5f));
        c.Block("Seat Back", p.Seat, new Vector3(0, 1.68f, -0.5f), new Vector3(0.5f, 0.6f, 0.1f));
        c.Rod("Steering Column", p.Chassis, new Vector3(0, 1.3f, 0.45f), new Vector3(0, 1.62f, 0.25f), 0.03f);
        c.Group("Steering Wheel", new Vector3(0, 1.64f, 0.23f), Quat.Euler(-35, 0, 0))
            .CylY("Rim", p.Seat, Vector3.Zero, 0.2f, 0.03f);
        c.CylY("Beacon", new Material("Beacon Amber", Color.FromHex("#FF9A1A")) { Emission = new Color(0.5f, 0.25f, 0f) }, new Vector3(0.55f, 2.86f, -0.6f), 0.07f, 0.12f);
        // The rear-view mirrors (real reflecting ones) are fitted by the scene, on arms from the front pillars.
    }

    static void Wheels(Kit t, TraktorRig rig, bool physics)
    {
        var p = t.Palette;
        string[] side = { "L", "R" };
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1 : 1;
            rig.VisualF[i] = VisualWheel(t, "Wheel F" + side[i], new Vector3(s * FrontTrack, FrontRadius, FrontZ), FrontRadius, FrontWidth, 12);
            rig.VisualB[i] = VisualWheel(t, "Wheel B" + side[i], new Vector3(s * RearTrack, RearRadius, RearZ), RearRadius, RearWidth, 18);
            if (physics)
            {
                rig.WheelF[i] = TraktorPhysics.Wheel(t, "Wheel Collider F" + side[i], new Vector3(s * FrontTrack, FrontRadius, FrontZ), FrontRadius, steered: true);
                rig.WheelB[i] = TraktorPhysics.Wheel(t, "Wheel Collider B" + side[i], new Vector3(s * RearTrack, RearRadius, RearZ), RearRadius, steered: false);
            }

            // Rear fenders: a flat top over the wheel and sloped ends in one painted panel, with a
            // tail lamp at the back.
            var f = t.Group("Fender B" + side[i], new Vector3(s * RearTrack, 0, RearZ));
            rig.PaintParts[2 + i] = f.Shape("Fender", FenderMesh, p.Body, Vector3.Zero, Vector3.One);
            f.Block("Fender Inner", p.Chassis, new Vector3(-s * 0.3f, 1.3f, 0), new Vector3(0.04f, 0.6f, 1.1f));
            f.Block("Tail Light", p.Tail, new Vector3(s * 0.2f, 1.56f, -0.82f), new Vector3(0.12f, 0.08f, 0.04f));
        }
    }

    static readonly Mesh FenderMesh = TraktorPanel.Build("Fender",
        TraktorPanel.Piece.Block(new Vector3(0, 1.62f, 0), new Vector3(0.64f, 0.05f, 1.0f)),
        TraktorPanel.Piece.Block(new Vector3(0, 1.42f, 0.65f), new Vector3(0.64f, 0.05f, 0.5f), Quat.Euler(52, 0, 0)),
        TraktorPanel.Piece.Block(new Vector3(0, 1.42f, -0.65f), new Vector3(0.64f, 0.05f, 0.5f), Quat.Euler(-52, 0, 0)));

    /// <summary>A visual wheel: its frame's Y axis is the axle; the tractor turns it with Euler (spin, steer, 90).</summary>
    static Transform VisualWheel(Kit t, string name, Vector3 at, float radius, float width, int lugs)
    {
        var p = t.Palette;
        var w = t.Group(name, at, Quat.Euler(0, 0, 90));
        w.Tyre(radius, width, lugs, p.Rubber, p.Rim, p.Steel);
        return w.Frame;
    }

    static void FrontSuspension(Kit b, TraktorRig rig)
    {
        var p = b.Palette;
        var t = b.Frame;
        string[] side = { "L", "R" };
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1 : 1;
            var wheel = b.In(rig.VisualF[i]);
            // Points on the wheel: its centre, and a point on the axle line inboard (the axle is the
            // wheel frame's Y, which the wheel's Z turn lays onto -X).
            var centre = wheel.Pivot("Suspension Point F" + side[i]).Transform;
            var look = wheel.Pivot("Steering Point F" + side[i], new Vector3(0, s * 0.27f, 0)).Transform;

            // The knuckle follows the wheel centre up and down; the kingpin and stub axle sit inboard.
            var knuckle = b.Group("Knuckle F" + side[i], wheel.Frame.LocalPosition);
            knuckle.CylY("Kingpin", p.Chassis, new Vector3(-s * 0.2f, 0, 0), 0.06f, 0.3f);
            knuckle.Block("Stub Axle", p.Chassis, new Vector3(-s * 0.3f, 0, 0), new Vector3(0.2f, 0.1f, 0.1f));

            // The steering link turns about the vertical to point away from the wheel's axle point,
            // so its rod runs along its own -Z towards the wheel.
            var pivotAt = new Vector3(s * 0.08f, 0.42f, 0.78f);
            var lookAt = t.InverseTransformPoint(look.Position);
            var away = pivotAt - lookAt; away.Y = 0;
            var link = b.Group("Steering Link F" + side[i], pivotAt, Quat.LookRotation(away, Vector3.UnitY));
            link.CylZ("Tie Rod", p.Steel, new Vector3(0, 0, -away.Length() * 0.5f), 0.025f, away.Length());

            if (i == 0) { rig.WheelFL_Suspension = centre; rig.WheelLook_FL = look; rig.SusLook_FL = link.Frame; rig.SuspensionFL = knuckle.Frame; }
            else { rig.WheelFR_Suspension = centre; rig.WheelLook_FR = look; rig.SusLook_FR = link.Frame; rig.SuspensionFR = knuckle.Frame; }
        }
        b.CylY("Steering Box", p.Chassis, new Vector3(0, 0.5f, 0.78f), 0.07f, 0.16f);

        // The front suspension ram runs from the frame down to the right knuckle.
        var knuckleR = rig.SuspensionFR;
        var bOnKnuckle = new Vector3(-0.22f, 0.12f, -0.05f);
        var aLocal = new Vector3(0.22f, 0.92f, 1.25f);
        var bLocal = t.InverseTransformPoint(knuckleR.Position + rig.Root.Transform.TransformDirection(bOnKnuckle));
        rig.PisA_Suspension = b.RamHalf("Suspension Ram Cylinder", p.Hydraulic, aLocal, bLocal, 0.045f, 0.22f);
        rig.PisB_Suspension = b.In(knuckleR).RamHalf("Suspension Ram Rod", p.Chrome, bOnKnuckle, knuckleR.InverseTransformPoint(t.TransformPoint(aLocal)), 0.025f, 0.26f);
    }

    static void RearLift(Kit t, TraktorRig rig)
    {
        var p = t.Palette;
        // Lower links swing about their front ends; the lift ram pushes the left one.
        var a = t.Group("Rear Lift Arms");
        rig.Detali_Lift_Back0 = a.Node;
        a.CylX("Lift Shaft", p.Chassis, new Vector3(0, 1.2f, -1.6f), 0.05f, 0.9f);
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1 : 1;
            var arm = a.Group(i == 0 ? "Lift Arm L" : "Lift Arm R", new Vector3(s * 0.42f, 0.55f, -1.7f));
            arm.Beam("Lower Link", p.Steel, Vector3.Zero, new Vector3(0, -0.05f, -0.85f), new Vector2(0.07f, 0.12f));
            arm.Ball("Link Ball", p.Chassis, new Vector3(0, -0.05f, -0.88f), new Vector3(0.12f, 0.12f, 0.12f));
            if (i == 0) rig.My_object = arm.Frame; else rig.My_object2 = arm.Frame;
            arm.Beam("Lift Rod", p.Steel, new Vector3(0, 0.03f, -0.45f), new Vector3(0, 0.65f, 0.1f), new Vector2(0.05f, 0.05f));
        }
        var bPos = new Vector3(0, 0.05f, -0.45f);
        var aPos = new Vector3(-0.28f, 1.2f, -1.5f);
        rig.LpisA_LiftBack = a.RamHalf("Lift Ram Cylinder", p.Hydraulic, aPos, new Vector3(-0.42f, 0.6f, -2.15f), 0.05f, 0.3f);
        rig.LpisB_LiftBack = a.In(rig.My_object).RamHalf("Lift Ram Rod", p.Chrome, bPos, rig.My_object.InverseTransformPoint(t.Frame.TransformPoint(aPos)), 0.028f, 0.35f);

        var topLink = t.Group("Top Link");
        rig.Detali_Lift_Back1 = topLink.Node;
        topLink.Beam("Top Link Bar", p.Steel, new Vector3(0, 1.15f, -1.76f), new Vector3(0, 1.05f, -2.45f), new Vector2(0.07f, 0.07f));
        var pto = t.Group("PTO");
        rig.Detali_Lift_Back2 = pto.Node;
        pto.Block("PTO Guard", p.ToolYellow, new Vector3(0, 0.85f, -1.8f), new Vector3(0.3f, 0.06f, 0.22f));
        pto.CylZ("PTO Shaft", p.Chrome, new Vector3(0, 0.78f, -1.82f), 0.035f, 0.14f);
    }

    static void RearRack(Kit t, TraktorRig rig, bool physics)
    {
        var p = t.Palette;
        // A rack over the rear housing carries a small square bale: it rides rigidly while the
        // tractor moves and settles on the rack when it stops.
        var rack = t.Block("Rear Rack", p.Chassis, new Vector3(0, 1.32f, -1.76f), new Vector3(1.0f, 0.05f, 0.46f));
        t.Block("Rack Rail L", p.Steel, new Vector3(-0.5f, 1.42f, -1.76f), new Vector3(0.04f, 0.16f, 0.46f));
        t.Block("Rack Rail R", p.Steel, new Vector3(0.5f, 1.42f, -1.76f), new Vector3(0.04f, 0.16f, 0.46f));
        var bale = t.Group("Lable", new Vector3(0, 1.565f, -1.76f));
        bale.Block("Bale Body", p.Hay, Vector3.Zero, new Vector3(0.86f, 0.42f, 0.42f));
        bale.Block("Twine", p.HayEnd, new Vector3(-0.2f, 0, 0), new Vector3(0.03f, 0.43f, 0.43f));
        bale.Block("Twine", p.HayEnd, new Vector3(0.2f, 0, 0), new Vector3(0.03f, 0.43f, 0.43f));
        rig.Lable = bale.Node;
        if (!physics) return;
        PropsPhysics.StaticBox(rack);
        var baleBody = PropsPhysics.Body(bale.Node, 20f, drag: 0.1f);
        baleBody.IsKinematic = true;
        // Not interpolated: a kinematic child takes its pose from the tractor, and smoothing it
        // between steps would hand the physics an old pose each frame.
        baleBody.Interpolation = RigidbodyInterpolation.None;
        bale.Node.AddComponent<KinematicRider>();
        PropsPhysics.BoxCollider(bale.Node, Vector3.Zero, new Vector3(0.86f, 0.42f, 0.42f), friction: 0.9f);
    }

    static void BodyPhysics(TraktorRig rig)
    {
        var root = rig.Root;
        var rb = PropsPhysics.Body(root, BodyMass, drag: TraktorPhysics.RollingDrag, angularDrag: 0.5f);
        rb.CenterOfMass = rig.COM.LocalPosition;
        PropsPhysics.BoxCollider(root, new Vector3(0, 0.9f, 0.9f), new Vector3(0.86f, 0.8f, 2.5f));
        PropsPhysics.BoxCollider(root, new Vector3(0, 1.85f, -0.75f), new Vector3(1.45f, 1.8f, 1.5f));
        PropsPhysics.BoxCollider(root, new Vector3(0, 0.95f, -1.1f), new Vector3(1.2f, 0.7f, 1.3f));
        // The frame rails and the front axle hang below the bonnet's box: without them a bale
        // slips under the nose and is carried along inside the chassis.
        PropsPhysics.BoxCollider(root, new Vector3(0, 0.62f, 0.55f), new Vector3(0.6f, 0.34f, 3.1f));
        PropsPhysics.BoxCollider(root, new Vector3(0, FrontRadius, FrontZ), new Vector3(1.1f, 0.14f, 0.18f));
    }
}
