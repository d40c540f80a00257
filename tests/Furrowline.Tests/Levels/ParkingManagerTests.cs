/*
 * Drives the parking judge through ParkingFixture and checks its verdicts. A test places the box,
 * runs the host in simulated seconds, and reads the manager's flags, the panels and the saved
 * state. Two outcomes compete: a hold of four seconds in the bay wins, while a fourth collision or
 * an expired clock fails. Several tests make both fall due close together and check that just one
 * is scored. RecordBest and the separate TimeDown countdown are covered at the end.
 */
using System.Numerics;
using Furrowline.Levels;
using Furrowline.Platform;

namespace Furrowline.Tests.Levels;

/// <summary>The parking judge on one level with a stand-in vehicle: the hold, collisions, the time limit and what a win writes.</summary>
[Trait("Category", "Scene")]
public sealed class ParkingManagerTests
{
    [Fact]
    public void Parked_for_four_seconds_wins_and_the_marker_turns_green_meanwhile()
    {
        using var f = new ParkingFixture();
        f.Host.Run(0.5f);
        Assert.False(f.Manager.Parked);
        f.Park();
        f.Host.Run(0.5f);
        Assert.True(f.Manager.Parked, "all six flags once the vehicle stands in the bay");
        Assert.Equal(Color.Green, f.Manager.ParkRenderer!.Material.Color);
        Assert.True(f.Panels.TimerCountMen!.ActiveSelf);
        // The label shows whole seconds left, rounded down: 4 - 0.5 = 3.5 gives 3, and after 3.7 s
        // the remaining 0.3 gives 0, still before the win.
        Assert.Equal("3", f.Panels.CountDownText!.Value);
        f.Host.Run(3.2f);
        Assert.False(f.Manager.FinisheD);
        Assert.Equal("0", f.Panels.CountDownText.Value);
        f.Host.Run(0.5f);
        Assert.True(f.Manager.FinisheD);
        Assert.True(f.Panels.FinishMenu!.ActiveSelf);
        Assert.False(f.Panels.Controller!.ActiveSelf);
        Assert.True(f.Body.IsKinematic, "the vehicle freezes at the win");
    }

    [Fact]
    public void Leaving_before_four_seconds_resets_the_count_and_the_win_comes_four_seconds_after_the_return()
    {
        using var f = new ParkingFixture();
        f.Park();
        f.Host.Run(3.6f);
        f.Leave();
        f.Host.Run(0.5f);
        Assert.False(f.Manager.Parked);
        Assert.Equal(Color.White, f.Manager.ParkRenderer!.Material.Color);
        Assert.False(f.Panels.TimerCountMen!.ActiveSelf);
        f.Park();
        // The two stays add up to 7.1 s, yet neither has reached four, so seconds from the first
        // stay must not carry over.
        f.Host.Run(3.5f);
        Assert.False(f.Manager.FinisheD, "the first hold's check was cancelled");
        f.Host.Run(1f);
        Assert.True(f.Manager.FinisheD);
    }

    [Fact]
    public void Standing_the_wrong_way_round_is_not_parked()
    {
        using var forward = new ParkingFixture();
        // Half a turn keeps the box inside the same bay but swaps its Front and Back colliders, so
        // the direction flags are what must stop the win.
        forward.Place(forward.Layout.BayPosition, forward.Layout.BayYaw + 180f);
        forward.Host.Run(5f);
        Assert.False(forward.Manager.tFront || forward.Manager.tBack);
        Assert.False(forward.Manager.FinisheD);

        using var reverse = new ParkingFixture(ParkingFixture.Simple(reverse: true));
        reverse.Park();
        reverse.Host.Run(4.6f);
        Assert.True(reverse.Manager.FinisheD, "backed in, nose to the entrance");
    }

    public static TheoryData<int, int, int, bool> Awards => new()
    {
        // collisions, coins, stars stored, success sound
        { 0, 90, 3, true },
        { 1, 60, 2, true },
        { 2, 30, 1, true },
        { 3, 0, 0, false },
    };

