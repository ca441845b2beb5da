using System.Globalization;
using BrickArena.Engine.Diagnostics;
using BrickArena.Game.Content.Autoplay;

namespace BrickArena.Desktop;

/// <summary>
/// The --soak run: leads the autoplayer through the arena levels in turn and notes, after every
/// match, the textures the window holds and the exceptions the game logged, printing one line
/// per match as it ends. A run that holds up shows a flat line of textures and no exceptions.
/// </summary>
public sealed class SoakWatch : IDisposable
{
    public const int Matches = 100;

    /// <summary>
    /// Game frames per drawn frame in the window: the soak plays faster than real time (frames of
    /// exactly 1/60 s with no wait between them), and every drawn frame draws the whole scene as
    /// in play, so the textures are made as a player's run makes them.
    /// </summary>
    public const int GameFramesPerDraw = 20;

    private readonly SoakTour tour = new();
    private readonly List<int> texturesAfterMatch = new(Matches);
    private readonly Action<LogLevel, string> listener;
    private readonly TextWriter output;
    private readonly bool windowed;
    private int texturesMax;
    private int exceptions;

    /// <param name="output">Where the line of each match and the summary go.</param>
    /// <param name="windowed">True in the window, where the textures are counted too.</param>
    public SoakWatch(TextWriter output, bool windowed)
    {
        this.output = output;
        this.windowed = windowed;
        listener = (level, message) =>
        {
            if (level == LogLevel.Error && message.Contains("Exception", StringComparison.Ordinal)) Interlocked.Increment(ref exceptions);
        };
        Logger.MessageLogged += listener;
    }

    /// <summary>True once every match of the tour is played.</summary>
    public bool Done => tour.Matches >= Matches;

    /// <summary>Call after every frame with the textures the window holds (0 without a window).</summary>
    public void AfterFrame(int liveTextures)
    {
        tour.AfterFrame();
        if (liveTextures > texturesMax) texturesMax = liveTextures;
        if (!tour.MatchEnded) return;
        texturesAfterMatch.Add(liveTextures);
        WriteMatch(liveTextures);
    }

    /// <summary>The match just ended, on its own line and at once, so a run cut short still shows its figures.</summary>
    private void WriteMatch(int liveTextures)
    {
        var inv = CultureInfo.InvariantCulture;
        var m = MatchRecorder.Records[^1];
        string line = string.Format(inv, "soak_match: {0} level {1} result {2} exceptions {3}",
            tour.Matches, m.level, RunReport.ResultName(m.result), Volatile.Read(ref exceptions));
        if (windowed) line += string.Format(inv, " textures {0} textures_max {1}", liveTextures, texturesMax);
        output.WriteLine(line);
        output.Flush();
    }

    public void Write()
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine("soak_matches: " + tour.Matches.ToString(inv));
        output.WriteLine("soak_exceptions: " + Volatile.Read(ref exceptions).ToString(inv));
        if (windowed)
        {
            output.WriteLine("textures_max: " + texturesMax.ToString(inv));
            output.WriteLine("textures_after_each_match: " + string.Join(' ', texturesAfterMatch.ConvertAll(n => n.ToString(inv))));
        }
        output.Flush();
    }

    public void Dispose() => Logger.MessageLogged -= listener;
}
