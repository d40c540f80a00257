using System.Collections;
using Furrowline.Platform;

namespace Furrowline.Tests.Engine;

/// <summary>Scenes by name and build index: loads at the end of the frame, asynchronous loads with held activation.</summary>
[Trait("Category", "Unit")]
public class SceneLoadingTests
{
    readonly List<string> built = new();

    GameHost Host()
    {
        var host = new GameHost(scenes =>
        {
            scenes.Register("giris", 0, s => { built.Add("giris"); s.CreateObject("Menu"); });
            scenes.Register("Garage", 1, s => { built.Add("Garage"); s.CreateObject("Lift"); });
            scenes.Register("leveller", 2, Sliced);
        });
        host.Load("giris");
        return host;
    }

    /// <summary>A scene built in four slices, reporting real progress after each.</summary>
    IEnumerable<float> Sliced(Scene s)
    {
        for (int i = 1; i <= 4; i++)
        {
            s.CreateObject("Level " + i);
            built.Add("slice " + i);
            if (i < 4) yield return i / 4f;
        }
    }

    [Theory]
    [InlineData("Garage", 1)]
    [InlineData("leveller", 2)]
    public void Loading_by_name_or_index_replaces_the_scene_at_the_end_of_the_frame(string name, int index)
    {
        using var host = Host();
        var old = host.Scene;
        Assert.Equal(("giris", 0), (host.Engine.Scenes.ActiveName, host.Engine.Scenes.ActiveIndex));

        host.Engine.Scenes.LoadScene(name);
        host.Engine.Update(0.02f);
        Assert.Same(old, host.Scene);          // the rest of this frame still runs in the old scene
        host.Engine.EndFrame();
        Assert.Equal((name, index), (host.Engine.Scenes.ActiveName, host.Engine.Scenes.ActiveIndex));
        Assert.True(old.IsUnloaded);
        Assert.Null(host.Scene.Find("Menu"));

        host.Engine.Scenes.LoadScene(0);
        host.Step();
        Assert.Equal("giris", host.Engine.Scenes.ActiveName);
    }

    [Fact]
    public void Unknown_scenes_are_refused_with_a_log_line_and_the_scene_stays()
    {
        using var host = Host();
        host.Engine.Scenes.LoadScene("serbest");
        host.Engine.Scenes.LoadScene(42);
        var op = host.Engine.Scenes.LoadSceneAsync("nowhere");
        host.Step(2);
        Assert.Equal("giris", host.Engine.Scenes.ActiveName);
        Assert.True(host.Log.Contains("no scene named 'serbest'"));
        Assert.True(host.Log.Contains("no scene with build index 42"));
        // Over at once, so a routine waiting on it goes on; nothing was activated.
        Assert.True(op.IsDone);
        Assert.True(op.Canceled);
    }

    [Fact]
    public void Reloading_builds_the_active_scene_afresh()
    {
        using var host = Host();
        var first = host.Scene;
        host.Scene.CreateObject("Litter");
        host.Engine.Scenes.ReloadActive();
        host.Step();
        Assert.NotSame(first, host.Scene);
        Assert.Equal("giris", host.Scene.Name);
        Assert.Null(host.Scene.Find("Litter"));
        Assert.Equal(new[] { "giris", "giris" }, built);
    }

    [Fact]
    public void An_async_load_reports_real_progress_holds_at_0_9_and_is_done_after_activation()
    {
        using var host = Host();
        var old = host.Scene;
        var op = host.Engine.Scenes.LoadSceneAsync("leveller");
        op.AllowSceneActivation = false;
        var progress = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            host.Step();
            progress.Add(MathF.Round(op.Progress, 3));
            Assert.Same(old, host.Scene);      // the old scene runs on while the new one is built
            Assert.False(op.IsDone);
        }
        // One slice per frame: 0.9 x 1/4, 2/4, 3/4, then built and held at 0.9.
        Assert.Equal(new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 0.9f, 0.9f }, progress);
        Assert.Equal(new[] { "giris", "slice 1", "slice 2", "slice 3", "slice 4" }, built);

        op.AllowSceneActivation = true;
        host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal("leveller", host.Engine.Scenes.ActiveName);
        Assert.NotNull(host.Scene.Find("Level 4"));
        Assert.True(old.IsUnloaded);
    }

    /// <summary>A loading screen: starts the load, waits on it in a routine, lets it in when ready.</summary>
    sealed class LoadingScreen : Component
    {
        public SceneLoadOperation? Op;
        public readonly List<float> Seen = new();
        protected override void OnStart() => StartRoutine(Load());
        IEnumerator Load()
        {
            Op = Scenes.LoadSceneAsync("leveller");
            Op.AllowSceneActivation = false;
            while (Op.Progress < 0.9f) { Seen.Add(Op.Progress); yield return null; }
            Op.AllowSceneActivation = true;
            yield return Op;
            Seen.Add(-1f);   // never reached: this scene is gone when the load completes
        }
    }

    [Fact]
    public void A_routine_can_drive_a_held_load()
    {
        using var host = Host();
        var screen = host.Scene.CreateObject("Loading").AddComponent<LoadingScreen>();
        host.Step(8);
        Assert.Equal("leveller", host.Engine.Scenes.ActiveName);
        Assert.True(screen.Op!.IsDone);
        Assert.DoesNotContain(-1f, screen.Seen);
        Assert.Equal(0f, screen.Seen[0]);
    }
}
