using System.Numerics;
using Furrowline.Platform;
using Furrowline.State;
using static Furrowline.Menus.MenuWidgets;
using static Furrowline.Platform.UiBuilder;

namespace Furrowline.Menus;

/// <summary>
/// The option screen, built hidden under a canvas; enter it on the scene's <see cref="UiScreens"/>.
/// A dimmed backdrop with one panel (1040 x 600, so it fits the canvas from 4:3 to 21:9): BACK and
/// the title on top; the picture on the left (window size, quality, sun shafts and bloom, three
/// skies); sound and play on the right (ambient sound, master volume, control mode, adverts, all
/// levels); the reset at the bottom left, behind a confirmation whose default is CANCEL, and the
/// advert area at the bottom right. Every choice applies at once; the stored ones are saved.
/// </summary>
public static class OptionScreen
{
    const float PanelW = 1040f, PanelH = 600f, Pad = 24f, Row = 72f, Gap = 14f;
    const float ColW = (PanelW - 3 * Pad) / 2f, LabelW = 150f;
    const float LeftX = Pad, RightX = Pad * 2 + ColW;
    static float RowY(int i) => 100f + i * (Row + Gap);

    public static UiScreen Build(Canvas canvas)
    {
        var root = Panel(canvas, "Options", UiPlace.Fill, new Color(0f, 0f, 0f, 0.55f));
        var screen = root.SceneObject.AddComponent<UiScreen>();
        // The reset question stands over the screen, which stays in view behind it.
        screen.StaysVisibleWhenCovered = true;
        var click = ClickSource(root);
        var settings = root.SceneObject.AddComponent<Settings>();
        var buttons = root.SceneObject.AddComponent<ayar>();
        var options = root.SceneObject.AddComponent<kontrol>();

        var panel = Box(root, "Panel", new UiPlace(UiAnchor.Center, Vector2.Zero, new Vector2(PanelW, PanelH)), new Color(0.07f, 0.09f, 0.11f, 0.94f));
        TextButton(panel, "Back", At(Pad, 20, 140, Row), "BACK", Theme.Neutral, () => Leave(screen), click);
        Label(panel, "Title", At(PanelW / 2 - 200, 20, 400, Row), "OPTIONS", Theme.Bold(34));

        Picture(panel, screen, settings, options, click);
        SoundAndPlay(panel, settings, buttons, options, click);

        Label(panel, "Hint", At(Pad, RowY(4) - 4, PanelW - 2 * Pad, 30), "Every change applies at once and is kept for the next game.", Theme.Label(16, Theme.TextDim));
        var confirm = ResetQuestion(canvas, settings, buttons, click);
        TextButton(panel, "Reset", At(LeftX, PanelH - Pad - Row, 240, Row), "RESET PROGRESS", Theme.Danger, () => canvas.Scene.GetSystem<UiScreens>().Enter(confirm), click, 18);
        options.reklamlar = AdvertArea(panel);

        root.SceneObject.SetActive(false);
        return screen;
    }

    static void Leave(UiScreen screen)
    {
        var screens = screen.Scene.GetSystem<UiScreens>();
        if (screens.Top == screen) screens.Leave();
    }

