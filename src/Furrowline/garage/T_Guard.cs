using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Garage;

/// <summary>The front guards of a vehicle (bumper, bull bars): one object per part.</summary>
public sealed class T_Guard : PartSet
{
    public SceneObject?[]? Guards;

    public override PartFamily Family => PartFamily.Guard;
    public override int PartCount => Guards?.Length ?? 0;
    public override void Show(int id, bool state) => SetGuard(id, state);

    /// <summary>Hides every part, then sets part <paramref name="id"/> (if there is one) to <paramref name="state"/>.</summary>
    public void SetGuard(int id, bool state) => Switch(Guards, id, state);
}
