using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Ads;

/// <summary>The reward button of the level screens: 500 coins, or the "iki" mark with 2000 coins, and the quality buttons.</summary>
public sealed class odullulevel : Component
{
    public T_Money? tMoney;

    protected override void OnCreate() => tMoney ??= Scene.FindObjectOfType<T_Money>(includeInactive: true);

    public void OyuncuyuOdullendir()
    {
        if (tMoney == null) { Log.Warn("rewards: no wallet in the scene; nothing granted"); return; }
        tMoney.bir();
    }

    public void ac()
    {
        Prefs.SetInt(PrefKeys.Iki, 1);
        if (T_Money.instance is { IsDestroyed: false } wallet) wallet.elli();
        else Log.Warn("rewards: no wallet in the scene; the 2000 coins are not granted");
    }

    public void dusuk() => Engine.Quality.Level = 0;
    public void orta() => Engine.Quality.Level = 2;
    public void yuksek() => Engine.Quality.Level = 3;
}
