using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>The key sheet: its key shows or hides the panel listing every key of the scene.</summary>
public sealed class KeyHelpOverlay : Component
{
    public SceneObject? Panel;
    public KeyCode Key = KeyCode.F1;

    public bool IsShown => Panel != null && Panel.ActiveSelf;

    protected override void OnUpdate()
    {
        if (Input.GetKeyDown(Key)) Toggle();
    }

    /// <summary>Also bound to the help button on the screen.</summary>
    public void Toggle() => Panel?.SetActive(!IsShown);
}
