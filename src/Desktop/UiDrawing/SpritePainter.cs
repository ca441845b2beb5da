/*
 * Paints the interface's pictures out of raylib discs, rings, triangles and thick lines. Draw
 * turns the element's rectangle and transform into a screen centre, a pixel radius and a Frame,
 * finds the Kind for the name in a table built once, and paints the picture itself or passes it on
 * to DrawLobbyIcon or DrawPrizePicture. Corners go through Frame.P and so follow the element's
 * transform, while radii and stroke widths are fractions of the pixel radius. Later calls paint
 * over earlier ones, so the order of calls within a picture is its layering. Draw has to run while
 * raylib has a frame open for drawing.
 */
using System.Numerics;
using BrickArena.Game.Core;
using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// The pictures drawn in code, by the <see cref="SpriteNames"/> name: "circle", "ring" (both fill
/// radially as progress rings), "heart", "star", "coin", "check", "cross", "plus", "arrow" (points
/// up, turns with its element), "play", "video" (the rewarded-video badge), the crown, the box
/// marker, the team hearts, the lobby's icons (wheel, shirt, paw, gear, gift), the full and empty
/// key, a sunburst of rays, the reward items (mask, hat, skin, pet, brick), and the lucky wheel's
/// and the gachapon's pictures. Each is drawn square in the middle of its rectangle, in the image's
/// colour with white or darker details; the bonus badges (speed, magnet, lightning) carry their own
/// colours, tinted by the image's.
/// </summary>
public sealed partial class SpritePainter
{
    /// <summary>
    /// The number of pieces raylib cuts an arc into. A full ring gets 10 degrees a piece, and
    /// shorter arcs given the same count come out finer.
    /// </summary>
    private const int Segments = 36;

    /// <summary>
    /// The order of the members matters: Draw compares kinds with &gt;= to choose the method that
    /// paints them. A kind placed before WheelFace that Draw does not paint itself needs a case in
    /// DrawLobbyIcon, which paints nothing for a kind it does not list.
    /// </summary>
    private enum Kind { Circle, Ring, Heart, Star, Coin, Check, Cross, Plus, Arrow, Play, Video, Speed, Magnet, Lightning, Crown, Box, TeamHeart, Wheel, Shirt, Paw, Gear, Gift, Key, KeyEmpty, Rays, Music, Sound, Vibration, Chest, Pencil, Mask, Hat, Brick, Hand,
        /// <summary>
        /// WheelFace marks the boundary: it and all that follow go to DrawPrizePicture, so a lobby
        /// icon added after it would be sent to the wrong method.
        /// </summary>
        WheelFace, WheelRim, WheelPointer, Capsule, GachaHolder, GachaHolderLit, GachaPack, GachaPackSpecial, GachaGlobe }

    /// <summary>
    /// Shared by all painters and only read once built. Knows and Draw both use it, so a name that
    /// Knows accepts is one Draw can find. Looking up a null name throws rather than counting as
    /// unknown.
    /// </summary>
    private static readonly Dictionary<string, Kind> Drawings = BuildDrawings();

    /// <summary>
    /// The fixed colours from here on pass through Tint before use: a white image shows them as
    /// written, and a darker or more transparent one dims them in proportion.
    /// </summary>
    private static readonly Color SpeedBadge = new(255, 146, 36, 255);
    private static readonly Color MagnetBadge = new(128, 92, 226, 255);
    private static readonly Color MagnetRed = new(236, 56, 64, 255);
    private static readonly Color LightningBadge = new(40, 112, 226, 255);
    /// <summary>
    /// Serves the lightning bolt and also the gold bands and lock of the chest, so a change here
    /// shows in both.
    /// </summary>
    private static readonly Color Bolt = new(255, 226, 48, 255);
    private static readonly Color ChestWood = new(176, 98, 44, 255);
    /// <summary>
    /// The wheel icon picks from these with i % 4 over eight slices, so the count here has to stay
    /// in step with that 4.
    /// </summary>
    private static readonly Color[] WheelSlices =
    {
        new(236, 72, 84, 255), new(255, 200, 40, 255), new(60, 170, 240, 255), new(96, 204, 96, 255),
    };
    /// <summary>
    /// Shared by the gift's ribbon and bow, the wheel icon's pointer and the band of the hat.
    /// </summary>
    private static readonly Color Ribbon = new(232, 60, 76, 255);
    private static readonly Color KeyGold = new(255, 204, 44, 255);

    /// <summary>
    /// Scratch space kept between calls so that a star allocates nothing. The star fills the first
    /// ten entries before reading them, so nothing left from an earlier call shows, but two threads
    /// must not draw stars with the same painter at once.
    /// </summary>
    private readonly Vector2[] points = new Vector2[12];

    /// <summary>Whether the painter has a drawing for this name; the interface draws a plain panel for others.</summary>
    public static bool Knows(string name) => Drawings.ContainsKey(name);

