using System.Globalization;
using Furrowline.Content;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>
/// The coin wallet of a scene. The balance lives in the store under <see cref="totalMoneyKey"/>
/// ("Coins"); the wallet mirrors it, re-reading it every frame so any component may change it
/// directly, and shows it as the number followed by " $". It also holds the purchase and refusal
/// sounds and the offer window the shops open when a price is out of reach. Grants saturate at
/// the largest balance; a charge never takes the balance below 0.
/// </summary>
public sealed class T_Money : Component
{
    public int totalMoney;
    public string totalMoneyKey = PrefKeys.Coins;
    public Text? totalMoneyText;
    public SceneObject? showOfferWindow;
    public SceneObject? pistbirkilit;
    public SceneObject? pistikikilit;
    public AudioSource? audioSource;
    public AudioClip? buyClip = GarageSounds.Purchase;
    public AudioClip? errorClip = GarageSounds.Refused;

    /// <summary>The wallet of the scene created last; valid while that scene is loaded.</summary>
    public static T_Money? instance;

    /// <summary>What the developer E key grants.</summary>
    public const int DeveloperGrant = 14000;

    // The label is rewritten only when the balance it shows changes, so a frame costs no string.
    int shown;
    bool anyShown;

    protected override void OnCreate()
    {
        instance = this;
        audioSource ??= GetComponent<AudioSource>();
        if (audioSource == null)
        {
            audioSource = AddComponent<AudioSource>();
            audioSource.PlayOnAwake = false;
        }
        totalMoney = Prefs.GetInt(totalMoneyKey);
        UpdateDisplay();
        var s = GameState.Of(Prefs);
        if (s.Pistbir) pistbirkilit?.SetActive(false);
        if (s.Pistiki) pistikikilit?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnUpdate()
    {
        totalMoney = Prefs.GetInt(totalMoneyKey);
        // One stray key must not wipe a player's progress: the developer keys need developer mode.
        if (Engine.App.DeveloperMode)
        {
            if (Input.GetKeyDown(KeyCode.H))
            {
                Log.Info("wallet: developer key H cleared the store");
                Prefs.DeleteAll();
                totalMoney = 0;
            }
            if (Input.GetKeyDown(KeyCode.E)) Grant(DeveloperGrant);
        }
        UpdateDisplay();
    }

    /// <summary>The balance in memory (no store access).</summary>
    public int GetMoney() => totalMoney;

    /// <summary>Adds <paramref name="value"/> (negative to pay), shows it and stores it; never below 0.</summary>
    public void SetMoney(int value) => ChangeMoney(value);

    /// <summary>The same as <see cref="SetMoney"/>.</summary>
    public void ChangeMoney(int value)
    {
        long next = (long)totalMoney + value;
        if (next < 0 && value < 0)
        {
            Log.Warn($"wallet: a charge of {-(long)value} exceeds the balance of {totalMoney}; the balance stops at 0");
            next = Math.Min(0, totalMoney);
        }
        totalMoney = Saturate(next);
        UpdateDisplay();
        Prefs.SetInt(totalMoneyKey, totalMoney);
    }

    /// <summary>
    /// Pays <paramref name="price"/> when the stored balance covers it (equal is enough) and returns
    /// true; otherwise changes nothing and returns false. The store is read first, so coins another
    /// component added this frame are neither missed nor lost.
    /// </summary>
    public bool TryCharge(int price)
    {
        totalMoney = Prefs.GetInt(totalMoneyKey);
        if (price < 0 || totalMoney < price) return false;
        totalMoney -= price;
        Prefs.SetInt(totalMoneyKey, totalMoney);
        UpdateDisplay();
        return true;
    }

    /// <summary>Rewrites the label from <see cref="totalMoney"/>.</summary>
    public void UpdateDisplay()
    {
        if (totalMoneyText == null || (anyShown && shown == totalMoney)) return;
        totalMoneyText.Value = Format(totalMoney);
        shown = totalMoney;
        anyShown = true;
    }

    /// <summary>
    /// A balance as the label shows it: up to 50 in plain decimal (0 is "0", a negative balance keeps
    /// its minus sign), above that in groups of three digits joined by commas, then " $". The same
    /// on every machine, whatever its number format.
    /// </summary>
    public static string Format(int money)
        => (money < 51 ? money.ToString(CultureInfo.InvariantCulture) : money.ToString("###,###,###,###", CultureInfo.InvariantCulture)) + " $";

    /// <summary>Plays the purchase sound for 0 and the refusal sound for anything else.</summary>
    public void PlayAudio(int id) => audioSource?.PlayOneShot(id == 0 ? buyClip : errorClip);

    /// <summary>Opens the offer window (coin packs) after a refused purchase.</summary>
    public void OfferMoreCoins()
    {
        PlayAudio(1);
        showOfferWindow?.SetActive(true);
    }

    // ---- button handlers: each works on the stored balance ----

    public void bir() => Grant(500);
    public void elli() => Grant(2000);
    public void yuz() => Grant(100000);
    public void yuzelli() => Grant(150000);
    public void paketbir() => Grant(150);
    public void paketiki() => Grant(350);
    public void paketuc() => Grant(500);
    public void paketdrt() => Grant(750);
    public void paketbes() => Grant(1000);
    public void paketalt() => Grant(1500);
    public void gunluk() => Grant(500);

    /// <summary>Paint: 50 coins when the balance has them, else nothing.</summary>
    public void boya() => ChargeStored(50);
    /// <summary>Toll fee: 150 coins when the balance has them, else nothing.</summary>
    public void hgspara() => ChargeStored(150);

    void Grant(int amount)
    {
        totalMoney = Saturate((long)Prefs.GetInt(totalMoneyKey) + amount);
        Prefs.SetInt(totalMoneyKey, totalMoney);
        UpdateDisplay();
    }

    void ChargeStored(int amount)
    {
        int stored = Prefs.GetInt(totalMoneyKey);
        if (stored < amount) return;
        totalMoney = stored - amount;
        Prefs.SetInt(totalMoneyKey, totalMoney);
        UpdateDisplay();
    }

    static int Saturate(long v) => v > int.MaxValue ? int.MaxValue : v < int.MinValue ? int.MinValue : (int)v;
}
