/*
 * Paints the pictures of the lucky wheel and the gachapon with raylib calls, building them up from
 * back to front so that later shapes cover earlier ones. One switch picks the picture. Parts that
 * must turn are placed in frame coordinates, where the middle is (0, 0), the second coordinate
 * grows upward and the rim lies about 1 away. Slices and half discs take their edge points from
 * one bearing helper and fan triangles out from a middle point. Stroke widths and circle sizes are
 * instead multiples of the pixel radius r, so both have to describe the same size.
 */
using System.Numerics;
using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// The pictures of the lucky wheel and the gachapon. The wheel's face, the pointer, the capsules
/// and the packs are built from triangles in the element's frame, so they turn with it.
/// </summary>
public sealed partial class SpritePainter
{
    /// <summary>
    /// Triangles per wheel slice. A 45 degree slice gets 5.625 degrees per triangle, so its
    /// straight edges stray from the true circle by about 0.12% of the radius, a quarter of a pixel
    /// at 200 pixels.
    /// </summary>
    private const int ArcSteps = 8;

    /// <summary>
    /// The length is tied to the 45 and 22.5 degree figures in the wheel face: eight slices of 45
    /// degrees close the circle, and another count would leave a gap or an overlap unless those
    /// angles change too.
    /// </summary>
    private static readonly Color[] FaceSlices =
    {
        new(236, 72, 84, 255), new(255, 196, 40, 255), new(60, 164, 240, 255), new(96, 204, 96, 255),
        new(236, 96, 200, 255), new(255, 140, 48, 255), new(150, 100, 236, 255), new(40, 196, 190, 255),
    };
    private static readonly Color HolderFace = new(52, 62, 110, 255);
    private static readonly Color HolderRim = new(96, 110, 176, 255);
    private static readonly Color LitRim = new(255, 204, 44, 255);
    private static readonly Color LitGlow = new(255, 236, 130, 110);
    private static readonly Color LitFace = new(104, 70, 140, 255);
    private static readonly Color PackBlue = new(70, 170, 240, 255);
    private static readonly Color PackGold = new(255, 200, 40, 255);
    private static readonly Color Glass = new(170, 220, 255, 70);

