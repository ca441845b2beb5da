using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Ranking;

/// <summary>One entry of the match ranking: a display name, a score and whom it stands for.</summary>
public class BXH
{
    public string name = "";
    public int lv;
    public TypeColor color;
    public InfoMob? mob;
}