    private static Dictionary<string, Kind> BuildDrawings()
    {
        // Names match whatever their case. Two names may share a drawing: ItemSkin reuses the
        // shirt and ItemPet the paw. The indexer form means a name listed twice keeps its last
        // entry instead of throwing.
        var d = new Dictionary<string, Kind>(StringComparer.OrdinalIgnoreCase)
        {
            [SpriteNames.Circle] = Kind.Circle,
            [SpriteNames.Ring] = Kind.Ring,
            [SpriteNames.Heart] = Kind.Heart,
            [SpriteNames.Star] = Kind.Star,
            [SpriteNames.Coin] = Kind.Coin,
            [SpriteNames.Check] = Kind.Check,
            [SpriteNames.Cross] = Kind.Cross,
            [SpriteNames.Plus] = Kind.Plus,
            [SpriteNames.Arrow] = Kind.Arrow,
            [SpriteNames.Play] = Kind.Play,
            [SpriteNames.Video] = Kind.Video,
            [SpriteNames.IconSpeed] = Kind.Speed,
            [SpriteNames.IconMagnet] = Kind.Magnet,
            [SpriteNames.IconLightning] = Kind.Lightning,
            [SpriteNames.IconWheel] = Kind.Wheel,
            [SpriteNames.IconShirt] = Kind.Shirt,
            [SpriteNames.IconPaw] = Kind.Paw,
            [SpriteNames.IconGear] = Kind.Gear,
            [SpriteNames.IconGift] = Kind.Gift,
            [SpriteNames.Key] = Kind.Key,
            [SpriteNames.KeyEmpty] = Kind.KeyEmpty,
            [SpriteNames.Rays] = Kind.Rays,
            [SpriteNames.IconCrown] = Kind.Crown,
            [SpriteNames.IndicatorBox] = Kind.Box,
            [SpriteNames.IconMusic] = Kind.Music,
            [SpriteNames.IconSound] = Kind.Sound,
            [SpriteNames.IconVibration] = Kind.Vibration,
            [SpriteNames.IconChest] = Kind.Chest,
            [SpriteNames.IconPencil] = Kind.Pencil,
            [SpriteNames.Hand] = Kind.Hand,
            [SpriteNames.ItemMask] = Kind.Mask,
            [SpriteNames.ItemHat] = Kind.Hat,
            [SpriteNames.ItemSkin] = Kind.Shirt,
            [SpriteNames.ItemPet] = Kind.Paw,
            [SpriteNames.ItemBrick] = Kind.Brick,
            [SpriteNames.WheelFace] = Kind.WheelFace,
            [SpriteNames.WheelRim] = Kind.WheelRim,
            [SpriteNames.WheelPointer] = Kind.WheelPointer,
            [SpriteNames.Capsule] = Kind.Capsule,
            [SpriteNames.GachaHolder] = Kind.GachaHolder,
            [SpriteNames.GachaHolderLit] = Kind.GachaHolderLit,
            [SpriteNames.GachaPack] = Kind.GachaPack,
            [SpriteNames.GachaPackSpecial] = Kind.GachaPackSpecial,
            [SpriteNames.GachaGlobe] = Kind.GachaGlobe,
        };
        // Each team's heart name leads to the same kind. The name does not carry the colour to the
        // drawing; the caller has to pass the team's colour to Draw.
        foreach (var team in Enum.GetValues<TypeColor>()) d[SpriteNames.TeamHeart(team)] = Kind.TeamHeart;
        return d;
    }

