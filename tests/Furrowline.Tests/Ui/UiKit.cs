using System.Numerics;
using Furrowline.Platform;

namespace Furrowline.Tests.Ui;

/// <summary>Pointer scripting for widget tests: press, move and lift the mouse (finger 0) or other fingers.</summary>
static class UiKit
{
    public static Vector2 At(Component widget) => widget.GetComponent<RectTransform>()!.ScreenCenter;

    public static void Down(GameHost host, Vector2 p) { host.Pointer(p, true); host.Step(); }
    public static void Move(GameHost host, Vector2 p) { host.Pointer(p, true); host.Step(); }
    public static void Up(GameHost host, Vector2 p) { host.Pointer(p, false); host.Step(); }

    public static void Tap(GameHost host, Vector2 p) { Down(host, p); Up(host, p); }
    public static void Tap(GameHost host, Component widget) => Tap(host, At(widget));

    /// <summary>A canvas with nothing on it yet; returns its component so widgets can be added.</summary>
    public static Canvas Canvas(Scene s, string name = "Canvas", int sortOrder = 0) => UiBuilder.Canvas(s, name, sortOrder);
}
