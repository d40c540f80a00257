using System.Globalization;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>
/// A family of parts on one vehicle: the scene objects of its parts, by part number, and the
/// vehicle's number <see cref="carID"/>. At creation it shows the vehicle's chosen part (part 0
/// when none is stored), so a choice made in the garage shows in every scene. A builder that sets
/// <see cref="carID"/> after adding the component calls <see cref="Apply"/>.
/// </summary>
public abstract class PartSet : Component
{
    /// <summary>The vehicle's number: its place in the roster.</summary>
    public int carID;

    public abstract PartFamily Family { get; }
    /// <summary>How many part numbers the vehicle has objects for.</summary>
    public abstract int PartCount { get; }

    /// <summary>Shows part <paramref name="id"/> (or hides it for false); see each family for what happens to the others.</summary>
    public abstract void Show(int id, bool state);

    /// <summary>Hides what a preview of another part would hide, then shows part <paramref name="id"/>.</summary>
    public virtual void Preview(int id) => Show(id, true);

    protected override void OnCreate() => Apply();

    /// <summary>Shows the stored choice of <see cref="carID"/>.</summary>
    public void Apply() => Preview(Chosen());

    /// <summary>The stored choice; a number the vehicle has no part for (an edited store) is part 0, with a log line.</summary>
    public int Chosen()
    {
        int id = GameState.Of(Prefs).ChosenPart(carID, Family);
        if (PartCount > 0 && (id < 0 || id >= PartCount))
        {
            Log.Warn(string.Create(CultureInfo.InvariantCulture, $"garage: vehicle {carID} has no {PrefKeys.Word(Family)} part {id}; showing part 0"));
            id = 0;
        }
        return id;
    }

    /// <summary>The switch of the single-object families: every part hidden, then part <paramref name="id"/> set to <paramref name="state"/>.</summary>
    protected static void Switch(SceneObject?[]? parts, int id, bool state)
    {
        if (parts == null) return;
        foreach (var p in parts) p?.SetActive(false);
        if ((uint)id < (uint)parts.Length) parts[id]?.SetActive(state);
    }
}
