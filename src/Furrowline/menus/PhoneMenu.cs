using Furrowline.Platform;

namespace Furrowline.Menus;

/// <summary>A menu helper for the buttons: show, hide and toggle panels, and change scene at once (no loading overlay).</summary>
public sealed class PhoneMenu : Component
{
    public void SetTrue(SceneObject target) => MenuObjects.SetTrue(Scene, target);

    public void SetFalse(SceneObject target) => MenuObjects.SetFalse(Scene, target);

    public void ToggleObject(SceneObject target) => MenuObjects.Toggle(Scene, target);

    public void LoadLevel(string name) => Scenes.LoadScene(name);
}
