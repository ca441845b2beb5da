using System.Numerics;
using BrickArena.Desktop.Rendering;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Effects;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// Draws the off-screen overlays: at the border, a round badge in the target's colour with an
/// arrow pointing at it; over targets in view, a small marker (their icon, or a pointer). Drawn
/// in the interface pass, where face culling is off, so triangles may wind either way.
/// </summary>
public sealed class IndicatorPainter
{
    public const float BadgeRadius = 17f;
    private readonly SpritePainter sprites = new();

    public void Draw(IReadOnlyList<OffScreenIndicator> overlays, Camera camera, int width, int height)
    {
        var screen = new Vector2(width, height);
        for (int o = 0; o < overlays.Count; o++)
        {
            var overlay = overlays[o];
            overlay.UpdatePlacements(camera, screen);
            var targets = overlay.targets;
            for (int i = 0; i < targets.Count; i++)
            {
                var t = targets[i];
                var p = t.placement;
                var color = RaylibColor.From(t.color);
                // Placements are y up from the bottom edge; the window is y down.
                var at = new Vector2(p.position.X, height - p.position.Y);
                if (!p.onScreen)
                {
                    if (t.showArrow) Arrow(at, p.angle, color);
                }
                else if (t.showMarker && p.depth > 0f)
                {
                    Marker(at, t.icon, color);
                }
            }
        }
    }

    /// <summary>Arrow tip direction on screen (y down) for an angle counter-clockwise from up (y up).</summary>
    public static Vector2 ArrowDirection(float angleDegrees)
    {
        float a = angleDegrees * (MathF.PI / 180f);
        return new Vector2(-MathF.Sin(a), -MathF.Cos(a));
    }

    private static void Arrow(Vector2 at, float angle, Color color)
    {
        // The tip sits on the border point; the badge is set back from it, toward the middle of the screen.
        var dir = ArrowDirection(angle);
        var side = new Vector2(-dir.Y, dir.X);
        float r = BadgeRadius;
        var tip = at;
        var centre = at - dir * (r * 1.9f);
        var shadow = new Color((byte)0, (byte)0, (byte)0, (byte)(color.A * 0.35f));
        var baseA = centre + dir * (r * 0.6f) + side * (r * 0.8f);
        var baseB = centre + dir * (r * 0.6f) - side * (r * 0.8f);
        Raylib.DrawCircleV(centre + new Vector2(0f, 2f), r + 3f, shadow);
        Raylib.DrawTriangle(tip + dir * 3f, baseA + side * 3f, baseB - side * 3f, Color.White);
        Raylib.DrawCircleV(centre, r + 3f, Color.White);
        Raylib.DrawTriangle(tip, baseA, baseB, color);
        Raylib.DrawCircleV(centre, r, color);
        Raylib.DrawCircleV(centre, r * 0.38f, Color.White);
    }

    private void Marker(Vector2 at, string? icon, Color color)
    {
        var above = at - new Vector2(0f, 46f);
        if (icon is not null && SpritePainter.Knows(icon))
        {
            var rect = new UiRect(above.X - 14f, -above.Y - 14f, 28f, 28f);
            sprites.Draw(icon, rect, new UiAffine(1f, 0f, 0f, -1f, 0f, 0f), color, 0f, 1f);
            return;
        }
        Raylib.DrawTriangle(above + new Vector2(-11f, -10f), above + new Vector2(0f, 8f), above + new Vector2(11f, -10f), Color.White);
        Raylib.DrawTriangle(above + new Vector2(-7f, -7.5f), above + new Vector2(0f, 3.5f), above + new Vector2(7f, -7.5f), color);
    }

}
