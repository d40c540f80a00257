/*
 * Checks the option screen and the option buttons through a GameHost that holds the engine, the
 * scene and the stored preferences. Load writes optional stored values first, then builds a
 * camera, the screen's widgets and the loader, and steps one frame so the components start from
 * those values. The tests set a widget's value, call its handler by hand, and read the outcome
 * from the preferences, the engine or the scene objects. The button tests add their components to
 * a further object after Load. xUnit creates a new instance per test, so each test works on its
 * own host.
 */
using System.Numerics;
using Furrowline.Menus;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Tests.Menus;

/// <summary>The option screen and its buttons: what they store, what they switch, and stored values that do not fit.</summary>
[Trait("Category", "Unit")]
public sealed class SettingsTests : IDisposable
{
    readonly GameHost host = new();
    /// <summary>
    /// These stay null until Load has run, so a test calls Load before it touches any of them.
    /// </summary>
    Settings settings = null!;
    SettingsLoader loader = null!;
    Camera camera = null!;
    AudioSource ambient = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Wraps the host's preferences afresh on each read, so a test sees what the components have
    /// stored rather than a copy kept from earlier.
    /// </summary>
    GameState State => GameState.Of(host.Prefs);

    /// <summary>
    /// The callback runs before the scene exists. Values written after the components have started
    /// would test a change, not what the screen shows on opening.
    /// </summary>
    void Load(Action<GameState>? stored = null)
    {
        stored?.Invoke(State);
        host.LoadFixture(s =>
        {
            var cam = s.CreateObject("Main Camera");
            cam.Tag = "MainCamera";
            camera = cam.AddComponent<Camera>();
            var canvas = UiBuilder.Canvas(s, "Options");
            var place = new UiPlace(UiAnchor.Center, Vector2.Zero, new Vector2(200, 40));
            settings = canvas.SceneObject.AddComponent<Settings>();
            settings.AmbientSound = UiBuilder.Toggle(canvas, "Ambient", place, "AMBIENT SOUND", false);
            settings.Shaft = UiBuilder.Toggle(canvas, "Shafts", place, "SUN SHAFTS", false);
            settings.amplifyColor = UiBuilder.Toggle(canvas, "Bloom", place, "BLOOM", false);
            settings.qualityDrop = UiBuilder.Dropdown(canvas, "Quality", place, new[] { "LOW", "MEDIUM", "HIGH", "ULTRA" });
            settings.resolutionDrop = UiBuilder.Dropdown(canvas, "Resolution", place, new[] { "1280 x 720", "1920 x 1080" });
            var l = s.CreateObject("Settings Loader");
            ambient = l.AddComponent<AudioSource>();
            // With automatic play off, a playing source later proves that the stored setting
            // started it.
            ambient.PlayOnAwake = false;
            ambient.Loop = true;
            // 800 samples at 8000 per second make a silent clip of 0.1 s; looping keeps it playing
            // however long a test runs.
            ambient.Clip = AudioClip.FromSamples("wind", 8000, new float[800]);
            loader = l.AddComponent<SettingsLoader>();
            loader.AmbiantSound = ambient;
        });
        host.Step();
    }

    [Fact]
    public void A_fresh_install_shows_ambient_sound_on_and_both_effects_off()
    {
        Load(s => s.WriteFirstRunValues(500));
        Assert.Equal((true, false, false), (settings.AmbientSound!.IsOn, settings.Shaft!.IsOn, settings.amplifyColor!.IsOn));
        Assert.True(ambient.IsPlaying);
        Assert.Equal((false, false), (camera.SunShafts, camera.Bloom));
        Assert.Same(camera, loader.mainCamera);   // found by its tag
    }

    [Fact]
    public void A_toggle_is_stored_at_the_end_of_its_frame_and_switching_off_writes_zero()
    {
        Load(s => { s.Shaft = true; s.AmbientSound = true; });
        Assert.True(camera.SunShafts);

        // Each change takes two steps here: the widget gets its new value, then the handler is
        // called to pick it up. The handler takes no argument, so the order matters.
        settings.Shaft!.IsOn = false;
        settings.Set_Shaft();
        settings.amplifyColor!.IsOn = true;
        settings.Set_AmplifyColor();
        settings.AmbientSound!.IsOn = false;
        settings.Set_AmbientSound();
        // Shaft was stored as true before the load and reads back as 3, so 3 here means the old
        // value is still in place although the handler has run.
        Assert.True(host.Prefs.GetInt("Shaft") == 3, "nothing is stored before the frame ends");
        host.Step();

        // A switched-off effect keeps its key. Without this check, the zero read below could not
        // be told from a missing entry.
        Assert.True(host.Prefs.HasKey("Shaft"));
        // On is stored as 3 and off as 0: the bloom toggle went on, the other two went off.
        Assert.Equal((0, 3, 0), (host.Prefs.GetInt("Shaft"), host.Prefs.GetInt("amplifyColor"), host.Prefs.GetInt("AmbientSound")));
        Assert.Equal((false, true), (camera.SunShafts, camera.Bloom));
        Assert.False(ambient.IsPlaying);
    }

