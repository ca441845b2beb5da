using System.Globalization;
using BrickArena.Engine.Diagnostics;
using BrickArena.Game.Content.Autoplay;

namespace BrickArena.Desktop;

/// <summary>
/// The --soak run: leads the autoplayer through the arena levels in turn and notes, after every
/// match, the textures the window holds and the exceptions the game logged. A run that holds up
/// shows a flat line of textures and no exceptions.
/// </summary>
public sealed class SoakWatch : IDisposable
{
    public const int Matches = 100;

    private readonly SoakTour tour = new();
    private readonly List<int> texturesAfterMatch = new(Matches);
    private readonly Action<LogLevel, string> listener;
    private int texturesMax;
    private int exceptions;

    public SoakWatch()
    {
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
        if (tour.MatchEnded) texturesAfterMatch.Add(liveTextures);
    }

    public void Write(TextWriter output, bool windowed)
    {
        var inv = CultureInfo.InvariantCulture;
        output.WriteLine("soak_matches: " + tour.Matches.ToString(inv));
        output.WriteLine("soak_exceptions: " + Volatile.Read(ref exceptions).ToString(inv));
        if (!windowed) return;
        output.WriteLine("textures_max: " + texturesMax.ToString(inv));
        output.WriteLine("textures_after_each_match: " + string.Join(' ', texturesAfterMatch.ConvertAll(n => n.ToString(inv))));
    }

    public void Dispose() => Logger.MessageLogged -= listener;
}
