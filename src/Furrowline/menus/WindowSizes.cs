using Furrowline.Platform;
using Furrowline.State;

namespace Furrowline.Menus;

/// <summary>
/// The window sizes the option screen offers, by the index stored under "Resolution". Entry 0 is the
/// game's own default window, so a store that never chose one (it reads 0) shows what the player has.
/// Full screen is borderless at the display's size; its width and height are the window it leaves to.
/// </summary>
public static class WindowSizes
{
    public static IReadOnlyList<WindowSize> Entries { get; } = new WindowSize[]
    {
        new(1280, 720, false, "1280 x 720"),
        new(1024, 576, false, "1024 x 576"),
        new(1600, 900, false, "1600 x 900"),
        new(1920, 1080, false, "1920 x 1080"),
        new(2560, 1440, false, "2560 x 1440"),
        new(1280, 720, true, "FULL SCREEN"),
    };

    /// <summary>The entry at a stored index; one out of range is clamped to the list.</summary>
    public static WindowSize At(int index) => Entries[Math.Clamp(index, 0, Entries.Count - 1)];

    /// <summary>The entry that matches the window as it is now, or -1.</summary>
    public static int IndexOf(ScreenInfo screen)
    {
        for (int i = 0; i < Entries.Count; i++)
        {
            var e = Entries[i];
            if (e.FullScreen ? screen.Fullscreen : !screen.Fullscreen && e.Width == screen.Width && e.Height == screen.Height) return i;
        }
        return -1;
    }

    /// <summary>Asks the application for the entry's window; it changes at the end of the frame.</summary>
    public static void Request(IAppServices app, int index)
    {
        var e = At(index);
        app.RequestWindowSize(e.Width, e.Height, e.FullScreen);
    }

    /// <summary>Asks for the stored entry, when the player ever chose one; false when nothing is stored.</summary>
    public static bool RequestStored(Engine engine)
    {
        if (!engine.Prefs.HasKey(PrefKeys.Resolution)) return false;
        int stored = GameState.Of(engine.Prefs).Resolution;
        var e = At(stored);
        if (stored != Math.Clamp(stored, 0, Entries.Count - 1)) engine.Log.Warn($"settings: the stored window entry {stored} is not in the list; {e.Label} is used");
        Request(engine.App, stored);
        return true;
    }
}