    /// <summary>
    /// The layout pays 90 coins and each collision takes off a third: 90, 60, 30, 0. Level 4 with
    /// five opened is the newest, so even the win worth nothing opens the sixth.
    /// </summary>
    [Theory]
    [MemberData(nameof(Awards))]
    public void A_win_awards_coins_and_stars_by_collisions_and_always_counts_as_passed(int collisions, int coins, int stars, bool _)
    {
        using var f = new ParkingFixture(level: 4, open: 5);
        var st = f.State;
        st.Coins = 10;
        st.LevelXP = 1;
        st.SetStar(4, 1);
        f.Host.Run(0.2f);
        // Calling CountCollision back to back counts every time, so the pause between hits does
        // not come from this method.
        for (int i = 0; i < collisions; i++) Assert.True(f.Manager.CountCollision());
        f.Park();
        f.Host.Run(4.6f);
        Assert.True(f.Manager.FinisheD);
        Assert.Equal(10 + coins, f.State.Coins);
        Assert.Equal(1 + coins, f.State.LevelXP);
        // The stored rating does not drop: one star was saved beforehand, and a win with three
        // collisions, worth none, leaves it at one.
        Assert.Equal(collisions == 3 ? 1 : stars, f.State.Star(4));
        Assert.Equal("Awarded Coins : " + coins, f.Panels.FinishScoreText!.Value);
        Assert.Equal(collisions == 0, f.Panels.Star3!.ActiveSelf);
        Assert.Equal(collisions == 1, f.Panels.Star2!.ActiveSelf);
        Assert.Equal(collisions == 2, f.Panels.Star1!.ActiveSelf);
        Assert.Equal(1, f.State.TotalPassed);
        Assert.Equal(6, f.State.TruckLevelNum);
        Assert.Equal(1, f.State.PassedLevels);
        Assert.Equal(collisions, f.State.TotalCollisions);
    }

    [Fact]
    public void Winning_an_older_level_opens_nothing_new()
    {
        // Level 2 is the third of five opened, so the win counts in TotalPassed and leaves the
        // other two numbers alone.
        using var f = new ParkingFixture(level: 2, open: 5);
        f.Park();
        f.Host.Run(4.6f);
        Assert.True(f.Manager.FinisheD);
        Assert.Equal(5, f.State.TruckLevelNum);
        Assert.Equal(0, f.State.PassedLevels);
        Assert.Equal(1, f.State.TotalPassed);
    }

    [Fact]
    public void Hitting_an_obstacle_counts_once_per_pause_and_the_fourth_fails_the_level()
    {
        using var f = new ParkingFixture();
        f.Host.Run(0.2f);
        var cone = f.Obstacles.Single(o => o.Name.StartsWith("Cone", StringComparison.Ordinal));
        var barrier = f.Obstacles.Single(o => o.Name.StartsWith("Barrier", StringComparison.Ordinal));

        // Slide the box into an obstacle from the side, then back to the start; again within the pause: still one collision.
        void Bump(CollisionItem o)
        {
            // Yaw 90 lays the 4.6 m length along X, so from 3.5 m away the near end starts 1.2 m
            // short of the obstacle's origin. At 5 m/s the 0.6 s run would cover 3 m unhindered,
            // enough to close that gap.
            f.Place(o.Transform.Position + new Vector3(-3.5f, 0, 0), 90);
            f.Host.Run(0.1f);
            f.Body.Velocity = new Vector3(5f, 0, 0);
            f.Host.Run(0.6f);
            f.Place(f.Layout.StartPosition, 0);
            f.Host.Run(0.1f);
        }
        Bump(cone);
        Assert.Equal(1, f.Manager.CollisionCount);
        // The second cone hit falls inside the cone's pause, but the barrier counts straight
        // after, so the pause is kept per obstacle.
        Bump(cone);
        Assert.Equal(1, f.Manager.CollisionCount);
        Bump(barrier);
        Assert.Equal(2, f.Manager.CollisionCount);
        Assert.Equal("2", f.Panels.CollisionCountText!.Value);

        // Long enough for both pauses to end, so the same two obstacles can count again. The third
        // collision is still allowed and the fourth fails the level.
        f.Host.Run(3.2f);
        Bump(cone);
        Assert.Equal(3, f.Manager.CollisionCount);
        Assert.False(f.Manager.Failed);
        f.Host.Run(3.2f);
        Bump(barrier);
        Assert.Equal(4, f.Manager.CollisionCount);
        Assert.True(f.Manager.Failed);
        Assert.True(f.Panels.FailedMenu!.ActiveSelf);
        Assert.Equal("4", f.Panels.CollisionCountText.Value);
        Assert.Equal(1, f.State.TotalFailed);
        Assert.Equal(4, f.State.TotalCollisions);
        f.Host.Step();
        Assert.True(f.Manager.IsDestroyed);
    }

