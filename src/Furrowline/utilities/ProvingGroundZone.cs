/*
 * Keeps the set of colliders inside the trigger and repaints the signal at start and on each entry
 * or exit.
 */
using Furrowline.Platform;

namespace Furrowline.Utilities;

/// <summary>A trigger that colours a signal while any body is inside it.</summary>
public sealed class ProvingGroundZone : Component
{
    public MeshRenderer? Signal;
    public Color Idle = new(0.8f, 0.15f, 0.1f);
    public Color Occupied = new(0.15f, 0.8f, 0.2f);
    /// <summary>
    /// Holds colliders, not bodies, so a body with two colliders inside counts twice.
    /// </summary>
    readonly HashSet<Collider> inside = new();

    public int Count => inside.Count;

    protected override void OnStart() => Show();
    protected override void OnTriggerEnter(Collider other) { inside.Add(other); Show(); }
    protected override void OnTriggerExit(Collider other) { inside.Remove(other); Show(); }

    void Show()
    {
        if (Signal != null) Signal.Material.Color = inside.Count > 0 ? Occupied : Idle;
    }
}
