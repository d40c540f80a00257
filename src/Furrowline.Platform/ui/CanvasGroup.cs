namespace Furrowline.Platform;

/// <summary>
/// Fades and locks a whole widget subtree: alpha multiplies into every colour below, a group that
/// is not interactable disables the controls below, and one that does not block raycasts lets the
/// pointer through everything below. Nested groups combine.
/// </summary>
public sealed class CanvasGroup : Component
{
    float alpha = 1f;
    public float Alpha { get => alpha; set => alpha = Math.Clamp(value, 0f, 1f); }
    public bool Interactable { get; set; } = true;
    public bool BlocksRaycasts { get; set; } = true;
}
