using Furrowline.Platform;

namespace Furrowline.Menus;

/// <summary>
/// While its object is shown, every other canvas of the scene stops taking presses and the
/// keyboard focus is dropped, so nothing behind an overlay (the loading screen over the menu)
/// can be pressed by a stray key. Hiding it gives the canvases back as they were.
/// </summary>
public sealed class ModalWhileShown : Component
{
    readonly List<(CanvasGroup Group, bool WasInteractable)> locked = new();

    protected override void OnEnable()
    {
        var own = GetComponentInParent<Canvas>();
        foreach (var canvas in Scene.FindObjectsOfType<Canvas>())
        {
            if (canvas == own) continue;
            var group = canvas.GetComponent<CanvasGroup>() ?? canvas.AddComponent<CanvasGroup>();
            locked.Add((group, group.Interactable));
            group.Interactable = false;
        }
        Scene.FindSystem<UiEventSystem>()?.SetFocus(null);
    }

    protected override void OnDisable()
    {
        foreach (var (group, was) in locked)
            if (!group.IsDestroyed) group.Interactable = was;
        locked.Clear();
    }
}
