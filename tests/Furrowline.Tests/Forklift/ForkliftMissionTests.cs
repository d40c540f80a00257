/*
 * Runs the warehouse with a chosen stored mission and checks how progress and the win are
 * recorded. Nothing is driven here: Park and SetDown move the truck or the pallets straight to
 * their targets, then run the simulation so that the mission code can notice them. Load has to
 * come first in each test, because it fills the missions field that Won and the assertions read.
 * Progress is read from the route's checkpoint counter in the route mission and from Done in the
 * two pallet missions.
 */
using System.Numerics;
using Furrowline.Platform;
using Furrowline.Scenes;
using Furrowline.State;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Forklift;

/// <summary>The warehouse's three missions, each won by putting the forklift or the pallets in place.</summary>
[Trait("Category", "Scene")]
public sealed class ForkliftMissionTests : IDisposable
{
    readonly GameHost host = new(GameScenes.Register);
    ForkliftMissions missions = null!;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// The level is stored before the scene loads, so the missions start up with it already in
    /// place; missions is fetched only after a few steps have run.
    /// </summary>
    void Load(int stored)
    {
        GameState.Of(host.Prefs).TruckLevelIDforklift = stored;
        host.Load(ForkliftScene.Name);
        host.Step(3);
        missions = host.Get<ForkliftMissions>();
    }

    /// <summary>
    /// A win needs both the visible panel and the ended flag; a missing panel counts as not won.
    /// </summary>
    bool Won => missions.successPanel is { ActiveSelf: true } && missions.Ended;

    [Theory]
    [InlineData(7)]
    [InlineData(-1)]
    public void A_stored_level_out_of_range_plays_the_route_and_says_so(int stored)
    {
        Load(stored);
        Assert.Equal(ForkliftMissions.AisleRoute, missions.mission);
        Assert.True(missions.routeRoot!.ActiveSelf);
        Assert.False(missions.stackRoot!.ActiveSelf);
        Assert.False(missions.lorryRoot!.ActiveSelf);
        Assert.True(host.Log.Contains("forklift missions: no mission"));
        Assert.Equal(0, host.Engine.ErrorCount);
    }

    [Fact]
    public void The_route_is_won_by_driving_its_checkpoints_in_order()
    {
        Load(ForkliftMissions.AisleRoute);
        var truck = host.Find(ForkliftBuilder.RootName).GetComponent<VehicleController2017>()!;
        var route = ForkliftScene.Route;
        // The last ring is hidden until its turn: arriving there first does nothing.
        Park(truck, route[^1]);
        Assert.Equal(0, missions.route!.currentCheckpoint);
        Assert.False(Won);
        for (int i = 0; i < route.Length; i++)
        {
            Assert.True(missions.route.checkpoints[i].ActiveSelf, $"checkpoint {i + 1} is not showing");
            Park(truck, route[i]);
            Assert.Equal(i + 1, missions.route.currentCheckpoint);
        }
        Assert.True(Won);
        Assert.Contains("route", missions.successLine!.Value, StringComparison.Ordinal);
        Assert.Equal(0, host.Engine.ErrorCount);
    }

    /// <summary>
    /// Keeps the truck's own height and clears its motion, so it stays on the ring during the 0.3 s
    /// given for the ring to register it.
    /// </summary>
    void Park(VehicleController2017 truck, Vector3 at)
    {
        var body = truck.GetComponent<Rigidbody>()!;
        truck.Transform.Position = new Vector3(at.X, truck.Transform.Position.Y, at.Z);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        host.Run(0.3f);
    }

    [Theory]
    [InlineData(ForkliftMissions.StackPallets, ForkliftMissionsBuilder.StackSpotCount, 0)]
    [InlineData(ForkliftMissions.LoadLorry, 4, ForkliftMissionsBuilder.StackSpotCount)]
    public void Each_pallet_set_down_on_the_lit_spot_lights_the_next_and_the_last_wins(int mission, int spots, int firstSpot)
    {
        Load(mission);
        Assert.Equal(mission, missions.mission);
        // One list holds the stacking spots first and the lorry spots after them, so firstSpot is
        // the offset of the mission's own spots.
        var drop = ForkliftScene.DropSpots;
        Assert.Equal(0, missions.Done);
        // A pallet on a later spot does not count while an earlier one is lit, and counts as soon as its spot lights.
        SetDown(1, drop[firstSpot + 1]);
        Assert.Equal(0, missions.Done);
        SetDown(2, drop[firstSpot]);
        // Done goes from 0 to 2 in one move: pallet 2 fills the first spot, which lights the
        // second, where pallet 1 already rests.
        Assert.Equal(2, missions.Done);
        Assert.False(Won);
        // Two spots are filled by now, so pallet i + 1 goes to spot i. With four spots, i = 2
        // brings Done to 3 without a win, and i = 3 brings it to 4 and wins.
        for (int i = 2; i < spots; i++)
        {
            SetDown(i + 1, drop[firstSpot + i]);
            Assert.Equal(i + 1, missions.Done);
            Assert.Equal(i == spots - 1, Won);
        }
        Assert.Contains("pallets", missions.successLine!.Value, StringComparison.Ordinal);
        Assert.Equal(0, host.Engine.ErrorCount);
    }

    /// <summary>Goods pallet <paramref name="n"/> and its load dropped a little above <paramref name="spot"/>, left to settle there.</summary>
    void SetDown(int n, Vector3 spot)
    {
        var name = "Goods Pallet " + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var pallet = host.Find(name).GetComponent<Rigidbody>()!;
        var load = host.Find(name + " Load").GetComponent<Rigidbody>()!;
        // Pallet and load move by the same shift, so the load keeps its place on the deck.
        var shift = spot + new Vector3(0, 0.06f, 0) - pallet.Transform.Position;
        foreach (var r in new[] { pallet, load })
        {
            r.Transform.Position += shift;
            r.Velocity = Vector3.Zero;
            r.AngularVelocity = Vector3.Zero;
        }
        host.Run(1.5f);
        Assert.True(Vector3.Distance(pallet.Position, spot) < 0.05f, $"{name} settled at {pallet.Position}, not on {spot}");
    }
}
