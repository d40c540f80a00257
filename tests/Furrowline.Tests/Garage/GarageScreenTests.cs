/*
 * Builds the garage screen alone in a fixture scene, for vehicle 0 only, and takes one wallet
 * through an upgrade, a refused part, a coin pack and a second try. The steps depend on their
 * order, because each relies on the coins the last one left: 500, 300 after the upgrade, 1300
 * after the pack and 400 after the exhaust.
 */
using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Tests.Garage;

/// <summary>The garage's panels pressed as a player would: wallet, upgrades, parts and their purchase window, paint.</summary>
[Trait("Category", "Unit")]
public sealed class GarageScreenTests : IDisposable
{
    readonly GameHost host = new();
    GameState State;
    GarageScreen screen = null!;

    public GarageScreenTests()
    {
        State = GameState.Of(host.Prefs);
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_panels_buy_an_upgrade_and_a_part_and_refuse_what_the_wallet_cannot_cover()
    {
        // Written before the fixture loads, so that the screen opens on a wallet of 500 and an
        // owned vehicle 0.
        State.WriteFirstRunValues(500);
        host.LoadFixture(s =>
        {
            var turntable = s.CreateObject("Turntable");
            // Kept in a field because the refused purchase is later checked through the screen's
            // own Offer.
            screen = GarageScreen.Build(UiBuilder.Canvas(s, "Garage UI"), new[] { 0 }, turntable.Transform);
        }, "Garage");
        host.Step();
        Assert.Equal("500 $", host.Find("Coins").GetComponent<Text>()!.Value);
        Assert.Equal((true, false), (host.Find("Owned").ActiveSelf, host.Find("Buy").ActiveSelf));

        host.TapWidget("Upgrades");
        host.TapWidget("Upgrade ENGINE");
        Assert.Equal((1, 300), (State.Engine(0), State.Coins));
        Assert.Equal(UiTheme().Attention, host.Find("Step 1").GetComponent<Image>()!.Color);

        host.TapWidget("Upgrades");
        host.TapWidget("Customise");
        host.TapWidget("Exhaust STACK");   // 900: more than the wallet holds
        Assert.True(host.Find("Purchase window").ActiveSelf);   // the roster's model has no exhaust yet: bought by number
        Assert.Equal("900 $", host.Find("Cost").GetComponent<Text>()!.Value);
        host.TapWidget("Buy part");
        // A refusal leaves the coins and the ownership as they were and opens the coin offer
        // instead.
        Assert.Equal((300, false, true), (State.Coins, State.PartOwned(0, PartFamily.Exhaust, 2), screen.Offer.ActiveSelf));

        host.TapWidget("Pack 1000");
        host.TapWidget("Close offer");
        host.TapWidget("Exhaust STACK");
        host.TapWidget("Buy part");
        // 300 plus 1000 less 900 leaves 400, and buying also makes exhaust 2 the chosen one.
        Assert.Equal((400, true, 2), (State.Coins, State.PartOwned(0, PartFamily.Exhaust, 2), State.ChosenPart(0, PartFamily.Exhaust)));
        Assert.Equal("400 $", host.Find("Coins").GetComponent<Text>()!.Value);

        host.TapWidget("Close parts");
        host.TapWidget("Paint BLUE");
        Assert.Equal(1, State.TruckColor(0));
    }

    static Furrowline.Controls.UiTheme UiTheme() => Furrowline.Controls.UiTheme.Default;
}
