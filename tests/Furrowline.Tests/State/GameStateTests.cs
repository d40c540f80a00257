/*
 * Pins the stored form of the game state: which key each accessor uses and which number stands for
 * yes, no or pending. Tests write through the accessors and read the raw store, or the other way
 * round, so a changed spelling or value shows up even if reading and writing still agree with each
 * other. The state is made afresh over one in-memory store per test and holds no copy of the
 * values. Other tests cover the first-run values, deletion and the reads of an empty store.
 */
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Tests.State;

/// <summary>The stored keys: exact spellings, fresh-install reads, first-run values and the 3-is-yes rule.</summary>
[Trait("Category", "Unit")]
public class GameStateTests
{
    /// <summary>
    /// A new store for each test case, because xUnit creates the class anew every time; no test
    /// sees another's keys.
    /// </summary>
    readonly PrefStore prefs = PrefStore.InMemory();
    /// <summary>
    /// Builds the state on each use, so a test that calls it twice also shows that nothing is lost
    /// between two states of one store.
    /// </summary>
    GameState State => GameState.Of(prefs);

    [Fact]
    public void Composed_keys_are_plain_decimal_concatenations()
    {
        var pairs = new (string key, string expected)[]
        {
            (PrefKeys.Star(10), "Star10"),                                  // not Star010
            (PrefKeys.Star(0), "Star0"),
            (PrefKeys.TruckMinutes(7), "TruckMinutes7"),
            (PrefKeys.TruckSeconds(12), "TruckSeconds12"),
            (PrefKeys.Truck(3), "Truck3"),
            (PrefKeys.TruckColor(1), "TruckColor1"),
            (PrefKeys.Engine(9), "Engine9"),
            (PrefKeys.Speed(10), "Speed10"),
            (PrefKeys.Brake(0), "Brake0"),
            (PrefKeys.PartOwned(0, PartFamily.Exhaust, 2), "0Exhaust2"),
            (PrefKeys.PartOwned(3, PartFamily.Ring, 10), "3Ring10"),
            (PrefKeys.ChosenPart(12, PartFamily.Horn), "12HornID"),
            (PrefKeys.ChosenPart(9, PartFamily.Roof), "9RoofID"),
        };
        // The digits sit directly against the word with no padding or separator. For a part, the
        // vehicle number comes first and the part number last, so (3, Ring, 10) gives "3Ring10".
        Assert.All(pairs, p => Assert.Equal(p.expected, p.key));
    }

