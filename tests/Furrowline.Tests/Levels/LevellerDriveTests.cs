using System.Numerics;
using Furrowline.Levels;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Levels;

/// <summary>
/// The real "leveller" driven through the player's own input (the drive axes and the hand-brake
/// key, as the keyboard gives them): a scripted driver follows a path to the bay, stops in it and
/// waits for the judge; and the whole round of win, next level, time-out and retry.
/// </summary>
[Trait("Category", "Scene")]
public sealed class LevellerDriveTests
{
    static GameHost Host(int level, int vehicle = 0, int open = 1)
    {
        var host = new GameHost(GameScenes.Register);
        host.Engine.ThrowOnComponentErrors = true;
        var state = GameState.Of(host.Prefs);
        state.TruckLevelID = level;
        state.TruckLevelNum = open;
        state.TruckID = vehicle;
        host.Load(LevellerScene.Name);
        host.Step(2);
        return host;
    }

    static ParkingManager Manager(GameHost host) => host.Scene.FindWithTag(ParkingTags.Manager)!.GetComponent<ParkingManager>()!;

    /// <summary>
    /// Drives the player's vehicle along <paramref name="path"/> (points its middle should pass, the
    /// last one where it stops) forwards or backwards: steering at a point 4 m ahead on the path,
    /// speed falling with the distance left, the hand brake at the end.
    /// </summary>
    static void Drive(GameHost host, VehicleTemplate layout, Vector3[] path, bool backwards, float maxSeconds = 60f)
    {
        var car = host.Scene.FindWithTag(ParkingTags.Player)!.GetComponent<VehicleController2017>()!;
        float middle = layout.FrontZ - layout.Length * 0.5f - layout.CentreOfMass.Y;
        int next = 0;
        for (float t = 0; t < maxSeconds; t += host.FrameTime)
        {
            var tr = car.Transform;
            var fwd = Vector3.Transform(Vector3.UnitZ, tr.Rotation);
            var at = tr.Position + fwd * middle;
            var flat = new Vector2(at.X, at.Z);
            while (next < path.Length - 1 && Vector2.Distance(flat, new Vector2(path[next].X, path[next].Z)) < 3f) next++;
            var goal = path[^1];
            float left = Vector2.Distance(flat, new Vector2(goal.X, goal.Z));
            var aim = next < path.Length - 1 ? path[next] : goal;
            var d = Vector2.Normalize(new Vector2(aim.X, aim.Z) - flat);
            var heading = backwards ? -new Vector2(fwd.X, fwd.Z) : new Vector2(fwd.X, fwd.Z);
            float angle = MathF.Atan2(heading.Y * d.X - heading.X * d.Y, heading.X * d.X + heading.Y * d.Y);
            float steer = Math.Clamp(angle * 2.5f, -1f, 1f) * (backwards ? -1f : 1f);
            // Along the vehicle's own axis: positive when moving the way it should.
            float speed = Vector3.Dot(car.Body!.Velocity, fwd) * (backwards ? -1f : 1f);
            bool arrived = next == path.Length - 1 && (left < 0.25f || Vector2.Dot(d, heading) < 0f);
            if (arrived)
            {
                host.SetAxis(InputBindings.Vertical, 0f);
                host.SetAxis(InputBindings.Horizontal, 0f);
                host.KeyDown(KeyCode.Space);
                if (MathF.Abs(speed) < 0.05f) return;
            }
            else
            {
                float want = Math.Clamp(left * 0.6f, 0.6f, 4f);
                float throttle = Math.Clamp((want - speed) * 0.9f, -1f, 1f);
                host.SetAxis(InputBindings.Vertical, backwards ? -throttle : throttle);
                host.SetAxis(InputBindings.Horizontal, steer);
            }
            host.Step();
        }
    }

    [Theory]
    [InlineData(0, 0)] // straight ahead
    [InlineData(1, 0)] // off to the left: a swerve and back
    [InlineData(10, 0)] // backed straight in against the wall
    [InlineData(0, 5)] // the longest vehicle in its longer bay
    public void A_scripted_drive_parks_the_vehicle_and_the_judge_awards_the_win(int level, int vehicle)
    {
        using var host = Host(level, vehicle, open: level + 1);
        var layout = VehicleRoster.All[vehicle];
        var lvl = LevellerScene.LevelFor(level, layout);
        float hl = lvl.BaySize.Y * 0.5f;
        // In through the bay's mouth, along its axis, to its middle; backing in turns the bay's frame round.
        var path = new[] { lvl.InBay(new Vector3(0, 0, -hl - 6f)), lvl.InBay(new Vector3(0, 0, -hl)), lvl.InBay(Vector3.Zero) };
        if (lvl.Reverse) path = new[] { lvl.InBay(new Vector3(0, 0, -hl)), lvl.InBay(Vector3.Zero) };
        var m = Manager(host);
        Drive(host, layout, path, backwards: lvl.Reverse);
        Assert.True(host.RunUntil(() => m.FinisheD, 8f), $"{lvl.Title}: no win (corners {m.t0} {m.t1} {m.t2} {m.t3}, front {m.tFront}, back {m.tBack})");
        Assert.Equal(0, m.CollisionCount);
        Assert.True(host.Find("Finish Menu").ActiveSelf);
        Assert.False(host.Find(LevellerScreen.ControllerName).ActiveSelf);
        Assert.Equal(3, GameState.Of(host.Prefs).Star(level));
    }

