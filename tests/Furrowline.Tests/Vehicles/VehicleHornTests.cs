/*
 * Tests that pressing the horn loops the sound chosen for the current vehicle and that letting go
 * switches the same source to the air brake hiss. Build stores the truck and its horn, then
 * creates the audio source and the horn component in one fixture; the tests call HornOn and
 * HornOff and read the source.
 */
using Furrowline.Content;
using Furrowline.Platform;
using Furrowline.State;
using Furrowline.Vehicles;

namespace Furrowline.Tests.Vehicles;

[Trait("Category", "Unit")]
public sealed class VehicleHornTests
{
    static (VehicleHorn horn, AudioSource source) Build(GameHost host, int truck, int hornId)
    {
        var state = GameState.Of(host.Prefs);
        state.TruckID = truck;
        state.SetChosenPart(truck, PartFamily.Horn, hornId);
        VehicleHorn horn = null!;
        AudioSource source = null!;
        host.LoadFixture(s =>
        {
            // Nothing here hands the source to the horn; the object's name is the only link
            // between them.
            source = s.CreateObject(VehicleHorn.SourceName).AddComponent<AudioSource>();
            // With this off, a playing source can only be the result of a press.
            source.PlayOnAwake = false;
            horn = s.CreateObject("Controls").AddComponent<VehicleHorn>();
            horn.horn = HornSounds.Horns;
            horn.airBrake = HornSounds.AirBrake;
        });
        host.Step(2);
        return (horn, source);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(4, 2, 2)]
    [InlineData(12, 5, 5)]
    public void Holding_plays_the_chosen_horn_of_the_current_vehicle_and_letting_go_hisses(int truck, int hornId, int expected)
    {
        using var host = new GameHost();
        var (horn, source) = Build(host, truck, hornId);
        horn.HornOn();
        Assert.Same(HornSounds.Horns[expected], source.Clip);
        Assert.True(source.IsPlaying && source.Loop, "the horn sounds on while held");
        host.Run(2f);
        Assert.True(source.IsPlaying);

        horn.HornOff();
        Assert.Same(HornSounds.AirBrake, source.Clip);
        Assert.False(source.Loop);
        // A press while the hiss still plays gives no horn.
        horn.HornOn();
        Assert.Same(HornSounds.AirBrake, source.Clip);
        // Outlasts the hiss, after which a press is accepted again.
        host.Run(1.5f);
        Assert.False(source.IsPlaying);
        horn.HornOn();
        Assert.Same(HornSounds.Horns[expected], source.Clip);
    }

    [Theory]
    [InlineData(9, 5)]
    [InlineData(-3, 0)]
    public void A_stored_horn_out_of_range_plays_the_nearest_with_a_log_line(int stored, int played)
    {
        using var host = new GameHost();
        var (horn, source) = Build(host, 1, stored);
        horn.HornOn();
        Assert.Same(HornSounds.Horns[played], source.Clip);
        // The log must name the number as stored, 9 or -3, not the horn 5 or 0 that is played.
        Assert.True(host.Log.Contains($"stored horn {stored}"));
    }
}
