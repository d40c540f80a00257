/*
 * Builds the showcase yard and holds the small components that keep it moving. Build makes the
 * camera and cart first, because the film camera, mirror, engine sound and canvas are all set up
 * from them, and BuildUi comes last since its callbacks capture the finished components. After
 * that, control runs through shared fields: widgets write values such as Braking, BasePitch and
 * Dragging, and Lamps, Revs and Orbit read them in their own updates. Revs also writes back to the
 * canvas through the gauge it is handed.
 */
using System.Collections;
using System.Numerics;
using Furrowline.Content;
using Furrowline.Platform;
using static Furrowline.Scenes.SceneKit;

namespace Furrowline.Scenes;

/// <summary>
/// The whole presentation layer in one place: a lit, shadowed yard of about 500 objects, a wheeled
/// cart with blinking lamps and a number plate, a second camera filming it onto a screen, a diesel
/// loop whose pitch wanders, and every widget type on a canvas (each one does something visible).
/// </summary>
public static class ShowcaseScene
{
    public static readonly Vector3 Centre = new(0, 0.8f, 0);

    public static void Build(Scene scene)
    {
        var rs = scene.RenderSettings;
        rs.AmbientColor = new Color(0.38f, 0.41f, 0.48f);
        rs.Fog = true;
        rs.FogColor = new Color(0.74f, 0.82f, 0.9f);
        rs.FogDensity = 0.011f;
        var b = new Builder(scene);
        b.Sun(new Vector3(30, -40, 0), 1.15f);

        var camera = b.MainCamera(new Vector3(7.5f, 4.2f, -9f), Centre);
        camera.Bloom = true;
        camera.SunShafts = true;
        camera.FarClip = 250f;
        // Orbit places the camera anew in each late update, so the position passed to MainCamera
        // serves the code in this method, such as the mirror's aim, and not the running view.
        var orbit = camera.SceneObject.AddComponent<Orbit>();
        orbit.Target = Centre;
        camera.SceneObject.AddComponent<AudioListener>();

        // Ground with a painted grid texture, so texture sampling and fog show.
        var groundMat = Mat("Field", Color.White, 0.05f);
        groundMat.MainTexture = FieldTexture();
        var ground = b.Shape("Ground", Primitives.PlaneMesh(240f, 240f, 8), groundMat, Vector3.Zero, Vector3.One);
        // Nothing lies below the ground to receive a shadow from it, so drawing it into the shadow
        // map would be wasted work.
        ground.GetComponent<MeshRenderer>()!.CastShadows = false;

        var cart = BuildCart(b);
        BuildYard(b);
        BuildFilmCrew(b, cart.Transform);
        BuildMirror(b, camera.Transform.Position);
        BuildMap(b);

        // The source is set up here but not played; Revs starts it in OnStart, by which time
        // Source has been assigned.
        var engine = cart.AddComponent<AudioSource>();
        engine.Clip = SoundLibrary.DieselLoop;
        engine.Loop = true;
        engine.Volume = 0.5f;
        engine.SpatialBlend = 0.6f;
        engine.MinDistance = 3f;
        engine.MaxDistance = 60f;
        var revs = cart.AddComponent<Revs>();
        revs.Source = engine;

        BuildUi(scene, camera, orbit, cart.GetComponent<Lamps>()!, revs);
    }

    // ---------------------------------------------------------------- 3D