    /// <summary>
    /// The order of calls within a case is the layering, so moving one can hide another. A kind
    /// without a case here draws nothing.
    /// </summary>
    private void DrawPrizePicture(Kind kind, Frame frame, Vector2 centre, float r, Color color, Color white, Color dark)
    {
        switch (kind)
        {
            case Kind.WheelFace:
            {
                // Eight slices, slice i centred 45·i degrees clockwise from the top, parted by white spokes.
                Raylib.DrawCircleV(centre, r, white);
                for (int i = 0; i < FaceSlices.Length; i++)
                {
                    float mid = i * 45f;
                    var c = Tint(FaceSlices[i], color);
                    // Slice 0 runs from -22.5 to 22.5 and so straddles the top; slice 2 runs from
                    // 67.5 to 112.5, on the right. Stopping at 0.96 leaves the white disc showing
                    // as a thin rim.
                    Sector(frame, 0.96f, mid - 22.5f, mid + 22.5f, c);
                    Sector(frame, 0.42f, mid - 22.5f, mid + 22.5f, Lighter(c, 0.18f));
                }
                // The spokes need their own loop after the slices: drawn together, the next slice
                // would cover half of the spoke on their shared edge.
                for (int i = 0; i < FaceSlices.Length; i++)
                {
                    var (sin, cos) = MathF.SinCos((i * 45f + 22.5f) * MathF.PI / 180f);
                    // The width is held at 1.5 pixels or more, which takes over below a radius of
                    // about 68: at 50 the share would be just 1.1 pixels.
                    Thick(frame.P(sin * 0.12f, cos * 0.12f), frame.P(sin * 0.96f, cos * 0.96f), MathF.Max(1.5f, r * 0.022f), white);
                }
                break;
            }
            case Kind.WheelRim:
            {
                // A gold ring with a darker lip and sixteen bulbs, lit white and warm by turns.
                Raylib.DrawRing(centre, r * 0.86f, r, 0f, 360f, 64, color);
                Raylib.DrawRing(centre, r * 0.86f, r * 0.89f, 0f, 360f, 64, dark);
                Raylib.DrawRing(centre, r * 0.97f, r, 0f, 360f, 64, dark);
                for (int i = 0; i < 16; i++)
                {
                    // Sixteen steps of 22.5 degrees, starting at the top. The count is even, so
                    // the alternating colours still alternate where the last bulb meets the first.
                    var (sin, cos) = MathF.SinCos(i * MathF.PI / 8f);
                    var at = frame.P(sin * 0.935f, cos * 0.935f);
                    Raylib.DrawCircleV(at, r * 0.036f, dark);
                    Raylib.DrawCircleV(at, r * 0.028f, i % 2 == 0 ? white : new Color((byte)255, (byte)244, (byte)170, color.A));
                }
                break;
            }
            case Kind.WheelPointer:
            {
                // A drop pointing down at the slice it picks: white rim, coloured body, a shine.
                Raylib.DrawCircleV(frame.P(0f, 0.42f), r * 0.5f, white);
                Tri(frame.P(-0.48f, 0.3f), frame.P(0.48f, 0.3f), frame.P(0f, -0.98f), white);
                Raylib.DrawCircleV(frame.P(0f, 0.42f), r * 0.4f, color);
                Tri(frame.P(-0.38f, 0.3f), frame.P(0.38f, 0.3f), frame.P(0f, -0.8f), color);
                Raylib.DrawCircleV(frame.P(0f, 0.42f), r * 0.14f, white);
                break;
            }
            case Kind.Capsule:
            {
                // A ball in two halves: the coloured top, the white bottom, a dark seam and a shine.
                Raylib.DrawCircleV(centre, r * 0.92f, Darker(color, 0.55f));
                HalfDisc(frame, 0f, 0f, 0.84f, 0f, color);
                HalfDisc(frame, 0f, 0f, 0.84f, 180f, new Color((byte)246, (byte)246, (byte)250, color.A));
                Thick(frame.P(-0.84f, 0f), frame.P(0.84f, 0f), MathF.Max(1.5f, r * 0.1f), Darker(color, 0.6f));
                Raylib.DrawCircleV(frame.P(-0.34f, 0.44f), r * 0.16f, Fade(white, 0.85f));
                break;
            }
            case Kind.GachaHolder:
            case Kind.GachaHolderLit:
            {
                bool lit = kind == Kind.GachaHolderLit;
                var a = frame.P(-0.82f, 0.82f);
                var b = frame.P(0.82f, -0.82f);
                // The frame's vertical direction may run against the screen's, so the two opposite
                // corners are sorted into a top-left point and a positive size.
                var box = new Rectangle(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
                if (lit) Raylib.DrawRectangleRounded(Grow(box, r * 0.1f), 0.4f, 8, Fade(LitGlow, color.A / 255f));
                Raylib.DrawRectangleRounded(box, 0.3f, 8, Fade(lit ? LitRim : HolderRim, color.A / 255f));
                Raylib.DrawRectangleRounded(Grow(box, -r * 0.09f), 0.3f, 8, Fade(lit ? LitFace : HolderFace, color.A / 255f));
                Raylib.DrawCircleV(frame.P(0f, 0.06f), r * 0.62f, Fade(white, lit ? 0.22f : 0.1f));
                break;
            }
            case Kind.GachaPack:
            case Kind.GachaPackSpecial:
            {
                // An opened capsule: the bowl below, the lid lifted and tipped back; the special one is gold and sparkles.
                bool special = kind == Kind.GachaPackSpecial;
                var body = Tint(special ? PackGold : PackBlue, color);
                var rim = Darker(body, 0.62f);
                // A tilt of 180 makes the half disc hang below its flat edge at -0.18, forming the
                // bowl; the lid's tilt of 24 leans it clockwise. In both, the larger rim half goes
                // under the smaller body half.
                HalfDisc(frame, 0f, -0.18f, 0.78f, 180f, rim);
                HalfDisc(frame, 0f, -0.18f, 0.7f, 180f, body);
                Thick(frame.P(-0.78f, -0.18f), frame.P(0.78f, -0.18f), r * 0.08f, rim);
                HalfDisc(frame, -0.22f, 0.36f, 0.72f, 24f, rim);
                HalfDisc(frame, -0.22f, 0.36f, 0.64f, 24f, Lighter(body, 0.35f));
                Raylib.DrawCircleV(frame.P(0.32f, -0.5f), r * 0.1f, Fade(white, 0.8f));
                if (special)
                {
                    Sparkle(frame, 0.72f, 0.72f, 0.16f, white);
                    Sparkle(frame, -0.8f, 0.2f, 0.11f, white);
                    Sparkle(frame, 0.82f, -0.2f, 0.1f, white);
                }
                break;
            }
            case Kind.GachaGlobe:
            {
                // The machine's glass globe with a red cap and a streak of light.
                Raylib.DrawCircleV(centre, r * 0.96f, Fade(Glass, color.A / 255f));
                Raylib.DrawRing(centre, r * 0.92f, r * 0.98f, 0f, 360f, 64, Fade(white, 0.8f));
                // These angles are given straight to raylib, not through the frame, so the streak
                // keeps its place when the frame turns.
                Raylib.DrawRing(centre, r * 0.7f, r * 0.76f, 200f, 250f, 24, Fade(white, 0.55f));
                var capA = frame.P(-0.3f, 1.02f);
                var capB = frame.P(0.3f, 0.86f);
                Raylib.DrawRectangleRounded(new Rectangle(MathF.Min(capA.X, capB.X), MathF.Min(capA.Y, capB.Y), MathF.Abs(capB.X - capA.X), MathF.Abs(capB.Y - capA.Y)),
                    0.5f, 6, new Color((byte)226, (byte)66, (byte)84, color.A));
                break;
            }
        }
    }

    /// <summary>A pie slice of the frame's circle, between two bearings (degrees clockwise from the top).</summary>
    private static void Sector(Frame frame, float radius, float fromDeg, float toDeg, Color color)
    {
        var o = frame.P(0f, 0f);
        float step = (toDeg - fromDeg) / ArcSteps;
        var prev = Bearing(frame, radius, fromDeg);
        for (int k = 1; k <= ArcSteps; k++)
        {
            var next = Bearing(frame, radius, fromDeg + step * k);
            Tri(o, prev, next, color);
            prev = next;
        }
    }

    /// <summary>Half a disc about (u, v): the half whose middle points <paramref name="tiltDeg"/> clockwise from straight up.</summary>
    private static void HalfDisc(Frame frame, float u, float v, float radius, float tiltDeg, Color color)
    {
        var o = frame.P(u, v);
        const int steps = 12;
        // The half disc starts a quarter turn before its middle: a tilt of 180 sweeps from 90
        // through the bottom to 270, in twelve steps of 15 degrees.
        float from = tiltDeg - 90f;
        var prev = Bearing(frame, radius, from, u, v);
        for (int k = 1; k <= steps; k++)
        {
            var next = Bearing(frame, radius, from + 180f * k / steps, u, v);
            Tri(o, prev, next, color);
            prev = next;
        }
    }

    private static Vector2 Bearing(Frame frame, float radius, float deg, float u = 0f, float v = 0f)
    {
        // Sine goes across and cosine up, which makes bearings run clockwise from the top: 0 gives
        // (u, v + radius), 90 gives (u + radius, v). Negative angles and those past 360 simply
        // wrap.
        var (sin, cos) = MathF.SinCos(deg * MathF.PI / 180f);
        return frame.P(u + sin * radius, v + cos * radius);
    }

    /// <summary>A four-pointed twinkle.</summary>
    private static void Sparkle(Frame frame, float u, float v, float size, Color color)
    {
        // Half the width of a point at its base; the smaller it is against the size, the thinner
        // the twinkle.
        float t = size * 0.28f;
        Tri(frame.P(u, v + size), frame.P(u - t, v), frame.P(u + t, v), color);
        Tri(frame.P(u, v - size), frame.P(u - t, v), frame.P(u + t, v), color);
        Tri(frame.P(u - size, v), frame.P(u, v - t), frame.P(u, v + t), color);
        Tri(frame.P(u + size, v), frame.P(u, v - t), frame.P(u, v + t), color);
    }

    /// <summary>
    /// Moves every side outward by the given pixels and keeps the centre; a negative amount shrinks
    /// the box, so -9 turns a width of 164 into 146.
    /// </summary>
    private static Rectangle Grow(Rectangle box, float by) => new(box.X - by, box.Y - by, box.Width + by * 2f, box.Height + by * 2f);
}
