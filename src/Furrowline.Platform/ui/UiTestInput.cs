using System.Numerics;

namespace Furrowline.Platform;

/// <summary>Pointer scripting on named widgets for headless runs: tap, press and release as a finger would.</summary>
public static class UiTestInput
{
    /// <summary>The middle of the named widget in screen pixels.</summary>
    public static Vector2 WidgetCenter(this GameHost host, string widgetName)
    {
        var o = host.Find(widgetName);
        var rt = o.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"'{widgetName}' is not a widget (no RectTransform).");
        return rt.ScreenCenter;
    }

    /// <summary>Presses the mouse (finger 0) on the named widget and steps one frame.</summary>
    public static void PressWidget(this GameHost host, string widgetName)
    {
        host.Pointer(host.WidgetCenter(widgetName), true);
        host.Step();
    }

    /// <summary>Lifts the mouse where it is and steps one frame.</summary>
    public static void ReleasePointer(this GameHost host)
    {
        host.Pointer(host.Input.MousePosition, false);
        host.Step();
    }

    /// <summary>Presses and releases the named widget (two frames): a click.</summary>
    public static void TapWidget(this GameHost host, string widgetName)
    {
        host.PressWidget(widgetName);
        host.ReleasePointer();
    }
}
