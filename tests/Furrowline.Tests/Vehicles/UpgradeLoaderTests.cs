/*
 * Checks that stored engine, speed and brake levels become the matching entries of a vehicle's
 * upgrade tables. The levels go into the host's preferences before TestTrack.Load spawns the
 * vehicle, and the results are read from its controller. A second test checks the tables
 * themselves and a scene where stored levels have no effect.
 */
using Furrowline.Platform;
using Furrowline.State;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Vehicles;

[Trait("Category", "Scene")]
public class UpgradeLoaderTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 10, 10)]
    [InlineData(3, 4, 4)]
    [InlineData(5, 99, 10)]    // an edited store: clamped, logged
    [InlineData(2, -7, 0)]
    public void Stored_levels_pick_the_vehicles_table_entries(int v, int level, int entry)
    {
        using var host = new GameHost();
        var s = GameState.Of(host.Prefs);
        s.TruckID = v;
        s.SetEngine(v, level); s.SetSpeed(v, level); s.SetBrake(v, level);
        var c = TestTrack.Load(host, v);
        var template = VehicleRoster.All[v];
        Assert.Equal(template.EngineTable[entry], c.enginePower);
        Assert.Equal(template.SpeedTable[entry], c.maxSpeed);
        Assert.Equal(template.BrakeTable[entry], c.brakePower);
        // Level 99 reads entry 10 and level -7 entry 0, so those rows must log; level 10 is in
        // range and must not.
        Assert.Equal(level != entry, host.Log.Contains("outside 0..10"));
    }

    [Fact]
    public void Every_table_has_eleven_rising_entries_and_the_garage_is_left_alone()
    {
        foreach (var template in VehicleRoster.All)
            foreach (var t in new[] { template.EngineTable, template.SpeedTable, template.BrakeTable })
            {
                Assert.Equal(UpgradeLoader.MaxLevel + 1, t.Length);
                for (int i = 1; i < t.Length; i++) Assert.True(t[i] > t[i - 1]);
            }

        using var host = new GameHost();
        // The tables rise strictly, so finding entry 0 after storing level 10 proves the level was
        // not applied.
        GameState.Of(host.Prefs).SetEngine(0, 10);
        var c = TestTrack.Load(host, 0, scene: "Garage");
        Assert.Equal(VehicleRoster.All[0].EngineTable[0], c.enginePower);   // the builder's own value
        Assert.False(c.GetComponent<VehicleAudio2017>()!.audioSource!.IsPlaying);
    }
}