    static SceneObject BuildCart(Builder b)
    {
        var red = Mat("Cart Paint", new Color(0.78f, 0.12f, 0.08f), 0.75f);
        var dark = Mat("Chassis", new Color(0.16f, 0.16f, 0.18f), 0.3f);
        var steel = Mat("Steel", new Color(0.72f, 0.74f, 0.78f), 0.85f);
        var glass = Mat("Glass", new Color(0.35f, 0.55f, 0.7f, 0.45f), 0.95f);
        // The parts are added through this group's builder, so their positions are relative to the
        // cart and they follow it if it is moved.
        var t = b.Group("Cart");
        var cart = t.Node;
        t.Block("Body", red, new Vector3(0, 1.05f, 0), new Vector3(1.8f, 0.7f, 3.4f));
        t.Block("Chassis", dark, new Vector3(0, 0.6f, 0), new Vector3(1.5f, 0.25f, 3.6f));
        t.Block("Cab", red, new Vector3(0, 1.75f, -0.5f), new Vector3(1.6f, 0.8f, 1.4f));
        t.Block("Windscreen", glass, new Vector3(0, 1.8f, 0.22f), new Vector3(1.45f, 0.6f, 0.05f));
        t.Shape("Exhaust", Primitives.Cylinder, steel, new Vector3(0.65f, 2.1f, 0.8f), new Vector3(0.14f, 0.5f, 0.14f));
        t.Shape("Tank", Primitives.Capsule, steel, new Vector3(-0.98f, 0.95f, 0.6f), new Vector3(0.4f, 0.55f, 0.4f), Quat.Euler(90, 0, 0));
        t.Shape("Beacon", Primitives.Sphere, Mat("Beacon Glass", new Color(1f, 0.6f, 0.1f), 0.9f), new Vector3(0, 2.25f, -0.5f), new Vector3(0.25f, 0.25f, 0.25f));

        var spin = cart.AddComponent<WheelSpin>();
        // Each tuple is x, z and radius. The radius is also the height of the wheel's centre, so
        // the wheel just touches the ground, and twice the radius is its scale: 0.55 gives a
        // centre at 0.55 and a scale of 1.1.
        foreach (var (x, z, r) in new[] { (-0.95f, 1.15f, 0.55f), (0.95f, 1.15f, 0.55f), (-0.95f, -1.1f, 0.7f), (0.95f, -1.1f, 0.7f) })
        {
            var w = t.Shape("Wheel", Primitives.Wheel, Mat("Wheel", Color.White, 0.3f), new Vector3(x, r, z), new Vector3(1.6f, r * 2f, r * 2f));
            spin.Wheels.Add(w.Transform);
        }

        // Lamps: emissive lenses with real lights behind them.
        var lamps = cart.AddComponent<Lamps>();
        // The body ends at z = 3.4 / 2 = 1.7, so a lens centred at 1.72 stands half out of the
        // paint; the brake lenses mirror this at -1.72.
        lamps.Left = MakeLamp(t, "Indicator L", new Vector3(-0.75f, 1.2f, 1.72f), new Color(1f, 0.55f, 0.05f), 1.3f);
        lamps.Right = MakeLamp(t, "Indicator R", new Vector3(0.75f, 1.2f, 1.72f), new Color(1f, 0.55f, 0.05f), 1.3f);
        lamps.BrakeL = MakeLamp(t, "Brake L", new Vector3(-0.6f, 1.0f, -1.72f), new Color(1f, 0.08f, 0.05f), 2.5f);
        lamps.BrakeR = MakeLamp(t, "Brake R", new Vector3(0.6f, 1.0f, -1.72f), new Color(1f, 0.08f, 0.05f), 2.5f);
        // Tilted 12 degrees down from a height of 1.3, the middle of the beam meets the ground
        // about 1.3 / tan 12° = 6.1 units ahead, inside the light's range of 9.
        var head = t.Pivot("Headlight", new Vector3(0, 1.3f, 1.9f), Quat.Euler(12, 0, 0));
        var spot = head.AddComponent<Light>();
        spot.Type = LightType.Spot; spot.Color = new Color(1f, 0.95f, 0.8f); spot.Intensity = 1.1f; spot.Range = 9f; spot.SpotAngle = 50f;

        // The number plate on the back.
        t.Block("Plate", Mat("Plate", new Color(0.95f, 0.85f, 0.2f), 0.4f), new Vector3(0, 0.85f, -1.73f), new Vector3(0.8f, 0.22f, 0.03f));
        // The plate's outer face is at -1.73 - 0.015 = -1.745. The text sits 0.005 beyond it so
        // that the two surfaces do not flicker through each other.
        var text = t.Pivot("Plate Text", new Vector3(0, 0.85f, -1.75f));
        var tm = text.AddComponent<TextMesh3D>();
        tm.Text = "FL 2026";
        tm.CharacterSize = 0.16f;
        tm.Color = Color.Black;
        lamps.Plate = tm;
        return cart;
    }

