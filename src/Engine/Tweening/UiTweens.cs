/*
 * Builds tweens for UI elements by asking the running game's tween system for a Lerp tween tagged
 * with the property to drive, then storing the end value in the tween's four-float arg.
 * Single-number properties go through one shared helper, while colours and 2D positions pack their
 * own components. The end value can be written after NewTween because a tween starts only on the
 * next tween update.
 */
using System.Numerics;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;

namespace BrickArena.Engine.Tweening;

/// <summary>Tweens of UI elements (fills, colours, fades, anchored positions); the element is the target.</summary>
public static class UiTweens
{
    public static Tween FillTo(this Image image, float fillAmount, float duration) => Scalar(image, TweenProp.Fill, fillAmount, duration);

    public static Tween ColorTo(this Graphic graphic, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(graphic);
        var c = Tweens.System.NewTween(TweenKind.Lerp, TweenProp.GraphicColor, graphic, duration);
        // All four channels are end values, so alpha moves too; FadeTo drives alpha alone.
        c.arg = new Vector4(end.r, end.g, end.b, end.a);
        return new Tween(c);
    }

    /// <summary>Fades the colour's alpha, leaving its hue alone.</summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) => Scalar(graphic, TweenProp.GraphicAlpha, alpha, duration);

    /// <summary>
    /// Serves fadables that are not graphics, such as CanvasGroup, whose alpha setter clamps to
    /// 0..1.
    /// </summary>
    public static Tween FadeTo(this IFadable fadable, float alpha, float duration) => Scalar(fadable, TweenProp.FadableAlpha, alpha, duration);

    public static Tween AnchorPosTo(this RectTransform rect, Vector2 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var c = Tweens.System.NewTween(TweenKind.Lerp, TweenProp.AnchoredPosition, rect, duration);
        // An end of (120, -40) is stored as (120, -40, 0, 0).
        c.arg = new Vector4(end.X, end.Y, 0f, 0f);
        return new Tween(c);
    }

    public static Tween AnchorPosXTo(this RectTransform rect, float x, float duration) => Scalar(rect, TweenProp.AnchoredPositionX, x, duration);
    public static Tween AnchorPosYTo(this RectTransform rect, float y, float duration) => Scalar(rect, TweenProp.AnchoredPositionY, y, duration);

    private static Tween Scalar(object element, TweenProp prop, float end, float duration)
    {
        // Extension methods can be called on null, so this throws before a tween is requested.
        ArgumentNullException.ThrowIfNull(element);
        var c = Tweens.System.NewTween(TweenKind.Lerp, prop, element, duration);
        c.arg = new Vector4(end, 0f, 0f, 0f);
        return new Tween(c);
    }
}
