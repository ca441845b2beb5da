using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Rendering;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Bricks;

/// <summary>
/// Builds bricks: loose ones for the arena's pool (neutral look, collectible layer, trigger box)
/// and the carried copies per team colour (pure hue, no collider, so nobody collects them).
/// </summary>
public static class BrickTemplate
{
    public static readonly Vector3 Size = new(0.5f, 0.25f, 0.25f);

    /// <summary>The arena brick look: warm clay with a darker bevelled edge.</summary>
    public static readonly Texture ArenaLook = new("brick_arena", TexturePattern.Bevel, Color.FromBytes(236, 150, 92), Color.FromBytes(178, 96, 54), 1);

    private static readonly Texture?[] carriedLooks = new Texture?[7];

    // One game's carried-copy templates, by colour.
    private sealed class CarriedTemplates
    {
        public readonly Prefab?[] byColor = new Prefab?[7];
    }

    /// <summary>The bevelled face of a carried brick in a team's hue.</summary>
    public static Texture CarriedLook(TypeColor color)
    {
        int i = TeamPalette.IsTeam(color) ? (int)color : 0;
        return carriedLooks[i] ??= new Texture("brick_team_" + i, TexturePattern.Bevel, TeamPalette.Hue(color), TeamPalette.Deep(color) * 0.8f, 1);
    }

    /// <summary>A loose brick, lying still and collectible.</summary>
    public static GameObject Loose(Transform? parent = null)
    {
        var go = new GameObject("Brick", parent) { tag = PickUp.TagBrick, layer = Brick.LayerLoose };
        var box = go.AddComponent<BoxCollider>();
        box.size = Size;
        box.isTrigger = true;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var mr = go.AddComponent(new MeshRenderer { shape = PrimitiveType.Cube, size = Size, sharedMaterial = new Material("Brick", Color.white, ArenaLook), castShadows = true });
        var brick = go.AddComponent<Brick>();
        brick.box = box;
        brick.brickRb = rb;
        brick.mesh = mr;
        return go;
    }

    /// <summary>A carried copy in the team's colour.</summary>
    public static GameObject Carried(TypeColor color)
    {
        var go = new GameObject("Brick_" + color);
        var mr = go.AddComponent(new MeshRenderer { shape = PrimitiveType.Cube, size = Size, sharedMaterial = new Material("BrickTeam", Color.white, CarriedLook(color)), castShadows = true });
        var brick = go.AddComponent<Brick>();
        brick.mesh = mr;
        brick.color = color;
        return go;
    }

    /// <summary>The carried-copy template of a colour, registered once per game by name.</summary>
    public static Prefab CarriedPrefab(TypeColor color)
    {
        int i = TeamPalette.IsTeam(color) ? (int)color : 0;
        var carried = Runtime.Current.Context<CarriedTemplates>().byColor;
        if (carried[i] is { } p) return p;
        var c = (TypeColor)i;
        return carried[i] = Prefab.Register("CarriedBrick_" + i, () => Carried(c));
    }

    /// <summary>Fills a stack's per-colour template table (index colour − 1).</summary>
    public static void FillCarriedTemplates(PickUp pickUp)
    {
        for (int i = 0; i < pickUp.blockArr.Length && i < 6; i++) pickUp.blockArr[i] = CarriedPrefab((TypeColor)(i + 1));
    }
}
