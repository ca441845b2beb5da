using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;

namespace BrickArena.Game.Core;

/// <summary>Building blocks for the screens: rounded dark panels, bold captions, chunky buttons.</summary>
internal static class UiKit
{
    public static readonly Color PanelColor = new(0.08f, 0.09f, 0.14f, 0.72f);
    /// <summary>Panels over the arena and the lobby tower: opaque, so tower labels, rings and flag poles behind them do not show through.</summary>
    public static readonly Color HudPanel = new(0.08f, 0.09f, 0.14f, 1f);
    /// <summary>Popups are opaque, so nothing of the arena (tower labels) shows through them.</summary>
    public static readonly Color PopupPanel = Color.FromBytes(28, 34, 56);
    public static readonly Color GoColor = Color.FromBytes(76, 196, 84);
    public static readonly Color GoEdge = Color.FromBytes(44, 138, 52);
    public static readonly Color RewardColor = Color.FromBytes(255, 200, 40);
    public static readonly Color RewardEdge = Color.FromBytes(196, 140, 16);
    /// <summary>A coin icon that still reads on a gold button.</summary>
    public static readonly Color CoinOnGold = Color.FromBytes(255, 236, 120);
    public static readonly Color VideoBadge = Color.FromBytes(232, 76, 61);
    public static readonly Color Backdrop = new(0.05f, 0.06f, 0.1f, 0.55f);
    /// <summary>An opaque panel for screens that must hide the world behind them.</summary>
    public static readonly Color SolidPanel = Color.FromBytes(30, 36, 58);
    public static readonly Color NoColor = Color.FromBytes(150, 156, 168);
    public static readonly Color NoEdge = Color.FromBytes(104, 110, 122);
    public static readonly Color TileColor = Color.FromBytes(64, 150, 236);
    public static readonly Color TileEdge = Color.FromBytes(36, 96, 170);