    static Lamp MakeLamp(Builder cart, string name, Vector3 pos, Color color, float intensity)
    {
        // Named after the lamp because Lamp.Set recolours the lens material: a material shared
        // between two lamps would make them light up together.
        var lens = Mat(name + " Lens", color * 0.5f, 0.9f);
        var o = cart.Shape(name, Primitives.Sphere, lens, pos, new Vector3(0.16f, 0.16f, 0.08f));
        var l = o.AddComponent<Light>();
        l.Type = LightType.Point; l.Color = color; l.Intensity = intensity; l.Range = 3.2f;
        // Lamp is a small value holding references, so copies of it still switch the same light
        // and lens. It keeps the full colour, from which Set derives the lit and unlit shades.
        return new Lamp(o.GetComponent<MeshRenderer>()!, l, color);
    }

    /// <summary>About 500 lit, shadow-casting props in rings around the cart.</summary>
    static void BuildYard(Builder b)
    {
        // The fixed seed gives the same yard on each build. Three numbers are drawn per step
        // whatever prop is chosen, two for the offset and one for the yaw, so adding or moving a
        // draw shifts the props that follow.
        var rnd = new Random(7);
        var hay = Mat("Hay", new Color(0.86f, 0.72f, 0.36f), 0.1f);
        var wood = Mat("Crate", new Color(0.62f, 0.43f, 0.25f), 0.15f);
        var leaf = Mat("Leaves", new Color(0.22f, 0.46f, 0.2f), 0.1f);
        var bark = Mat("Bark", new Color(0.36f, 0.25f, 0.16f), 0.1f);
        var blue = Mat("Barrel", new Color(0.15f, 0.3f, 0.7f), 0.6f);
        var stone = Mat("Stone", new Color(0.55f, 0.55f, 0.52f), 0.2f);
        // Low-poly props: a yard of 500 is about shading and shadows, not tessellation.
        var ball = Primitives.SphereMesh(0.5f, 12, 8);
        var post = Primitives.CapsuleMesh(0.5f, 2f, 10, 6);
        var drum = Primitives.CylinderMesh(0.5f, 2f, 14);
        // Only the tree tops go through this builder. Trunks use the plain one, so the map shows a
        // trunk where it hides the leaves.
        var trees = b.OnLayer(TreeLayer);
        int count = 0;
        // The rings have no limit of their own; the object count ends both loops. Ring 0 has
        // radius 14.5 and room for (int)(14.5 × 1.9) = 27 places, ring 1 has radius 17.1 and 32
        // places.
        for (int ring = 0; count < 500; ring++)
        {
            float radius = 14.5f + ring * 2.6f;
            int n = (int)(radius * 1.9f);
            for (int i = 0; i < n && count < 500; i++)
            {
                // Odd rings are turned by half a place so that props do not line up in spokes: in
                // ring 1 the first one stands at 0.5 / 32 of a turn, about 5.6 degrees.
                float a = (i + (ring % 2) * 0.5f) / n * MathF.Tau;
                var p = new Vector3(MathF.Cos(a) * radius, 0, MathF.Sin(a) * radius) + new Vector3((float)rnd.NextDouble() - 0.5f, 0, (float)rnd.NextDouble() - 0.5f);
                var yaw = Quat.Euler(0, (float)rnd.NextDouble() * 360f, 0);
                // Adding the ring number shifts the sequence of props by one from ring to ring, so
                // neighbouring rings do not start with the same kind.
                switch ((i + ring) % 6)
                {
                    // The drum is 2 long with radius 0.5, so this scale makes a bale 1.2 long with
                    // radius 0.6. Rolled 90 degrees onto its side, it rests on the ground at a
                    // height equal to that radius.
                    case 0: b.Shape("Bale", drum, hay, p + new Vector3(0, 0.6f, 0), new Vector3(1.2f, 0.6f, 1.2f), yaw * Quat.Euler(0, 0, 90)); break;
                    case 1: b.Block("Crate", wood, p + new Vector3(0, 0.45f, 0), new Vector3(0.9f, 0.9f, 0.9f), yaw); break;
                    case 2:
                        trees.Shape("Tree", ball, leaf, p + new Vector3(0, 2.4f, 0), new Vector3(1.8f, 2.2f, 1.8f));
                        // A tree is two objects, so the top is counted here and the trunk by the
                        // shared increment below. If the top is object 500, the trunk is left out
                        // and the count ends at 501, which still stops both loops.
                        count++;
                        if (count < 500) b.Shape("Trunk", drum, bark, p + new Vector3(0, 0.7f, 0), new Vector3(0.3f, 0.7f, 0.3f));
                        break;
                    case 3: b.Shape("Barrel", drum, blue, p + new Vector3(0, 0.45f, 0), new Vector3(0.6f, 0.45f, 0.6f)); break;
                    case 4: b.Shape("Stone", ball, stone, p + new Vector3(0, 0.2f, 0), new Vector3(0.9f, 0.5f, 0.7f), yaw); break;
                    default: b.Shape("Post", post, wood, p + new Vector3(0, 0.6f, 0), new Vector3(0.25f, 0.6f, 0.25f)); break;
                }
                count++;
            }
        }
    }

