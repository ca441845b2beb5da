using System.Numerics;
using BrickArena.Engine.Rendering;

namespace BrickArena.Engine.Tweening;

/// <summary>Tweens of a mesh renderer's colour override; the renderer is the target.</summary>
public static class RendererTweens
{
    public static Tween ColorTo(this MeshRenderer renderer, Color end, float duration)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        var c = Tweens.System.NewTween(TweenKind.Lerp, TweenProp.RendererColor, renderer, duration);
        c.arg = new Vector4(end.r, end.g, end.b, end.a);
        return new Tween(c);
    }
}
