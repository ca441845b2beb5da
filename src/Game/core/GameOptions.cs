using BrickArena.Engine.Hosting;

namespace BrickArena.Game.Core;

/// <summary>How this run of the game was asked to behave (from the command line or a test).</summary>
public sealed class GameOptions
{
    /// <summary>The options of the running game, read by the master scene when it starts.</summary>
    public static GameOptions Current => Runtime.Current.Context<GameOptions>();

    /// <summary>Folder for the save file; null means the user's default data folder.</summary>
    public string? DataDir { get; set; }
    /// <summary>No window, GPU or sound: fixed 1/60 s frames.</summary>
    public bool Headless { get; set; }
    /// <summary>Stop after this many frames (null: run until closed).</summary>
    public int? Frames { get; set; }
    /// <summary>Stop after this many seconds of game time (null: no limit).</summary>
    public float? Seconds { get; set; }
    /// <summary>Seconds the game clock starts at, as if the game had been open that long.</summary>
    public double ClockStart { get; set; }
    public int Seed { get; set; } = 1;
    /// <summary>Where to write the last frame as a PNG (windowed runs only).</summary>
    public string? Screenshot { get; set; }
    /// <summary>Development logging on.</summary>
    public bool Log { get; set; }
    /// <summary>Start at this level instead of the saved one.</summary>
    public int? Level { get; set; }
    /// <summary>Let the game play itself.</summary>
    public bool Autoplay { get; set; }
    /// <summary>Print a summary of the run when it ends.</summary>
    public bool Report { get; set; }
    /// <summary>Development controls on the lobby: add gold, force a win, force a loss.</summary>
    public bool Dev { get; set; }
    /// <summary>Autoplay through the arena levels in turn, one match each, printing how the run holds up.</summary>
    public bool Soak { get; set; }
}
