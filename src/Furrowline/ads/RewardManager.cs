using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Ads;

/// <summary>
/// The coins-for-a-video panel: the player opens it, starts a rewarded video, and when the video
/// reports its reward the scene's <see cref="AdsManager"/> calls <see cref="GiveCoin"/> (1000 coins).
/// "showAd" is 1 from the start of the video until it has paid, so one video pays once.
/// </summary>
public sealed class RewardManager : Component
{
    public const int Reward = 1000;

    public SceneObject? videoPanel;
    public int totalMoney;
    /// <summary>Says on the panel whether a video can be watched now.</summary>
    public Text? statusText;

    bool? shownAvailable;

    /// <summary>After a video paid, with the coins it paid (the coin shop's banner says so).</summary>
    public event Action<int>? Paid;

    protected override void OnCreate()
    {
        totalMoney = Prefs.GetInt(PrefKeys.Coins);
        videoPanel?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        if (statusText == null || videoPanel is not { ActiveSelf: true }) return;
        bool available = Engine.Ads.RewardedVideoAvailable;
        if (shownAvailable == available) return;
        shownAvailable = available;
        statusText.Value = available ? "WATCH A SHORT VIDEO FOR 1,000 $" : "NO VIDEO READY YET - TRY AGAIN SOON";
    }

    public void OpenPanel()
    {
        shownAvailable = null;
        videoPanel?.SetActive(true);
    }

    public void ClosePanel() => videoPanel?.SetActive(false);

    /// <summary>Starts a rewarded video; only its reward event pays.</summary>
    public void ShowAd()
    {
        Prefs.SetInt(PrefKeys.ShowAd, GameState.Pending);
        Engine.Ads.ShowRewardedVideo();
    }

    /// <summary>Adds the reward to the balance stored now (not the one read when the scene started).</summary>
    public void GiveCoin()
    {
        totalMoney = Prefs.GetInt(PrefKeys.Coins);
        totalMoney = (int)Math.Min(int.MaxValue, (long)totalMoney + Reward);
        Prefs.SetInt(PrefKeys.Coins, totalMoney);
        if (T_Money.instance is { IsDestroyed: false } wallet && wallet.totalMoneyText != null)
            wallet.totalMoneyText.Value = T_Money.Format(totalMoney);
        Log.Info($"ads: rewarded video paid {Reward} coins");
        videoPanel?.SetActive(false);
        Paid?.Invoke(Reward);
    }
}
