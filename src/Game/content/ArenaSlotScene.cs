using System.Numerics;
using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>An arena level slot: a sand field, its level manager and the (still empty) arena manager.</summary>
public static class ArenaSlotScene
{
    public const int SlotCount = 24;

    /// <summary>Level 1 is the tutorial.</summary>
    public static string NameOf(int level) => level == 1 ? "Level Tutorial 1" : "Level " + level;

    public static SceneBuilder For(int level) => new(NameOf(level), _ => Build(level));

    private static readonly Color[] SandA = { Color.FromBytes(250, 232, 196), Color.FromBytes(236, 246, 252), Color.FromBytes(196, 232, 170) };
    private static readonly Color[] SandB = { Color.FromBytes(240, 218, 178), Color.FromBytes(222, 236, 246), Color.FromBytes(182, 220, 156) };

    public static void Build(int level)
    {
        int theme = (level - 1) % SandA.Length;
        var ground = new GameObject("Ground");
        ground.transform.localScale = new Vector3(3f, 1f, 3f);
        var tex = new Texture("arena_checker_" + theme, TexturePattern.Checker, SandA[theme], SandB[theme], 15);
        ground.AddComponent(new MeshRenderer { shape = PrimitiveType.Plane, sharedMaterial = new Material("Arena", Color.white, tex) });

        var arena = new GameObject("KavroManager").AddComponent<KavroManager>();
        var manager = new GameObject("LobbyManager").AddComponent<LobbyManager>();
        manager.kavroManager = arena;
    }
}
