using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>The horns of a vehicle: one object per horn part (the sound of the chosen one is <see cref="Clip"/>).</summary>
public sealed class T_Horn : PartSet
{
    public SceneObject?[]? Horns;

    public override PartFamily Family => PartFamily.Horn;
    public override int PartCount => Horns?.Length ?? 0;
    public override void Show(int id, bool state) => SetHorn(id, state);

    /// <summary>Hides every part, then sets part <paramref name="id"/> (if there is one) to <paramref name="state"/>.</summary>
    public void SetHorn(int id, bool state) => Switch(Horns, id, state);

    /// <summary>The sound of the vehicle's chosen horn.</summary>
    public AudioClip Clip => PartCatalog.HornClip(Chosen());
}