    /// <summary>Window size, quality, the two image effects and the three skies.</summary>
    static void Picture(Component panel, UiScreen screen, Settings settings, kontrol options, AudioSource click)
    {
        RowLabel(panel, "Window Label", At(LeftX, RowY(0), LabelW, Row), "WINDOW");
        // The window list opens downwards from the top row, where the canvas has room for it at 21:9.
        settings.resolutionDrop = ThemedDropdown(panel, "Resolution", At(LeftX + LabelW, RowY(0), ColW - LabelW, Row), WindowSizes.Entries.Select(e => e.Label), click);
        settings.resolutionDrop.ValueChanged += index =>
        {
            settings.SetResolution();
            WindowSizes.Request(settings.Engine.App, index);
        };
        RowLabel(panel, "Quality Label", At(LeftX, RowY(1), LabelW, Row), "QUALITY");
        settings.qualityDrop = ThemedDropdown(panel, "Quality", At(LeftX + LabelW, RowY(1), ColW - LabelW, Row), QualitySettings.Names.Select(n => n.ToUpperInvariant()), click);
        settings.qualityDrop.ValueChanged += _ => settings.SetQualityLevel();

        float half = (ColW - Gap) / 2f;
        settings.Shaft = ToggleTile(panel, "Sun Shafts", At(LeftX, RowY(2), half, Row), "SUN SHAFTS", click);
        settings.Shaft.ValueChanged += _ => settings.Set_Shaft();
        settings.amplifyColor = ToggleTile(panel, "Bloom", At(LeftX + half + Gap, RowY(2), half, Row), "BLOOM", click);
        settings.amplifyColor.ValueChanged += _ => settings.Set_AmplifyColor();

        RowLabel(panel, "Sky Label", At(LeftX, RowY(3), LabelW, Row), "SKY");
        (options.bir, options.iki, options.uc) = (MenuSkies.ClearDay(), MenuSkies.GoldenEvening(), MenuSkies.Overcast());
        float third = (ColW - LabelW - 2 * 10f) / 3f;
        var render = panel.Scene.RenderSettings;
        // The scene's own sky counts as the clear day until another is chosen.
        (string Name, string Caption, Action Pick, Func<bool> Shown)[] skies =
        {
            ("Sky Day", "DAY", options.skydegis, () => render.SkyMaterial == null || render.SkyMaterial == options.bir),
            ("Sky Evening", "EVENING", options.skydegis2, () => render.SkyMaterial == options.iki),
            ("Sky Overcast", "CLOUDY", options.skydegis3, () => render.SkyMaterial == options.uc),
        };
        for (int i = 0; i < skies.Length; i++)
        {
            var s = skies[i];
            var b = TextButton(panel, s.Name, At(LeftX + LabelW + i * (third + 10f), RowY(3), third, Row), s.Caption, Theme.Neutral, s.Pick, click, 17);
            Chosen(b, s.Shown, Theme.Neutral, Theme.Choice);
        }

        screen.Entered += () =>
        {
            var engine = screen.Engine;
            // The level in use (the command line may have set it), and, before any was chosen, the window the player has now.
            settings.qualityDrop.SetValueWithoutNotify(engine.Quality.Level);
            if (!engine.Prefs.HasKey(PrefKeys.Resolution) && WindowSizes.IndexOf(engine.Screen) is >= 0 and var now)
                settings.resolutionDrop.SetValueWithoutNotify(now);
        };
        screen.FirstFocus = settings.resolutionDrop;
    }

    /// <summary>Ambient sound, master volume, the road vehicles' control mode, adverts and levels.</summary>
    static void SoundAndPlay(Component panel, Settings settings, ayar buttons, kontrol options, AudioSource click)
    {
        settings.AmbientSound = ToggleTile(panel, "Ambient Sound", At(RightX, RowY(0), ColW, Row), "AMBIENT SOUND", click);
        settings.AmbientSound.ValueChanged += _ => settings.Set_AmbientSound();

        RowLabel(panel, "Volume Label", At(RightX, RowY(1), LabelW, Row), "VOLUME");
        const float onOff = 72f, sliderW = ColW - LabelW - 2 * onOff - 2 * 10f - 14f;
        var volume = Slider(panel, "Master Volume", At(RightX + LabelW, RowY(1) + 18, sliderW, 36), 0f, 1f, 1f,
            v => buttons.Engine.Audio.MasterVolume = v);
        volume.KeyStep = 0.1f;
        volume.FillColor = Theme.Attention with { A = 1f };
        volume.TrackColor = new Color(0.2f, 0.23f, 0.26f, 0.95f);
        float bx = RightX + LabelW + sliderW + 14f;
        var on = TextButton(panel, "Sound On", At(bx, RowY(1), onOff, Row), "ON", Theme.Neutral, () => { buttons.sesac(); volume.SetValueWithoutNotify(1f); }, click, 18);
        Chosen(on, () => buttons.Engine.Audio.MasterVolume > 0f, Theme.Neutral, Theme.Go);
        var off = TextButton(panel, "Sound Off", At(bx + onOff + 10f, RowY(1), onOff, Row), "OFF", Theme.Neutral, () => { buttons.seskapat(); volume.SetValueWithoutNotify(0f); }, click, 18);
        Chosen(off, () => buttons.Engine.Audio.MasterVolume <= 0f, Theme.Neutral, Theme.Danger);
        // The volume is not stored: show the mixer's as the screen opens.
        settings.SceneObject.GetComponent<UiScreen>()!.Entered += () => volume.SetValueWithoutNotify(buttons.Engine.Audio.MasterVolume);

        RowLabel(panel, "Controls Label", At(RightX, RowY(2), LabelW, Row), "STEERING");
        float third = (ColW - LabelW - 2 * 10f) / 3f;
        (string Name, string Caption, Action Pick, int Mode)[] modes =
        {
            ("Control Wheel", "WHEEL", buttons.direksiyon, 0),
            ("Control Buttons", "BUTTONS", buttons.buton, 1),
            ("Control Tilt", "TILT", buttons.sensor, 3),
        };
        for (int i = 0; i < modes.Length; i++)
        {
            var m = modes[i];
            var b = TextButton(panel, m.Name, At(RightX + LabelW + i * (third + 10f), RowY(2), third, Row), m.Caption, Theme.Neutral, m.Pick, click, 17);
            Chosen(b, () => GameState.Of(buttons.Prefs).ControlType == m.Mode, Theme.Neutral, Theme.Choice);
        }

        float half = (ColW - Gap) / 2f;
        var ads = TextButton(panel, "No Adverts", At(RightX, RowY(3), half, Row), "REMOVE ADVERTS", Theme.Tools, () =>
        {
            options.noads();
            options.reklamlar?.SetActive(false);
        }, click, 17);
        Chosen(ads, () => GameState.Of(options.Prefs).AdsHidden, Theme.Tools, Theme.Go, "REMOVE ADVERTS", "ADVERTS OFF");
        var levels = TextButton(panel, "Unlock Levels", At(RightX + half + Gap, RowY(3), half, Row), "UNLOCK ALL LEVELS", Theme.Tools, options.unlocklevels, click, 17);
        Chosen(levels, () => GameState.Of(options.Prefs).TruckLevelNum >= kontrol.AllLevels, Theme.Tools, Theme.Go, "UNLOCK ALL LEVELS", "ALL UNLOCKED");
    }

