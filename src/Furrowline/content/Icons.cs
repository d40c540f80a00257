/*
 * Paints square pictograms for vehicle controls, dials and trailers from lines, boxes, rings and
 * polygons. Each icon property passes its name and a drawing routine through Get to
 * UiShapes.Cached, which holds the finished sprites. Within a routine the order of calls matters,
 * because later shapes cover earlier ones, and dark details have to follow the white body they
 * mark. All maps names to functions instead of sprites, so building that table paints nothing, and
 * a new icon can be looked up by name only once it is entered there too.
 */
using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Content;

/// <summary>
/// Procedurally drawn white icons (tint them with the image colour), made once on first use, so
/// game screens need no picture files. All are square except where noted; the needle points up
/// from the centre, so an image turned about its centre pivot swings it like a dial's.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Feeds only the centre point C and is not passed to the painter. The other coordinates are
    /// literals written for 128 units, so changing S alone would shift the centred shapes away from
    /// the rest.
    /// </summary>
    const int S = 128;
    static readonly Color W = Color.White;
    static readonly Color Dim = new(1, 1, 1, 0.55f);

    /// <summary>
    /// The name is the cache key, so two different drawings must not share one; the avatars use the
    /// same cache and keep apart with a prefix. A routine should depend on nothing that changes
    /// later, since its result is kept.
    /// </summary>
    static Sprite Get(string name, Action<PixelPainter> draw) => UiShapes.Cached(name, draw);
    static Vector2 C => new(S / 2f, S / 2f);
    /// <summary>
    /// Coordinates have y growing upward from the bottom edge: the needle's tip at y = 122 is near
    /// the top, and the bucket's teeth at y = 8 are near the bottom.
    /// </summary>
    static Vector2 P(float x, float y) => new(x, y);

    public static Sprite Key => Get("key", p =>
    {
        p.Ring(P(38, 64), 22, 12, W);
        p.Line(P(58, 64), P(118, 64), 12, W);
        p.Line(P(104, 64), P(104, 44), 10, W);
        p.Line(P(88, 64), P(88, 48), 10, W);
    });

    public static Sprite Fuel => Get("fuel", p =>
    {
        p.BoxOutline(P(22, 14), P(78, 110), 8, 10, W);
        p.Box(P(32, 72), P(68, 98), 3, W);
        p.Line(P(78, 92), P(100, 80), 8, W);
        p.Line(P(100, 80), P(100, 34), 8, W);
        p.Line(P(100, 34), P(88, 24), 8, W);
    });

    public static Sprite Engine => Get("engine", p =>
    {
        p.BoxOutline(P(26, 30), P(98, 90), 6, 10, W);
        p.Box(P(44, 90), P(80, 102), 2, W);
        p.Box(P(54, 100), P(70, 112), 2, W);
        p.Line(P(98, 60), P(116, 60), 10, W);
        p.Line(P(116, 44), P(116, 78), 8, W);
        p.Line(P(26, 60), P(12, 60), 10, W);
        p.Line(P(12, 44), P(12, 76), 8, W);
    });

    public static Sprite BrakePedal => Get("brake pedal", p =>
    {
        p.Box(P(20, 24), P(108, 104), 14, W);
        // Bars are 8 high and 17 apart, from 36-44 up to 87-95, which keeps them inside the
        // plate's 24 to 104. Translucent black makes them show against the white plate.
        for (int i = 0; i < 4; i++) p.Box(P(32, 36 + i * 17), P(96, 44 + i * 17), 3, new Color(0, 0, 0, 0.45f));
    });

    public static Sprite GasPedal => Get("gas pedal", p =>
    {
        p.Box(P(38, 6), P(90, 122), 12, W);
        for (int i = 0; i < 6; i++) p.Box(P(48, 18 + i * 17), P(80, 25 + i * 17), 2, new Color(0, 0, 0, 0.45f));
    });

    public static Sprite SteeringWheel => Get("steering wheel", p =>
    {
        p.Ring(C, 54, 14, W);
        p.Circle(C, 14, W);
        // The spokes start under the hub and end near radius 54, inside the rim's thickness, so no
        // gap shows where they meet it.
        p.Line(C, P(64, 10), 12, W);
        p.Line(C, P(14, 78), 12, W);
        p.Line(C, P(114, 78), 12, W);
    });

    public static Sprite DialFace => Get("dial face", p =>
    {
        p.Circle(C, 62, new Color(0.08f, 0.08f, 0.1f, 0.85f));
        p.Ring(C, 59, 5, W);
        // Ticks every 15 degrees over the lower-open 270 degree sweep, longer every 45.
        for (int i = 0; i <= 18; i++)
        {
            // The angle falls as i grows, so the ticks run clockwise from the lower left: i = 0
            // gives 225 degrees, i = 9 gives 90 (straight up) and i = 18 gives -45, leaving the
            // bottom quarter open.
            float a = (225f - i * 15f) * MathF.PI / 180f;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            float inner = i % 3 == 0 ? 40f : 47f;
            p.Line(C + d * inner, C + d * 54f, i % 3 == 0 ? 5f : 3f, W);
        }
        p.Circle(C, 6, Dim);
    });

    public static Sprite Needle => Get("needle", p =>
    {
        // Reaches 58 units above the centre and 10 below it. The widest part lies exactly on the
        // centre, so the needle turns about its own axis, and the hub painted next covers that
        // point.
        p.Polygon(new[] { P(60, 64), P(64, 122), P(68, 64), P(64, 54) }, new Color(1f, 0.25f, 0.15f));
        p.Circle(C, 8, W);
    });

    public static Sprite Bucket => Get("bucket", p =>
    {
        p.Polygon(new[] { P(12, 96), P(96, 96), P(116, 40), P(100, 22), P(12, 22) }, W);
        p.Box(P(20, 30), P(92, 88), 4, new Color(0, 0, 0, 0.35f));
        // The teeth have their bases on y = 22, the bucket's bottom edge, so they join it without
        // a seam; their points fall at x = 20, 42, 64 and 86.
        for (int i = 0; i < 4; i++) p.Polygon(new[] { P(14 + i * 22, 22), P(26 + i * 22, 22), P(20 + i * 22, 8) }, W);
    });

    public static Sprite Fork => Get("fork", p =>
    {
        p.Box(P(16, 18), P(30, 116), 3, W);
        p.Box(P(16, 18), P(116, 30), 4, W);
        p.Box(P(16, 50), P(116, 60), 4, W);
    });

    public static Sprite ShovelBlade => Get("shovel blade", p =>
    {
        // The arc's centre lies above the picture, at y = 150, so only a shallow piece of a large
        // circle shows: its middle is at y = 150 - 104 = 46 and its ends rise to about y = 65 near
        // the side edges.
        p.Arc(P(64, 150), 104, 16, 235, 305, W);
        p.Line(P(64, 56), P(64, 112), 10, W);
        p.Line(P(30, 64), P(64, 112), 8, W);
        p.Line(P(98, 64), P(64, 112), 8, W);
    });

    public static Sprite Hook => Get("hook", p =>
    {
        p.Box(P(10, 56), P(58, 72), 4, W);
        p.Ring(P(76, 64), 20, 12, W);
        p.Box(P(92, 40), P(120, 88), 6, W);
    });

    public static Sprite Trailer => Get("trailer", p =>
    {
        p.Box(P(28, 44), P(122, 100), 6, W);
        p.Line(P(28, 52), P(6, 52), 8, W);
        p.Circle(P(64, 36), 16, W);
        // Wheel and body are both white and overlap, so the dark hub is what makes the wheel
        // readable. Its top, at y = 43, stays just below the body's edge at 44.
        p.Circle(P(64, 36), 7, new Color(0, 0, 0, 0.5f));
        p.Circle(P(96, 36), 16, W);
        p.Circle(P(96, 36), 7, new Color(0, 0, 0, 0.5f));
    });

    public static Sprite LiftArm => Get("lift arm", p =>
    {
        p.Line(P(20, 30), P(100, 84), 14, W);
        p.Line(P(44, 24), P(78, 70), 8, W);
        p.Circle(P(20, 30), 12, W);
        p.Circle(P(100, 84), 12, W);
        p.Line(P(88, 102), P(116, 102), 8, W);
        p.Line(P(102, 90), P(102, 116), 8, W);
    });

    public static Sprite Camera => Get("camera", p =>
    {
        p.Box(P(12, 28), P(116, 96), 12, W);
        p.Box(P(40, 96), P(76, 110), 4, W);
        p.Circle(P(64, 62), 24, new Color(0, 0, 0, 0.6f));
        p.Circle(P(64, 62), 14, W);
    });

    public static Sprite Gear => Get("gear", p =>
    {
        Span<Vector2> tooth = stackalloc Vector2[4];
        for (int i = 0; i < 8; i++)
        {
            // Turn rotates the points in place, so the upright tooth is written afresh on each
            // pass and i * 45 is measured from it. The base lies about 33 units from the centre,
            // inside the disc of radius 40 that closes the joint.
            tooth[0] = P(54, 96); tooth[1] = P(74, 96); tooth[2] = P(72, 118); tooth[3] = P(56, 118);
            UiShapes.Turn(tooth, i * 45f);
            p.Polygon(tooth, W);
        }
        p.Circle(C, 40, W);
        p.Ring(C, 16, 2, W);
    });

    /// <summary>The front loader: its arm from the tractor's mast to a small bucket.</summary>
    public static Sprite Loader => Get("loader", p =>
    {
        p.Box(P(10, 70), P(30, 116), 4, W);
        p.Line(P(20, 100), P(82, 42), 14, W);
        p.Line(P(30, 84), P(70, 66), 8, W);
        p.Polygon(new[] { P(76, 58), P(118, 58), P(122, 22), P(84, 16) }, W);
        p.Circle(P(20, 100), 8, new Color(0, 0, 0, 0.45f));
    });

    /// <summary>The rear loader arm: a boom and a dipper over a base, with a small grab.</summary>
    public static Sprite RearArm => Get("rear arm", p =>
    {
        p.Box(P(6, 16), P(40, 42), 4, W);
        p.Line(P(24, 40), P(58, 108), 14, W);
        p.Line(P(58, 108), P(98, 54), 12, W);
        p.Line(P(98, 54), P(120, 46), 8, W);
        p.Line(P(98, 54), P(108, 26), 8, W);
        p.Circle(P(58, 108), 8, W);
    });

    /// <summary>The bale grab: two arms from a top bar round a round bale.</summary>
    public static Sprite BaleGrab => Get("bale grab", p =>
    {
        p.Circle(P(64, 56), 32, W);
        p.Ring(P(64, 56), 20, 4, new Color(0, 0, 0, 0.4f));
        p.Line(P(18, 112), P(110, 112), 10, W);
        p.Line(P(18, 112), P(18, 40), 9, W);
        p.Line(P(110, 112), P(110, 40), 9, W);
        p.Line(P(18, 40), P(30, 28), 9, W);
        p.Line(P(110, 40), P(98, 28), 9, W);
    });

    /// <summary>A curved arrow turning clockwise (as seen), for joints that turn.</summary>
    public static Sprite TurnClockwise => Get("turn clockwise", p => TurnArrow(p, clockwise: true));

    /// <summary>A curved arrow turning counter-clockwise.</summary>
    public static Sprite TurnCounterClockwise => Get("turn counter-clockwise", p => TurnArrow(p, clockwise: false));

    static void TurnArrow(PixelPainter p, bool clockwise)
    {
        // A ring open at the top; the head sits on the end the turn runs towards and points across the gap.
        const float r = 38f;
        // An end angle of 420 is 60 degrees plus a full turn, which keeps it above the start so
        // the sweep passes through the bottom. Either way the arc covers 292 degrees and stops 8
        // degrees short of the head's centre, leaving that space to the arrowhead.
        p.Arc(C, r, 13, clockwise ? 128f : 120f, clockwise ? 420f : 412f, W);
        float end = (clockwise ? 120f : 60f) * MathF.PI / 180f;
        var radial = new Vector2(MathF.Cos(end), MathF.Sin(end));
        // The radial turned by a quarter turn gives the direction of travel. For clockwise, the
        // end at 120 degrees has radial (-0.5, 0.87) and along (0.87, 0.5), so the head points up
        // and to the right.
        var along = clockwise ? new Vector2(radial.Y, -radial.X) : new Vector2(-radial.Y, radial.X);
        var at = C + radial * r;
        // The tip lies 28 units ahead and the base 4 behind, reaching 22 to each side of the
        // ring's line. Clockwise, the tip lands near (69, 111), still inside the picture.
        p.Polygon(new[] { at + along * 28f, at + radial * 22f - along * 4f, at - radial * 22f - along * 4f }, W);
    }

    /// <summary>The screen's side panels: a frame with a bar at each edge.</summary>
    public static Sprite Panels => Get("panels", p =>
    {
        p.BoxOutline(P(10, 20), P(118, 108), 10, 8, W);
        p.Box(P(22, 32), P(40, 96), 3, W);
        p.Box(P(88, 32), P(106, 96), 3, W);
        p.Box(P(48, 30), P(80, 44), 3, Dim);
    });

    /// <summary>A tipper: its body tipped up over one axle.</summary>
    public static Sprite Tipper => Get("tipper", p =>
    {
        p.Line(P(22, 46), P(116, 46), 8, W);
        p.Line(P(22, 46), P(4, 46), 6, W);
        p.Polygon(new[] { P(36, 56), P(118, 56), P(106, 104), P(20, 84) }, W);
        p.Circle(P(88, 34), 16, W);
        p.Circle(P(88, 34), 7, new Color(0, 0, 0, 0.5f));
    });

    /// <summary>The tandem tipper: a long level body on two axles.</summary>
    public static Sprite TandemTipper => Get("tandem tipper", p =>
    {
        p.Box(P(24, 52), P(124, 102), 6, W);
        p.Line(P(24, 56), P(4, 56), 8, W);
        for (int i = 0; i < 2; i++)
        {
            // Wheels at x = 70 and 106 with radius 15 leave 6 units between them, and their tops
            // at y = 53 just overlap the body, which starts at 52.
            p.Circle(P(70 + i * 36, 38), 15, W);
            p.Circle(P(70 + i * 36, 38), 6, new Color(0, 0, 0, 0.5f));
        }
    });

    /// <summary>The bale trailer: a flat bed carrying two round bales.</summary>
    public static Sprite BaleTrailer => Get("bale trailer", p =>
    {
        p.Box(P(14, 44), P(124, 56), 3, W);
        p.Line(P(14, 50), P(2, 50), 6, W);
        for (int i = 0; i < 2; i++)
        {
            p.Circle(P(44 + i * 50, 80), 22, W);
            p.Ring(P(44 + i * 50, 80), 12, 4, new Color(0, 0, 0, 0.4f));
        }
        p.Circle(P(70, 32), 13, W);
    });

    /// <summary>The multi-tool: a trailer with a crane and its grab.</summary>
    public static Sprite Crane => Get("crane", p =>
    {
        p.Box(P(22, 38), P(122, 52), 3, W);
        p.Line(P(22, 44), P(4, 44), 6, W);
        p.Circle(P(80, 28), 13, W);
        p.Box(P(36, 52), P(54, 82), 3, W);
        // The boom starts inside the mast and ends at (92, 114), where the next line begins. Move
        // that joint in both lines, or the arm breaks apart.
        p.Line(P(45, 80), P(92, 114), 11, W);
        p.Line(P(92, 114), P(110, 76), 9, W);
        p.Polygon(new[] { P(102, 76), P(120, 76), P(116, 58), P(106, 58) }, W);
    });

    /// <summary>Every icon by name, for a gallery or a look-up from data.</summary>
    public static IReadOnlyDictionary<string, Func<Sprite>> All { get; } = new Dictionary<string, Func<Sprite>>
    {
        ["circle"] = () => UiShapes.Circle, ["ring"] = () => UiShapes.Ring, ["rounded box"] = () => UiShapes.RoundedBox, ["triangle"] = () => UiShapes.Triangle, ["check"] = () => UiShapes.Check,
        ["arrow up"] = () => UiShapes.ArrowUp, ["arrow down"] = () => UiShapes.ArrowDown, ["arrow left"] = () => UiShapes.ArrowLeft, ["arrow right"] = () => UiShapes.ArrowRight,
        ["key"] = () => Key, ["fuel"] = () => Fuel, ["engine"] = () => Engine, ["brake pedal"] = () => BrakePedal,
        ["gas pedal"] = () => GasPedal, ["steering wheel"] = () => SteeringWheel, ["dial face"] = () => DialFace,
        ["needle"] = () => Needle, ["bucket"] = () => Bucket, ["fork"] = () => Fork, ["shovel blade"] = () => ShovelBlade,
        ["hook"] = () => Hook, ["trailer"] = () => Trailer, ["lift arm"] = () => LiftArm, ["camera"] = () => Camera, ["gear"] = () => Gear,
        ["loader"] = () => Loader, ["rear arm"] = () => RearArm, ["bale grab"] = () => BaleGrab, ["turn clockwise"] = () => TurnClockwise,
        ["turn counter-clockwise"] = () => TurnCounterClockwise, ["panels"] = () => Panels, ["tipper"] = () => Tipper,
        ["tandem tipper"] = () => TandemTipper, ["bale trailer"] = () => BaleTrailer, ["crane"] = () => Crane,
    };
}
