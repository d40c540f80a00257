/*
 * Checks the table of game scenes against the scene manager, and the background loading of one of
 * them. The first test loads and steps each entry in turn in the same host, so an error in any
 * scene shows in the final count. The second holds back activation, records progress frame by
 * frame, then releases it and waits for the switch.
 */
using Furrowline.Platform;
using Furrowline.Scenes;

namespace Furrowline.Tests.Scenes;

[Trait("Category", "Scene")]
public sealed class GameScenesTests
{
    [Fact]
    public void Build_indices_follow_the_table_and_every_scene_builds()
    {
        using var host = new GameHost(GameScenes.Register);
        for (int i = 0; i < GameScenes.Table.Count; i++)
        {
            var name = GameScenes.Table[i].Name;
            Assert.Equal(name, host.Engine.Scenes.NameOf(i));
            var scene = host.Load(name);
            Assert.Equal(i, scene.BuildIndex);
            host.Step(2);
        }
        Assert.Equal(0, host.Engine.ErrorCount);
    }

    [Fact]
    public void Loading_the_yard_in_the_background_reports_real_progress()
    {
        using var host = new GameHost(GameScenes.Register);
        host.Load("sandbox");
        var op = host.Engine.Scenes.LoadSceneAsync(TraktorScene.Name);
        // While this is false the load waits at 0.9 and the old scene stays active, which gives
        // the loop a fixed end point.
        op.AllowSceneActivation = false;
        var seen = new List<float>();
        // LastOrDefault gives 0 for the empty list, so the loop starts; 20 steps bound it if
        // progress stalls.
        for (int i = 0; i < 20 && seen.LastOrDefault() < 0.9f; i++)
        {
            host.Step();
            if (seen.Count == 0 || op.Progress != seen[^1]) seen.Add(op.Progress);
        }

        // The bar moves through several steps below 0.9 instead of jumping there, and holds at 0.9.
        Assert.True(seen.Count(p => p > 0f && p < 0.9f) >= 3, string.Join(", ", seen));
        // Comparing with the sorted copy proves that progress never went backwards.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.Equal("sandbox", host.Engine.Scenes.ActiveName);

        op.AllowSceneActivation = true;
        Assert.True(host.RunUntil(() => op.IsDone, 1f));
        Assert.Equal(TraktorScene.Name, host.Engine.Scenes.ActiveName);
        host.Step(5);
        Assert.Equal(0, host.Engine.ErrorCount);
    }
}
