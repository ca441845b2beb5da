using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Meta.Looks;

namespace BrickArena.Game.Meta;

/// <summary>
/// Every look of the equipment: icons, the skins' outfits, the brick looks, the faces, the hats'
/// count (the hats themselves are children of each dressed head), the mask and pet templates.
/// Item id i of a slot is entry i of that slot's lists. The table is built once and never
/// changed, so every game shares it.
/// </summary>
public sealed class DataTextureSkin
{
    public const float IconSize = 160f;
    /// <summary>The model's own skin, worn when none is chosen.</summary>
    public const int DefaultSkin = SkinPainter.DefaultId;
    public const int DefaultBrick = 0;
    public const int DefaultHat = (int)TypeHat.Basic_Hat;

    private static readonly Lazy<DataTextureSkin> shared = new(() => new DataTextureSkin());

    /// <summary>The game's table.</summary>
    public static DataTextureSkin Default => shared.Value;

    public readonly List<Sprite> skinIcons = new();
    public readonly List<Texture> skinTextures = new();
    public readonly List<SkinOutfit> skinOutfits = new();
    public readonly Texture textureDefalt;
    public readonly List<Texture> numberTextures = new();
    public readonly List<Texture> faceTextures = new();
    public readonly Texture winTexture, loseTexture;
    /// <summary>The face worn on the head's front: a thin plate showing the face texture.</summary>
    public readonly Prefab faceRenderer;
    public readonly List<Sprite> brickIcons = new();
    public readonly List<Texture> brickTexture = new();
    public readonly List<Texture> numberTextureBrick = new();
    public readonly List<Sprite> maskIcons = new();
    public readonly Prefab[] masks;
    public readonly List<Sprite> hatIcons = new();
    public readonly TypeHat[] Hats;
    public readonly List<Sprite> petIcons = new();
    public readonly Prefab[] pets;

    private readonly Dictionary<string, SkinOutfit> outfitByTexture = new(StringComparer.Ordinal);
    private readonly Color[][] iconColors = new Color[5][];
    private readonly string[][] names = new string[5][];

    private DataTextureSkin()
    {
        var outfits = SkinPainter.Build();
        var skinColors = new Color[outfits.Count];
        var skinNames = new string[outfits.Count];
        for (int i = 0; i < outfits.Count; i++)
        {
            var o = outfits[i];
            skinOutfits.Add(o);
            skinTextures.Add(o.texture);
            skinIcons.Add(Icon(SpriteNames.ItemSkin));
            outfitByTexture[o.texture.name] = o;
            skinColors[i] = o.teamTinted ? Color.FromBytes(90, 200, 255) : IconTint(o);
            skinNames[i] = o.name;
        }
        textureDefalt = skinTextures[DefaultSkin];

        faceTextures.AddRange(FacePainter.Everyday());
        winTexture = FacePainter.Win();
        loseTexture = FacePainter.Lose();
        faceRenderer = new Prefab("Face", FaceQuad);

        brickTexture.AddRange(BrickLooks.Build());
        var brickColors = new Color[brickTexture.Count];
        for (int i = 0; i < brickTexture.Count; i++)
        {
            brickIcons.Add(Icon(SpriteNames.ItemBrick));
            brickColors[i] = BrickLooks.IconColor(brickTexture[i]);
        }

        masks = MaskModels.Build();
        for (int i = 0; i < masks.Length; i++) maskIcons.Add(Icon(SpriteNames.ItemMask));

        Hats = Enum.GetValues<TypeHat>();
        for (int i = 0; i < Hats.Length; i++) hatIcons.Add(Icon(SpriteNames.ItemHat));

        pets = PetModels.Build();
        for (int i = 0; i < pets.Length; i++) petIcons.Add(Icon(SpriteNames.ItemPet));

        iconColors[(int)TypeEquipment.Mask] = MaskModels.IconColors;
        iconColors[(int)TypeEquipment.Hat] = HatModels.IconColors;
        iconColors[(int)TypeEquipment.Skin] = skinColors;
        iconColors[(int)TypeEquipment.Pet] = PetModels.IconColors;
        iconColors[(int)TypeEquipment.Brick] = brickColors;
        names[(int)TypeEquipment.Mask] = MaskModels.Names;
        names[(int)TypeEquipment.Hat] = HatModels.Names;
        names[(int)TypeEquipment.Skin] = skinNames;
        names[(int)TypeEquipment.Pet] = PetModels.Names;
        names[(int)TypeEquipment.Brick] = BrickLooks.Names;
    }

