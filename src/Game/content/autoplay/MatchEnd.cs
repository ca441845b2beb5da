namespace BrickArena.Game.Content.Autoplay;

/// <summary>How a match came to its end: fighters were knocked out, or the match clock ran out.</summary>
public enum MatchEnd
{
    elimination = 0,
    timeout = 1,
}
