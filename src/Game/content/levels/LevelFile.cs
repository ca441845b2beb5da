namespace BrickArena.Game.Content.Levels;

/// <summary>
/// One arena level as shipped under assets/levels: where everything stands and what it looks
/// like. The loader checks it fully, so builders can trust every value.
/// </summary>
public sealed class LevelFile
{
    /// <summary>File the level came from (for messages), e.g. "level-07.json".</summary>
    public string fileName = "";
    public int level;
    /// <summary>The arena manager's `type`: 1 switches islands off.</summary>
    public int type;
    public GroundTheme theme;
    public string skybox = "day";
    public EdgeKind edge;
    public LevelBounds bounds = new();
    public LevelCharacter player = new();
    public List<LevelCharacter> bots = new();
    public List<LevelTowerSpot> towers = new();
    public List<LevelZone> zones = new();
    public LevelBrickContainer bricks = new();
    public List<ItemKind> items = new();
    public LevelIslands islands = new();
    /// <summary>Points where seasonal decorations may stand (x, z).</summary>
    public List<System.Numerics.Vector2> decorations = new();
    public List<LevelObstacle> obstacles = new();
    /// <summary>The sailing area of the warships; only on water levels, and there whenever a spot is a warship.</summary>
    public LevelLake? lake;
    /// <summary>Where a key lies for the player to pick up (x, z); most levels have none.</summary>
    public System.Numerics.Vector2? key;

    public bool HasWarships
    {
        get
        {
            for (int i = 0; i < towers.Count; i++) if (towers[i].kind == TowerKind.warship) return true;
            return false;
        }
    }

    /// <summary>Tower spots of no character's colour: there to be taken.</summary>
    public int NeutralTowerCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < towers.Count; i++) if (!IsCharacterColor(towers[i].color)) n++;
            return n;
        }
    }

    public bool IsCharacterColor(int color)
    {
        if (player.color == color) return true;
        for (int i = 0; i < bots.Count; i++) if (bots[i].color == color) return true;
        return false;
    }
}