    /// <summary>
    /// Draws the picture; <paramref name="fromTurn"/>..<paramref name="toTurn"/> (turns clockwise
    /// from the top) is the part a radial fill shows, used by the round pictures.
    /// </summary>
    public void Draw(string name, UiRect rect, UiAffine toScreen, Color color, float fromTurn, float toTurn)
    {
        var centre = toScreen.Apply(rect.center);
        // Half the shorter side, in the element's own units, which keeps the picture square in a
        // long rectangle: 80 by 40 gives 20.
        float half = MathF.Min(rect.width, rect.height) * 0.5f;
        // The same half side in pixels, taken with the smaller scale because raylib's circles
        // cannot stretch. With half 20 and scales 2 and 1.5, r is 30.
        float r = half * MathF.Min(toScreen.ScaleX, toScreen.ScaleY);
        // Pictures less than a pixel across are skipped before any lookup, which also covers empty
        // rectangles.
        if (r < 0.5f) return;
        var frame = new Frame(toScreen, rect.center, half);
        // White details take the image's alpha, so they fade out together with the rest of the
        // picture.
        var white = new Color((byte)255, (byte)255, (byte)255, color.A);
        var dark = Darker(color, 0.7f);
        // Raylib measures degrees clockwise on screen from the right, so -90 moves the start to
        // the top. A fill from 0 to 0.25 becomes -90 to 0, the quarter from the top to the right.
        // Only Circle and Ring use these angles; the other pictures ignore the turns and are drawn
        // whole.
        float start = -90f + fromTurn * 360f, end = -90f + toTurn * 360f;

        // An unknown name draws nothing and raises no error; callers can ask Knows first if they
        // want a fallback.
        if (!Drawings.TryGetValue(name, out var kind)) return;
        switch (kind)
        {
            case Kind.Circle:
                // A full or almost full fill is drawn as a plain disc, with 0.999 leaving room for
                // float rounding in the two turns. Anything less becomes a sector.
                if (toTurn - fromTurn >= 0.999f) Raylib.DrawCircleV(centre, r, color);
                else Raylib.DrawCircleSector(centre, r, start, end, Segments, color);
                break;
            case Kind.Ring:
                Raylib.DrawRing(centre, r * 0.7f, r, start, end, Segments, color);
                break;
            case Kind.Coin:
                // The dark disc goes first and the lighter one at 0.8 of its radius covers its
                // middle, leaving a rim a fifth of the radius wide.
                Raylib.DrawCircleV(centre, r, dark);
                Raylib.DrawCircleV(centre, r * 0.8f, color);
                Raylib.DrawRing(centre, r * 0.5f, r * 0.62f, 0f, 360f, Segments, Lighter(color, 0.45f));
                break;
            case Kind.Heart:
                HeartShape(frame, r, 1f, 0f, color);
                break;
            case Kind.TeamHeart:
                // A white rimmed heart in the team's colour with a shine on its left lobe.
                HeartShape(frame, r, 1f, 0f, white);
                // The smaller heart leaves the white one showing as a rim. The lift of 0.02 shifts
                // it up slightly within the white.
                HeartShape(frame, r, 0.8f, 0.02f, color);
                Raylib.DrawCircleV(frame.P(-0.4f, 0.36f), r * 0.13f, Fade(white, 0.8f));
                break;
            case Kind.Speed:
            {
                // An orange badge with two chevrons running right and speed lines behind them.
                Badge(centre, r, Tint(SpeedBadge, color));
                float w = r * 0.2f;
                // The two strokes of a chevron share the point (0.1, 0), where the round ends
                // added by Thick close the corner.
                Thick(frame.P(-0.22f, 0.45f), frame.P(0.1f, 0f), w, white);
                Thick(frame.P(0.1f, 0f), frame.P(-0.22f, -0.45f), w, white);
                Thick(frame.P(0.18f, 0.45f), frame.P(0.5f, 0f), w, white);
                Thick(frame.P(0.5f, 0f), frame.P(0.18f, -0.45f), w, white);
                Thick(frame.P(-0.62f, 0.22f), frame.P(-0.42f, 0.22f), r * 0.1f, white);
                Thick(frame.P(-0.68f, 0f), frame.P(-0.4f, 0f), r * 0.1f, white);
                Thick(frame.P(-0.62f, -0.22f), frame.P(-0.42f, -0.22f), r * 0.1f, white);
                break;
            }
            case Kind.Magnet:
            {
                // A violet badge with a red horseshoe magnet, open end up, white poles.
                Badge(centre, r, Tint(MagnetBadge, color));
                var red = Tint(MagnetRed, color);
                var bend = frame.P(0f, -0.05f);
                // From 0 to 180 degrees is the lower half on screen, where y runs down, so the
                // bend lies at the bottom. Its radii of 0.18 and 0.52 equal the inner and outer
                // edges of the legs drawn next, so legs and bend meet without a step; change them
                // together.
                Raylib.DrawRing(bend, r * 0.18f, r * 0.52f, 0f, 180f, Segments, red);
                Bar(frame, -0.52f, -0.18f, -0.05f, 0.3f, red);
                Bar(frame, 0.18f, 0.52f, -0.05f, 0.3f, red);
                // The poles start at 0.3, exactly where the red legs stop, so they extend the legs
                // and do not cover them.
                Bar(frame, -0.52f, -0.18f, 0.3f, 0.56f, white);
                Bar(frame, 0.18f, 0.52f, 0.3f, 0.56f, white);
                break;
            }
            case Kind.Lightning:
            {
                // A blue badge with a yellow zigzag bolt.
                Badge(centre, r, Tint(LightningBadge, color));
                var bolt = Tint(Bolt, color);
                // The bolt is two long spikes, one up and one down, each the other turned by half
                // a turn. Their bases lie at -0.08 and 0.08, and the two triangles after them fill
                // the slanted strip between, split along its diagonal.
                Tri(frame.P(0.3f, 0.78f), frame.P(-0.4f, -0.08f), frame.P(0.1f, -0.08f), bolt);
                Tri(frame.P(-0.3f, -0.78f), frame.P(-0.1f, 0.08f), frame.P(0.4f, 0.08f), bolt);
                Tri(frame.P(-0.4f, -0.08f), frame.P(0.1f, -0.08f), frame.P(0.4f, 0.08f), bolt);
                Tri(frame.P(-0.4f, -0.08f), frame.P(0.4f, 0.08f), frame.P(-0.1f, 0.08f), bolt);
                break;
            }
            case Kind.Crown:
            {
                // Three points with balls on their tips over a band set with darker jewels.
                Tri(frame.P(-0.82f, 0.5f), frame.P(-0.78f, -0.05f), frame.P(-0.22f, -0.05f), color);
                Tri(frame.P(0f, 0.72f), frame.P(-0.4f, -0.05f), frame.P(0.4f, -0.05f), color);
                Tri(frame.P(0.82f, 0.5f), frame.P(0.22f, -0.05f), frame.P(0.78f, -0.05f), color);
                // The band's top at -0.02 lies a little above the points' bases at -0.05, so no
                // gap can open between them.
                Bar(frame, -0.78f, 0.78f, -0.62f, -0.02f, color);
                Bar(frame, -0.78f, 0.78f, -0.62f, -0.48f, dark);
                Raylib.DrawCircleV(frame.P(-0.82f, 0.5f), r * 0.13f, color);
                Raylib.DrawCircleV(frame.P(0f, 0.72f), r * 0.13f, color);
                Raylib.DrawCircleV(frame.P(0.82f, 0.5f), r * 0.13f, color);
                Raylib.DrawCircleV(frame.P(-0.42f, -0.25f), r * 0.1f, dark);
                Raylib.DrawCircleV(frame.P(0f, -0.25f), r * 0.12f, dark);
                Raylib.DrawCircleV(frame.P(0.42f, -0.25f), r * 0.1f, dark);
                break;
            }
            case Kind.Box:
            {
                // A cube seen from above a corner, on a white outline: light top, plain left, dark right.
                const float s = 0.86f;
                // The white outline is a hexagon drawn as a left and a right half that share the
                // vertical edge from (0, 1) to (0, -1). It must come before the faces, which reach
                // only 0.86 and so leave it visible around them.
                Quad(frame.P(0f, 1f), frame.P(0.95f, 0.52f), frame.P(0.95f, -0.52f), frame.P(0f, -1f), white);
                Quad(frame.P(0f, 1f), frame.P(0f, -1f), frame.P(-0.95f, -0.52f), frame.P(-0.95f, 0.52f), white);
                // The three faces meet at the centre. The factors 0.87 and 0.5 are close to the
                // cosine and sine of 30 degrees, which gives the cube its even slant: with s at
                // 0.86 the side corners sit at about 0.75 across and 0.43 up.
                Quad(frame.P(0f, s), frame.P(s * 0.87f, s * 0.5f), frame.P(0f, 0f), frame.P(-s * 0.87f, s * 0.5f), Lighter(color, 0.35f));
                Quad(frame.P(-s * 0.87f, s * 0.5f), frame.P(0f, 0f), frame.P(0f, -s), frame.P(-s * 0.87f, -s * 0.5f), color);
                Quad(frame.P(0f, 0f), frame.P(s * 0.87f, s * 0.5f), frame.P(s * 0.87f, -s * 0.5f), frame.P(0f, -s), dark);
                break;
            }
            case Kind.Star:
                for (int i = 0; i < 10; i++)
                {
                    float a = i * MathF.PI / 5f;
                    // Even corners are the tips and odd ones the notches, at 0.45 of the radius.
                    // Sine goes to u and cosine to v, so corner 0 points straight up; corner 1, at
                    // 36 degrees, lands near (0.26, 0.36).
                    float k = i % 2 == 0 ? 1f : 0.45f;
                    points[i] = frame.P(MathF.Sin(a) * k, MathF.Cos(a) * k);
                }
                // Ten triangles fan out from the centre, since the star's outline is not convex.
                // The remainder joins corner 9 back to corner 0.
                for (int i = 0; i < 10; i++) Tri(centre, points[i], points[(i + 1) % 10], color);
                break;
            case Kind.Check:
                Thick(frame.P(-0.75f, 0.05f), frame.P(-0.2f, -0.55f), r * 0.28f, color);
                Thick(frame.P(-0.2f, -0.55f), frame.P(0.8f, 0.65f), r * 0.28f, color);
                break;
            case Kind.Cross:
                Thick(frame.P(-0.65f, -0.65f), frame.P(0.65f, 0.65f), r * 0.28f, color);
                Thick(frame.P(-0.65f, 0.65f), frame.P(0.65f, -0.65f), r * 0.28f, color);
                break;
            case Kind.Plus:
                Thick(frame.P(-0.75f, 0f), frame.P(0.75f, 0f), r * 0.32f, color);
                Thick(frame.P(0f, -0.75f), frame.P(0f, 0.75f), r * 0.32f, color);
                break;
            case Kind.Arrow:
                Tri(frame.P(0f, 0.95f), frame.P(-0.8f, 0.05f), frame.P(0.8f, 0.05f), color);
                // The shaft starts at 0.2, inside the head whose base is at 0.05, so its round
                // upper end is hidden in the same colour.
                Thick(frame.P(0f, 0.2f), frame.P(0f, -0.85f), r * 0.42f, color);
                break;
            case Kind.Play:
                Tri(frame.P(-0.55f, 0.75f), frame.P(-0.55f, -0.75f), frame.P(0.8f, 0f), color);
                break;
            case Kind.Video:
                // A round badge with a camera: body, lens flap and a play mark.
                Raylib.DrawCircleV(centre, r, color);
                Raylib.DrawRing(centre, r * 0.86f, r, 0f, 360f, Segments, dark);
                var body = frame.P(-0.55f, 0.32f);
                var bodyEnd = frame.P(0.2f, -0.32f);
                // The rounded rectangle wants its top left corner and positive sizes, but v runs
                // up while screen y runs down. Taking the minimum and the absolute difference
                // gives both, whichever way the two mapped corners fall.
                Raylib.DrawRectangleRounded(new Rectangle(MathF.Min(body.X, bodyEnd.X), MathF.Min(body.Y, bodyEnd.Y),
                    MathF.Abs(bodyEnd.X - body.X), MathF.Abs(bodyEnd.Y - body.Y)), 0.3f, 4, white);
                Tri(frame.P(0.22f, 0f), frame.P(0.58f, 0.3f), frame.P(0.58f, -0.3f), white);
                // The play mark uses the badge's own colour on the white body, so it looks cut
                // through to the badge.
                Tri(frame.P(-0.3f, 0.16f), frame.P(-0.3f, -0.16f), frame.P(-0.05f, 0f), color);
                break;
            default:
                // Relies on the order of Kind: everything from WheelFace on is a prize picture,
                // and the rest that reach this point are icons.
                if (kind >= Kind.WheelFace) DrawPrizePicture(kind, frame, centre, r, color, white, dark);
                else DrawLobbyIcon(kind, frame, centre, r, color, white, dark);
                break;
        }
    }

