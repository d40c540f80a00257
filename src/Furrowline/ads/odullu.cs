using Furrowline.Garage;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Ads;

/// <summary>A reward button of the menus: 500 coins through the wallet, the "bir" mark and the quality buttons.</summary>
public sealed class odullu : Component
{
    public T_Money? tMoney;

    protected override void OnCreate() => tMoney ??= Scene.FindObjectOfType<T_Money>(includeInactive: true);

    public void OyuncuyuOdullendir()
    {
        if (tMoney == null) { Log.Warn("rewards: no wallet in the scene; nothing granted"); return; }
        tMoney.bir();
    }

    public void ac() => Prefs.SetInt(PrefKeys.Bir, 1);

    public void dusuk() => Engine.Quality.Level = 0;
    public void orta() => Engine.Quality.Level = 2;
    public void yuksek() => Engine.Quality.Level = 3;
}