    /// <summary>A second camera films the cart into a texture shown on a screen beside it.</summary>
    static void BuildFilmCrew(Builder b, Transform cart)
    {
        var rt = new RenderTexture(512, 288, "Showcase Screen");
        var co = b.Pivot("Film Camera", new Vector3(-3.5f, 1.4f, 4.5f));
        // Aims one unit above the cart's origin, using its position at this moment; the camera
        // does not track the cart afterwards.
        co.Transform.LookAt(cart.Position + new Vector3(0, 1f, 0));
        var cam = co.AddComponent<Camera>();
        cam.TargetTexture = rt;
        cam.FieldOfView = 45f;
        cam.FarClip = 45f;
        // A low depth puts this camera early in the drawing order, so the texture is filled before
        // a later view shows the screen.
        cam.Depth = -5;

        var frame = b.Block("Screen Frame", Mat("Frame", new Color(0.12f, 0.12f, 0.13f), 0.5f), new Vector3(-4.2f, 2.2f, -1.5f), new Vector3(3.4f, 2.05f, 0.12f), Quat.Euler(0, -25, 0));
        // Unlit, because the filmed picture already contains the scene's lighting and would
        // otherwise be shaded a second time.
        var screenMat = new Material("Screen", Color.White) { MainTexture = rt, Unlit = true };
        // A child of the frame, so its numbers are fractions of the frame's size: z = -0.51 lies
        // just in front of the face at -0.5. The mesh lies flat, and the -90 degree turn stands it
        // up, which makes the z scale of 0.9 its height.
        var screen = b.In(frame).Shape("Screen", Primitives.PlaneMesh(1f, 1f, 1), screenMat, new Vector3(0, 0, -0.51f), new Vector3(0.94f, 1f, 0.9f), Quat.Euler(-90, 0, 0));
        screen.GetComponent<MeshRenderer>()!.CastShadows = false;
        b.Shape("Screen Leg", Primitives.Cylinder, Mat("Leg", new Color(0.3f, 0.3f, 0.32f), 0.6f), new Vector3(-4.2f, 0.6f, -1.5f), new Vector3(0.15f, 0.6f, 0.15f));
    }

    /// <summary>Tree tops sit on their own layer, which the map camera leaves out.</summary>
    public const int TreeLayer = 8;

