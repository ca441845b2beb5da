using System.Globalization;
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
          --seconds S        stop after S seconds of game time
          --seed N           seed of the game's random source (default 1)
          --clock-start S    start the game clock at S seconds, as if the game had been open that long
          --screenshot FILE  write the last frame as a PNG (needs a window)
          --log              print development log lines
          --level N          start at level N
          --autoplay         let the game play itself
          --report           print a summary when the run ends
          --dev              show the development buttons in the lobby; space gives pet 0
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
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inline = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            switch (arg)
            {
                case "--help" or "-h":
                    helpAsked = true;
                    break;
                case "--headless": options.Headless = true; break;
                case "--log": options.Log = true; break;
                case "--autoplay": options.Autoplay = true; break;
                case "--report": options.Report = true; break;
                case "--dev": options.Dev = true; break;
                case "--data-dir":
                    if (!TakeValue(args, ref i, inline, arg, out var dir, out error)) return false;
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
                    if (!TakeInt(args, ref i, inline, arg, int.MinValue, out int seed, out error)) return false;
                    options.Seed = seed;
                    break;
                case "--level":
                    if (!TakeInt(args, ref i, inline, arg, 1, out int level, out error)) return false;
                    options.Level = level;
                    break;
                case "--seconds":
                    if (!TakeValue(args, ref i, inline, arg, out var text, out error)) return false;
                    if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
                        || !float.IsFinite(seconds) || seconds <= 0f)
                    {
                        error = $"--seconds needs a positive number of seconds, not '{text}'.";
                        return false;
                    }
                    options.Seconds = seconds;
                    break;
                case "--clock-start":
                    if (!TakeValue(args, ref i, inline, arg, out var startText, out error)) return false;
                    if (!double.TryParse(startText, NumberStyles.Float, CultureInfo.InvariantCulture, out double start)
                        || !double.IsFinite(start) || start < 0)
                    {
                        error = $"--clock-start needs a number of seconds of 0 or more, not '{startText}'.";
                        return false;
                    }
                    options.ClockStart = start;
                    break;
                default:
                    error = $"Unknown option '{args[i]}'.";
                    return false;
            }

            if (inline is not null && arg is "--headless" or "--log" or "--autoplay" or "--report" or "--dev" or "--help")
            {
                error = $"{arg} takes no value.";
                return false;
            }
        }
        return true;
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string? inline, string flag, out string value, out string error)
    {
        error = "";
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
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value) || value < min)
        {
            error = min == 1 ? $"{flag} needs a whole number of at least 1, not '{text}'." : $"{flag} needs a whole number, not '{text}'.";
            return false;
        }
        return true;
    }
}