    static EngineServices WithGameCatalog()
    {
        var s = EngineServices.Headless();
        return s with { SceneCatalog = Desktop.DesktopSceneCatalog.LoadGameCatalog(s.Log) };
    }

    static void Press(GameHost host, string button) => host.Find(button).GetComponent<Button>()!.Click();

    [Fact]
    public void From_the_start_menu_a_new_player_wins_level_1_continues_to_level_2_and_retries_a_level_lost_on_time()
    {
        using var host = new GameHost(GameScenes.Register, WithGameCatalog());
        host.Engine.ThrowOnComponentErrors = true;
        var state = GameState.Of(host.Prefs);
        host.Load(SceneNames.Giris);
        host.Run(1f);
        Press(host, "Play Button");
        host.Run(0.5f);
        Press(host, "Parking Button");
        Assert.True(host.RunUntil(() => host.Scene.Name == SceneNames.LevelSelect, 5f));
        host.Run(0.5f);
        int coins = state.Coins;

        // Level 1 through the loading screen.
        Press(host, "Level 1");
        Assert.True(host.RunUntil(() => host.Scene.Name == SceneNames.Parking && host.Scene.FindWithTag(ParkingTags.Manager) != null, 10f));
        host.Step(2);
        var layout = VehicleRoster.All[0];
        var lvl = LevellerScene.LevelFor(0, layout);
        var m = Manager(host);
        Drive(host, layout, new[] { lvl.InBay(new Vector3(0, 0, -lvl.BaySize.Y * 0.5f)), lvl.BayPosition }, backwards: false);
        Assert.True(host.RunUntil(() => m.FinisheD, 8f));
        host.KeyUp(KeyCode.Space);
        Assert.True(host.Find("Stars 3").ActiveSelf);
        // The coins arrive on the panel, counted up to the award.
        var count = host.Get<CoinCountUp>();
        Assert.True(count.Shown < m.Awarded);
        Assert.True(host.RunUntil(() => count.Done, 3f));
        Assert.Equal("Awarded Coins : " + lvl.Coins.ToString(System.Globalization.CultureInfo.InvariantCulture), host.Find("Coins").GetComponent<Text>()!.Value);
        Assert.Equal(coins + lvl.Coins, state.Coins);
        Assert.Equal(2, state.TruckLevelNum);

        Press(host, "Continue");
        var first = host.Scene;
        Assert.True(host.RunUntil(() => !ReferenceEquals(host.Scene, first) && host.Scene.FindWithTag(ParkingTags.Manager) != null, 5f));
        host.Step(2);
        Assert.Equal(1, host.Get<LevelLoader>().Current);
        Assert.Equal(1, state.TruckLevelID);
        Assert.False(Manager(host).FinisheD);
        Assert.True(host.Find(LevellerScreen.ControllerName).ActiveSelf);

        // A level against the clock, left standing at its start until the time is up.
        state.TruckLevelNum = ParkingLevels.Count;
        state.TruckLevelID = 15;
        host.Engine.Scenes.LoadScene(SceneNames.Parking);
        host.Step(3);
        m = Manager(host);
        float limit = ParkingLevels.All[15].TimeLimit;
        Assert.True(host.RunUntil(() => m.Failed, limit + 2f));
        Assert.True(host.Find("Failed Menu").ActiveSelf);
        Assert.Equal("00:00", host.Find("Time").GetComponent<Text>()!.Value);
        Assert.Equal(1, state.TotalFailed);
        var lost = host.Scene;
        Press(host, "Retry");
        Assert.True(host.RunUntil(() => !ReferenceEquals(host.Scene, lost) && host.Scene.FindWithTag(ParkingTags.Manager) != null, 5f));
        host.Run(1f);
        m = Manager(host);
        Assert.Equal(15, host.Get<LevelLoader>().Current);
        Assert.False(m.Failed);
        Assert.False(host.Find("Failed Menu").ActiveSelf);
        Assert.InRange(m.minutes * 60f + m.seconds, limit - 3f, limit);
    }
}