    /// <summary>A map in the top right corner: an orthographic camera looking straight down, drawn after the main view.</summary>
    static void BuildMap(Builder b)
    {
        var o = b.Pivot("Map Camera", new Vector3(0, 30, 0), Quat.Euler(90, 0, 0));
        var map = o.AddComponent<Camera>();
        map.Orthographic = true;
        map.OrthographicSize = 24f;
        map.NearClip = 1f;
        // From a height of 30 the ground is 30 away, well within this range.
        map.FarClip = 60f;
        map.Depth = 1;
        map.ClearFlags = CameraClearFlags.SolidColor;
        map.BackgroundColor = new Color(0.1f, 0.12f, 0.14f);
        // Sets every bit but the tree layer's: 1 << 8 is 256, and the complement clears just that
        // one.
        map.CullingMask = ~(1 << TreeLayer);
        // Fractions of the window as x, y, width and height. The right edge is at 0.815 + 0.17 =
        // 0.985 and the top at 0.6 + 0.3 = 0.9.
        map.Rect = new System.Numerics.Vector4(0.815f, 0.6f, 0.17f, 0.3f);
    }

    /// <summary>A standing mirror turned so that, from where the camera starts, it shows the cart's front.</summary>
    static void BuildMirror(Builder b, Vector3 viewer)
    {
        var at = new Vector3(4.2f, 1.6f, 3.6f);
        // Drops the height so that the mirror stands upright. The vector must have some horizontal
        // length, as normalising a zero vector gives NaN.
        Vector3 Flat(Vector3 v) { v.Y = 0; return Vector3.Normalize(v); }
        // A mirror shows a point to a viewer when its normal halves the angle between the two
        // directions. Here the viewer lies towards (0.25, -0.97) in x and z and the cart's front
        // towards (-0.89, -0.45); their sum, normalised, is about (-0.41, -0.91).
        var normal = Flat(Flat(viewer - at) + Flat(new Vector3(0, 1, 1.5f) - at));
        // Set back by 0.04 with a half thickness of 0.03, the frame's front face stays 0.01 behind
        // the glass and does not cover it.
        b.Block("Mirror Frame", Mat("Mirror Frame", new Color(0.45f, 0.3f, 0.18f), 0.4f), at - normal * 0.04f, new Vector3(2.6f, 3.2f, 0.06f),
            Quat.LookRotation(-normal, Vector3.UnitY));
        var glass = new Material("Mirror", new Color(0.92f, 0.95f, 1f), "Mirror") { Unlit = true };
        glass.SetTexture("_ReflectionTex", null);
        // The flat mesh faces along its own y axis, so y is pointed along the normal and z
        // straight up. The scale's z is therefore the height, and 2.4 by 3.0 leaves a border of
        // 0.1 inside the 2.6 by 3.2 frame.
        var mirror = b.OnLayer(Tractor.MirrorReflection.NeverReflectedLayer).Shape("Mirror", Primitives.PlaneMesh(1f, 1f, 1), glass, at, new Vector3(2.4f, 1f, 3.0f),
            Quat.LookRotation(Vector3.UnitY, normal));
        mirror.GetComponent<MeshRenderer>()!.CastShadows = false;
        mirror.AddComponent<Tractor.MirrorReflection>().m_TextureSize = 512;
    }

    /// <summary>
    /// Paints four by four squares of 32 pixels in two greens, with a lighter line on the first row
    /// and column of each. Pixel (40, 5) is in square 1 + 0 = 1, an odd sum, so it takes the second
    /// green.
    /// </summary>
    static Texture FieldTexture()
    {
        const int size = 128;
        var t = new Texture(size, size, "field");
        var a = new Color(0.36f, 0.56f, 0.24f); var b = new Color(0.33f, 0.52f, 0.22f); var line = new Color(0.45f, 0.62f, 0.3f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool edge = x % 32 == 0 || y % 32 == 0;
                t.SetPixel(x, y, edge ? line : ((x / 32 + y / 32) % 2 == 0 ? a : b));
            }
        t.Apply();
        return t;
    }

    // ---------------------------------------------------------------- UI