    [Fact]
    public void The_fourth_collision_during_the_hold_fails_and_the_pending_win_never_scores()
    {
        using var f = new ParkingFixture();
        f.Host.Run(0.2f);
        for (int i = 0; i < 3; i++) f.Manager.CountCollision();
        f.Park();
        f.Host.Run(2f);
        f.Manager.CountCollision();
        f.Host.Run(3f);
        Assert.True(f.Panels.FailedMenu!.ActiveSelf);
        Assert.False(f.Panels.FinishMenu!.ActiveSelf);
        Assert.Equal(0, f.State.TotalPassed);
        Assert.Equal(1, f.State.TotalFailed);
    }

    [Fact]
    public void The_time_limit_counts_down_and_fails_the_level_at_zero()
    {
        using var f = new ParkingFixture(ParkingFixture.Simple(timeLimit: 59));
        f.Host.Step();
        Assert.True(f.Panels.TimeDownMenu!.ActiveSelf);
        // With 59 s at the start, about 57.9 s remain, shown as 57 because the label rounds down.
        f.Host.Run(1.05f);
        Assert.Equal("00:57", f.Panels.TimeText!.Value);
        f.Host.Run(57.5f);
        Assert.False(f.Manager.Failed);
        f.Host.Run(1f);
        Assert.True(f.Manager.Failed);
        Assert.Equal("00:00", f.Panels.TimeText.Value);
        Assert.True(f.Panels.FailedMenu!.ActiveSelf);
        Assert.False(f.Manager.Enabled);
        Assert.Equal(1, f.State.TotalFailed);
    }

    [Fact]
    public void A_time_out_while_the_hold_is_pending_fails_once_and_the_late_win_is_not_scored()
    {
        // The clock ends at 3 s, one second before the hold, and the run goes on to 6 s so that a
        // late win would show.
        using var f = new ParkingFixture(ParkingFixture.Simple(timeLimit: 3));
        f.Park();
        f.Host.Run(6f);
        Assert.True(f.Manager.Failed);
        Assert.False(f.Manager.Score);
        Assert.False(f.Panels.FinishMenu!.ActiveSelf);
        Assert.Equal(0, f.State.TotalPassed);
        Assert.Equal(1, f.State.TotalFailed);
        Assert.Equal(0, f.State.Star(0));
    }

    /// <summary>Parks, then runs until the time runs out <paramref name="offset"/> frames after the frame the hold ends in.</summary>
    static ParkingFixture TimeOutAround(int winFrame, int offset)
    {
        // A limit of 100 s does not run out by itself in this short run, so the clock can end only
        // where the loop sets it.
        var f = new ParkingFixture(ParkingFixture.Simple(timeLimit: 100));
        f.Host.Run(0.3f);
        f.Park();
        int frame = 0;
        // The loop stops at the first verdict, or once frame winFrame + offset has been stepped,
        // so it ends even when neither comes.
        while (!f.Manager.FinisheD && !f.Manager.Failed && frame <= winFrame + offset)
        {
            // A moment left on the clock: the time-limit step of the next frame ends it.
            if (frame == winFrame + offset) { f.Manager.minutes = 0f; f.Manager.seconds = 0.001f; }
            f.Host.Step();
            frame++;
        }
        // The extra second lets a second verdict surface if the first did not cancel it.
        f.Host.Run(1f);
        return f;
    }

