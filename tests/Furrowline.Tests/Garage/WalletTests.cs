/*
 * Checks the wallet component against the stored balance it shares with the rest of the game. Load
 * stores the balance, builds the label, the offer panel and the two track locks, and runs one
 * frame so that the wallet has read them. Tests then change coins through the wallet or behind its
 * back, and compare its own copy, the store and the label. Track progress and developer mode are
 * set before Load, so they are in place when the wallet starts.
 */
using System.Globalization;
using System.Numerics;
using Furrowline.Content;
using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Tests.Garage;

/// <summary>The wallet: its label, grants and charges on the stored balance, the track locks and the developer keys.</summary>
[Trait("Category", "Unit")]
public sealed class WalletTests : IDisposable
{
    readonly GameHost host = new();
    GameState State;
    T_Money wallet = null!;
    Text label = null!;
    SceneObject offer = null!, lock1 = null!, lock2 = null!;

    public WalletTests()
    {
        State = GameState.Of(host.Prefs);
    }

    public void Dispose() => host.Dispose();

    void Load(int coins = 0)
    {
        State.Coins = coins;
        host.LoadFixture(s =>
        {
            var canvas = UiBuilder.Canvas(s, "Wallet");
            label = UiBuilder.Label(canvas, "Coins", new UiPlace(UiAnchor.TopRight, Vector2.Zero, new Vector2(200, 40)), "");
            offer = UiBuilder.Panel(canvas, "Offer", UiPlace.Fill, Color.Black).SceneObject;
            offer.SetActive(false);
            lock1 = s.CreateObject("Track 1 lock");
            lock2 = s.CreateObject("Track 2 lock");
            wallet = canvas.SceneObject.AddComponent<T_Money>();
            (wallet.totalMoneyText, wallet.showOfferWindow, wallet.pistbirkilit, wallet.pistikikilit) = (label, offer, lock1, lock2);
        });
        host.Step();
    }