    static void BuildUi(Scene scene, Camera camera, Orbit orbit, Lamps lamps, Revs revs)
    {
        var canvas = UiBuilder.Canvas(scene, "Showcase Canvas");
        var panelColor = new Color(0.05f, 0.07f, 0.1f, 0.72f);
        var panel = UiBuilder.Panel(canvas, "Panel", new(UiAnchor.TopLeft, new Vector2(20, -20), new Vector2(360, 560)), panelColor);
        // With the pivot in its top left corner, the panel's offset of (20, -20) is a plain margin
        // from the canvas corner.
        panel.RectTransform!.Pivot = new Vector2(0, 1);
        UiBuilder.Label(panel, "Title", new(UiAnchor.Top, new Vector2(0, -28), new Vector2(340, 40)), "Furrowline showcase", new(27f, Color.White, Bold: true));

        float y = -80;
        var toggleLabel = new UiTextStyle(22f, Align: TextAlign.MiddleLeft);
        // Hands out the centre of the next full-width row and moves the shared cursor y down by
        // 52, so the order of the calls is the order on the panel. After the quality row, the
        // first call returns (180, -132) and leaves y at -184.
        Vector2 Row() { var p = new Vector2(180, y); y -= 52; return p; }

        var quality = scene.Engine.Quality;
        UiBuilder.Label(panel, "Quality Label", new(UiAnchor.TopLeft, new Vector2(70, y), new Vector2(120, 36)), "Quality", new(22f, Color.White, TextAlign.MiddleLeft));
        UiBuilder.Dropdown(panel, "Quality", new(UiAnchor.TopLeft, new Vector2(240, y), new Vector2(190, 40)), QualitySettings.Names, quality.Level, v => quality.Level = v);
        y -= 52;
        // The starting state is written out here and has to agree with the initial value of
        // Lamps.Blinking; the two toggles below read theirs from the camera instead.
        UiBuilder.Toggle(panel, "Lamps", new(UiAnchor.TopLeft, Row(), new Vector2(320, 40)), "Indicators blink", true, on => lamps.Blinking = on, toggleLabel);
        UiBuilder.Toggle(panel, "Bloom", new(UiAnchor.TopLeft, Row(), new Vector2(320, 40)), "Bloom", camera.Bloom, on => camera.Bloom = on, toggleLabel);
        UiBuilder.Toggle(panel, "Shafts", new(UiAnchor.TopLeft, Row(), new Vector2(320, 40)), "Sun shafts", camera.SunShafts, on => camera.SunShafts = on, toggleLabel);

        UiBuilder.Label(panel, "Pitch Label", new(UiAnchor.TopLeft, new Vector2(180, y), new Vector2(320, 30)), "Engine revs", new(20f, Color.White, TextAlign.MiddleLeft));
        y -= 32;
        UiBuilder.Slider(panel, "Revs", new(UiAnchor.TopLeft, Row(), new Vector2(310, 30)), 0.6f, 2.2f, revs.BasePitch, v => revs.BasePitch = v);

        int honks = 0;
        // Declared before the button because its callback uses the label, which is created
        // afterwards. The callback captures the variable, not its value, so it sees the label once
        // that is assigned.
        Text? honkText = null;
        UiBuilder.Button(panel, "Horn", new(UiAnchor.TopLeft, new Vector2(95, y), new Vector2(150, 44)), UiButtonStyle.Default, () =>
        {
            honks++;
            revs.Source?.PlayOneShot(SoundLibrary.Horn1);
            if (honkText != null) honkText.Value = $"{honks} honk{(honks == 1 ? "" : "s")}";
        }, "Horn");
        honkText = UiBuilder.Label(panel, "Honks", new(UiAnchor.TopLeft, new Vector2(260, y), new Vector2(160, 44)), "0 honks", new(22f, Color.White));
        y -= 56;
        // Press and release just set the flag; Lamps applies it to both brake lamps in its next
        // update.
        UiBuilder.HoldButton(panel, "Brake", new(UiAnchor.TopLeft, Row(), new Vector2(310, 44)), new UiButtonStyle(new Color(0.7f, 0.15f, 0.12f)),
            () => lamps.Braking = true, () => lamps.Braking = false, "Hold to brake");
        UiBuilder.InputField(panel, "Plate", new(UiAnchor.TopLeft, Row(), new Vector2(310, 42)), lamps.Plate?.Text ?? "", "Number plate", 10,
            s => { if (lamps.Plate != null) lamps.Plate.Text = s; });

        // Icons, and a radial gauge whose fill follows the revs.
        var icons = new[] { Icons.Fuel, Icons.Engine, Icons.Key, Icons.Camera, Icons.Gear };
        // The cursor has reached -532 here, so icons 48 high end at -556, just inside the panel's
        // 560. Another row above needs a taller panel.
        for (int i = 0; i < icons.Length; i++)
            UiBuilder.Image(panel, "Icon " + i, new(UiAnchor.TopLeft, new Vector2(44 + i * 64, y), new Vector2(48, 48)), icons[i], new Color(0.95f, 0.8f, 0.3f));

        var gaugeBack = UiBuilder.Image(canvas, "Gauge Back", new(UiAnchor.BottomRight, new Vector2(-110, 110), new Vector2(170, 170)), UiShapes.Circle, new Color(0f, 0f, 0f, 0.55f));
        var gauge = UiBuilder.Image(gaugeBack, "Gauge", new(UiAnchor.Center, Vector2.Zero, new Vector2(150, 150)), UiShapes.Ring, new Color(0.3f, 0.85f, 0.4f));
        gauge.Type = ImageType.Filled;
        gauge.FillMethod = FillMethod.Radial360;
        // Left empty because Revs writes the text, along with the ring's fill, in each update.
        var gaugeText = UiBuilder.Label(gaugeBack, "Gauge Text", new(UiAnchor.Center, Vector2.Zero, new Vector2(140, 40)), "", new(26f, Color.White, Bold: true));
        revs.Gauge = gauge;
        revs.GaugeText = gaugeText;

        // A drag pad turns the camera; a fading hint sits over it.
        var pad = UiBuilder.Panel(canvas, "Drag Pad", new(UiAnchor.Bottom, new Vector2(0, 70), new Vector2(420, 90)), new Color(1f, 1f, 1f, 0.18f));
        UiBuilder.Label(pad, "Pad Text", UiPlace.Fill, "Drag here to turn the camera", new(22f, Color.White));
        var trigger = UiBuilder.Trigger(pad);
        // While Dragging is set, Orbit stops its own turning, so the angle follows the pointer
        // alone.
        trigger.PointerDown += _ => orbit.Dragging = true;
        // 0.3 degrees per unit of movement: a drag of 100 to the right takes 30 degrees off the
        // angle.
        trigger.Drag += e => orbit.Angle -= e.Delta.X * 0.3f;
        trigger.PointerUp += _ => orbit.Dragging = false;

        var hint = UiBuilder.Panel(canvas, "Hint", new(UiAnchor.Top, new Vector2(0, -40), new Vector2(520, 50)), new Color(0.95f, 0.75f, 0.2f, 0.9f));
        UiBuilder.Label(hint, "Hint Text", UiPlace.Fill, "Every widget, light and sound in one yard", new(22f, new Color(0.1f, 0.1f, 0.1f), Bold: true));
        var group = hint.SceneObject.AddComponent<CanvasGroup>();
        // Lets pointer input pass through the hint to whatever is beneath it.
        group.BlocksRaycasts = false;
        hint.SceneObject.AddComponent<Fader>().Group = group;
    }

