/*
 * Turns the command line into one LaunchOptions object, or into null and a message for the caller
 * to print. Parse walks the arguments once from left to right; an option's value comes from after
 * its '=' or from the next argument, which is then used up. Arguments with a section and key are
 * not interpreted here but collected in order for the settings reader. When an option with a value
 * is repeated, the last one wins.
 */
using System.Globalization;

namespace Vellotap.App.Launch;

/// <summary>Development and test options of one run of the app, read from its command line.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Parse does not read this text, so a new option has to be added both here and in its switch.
    /// </summary>
    public const string Usage =
        """
        Usage: Vellotap [options] [--Section:Key=value ...]
          --scene <name|index>       first scene to load (default: build index 0)
          --frames <N>               run N frames, then exit
          --screenshot <file.png>    write a PNG of the window after --screenshot-frame frames, then exit
          --screenshot-frame <N,...> frame of the screenshot (default 5); with several frames, one
                                     file each, named <file>-<N>.png
          --headless <seconds>       run without a window for that much game time, then exit
          --replay <file>            play timed touch and mouse events from a JSON-lines file
          --log <file>               also write the log to a file
          --gallery                  open the gallery of the cast's art and animations
          --help                     this text
        Any setting can be given as --Section:Key=value, e.g. --Window:Width=800 --Sound:Enabled=false.
        """;

    public string? Scene { get; private set; }
    /// <summary>
    /// Null when not given, otherwise above 0. In a window it replaces ScreenshotFrame as the end
    /// of the run; in a headless run it can only shorten the time asked for.
    /// </summary>
    public int? Frames { get; private set; }
    public string? ScreenshotPath { get; private set; }
    /// <summary>The last frame with a screenshot, after which the run ends.</summary>
    public int ScreenshotFrame => ScreenshotFrames[^1];
    /// <summary>The frames with a screenshot, in ascending order.</summary>
    public IReadOnlyList<int> ScreenshotFrames { get; private set; } = [5];
    /// <summary>
    /// Null means a run in a window; a set value is finite and above 0.
    /// </summary>
    public float? HeadlessSeconds { get; private set; }
    public string? ReplayPath { get; private set; }
    public string? LogPath { get; private set; }
    /// <summary>
    /// Takes precedence over Scene when the first scene is chosen.
    /// </summary>
    public bool Gallery { get; private set; }
    public bool Help { get; private set; }
    /// <summary>"--Section:Key=value" and "--Section:Key value" settings, handed to the settings reader.</summary>
    public IReadOnlyList<string> SettingArguments => _settings;

    readonly List<string> _settings = new();

    /// <summary>Reads the options; null with <paramref name="error"/> set when one is unknown or lacks its value.</summary>
    public static LaunchOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new LaunchOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            int eq = arg.IndexOf('=');
            // Only the first '=' splits, so a value may hold more of them: --log=a=b.txt gives the
            // name --log and the value a=b.txt.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            // Moves i on when it takes the next argument, so a case must call it only once. That
            // argument is taken even if it looks like an option: "--scene --help" asks for a scene
            // named --help.
            string? Value()
            {
                if (inline is not null) return inline;
                if (i + 1 < args.Count) return args[++i];
                return null;
            }

            switch (name)
            {
                case "--scene":
                    o.Scene = Value();
                    if (string.IsNullOrWhiteSpace(o.Scene)) return Fail(out error, "--scene needs a scene name or build index");
                    break;
                case "--frames":
                    if (!TryCount(Value(), out int frames)) return Fail(out error, "--frames needs a whole number of frames above 0");
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.ScreenshotPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ScreenshotPath)) return Fail(out error, "--screenshot needs a file name");
                    break;
                case "--screenshot-frame":
                    var shotFrames = new SortedSet<int>();
                    // A missing value becomes one empty part, which TryCount rejects. The set
                    // sorts and drops duplicates, so "30,5,30" becomes 5, 30; ScreenshotFrame
                    // relies on that order to find the last frame.
                    foreach (var part in (Value() ?? "").Split(','))
                    {
                        if (!TryCount(part.Trim(), out int shotFrame))
                            return Fail(out error, "--screenshot-frame needs whole numbers of frames above 0, separated by commas");
                        shotFrames.Add(shotFrame);
                    }
                    o.ScreenshotFrames = shotFrames.ToArray();
                    break;
                case "--headless":
                    // Written as !(seconds > 0) because NaN parses as a float and would pass a
                    // test for seconds <= 0.
                    if (!float.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds) || !(seconds > 0) || float.IsInfinity(seconds))
                        return Fail(out error, "--headless needs a number of seconds above 0");
                    o.HeadlessSeconds = seconds;
                    break;
                case "--replay":
                    o.ReplayPath = Value();
                    if (string.IsNullOrWhiteSpace(o.ReplayPath)) return Fail(out error, "--replay needs a file name");
                    break;
                case "--log":
                    o.LogPath = Value();
                    if (string.IsNullOrWhiteSpace(o.LogPath)) return Fail(out error, "--log needs a file name");
                    break;
                case "--gallery":
                    o.Gallery = true;
                    break;
                case "--help" or "-h" or "-?":
                    // Parsing goes on, so a bad option later on the line still gives an error
                    // instead of the help.
                    o.Help = true;
                    break;
                default:
                    if (arg.StartsWith("--", StringComparison.Ordinal) && arg.Contains(':'))
                    {
                        // With '=' the argument is passed on whole. Without it the value must
                        // follow, and both are added as neighbours: "--Window:Width 800" becomes
                        // two entries.
                        if (eq < 0 && i + 1 >= args.Count) return Fail(out error, $"{arg} needs a value ({arg}=value or {arg} value)");
                        o._settings.Add(arg);
                        if (eq < 0) o._settings.Add(args[++i]);
                        break;
                    }
                    return Fail(out error, $"Unknown option '{arg}'");
            }
        }
        // Tested after the loop so that the pair is caught in either order.
        if (o.HeadlessSeconds is not null && o.ScreenshotPath is not null)
            return Fail(out error, "--screenshot needs a window; it cannot be combined with --headless");
        return o;
    }

    /// <summary>The file of the screenshot at <paramref name="frame"/>: the one asked for, or with several frames that name with "-N" before its extension.</summary>
    public string ScreenshotPathFor(int frame)
    {
        string path = ScreenshotPath ?? "";
        if (ScreenshotFrames.Count <= 1) return path;
        string extension = Path.GetExtension(path);
        // With several frames, shot.png at frame 30 becomes shot-30.png; a name without an
        // extension just gets -30 at its end.
        return path[..^extension.Length] + "-" + frame.ToString(CultureInfo.InvariantCulture) + extension;
    }

    /// <summary>
    /// Null, decimals, thousands separators and numbers too large for an int all give false, as do
    /// 0 and negative numbers.
    /// </summary>
    static bool TryCount(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value) && value > 0;

    /// <summary>
    /// Returns null so that Parse can set the error and leave in one statement.
    /// </summary>
    static LaunchOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
