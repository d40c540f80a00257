using System.Numerics;
using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Controls;

/// <summary>
/// The compact screen: its key (or button) folds the joint panels away from the screen edges and
/// shrinks the dashboard to its bottom edge, so the tools at work stay in view; the keys still
/// work. The choice is kept in the preference store and read again whenever a screen comes on.
/// </summary>
public sealed class CompactScreen : Component
{
    public KeyCode Key = KeyCode.None;
    public RectTransform? Dashboard;
    /// <summary>The dashboard's scale while compact (it shrinks towards its pivot, the bottom edge).</summary>
    public float DashboardScale = 0.6f;

    /// <summary>True while the side panels are folded away and the dashboard is small.</summary>
    public bool Collapsed { get; private set; }

    protected override void OnEnable()
    {
        Collapsed = GameState.Of(Prefs).YardCompact;
        ApplyDashboard();
    }

    protected override void OnUpdate()
    {
        if (Key != KeyCode.None && Input.GetKeyDown(Key)) Toggle();
    }

    /// <summary>Also bound to the button on the screen.</summary>
    public void Toggle()
    {
        Collapsed = !Collapsed;
        var state = GameState.Of(Prefs);
        state.YardCompact = Collapsed;
        ApplyDashboard();
    }

    void ApplyDashboard()
    {
        if (Dashboard == null) return;
        float s = Collapsed ? DashboardScale : 1f;
        Dashboard.Transform.LocalScale = new Vector3(s, s, 1f);
    }
}
