using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Meta;

/// <summary>The three key slots shown by the lobby and the top bar.</summary>
public static class KeySlots
{
    public const int Count = 3;

    private static readonly Sprite Full = new(SpriteNames.Key, 64f, 64f);
    private static readonly Sprite Empty = new(SpriteNames.KeyEmpty, 64f, 64f);

    /// <summary>The picture of a held key, or of an empty slot.</summary>
    public static Sprite GetIconKey(bool isActive) => isActive ? Full : Empty;

    /// <summary>The first <paramref name="keys"/> slots (three at most) show a key, the rest are empty.</summary>
    public static void Fill(List<Image> icons, int keys)
    {
        int n = keys >= Count + 1 ? Count : Math.Max(0, keys);
        for (int i = 0; i < icons.Count; i++) icons[i].sprite = GetIconKey(i < n);
    }

    /// <summary>Three slots side by side, centred in <paramref name="parent"/>.</summary>
    public static void Build(Transform parent, List<Image> icons, float size, float spacing)
    {
        for (int i = 0; i < Count; i++)
        {
            var img = UiKit.Panel("Key" + i, parent, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * spacing, 0f), new Vector2(size, size), Color.white, 0f);
            img.sprite = GetIconKey(false);
            img.raycastTarget = false;
            icons.Add(img);
        }
    }
}
