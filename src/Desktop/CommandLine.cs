/*
 * Walks the argument list once, left to right, and fills a GameOptions, stopping at the first
 * error with a message and false. A value may be the next argument or be joined to its flag by
 * '='; TakeValue hides the difference from the cases, and TakeInt adds whole-number checks on top
 * of it. Both share the loop's index and move it past a value they consume, so that value is not
 * read again as an option. A repeated flag overwrites the earlier value.
 */
using System.Globalization;
using BrickArena.Game.Content.Autoplay;
using BrickArena.Game.Core;

namespace BrickArena.Desktop;

/// <summary>Turns the command line into <see cref="GameOptions"/>; anything it doesn't know is an error.</summary>
public static class CommandLine
{
    public const string Usage =
        """
        Usage: dotnet run --project src/Desktop -- [options]
          --data-dir DIR     folder for the save file (default: the user's data folder)
          --headless         run without a window, GPU or sound card (frames of exactly 1/60 s)
          --frames N         stop after N frames
          --seconds S        stop after S seconds of running (the host's frames, also while the game is paused)
          --seed N           seed of the game's random source (default 1)
          --clock-start S    start the game clock at S seconds, as if the game had been open that long
          --screenshot FILE  write the last frame as a PNG (needs a window)
          --log              print development log lines
          --level N          start at level N
          --autoplay         let the game play itself
          --report           print a summary when the run ends
          --dev              show the development buttons in the lobby; space gives pet 0
          --soak             autoplay 100 matches through levels 2 to 24 (faster than real time), a line as each ends, then the exceptions and textures
          --help             show this text
        """;

