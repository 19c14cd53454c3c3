/*
 * Turns the program's arguments into one settings object, or into a single message for the user.
 * Parse walks the list once, left to right, and hands options that carry a value to TakeValue or
 * TakeNumber, which share its index and its error variable. Options not given keep their initial
 * values, and a repeated option keeps its last value. Checks that involve two options run after
 * the walk, so the order of the arguments does not matter to them. The setters are private, so
 * callers can only read the result.
 */
using System.Globalization;

namespace Desktop;

/// <summary>The parsed command line of the desktop program.</summary>
internal sealed class CommandLine
{
    /// <summary>
    /// The help text spells out 540 and 960 as plain digits, so a change to either default must be
    /// made there too.
    /// </summary>
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public const string Usage =
        """
        Usage: CatKennel [options]

          --data-dir DIR         keep settings and saves in DIR (default: $XDG_DATA_HOME/CatKennel)
          --width W              window width in pixels (default 540)
          --height H             window height in pixels (default 960)
          --screenshot FILE      render some frames, save the window as a PNG to FILE and quit
          --frames N             frames to render before the screenshot (default 30)
          --frame-stats          with --screenshot: render as fast as possible and print the mean and
                                 95th-percentile frame time of the last 600 frames
          --demo                 show the renderer's test card instead of the game
          --preview LAYOUT       open one layout (UIPrefab/NAME) over a plain background instead of the game
          --non-organic          start as a non-organic install
          --cash-host URL        use the game-cash server at URL instead of the embedded one
          --help                 show this text

        Exit codes: 0 ok, 1 no display, 2 bad command line or preview layout, 3 font missing, 4 screenshot failed, 5 window failed.
        """;

    public string? DataDir { get; private set; }

    public string? ScreenshotPath { get; private set; }

    public int Frames { get; private set; } = 30;

    public int Width { get; private set; } = DefaultWidth;

    public int Height { get; private set; } = DefaultHeight;

    public bool NonOrganic { get; private set; }

    /// <summary>Render unthrottled and print frame-time figures at the end (with a screenshot run).</summary>
    public bool FrameStats { get; private set; }

    /// <summary>
    /// Null when the option is absent, which leaves the embedded server in use; the text is not
    /// checked here for being a URL.
    /// </summary>
    public string? CashHost { get; private set; }

    public bool ShowHelp { get; private set; }

    public bool Demo { get; private set; }

    /// <summary>The layout to preview instead of the game ("UIPrefab/TestPopupPanel"), or none.</summary>
    public string? Preview { get; private set; }

    /// <summary>Parses <paramref name="args"/>; on failure returns null and a message for the user.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = new CommandLine();
        error = null;
        // The helpers move i onto the value they consume, and the loop's own increment then steps
        // past it. With "--width 800 --demo", i goes from 0 to 1 inside TakeNumber, then to 2 for
        // "--demo".
        for (var i = 0; i < args.Count; i++)
        {
            var flag = args[i];
            switch (flag)
            {
                case "--help" or "-h":
                    result.ShowHelp = true;
                    break;
                case "--demo":
                    result.Demo = true;
                    break;
                case "--frame-stats":
                    result.FrameStats = true;
                    break;
                case "--non-organic":
                    result.NonOrganic = true;
                    break;
                case "--data-dir":
                    result.DataDir = TakeValue(args, ref i, ref error);
                    break;
                case "--screenshot":
                    result.ScreenshotPath = TakeValue(args, ref i, ref error);
                    break;
                case "--preview":
                    result.Preview = TakeValue(args, ref i, ref error);
                    break;
                case "--cash-host":
                    result.CashHost = TakeValue(args, ref i, ref error);
                    break;
                case "--frames":
                    result.Frames = TakeNumber(args, ref i, 1, 100_000, ref error);
                    break;
                case "--width":
                    result.Width = TakeNumber(args, ref i, 64, 8192, ref error);
                    break;
                case "--height":
                    result.Height = TakeNumber(args, ref i, 64, 8192, ref error);
                    break;
                default:
                    error = $"unknown option '{flag}' (try --help)";
                    break;
            }

            // Checked after each option, so the first mistake is the one reported and a
            // half-filled result is never returned. Seeing "--help" does not end the walk, so a
            // later unknown option still fails.
            if (error is not null)
            {
                return null;
            }
        }

        if (result.FrameStats && result.ScreenshotPath is null)
        {
            error = "option '--frame-stats' needs '--screenshot FILE' (the run must end by itself)";
            return null;
        }

        if (result.Demo && result.Preview is not null)
        {
            error = "options '--demo' and '--preview' cannot be used together";
            return null;
        }

        return result;
    }

    private static string? TakeValue(IReadOnlyList<string> args, ref int i, ref string? error)
    {
        var flag = args[i];
        // The bounds test must come first, since the other two read the next argument. "--data-dir
        // --demo" counts as a missing value, while a single dash passes: "--width -5" gets through
        // here and fails the range check in TakeNumber.
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal) || args[i + 1].Length == 0)
        {
            error = $"option '{flag}' needs a value (try --help)";
            return null;
        }

        return args[++i];
    }

    private static int TakeNumber(IReadOnlyList<string> args, ref int i, int min, int max, ref string? error)
    {
        // Read before TakeValue moves i; afterwards args[i] would be the value and the message
        // would name the wrong thing.
        var flag = args[i];
        var text = TakeValue(args, ref i, ref error);
        if (text is null)
        {
            // TakeValue has already set the error, so Parse discards this 0.
            return 0;
        }

        // Both limits are inclusive. The invariant culture keeps parsing the same on every
        // machine; "1.5" and "1,000" are refused, and so is a number too large for an int.
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value) || value < min || value > max)
        {
            error = $"option '{flag}' needs a whole number from {min} to {max}, not '{text}'";
            return 0;
        }

        return value;
    }
}
