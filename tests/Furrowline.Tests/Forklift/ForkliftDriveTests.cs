using System.Numerics;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Tests.Vehicles;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Forklift;

/// <summary>
/// The route mission won at the wheel: the forklift drives into the pallet ahead of it, lifts it on
/// its forks and carries it through every ring of the route, on its own inputs only.
/// </summary>
[Trait("Category", "Scene")]
public sealed class ForkliftDriveTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_route_is_driven_with_a_pallet_carried_on_the_forks()
    {
        host.Engine.ThrowOnComponentErrors = true;
        GameState.Of(host.Prefs).TruckLevelIDforklift = ForkliftMissions.AisleRoute;
        host.Load(ForkliftScene.Name);
        host.Run(0.5f);
        var missions = host.Get<ForkliftMissions>();
        var truck = host.Find(ForkliftBuilder.RootName).GetComponent<VehicleController2017>()!;
        var mast = host.Get<ForkliftMast>();
        var pallet = host.Find("Goods Pallet 1").GetComponent<Rigidbody>()!;
        var crate = host.Find("Goods Pallet 1 Load").GetComponent<Rigidbody>()!;
        var driver = new ScriptedDriver(host, truck);
        float heelAhead = ForkliftBuilder.MastPivot.Z + ForkliftBuilder.CarriageRest.Z - ForkliftBuilder.CentreOfMass.Y;
        Vector3 Heel() => truck.Transform.Position + Vector3.Transform(new Vector3(0, 0, heelAhead), truck.Transform.Rotation);

        // In under the pallet until the heels are a hand's width off its near edge, and stop.
        float nearEdge = pallet.Position.Z - ForkliftProps.PalletLength / 2f;
        Assert.True(driver.Straight(0.7f, () => Heel().Z > nearEdge - 0.02f), "the forklift did not reach the pallet");
        driver.Stop();
        Assert.True(Vector3.Distance(pallet.Position, new Vector3(ForkliftYard.GoodsIn[0].X, pallet.Position.Y, ForkliftYard.GoodsIn[0].Z)) < 0.1f,
            $"the forklift pushed the pallet to {pallet.Position}");

        host.KeyDown(ForkliftKeys.LiftUp);
        Assert.True(host.RunUntil(() => mast.lift >= 0.25f, 3f));
        host.KeyUp(ForkliftKeys.LiftUp);
        host.Run(0.5f);
        Assert.True(pallet.Position.Y > 0.12f, $"the pallet stayed on the floor at {pallet.Position}");

        // Where the pallet sits on the truck is watched from here to the end of the route.
        var truckBody = truck.Body!;
        Vector3 OnTruck() => Vector3.Transform(pallet.Position - truckBody.Position, Quaternion.Inverse(truckBody.Rotation));
        var held = OnTruck();
        float slid = 0f;
        void Watch() => slid = MathF.Max(slid, Vector3.Distance(OnTruck(), held));

        var backFrom = truck.Transform.Position;
        Assert.True(driver.Straight(-0.8f, () => Vector3.Distance(truck.Transform.Position, backFrom) > 1.8f, everyFrame: Watch), "it did not back out");
        driver.Stop(0.5f, Watch);

        var r = ForkliftScene.Route;
        // The rings in order, with corners round the rack ends and into the last straight, so the forks clear the racks.
        var path = new[]
        {
            r[0], r[1], new Vector3(-23.5f, 0, r[1].Z), new Vector3(-27f, 0, -1.5f), r[2], new Vector3(-27f, 0, 3.8f), new Vector3(-23.5f, 0, r[3].Z),
            r[3], r[4], new Vector3(-5.5f, 0, 8f), r[5], r[6],
        };
        driver.Speed = 3f;
        bool through = driver.Through(path, within: 1f, maxSeconds: 60f, everyFrame: Watch);
        driver.Stop(1f, Watch);
        Assert.True(through, $"stuck at {truck.Transform.Position} before checkpoint {missions.route!.currentCheckpoint + 1}");
        Assert.True(missions.route!.Finished, $"only {missions.route.currentCheckpoint} checkpoints reached");
        Assert.True(missions.Ended && missions.successPanel!.ActiveSelf, "the route ended without its result");
        Assert.True(slid < 0.12f, $"the pallet slid {slid} m on the forks");
        Assert.InRange(pallet.Position.Y, mast.lift - 0.1f, mast.lift + 0.02f);
        Assert.InRange(crate.Position.Y - pallet.Position.Y, 0.13f, 0.17f);
    }
}
