/*
 * Loads the registered showcase scene and inspects it from outside, through its render registry,
 * objects, lights and sound. One test takes stock of the contents after a single step and then
 * lets time pass to see the engine sound change. The other samples an indicator lamp over time and
 * works the brake button with a simulated pointer, stepping frames between input and check.
 */
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Tests.Rendering;

[Trait("Category", "Scene")]
public class ShowcaseSceneTests
{
    [Fact]
    public void The_showcase_has_the_lit_yard_the_cameras_every_widget_and_a_sound()
    {
        using var host = new GameHost(GameScenes.Register);
        var scene = host.Load("showcase");
        host.Step();
        var reg = scene.FindSystem<RenderRegistry>()!;
        Assert.True(reg.Renderers.Count(r => r.CastShadows) >= 500);
        Assert.True(scene.RenderSettings.Sun is { Shadows: true });
        Assert.Contains(reg.Cameras, c => c.TargetTexture != null);
        // A mask of -1 has every layer bit set, so this asks for an orthographic camera that
        // leaves out at least one layer.
        Assert.Contains(reg.Cameras, c => c.Orthographic && c.Rect.Z < 1f && c.CullingMask != -1);
        var main = Camera.MainOf(scene)!;
        Assert.True(main.Bloom && main.SunShafts);
        Assert.NotNull(host.Get<Furrowline.Tractor.MirrorReflection>().ReflectionTexture);

        foreach (var t in new[] { typeof(Canvas), typeof(Image), typeof(Text), typeof(Button), typeof(HoldButton), typeof(Slider),
                     typeof(Toggle), typeof(Dropdown), typeof(InputField), typeof(EventTrigger), typeof(CanvasGroup), typeof(TextMesh3D) })
            Assert.True(scene.AllObjects().Any(o => o.GetComponent(t) != null), $"no {t.Name} in the showcase");

        var engine = host.Get<AudioSource>();
        Assert.True(engine.IsPlaying);
        // Sampled before the half second runs, since a sound that plays at a constant pitch must
        // fail too.
        float pitch = engine.Pitch;
        host.Run(0.5f);
        Assert.NotEqual(pitch, engine.Pitch);
    }

    [Fact]
    public void The_indicators_blink_and_the_hold_button_lights_the_brake_lamps()
    {
        using var host = new GameHost(GameScenes.Register);
        host.Load("showcase");
        host.Step();
        Light Lamp(string name) => host.Find(name).GetComponent<Light>()!;
        // A set keeps only distinct values, so a count of 2 means the lamp was seen both on and
        // off within 12 samples taken 0.1 s apart.
        var seenLeft = new HashSet<bool>();
        for (int i = 0; i < 12; i++) { host.Run(0.1f); seenLeft.Add(Lamp("Indicator L").Enabled); }
        Assert.Equal(2, seenLeft.Count);
        Assert.False(Lamp("Brake L").Enabled);

        var brake = host.Find("Brake").GetComponent<RectTransform>()!.ScreenCenter;
        host.Pointer(brake, true);
        // The pointer stays down over these steps, so the lamps are read while the button is still
        // held.
        host.Step(2);
        Assert.True(Lamp("Brake L").Enabled && Lamp("Brake R").Enabled);
        host.Pointer(brake, false);
        host.Step(2);
        Assert.False(Lamp("Brake L").Enabled);
    }
}
