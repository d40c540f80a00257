/*
 * Loads the whole parking scene in a GameHost and checks what the player would find on entry. The
 * level id is stored first, then the scene is loaded and stepped three frames. The loader, tags,
 * panels and vehicle position are then compared with the layout data of that level.
 */
using Furrowline.Levels;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;

namespace Furrowline.Tests.Levels;

/// <summary>The parking scene's builder, registered here only: it waits for the road vehicles before the game lists it.</summary>
[Trait("Category", "Scene")]
public sealed class LevellerSceneTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(19)]
    [InlineData(29)]
    public void The_chosen_level_is_on_and_the_vehicle_waits_at_its_start(int level)
    {
        using var host = new GameHost(s => s.Register(LevellerScene.Name, LevellerScene.Build));
        host.Engine.ThrowOnComponentErrors = true;
        GameState.Of(host.Prefs).TruckLevelID = level;
        host.Load(LevellerScene.Name);
        host.Step(3);
        var loader = host.Get<LevelLoader>();
        Assert.Equal(ParkingLevels.Count, loader.Levels.Count);
        Assert.Equal(level, loader.Current);
        Assert.Single(loader.Levels, l => l.ActiveSelf);
        var managers = host.Scene.FindObjectsWithTag(ParkingTags.Manager);
        Assert.Equal(loader.Levels[level], Assert.Single(managers));
        var player = host.Scene.FindWithTag(ParkingTags.Player)!;
        var layout = ParkingLevels.All[level];
        // The vehicle's origin is its centre of mass, above the start spot on the ground.
        var offset = player.Transform.Position - layout.StartPosition;
        Assert.True(new System.Numerics.Vector2(offset.X, offset.Z).Length() < 0.2f, $"vehicle {offset} from its start");
        Assert.NotNull(host.Scene.FindWithTag(ParkingTags.Front));
        Assert.NotNull(host.Scene.FindWithTag(ParkingTags.Back));
        // Levels from the middle of the list on have a time limit, so of the three cases 19 and 29
        // expect the clock panel and 0 expects it hidden.
        Assert.Equal(layout.HasTimeLimit, host.Find("Time Down").ActiveSelf);
        Assert.False(host.Find("Finish Menu").ActiveSelf);
        Assert.Equal(0, host.Engine.ErrorCount);
    }
}
