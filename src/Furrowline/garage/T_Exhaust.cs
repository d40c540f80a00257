using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>The exhausts of a vehicle (stock pipe, twin pipes, stacks): one object per part.</summary>
public sealed class T_Exhaust : PartSet
{
    public SceneObject?[]? Exhausts;

    public override PartFamily Family => PartFamily.Exhaust;
    public override int PartCount => Exhausts?.Length ?? 0;
    public override void Show(int id, bool state) => SetExhaust(id, state);

    /// <summary>Hides every part, then sets part <paramref name="id"/> (if there is one) to <paramref name="state"/>.</summary>
    public void SetExhaust(int id, bool state) => Switch(Exhausts, id, state);
}