    private static Sprite Icon(string name) => new(name, IconSize, IconSize);

    /// <summary>
    /// A skin's icon colour: its sleeves mixed with the mean of its painted shirt, so two outfits
    /// with the same sleeves (a suit and a ninja both in black) still read apart.
    /// </summary>
    private static Color IconTint(SkinOutfit outfit)
    {
        var pixels = outfit.texture.Pixels;
        if (pixels is null || pixels.Length == 0) return outfit.sleeve;
        float r = 0, g = 0, b = 0;
        for (int i = 0; i < pixels.Length; i++) { r += pixels[i].r; g += pixels[i].g; b += pixels[i].b; }
        float n = pixels.Length;
        return new Color((outfit.sleeve.r + r / n) * 0.5f, (outfit.sleeve.g + g / n) * 0.5f, (outfit.sleeve.b + b / n) * 0.5f);
    }

    private static GameObject FaceQuad()
    {
        var go = new GameObject("Face");
        // Just in front of the head's box, which looks along +z.
        go.transform.localPosition = new System.Numerics.Vector3(0f, -0.01f, 0.212f);
        var r = go.AddComponent(new MeshRenderer(PrimitiveType.Cube, Color.white));
        r.size = new System.Numerics.Vector3(0.42f, 0.38f, 0.006f);
        return go;
    }

    /// <summary>How many items the slot has; a gold prize has none.</summary>
    public int Count(TypeEquipment type) => type switch
    {
        TypeEquipment.Mask => masks.Length,
        TypeEquipment.Hat => Hats.Length,
        TypeEquipment.Skin => skinTextures.Count,
        TypeEquipment.Pet => pets.Length,
        TypeEquipment.Brick => brickTexture.Count,
        _ => 0,
    };

    /// <summary>The item's name as players read it, or an empty text for an id outside the slot.</summary>
    public string NameOf(TypeEquipment type, int id)
    {
        if (type is < TypeEquipment.Mask or > TypeEquipment.Brick) return "";
        var list = names[(int)type];
        return id >= 0 && id < list.Length ? list[id] : "";
    }

    /// <summary>The outfit a body texture belongs to, or null for a texture that is no outfit.</summary>
    public SkinOutfit? OutfitOf(Texture? texture)
        => texture is not null && outfitByTexture.TryGetValue(texture.name, out var o) ? o : null;

    /// <summary>
    /// The item's icon: the slot's list, element id. A gold prize shows the coin. An id outside
    /// the list is the caller's fault.
    /// </summary>
    public static Sprite GetIcon(TypeEquipment type, int id)
    {
        var t = Default;
        return type switch
        {
            TypeEquipment.Mask => t.maskIcons[id],
            TypeEquipment.Hat => t.hatIcons[id],
            TypeEquipment.Skin => t.skinIcons[id],
            TypeEquipment.Pet => t.petIcons[id],
            TypeEquipment.Brick => t.brickIcons[id],
            TypeEquipment.CoinReward => IconCoin,
            _ => throw new ArgumentOutOfRangeException("typeEquipment", type, "No icons for this slot."),
        };
    }

    /// <summary>The colour the item's icon is drawn in; the coin keeps the reward gold, an unknown id white.</summary>
    public static Color GetIconColor(TypeEquipment type, int id)
    {
        if (type == TypeEquipment.CoinReward) return UiKit.RewardColor;
        if (type is < TypeEquipment.Mask or > TypeEquipment.Brick) return Color.white;
        var colors = Default.iconColors[(int)type];
        return id >= 0 && id < colors.Length ? colors[id] : Color.white;
    }

    /// <summary>The coin icon, for an item already owned.</summary>
    public static Sprite IconCoin => new(SpriteNames.Coin, IconSize, IconSize);
}
