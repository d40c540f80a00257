using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Platform;
using Furrowline.Tractor;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Scenes;

/// <summary>
/// The dashboard, bottom centre: the km/h dial left and the mph dial right, the fuel and coolant
/// gauges between them, and the ignition, brake and boost lamps below.
/// </summary>
internal static partial class TraktorScreen
{
    /// <summary>Needle angles of the two speed dials (degrees, counter-clockwise from up) at the ends of their ranges.</summary>
    static readonly float DialAMin = SpeedTractor.minSpeed, DialAMax = SpeedTractor.maxSpeed;
    static readonly float DialBMin = SpeedTractorB.minSpeedB, DialBMax = SpeedTractorB.maxSpeedB;
    /// <summary>The speeds (m/s) at the top of the dials' ranges, as the tractor passes them.</summary>
    const float DialARange = 29f, DialBRange = 18f;
    const float MpsPerKmh = 1f / 3.6f, MpsPerMph = 0.44704f;

    /// <summary>Rest angle of the fuel and temperature needles and their swing at engine start.</summary>
    public const float FuelRest = 55f, FuelSwing = -95f, TempRest = -55f, TempSwing = 70f;

    /// <summary>The dashboard; it shrinks towards its bottom edge (its pivot) on the compact screen.</summary>
    static RectTransform Dashboard(Canvas canvas, Tractor_01 tr)
    {
        var dash = Panel(canvas, "Dashboard", new(UiAnchor.Bottom, new Vector2(0, 4), new Vector2(560, 176), new Vector2(0.5f, 0f)), Theme.Panel);

        var dialA = Image(dash, "Speed Dial", new(UiAnchor.Left, new Vector2(96, 0), new Vector2(164, 164)), DialFace("kmh dial", DialAMin, DialAMax, 100, 10, 30, v => v * MpsPerKmh / DialARange));
        DialNumbers(dialA, DialAMin, DialAMax, 100, 30, v => v * MpsPerKmh / DialARange, 164);
        Label(dialA, "Unit", new(UiAnchor.Center, new Vector2(0, -38), new Vector2(80, 20)), "km/h", Theme.Label(15, Theme.TextDim));
        var needleA = Image(dialA, "Speed Needle", new(UiAnchor.Center, Vector2.Zero, new Vector2(150, 150)), Icons.Needle);
        needleA.RaycastTarget = false;
        var claim = dash.SceneObject.AddComponent<DialClaim>();
        claim.Needle = needleA.SceneObject.AddComponent<SpeedTractor>();

        var dialB = Image(dash, "Speed Dial B", new(UiAnchor.Right, new Vector2(-86, 0), new Vector2(144, 144)), DialFace("mph dial", DialBMin, DialBMax, 40, 5, 10, v => v * MpsPerMph / DialBRange));
        DialNumbers(dialB, DialBMin, DialBMax, 40, 10, v => v * MpsPerMph / DialBRange, 144);
        Label(dialB, "Unit", new(UiAnchor.Center, new Vector2(0, -34), new Vector2(80, 20)), "mph", Theme.Label(14, Theme.TextDim));
        var needleB = Image(dialB, "Speed Needle B", new(UiAnchor.Center, Vector2.Zero, new Vector2(130, 130)), Icons.Needle);
        needleB.RaycastTarget = false;
        claim.NeedleB = needleB.SceneObject.AddComponent<SpeedTractorB>();

        // Fuel and coolant gauges: their needles swing up when the engine starts and back when it stops.
        tr.Strelca_A = Gauge(dash, "Fuel Gauge", new Vector2(-52, 34), "E", "F", Icons.Fuel, FuelRest, FuelSwing);
        tr.Strelca_B = Gauge(dash, "Temp Gauge", new Vector2(52, 34), "C", "H", Icons.Engine, TempRest, TempSwing);
        tr.angle_S_3 = FuelSwing;
        tr.angle_S_4 = TempSwing;

        tr.startDV = Lamp(dash, "Ignition Lamp", new Vector2(-64, -50), Icons.Key, Theme.Go, "ENGINE");
        tr.Brake_Tractor = Lamp(dash, "Brake Lamp", new Vector2(0, -50), Icons.BrakePedal, Theme.Danger, "BRAKE");
        // The boost lamp is a display rule: lit while the boost is on and the engine runs. The
        // tractor still switches it, but what it shows is decided here each frame.
        var boost = Lamp(dash, "Boost Lamp", new Vector2(64, -50), UiShapes.ArrowUp, Theme.Attention, "BOOST", withShownWith: false);
        boost.SceneObject.AddComponent<ShownWhen>().Condition = () => BoostShown(tr);
        tr.Power_increase_IM = boost;
        return dash.RectTransform!;
    }

