using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;

namespace BrickArena.Game.Meta.Gacha;

/// <summary>
/// The gachapon's table: its prizes with one picture each, the four holder and pack pictures,
/// and the deck of prize indices the capsules are dealt from (shuffled on every roll).
/// </summary>
public sealed class D_GachaData
{
    public const int HolderNormal = 0, HolderLit = 1, PackNormal = 2, PackSpecial = 3;

    public readonly List<GachaponReward> listGachaponRewards = new();
    public readonly List<Sprite> listIcon = new();
    /// <summary>The colour each prize's picture is drawn in.</summary>
    public readonly List<Color> listIconColor = new();
    public readonly List<Sprite> listIconHolder = new();
    public readonly List<int> listIndex = new();

    public int rewardCount => listGachaponRewards.Count;
}
