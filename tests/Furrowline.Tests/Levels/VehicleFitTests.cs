using System.Numerics;
using Furrowline.Levels;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Tests.Scenes;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Levels;

/// <summary>Every level as it is built for every vehicle of the roster: the real vehicle at rest in the bay wins, touching nothing.</summary>
[Trait("Category", "Scene")]
public sealed class VehicleFitTests
{
    public static TheoryData<int, int> LevelsByVehicle()
    {
        var d = new TheoryData<int, int>();
        for (int v = 0; v < VehicleRoster.Count; v++)
            for (int i = 0; i < ParkingLevels.Count; i++) d.Add(v, i);
        return d;
    }

    static Obb Footprint(Vector3 at, float yaw, Vector2 size, float height = 2f)
        => new(at + new Vector3(0, height * 0.5f, 0), Vector3.Transform(Vector3.UnitX, Quat.Euler(0, yaw, 0)), Vector3.UnitY,
            Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, yaw, 0)), new Vector3(size.X, height, size.Y) * 0.5f);

    /// <summary>The ground point to spawn a vehicle at so that its length is centred on <paramref name="centre"/>.</summary>
    internal static Vector3 SpawnPointFor(VehicleTemplate v, Vector3 centre, float yaw)
        => centre - Vector3.Transform(new Vector3(0, 0, v.FrontZ - v.Length * 0.5f), Quat.Euler(0, yaw, 0));

    [Theory]
    [MemberData(nameof(LevelsByVehicle))]
    public void The_vehicle_at_rest_in_its_fitted_bay_wins_without_a_knock(int v, int i)
    {
        var vehicle = VehicleRoster.All[v];
        var layout = LevellerScene.LevelFor(i, vehicle);
        // The start, with the whole vehicle on it, is clear of the bay.
        var start = Footprint(layout.StartPosition + Vector3.Transform(new Vector3(0, 0, vehicle.FrontZ - vehicle.Length * 0.5f), Quat.Euler(0, layout.StartYaw, 0)),
            layout.StartYaw, new Vector2(vehicle.Width, vehicle.Length));
        Assert.False(start.Overlaps(Footprint(layout.BayPosition, layout.BayYaw, layout.BaySize)), $"{layout.Title}: {vehicle.Name} starts in the bay");

        using var host = new GameHost();
        host.Engine.ThrowOnComponentErrors = true;
        var state = GameState.Of(host.Prefs);
        state.TruckID = v;
        state.TruckLevelID = i;
        state.TruckLevelNum = i + 1;
        ParkingManager m = null!;
        host.LoadFixture(s =>
        {
            PropsPhysics.Ground(s.CreateObject("Ground"));
            m = ParkingLevelBuilder.Build(s, layout, i);
            m.SceneObject.SetActive(true);
            var car = VehicleRoster.Spawn(s, v, SpawnPointFor(vehicle, layout.BayPosition, layout.ParkedYaw) + new Vector3(0, 0.03f, 0), layout.ParkedYaw);
            LevellerScene.EnsureParkingTags(s, car.SceneObject, vehicle);
        });
        host.Run(5.5f);
        Assert.True(m.FinisheD, $"{layout.Title}, {vehicle.Name}: not won (corners {m.t0} {m.t1} {m.t2} {m.t3}, front {m.tFront}, back {m.tBack})");
        Assert.Equal(0, m.CollisionCount);
        Assert.Equal(3, state.Star(i));
    }

    [Fact]
    public void A_longer_vehicle_gets_a_longer_bay_and_the_level_moves_out_beyond_its_far_end()
    {
        var pickup = VehicleRoster.All.MinBy(x => x.Length)!;
        var longest = VehicleRoster.All.MaxBy(x => x.Length)!;
        // Level 20: a ramp, a deck beyond the bay and barriers along its edges.
        var drawn = ParkingLevels.All[19];
        Assert.Same(drawn, LevellerScene.LevelFor(19, pickup));
        var fitted = LevellerScene.LevelFor(19, longest);
        float grow = longest.Length - ParkingFit.DesignLength;
        Assert.Equal(drawn.BaySize.Y + grow, fitted.BaySize.Y, 3);
        // The near end of the bay stays; the deck's far end and the barrier across it move out by the growth.
        Assert.Equal(drawn.InBay(new Vector3(0, 0, -drawn.BaySize.Y / 2)).Z, fitted.InBay(new Vector3(0, 0, -fitted.BaySize.Y / 2)).Z, 3);
        Assert.Equal(drawn.Surfaces[1].To.Z + grow, fitted.Surfaces[1].To.Z, 3);
        // The ramp before the bay stays where it is, only as much wider as the vehicle is.
        Assert.Equal(drawn.Surfaces[0].From, fitted.Surfaces[0].From);
        Assert.Equal(drawn.Surfaces[0].To, fitted.Surfaces[0].To);
        Assert.InRange(fitted.Surfaces[0].Width - drawn.Surfaces[0].Width, 0f, longest.Width - ParkingFit.DesignWidth + 0.01f);
        Assert.Equal(drawn.StartPosition, fitted.StartPosition);
        var across = drawn.Obstacles.Single(o => o.Kind == ObstacleKind.Barrier && MathF.Abs(o.Yaw - 90) < 1);
        Assert.Equal(across.Position.Z + grow, fitted.Obstacles[drawn.Obstacles.ToList().IndexOf(across)].Position.Z, 3);
    }
}
