using System.Numerics;
using Furrowline.Content;
using Furrowline.Controls;
using Furrowline.Platform;

namespace Furrowline.Menus;

/// <summary>
/// The loading overlay: a canvas over everything with the loader that runs it. Every menu scene
/// that opens missions adds one. Pictures fill the screen behind a dark band that holds the
/// scene's name and description on the left and the progress ring with its percentage on the
/// right, over a thin bar along the bottom; the tip sits in a panel at the top centre; the
/// continue button takes the ring's place at the bottom right. The black cover above it all
/// opens the scene and closes it again when the next one takes over.
/// </summary>
public static class LoadingScreen
{
    /// <summary>Above every other canvas of a scene.</summary>
    public const int SortOrder = 1000;

    public static bl_SceneLoader Build(Scene scene)
    {
        var theme = UiTheme.Default;
        // Painted on a worker while the menu runs, so opening a mission never waits on a brush.
        _ = LoadingPictures.WarmUpAsync();
        _ = LoadingSounds.WarmUpAsync();

        var canvas = UiBuilder.Canvas(scene, "Scene Loader", SortOrder);
        var audio = canvas.SceneObject.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        var loader = canvas.SceneObject.AddComponent<bl_SceneLoader>();
        loader.LoadingTextFormat = "{0}%";
        loader.BackgroundAudio = LoadingSounds.Loop;
        loader.FinishSound = LoadingSounds.Finish;

        var root = UiBuilder.Rect(canvas, "Loading UI", UiPlace.Fill);
        root.SceneObject.AddComponent<CanvasGroup>();
        root.SceneObject.AddComponent<ModalWhileShown>();
        loader.RootUI = root.SceneObject;

        // Pictures, over a dark backdrop that shows while they cross-fade; the backdrop also
        // keeps the pointer off the menu behind.
        UiBuilder.Panel(root, "Backdrop", UiPlace.Fill, new Color(0.03f, 0.035f, 0.045f));
        var picture = UiBuilder.Image(root, "Background", UiPlace.Center(Vector2.Zero, new Vector2(1280, 720)), null, Color.Clear);
        picture.PreserveAspect = false;
        picture.RaycastTarget = false;
        picture.SceneObject.AddComponent<CanvasGroup>();
        picture.SceneObject.AddComponent<CoverParent>().Aspect = (float)LoadingPictures.Width / LoadingPictures.Height;
        loader.BackgroundImage = picture;

        // The band along the bottom, darkening towards the edge so the text reads over any picture.
        var band = UiBuilder.Image(root, "Band", new UiPlace(UiAnchor.StretchBottom, new Vector2(0, 0), new Vector2(0, 300), new Vector2(0.5f, 0)), Shade, new Color(0.02f, 0.03f, 0.04f, 0.92f));
        band.PreserveAspect = false;
        band.RaycastTarget = false;

        loader.SceneNameText = UiBuilder.Label(root, "Scene Name", new UiPlace(UiAnchor.BottomLeft, new Vector2(56, 178), new Vector2(720, 56), new Vector2(0, 0.5f)),
            "", theme.Bold(46, align: TextAlign.MiddleLeft));
        var accent = UiBuilder.Panel(root, "Accent", new UiPlace(UiAnchor.BottomLeft, new Vector2(56, 144), new Vector2(84, 5), new Vector2(0, 0.5f)), theme.Go with { A = 1f });
        accent.RaycastTarget = false;
        var description = UiBuilder.Label(root, "Description", new UiPlace(UiAnchor.BottomLeft, new Vector2(56, 132), new Vector2(700, 72), new Vector2(0, 1)),
            "", theme.Label(22, theme.TextDim, TextAlign.UpperLeft));
        loader.DescriptionText = description;

        // The tip, in a panel of its own at the top centre.
        var tipPanel = UiBuilder.Image(root, "Tip Panel", new UiPlace(UiAnchor.Top, new Vector2(0, -28), new Vector2(940, 78), new Vector2(0.5f, 1)), TipShape, theme.Panel with { A = 0.78f });
        tipPanel.PreserveAspect = false;
        tipPanel.RaycastTarget = false;
        var tipBadge = UiBuilder.Image(tipPanel, "Tip Badge", new UiPlace(UiAnchor.Left, new Vector2(16, 0), new Vector2(74, 40), new Vector2(0, 0.5f)), theme.ButtonShape, theme.Attention);
        tipBadge.PreserveAspect = false;
        tipBadge.RaycastTarget = false;
        UiBuilder.Label(tipBadge, "Label", UiPlace.Fill, "TIP", theme.Bold(20));
        loader.TipText = UiBuilder.Label(tipPanel, "Tip", new UiPlace(UiAnchor.Stretch, new Vector2(52, 0), new Vector2(-136, -12)),
            "", theme.Label(21, theme.Text, TextAlign.MiddleLeft));

        // The progress bar along the bottom edge.
        var bar = UiBuilder.Slider(root, "Progress Bar", new UiPlace(UiAnchor.StretchBottom, new Vector2(0, 34), new Vector2(-112, 10)), 0f, 1f, 0f);
        bar.ShowHandle = false;
        bar.Interactable = false;
        bar.FillColor = theme.Go with { A = 1f };
        bar.TrackColor = new Color(1f, 1f, 1f, 0.16f);
        bar.SceneObject.AddComponent<CanvasGroup>();
        loader.LoadBarSlider = bar;

        // The ring: a dim track, the filled progress over it, the spinner inside and the percentage in the middle.
        var ring = UiBuilder.Rect(root, "Loading Circle Group", new UiPlace(UiAnchor.BottomRight, new Vector2(-128, 226), new Vector2(132, 132)));
        loader.LoadingCircleCanvas = ring.SceneObject.AddComponent<CanvasGroup>();
        var track = UiBuilder.Image(ring, "Track", UiPlace.Fill, UiShapes.Ring, new Color(1f, 1f, 1f, 0.14f));
        track.RaycastTarget = false;
        var fill = UiBuilder.Image(ring, "Progress Ring", UiPlace.Fill, UiShapes.Ring, theme.Go with { A = 1f });
        fill.FillMethod = FillMethod.Radial360;
        fill.FillOrigin = 2;
        fill.RaycastTarget = false;
        loader.FilledImage = fill;
        var spinner = UiBuilder.Image(ring, "Spinner", UiPlace.Center(Vector2.Zero, new Vector2(92, 92)), Arc, theme.Attention with { A = 1f });
        spinner.RaycastTarget = false;
        loader.LoadingCircle = spinner.Transform;
        loader.ProgressText = UiBuilder.Label(ring, "Percent", UiPlace.Center(Vector2.Zero, new Vector2(100, 40)), "0%", theme.Bold(28));

        // What ends the screen: the continue button, or the any-key line.
        var go = UiBuilder.Button(root, "Continue", new UiPlace(UiAnchor.BottomRight, new Vector2(-56, 92), new Vector2(280, 76), new Vector2(1, 0.5f)),
            theme.Button(theme.Go), loader.LoadNextScene);
        var caption = UiBuilder.Label(go, "Text", new UiPlace(UiAnchor.Stretch, new Vector2(-18, 0), new Vector2(-36, 0)), "CONTINUE", theme.Bold(30));
        caption.Wrap = false;
        var arrow = UiBuilder.Image(go, "Arrow", new UiPlace(UiAnchor.Right, new Vector2(-20, 0), new Vector2(30, 30), new Vector2(1, 0.5f)), UiShapes.ArrowRight, Color.White);
        arrow.RaycastTarget = false;
        UiBuilder.Label(go, "Hint", new UiPlace(UiAnchor.Top, new Vector2(0, 8), new Vector2(280, 22), new Vector2(0.5f, 0)),
            "ENTER  /  PAD A", theme.Label(15, theme.TextDim));
        loader.ContinueUI = go.SceneObject;

        var anyKey = UiBuilder.Label(root, "Press Any Key", new UiPlace(UiAnchor.BottomRight, new Vector2(-56, 92), new Vector2(420, 50), new Vector2(1, 0.5f)),
            "PRESS ANY KEY TO START", theme.Bold(28, theme.Attention with { A = 1f }, TextAlign.MiddleRight));
        anyKey.Wrap = false;
        anyKey.SceneObject.AddComponent<LoadingPulse>().Target = anyKey;
        loader.SkipKeyText = anyKey.SceneObject;

        var flash = UiBuilder.Panel(root, "Flash", UiPlace.Fill, new Color(1f, 1f, 1f, 0f));
        flash.RaycastTarget = false;
        flash.SceneObject.AddComponent<LoadingFlash>().Flash = flash;
        loader.FlashImage = flash.SceneObject;

        // Above the overlay, outside it: the scene's own fades from and to black. It never takes the pointer.
        var cover = UiBuilder.Panel(canvas, "Fade Cover", UiPlace.Fill, Color.Black);
        cover.RaycastTarget = false;
        var coverGroup = cover.SceneObject.AddComponent<CanvasGroup>();
        coverGroup.BlocksRaycasts = false;
        coverGroup.Interactable = false;
        loader.FadeImageCanvas = coverGroup;
        return loader;
    }

    /// <summary>A vertical ramp, opaque at the bottom and clear at the top (tint it with the image colour).</summary>
    static Sprite Shade => UiShapes.Cached("loading shade", p =>
    {
        for (int y = 0; y < p.Height; y++)
        {
            float k = 1f - y / (float)(p.Height - 1);
            for (int x = 0; x < p.Width; x++) p.Blend(x, y, Color.White, k * k * (3 - 2 * k));
        }
    }, 4, 64);

    /// <summary>The tip panel's rounded box, made at the size it is drawn so its corners stay round.</summary>
    static Sprite TipShape => UiShapes.Cached("loading tip panel", p => p.Box(new Vector2(1, 1), new Vector2(p.Width - 1, p.Height - 1), 16, Color.White), 940, 78);

    /// <summary>Three quarters of a ring with round ends: the spinner.</summary>
    static Sprite Arc => UiShapes.Cached("loading arc", p =>
    {
        var c = new Vector2(64, 64);
        p.Arc(c, 50, 10, 100, 330, new Color(1, 1, 1, 0.35f));
        p.Arc(c, 50, 10, 0, 90, Color.White);
    });
}