    public static GameObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        RectTransform.Of(go).Stretch();
        return go;
    }

    public static RectTransform Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Of(go);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    public static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, float radius = 28f)
    {
        var go = new GameObject(name, parent);
        Place(go, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.color = color ?? PanelColor;
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>A square picture (one of <see cref="SpriteNames"/>) in the middle of its parent that lets clicks through.</summary>
    public static Image Picture(string name, Transform parent, string sprite, float size, Color color)
    {
        var img = Panel(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(size, size), color, 0f);
        img.sprite = new Sprite(sprite, size, size);
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// A title banner: a bright band over two darker folded tails that stick out below its ends;
    /// returns the band, on which the caption goes.
    /// </summary>
    public static Transform Ribbon(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color edge)
    {
        var root = new GameObject(name, parent);
        Place(root, anchor, position, size);
        // The tails peek out from behind the band's ends, a little lower, as folded cloth.
        var tail = new Vector2(size.Y * 0.9f, size.Y * 0.66f);
        var left = Panel("TailLeft", root.transform, new Vector2(0f, 0.5f), new Vector2(-tail.X * 0.22f, -size.Y * 0.24f), tail, edge, 8f);
        left.raycastTarget = false;
        var right = Panel("TailRight", root.transform, new Vector2(1f, 0.5f), new Vector2(tail.X * 0.22f, -size.Y * 0.24f), tail, edge, 8f);
        right.raycastTarget = false;
        var band = Panel("Band", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, face, 18f);
        band.raycastTarget = false;
        var shine = Panel("Shine", band.transform, new Vector2(0.5f, 1f), new Vector2(0f, -size.Y * 0.14f), new Vector2(size.X - 24f, size.Y * 0.16f), new Color(1f, 1f, 1f, 0.28f), size.Y * 0.08f);
        shine.raycastTarget = false;
        return band.transform;
    }

    public static Image FullScreen(string name, Transform parent, Color color)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Stretch();
        var img = go.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Text Label(string name, Transform parent, string text, float size, Vector2 anchor, Vector2 position, Vector2 box, Color? color = null)
    {
        var go = new GameObject(name, parent);
        Place(go, anchor, position, box);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color ?? Color.white;
        t.alignment = TextAnchor.MiddleCenter;
        return t;
    }

    /// <summary>
    /// A big rounded button with a darker bottom edge for a pressed look, optionally with an icon
    /// (one of <see cref="SpriteNames"/>) before its caption; returns its face.
    /// </summary>
    public static GameObject ChunkyButton(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color edge, string? icon = null)
    {
        var root = new GameObject(name, parent);
        Place(root, anchor, position, size);
        var edgeImg = Panel("Edge", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -8f), size, edge, size.Y * 0.3f);
        edgeImg.raycastTarget = false;
        var faceImg = Panel("Face", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, face, size.Y * 0.3f);
        float iconSize = size.Y * 0.5f;
        float iconSpace = icon is null ? 0f : iconSize * 1.2f;
        // Long captions shrink to stay on the face, icon included.
        float fontSize = size.Y * 0.45f;
        float room = size.X * 0.86f - iconSpace;
        float wide = EstimateWidth(caption, fontSize);
        if (wide > room && wide > 0f) { fontSize *= room / wide; wide = room; }
        if (icon is not null)
        {
            float left = -(wide + iconSpace) * 0.5f;
            var pic = Panel("Icon", faceImg.transform, new Vector2(0.5f, 0.5f), new Vector2(left + iconSize * 0.5f, 0f), new Vector2(iconSize, iconSize), icon == SpriteNames.Video ? VideoBadge : Color.white, 0f);
            pic.sprite = new Sprite(icon, iconSize, iconSize);
            pic.raycastTarget = false;
        }
        var label = Label("Caption", faceImg.transform, caption, fontSize, new Vector2(0.5f, 0.5f), new Vector2(iconSpace * 0.5f, 0f), size);
        label.outlineColor = edge * 0.6f;
        label.raycastTarget = false;
        var button = faceImg.gameObject.AddComponent<Button>();
        button.targetGraphic = faceImg;
        return faceImg.gameObject;
    }

    /// <summary>
    /// A square chunky button with a big icon over a short caption, for the lobby's side rows;
    /// <paramref name="video"/> adds the rewarded-video badge on its top corner. Returns its face.
    /// </summary>
    public static GameObject TileButton(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color edge, string icon, bool video = false)
    {
        var root = new GameObject(name, parent);
        Place(root, anchor, position, size);
        float radius = MathF.Min(size.X, size.Y) * 0.26f;
        var edgeImg = Panel("Edge", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -7f), size, edge, radius);
        edgeImg.raycastTarget = false;
        var faceImg = Panel("Face", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, face, radius);
        float iconSize = size.Y * 0.52f;
        var pic = Panel("Icon", faceImg.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, size.Y * 0.12f), new Vector2(iconSize, iconSize), Color.white, 0f);
        pic.sprite = new Sprite(icon, iconSize, iconSize);
        pic.raycastTarget = false;
        var label = Label("Caption", faceImg.transform, caption, size.Y * 0.2f, new Vector2(0.5f, 0f), new Vector2(0f, size.Y * 0.16f), new Vector2(size.X, size.Y * 0.3f));
        label.outlineColor = edge * 0.6f;
        label.raycastTarget = false;
        if (video)
        {
            float b = size.Y * 0.34f;
            var badge = Panel("VideoBadge", faceImg.transform, Vector2.One, new Vector2(-b * 0.2f, -b * 0.2f), new Vector2(b, b), VideoBadge, 0f);
            badge.sprite = new Sprite(SpriteNames.Video, b, b);
            badge.raycastTarget = false;
        }
        var button = faceImg.gameObject.AddComponent<Button>();
        button.targetGraphic = faceImg;
        return faceImg.gameObject;
    }

    /// <summary>A round chunky button showing only an icon; returns its face.</summary>
    public static GameObject IconButton(string name, Transform parent, string icon, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color edge)
    {
        var root = new GameObject(name, parent);
        Place(root, anchor, position, size);
        float radius = MathF.Min(size.X, size.Y) * 0.5f;
        var edgeImg = Panel("Edge", root.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -6f), size, edge, radius);
        edgeImg.raycastTarget = false;
        var faceImg = Panel("Face", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size, face, radius);
        var pic = Panel("Icon", faceImg.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.64f, Color.white, 0f);
        pic.sprite = new Sprite(icon, size.X * 0.64f, size.Y * 0.64f);
        pic.raycastTarget = false;
        var button = faceImg.gameObject.AddComponent<Button>();
        button.targetGraphic = faceImg;
        return faceImg.gameObject;
    }

    /// <summary>Shows or hides a chunky button whole: its face together with the edge under it.</summary>
    public static void SetButtonShown(Button? face, bool shown)
    {
        if (face && face!.transform.parent is { } root) root.gameObject.SetActive(shown);
    }

    /// <summary>Rough width of a caption: CJK glyphs are square, Latin ones about half as wide.</summary>
    private static float EstimateWidth(string text, float fontSize)
    {
        float w = 0f;
        for (int i = 0; i < text.Length; i++) w += text[i] >= '\u2E80' ? fontSize : fontSize * 0.55f;
        return w;
    }
}