    /// <summary>
    /// Thousands are grouped for positive balances only; a negative one is written without
    /// separators, as -1234567 shows.
    /// </summary>
    [Theory]
    [InlineData(0, "0 $")]
    [InlineData(50, "50 $")]
    [InlineData(51, "51 $")]
    [InlineData(999, "999 $")]
    [InlineData(1000, "1,000 $")]
    [InlineData(1500, "1,500 $")]
    [InlineData(1234567, "1,234,567 $")]
    [InlineData(int.MaxValue, "2,147,483,647 $")]
    [InlineData(-5, "-5 $")]
    [InlineData(-1234567, "-1234567 $")]
    public void The_balance_reads_as_grouped_digits_and_a_dollar_sign(int coins, string shown)
    {
        Assert.Equal(shown, T_Money.Format(coins));
        // The culture stays with the running thread, so it is put back in the finally block even
        // when a check fails; otherwise later tests could run with it.
        var before = CultureInfo.CurrentCulture;
        try
        {
            // A machine whose number format groups with dots shows the same.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Load(coins);
            Assert.Equal(shown, label.Value);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }

    [Fact]
    public void The_label_follows_a_balance_written_by_another_component_the_next_frame()
    {
        Load(100);
        State.Coins = 2500;
        host.Step();
        Assert.Equal(("2,500 $", 2500), (label.Value, wallet.GetMoney()));
    }

    /// <summary>
    /// Each row is a handler, the stored balance and the balance afterwards. boya takes 50 and
    /// hgspara 150, and each leaves the balance alone when it is one coin short. The others add
    /// coins: bir turns 10 into 510.
    /// </summary>
    [Theory]
    [InlineData(nameof(T_Money.boya), 50, 0)]
    [InlineData(nameof(T_Money.boya), 49, 49)]
    [InlineData(nameof(T_Money.hgspara), 150, 0)]
    [InlineData(nameof(T_Money.hgspara), 149, 149)]
    [InlineData(nameof(T_Money.bir), 10, 510)]
    [InlineData(nameof(T_Money.yuzelli), 10, 150010)]
    [InlineData(nameof(T_Money.paketalt), 10, 1510)]
    [InlineData(nameof(T_Money.gunluk), 10, 510)]
    [InlineData(nameof(T_Money.bir), int.MaxValue - 100, int.MaxValue)]   // saturates, never wraps negative
    public void Handlers_change_the_stored_balance(string handler, int stored, int after)
    {
        Load(stored);
        // The handlers are called by name without arguments, so they must stay public and
        // parameterless. The nameof in the rows makes the compiler catch a rename.
        typeof(T_Money).GetMethod(handler)!.Invoke(wallet, null);
        host.Step();
        Assert.Equal((after, after), (State.Coins, wallet.totalMoney));
        Assert.Equal(T_Money.Format(after), label.Value);
    }

    [Fact]
    public void Paying_through_the_wallet_stores_the_rest_and_never_goes_below_zero()
    {
        Load(1000);
        // SetMoney takes a change and not a new balance: 1000 with -300 leaves 700.
        wallet.SetMoney(-300);
        Assert.Equal((700, 700), (wallet.totalMoney, State.Coins));

        // One coin too many is refused in full, with nothing taken, while a charge of exactly the
        // balance goes through and leaves 0.
        Assert.False(wallet.TryCharge(701));
        Assert.Equal(700, State.Coins);
        Assert.True(wallet.TryCharge(700));
        Assert.Equal(0, State.Coins);

        State.Coins = 100;
        // Lets the wallet read the 100 coins before the next change.
        host.Step();
        // Unlike TryCharge, ChangeMoney does not refuse an amount that is too large: it stops at 0
        // and logs it.
        wallet.ChangeMoney(-300);
        Assert.Equal(0, State.Coins);
        Assert.True(host.Log.Contains("exceeds the balance"));
    }

    [Fact]
    public void A_charge_sees_coins_granted_earlier_in_the_same_frame()
    {
        Load(100);
        State.Coins = 600;   // a reward paid this frame, before the wallet's next read
        // The wallet last read 100, so a charge judged by that copy would be refused. It must look
        // at the store: 600 - 500 = 100.
        Assert.True(wallet.TryCharge(500));
        Assert.Equal(100, State.Coins);
    }

    /// <summary>
    /// A lock goes when its own number is 3 and stays at 0, 1 or 2; the two tracks do not affect
    /// each other.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, true)]
    [InlineData(2, 3, true, false)]
    [InlineData(3, 1, false, true)]
    public void Only_three_removes_a_track_lock(int pistbir, int pistiki, bool lock1Shown, bool lock2Shown)
    {
        host.Prefs.SetInt("pistbir", pistbir);
        host.Prefs.SetInt("pistiki", pistiki);
        Load();
        Assert.Equal((lock1Shown, lock2Shown), (lock1.ActiveSelf, lock2.ActiveSelf));
    }

    [Fact]
    public void Developer_keys_do_nothing_without_developer_mode()
    {
        Load(700);
        // A second stored value, so that the H key clearing the store would be noticed as well as
        // the E key adding coins.
        State.TruckID = 4;
        host.Tap(KeyCode.E);
        host.Tap(KeyCode.H);
        Assert.Equal((700, 4), (State.Coins, State.TruckID));
    }

    [Fact]
    public void In_developer_mode_E_grants_coins_and_H_clears_the_store()
    {
        host.App!.DeveloperMode = true;
        Load(700);
        State.TruckID = 4;
        host.Tap(KeyCode.E);
        Assert.Equal(700 + T_Money.DeveloperGrant, State.Coins);
        host.Tap(KeyCode.H);
        Assert.Equal((0, 0, "0 $"), (State.Coins, State.TruckID, label.Value));
        // The store must hold no keys at all, so the wallet may not write its zero balance back
        // after the clearing.
        Assert.Empty(host.Prefs.Keys);
    }

    [Fact]
    public void A_refused_purchase_plays_the_error_sound_and_opens_the_offer()
    {
        Load();
        wallet.OfferMoreCoins();
        Assert.True(offer.ActiveSelf);
        // The test assigns no audio source, so the wallet must have one of its own by this point.
        Assert.True(wallet.audioSource!.IsPlaying);
    }

    [Fact]
    public void The_garage_sounds_are_audible_and_clean()
    {
        foreach (var clip in GarageSounds.All)
        {
            float peak = clip.Samples.Max(MathF.Abs);
            Assert.True(clip.Samples.All(float.IsFinite), clip.Name);
            // Below 0.3 a clip would count as too quiet, and above 1 its samples would leave the
            // normal range and clip.
            Assert.InRange(peak, 0.3f, 1f);
            Assert.InRange(clip.Length, 0.1f, 1.5f);
        }
        // The names must be unique: the set without duplicates has to be as long as the full list.
        Assert.Equal(GarageSounds.All.Count, GarageSounds.All.Select(c => c.Name).Distinct().Count());
    }
}
