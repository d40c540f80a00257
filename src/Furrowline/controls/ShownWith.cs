using Furrowline.Platform;

namespace Furrowline.Controls;

/// <summary>
/// Shows and hides the captions and icons inside an indicator or a panel button together with the
/// button's own image, which is what the tractor switches.
/// </summary>
public sealed class ShownWith : Component
{
    public Graphic? Source;

    readonly List<Graphic> parts = new();

    protected override void OnCreate()
    {
        foreach (var g in GetComponentsInChildren<Graphic>(includeInactive: true))
            if (g != Source) parts.Add(g);
    }

    protected override void OnLateUpdate()
    {
        if (Source == null) return;
        bool on = Source.Enabled;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i].Enabled != on) parts[i].Enabled = on;
    }
}