    /// <summary>
    /// Quality has four entries and resolution two, so the highest indexes are 3 and 1. A stored 9
    /// and 5 therefore show as 3 and 1, a stored -4 and -1 both show as 0, and the first row is in
    /// range and passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(2, 1, 2, 1)]
    [InlineData(9, 5, 3, 1)]      // entries an older or edited store cannot have: the last one
    [InlineData(-4, -1, 0, 0)]
    public void Stored_dropdown_entries_are_clamped_to_the_list(int quality, int resolution, int shownQuality, int shownResolution)
    {
        Load(s => { s.Quality = quality; s.Resolution = resolution; });
        Assert.Equal((shownQuality, shownResolution), (settings.qualityDrop!.Value, settings.resolutionDrop!.Value));
    }

    [Fact]
    public void Choosing_a_quality_stores_it_and_switches_the_engine()
    {
        Load();
        settings.qualityDrop!.Value = 0;
        settings.SetQualityLevel();
        settings.resolutionDrop!.Value = 1;
        settings.SetResolution();
        // Quality is checked twice, in the engine and in the store; for the resolution only the
        // stored index is read.
        Assert.Equal((0, 0, 1), (host.Engine.Quality.Level, State.Quality, State.Resolution));
    }

    [Fact]
    public void The_option_buttons_switch_quality_control_mode_sound_sky_adverts_and_levels()
    {
        Load();
        var o = host.Scene.CreateObject("Buttons");
        var a = o.AddComponent<ayar>();
        var k = o.AddComponent<kontrol>();
        var skies = new[] { new Material("Day", Color.White), new Material("Dusk", Color.White), new Material("Night", Color.White) };
        (k.bir, k.iki, k.uc) = (skies[0], skies[1], skies[2]);
        host.Step();

        // Both components write the same engine level, so the calls run 2, 0, 1: each one has to
        // change the value left by the call before.
        a.hihg(); Assert.Equal(2, host.Engine.Quality.Level);
        k.lows(); Assert.Equal(0, host.Engine.Quality.Level);
        k.orta(); Assert.Equal(1, host.Engine.Quality.Level);
        a.buton(); Assert.Equal(1, State.ControlType);
        // The stored control types are 1, 3 and 0 for these three buttons; 2 is not among them.
        a.sensor(); Assert.Equal(3, State.ControlType);
        a.direksiyon(); Assert.Equal(0, State.ControlType);
        a.seskapat(); Assert.Equal(0f, host.Engine.Audio.MasterVolume);
        a.sesac(); Assert.Equal(1f, host.Engine.Audio.MasterVolume);
        k.skydegis2(); Assert.Same(skies[1], host.Scene.RenderSettings.SkyMaterial);
        k.skydegis3(); Assert.Same(skies[2], host.Scene.RenderSettings.SkyMaterial);

        GameState.Of(host.Prefs).TruckLevelNum = 40;
        k.unlocklevels();
        Assert.Equal(30, State.TruckLevelNum);   // thirty, even down from more
        k.noads();
        // Read through the raw key, so this also pins the name and the value under which the
        // removal is stored.
        Assert.Equal(1, host.Prefs.GetInt("ads"));
        Assert.False(host.Prefs.IsDirty);         // saved at once
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_advert_area_shows_unless_adverts_were_removed(bool removed)
    {
        Load(s => s.AdsHidden = removed);
        var area = host.Scene.CreateObject("Adverts");
        var buttons = host.Scene.CreateObject("Buttons");
        buttons.SetActive(false);   // its fields set before its creation step, as a scene builder does
        buttons.AddComponent<kontrol>().reklamlar = area;
        buttons.SetActive(true);
        host.Step();
        // The area starts active, so the removed case has to switch it off while the other case
        // leaves it showing.
        Assert.Equal(!removed, area.ActiveSelf);
        Assert.True(host.Log.Contains(removed ? "reklamlar kaldırıldı" : "reklamlar devamediyor"));
    }

    [Fact]
    public void Delete_forgets_everything_and_the_slider_sets_the_camera_size()
    {
        // Fills the store with first-run values and a coin count, so the empty key list below is
        // the work of delete.
        Load(s => { s.WriteFirstRunValues(1000); s.Coins = 123456; });
        var o = host.Scene.CreateObject("Buttons");
        o.AddComponent<ayar>().delete();
        Assert.Empty(host.Prefs.Keys);
        Assert.False(State.FirstRunDone);

        var view = o.AddComponent<ayars>();
        view.kamera = camera;
        view.sesdeger = UiBuilder.Slider(UiBuilder.Canvas(host.Scene, "S"), "Zoom", new UiPlace(UiAnchor.Center, Vector2.Zero, new Vector2(200, 30)), 0f, 2000f, 970f);
        // The first step copies the slider's starting value, 970, to the camera; both references
        // are set before it.
        host.Step();
        Assert.Equal(970f, camera.OrthographicSize);
        view.sesdeger.Value = 400f;
        // The argument is deliberately far from the slider's 400. The camera ends at 400, so the
        // size comes from the slider and not from the number passed in.
        view.setvolume(12345f);
        host.Step();
        Assert.Equal(400f, camera.OrthographicSize);
    }
}