    [Fact]
    public void A_win_and_a_time_out_in_the_same_frame_score_once_and_the_time_out_decides()
    {
        // A reference run finds the frame of the win. It must repeat the limit, the 0.3 s start
        // and the Park call of TimeOutAround, or its frame number would not fit the later runs.
        int winFrame;
        using (var reference = new ParkingFixture(ParkingFixture.Simple(timeLimit: 100)))
        {
            reference.Host.Run(0.3f);
            reference.Park();
            winFrame = 0;
            while (!reference.Manager.FinisheD) { reference.Host.Step(); winFrame++; }
            winFrame--; // the frame the win happened in, counted from 0
        }
        for (int offset = -2; offset <= 2; offset++)
        {
            using var f = TimeOutAround(winFrame, offset);
            var m = f.Manager;
            // On two booleans != means that exactly one is true, so a double verdict and no
            // verdict both fail.
            Assert.True(m.FinisheD != m.Failed, $"offset {offset}: decided exactly once (won {m.FinisheD}, failed {m.Failed})");
            Assert.Equal(1, f.State.TotalPassed + f.State.TotalFailed);
            Assert.Equal(m.FinisheD, f.Panels.FinishMenu!.ActiveSelf);
            Assert.Equal(m.Failed, f.Panels.FailedMenu!.ActiveSelf);
            Assert.Equal(m.FinisheD ? 90 : 0, f.State.Coins);
            // Up to and including the frame of the win the clock decides; after it the win stands.
            Assert.Equal(offset <= 0, m.Failed);
        }
    }

    [Fact]
    public void Without_a_time_limit_the_clock_never_shows_and_never_fails()
    {
        using var f = new ParkingFixture();
        f.Host.Run(70f);
        Assert.False(f.Panels.TimeDownMenu!.ActiveSelf);
        Assert.False(f.Manager.Failed);
    }

    /// <summary>
    /// A result is time left, so more is better. Minutes are compared first and seconds matter only
    /// when they tie: 2:00 replaces 1:10 although 0 is less than 10.
    /// </summary>
    [Theory]
    [InlineData(1f, 10f, 1f, 20.5f, 1f, 20.5f)]   // same minutes, more seconds: the seconds replaced
    [InlineData(1f, 10f, 0f, 50f, 1f, 10f)]       // less time left: unchanged
    [InlineData(1f, 10f, 2f, 0f, 2f, 0f)]         // more minutes: both replaced
    [InlineData(1f, 30f, 1f, 20f, 1f, 30f)]       // same minutes, fewer seconds: unchanged
    [InlineData(0f, 0f, 0f, 59f, 0f, 59f)]        // never played, no limit: the start values
    public void The_best_result_is_kept_only_when_beaten(float storedM, float storedS, float m, float s, float expectM, float expectS)
    {
        using var host = new GameHost();
        var state = Furrowline.State.GameState.Of(host.Prefs);
        state.SetTruckMinutes(7, storedM);
        state.SetTruckSeconds(7, storedS);
        ParkingManager.RecordBest(state, 7, m, s);
        Assert.Equal(expectM, state.TruckMinutes(7));
        Assert.Equal(expectS, state.TruckSeconds(7));
    }

    [Fact]
    public void The_stand_alone_countdown_shows_short_times_and_fails_its_manager()
    {
        using var f = new ParkingFixture();
        var down = f.Manager.SceneObject.AddComponent<TimeDown>();
        down._text = f.Panels.TimeText;
        down.minutes = 2;
        down.seconds = 6.5f;
        f.Host.Run(1f);
        // Of 6.5 s, 5.5 remain after one second; this label rounds down and, unlike the manager's
        // clock, does not pad with zeros.
        Assert.Equal("2:5", f.Panels.TimeText!.Value);
        down.minutes = 0;
        down.seconds = 0.5f;
        f.Host.Run(2f);
        Assert.True(f.Manager.Failed);
        Assert.Equal(1, f.State.TotalFailed);
    }
}
