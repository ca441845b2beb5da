namespace BrickArena.Game.Core;

/// <summary>
/// The names of the pictures the interface asks for. Each one has a drawing in the window's
/// sprite painter; pictures are named only through these, so none can go undrawn.
/// </summary>
public static class SpriteNames
{
    public const string Circle = "circle";
    public const string Ring = "ring";
    public const string Heart = "heart";
    public const string Star = "star";
    public const string Coin = "coin";
    public const string Check = "check";
    public const string Cross = "cross";
    public const string Plus = "plus";
    public const string Arrow = "arrow";
    public const string Play = "play";
    public const string Video = "video";

    /// <summary>The bonus icons over the match: running faster, pulling bricks in, striking others.</summary>
    public const string IconSpeed = "icon_speed";
    public const string IconMagnet = "icon_magnet";
    public const string IconLightning = "icon_lightning";

    /// <summary>The lobby's buttons: lucky wheel, skin shop, zoo, settings, gift box.</summary>
    public const string IconWheel = "icon_wheel";
    public const string IconShirt = "icon_shirt";
    public const string IconPaw = "icon_paw";
    public const string IconGear = "icon_gear";
    public const string IconGift = "icon_gift";

    /// <summary>A key slot: filled when the key is held, a dim outline when not.</summary>
    public const string Key = "key";
    public const string KeyEmpty = "key_empty";

    /// <summary>A sunburst of light rays, turned behind a highlighted button.</summary>
    public const string Rays = "rays";

    /// <summary>The leaderboard's badge.</summary>
    public const string IconCrown = "icon_crown";

    /// <summary>The equipment items as rewards: a mask, a hat, a skin, a pet and a brick look.</summary>
    public const string ItemMask = "item_mask";
    public const string ItemHat = "item_hat";
    public const string ItemSkin = "item_skin";
    public const string ItemPet = "item_pet";
    public const string ItemBrick = "item_brick";

    /// <summary>The marker over the player's own towers.</summary>
    public const string IndicatorBox = "indicator_box";
    public const string IconMusic = "icon_music";
    public const string IconSound = "icon_sound";
    public const string IconVibration = "icon_vibration";
    public const string IconChest = "icon_chest";
    public const string IconPencil = "icon_pencil";
    /// <summary>The tutorial's hand pointer, its index finger up.</summary>
    public const string Hand = "hand";

    /// <summary>The lucky wheel: its face of eight slices (turns with its element), the studded rim and the pointer.</summary>
    public const string WheelFace = "wheel_face";
    public const string WheelRim = "wheel_rim";
    public const string WheelPointer = "wheel_pointer";

    /// <summary>The gachapon: a capsule (top half in the image's colour), its holder plain and lit, the opened pack plain and special, the machine's globe.</summary>
    public const string Capsule = "capsule";
    public const string GachaHolder = "gacha_holder";
    public const string GachaHolderLit = "gacha_holder_lit";
    public const string GachaPack = "gacha_pack";
    public const string GachaPackSpecial = "gacha_pack_special";
    public const string GachaGlobe = "gacha_globe";

    private const string TeamHeartPrefix = "heart_";

    /// <summary>The heart badge of a team colour (or of none), shown on towers and fighters.</summary>
    public static string TeamHeart(TypeColor color) => TeamHeartPrefix + color;

    /// <summary>Every name above, the team hearts of each colour included.</summary>
    public static IReadOnlyList<string> All { get; } = BuildAll();

    private static string[] BuildAll()
    {
        var names = new List<string>
        {
            Circle, Ring, Heart, Star, Coin, Check, Cross, Plus, Arrow, Play, Video,
            IconSpeed, IconMagnet, IconLightning, IconWheel, IconShirt, IconPaw, IconGear, IconGift,
            Key, KeyEmpty, Rays, IconCrown, IndicatorBox,
            IconMusic, IconSound, IconVibration, IconChest, IconPencil, Hand,
            ItemMask, ItemHat, ItemSkin, ItemPet, ItemBrick,
            WheelFace, WheelRim, WheelPointer,
            Capsule, GachaHolder, GachaHolderLit, GachaPack, GachaPackSpecial, GachaGlobe,
        };
        foreach (var color in Enum.GetValues<TypeColor>()) names.Add(TeamHeart(color));
        return names.ToArray();
    }
}
