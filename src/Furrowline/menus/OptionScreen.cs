using Furrowline.Platform;

namespace Furrowline.Menus;

/// <summary>The option screen, built hidden under a canvas; enter it on the scene's <see cref="UiScreens"/>.</summary>
public static class OptionScreen
{
    public static UiScreen Build(Canvas canvas)
    {
        var panel = UiBuilder.Panel(canvas, "Options", new UiPlace(UiAnchor.Stretch, default, default), new Color(0f, 0f, 0f, 0.8f));
        var screen = panel.SceneObject.AddComponent<UiScreen>();
        panel.SceneObject.SetActive(false);
        return screen;
    }
}
