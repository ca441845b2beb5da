using System.Numerics;
using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// The pictures drawn in code, by sprite name: "circle", "ring" (both fill radially as
/// progress rings), "heart", "star", "coin", "check", "cross", "plus", "arrow" (points up, turns
/// with its element), "play" and "video" (the rewarded-video badge). Each is drawn square in the
/// middle of its rectangle, in the image's colour with white or darker details.
/// </summary>
public sealed class SpritePainter
{
    private const int Segments = 36;
    private static readonly string[] Names = { "circle", "ring", "heart", "star", "coin", "check", "cross", "plus", "arrow", "play", "video" };

    private readonly Vector2[] points = new Vector2[12];

    public static bool Knows(string name) => IndexOf(name) >= 0;

    private static int IndexOf(string name)
    {
        for (int i = 0; i < Names.Length; i++) if (string.Equals(Names[i], name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>
    /// Draws the picture; <paramref name="fromTurn"/>..<paramref name="toTurn"/> (turns clockwise
    /// from the top) is the part a radial fill shows, used by the round pictures.
    /// </summary>
    public void Draw(string name, UiRect rect, UiAffine toScreen, Color color, float fromTurn, float toTurn)
    {
        var centre = toScreen.Apply(rect.center);
        float half = MathF.Min(rect.width, rect.height) * 0.5f;
        float r = half * MathF.Min(toScreen.ScaleX, toScreen.ScaleY);
        if (r < 0.5f) return;
        var frame = new Frame(toScreen, rect.center, half);
        var white = new Color((byte)255, (byte)255, (byte)255, color.A);
        var dark = Darker(color, 0.7f);
        float start = -90f + fromTurn * 360f, end = -90f + toTurn * 360f;

        int kind = IndexOf(name);
        if (kind < 0) return;
        switch (Names[kind])
        {
            case "circle":
                if (toTurn - fromTurn >= 0.999f) Raylib.DrawCircleV(centre, r, color);
                else Raylib.DrawCircleSector(centre, r, start, end, Segments, color);
                break;
            case "ring":
                Raylib.DrawRing(centre, r * 0.7f, r, start, end, Segments, color);
                break;
            case "coin":
                Raylib.DrawCircleV(centre, r, dark);
                Raylib.DrawCircleV(centre, r * 0.8f, color);
                Raylib.DrawRing(centre, r * 0.5f, r * 0.62f, 0f, 360f, Segments, Lighter(color, 0.45f));
                break;
            case "heart":
                Raylib.DrawCircleV(frame.P(-0.45f, 0.3f), r * 0.52f, color);
                Raylib.DrawCircleV(frame.P(0.45f, 0.3f), r * 0.52f, color);
                Tri(frame.P(-0.93f, 0.12f), frame.P(0f, -0.92f), frame.P(0.93f, 0.12f), color);
                Tri(frame.P(-0.5f, 0.5f), frame.P(0.5f, 0.5f), frame.P(0f, -0.2f), color);
                break;
            case "star":
                for (int i = 0; i < 10; i++)
                {
                    float a = i * MathF.PI / 5f;
                    float k = i % 2 == 0 ? 1f : 0.45f;
                    points[i] = frame.P(MathF.Sin(a) * k, MathF.Cos(a) * k);
                }
                for (int i = 0; i < 10; i++) Tri(centre, points[i], points[(i + 1) % 10], color);
                break;
            case "check":
                Thick(frame.P(-0.75f, 0.05f), frame.P(-0.2f, -0.55f), r * 0.28f, color);
                Thick(frame.P(-0.2f, -0.55f), frame.P(0.8f, 0.65f), r * 0.28f, color);
                break;
            case "cross":
                Thick(frame.P(-0.65f, -0.65f), frame.P(0.65f, 0.65f), r * 0.28f, color);
                Thick(frame.P(-0.65f, 0.65f), frame.P(0.65f, -0.65f), r * 0.28f, color);
                break;
            case "plus":
                Thick(frame.P(-0.75f, 0f), frame.P(0.75f, 0f), r * 0.32f, color);
                Thick(frame.P(0f, -0.75f), frame.P(0f, 0.75f), r * 0.32f, color);
                break;
            case "arrow":
                Tri(frame.P(0f, 0.95f), frame.P(-0.8f, 0.05f), frame.P(0.8f, 0.05f), color);
                Thick(frame.P(0f, 0.2f), frame.P(0f, -0.85f), r * 0.42f, color);
                break;
            case "play":
                Tri(frame.P(-0.55f, 0.75f), frame.P(-0.55f, -0.75f), frame.P(0.8f, 0f), color);
                break;
            case "video":
                // A round badge with a camera: body, lens flap and a play mark.
                Raylib.DrawCircleV(centre, r, color);
                Raylib.DrawRing(centre, r * 0.86f, r, 0f, 360f, Segments, dark);
                var body = frame.P(-0.55f, 0.32f);
                var bodyEnd = frame.P(0.2f, -0.32f);
                Raylib.DrawRectangleRounded(new Rectangle(MathF.Min(body.X, bodyEnd.X), MathF.Min(body.Y, bodyEnd.Y),
                    MathF.Abs(bodyEnd.X - body.X), MathF.Abs(bodyEnd.Y - body.Y)), 0.3f, 4, white);
                Tri(frame.P(0.22f, 0f), frame.P(0.58f, 0.3f), frame.P(0.58f, -0.3f), white);
                Tri(frame.P(-0.3f, 0.16f), frame.P(-0.3f, -0.16f), frame.P(-0.05f, 0f), color);
                break;
        }
    }

    /// <summary>A filled triangle whichever way round its corners come.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With face culling on, raylib fills only triangles wound one way on screen.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0f) Raylib.DrawTriangle(a, c, b, color); else Raylib.DrawTriangle(a, b, c, color);
    }

    private static void Thick(Vector2 a, Vector2 b, float width, Color color)
    {
        Raylib.DrawLineEx(a, b, width, color);
        Raylib.DrawCircleV(a, width * 0.5f, color);
        Raylib.DrawCircleV(b, width * 0.5f, color);
    }

    internal static Color Darker(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    internal static Color Lighter(Color c, float k) =>
        new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);

    /// <summary>A square frame of the element: (u, v) in −1..1, v up, to screen pixels.</summary>
    private readonly struct Frame
    {
        private readonly UiAffine map;
        private readonly Vector2 centre;
        private readonly float half;

        public Frame(UiAffine map, Vector2 centre, float half)
        {
            this.map = map;
            this.centre = centre;
            this.half = half;
        }

        public Vector2 P(float u, float v) => map.Apply(centre + new Vector2(u * half, v * half));
    }
}