    [Fact]
    public void Accessors_write_the_keys_other_parts_and_old_saves_use()
    {
        // The values differ from one another where they can, so an accessor that wrote to a
        // neighbour's key would be caught.
        var s = State;
        s.SetStar(10, 2);
        s.SetChosenPart(12, PartFamily.Horn, 4);
        s.SetPartOwned(0, PartFamily.Exhaust, 2, true);
        s.SetTruckSeconds(3, 41.5f);
        s.Coins = 1200;
        s.AmplifyColor = true;
        s.LoadLevel = true;
        s.LoadLevels = "traktor";
        s.Username = "34 FRW 01";
        Assert.Equal(2, prefs.GetInt("Star10"));
        // Nothing was stored under the padded spelling, so it reads as the default 0.
        Assert.Equal(0, prefs.GetInt("Star010"));
        Assert.Equal(4, prefs.GetInt("12HornID"));
        // A true ownership is stored as 3, while LoadLevel further down stores its true as 1: the
        // two kinds of flag use different numbers.
        Assert.Equal(3, prefs.GetInt("0Exhaust2"));
        Assert.Equal(41.5f, prefs.GetFloat("TruckSeconds3"));
        Assert.Equal(1200, prefs.GetInt("Coins"));
        Assert.Equal(3, prefs.GetInt("amplifyColor"));
        Assert.Equal(1, prefs.GetInt("LoadLevel"));
        Assert.Equal("traktor", prefs.GetString("LoadLevels"));
        Assert.Equal("34 FRW 01", prefs.GetString("username"));
        // Fixes both the spelling of each family and the order of the enum, since GetValues
        // returns the members by numeric value.
        Assert.Equal(new[] { "Ring", "Horn", "Guard", "Roof", "Exhaust" }, Enum.GetValues<PartFamily>().Select(PrefKeys.Word));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void A_stored_time_that_is_not_a_number_reads_as_no_time(float stored)
    {
        prefs.SetFloat("TruckSeconds4", stored);
        prefs.SetFloat("TruckMinutes4", stored);
        // The bad values went straight into the store, so the accessors have to filter them when
        // reading.
        Assert.Equal((0f, 0f), (State.TruckSeconds(4), State.TruckMinutes(4)));
    }

    [Fact]
    public void A_fresh_install_reads_zero_everywhere_so_no_level_is_open()
    {
        var s = State;
        // Zero levels opened is the state before the first-run values are written; those raise it
        // to 1.
        Assert.Equal(0, s.TruckLevelNum);
        Assert.False(s.FirstRunDone);
        Assert.Equal((0, 0, 0f), (s.Coins, s.Star(0), s.TruckMinutes(0)));
        Assert.False(s.TruckOwned(0));
        Assert.False(s.PartOwned(0, PartFamily.Ring, 0));
        Assert.False(s.AmbientSound);
        Assert.Equal("", s.Username);
        Assert.False(s.Anamenu || s.ShowAd || s.AdsHidden);
        Assert.Empty(prefs.Keys);   // reading writes nothing
    }

    [Fact]
    public void The_first_run_values_open_one_level_own_vehicle_zero_and_part_zero_of_every_family()
    {
        var s = State;
        s.WriteFirstRunValues(startingScore: 2500);
        Assert.True(s.FirstRunDone);
        // The raw value is checked too, because a stored 1 would read as not done.
        Assert.Equal(3, prefs.GetInt("FirstRun"));
        Assert.Equal((1, 1, 1), (s.TruckLevelNum, s.CarLevelNum, s.BusLevelNum));
        // The second vehicle gets a colour although it is not owned.
        Assert.Equal((0, 1), (s.TruckColor(0), s.TruckColor(1)));
        Assert.True(s.AmbientSound && s.Sea && s.Car0 && s.Bus0 && s.TruckOwned(0));
        Assert.False(s.TruckOwned(1));
        Assert.Equal(2500, s.Coins);
        Assert.Equal(1, s.LevelXP);
        // Vehicles 0 to 9 each get part 0 of the five families, which makes the 50 part keys
        // counted below. Vehicle 10 is checked afterwards as the first one outside the range.
        for (int v = 0; v < 10; v++)
            foreach (var f in Enum.GetValues<PartFamily>())
            {
                Assert.True(s.PartOwned(v, f, 0), $"{v}{f}0");
                Assert.False(s.PartOwned(v, f, 1));
            }
        Assert.False(s.PartOwned(10, PartFamily.Ring, 0));
        // 13 keys from FirstRun to LevelXP and 50 part keys; nothing else.
        Assert.Equal(13 + 50, prefs.Keys.Count());
        Assert.False(s.Shaft || s.AmplifyColor);   // both effects start off
    }

    [Fact]
    public void The_garage_first_run_owns_vehicle_zero_and_marks_the_first_run_done()
    {
        var s = State;
        s.WriteGarageFirstRunValues();
        Assert.Equal((3, 3), (prefs.GetInt("Truck0"), prefs.GetInt("FirstRun")));
        // Just these two keys are written, so unlike the full first run it leaves coins, levels
        // and parts untouched.
        Assert.Equal(2, prefs.Keys.Count());
    }

    // Yes/no keys: only 3 is yes. Pending flags, "showAd" and "ads": only 1 is set.
    [Theory]
    [InlineData(0, false, false)]
    [InlineData(1, false, true)]
    [InlineData(2, false, false)]
    [InlineData(3, true, false)]
    [InlineData(4, false, false)]
    public void Only_3_is_yes_and_only_1_is_pending(int stored, bool yes, bool pending)
    {
        var s = State;
        // Raw keys are used so that values the setters would not write, such as 2 and 4, can be
        // tested. "2Guard1" is part 1 of the Guard family on vehicle 2.
        foreach (var key in new[] { "Truck5", "2Guard1", "AmbientSound", "Shaft", "amplifyColor", "FirstRun", "StartMenu", "pistbir", "pistiki", "Sea" })
            prefs.SetInt(key, stored);
        foreach (var key in new[] { "anamenu", "LoadLevel", "SelectCar", "tekrargame", "SelectLevel", "SelectLevelNow", "Retry", "showAd", "ads" })
            prefs.SetInt(key, stored);

        // One stored number is read through both kinds of accessor: 3 is yes here but not pending
        // below, and 1 is the reverse.
        Assert.All(new[] { s.TruckOwned(5), s.PartOwned(2, PartFamily.Guard, 1), s.AmbientSound, s.Shaft, s.AmplifyColor,
            s.FirstRunDone, s.StartMenu, s.Pistbir, s.Pistiki, s.Sea }, v => Assert.Equal(yes, v));
        Assert.All(new[] { s.Anamenu, s.LoadLevel, s.SelectCar, s.Tekrargame, s.SelectLevel, s.SelectLevelNow, s.Retry, s.ShowAd, s.AdsHidden },
            v => Assert.Equal(pending, v));
    }

    [Fact]
    public void Clearing_the_pending_flag_writes_0_and_setting_no_writes_0()
    {
        var s = State;
        s.SelectLevel = true;
        // SelectLevell is a key of its own, holding a number; clearing the SelectLevel flag must
        // leave its 7 alone.
        s.SelectLevell = 7;
        s.SelectLevel = false;
        s.SetTruckOwned(2, true);
        s.SetTruckOwned(2, false);
        Assert.Equal((0, 7, 0), (prefs.GetInt("SelectLevel"), prefs.GetInt("SelectLevell"), prefs.GetInt("Truck2")));
        // GetInt gives 0 for a missing key as well, so this shows that the cleared flag is stored
        // as 0 and not deleted.
        Assert.True(prefs.HasKey("SelectLevel"));
    }

    [Fact]
    public void Each_store_has_one_state_and_it_reads_what_the_store_holds()
    {
        // Two states over the same store compare equal, and states over different stores do not,
        // even though both stores are empty.
        Assert.Equal(GameState.Of(prefs), GameState.Of(prefs));
        Assert.NotEqual(GameState.Of(prefs), GameState.Of(PrefStore.InMemory()));
        GameState.Of(prefs).Coins = 9;      // written through a state made on the spot
        Assert.Equal(9, State.Coins);
        // The counter covers this thread alone, so tests running elsewhere do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int sum = 0;
        for (int i = 0; i < 1000; i++) sum += GameState.Of(prefs).Coins;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);   // no cache, no allocation
        // 1000 reads of 9 coins; it also gives the loop a result that is used.
        Assert.Equal(9000, sum);
        // Bypasses the state to show that a later read goes to the store and not to a remembered
        // value.
        prefs.SetInt("TruckLevelNum", 4);   // written elsewhere, straight into the store
        Assert.Equal(4, State.TruckLevelNum);
    }

    [Fact]
    public void Deleting_everything_brings_back_the_fresh_install()
    {
        var s = State;
        s.WriteFirstRunValues(100);
        // Removes the keys themselves, so the reads fall back to the same defaults as on a store
        // never written to.
        s.DeleteAll();
        Assert.Equal(0, s.TruckLevelNum);
        Assert.False(s.FirstRunDone);
        Assert.Empty(prefs.Keys);
    }
}