    /// <summary>The advert area the no-adverts switch hides.</summary>
    static SceneObject AdvertArea(Component panel)
    {
        float w = 468f;
        var area = Box(panel, "Advert Area", At(PanelW - Pad - w, PanelH - Pad - Row + 6, w, Row - 12), new Color(0.16f, 0.18f, 0.2f, 0.9f));
        area.RaycastTarget = false;
        Label(area, "Text", UiPlace.Fill, "ADVERTISEMENT", Theme.Bold(14, Theme.TextDim));
        return area.SceneObject;
    }

    /// <summary>"Erase all progress?" with ERASE and CANCEL; CANCEL has the focus, Escape is CANCEL too.</summary>
    static UiScreen ResetQuestion(Canvas canvas, Settings settings, ayar buttons, AudioSource click)
    {
        var dim = Panel(canvas, "Reset Question", UiPlace.Fill, new Color(0f, 0f, 0f, 0.5f));
        var screen = dim.SceneObject.AddComponent<UiScreen>();
        var box = Box(dim, "Box", new UiPlace(UiAnchor.Center, Vector2.Zero, new Vector2(600, 280)), new Color(0.09f, 0.11f, 0.13f, 0.98f));
        Label(box, "Title", At(0, 28, 600, 44), "RESET PROGRESS", Theme.Bold(30, Theme.Danger with { A = 1f }));
        Label(box, "Question", At(30, 84, 540, 70), "Erase all progress? This cannot be undone.", Theme.Label(22)).Wrap = true;
        void Close()
        {
            var screens = canvas.Scene.GetSystem<UiScreens>();
            if (screens.Top == screen) screens.Leave();
        }
        TextButton(box, "Erase", At(40, 180, 240, Row), "ERASE", Theme.Danger, () =>
        {
            buttons.delete();
            Close();
            // The widgets show what the store holds now, and the effects follow them.
            settings.Refresh();
            settings.UpdateSettings();
            if (!GameState.Of(buttons.Prefs).AmbientSound) settings.Scene.FindObjectOfType<SettingsLoader>()?.AmbiantSound?.Stop();
        }, click);
        screen.FirstFocus = TextButton(box, "Cancel", At(320, 180, 240, Row), "CANCEL", Theme.Neutral, Close, click);
        dim.SceneObject.SetActive(false);
        return screen;
    }
}
