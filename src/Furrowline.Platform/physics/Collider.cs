namespace Furrowline.Platform;

/// <summary>Base of every collider shape. (Filled in by the physics layer.)</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
