/*
 * Checks the level list both as plain data and as the objects the builder makes from it. One
 * theory compares bay, start and obstacles as oriented boxes and looks at the built triggers, and
 * a single fact compares early with late levels. The last theory parks the fixture's vehicle in
 * each bay and waits for the win, so a level that cannot be won fails here by its title.
 */
using System.Numerics;
using Furrowline.Levels;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.Tests.Scenes;

namespace Furrowline.Tests.Levels;

/// <summary>The 30 levels as data and as built: inside the ground, clear bays and starts, rising demands, each winnable at rest.</summary>
[Trait("Category", "Scene")]
public sealed class ParkingLevelsTests
{
    public static TheoryData<int> Levels()
    {
        var d = new TheoryData<int>();
        for (int i = 0; i < ParkingLevels.Count; i++) d.Add(i);
        return d;
    }

    /// <summary>
    /// Builds an upright box standing on the given spot: the centre is raised by half the height
    /// and the sizes are halved into half extents. A 3.6 by 7 bay with the default height gives
    /// 1.8, 1 and 3.5; size.Y runs along the box's Z axis.
    /// </summary>
    static Obb Footprint(Vector3 at, float yaw, Vector2 size, float height = 2f)
        => new(at + new Vector3(0, height * 0.5f, 0), Vector3.Transform(Vector3.UnitX, Quat.Euler(0, yaw, 0)), Vector3.UnitY,
            Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, yaw, 0)), new Vector3(size.X, height, size.Y) * 0.5f);

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_level_is_well_formed(int i)
    {
        var layout = ParkingLevels.All[i];
        var half = layout.BaySize * 0.5f;
        // Corners go through InBay, so a turned bay is measured where it really lies, with 2 m to
        // spare before the ground's edge.
        foreach (var c in new[] { new Vector3(-half.X, 0, -half.Y), new Vector3(half.X, 0, half.Y), new Vector3(-half.X, 0, half.Y), new Vector3(half.X, 0, -half.Y) })
        {
            var p = layout.InBay(c);
            Assert.True(MathF.Abs(p.X) < ParkingLevels.GroundHalf - 2 && MathF.Abs(p.Z) < ParkingLevels.GroundHalf - 2, $"{layout.Title}: bay corner {p} off the ground");
        }
        Assert.True(layout.BaySize.X >= 2.7f && layout.BaySize.Y >= 6.5f, $"{layout.Title}: the bay must hold the vehicle");
        Assert.Equal(i >= ParkingLevels.Count / 2, layout.HasTimeLimit);
        Assert.True(layout.Coins > 0);

        using var host = new GameHost();
        ParkingManager m = null!;
        host.LoadFixture(s => m = ParkingLevelBuilder.Build(s, layout, i));
        var bay = Footprint(layout.BayPosition, layout.BayYaw, layout.BaySize);
        var start = Footprint(layout.StartPosition, layout.StartYaw, new Vector2(2.4f, 5.5f));
        Assert.False(start.Overlaps(bay), $"{layout.Title}: the start is inside the bay");
        var guards = m.GetComponentsInChildren<CollisionItem>(true);
        Assert.Equal(layout.Obstacles.Count, guards.Count);
        foreach (var g in guards)
        {
            var box = Obb.Of(g.GetComponent<BoxCollider>()!);
            Assert.False(box.Overlaps(bay), $"{layout.Title}: {g.Name} stands in the bay");
            Assert.False(box.Overlaps(start), $"{layout.Title}: {g.Name} overlaps the start");
        }
        // Four distinct tNum values and two distinct triggerType values match the six flags the
        // judge needs; a repeated number would leave one flag without a trigger.
        Assert.Equal(4, m.GetComponentsInChildren<ParkingTrigger>(true).Select(t => t.tNum).Distinct().Count());
        Assert.Equal(2, m.GetComponentsInChildren<TriggerFrontBack>(true).Select(t => t.triggerType).Distinct().Count());
        Assert.Equal(ParkingTags.Manager, m.SceneObject.Tag);
        Assert.False(m.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_series_grows_harder_and_covers_every_kind_of_challenge()
    {
        var all = ParkingLevels.All;
        Assert.Equal(ParkingLevels.Count, all.Count);
        Assert.Equal(all.Count, all.Select(l => l.Title).Distinct().Count());
        Assert.True(all.Take(5).All(l => !l.Reverse && l.BaySize.X >= 3.8f), "the first levels are wide bays entered forwards");
        Assert.Contains(all, l => l.Reverse);
        Assert.Contains(all, l => l.Surfaces.Count > 0 && l.BayPosition.Y > 1f);
        Assert.Contains(all, l => l.Obstacles.Any(o => o.Kind == ObstacleKind.Kerb));
        Assert.All(Enum.GetValues<ObstacleKind>(), k => Assert.Contains(all, l => l.Obstacles.Any(o => o.Kind == k)));
        Assert.True(all.Skip(25).Average(l => l.Coins) > all.Take(5).Average(l => l.Coins));
        Assert.True(all.Skip(20).Min(l => l.BaySize.X * l.BaySize.Y / 1f) < all.Take(5).Min(l => l.BaySize.X * l.BaySize.Y));
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_vehicle_at_rest_in_the_bay_wins_after_four_seconds(int i)
    {
        // Opening i + 1 levels makes this one the newest, so the win must raise the stored number
        // to i + 2; level 0 goes from 1 to 2.
        using var f = new ParkingFixture(ParkingLevels.All[i], level: i, open: i + 1);
        f.Host.Run(0.3f);
        f.Park();
        // A little over the four-second hold, leaving time for the triggers to notice the vehicle.
        f.Host.Run(4.8f);
        Assert.True(f.Manager.FinisheD, $"{f.Layout.Title}: not won (flags {f.Manager.t0} {f.Manager.t1} {f.Manager.t2} {f.Manager.t3} {f.Manager.tFront} {f.Manager.tBack})");
        Assert.Equal(0, f.Manager.CollisionCount);
        Assert.Equal(3, f.State.Star(i));
        Assert.Equal(i + 2, f.State.TruckLevelNum);
    }
}
