/*
 * Turns the command line into one options object, which the window then reads for its size, frame
 * limit, sound and bench mode. Parse walks the arguments once, left to right, starting from the
 * defaults in the property initialisers; a repeated option overwrites the earlier value. The first
 * bad argument ends the walk with null and a message, and whatever was parsed before it is
 * dropped. The setters are private, so the values stay fixed once Parse returns.
 */
using System.Globalization;

namespace Furrowline.Desktop;

/// <summary>The window's command line.</summary>
internal sealed class DesktopOptions
{
    public string? Scene { get; private set; }
    /// <summary>
    /// 0 means no limit: the window's loop then runs until it is closed or the game quits.
    /// </summary>
    public int Frames { get; private set; }
    /// <summary>
    /// Written during the last frame of a normal run, so without a frame limit it appears when the
    /// window closes.
    /// </summary>
    public string? Screenshot { get; private set; }
    public string? DataDir { get; private set; }
    public bool Help { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool Fullscreen { get; private set; }
    /// <summary>
    /// Null means the option was not given, which differs from an explicit 0.
    /// </summary>
    public int? Quality { get; private set; }
    public bool Mute { get; private set; }
    public bool Bench { get; private set; }
    /// <summary>
    /// Parse sets Bench along with this, so code that tests only Bench covers both modes.
    /// </summary>
    public bool BenchBare { get; private set; }
    /// <summary>
    /// Has no effect in a bench run, where the window leaves vsync off and the frame rate uncapped.
    /// </summary>
    public bool VSync { get; private set; } = true;
    /// <summary>--size was given: the stored window choice does not replace it.</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>Developer controls on (clearing the store, free coins).</summary>
    public bool Dev { get; private set; }
    /// <summary>How the simulated adverts behave.</summary>
    public AdMode Ads { get; private set; } = AdMode.Test;
    /// <summary>The promotion server's address; null leaves it to the store setting.</summary>
    public string? PromoServer { get; private set; }

    /// <summary>
    /// Kept by hand beside the switch in Parse: a new option, or a changed default such as 1280x720
    /// or 300 frames, has to be edited in both places.
    /// </summary>
    public const string Usage = """
        Usage: Furrowline.Desktop [options]
          --scene NAME        start in this scene (default: the game's first scene)
          --frames N          quit after N frames
          --screenshot PATH   write a PNG of the last frame before quitting
          --data-dir DIR      keep saves in DIR instead of the user's data folder
          --size WxH          window size in pixels (default 1280x720)
          --fullscreen        start in borderless fullscreen
          --quality N         graphics quality 0 (fastest) to 3 (best)
          --mute              no sound
          --no-vsync          do not wait for the display's refresh
          --dev               developer controls on (keys that clear the store or add coins)
          --ads MODE          simulated adverts: test (default, they fill), off, nofill, fail
          --promo-server URL  the cross-promotion server (http or https); none: the panel stays hidden
          --bench             time N frames (--frames, default 300) and print frames per second;
                              then the same meshes drawn with bare Raylib calls, for comparison
          --bench-bare        only the bare Raylib drawing of --bench
          --help              this text
        Keys: F1 key sheet, F3 frame times, F11 fullscreen.
        """;

    /// <summary>Parses the arguments; null with a message when they are wrong.</summary>
    public static DesktopOptions? Parse(string[] args, out string? error)
    {
        error = null;
        var o = new DesktopOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string a = args[i];
            // Takes the next argument and moves the loop's own index past it, so it must be called
            // once per option. It gives null at the end of the line or when the next argument
            // starts with "--": in "--scene --mute" the scene has no value and Parse fails. A
            // single dash is accepted, so "-5" is returned and left to the caller's check.
            string? Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal)) return null;
                return args[++i];
            }
            switch (a)
            {
                // Parsing goes on after this, so a wrong argument later in the line still gives an
                // error instead of the help text.
                case "--help": case "-h": o.Help = true; break;
                case "--fullscreen": o.Fullscreen = true; break;
                case "--mute": o.Mute = true; break;
                case "--no-vsync": o.VSync = false; break;
                case "--dev": o.Dev = true; break;
                case "--bench": o.Bench = true; break;
                case "--bench-bare": o.Bench = true; o.BenchBare = true; break;
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene)) { error = "--scene needs a scene name"; return null; }
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(o.Screenshot)) { error = "--screenshot needs a file path"; return null; }
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(o.DataDir)) { error = "--data-dir needs a folder"; return null; }
                    break;
                case "--ads":
                    // The match is case-sensitive, and a missing value is null, which falls to the
                    // default branch with the unknown words.
                    switch (Value())
                    {
                        case "test": o.Ads = AdMode.Test; break;
                        case "off": o.Ads = AdMode.Off; break;
                        case "nofill": o.Ads = AdMode.NoFill; break;
                        case "fail": o.Ads = AdMode.Fail; break;
                        default: error = "--ads needs test, off, nofill or fail"; return null;
                    }
                    break;
                case "--promo-server":
                    o.PromoServer = Value();
                    if (!Platform.Addresses.IsFetchable(o.PromoServer, out _)) { error = "--promo-server needs an http or https address, for example http://127.0.0.1:5080/"; return null; }
                    break;
                case "--frames":
                    // NumberStyles.None takes digits alone, so a sign, a space, a missing value or
                    // a number too large for an int fails to parse. Zero parses but is refused,
                    // because it stands for no limit.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f <= 0) { error = "--frames needs a whole number above 0"; return null; }
                    o.Frames = f;
                    break;
                case "--quality":
                    // Only the upper bound is tested, since a minus sign already fails to parse.
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var q) || q > 3) { error = "--quality needs a level from 0 to 3"; return null; }
                    o.Quality = q;
                    break;
                case "--size":
                    var s = Value();
                    // Either case of x separates the two numbers. "1280x720" gives two parts,
                    // while "1280" gives one, "1x2x3" gives three and a missing value gives null;
                    // all but the first fail the pattern below. The length test comes first so
                    // that parts[0] and parts[1] exist when they are read. Each side must also lie
                    // within its limits, 160 to 16384 wide and 120 to 16384 high.
                    var parts = s?.Split('x', 'X');
                    if (parts is not { Length: 2 }
                        || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
                        || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
                        || w < 160 || h < 120 || w > 16384 || h > 16384)
                    { error = "--size needs WIDTHxHEIGHT, for example 1280x720 (at least 160x120)"; return null; }
                    o.Width = w; o.Height = h;
                    o.SizeGiven = true;
                    break;
                default:
                    // Arguments without dashes end here too, as there are no positional ones.
                    error = $"unknown option '{a}'";
                    return null;
            }
        }
        // Done after the loop so that the order of --bench and --frames does not matter; 0 can
        // only mean that --frames was not given.
        if (o.Bench && o.Frames == 0) o.Frames = 300;
        return o;
    }
}
