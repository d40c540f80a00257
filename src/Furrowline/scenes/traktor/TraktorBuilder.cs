using System.Numerics;
using Furrowline.Controls;
using Furrowline.Implements;
using Furrowline.Platform;
using Furrowline.Tractor;
using static Furrowline.Scenes.PropsKit;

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

    public static TraktorRig Build(Scene scene, TraktorPalette p, Vector3 position, float heading)
    {
        var rig = new TraktorRig();
        var root = scene.CreateObject("Tractor");
        root.Tag = "Player";
        root.Transform.LocalPosition = position;
        root.Transform.LocalRotation = Quat.Euler(0, heading, 0);
        rig.Root = root;
        var t = root.Transform;

        // Midway between the axles: every wheel spring carries the same share, so the body sits level.
        rig.COM = Pivot(scene, "COM", t, new Vector3(0, 0.55f, (FrontZ + RearZ) * 0.5f)).Transform;
        rig.CameraTarget = Pivot(scene, "Camera Target", t, new Vector3(0, 1.2f, -0.2f)).Transform;

        Chassis(scene, p, rig, t);
        Bonnet(scene, p, rig, t);
        Cab(scene, p, rig, t);
        Wheels(scene, p, rig, t);
        FrontSuspension(scene, p, rig, t);
        RearLift(scene, p, rig, t);
        RearRack(scene, p, rig, t);
        BodyPhysics(rig);
        return rig;
    }

    static void Chassis(Scene scene, TraktorPalette p, TraktorRig rig, Transform t)
    {
        var c = Pivot(scene, "Chassis", t, Vector3.Zero).Transform;
        Block(scene, "Frame", p.Chassis, c, new Vector3(0, 0.62f, 0.55f), new Vector3(0.6f, 0.34f, 3.1f));
        Block(scene, "Engine Block", p.Chassis, c, new Vector3(0, 0.82f, 1.05f), new Vector3(0.68f, 0.42f, 1.7f));
        Block(scene, "Transmission", p.Chassis, c, new Vector3(0, 0.9f, -0.85f), new Vector3(0.8f, 0.62f, 1.1f));
        CylX(scene, "Rear Axle Housing", p.Chassis, c, new Vector3(0, RearRadius, RearZ), 0.15f, 1.5f);
        Block(scene, "Front Axle", p.Chassis, c, new Vector3(0, FrontRadius, FrontZ), new Vector3(1.1f, 0.14f, 0.18f));
        Block(scene, "Rear Housing", p.Chassis, c, new Vector3(0, 1.0f, -1.55f), new Vector3(0.72f, 0.55f, 0.4f));
        Block(scene, "Fuel Tank", p.BodyTrim, c, new Vector3(-0.52f, 0.95f, -0.25f), new Vector3(0.3f, 0.45f, 0.6f));
        Block(scene, "Battery Box", p.Chassis, c, new Vector3(0.5f, 0.9f, -0.2f), new Vector3(0.26f, 0.3f, 0.45f));
        Block(scene, "Step", p.Steel, c, new Vector3(-0.62f, 0.62f, -0.55f), new Vector3(0.3f, 0.04f, 0.35f));
        Block(scene, "Step Upper", p.Steel, c, new Vector3(-0.62f, 0.88f, -0.6f), new Vector3(0.3f, 0.04f, 0.3f));
        Block(scene, "Drawbar", p.Steel, c, new Vector3(0, 0.5f, -1.85f), new Vector3(0.16f, 0.08f, 0.6f));
        CylY(scene, "Hitch Pin", p.Chrome, c, new Vector3(0, 0.55f, -2.08f), 0.03f, 0.2f);
    }

    static void Bonnet(Scene scene, TraktorPalette p, TraktorRig rig, Transform t)
    {
        var b = Pivot(scene, "Bonnet Group", t, Vector3.Zero).Transform;
        rig.PaintParts[0] = Block(scene, "Bonnet", p.Body, b, new Vector3(0, 1.2f, 1.05f), new Vector3(0.82f, 0.68f, 2.1f));
        rig.PaintParts[4] = Block(scene, "Bonnet Top", p.BodyTrim, b, new Vector3(0, 1.56f, 1.0f), new Vector3(0.7f, 0.06f, 2.0f));
        rig.PaintParts[5] = Block(scene, "Nose", p.BodyTrim, b, new Vector3(0, 1.2f, 2.1f), new Vector3(0.86f, 0.7f, 0.06f));
        Block(scene, "Grille", p.Chassis, b, new Vector3(0, 1.15f, 2.135f), new Vector3(0.66f, 0.5f, 0.02f));
        for (int i = 0; i < 5; i++)
            Block(scene, "Grille Slat", p.Chrome, b, new Vector3(0, 0.95f + i * 0.1f, 2.15f), new Vector3(0.64f, 0.025f, 0.02f));
        for (int s = -1; s <= 1; s += 2)
        {
            Block(scene, "Headlight", p.Light, b, new Vector3(s * 0.3f, 1.45f, 2.14f), new Vector3(0.16f, 0.08f, 0.03f));
            for (int i = 0; i < 3; i++)
                Block(scene, "Side Vent", p.Chassis, b, new Vector3(s * 0.412f, 1.1f + i * 0.1f, 1.6f), new Vector3(0.01f, 0.04f, 0.5f));
        }
        // Exhaust stack and air intake stand in front of the cab.
        CylY(scene, "Exhaust", p.Chrome, b, new Vector3(0.28f, 2.05f, 0.3f), 0.055f, 1.0f);
        Block(scene, "Exhaust Cap", p.Chassis, b, new Vector3(0.28f, 2.57f, 0.28f), new Vector3(0.13f, 0.03f, 0.15f), Quat.Euler(-25, 0, 0));
        CylY(scene, "Air Intake", p.Chassis, b, new Vector3(-0.28f, 1.85f, 0.3f), 0.07f, 0.6f);
    }

    static void Cab(Scene scene, TraktorPalette p, TraktorRig rig, Transform t)
    {
        var c = Pivot(scene, "Cab", t, new Vector3(0, 0, -0.75f)).Transform;
        Block(scene, "Cab Floor", p.Chassis, c, new Vector3(0, 1.02f, 0), new Vector3(1.35f, 0.1f, 1.45f));
        Block(scene, "Dash", p.Chassis, c, new Vector3(0, 1.3f, 0.55f), new Vector3(1.1f, 0.4f, 0.3f));
        rig.PaintParts[1] = Block(scene, "Roof", p.Body, c, new Vector3(0, 2.74f, 0), new Vector3(1.5f, 0.12f, 1.62f));
        Block(scene, "Roof Liner", p.Chassis, c, new Vector3(0, 2.66f, 0), new Vector3(1.36f, 0.05f, 1.48f));
        foreach (var corner in new[] { new Vector2(-0.64f, 0.7f), new Vector2(0.64f, 0.7f), new Vector2(-0.64f, -0.7f), new Vector2(0.64f, -0.7f) })
            Block(scene, "Pillar", p.Chassis, c, new Vector3(corner.X, 1.86f, corner.Y), new Vector3(0.07f, 1.62f, 0.07f));
        Block(scene, "Window Front", p.Glass, c, new Vector3(0, 1.88f, 0.7f), new Vector3(1.22f, 1.56f, 0.02f));
        Block(scene, "Window Back", p.Glass, c, new Vector3(0, 1.88f, -0.7f), new Vector3(1.22f, 1.56f, 0.02f));
        Block(scene, "Window Left", p.Glass, c, new Vector3(-0.64f, 1.88f, 0), new Vector3(0.02f, 1.56f, 1.34f));
        Block(scene, "Window Right", p.Glass, c, new Vector3(0.64f, 1.88f, 0), new Vector3(0.02f, 1.56f, 1.34f));
        Block(scene, "Door Handle", p.Chrome, c, new Vector3(-0.66f, 1.7f, -0.2f), new Vector3(0.03f, 0.04f, 0.16f));
        Block(scene, "Seat", p.Seat, c, new Vector3(0, 1.38f, -0.25f), new Vector3(0.5f, 0.12f, 0.5f));
        Block(scene, "Seat Back", p.Seat, c, new Vector3(0, 1.68f, -0.5f), new Vector3(0.5f, 0.6f, 0.1f));
        Rod(scene, "Steering Column", p.Chassis, c, new Vector3(0, 1.3f, 0.45f), new Vector3(0, 1.62f, 0.25f), 0.03f);
        var wheel = Pivot(scene, "Steering Wheel", c, new Vector3(0, 1.64f, 0.23f), Quat.Euler(-35, 0, 0));
        CylY(scene, "Rim", p.Seat, wheel.Transform, Vector3.Zero, 0.2f, 0.03f);
        CylY(scene, "Beacon", new Material("Beacon Amber", Color.FromHex("#FF9A1A")) { Emission = new Color(0.5f, 0.25f, 0f) }, c, new Vector3(0.55f, 2.86f, -0.6f), 0.07f, 0.12f);
        Block(scene, "Mirror Arm L", p.Chassis, c, new Vector3(-0.85f, 2.3f, 0.62f), new Vector3(0.4f, 0.03f, 0.03f));
        Block(scene, "Mirror L", p.Chrome, c, new Vector3(-1.05f, 2.2f, 0.62f), new Vector3(0.04f, 0.28f, 0.18f));
        Block(scene, "Mirror Arm R", p.Chassis, c, new Vector3(0.85f, 2.3f, 0.62f), new Vector3(0.4f, 0.03f, 0.03f));
        Block(scene, "Mirror R", p.Chrome, c, new Vector3(1.05f, 2.2f, 0.62f), new Vector3(0.04f, 0.28f, 0.18f));
    }

    static void Wheels(Scene scene, TraktorPalette p, TraktorRig rig, Transform t)
    {
        string[] side = { "L", "R" };
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1 : 1;
            rig.VisualF[i] = VisualWheel(scene, p, t, "Wheel F" + side[i], new Vector3(s * FrontTrack, FrontRadius, FrontZ), FrontRadius, FrontWidth, 12);
            rig.VisualB[i] = VisualWheel(scene, p, t, "Wheel B" + side[i], new Vector3(s * RearTrack, RearRadius, RearZ), RearRadius, RearWidth, 18);
            rig.WheelF[i] = TraktorPhysics.Wheel(scene, t, "Wheel Collider F" + side[i], new Vector3(s * FrontTrack, FrontRadius, FrontZ), FrontRadius, steered: true);
            rig.WheelB[i] = TraktorPhysics.Wheel(scene, t, "Wheel Collider B" + side[i], new Vector3(s * RearTrack, RearRadius, RearZ), RearRadius, steered: false);

            // Rear fenders: a flat top over the wheel and sloped ends, with a tail lamp at the back.
            var f = Pivot(scene, "Fender B" + side[i], t, new Vector3(s * RearTrack, 0, RearZ)).Transform;
            rig.PaintParts[2 + i] = Block(scene, "Fender Top", p.Body, f, new Vector3(0, 1.62f, 0), new Vector3(0.64f, 0.05f, 1.0f));
            Block(scene, "Fender Front", p.Body, f, new Vector3(0, 1.42f, 0.65f), new Vector3(0.64f, 0.05f, 0.5f), Quat.Euler(52, 0, 0));
            Block(scene, "Fender Back", p.Body, f, new Vector3(0, 1.42f, -0.65f), new Vector3(0.64f, 0.05f, 0.5f), Quat.Euler(-52, 0, 0));
            Block(scene, "Fender Inner", p.Chassis, f, new Vector3(-s * 0.3f, 1.3f, 0), new Vector3(0.04f, 0.6f, 1.1f));
            Block(scene, "Tail Light", p.Tail, f, new Vector3(s * 0.2f, 1.56f, -0.82f), new Vector3(0.12f, 0.08f, 0.04f));
        }
    }

    /// <summary>A visual wheel: its frame's Y axis is the axle; the tractor turns it with Euler (spin, steer, 90).</summary>
    static Transform VisualWheel(Scene scene, TraktorPalette p, Transform t, string name, Vector3 at, float radius, float width, int lugs)
    {
        var w = Pivot(scene, name, t, at, Quat.Euler(0, 0, 90));
        Tyre(scene, w.Transform, radius, width, lugs, p.Rubber, p.Rim, p.Steel);
        return w.Transform;
    }

    static void FrontSuspension(Scene scene, TraktorPalette p, TraktorRig rig, Transform t)
    {
        string[] side = { "L", "R" };
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1 : 1;
            var wheel = rig.VisualF[i];
            // Points on the wheel: its centre, and a point on the axle line inboard (the axle is the
            // wheel frame's Y, which the wheel's Z turn lays onto -X).
            var centre = Pivot(scene, "Suspension Point F" + side[i], wheel, Vector3.Zero).Transform;
            var look = Pivot(scene, "Steering Point F" + side[i], wheel, new Vector3(0, s * 0.27f, 0)).Transform;

            // The knuckle follows the wheel centre up and down; the kingpin and stub axle sit inboard.
            var knuckle = Pivot(scene, "Knuckle F" + side[i], t, wheel.LocalPosition).Transform;
            CylY(scene, "Kingpin", p.Chassis, knuckle, new Vector3(-s * 0.2f, 0, 0), 0.06f, 0.3f);
            Block(scene, "Stub Axle", p.Chassis, knuckle, new Vector3(-s * 0.3f, 0, 0), new Vector3(0.2f, 0.1f, 0.1f));

            // The steering link turns about the vertical to point away from the wheel's axle point,
            // so its rod runs along its own -Z towards the wheel.
            var pivotAt = new Vector3(s * 0.08f, 0.42f, 0.78f);
            var lookAt = t.InverseTransformPoint(look.Position);
            var away = pivotAt - lookAt; away.Y = 0;
            var link = Pivot(scene, "Steering Link F" + side[i], t, pivotAt, Quat.LookRotation(away, Vector3.UnitY)).Transform;
            CylZ(scene, "Tie Rod", p.Steel, link, new Vector3(0, 0, -away.Length() * 0.5f), 0.025f, away.Length());

            if (i == 0) { rig.WheelFL_Suspension = centre; rig.WheelLook_FL = look; rig.SusLook_FL = link; rig.SuspensionFL = knuckle; }
            else { rig.WheelFR_Suspension = centre; rig.WheelLook_FR = look; rig.SusLook_FR = link; rig.SuspensionFR = knuckle; }
        }
        CylY(scene, "Steering Box", p.Chassis, t, new Vector3(0, 0.5f, 0.78f), 0.07f, 0.16f);

        // The front suspension ram runs from the frame down to the right knuckle.
        var b = rig.SuspensionFR.Position + rig.Root.Transform.TransformDirection(new Vector3(-0.22f, 0.12f, -0.05f));
        var aLocal = new Vector3(0.22f, 0.92f, 1.25f);
        var bLocal = t.InverseTransformPoint(b);
        rig.PisA_Suspension = RamHalf(scene, "Suspension Ram Cylinder", p.Hydraulic, t, aLocal, bLocal, 0.045f, 0.22f).Transform;
        rig.PisB_Suspension = RamHalf(scene, "Suspension Ram Rod", p.Chrome, rig.SuspensionFR, new Vector3(-0.22f, 0.12f, -0.05f), rig.SuspensionFR.InverseTransformPoint(t.TransformPoint(aLocal)), 0.025f, 0.26f).Transform;
    }

    static void RearLift(Scene scene, TraktorPalette p, TraktorRig rig, Transform t)
    {
        // Lower links swing about their front ends; the lift ram pushes the left one.
        var arms = Pivot(scene, "Rear Lift Arms", t, Vector3.Zero);
        rig.Detali_Lift_Back0 = arms;
        var a = arms.Transform;
        CylX(scene, "Lift Shaft", p.Chassis, a, new Vector3(0, 1.2f, -1.6f), 0.05f, 0.9f);
        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1 : 1;
            var arm = Pivot(scene, i == 0 ? "Lift Arm L" : "Lift Arm R", a, new Vector3(s * 0.42f, 0.55f, -1.7f)).Transform;
            Beam(scene, "Lower Link", p.Steel, arm, Vector3.Zero, new Vector3(0, -0.05f, -0.85f), new Vector2(0.07f, 0.12f));
            Ball(scene, "Link Ball", p.Chassis, arm, new Vector3(0, -0.05f, -0.88f), new Vector3(0.12f, 0.12f, 0.12f));
            if (i == 0) rig.My_object = arm; else rig.My_object2 = arm;
            Beam(scene, "Lift Rod", p.Steel, arm, new Vector3(0, 0.03f, -0.45f), new Vector3(0, 0.65f, 0.1f), new Vector2(0.05f, 0.05f));
        }
        var bPos = new Vector3(0, 0.05f, -0.45f);
        var aPos = new Vector3(-0.28f, 1.2f, -1.5f);
        rig.LpisA_LiftBack = RamHalf(scene, "Lift Ram Cylinder", p.Hydraulic, a, aPos, new Vector3(-0.42f, 0.6f, -2.15f), 0.05f, 0.3f).Transform;
        rig.LpisB_LiftBack = RamHalf(scene, "Lift Ram Rod", p.Chrome, rig.My_object, bPos, rig.My_object.InverseTransformPoint(t.TransformPoint(aPos)), 0.028f, 0.35f).Transform;

        rig.Detali_Lift_Back1 = Pivot(scene, "Top Link", t, Vector3.Zero);
        Beam(scene, "Top Link Bar", p.Steel, rig.Detali_Lift_Back1.Transform, new Vector3(0, 1.15f, -1.76f), new Vector3(0, 1.05f, -2.45f), new Vector2(0.07f, 0.07f));
        rig.Detali_Lift_Back2 = Pivot(scene, "PTO", t, Vector3.Zero);
        Block(scene, "PTO Guard", p.ToolYellow, rig.Detali_Lift_Back2.Transform, new Vector3(0, 0.85f, -1.8f), new Vector3(0.3f, 0.06f, 0.22f));
        CylZ(scene, "PTO Shaft", p.Chrome, rig.Detali_Lift_Back2.Transform, new Vector3(0, 0.78f, -1.82f), 0.035f, 0.14f);
    }

    static void RearRack(Scene scene, TraktorPalette p, TraktorRig rig, Transform t)
    {
        // A rack over the rear housing carries a small square bale: it rides rigidly while the
        // tractor moves and settles on the rack when it stops.
        var rack = Block(scene, "Rear Rack", p.Chassis, t, new Vector3(0, 1.32f, -1.76f), new Vector3(1.0f, 0.05f, 0.46f));
        PropsPhysics.StaticBox(rack);
        Block(scene, "Rack Rail L", p.Steel, t, new Vector3(-0.5f, 1.42f, -1.76f), new Vector3(0.04f, 0.16f, 0.46f));
        Block(scene, "Rack Rail R", p.Steel, t, new Vector3(0.5f, 1.42f, -1.76f), new Vector3(0.04f, 0.16f, 0.46f));
        var bale = Pivot(scene, "Lable", t, new Vector3(0, 1.565f, -1.76f));
        Block(scene, "Bale Body", p.Hay, bale.Transform, Vector3.Zero, new Vector3(0.86f, 0.42f, 0.42f));
        Block(scene, "Twine", p.HayEnd, bale.Transform, new Vector3(-0.2f, 0, 0), new Vector3(0.03f, 0.43f, 0.43f));
        Block(scene, "Twine", p.HayEnd, bale.Transform, new Vector3(0.2f, 0, 0), new Vector3(0.03f, 0.43f, 0.43f));
        var baleBody = PropsPhysics.Body(bale, 20f, drag: 0.1f);
        baleBody.IsKinematic = true;
        // Not interpolated: a kinematic child takes its pose from the tractor, and smoothing it
        // between steps would hand the physics an old pose each frame.
        baleBody.Interpolation = RigidbodyInterpolation.None;
        bale.AddComponent<KinematicRider>();
        PropsPhysics.BoxCollider(bale, Vector3.Zero, new Vector3(0.86f, 0.42f, 0.42f), friction: 0.9f);
        rig.Lable = bale;
    }

    static void BodyPhysics(TraktorRig rig)
    {
        var root = rig.Root;
        var rb = PropsPhysics.Body(root, BodyMass, drag: TraktorPhysics.RollingDrag, angularDrag: 0.5f);
        rb.CenterOfMass = rig.COM.LocalPosition;
        PropsPhysics.BoxCollider(root, new Vector3(0, 0.9f, 0.9f), new Vector3(0.86f, 0.8f, 2.5f));
        PropsPhysics.BoxCollider(root, new Vector3(0, 1.85f, -0.75f), new Vector3(1.45f, 1.8f, 1.5f));
        PropsPhysics.BoxCollider(root, new Vector3(0, 0.95f, -1.1f), new Vector3(1.2f, 0.7f, 1.3f));
    }
}
