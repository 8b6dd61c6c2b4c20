/*
 * Turns the command-line arguments into one set of options, or into an error message for the user.
 * Parse walks the list once, with TryValue fetching the value that follows an option, and checks
 * combinations only after the whole list is read, so options may come in any order. The properties
 * can be set only inside the class, so a caller gets either a finished object or null with an
 * error.
 */
using System.Globalization;

/// <summary>The program's command line.</summary>
public sealed class AppOptions
{
    /// <summary>
    /// This text is kept by hand: a new option needs a line here as well as a case in Parse, and
    /// the 120 must match DefaultScreenshotFrames.
    /// </summary>
    public const string Usage = """
        Usage: Tamrel.App [options]
          --headless         run without a window
          --frames N         run N frames, then exit
          --screenshot PATH  write a PNG of frame N (--frames, default 120), then exit; needs a window
          --data-dir DIR     keep preferences and saved files in DIR
          --scene NAME       open scene NAME instead of the first scene
          --english          run the English edition (default: the Persian edition)
          --dev-tools        a development run: the scenes' developer tools (shot series, projector bakes) work
          --help             show this text
        """;

    /// <summary>Frames a screenshot run lasts when no frame count is given.</summary>
    public const int DefaultScreenshotFrames = 120;

    public bool Headless { get; private set; }

    /// <summary>Frames to run; 0 runs until the window closes or the game quits.</summary>
    public int Frames { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public string? DataDir { get; private set; }

    public string? Scene { get; private set; }

    public bool ShowHelp { get; private set; }

    /// <summary>The English edition in place of the Persian one.</summary>
    public bool English { get; private set; }

    public bool DevTools { get; private set; }

    /// <summary>Reads the arguments; null with <paramref name="error"/> set when they are not valid.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        var o = new AppOptions();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            switch (arg)
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--english":
                    o.English = true;
                    break;
                case "--help" or "-h":
                    // Reading goes on after this, so a bad option later in the list still ends in
                    // an error and not in the help text.
                    o.ShowHelp = true;
                    break;
                case "--frames":
                    if (!TryValue(args, ref i, arg, out var n, out error)) return null;
                    // NumberStyles.None takes digits alone, so '+5', '1,000' and numbers too big
                    // for an int are refused. Zero is refused as well, because Frames uses 0 for
                    // no limit.
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        error = $"--frames needs a whole number above 0, not '{n}'.";
                        return null;
                    }
                    o.Frames = frames;
                    break;
                case "--screenshot":
                    if (!TryValue(args, ref i, arg, out var path, out error)) return null;
                    o.ScreenshotPath = path;
                    break;
                case "--dev-tools":
                    o.DevTools = true;
                    break;
                case "--data-dir":
                    if (!TryValue(args, ref i, arg, out var dir, out error)) return null;
                    o.DataDir = dir;
                    break;
                case "--scene":
                    if (!TryValue(args, ref i, arg, out var scene, out error)) return null;
                    o.Scene = scene;
                    break;
                default:
                    error = $"Unknown option '{arg}'.";
                    return null;
            }
        }
        if (o.ScreenshotPath is not null)
        {
            if (o.Headless)
            {
                error = "--screenshot needs a window; it cannot be used with --headless.";
                return null;
            }
            // Zero here can only mean that --frames was not given, since an explicit 0 is refused
            // above.
            if (o.Frames == 0) o.Frames = DefaultScreenshotFrames;
        }
        return o;
    }

    private static bool TryValue(IReadOnlyList<string> args, ref int i, string option, out string value, out string? error)
    {
        // Another option in the value's place counts as a missing value: '--frames --headless'
        // reports that --frames needs one. A single dash passes here, so '-5' is left for the
        // number check to refuse.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            value = string.Empty;
            error = $"{option} needs a value.";
            return false;
        }
        // Moves the caller's index onto the value, so the loop's own step goes past it: with
        // --frames at 0 and 10 at 1, i becomes 1 and reading resumes at 2.
        value = args[++i];
        error = null;
        return true;
    }
}