    // ---------------------------------------------------------------- behaviour

    internal readonly record struct Lamp(MeshRenderer Lens, Light Light, Color Color)
    {
        public void Set(bool on)
        {
            Light.Enabled = on;
            // Lit, the lens glows at 1.6 times its colour; unlit, it has no glow and keeps a dim
            // 0.35 of the colour, so it still reads as a coloured lens.
            Lens.Material.Emission = on ? Color * 1.6f : Color.Black;
            Lens.Material.Color = on ? Color : Color * 0.35f;
        }
    }

    /// <summary>Indicators blink in turn; the brake lamps follow the hold button.</summary>
    internal sealed class Lamps : Component
    {
        /// <summary>
        /// A default Lamp holds null references and Set would throw on it, so all four must be
        /// assigned before the first update, as BuildCart does.
        /// </summary>
        public Lamp Left, Right, BrakeL, BrakeR;
        public TextMesh3D? Plate;
        public bool Blinking = true;
        public bool Braking;

        protected override void OnStart() => StartRoutine("Blink", Blink());

        protected override void OnUpdate()
        {
            BrakeL.Set(Braking);
            BrakeR.Set(Braking);
        }

        IEnumerator Blink()
        {
            while (true)
            {
                // Blinking is read once per half of the 0.9 second cycle. Switched off midway, the
                // lit side stays on until its 0.45 seconds are over, and then both remain dark
                // while the routine keeps running.
                Left.Set(Blinking); Right.Set(false);
                yield return Wait.Seconds(0.45f);
                Left.Set(false); Right.Set(Blinking);
                yield return Wait.Seconds(0.45f);
            }
        }
    }

