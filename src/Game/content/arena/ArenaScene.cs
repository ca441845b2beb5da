using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Navigation;
using BrickArena.Game.Arena;
using BrickArena.Game.Content.Levels;
using BrickArena.Game.Core;

namespace BrickArena.Game.Content.Arena;

/// <summary>What the arena builder made for one level, for the glue that drives a match.</summary>
public sealed class ArenaScene
{
    public LevelFile level = new();
    public KavroManager? arena;
    public LobbyManager? lobby;
    public GameObject? player;
    public List<GameObject> bots = new();
    /// <summary>Tower spots in file order.</summary>
    public List<GameObject> towers = new();
    public GameObject? zone;
    public GameObject? container;
    public List<GameObject> bricks = new();
    public GameObject? matchUi;
    public Joystick? joystick;
    public NavGrid? grid;
    /// <summary>The tutorial's script, on the tutorial level only.</summary>
    public BrickArena.Game.Arena.Tutorial.BoxTutorial? tutorial;

    /// <summary>The scene being built or the last one built, so helpers can find it.</summary>
    public static ArenaScene? Current
    {
        get => Runtime.Current.Instance<ArenaScene>();
        internal set => Runtime.Current.Instance<ArenaScene>() = value;
    }
}