    /// <summary>A dial face: a ring, minor and major ticks at the unit's steps, a green band for yard speeds.</summary>
    static Sprite DialFace(string name, float minAngle, float maxAngle, float top, float minor, float major, Func<float, float> fraction)
    {
        const int S = 256;
        return Sprite.Procedural(S, S, t =>
        {
            var p = new PixelPainter(t);
            var c = new Vector2(S / 2f, S / 2f);
            p.Circle(c, 124, Theme.DialFace);
            p.Ring(c, 121, 5, Theme.DialRim);
            float a0 = 90f + minAngle, a1 = 90f + minAngle + (maxAngle - minAngle) * Math.Min(1f, fraction(top * 0.3f));
            p.Arc(c, 104, 8, Math.Min(a0, a1), Math.Max(a0, a1), Theme.DialBand);
            for (float v = 0; v <= top + 0.01f; v += minor)
            {
                float ang = (90f + minAngle + (maxAngle - minAngle) * Math.Min(1f, fraction(v))) * MathF.PI / 180f;
                var d = new Vector2(MathF.Cos(ang), MathF.Sin(ang));
                bool big = MathF.Abs(v / major - MathF.Round(v / major)) < 0.01f;
                p.Line(c + d * (big ? 90 : 100), c + d * 114, big ? 6 : 3, Theme.Text);
            }
            p.Circle(c, 10, Theme.DialHub);
        }, name);
    }

    static void DialNumbers(Image dial, float minAngle, float maxAngle, float top, float step, Func<float, float> fraction, float size)
    {
        for (float v = 0; v <= top + 0.01f; v += step)
        {
            float ang = (90f + minAngle + (maxAngle - minAngle) * Math.Min(1f, fraction(v))) * MathF.PI / 180f;
            var at = new Vector2(MathF.Cos(ang), MathF.Sin(ang)) * size * 0.27f;
            Label(dial, "Mark " + v, new(UiAnchor.Center, at, new Vector2(40, 18)), ((int)v).ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.Bold(size * 0.08f));
        }
    }

    static Image Gauge(Image dash, string name, Vector2 at, string low, string high, Sprite icon, float rest, float swing)
    {
        var face = Image(dash, name, new(UiAnchor.Center, at, new Vector2(76, 76)), Icons.DialFace);
        Image(face, "Icon", new(UiAnchor.Center, new Vector2(0, -18), new Vector2(18, 18)), icon, Theme.TextDim).RaycastTarget = false;
        var lowAt = Quat.AngleAxis(rest, Vector3.UnitZ).Rotate(new Vector3(0, 26, 0));
        var highAt = Quat.AngleAxis(rest + swing, Vector3.UnitZ).Rotate(new Vector3(0, 26, 0));
        Label(face, "Low", new(UiAnchor.Center, new Vector2(lowAt.X, lowAt.Y), new Vector2(20, 16)), low, Theme.Bold(12));
        Label(face, "High", new(UiAnchor.Center, new Vector2(highAt.X, highAt.Y), new Vector2(20, 16)), high, Theme.Bold(12));
        var needle = Image(face, name + " Needle", new(UiAnchor.Center, Vector2.Zero, new Vector2(64, 64)), Icons.Needle);
        needle.RaycastTarget = false;
        needle.Transform.LocalRotation = Quat.AngleAxis(rest, Vector3.UnitZ);
        return needle;
    }

    /// <summary>An indicator lamp: an icon over a caption, hidden until the tractor shows it.</summary>
    static Image Lamp(Image dash, string name, Vector2 at, Sprite icon, Color color, string caption, bool withShownWith = true)
    {
        var lamp = Image(dash, name, new(UiAnchor.Center, at, new Vector2(58, 40)), UiShapes.RoundedBox, color);
        lamp.PreserveAspect = false;
        lamp.RaycastTarget = false;
        Image(lamp, "Icon", new(UiAnchor.Center, new Vector2(0, 6), new Vector2(20, 20)), icon).RaycastTarget = false;
        Label(lamp, "Caption", new(UiAnchor.Bottom, new Vector2(0, 7), new Vector2(60, 12)), caption, Theme.Bold(10));
        if (withShownWith) lamp.SceneObject.AddComponent<ShownWith>().Source = lamp;
        lamp.Enabled = false;
        return lamp;
    }
}
