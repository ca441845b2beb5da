using System.Numerics;
using BrickArena.Engine.UI;
using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// Draws an <see cref="Engine.UI.Image"/>: a named picture from the <see cref="SpritePainter"/>, or a coloured,
/// optionally rounded rectangle; filled images show only their filled part.
/// </summary>
public sealed class ImagePainter
{
    private const int CornerSegments = 8;
    private readonly Vector2[] fan = new Vector2[8];
    private readonly SpritePainter sprites = new();
    private readonly EncodedSpriteCache encoded = new();

    public void Unload() => encoded.Unload();

    /// <summary>Textures of downloaded pictures held on the GPU.</summary>
    public int LiveTextures => encoded.LiveTextures;

    /// <summary>Draws in <paramref name="color"/> (the image's colour after tints and fades); nothing when it is clear.</summary>
    /// <param name="fillClipped">The caller has cut the drawing to the filled part already: a drawn picture is drawn whole.</param>
    public void Draw(Engine.UI.Image image, UiRect rect, UiAffine toScreen, Raylib_cs.Color color, bool fillClipped = false)
    {
        if (color.A == 0 || rect.width <= 0f || rect.height <= 0f) return;

        var sprite = image.sprite;
        if (sprite is not null && image.preserveAspect) rect = UiLayout.FitAspect(rect, sprite.width, sprite.height);
        bool filled = image.type == ImageType.Filled;
        if (filled && image.fillAmount <= 0f) return;

        // Downloaded pictures (promotion creatives) come as PNG or JPEG bytes.
        if (sprite?.encodedImage is { } bytes && toScreen.IsAxisAligned && encoded.Get(sprite.name, bytes) is { } tex)
        {
            var dest = ScreenRect(rect, toScreen);
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, tex.Height), dest, Vector2.Zero, 0f, color);
            return;
        }

        if (sprite is not null && SpritePainter.Knows(sprite.name))
        {
            float from = 0f, to = 1f;
            if (filled && image.fillMethod == FillMethod.Radial360)
            {
                from = image.fillOrigin == 1 ? 0.5f : 0f;
                to = from + image.fillAmount;
            }
            else if (filled && !fillClipped)
            {
                rect = UiLayout.FillPart(rect, image.fillMethod == FillMethod.Vertical, image.fillOrigin, image.fillAmount);
            }
            sprites.Draw(sprite.name, rect, toScreen, color, from, to);
            return;
        }

        float radius = image.cornerRadius;
        // Pictures this renderer has no painting for show as a rounded panel in the image's colour.
        if (sprite is not null && radius <= 0f) radius = MathF.Min(rect.width, rect.height) * 0.2f;

        if (filled)
        {
            if (image.fillMethod == FillMethod.Radial360)
            {
                if (image.fillAmount < 1f) { DrawRadial(rect, image.fillOrigin, image.fillAmount, toScreen, color); return; }
            }
            else
            {
                rect = UiLayout.FillPart(rect, image.fillMethod == FillMethod.Vertical, image.fillOrigin, image.fillAmount);
            }
        }
        Panel(rect, toScreen, radius, color);
    }

    /// <summary>A rectangle, rounded by <paramref name="radius"/> canvas units, turned with its element.</summary>
    public static void Panel(UiRect rect, UiAffine toScreen, float radius, Raylib_cs.Color color)
    {
        if (toScreen.IsAxisAligned)
        {
            var r = ScreenRect(rect, toScreen);
            float px = radius * MathF.Min(toScreen.ScaleX, toScreen.ScaleY);
            float shortest = MathF.Min(r.Width, r.Height);
            if (px >= 0.5f && shortest > 1f)
                Raylib.DrawRectangleRounded(r, MathF.Min(1f, 2f * px / shortest), CornerSegments, color);
            else
                Raylib.DrawRectangleRec(r, color);
            return;
        }

        // Turned elements: a plain rectangle about the centre.
        var centre = toScreen.Apply(rect.center);
        float w = rect.width * toScreen.ScaleX, h = rect.height * toScreen.ScaleY;
        float degrees = MathF.Atan2(toScreen.b, toScreen.a) * (180f / MathF.PI);
        Raylib.DrawRectanglePro(new Rectangle(centre.X, centre.Y, w, h), new Vector2(w * 0.5f, h * 0.5f), degrees, color);
    }

    /// <summary>Screen rectangle of an axis-aligned canvas rectangle.</summary>
    public static Rectangle ScreenRect(UiRect rect, UiAffine toScreen)
    {
        var p = toScreen.Apply(rect.min);
        var q = toScreen.Apply(rect.max);
        float x0 = MathF.Min(p.X, q.X), y0 = MathF.Min(p.Y, q.Y);
        return new Rectangle(x0, y0, MathF.Abs(q.X - p.X), MathF.Abs(q.Y - p.Y));
    }

    /// <summary>A clockwise pie cut of the rectangle, from the top (origin 0) or the bottom (origin 1).</summary>
    private void DrawRadial(UiRect rect, int fillOrigin, float fill, UiAffine toScreen, Raylib_cs.Color color)
    {
        float start = fillOrigin == 1 ? 180f : 0f;
        float end = start + fill * 360f;
        float corner = MathF.Atan2(rect.width, rect.height) * (180f / MathF.PI);
        int n = 0;
        fan[n++] = UiLayout.RadialEdgePoint(rect, start);
        // The edge between two corners is straight, so the corners are the only points needed in between.
        Span<float> corners = stackalloc float[] { corner, 180f - corner, 180f + corner, 360f - corner };
        for (int lap = 0; lap < 2; lap++)
        {
            float baseAngle = lap * 360f;
            for (int k = 0; k < 4; k++)
            {
                float a = baseAngle + corners[k];
                if (a > start && a < end && n < fan.Length - 1) fan[n++] = UiLayout.RadialEdgePoint(rect, a);
            }
        }
        fan[n++] = UiLayout.RadialEdgePoint(rect, end);
        var centre = toScreen.Apply(rect.center);
        for (int i = 0; i + 1 < n; i++)
            Raylib.DrawTriangle(centre, toScreen.Apply(fan[i]), toScreen.Apply(fan[i + 1]), color);
    }
}