    /// <summary>
    /// The lobby's icons: a lucky wheel in four colours with a pointer, a T-shirt, a paw, a gear,
    /// a gift box with a red ribbon, a key (gold or a dim outline) and a ray burst.
    /// </summary>
    private void DrawLobbyIcon(Kind kind, Frame frame, Vector2 centre, float r, Color color, Color white, Color dark)
    {
        switch (kind)
        {
            case Kind.Wheel:
            {
                Raylib.DrawCircleV(centre, r * 0.92f, white);
                // Eight slices of 45 degrees fill the turn. With four colours, slices i and i + 4
                // match, so each colour appears twice, on opposite sides. They stop at 0.8,
                // leaving the white disc of 0.92 as a rim.
                for (int i = 0; i < 8; i++)
                    Raylib.DrawCircleSector(centre, r * 0.8f, i * 45f, i * 45f + 45f, 8, Tint(WheelSlices[i % 4], color));
                Raylib.DrawCircleV(centre, r * 0.2f, white);
                Raylib.DrawCircleV(centre, r * 0.11f, dark);
                // The pointer comes last because its tip at 0.62 reaches over the rim and into the
                // slices.
                Tri(frame.P(-0.22f, 1f), frame.P(0.22f, 1f), frame.P(0f, 0.62f), Tint(Ribbon, color));
                break;
            }
            case Kind.Shirt:
            {
                var shade = Darker(color, 0.8f);
                Bar(frame, -0.5f, 0.5f, -0.85f, 0.55f, color);
                // The sleeves and shoulders are separate four-cornered pieces, since the shirt's
                // outline is not convex and Quad could not fill it in one go.
                Quad(frame.P(-0.5f, 0.72f), frame.P(-0.95f, 0.3f), frame.P(-0.68f, 0.02f), frame.P(-0.5f, 0.2f), color);
                Quad(frame.P(0.5f, 0.72f), frame.P(0.5f, 0.2f), frame.P(0.68f, 0.02f), frame.P(0.95f, 0.3f), color);
                Quad(frame.P(-0.5f, 0.72f), frame.P(-0.18f, 0.8f), frame.P(-0.18f, 0.5f), frame.P(-0.5f, 0.5f), color);
                Quad(frame.P(0.18f, 0.8f), frame.P(0.5f, 0.72f), frame.P(0.5f, 0.5f), frame.P(0.18f, 0.5f), color);
                // The lower half of a disc centred at the collar's height, so the neckline sags
                // below it.
                Raylib.DrawCircleSector(frame.P(0f, 0.8f), r * 0.2f, 0f, 180f, 12, shade);
                Bar(frame, -0.5f, 0.5f, -0.85f, -0.7f, shade);
                break;
            }
            case Kind.Paw:
            {
                // The first three discs overlap into one wide pad; the four after them stay apart
                // as toes.
                Raylib.DrawCircleV(frame.P(0f, -0.3f), r * 0.44f, color);
                Raylib.DrawCircleV(frame.P(-0.3f, -0.48f), r * 0.3f, color);
                Raylib.DrawCircleV(frame.P(0.3f, -0.48f), r * 0.3f, color);
                Raylib.DrawCircleV(frame.P(-0.66f, 0.14f), r * 0.2f, color);
                Raylib.DrawCircleV(frame.P(-0.26f, 0.56f), r * 0.22f, color);
                Raylib.DrawCircleV(frame.P(0.26f, 0.56f), r * 0.22f, color);
                Raylib.DrawCircleV(frame.P(0.66f, 0.14f), r * 0.2f, color);
                break;
            }
            case Kind.Music:
            {
                // Two quavers joined by a beam.
                Raylib.DrawCircleV(frame.P(-0.42f, -0.52f), r * 0.26f, color);
                Raylib.DrawCircleV(frame.P(0.4f, -0.36f), r * 0.26f, color);
                // Each stem overlaps the right edge of its note head. Head, stem and beam on the
                // right are all 0.16 higher than on the left, which keeps the beam parallel to the
                // line between the heads.
                Bar(frame, -0.24f, -0.12f, -0.52f, 0.62f, color);
                Bar(frame, 0.58f, 0.7f, -0.36f, 0.78f, color);
                Quad(frame.P(-0.24f, 0.44f), frame.P(0.7f, 0.6f), frame.P(0.7f, 0.82f), frame.P(-0.24f, 0.66f), color);
                break;
            }
            case Kind.Sound:
            {
                // A speaker with two sound waves.
                Bar(frame, -0.8f, -0.46f, -0.26f, 0.26f, color);
                // The cone widens from the box's height of 0.26 to 0.7, and overlaps the box
                // slightly so that no seam shows.
                Quad(frame.P(-0.5f, -0.26f), frame.P(0f, -0.7f), frame.P(0f, 0.7f), frame.P(-0.5f, 0.26f), color);
                var c = frame.P(0f, 0f);
                // Angles around 0 degrees face right on screen, away from the cone; both waves
                // share the centre of the picture.
                Raylib.DrawRing(c, r * 0.32f, r * 0.44f, -45f, 45f, Segments, color);
                Raylib.DrawRing(c, r * 0.62f, r * 0.74f, -50f, 50f, Segments, color);
                break;
            }
            case Kind.Vibration:
            {
                // A handset between two shaking marks: the shake switch.
                Bar(frame, -0.34f, 0.34f, -0.8f, 0.8f, color);
                Bar(frame, -0.24f, 0.24f, -0.56f, 0.62f, dark);
                Raylib.DrawCircleV(frame.P(0f, -0.68f), r * 0.07f, dark);
                float w = r * 0.1f;
                Thick(frame.P(-0.56f, 0.4f), frame.P(-0.7f, 0.16f), w, color);
                Thick(frame.P(-0.7f, 0.16f), frame.P(-0.56f, -0.1f), w, color);
                Thick(frame.P(-0.56f, -0.1f), frame.P(-0.7f, -0.36f), w, color);
                Thick(frame.P(0.56f, 0.4f), frame.P(0.7f, 0.16f), w, color);
                Thick(frame.P(0.7f, 0.16f), frame.P(0.56f, -0.1f), w, color);
                Thick(frame.P(0.56f, -0.1f), frame.P(0.7f, -0.36f), w, color);
                break;
            }
            case Kind.Chest:
            {
                // A wooden chest, wider than tall: a body and a rounded lid with gold bands and a lock.
                var wood = Tint(ChestWood, color);
                var lid = Lighter(wood, 0.15f);
                var gold = Tint(Bolt, color);
                var top = frame.P(0f, 0.22f);
                // DrawEllipse takes a whole-pixel centre, hence the casts, which drop the
                // fraction. The ellipse reaches from -0.14 to 0.58 up, and the body drawn
                // afterwards hides its lower part, leaving a domed lid.
                Raylib.DrawEllipse((int)top.X, (int)top.Y, r * 0.86f, r * 0.36f, lid);
                Bar(frame, -0.86f, 0.86f, 0.02f, 0.22f, lid);
                Bar(frame, -0.86f, 0.86f, -0.64f, 0.02f, wood);
                Bar(frame, -0.86f, 0.86f, -0.02f, 0.06f, Darker(wood, 0.6f));
                Bar(frame, -0.62f, -0.48f, -0.64f, 0.5f, gold);
                Bar(frame, 0.48f, 0.62f, -0.64f, 0.5f, gold);
                Bar(frame, -0.16f, 0.16f, -0.26f, 0.14f, gold);
                Raylib.DrawCircleV(frame.P(0f, -0.08f), r * 0.06f, Darker(wood, 0.5f));
                break;
            }
            case Kind.Hand:
                // A dark rim first, then the hand itself over it, then the sleeve.
                HandShape(frame, r, 0.07f, Darker(color, 0.25f));
                HandShape(frame, r, 0f, color);
                // The sleeve is painted after the hand to cover the lower edge of the palm and
                // most of the rim there. Its blue is fixed; only its alpha follows the image.
                Bar(frame, -0.46f, 0.5f, -0.98f, -0.78f, new Color((byte)40, (byte)130, (byte)236, color.A));
                Raylib.DrawCircleV(frame.P(-0.05f, 0.8f), r * 0.07f, Lighter(color, 0.6f));
                break;
            case Kind.Pencil:
            {
                // A pencil lying corner to corner, its point at the bottom left.
                Thick(frame.P(-0.3f, -0.3f), frame.P(0.52f, 0.52f), r * 0.34f, color);
                // This shorter stroke goes over the round end of the shaft, so the far end shows
                // in the lighter shade.
                Thick(frame.P(0.5f, 0.5f), frame.P(0.62f, 0.62f), r * 0.34f, Lighter(color, 0.4f));
                Tri(frame.P(-0.72f, -0.72f), frame.P(-0.18f, -0.46f), frame.P(-0.46f, -0.18f), color);
                break;
            }
            case Kind.Gear:
            {
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4f;
                    var (sin, cos) = MathF.SinCos(a);
                    // The teeth start at 0.5, under the disc of 0.66 drawn next, so their inner
                    // ends stay hidden. Their round outer ends reach 0.84 plus half of 0.3, or
                    // 0.99, just inside the frame.
                    Thick(frame.P(sin * 0.5f, cos * 0.5f), frame.P(sin * 0.84f, cos * 0.84f), r * 0.3f, color);
                }
                Raylib.DrawCircleV(centre, r * 0.66f, color);
                // The hole is painted in the dark shade and is not transparent.
                Raylib.DrawCircleV(centre, r * 0.28f, dark);
                break;
            }
            case Kind.Gift:
            {
                var ribbon = Tint(Ribbon, color);
                Bar(frame, -0.78f, 0.78f, -0.9f, 0.2f, color);
                Bar(frame, -0.9f, 0.9f, 0.2f, 0.5f, Lighter(color, 0.25f));
                // The ribbon follows both box and lid so that it runs across them; the knot comes
                // after the two loops to cover where they meet.
                Bar(frame, -0.14f, 0.14f, -0.9f, 0.5f, ribbon);
                Bar(frame, -0.78f, 0.78f, 0.2f, 0.24f, dark);
                Raylib.DrawCircleV(frame.P(-0.26f, 0.68f), r * 0.24f, ribbon);
                Raylib.DrawCircleV(frame.P(0.26f, 0.68f), r * 0.24f, ribbon);
                Raylib.DrawCircleV(frame.P(0f, 0.56f), r * 0.14f, Darker(ribbon, 0.8f));
                break;
            }
            case Kind.Key:
            case Kind.KeyEmpty:
            {
                bool full = kind == Kind.Key;
                // The empty key ignores the image's red, green and blue and keeps only its alpha:
                // at 255 the body gets 140 and the rim 89.
                var body = full ? Tint(KeyGold, color) : new Color((byte)20, (byte)24, (byte)36, (byte)(color.A * 0.55f));
                var rim = full ? Darker(body, 0.7f) : new Color((byte)255, (byte)255, (byte)255, (byte)(color.A * 0.35f));
                var head = frame.P(-0.5f, 0f);
                // A ring head, a shaft and two teeth; the empty slot is the same key as a dim silhouette.
                Thick(frame.P(-0.2f, 0f), frame.P(0.86f, 0f), r * 0.3f, rim);
                // The whole key is drawn first in the rim's colour and then again thinner in the
                // body's. Shaft and teeth both lose 0.14 in width, which leaves a rim of 0.07 on
                // either side.
                Thick(frame.P(0.5f, 0f), frame.P(0.5f, -0.4f), r * 0.26f, rim);
                Thick(frame.P(0.78f, 0f), frame.P(0.78f, -0.32f), r * 0.26f, rim);
                Raylib.DrawCircleV(head, r * 0.46f, rim);
                Thick(frame.P(-0.2f, 0f), frame.P(0.86f, 0f), r * 0.16f, body);
                Thick(frame.P(0.5f, 0f), frame.P(0.5f, -0.4f), r * 0.12f, body);
                Thick(frame.P(0.78f, 0f), frame.P(0.78f, -0.32f), r * 0.12f, body);
                // A ring and not a disc, so the rim's colour shows both around the head and
                // through its middle.
                Raylib.DrawRing(head, r * 0.16f, r * 0.36f, 0f, 360f, Segments, body);
                if (full) Raylib.DrawCircleV(frame.P(-0.62f, 0.14f), r * 0.07f, white);
                break;
            }
            case Kind.Mask:
            {
                // A rounded half-face mask with two eye holes and a darker rim.
                Raylib.DrawCircleV(frame.P(-0.4f, 0.05f), r * 0.5f, dark);
                Raylib.DrawCircleV(frame.P(0.4f, 0.05f), r * 0.5f, dark);
                Bar(frame, -0.4f, 0.4f, -0.45f, 0.55f, dark);
                // The same shape again, 0.08 smaller on its outer sides: radius 0.42 against 0.5,
                // and a bar from -0.37 to 0.47 against -0.45 to 0.55. The bar's edges match the
                // discs' tops and bottoms, so a change to the radius or height must be made in
                // both.
                Raylib.DrawCircleV(frame.P(-0.4f, 0.05f), r * 0.42f, color);
                Raylib.DrawCircleV(frame.P(0.4f, 0.05f), r * 0.42f, color);
                Bar(frame, -0.4f, 0.4f, -0.37f, 0.47f, color);
                Raylib.DrawCircleV(frame.P(-0.38f, 0.1f), r * 0.17f, new Color((byte)20, (byte)24, (byte)36, color.A));
                Raylib.DrawCircleV(frame.P(0.38f, 0.1f), r * 0.17f, new Color((byte)20, (byte)24, (byte)36, color.A));
                Raylib.DrawCircleV(frame.P(-0.5f, 0.36f), r * 0.08f, Fade(white, 0.8f));
                break;
            }
            case Kind.Hat:
            {
                // A top hat: crown, band and brim.
                Bar(frame, -0.9f, 0.9f, -0.62f, -0.42f, dark);
                // Starts 0.03 below the top of the brim and is drawn after it, so crown and brim
                // join without a gap.
                Bar(frame, -0.55f, 0.55f, -0.45f, 0.75f, color);
                Bar(frame, -0.55f, 0.55f, -0.3f, -0.08f, Tint(Ribbon, color));
                Bar(frame, -0.45f, -0.32f, 0f, 0.65f, Fade(white, 0.35f));
                break;
            }
            case Kind.Brick:
            {
                // Two courses of bricks with light mortar lines.
                var mortar = Lighter(color, 0.5f);
                // The mortar is one rectangle under everything; the gaps of 0.1 left between the
                // bricks are what show it.
                Bar(frame, -0.9f, 0.9f, -0.6f, 0.6f, mortar);
                Bar(frame, -0.85f, -0.05f, 0.05f, 0.55f, color);
                Bar(frame, 0.05f, 0.85f, 0.05f, 0.55f, color);
                // The lower course begins with a short brick, so its joints do not line up with
                // the one in the middle of the upper course.
                Bar(frame, -0.85f, -0.45f, -0.55f, -0.05f, dark);
                Bar(frame, -0.35f, 0.45f, -0.55f, -0.05f, color);
                Bar(frame, 0.55f, 0.85f, -0.55f, -0.05f, dark);
                break;
            }
            case Kind.Rays:
            {
                // Twelve wedges fading outwards; the element's turn spins them.
                var inner = Fade(color, 0.9f);
                for (int i = 0; i < 12; i++)
                {
                    // A wedge starts every 30 degrees and is about 12.9 degrees wide, which leaves
                    // gaps of about 17.1. Each is one flat colour at 0.9 of the image's alpha.
                    float a0 = i * MathF.PI / 6f, a1 = a0 + MathF.PI / 14f;
                    var (s0, c0) = MathF.SinCos(a0);
                    var (s1, c1) = MathF.SinCos(a1);
                    Tri(centre, frame.P(s0, c0), frame.P(s1, c1), inner);
                }
                break;
            }
        }
    }

    private static void HeartShape(Frame frame, float r, float scale, float lift, Color color)
    {
        // Scales the point about the frame's centre and then adds the lift, which is not scaled.
        // With scale 0.8 and lift 0.02 the left lobe moves from (-0.45, 0.3) to (-0.36, 0.26). The
        // lobes' radii are multiplied by the scale as well, so the shape keeps its proportions.
        Vector2 P(float u, float v) => frame.P(u * scale, v * scale + lift);
        Raylib.DrawCircleV(P(-0.45f, 0.3f), r * 0.52f * scale, color);
        Raylib.DrawCircleV(P(0.45f, 0.3f), r * 0.52f * scale, color);
        // The upper corners lie just inside the outer edges of the lobes, so the straight sides
        // run on from the curves down to the tip.
        Tri(P(-0.93f, 0.12f), P(0f, -0.92f), P(0.93f, 0.12f), color);
        Tri(P(-0.5f, 0.5f), P(0.5f, 0.5f), P(0f, -0.2f), color);
    }

    /// <summary>A round badge with a darker rim.</summary>
    /// <summary>A hand with its index finger pointing up (its tip near the top), grown by <paramref name="grow"/> for a rim.</summary>
    private static void HandShape(Frame frame, float r, float grow, Color color)
    {
        // A stroke's width spans both sides, so it grows by twice the amount, while discs and bar
        // edges grow by it once. With grow at 0.07 the finger widens from 0.34 to 0.48, which
        // gives the same rim of 0.07 all round.
        Thick(frame.P(-0.05f, 0f), frame.P(-0.05f, 0.78f), r * (0.34f + grow * 2f), color);
        Bar(frame, -0.44f - grow, 0.5f + grow, -0.8f - grow, 0.08f + grow, color);
        // The three discs bulge past the top and right side of the palm as the folded fingers, and
        // the slanted stroke after them is the thumb.
        Raylib.DrawCircleV(frame.P(0.19f, 0.06f), r * (0.16f + grow), color);
        Raylib.DrawCircleV(frame.P(0.38f, 0.02f), r * (0.15f + grow), color);
        Raylib.DrawCircleV(frame.P(0.38f, -0.2f), r * (0.15f + grow), color);
        Thick(frame.P(-0.36f, -0.3f), frame.P(-0.64f, 0.06f), r * (0.26f + grow * 2f), color);
    }

    /// <summary>
    /// Covers the full radius with an opaque or tinted disc and its rim, so it has to be drawn
    /// before the details of a picture.
    /// </summary>
    private static void Badge(Vector2 centre, float r, Color color)
    {
        Raylib.DrawCircleV(centre, r, color);
        Raylib.DrawRing(centre, r * 0.86f, r, 0f, 360f, Segments, Darker(color, 0.7f));
    }

    /// <summary>An upright rectangle of the frame, u0..u1 across and v0..v1 up.</summary>
    private static void Bar(Frame frame, float u0, float u1, float v0, float v1, Color color) =>
        Quad(frame.P(u0, v0), frame.P(u1, v0), frame.P(u1, v1), frame.P(u0, v1), color);

    /// <summary>
    /// Splits the shape along the line from a to c. The corners must be given in order around the
    /// edge, in either direction, and that line must lie inside; corners given crosswise would fold
    /// the shape over itself.
    /// </summary>
    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, Color color)
    {
        Tri(a, b, c, color);
        Tri(a, c, d, color);
    }

    /// <summary>A filled triangle whichever way round its corners come.</summary>
    private static void Tri(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        // With face culling on, raylib fills only triangles wound one way on screen.
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        // With y running down, a positive cross product means the corners go clockwise on screen,
        // and raylib wants them the other way, so b and c change places. For (0, 0), (10, 0), (0,
        // 10) it is 100 and the swap happens. This lets callers ignore the order, even when the
        // transform mirrors the picture.
        if (cross > 0f) Raylib.DrawTriangle(a, c, b, color); else Raylib.DrawTriangle(a, b, c, color);
    }

    /// <summary>
    /// A line with a disc on each end, so it reaches half its width beyond a and b, and strokes
    /// that share an end point join smoothly. In a translucent colour the overlaps blend twice and
    /// show denser.
    /// </summary>
    private static void Thick(Vector2 a, Vector2 b, float width, Color color)
    {
        Raylib.DrawLineEx(a, b, width, color);
        Raylib.DrawCircleV(a, width * 0.5f, color);
        Raylib.DrawCircleV(b, width * 0.5f, color);
    }

    /// <summary>
    /// Multiplies channel by channel, alpha included, where 255 leaves a value unchanged. The
    /// products are worked out as int, so they do not overflow a byte, and the division rounds
    /// down: 146 by 128 gives 73.
    /// </summary>
    private static Color Tint(Color c, Color by) =>
        new((byte)(c.R * by.R / 255), (byte)(c.G * by.G / 255), (byte)(c.B * by.B / 255), (byte)(c.A * by.A / 255));

    /// <summary>
    /// Scales alpha alone. The factor has to stay within 0 to 1 for the result to fit a byte.
    /// </summary>
    private static Color Fade(Color c, float k) => new(c.R, c.G, c.B, (byte)(c.A * k));

    /// <summary>
    /// Scales the colour towards black and keeps alpha; 1 changes nothing and 0 gives black. The
    /// cast drops the fraction, so 255 at 0.7 becomes 178.
    /// </summary>
    internal static Color Darker(Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

    /// <summary>
    /// Moves each channel the given part of the way to 255 and keeps alpha: 100 at 0.5 becomes 177.
    /// A factor within 0 to 1 cannot overflow a byte.
    /// </summary>
    internal static Color Lighter(Color c, float k) =>
        new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);

    /// <summary>A square frame of the element: (u, v) in −1..1, v up, to screen pixels.</summary>
    private readonly struct Frame
    {
        private readonly UiAffine map;
        /// <summary>
        /// In the element's units, before the transform, unlike the centre in Draw, which is
        /// already in screen pixels.
        /// </summary>
        private readonly Vector2 centre;
        private readonly float half;

        public Frame(UiAffine map, Vector2 centre, float half)
        {
            this.map = map;
            this.centre = centre;
            this.half = half;
        }

        /// <summary>
        /// Offsets from the centre first and transforms afterwards, so turning or moving the
        /// element carries the point along. With centre (50, 50) and half 20, P(0.5, -1) hands (60,
        /// 30) to the transform. No sign is flipped here; turning v up into screen y down is left
        /// to the transform.
        /// </summary>
        public Vector2 P(float u, float v) => map.Apply(centre + new Vector2(u * half, v * half));
    }
}
