using System.Globalization;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>
/// One family's page of the customisation menu: fills the price labels, shows a lock over each
/// part the vehicle on display does not own, and handles the part buttons. Pressing a part
/// previews it on the vehicle at once; an owned part becomes the vehicle's choice, any other opens
/// the purchase window with it.
/// </summary>
public abstract class PartSelection : Component
{
    public T_Shop? tShop;

    public abstract PartFamily Family { get; }

    /// <summary>The family component looked up last (the field named after the family).</summary>
    protected abstract PartSet? Current { get; set; }

    /// <summary>The family component of the vehicle on display.</summary>
    protected abstract PartSet? FindOnDisplay();

    protected override void OnCreate()
    {
        tShop ??= Scene.FindObjectOfType<T_Shop>();
        if (tShop == null) { Log.Warn($"garage: {GetType().Name} finds no shop in the scene"); return; }
        var prices = tShop.Prices(Family);
        var labels = tShop.PriceTexts(Family);
        for (int i = 0; i < labels.Length; i++)
            if (labels[i] is { } t) t.Value = i < prices.Length ? prices[i].ToString(CultureInfo.InvariantCulture) : "";
        UpdateLocks();
    }

    /// <summary>Shows lock i over every part i that the vehicle on display does not own.</summary>
    public void UpdateLocks()
    {
        if (tShop == null) return;
        Current = FindOnDisplay();
        int car = CarOnDisplay();
        var s = GameState.Of(Prefs);
        var locks = tShop.Locks(Family);
        int n = Math.Min(locks.Length, tShop.Prices(Family).Length);
        for (int i = 0; i < n; i++)
            locks[i]?.SetActive(car < 0 || !PartCatalog.Owned(s, car, Family, i));
    }

    // The vehicle's number: its family component's, else (a model without that family's parts
    // yet) the garage's vehicle on display, so parts are still bought and chosen; -1 for none.
    int CarOnDisplay() => Current?.carID ?? Scene.FindObjectOfType<VehicleSelect>()?.ID ?? -1;

    /// <summary>The part button <paramref name="id"/>.</summary>
    public void Select(int id)
    {
        Current = FindOnDisplay();
        int car = CarOnDisplay();
        if (car < 0 || tShop == null) { Log.Warn($"garage: no vehicle on display to fit a {PrefKeys.Word(Family)} part to"); return; }
        var s = GameState.Of(Prefs);
        bool owned = PartCatalog.Owned(s, car, Family, id);
        if (!owned && (uint)id >= (uint)tShop.Prices(Family).Length)
        {
            Log.Warn(string.Create(CultureInfo.InvariantCulture, $"garage: {PrefKeys.Word(Family)} part {id} is not on sale"));
            return;
        }
        Current?.Preview(id);
        Previewed(id);
        if (owned)
        {
            s.SetChosenPart(car, Family, id);
            tShop.ShowWindow(false);
        }
        else tShop.Offer(car, Family, id);
    }

    /// <summary>After the preview (the horn sounds).</summary>
    protected virtual void Previewed(int id) { }

    /// <summary>The family component on the vehicle the garage shows, else the first in the scene.</summary>
    protected T? FindOnDisplay<T>() where T : PartSet
    {
        var shown = Scene.FindObjectOfType<VehicleSelect>()?.Shown;
        return shown != null && shown.ActiveInHierarchy
            ? shown.GetComponentInChildren<T>(includeInactive: true)
            : Scene.FindObjectOfType<T>();
    }
}
