using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>
/// Shows a group of on-screen controls only while the tool they work is fitted (its object active),
/// and not while the screen is compact (<see cref="Compact"/>).
/// </summary>
public sealed class ShowWhileActive : Component
{
    public SceneObject? Tool;
    public SceneObject? Group;
    public CompactScreen? Compact;

    protected override void OnUpdate()
    {
        if (Tool == null || Group == null) return;
        bool on = Tool.ActiveSelf && (Compact == null || !Compact.Collapsed);
        if (Group.ActiveSelf != on) Group.SetActive(on);
    }
}