    /// <summary>Parses <paramref name="args"/>; on failure <paramref name="error"/> says what was wrong.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out GameOptions options, out string error, out bool helpAsked)
    {
        options = new GameOptions();
        error = "";
        helpAsked = false;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? inline = null;
            int eq = arg.IndexOf('=');
            // The split is at the first '=', so a value may contain more of them: "--data-dir=a=b"
            // gives "--data-dir" and "a=b". With eq > 2 there must be a name after the dashes;
            // "--=x" stays whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after this, so a bad option later in the line still makes
                    // the whole parse fail.
                    helpAsked = true;
                    break;
                case "--headless": options.Headless = true; break;
                case "--log": options.Log = true; break;
                case "--autoplay": options.Autoplay = true; break;
                case "--report": options.Report = true; break;
                case "--dev": options.Dev = true; break;
                // The default level is filled in after the loop, so --level wins whether it stands
                // before or after --soak.
                case "--soak": options.Soak = options.Autoplay = true; break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, inline, arg, out var dir, out error)) return false;
                    // TakeValue lets an empty inline value through, as in "--data-dir=", so it has
                    // to be caught here.
                    if (dir.Length == 0) { error = "--data-dir needs a folder."; return false; }
                    options.DataDir = dir;
                    break;
                case "--screenshot":
                    if (!TakeValue(args, ref i, inline, arg, out var shot, out error)) return false;
                    if (shot.Length == 0) { error = "--screenshot needs a file name."; return false; }
                    options.Screenshot = shot;
                    break;
                case "--frames":
                    if (!TakeInt(args, ref i, inline, arg, 1, out int frames, out error)) return false;
                    options.Frames = frames;
                    break;
                case "--seed":
                    // With the lowest int as minimum, negative seeds are fine too. "--seed -5"
                    // works because TakeValue refuses a next argument only when it starts with two
                    // dashes.
                    if (!TakeInt(args, ref i, inline, arg, int.MinValue, out int seed, out error)) return false;
                    options.Seed = seed;
                    break;
                case "--level":
                    if (!TakeInt(args, ref i, inline, arg, 1, out int level, out error)) return false;
                    options.Level = level;
                    break;
                case "--seconds":
                    if (!TakeValue(args, ref i, inline, arg, out var text, out error)) return false;
                    // NaN needs its own test: it compares false with everything, so it would slip
                    // past both the lower bound here and the maximum below. "Infinity" parses as
                    // well, and the maximum check rejects it.
                    if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds)
                        || double.IsNaN(seconds) || seconds <= 0)
                    {
                        error = $"--seconds needs a positive number of seconds, not '{Shown(text)}'.";
                        return false;
                    }
                    if (seconds > MaxSeconds)
                    {
                        error = $"--seconds {Shown(text)} is too large (at most {MaxSeconds.ToString(CultureInfo.InvariantCulture)}).";
                        return false;
                    }
                    options.Seconds = (float)seconds;
                    break;
                case "--clock-start":
                    if (!TakeValue(args, ref i, inline, arg, out var startText, out error)) return false;
                    if (!double.TryParse(startText, NumberStyles.Float, CultureInfo.InvariantCulture, out double start)
                        || double.IsNaN(start) || start < 0)
                    {
                        error = $"--clock-start needs a number of seconds of 0 or more, not '{Shown(startText)}'.";
                        return false;
                    }
                    if (start > MaxClockStart)
                    {
                        error = $"--clock-start {Shown(startText)} is too large (at most {MaxClockStart.ToString(CultureInfo.InvariantCulture)}).";
                        return false;
                    }
                    // Stays a double, unlike --seconds: near the 1e10 limit neighbouring floats
                    // are 1024 seconds apart.
                    options.ClockStart = start;
                    break;
                default:
                    // Quotes the argument as typed, because arg may have lost its "=value" part by
                    // now.
                    error = $"Unknown option '{Shown(args[i])}'.";
                    return false;
            }

            // The or-patterns all belong to the one "arg is" test, so the inline check covers each
            // of these names. It runs after the switch: "--log=1" has already set Log when it is
            // refused, so options should not be used after a false result.
            if (inline is not null && arg is "--headless" or "--log" or "--autoplay" or "--report" or "--dev" or "--soak" or "--help")
            {
                error = $"{arg} takes no value.";
                return false;
            }
        }
        // The soak tour starts on the first arena level unless told otherwise.
        if (options.Soak) options.Level ??= SoakTour.FirstLevel;
        return true;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string? inline, string flag, out string value, out string error)
    {
        error = "";
        // An inline value leaves i alone and may start with dashes: "--data-dir=--x" is accepted,
        // while "--data-dir --x" reports a missing value.
        if (inline is not null) { value = inline; return true; }
        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = "";
            error = $"{flag} needs a value.";
            return false;
        }
        value = args[++i];
        return true;
    }

    private static bool TakeInt(IReadOnlyList<string> args, ref int i, string? inline, string flag, int min, out int value, out string error)
    {
        value = 0;
        if (!TakeValue(args, ref i, inline, flag, out var text, out error)) return false;
        // A whole number of any length is read first, so one too large for the game is told apart from one that is no number.
        string digits = text.StartsWith('-') || text.StartsWith('+') ? text[1..] : text;
        // True only for one or more ASCII digits after an optional sign, so an empty text, "+" and
        // "1.5" all fail.
        bool whole = digits.Length > 0 && digits.AsSpan().IndexOfAnyExceptInRange('0', '9') < 0;
        // Digits that int can't hold must be out of range, and the sign tells at which end:
        // "2147483648" is too large, "-2147483649" too small.
        if (whole && !int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value))
        {
            error = text.StartsWith('-')
                ? $"{flag} {Shown(text)} is too small (at least {min.ToString(CultureInfo.InvariantCulture)})."
                : $"{flag} {Shown(text)} is too large (at most {int.MaxValue.ToString(CultureInfo.InvariantCulture)}).";
            return false;
        }
        // Text that is no whole number ends here, and so does one that fits an int but lies below
        // min, such as "--level 0".
        if (!whole || value < min)
        {
            error = min == 1 ? $"{flag} needs a whole number of at least 1, not '{Shown(text)}'." : $"{flag} needs a whole number, not '{Shown(text)}'.";
            return false;
        }
        return true;
    }

    /// <summary>The longest --seconds: about 31 years, far beyond any run, and exact as a float of frames.</summary>
    public const double MaxSeconds = 1e9;
    /// <summary>The latest --clock-start: about 317 years of the game being open.</summary>
    public const double MaxClockStart = 1e10;

    /// <summary>A value as the message quotes it: a very long one is cut, so the message stays readable.</summary>
    private static string Shown(string text) => text.Length <= 80 ? text : text[..60] + $"... ({text.Length.ToString(CultureInfo.InvariantCulture)} characters)";
}