    /// <summary>The diesel's pitch wanders around the slider's value; the gauge shows it.</summary>
    internal sealed class Revs : Component
    {
        public AudioSource? Source;
        public float BasePitch = 1f;
        public Image? Gauge;
        public Text? GaugeText;

        protected override void OnStart() => Source?.Play();

        protected override void OnUpdate()
        {
            // Two sine waves, one of about 7 seconds and one of 1.7, keep the drift from sounding
            // regular. Together they stay within 33 percent of the base: a BasePitch of 1 moves
            // between 0.67 and 1.33.
            float pitch = BasePitch * (1f + 0.25f * MathF.Sin(Time.Time * 0.9f) + 0.08f * MathF.Sin(Time.Time * 3.7f));
            if (Source != null) Source.Pitch = pitch;
            // Maps pitch 0.5 to an empty ring and 2.5 to a full one, so pitch 1 fills a quarter.
            // The clamp is needed, as the slider's top of 2.2 can swing to about 2.9.
            float fill = MathX.Clamp01((pitch - 0.5f) / 2f);
            if (Gauge != null) Gauge.FillAmount = fill;
            if (GaugeText != null) GaugeText.Value = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{pitch * 900f:0} rpm");
        }
    }

    /// <summary>Turns the wheels about their axles.</summary>
    internal sealed class WheelSpin : Component
    {
        public readonly List<Transform> Wheels = new();
        protected override void OnUpdate()
        {
            // Scaled by the frame time, so a full turn takes 360 / 140, about 2.6 seconds, at any
            // frame rate.
            foreach (var w in Wheels) w.Rotate(new Vector3(140f * Time.DeltaTime, 0, 0));
        }
    }

    /// <summary>The camera circles the cart slowly unless the drag pad holds it.</summary>
    internal sealed class Orbit : Component
    {
        public Vector3 Target;
        public float Angle = -140f;
        public float Radius = 11.5f;
        public float Height = 4.2f;
        public bool Dragging;

        /// <summary>
        /// Runs late so that drag input and other updates of the frame are already in Angle. Left
        /// alone it gains 6 degrees a second, one circle a minute.
        /// </summary>
        protected override void OnLateUpdate()
        {
            if (!Dragging) Angle += 6f * Time.DeltaTime;
            float a = Angle * MathX.Deg2Rad;
            // The angle is measured from the x axis towards z. At -140 degrees, with the target at
            // (0, 0.8, 0), the camera stands at about (-8.8, 5, -7.4). It must be moved before
            // LookAt, which aims from the new position.
            Transform.Position = Target + new Vector3(MathF.Cos(a) * Radius, Height, MathF.Sin(a) * Radius);
            Transform.LookAt(Target);
        }
    }

    /// <summary>Fades a group in and out.</summary>
    internal sealed class Fader : Component
    {
        public CanvasGroup? Group;
        protected override void OnUpdate()
        {
            // Swings between 0.1 and 1 about every 5.2 seconds, so the group dims but does not
            // vanish.
            if (Group != null) Group.Alpha = 0.55f + 0.45f * MathF.Cos(Time.Time * 1.2f);
        }
    }
}
