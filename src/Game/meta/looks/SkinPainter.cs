/*
 * Paints the shirt pictures of the skin slot pixel by pixel and pairs them with the colours of the
 * arms and legs. Build calls one painter per garment; each painter starts from a Blank canvas in a
 * base colour and lays shapes over it, and Outfit, or Build itself for the tee, turns the canvas
 * into a texture. Later shapes cover earlier ones, so the order of calls inside a painter is part
 * of the picture. Nothing is cached and nothing is random: every Build paints the same pictures
 * into new textures.
 */
using BrickArena.Engine.Rendering;

namespace BrickArena.Game.Meta.Looks;

/// <summary>
/// The outfits of the skin slot, painted in code as the torso's shirt (32 × 32, top row at the
/// collar) with sleeve and trouser colours for the limbs. Each is its own garment: stripes,
/// overalls, suits, uniforms, animal coats. The last one is the plain tee the team colour tints.
/// </summary>
public static class SkinPainter
{
    /// <summary>
    /// The painters place their shapes by fixed numbers made for 32 pixels, such as a hem at row
    /// 29, so another size would need the shapes redrawn and not just this constant changed.
    /// </summary>
    public const int Size = 32;
    /// <summary>
    /// Index of the tee in the list from Build, which holds 29 outfits at positions 0 to 28. An
    /// outfit put in before the tee moves it, and this number has to follow.
    /// </summary>
    public const int DefaultId = 28;

    private static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    private static readonly Color White = C(246, 246, 246), Black = C(34, 34, 40), Navy = C(40, 52, 110), Denim = C(62, 104, 170);
    private static readonly Color Red = C(220, 48, 56), Gold = C(250, 200, 60), SkinTone = C(255, 214, 170), Grey = C(130, 136, 146);

    public static IReadOnlyList<SkinOutfit> Build()
    {
        var list = new List<SkinOutfit>(DefaultId + 1);
        list.Add(Outfit("红白条纹衫", Stripes(Red, White, 3), Red, Navy));
        list.Add(Outfit("背带裤", Overalls(C(255, 214, 64), Denim), C(255, 214, 64), Denim));
        list.Add(Outfit("黑色西装", Suit(Black, White, Red), Black, Black));
        list.Add(Outfit("足球球衣", Jersey(C(40, 170, 80), White), C(40, 170, 80), White));
        list.Add(Outfit("水手服", SailorCollar(White, Navy, Red), White, Navy));
        list.Add(Outfit("格子衬衫", Plaid(C(200, 40, 40), Black), C(200, 40, 40), Denim));
        list.Add(Outfit("忍者服", Ninja(Black, Red), Black, Black));
        list.Add(Outfit("宇航服", Astronaut(White, C(70, 140, 230), Red), White, White));
        list.Add(Outfit("医生白大褂", Coat(White, C(110, 170, 230)), White, Grey));
        list.Add(Outfit("警察制服", Police(Navy, Gold), Navy, Navy));
        list.Add(Outfit("消防服", Firefighter(C(200, 150, 60), C(236, 236, 120)), C(200, 150, 60), C(200, 150, 60)));
        list.Add(Outfit("超级英雄", Hero(C(40, 90, 220), Red, Gold), C(40, 90, 220), Red));
        list.Add(Outfit("老虎纹", Tiger(C(250, 140, 30), Black), C(250, 140, 30), C(250, 140, 30)));
        list.Add(Outfit("斑马纹", Zebra(White, Black), White, Black));
        list.Add(Outfit("彩虹衫", Rainbow(), C(140, 80, 220), C(70, 70, 90)));
        list.Add(Outfit("牛仔夹克", DenimJacket(Denim, White), Denim, C(60, 60, 70)));
        list.Add(Outfit("运动服", Tracksuit(C(130, 60, 200), White), C(130, 60, 200), C(130, 60, 200)));
        list.Add(Outfit("厨师服", Chef(White, Black), White, C(60, 60, 60)));
        list.Add(Outfit("骷髅服", Skeleton(Black, White), Black, Black));
        list.Add(Outfit("圣诞毛衣", Christmas(C(200, 30, 40), C(30, 140, 60), White), C(200, 30, 40), C(30, 140, 60)));
        list.Add(Outfit("夏威夷衫", Hawaii(C(30, 180, 190), C(255, 120, 160), Gold), C(30, 180, 190), C(240, 220, 170)));
        list.Add(Outfit("迷彩服", Camo(), C(96, 120, 60), C(84, 100, 56)));
        list.Add(Outfit("国王长袍", Royal(C(120, 40, 160), Gold, White), C(120, 40, 160), C(120, 40, 160)));
        // The sleeves take the skin colour that Basketball also paints on the shoulders, so the
        // arms look bare.
        list.Add(Outfit("篮球服", Basketball(C(250, 120, 30), White), SkinTone, C(250, 120, 30)));
        list.Add(Outfit("机器人", Robot(Grey, C(80, 230, 255), Red), C(150, 156, 166), C(110, 116, 126)));
        list.Add(Outfit("熊猫装", Panda(White, Black), Black, Black));
        list.Add(Outfit("南瓜装", Pumpkin(C(250, 130, 20), Black), C(40, 130, 50), C(250, 130, 20)));
        list.Add(Outfit("星空衫", Galaxy(C(30, 30, 90), C(120, 60, 180)), C(30, 30, 90), C(30, 30, 90)));
        // Built without Outfit because this entry alone sets teamTinted, which Outfit leaves at
        // false.
        list.Add(new SkinOutfit("基础T恤", Tee().ToTexture("skin_tee"), White, C(60, 66, 96), teamTinted: true));
        return list;
    }

    /// <summary>
    /// The display name becomes part of the texture's name, so renaming an outfit renames its
    /// texture too.
    /// </summary>
    private static SkinOutfit Outfit(string name, PixelCanvas shirt, Color sleeve, Color trousers)
        => new(name, shirt.ToTexture("skin_" + name), sleeve, trousers);

    private static PixelCanvas Blank(Color c) => new(Size, Size, c);

    /// <summary>Lighter or darker, fully opaque.</summary>
    public static Color Shade(Color c, float k) => new(Math.Min(1f, c.r * k), Math.Min(1f, c.g * k), Math.Min(1f, c.b * k));

    /// <summary>
    /// With a band of 3, rows 0 to 2 keep the first colour, rows 3 to 5 take the second, and so on.
    /// As 32 is no multiple of 3, the last band is just rows 30 and 31, in the first colour.
    /// </summary>
    private static PixelCanvas Stripes(Color a, Color b, int band)
    {
        var p = Blank(a);
        p.Bands(band, b);
        return p;
    }

    private static PixelCanvas Overalls(Color shirt, Color denim)
    {
        var p = Blank(shirt);
        p.Rect(7, 14, 18, 18, denim);           // the bib
        p.Rect(0, 22, Size, 10, denim);         // the waist
        // The straps share the bib's outer edges, columns 7 and 24, and stop at row 13, right
        // above it.
        p.Rect(7, 0, 4, 14, denim);             // straps
        p.Rect(21, 0, 4, 14, denim);
        // Each button is centred on its strap's width: columns 7 to 10 have their middle at x = 9.
        p.Disc(9, 15.5f, 1.6f, Gold);          // buttons
        p.Disc(23, 15.5f, 1.6f, Gold);
        // Has to follow the bib, which would cover it. It ends at row 21, right where the waist
        // begins.
        p.Rect(12, 18, 8, 4, Shade(denim, 0.8f));     // the pocket
        return p;
    }

    private static PixelCanvas Suit(Color jacket, Color shirt, Color tie)
    {
        var p = Blank(jacket);
        for (int y = 0; y < 18; y++)
        {
            // The opening loses one column per side every three rows: half is 7 on rows 0 to 2,
            // giving columns 9 to 22, and 2 on rows 15 to 17, giving columns 14 to 17.
            int half = Math.Max(0, 7 - y / 3);
            p.Rect(16 - half, y, half * 2, 1, shirt);
        }
        p.Rect(14, 0, 4, 3, tie);
        // Below the knot the tie is three columns wide down to row 12, then two wide, columns 15
        // and 16, down to row 15.
        for (int y = 3; y < 16; y++) p.Rect(15 - (y > 12 ? 0 : 1), y, y > 12 ? 2 : 3, 1, tie);
        // Shade multiplies, so a near-black jacket needs factors well above 1 before details stand
        // out: a channel of 34 becomes about 54 here and about 75 on the buttons.
        p.Line(9, 0, 14, 14, Shade(jacket, 1.6f), 1);   // lapels
        p.Line(22, 0, 17, 14, Shade(jacket, 1.6f), 1);
        // A disc centred on whole numbers lies between pixels. Radius 1.2 takes the four around
        // the point, whose centres are about 0.71 away, and misses the next ones at about 1.58.
        p.Disc(16, 20, 1.2f, Shade(jacket, 2.2f));
        p.Disc(16, 25, 1.2f, Shade(jacket, 2.2f));
        p.Rect(3, 16, 6, 1, Shade(jacket, 2f));          // breast pocket
        return p;
    }

    private static PixelCanvas Jersey(Color body, Color trim)
    {
        var p = Blank(body);
        p.Rect(0, 0, Size, 3, trim);
        p.Rect(0, 29, Size, 3, trim);
        // A big number 10 on the chest.
        p.Rect(8, 9, 3, 14, trim);
        // The zero is a frame of four bars on columns 14 to 23, three columns clear of the one,
        // with the shirt showing through its middle.
        p.Rect(14, 9, 10, 3, trim);
        p.Rect(14, 20, 10, 3, trim);
        p.Rect(14, 9, 3, 14, trim);
        p.Rect(21, 9, 3, 14, trim);
        return p;
    }

    private static PixelCanvas SailorCollar(Color body, Color collar, Color bow)
    {
        var p = Blank(body);
        // Two triangles that keep to the shirt's outer edges and shrink downwards: 12 columns per
        // side on row 0, one on row 11.
        for (int y = 0; y < 12; y++) { p.Rect(0, y, 12 - y, 1, collar); p.Rect(20 + y, y, 12 - y, 1, collar); }
        p.Rect(0, 0, Size, 2, collar);
        p.Rect(0, 12, Size, 1, Shade(collar, 1.3f));
        p.Rect(12, 10, 8, 4, bow);
        p.Rect(14, 14, 2, 5, bow);
        p.Rect(17, 14, 2, 5, bow);
        // The end row is exclusive and the first band stays plain, so from 27 to 31 just rows 29
        // and 30 are coloured.
        p.Bands(2, collar, 27, 31);
        return p;
    }

    private static PixelCanvas Plaid(Color a, Color dark)
    {
        var p = Blank(a);
        for (int i = 0; i < Size; i++)
            for (int j = 0; j < Size; j++)
            {
                // Bars take 3 of every 8 rows and columns. Pixel (1, 1) lies on two bars and is
                // fully dark, (1, 5) lies on one and is an even mix, and (5, 5) keeps the base
                // colour.
                bool row = (j % 8) < 3, col = (i % 8) < 3;
                if (row && col) p.Set(i, j, dark);
                else if (row || col) p.Set(i, j, Color.Lerp(a, dark, 0.5f));
            }
        // Columns 5, 13, 21 and 29, the middles of the five-column gaps between the bars.
        for (int i = 0; i < Size; i += 8) p.Rect(i + 5, 0, 1, Size, C(250, 230, 120));
        p.Rect(15, 0, 2, Size, White);
        return p;
    }

    private static PixelCanvas Ninja(Color body, Color belt)
    {
        var p = Blank(body);
        // The two edges of the wrap move one column inwards every two rows. From columns 6 and 25
        // they reach 15 and 16 on row 19, so they meet just above the belt.
        for (int y = 0; y < 20; y++) p.Set(6 + y / 2, y, Shade(body, 2.5f));
        for (int y = 0; y < 20; y++) p.Set(25 - y / 2, y, Shade(body, 2.5f));
        p.Rect(0, 21, Size, 4, belt);
        p.Rect(20, 25, 3, 6, belt);
        p.Rect(24, 25, 3, 5, belt);
        return p;
    }

    private static PixelCanvas Astronaut(Color suit, Color panel, Color light)
    {
        var p = Blank(suit);
        p.Rect(0, 0, Size, 3, Grey);
        p.Rect(8, 8, 16, 12, panel);
        // Inset by one pixel on each side, so a rim of the brighter panel colour stays around it.
        p.Rect(9, 9, 14, 10, Shade(panel, 0.7f));
        p.Disc(12, 12, 1.5f, light);
        p.Disc(16, 12, 1.5f, Gold);
        p.Disc(20, 12, 1.5f, C(80, 220, 90));
        p.Rect(11, 16, 10, 2, White);
        p.Rect(0, 25, Size, 3, Grey);
        p.Rect(2, 4, 4, 3, C(220, 60, 60));
        return p;
    }

    private static PixelCanvas Coat(Color coat, Color shirt)
    {
        var p = Blank(coat);
        p.Rect(12, 0, 8, Size, shirt);
        p.Line(11, 0, 11, 31, Grey);
        p.Line(20, 0, 20, 31, Grey);
        p.Rect(3, 8, 6, 5, C(220, 224, 230));
        // Starts two rows above the pocket, so the pen sticks out of it.
        p.Rect(5, 6, 1, 5, C(60, 120, 220));       // a pen in the pocket
        p.Disc(10, 18, 1f, Grey);
        p.Disc(10, 25, 1f, Grey);
        p.Rect(23, 13, 5, 5, Red);                   // the cross
        p.Rect(23, 14, 5, 3, White);
        p.Rect(24, 13, 3, 5, Red);
        p.Rect(23, 14, 5, 3, Red);
        return p;
    }

    private static PixelCanvas Police(Color uniform, Color badge)
    {
        var p = Blank(uniform);
        p.Rect(4, 7, 8, 6, Shade(uniform, 1.4f));
        p.Rect(20, 7, 8, 6, Shade(uniform, 1.4f));
        p.Rect(4, 7, 8, 1, Shade(uniform, 0.6f));
        p.Rect(20, 7, 8, 1, Shade(uniform, 0.6f));
        p.Disc(8, 6, 2.4f, badge);
        p.Rect(15, 0, 2, Size, Shade(uniform, 0.6f));
        // The buttons fall at rows 4, 10, 16, 22 and 28. The belt on rows 26 to 28 is painted
        // afterwards and hides the last one.
        for (int y = 4; y < 30; y += 6) p.Disc(16, y, 0.9f, badge);
        p.Rect(0, 26, Size, 3, Black);
        p.Rect(14, 26, 4, 3, badge);
        return p;
    }

    private static PixelCanvas Firefighter(Color coat, Color reflect)
    {
        var p = Blank(coat);
        p.Rect(0, 10, Size, 3, reflect);
        p.Rect(0, 13, Size, 1, Grey);
        p.Rect(0, 22, Size, 3, reflect);
        p.Rect(0, 25, Size, 1, Grey);
        // The zip and its clasps come after the reflective bands so that they run across them.
        p.Rect(15, 0, 2, Size, Black);
        for (int y = 3; y < 30; y += 5) p.Rect(13, y, 6, 1, Black);
        return p;
    }

    private static PixelCanvas Hero(Color body, Color emblem, Color belt)
    {
        var p = Blank(body);
        for (int y = 0; y < 12; y++)
        {
            // The half width grows from 4 by 2 per row, is 12 at y = 4, then shrinks by 3 for
            // every 2 rows. Multiplying before the integer division matters: y = 7 gives 12 - 9 /
            // 2 = 8.
            int half = y < 4 ? 4 + y * 2 : Math.Max(0, 12 - (y - 4) * 3 / 2);
            p.Rect(16 - half, 5 + y, half * 2, 1, belt);
        }
        for (int y = 1; y < 10; y++)
        {
            // The same outline, narrower and starting a row lower. Painted over the first shape,
            // it leaves a rim of one or two pixels at the sides.
            int half = y < 4 ? 3 + y * 2 : Math.Max(0, 10 - (y - 4) * 3 / 2);
            p.Rect(16 - half, 5 + y, half * 2, 1, emblem);
        }
        p.Rect(14, 8, 4, 4, belt);
        p.Rect(0, 25, Size, 3, belt);
        p.Rect(14, 24, 4, 5, emblem);
        return p;
    }

    private static PixelCanvas Tiger(Color fur, Color stripe)
    {
        var p = Blank(fur);
        for (int s = 0; s < 6; s++)
        {
            // Stripes start at rows 2, 7 and so on to 27. Each is two pixels thick and sinks one
            // row every three columns, so the last ends exactly on the bottom row, 27 + 1 + 3 =
            // 31.
            int y0 = 2 + s * 5;
            for (int x = 0; x < 10; x++) { p.Set(x, y0 + x / 3, stripe); p.Set(x, y0 + 1 + x / 3, stripe); }
            for (int x = 0; x < 10; x++) { p.Set(31 - x, y0 + x / 3, stripe); p.Set(31 - x, y0 + 1 + x / 3, stripe); }
        }
        // Columns 11 to 20 lie between the stripes, which end at columns 9 and 22, so the pale
        // belly covers none of them.
        p.Rect(11, 10, 10, 22, C(255, 236, 200));
        return p;
    }

    private static PixelCanvas Zebra(Color a, Color b)
    {
        var p = Blank(a);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // The first sine repeats about every 14 columns, and its y term slants the
                // stripes. The second raises or lowers whole rows by up to 0.4, which makes the
                // stripes swell and thin.
                float wave = MathF.Sin((x + y * 0.6f) * 0.45f) + MathF.Sin(y * 0.9f) * 0.4f;
                if (wave > 0.35f) p.Set(x, y, b);
            }
        return p;
    }

    private static PixelCanvas Rainbow()
    {
        var p = Blank(White);
        Color[] bands = { C(230, 50, 60), C(250, 140, 40), C(250, 220, 60), C(70, 190, 80), C(60, 140, 230), C(140, 80, 220) };
        // Six bands of five rows fill rows 1 to 30, which leaves one white row at the top and one
        // at the bottom; a seventh would not fit.
        for (int i = 0; i < bands.Length; i++) p.Rect(0, 1 + i * 5, Size, 5, bands[i]);
        p.Rect(0, 0, Size, 1, White);
        p.Rect(0, 31, Size, 1, White);
        return p;
    }

    private static PixelCanvas DenimJacket(Color denim, Color tee)
    {
        var p = Blank(denim);
        p.Rect(11, 0, 10, Size, tee);
        p.Line(10, 0, 10, 31, Gold);
        p.Line(21, 0, 21, 31, Gold);
        p.Rect(2, 8, 7, 5, Shade(denim, 0.8f));
        p.Rect(23, 8, 7, 5, Shade(denim, 0.8f));
        p.Line(2, 8, 8, 8, Gold);
        p.Line(23, 8, 29, 8, Gold);
        // Painted after the tee and the seams, so the hem closes the jacket across the front.
        p.Rect(0, 28, Size, 4, Shade(denim, 0.8f));
        p.Rect(13, 6, 6, 6, C(250, 90, 90));        // a print on the tee
        return p;
    }

    private static PixelCanvas Tracksuit(Color body, Color trim)
    {
        var p = Blank(body);
        p.Rect(0, 0, 2, Size, trim);
        p.Rect(30, 0, 2, Size, trim);
        p.Rect(3, 0, 1, Size, trim);
        p.Rect(28, 0, 1, Size, trim);
        p.Rect(15, 0, 2, Size, Grey);
        p.Rect(14, 2, 4, 3, trim);
        // Collar and hem come last so that they cut off the side stripes and the zip. The collar
        // also covers the top row of the zip's pull, leaving rows 3 and 4 of it.
        p.Rect(0, 0, Size, 3, Shade(body, 0.7f));
        p.Rect(0, 28, Size, 4, Shade(body, 0.7f));
        return p;
    }

    private static PixelCanvas Chef(Color jacket, Color buttons)
    {
        var p = Blank(jacket);
        p.Rect(0, 0, Size, 3, C(220, 220, 226));
        for (int y = 6; y < 30; y += 6) { p.Disc(11, y, 1.3f, buttons); p.Disc(21, y, 1.3f, buttons); }
        // The line takes one pixel per row, as it spans 27 rows but 18 columns. Its lower end
        // disappears under the apron band, which is painted next.
        p.Line(7, 3, 25, 30, C(222, 222, 228));
        p.Rect(0, 27, Size, 5, C(30, 30, 36));        // an apron band
        p.Rect(0, 28, Size, 1, Red);
        return p;
    }

    private static PixelCanvas Skeleton(Color body, Color bone)
    {
        var p = Blank(body);
        p.Rect(15, 2, 2, 28, bone);
        for (int r = 0; r < 5; r++)
        {
            int y = 5 + r * 4;
            // Each left rib starts one column further in and is one shorter, so it still touches
            // the spine at column 15. The right ribs start at column 17, and the widths go from 9
            // down to 5.
            p.Rect(6 + r, y, 9 - r, 2, bone);
            p.Rect(17, y, 9 - r, 2, bone);
        }
        p.Rect(8, 26, 16, 3, bone);
        return p;
    }

    private static PixelCanvas Christmas(Color body, Color green, Color snow)
    {
        var p = Blank(body);
        p.Rect(0, 10, Size, 8, snow);
        for (int x = 0; x < Size; x++)
        {
            // Distance from the middle of an eight-column tile. At the tile's edge it is 4, the
            // height is 0 and nothing is drawn; in the middle it is 0 and the column fills all 8
            // rows. Side by side the columns form diamonds.
            int h = Math.Abs((x % 8) - 4);
            p.Rect(x, 10 + h, 1, 8 - 2 * h, green);
        }
        p.Rect(0, 0, Size, 3, green);
        p.Rect(0, 29, Size, 3, green);
        for (int x = 2; x < Size; x += 6) { p.Set(x, 5, snow); p.Set(x + 3, 23, snow); p.Set(x + 1, 26, snow); }
        p.Disc(16, 5, 1.4f, Gold);
        return p;
    }

    private static PixelCanvas Hawaii(Color body, Color flower, Color centre)
    {
        var p = Blank(body);
        // The two arrays are read as pairs, with flower i at (fx[i], fy[i]), so they must keep the
        // same length.
        float[] fx = { 5, 20, 12, 27, 4, 18, 26, 10 };
        float[] fy = { 4, 6, 13, 15, 22, 24, 28, 29 };
        for (int i = 0; i < fx.Length; i++)
        {
            for (int k = 0; k < 5; k++)
            {
                // Five petals, 72 degrees apart, with their middles two pixels from the flower's
                // centre.
                float a = k * MathF.PI * 2f / 5f;
                p.Disc(fx[i] + MathF.Cos(a) * 2f, fy[i] + MathF.Sin(a) * 2f, 1.4f, flower);
            }
            p.Disc(fx[i], fy[i], 1f, centre);
        }
        p.Line(15, 0, 15, 31, Shade(body, 0.7f));
        return p;
    }

    private static PixelCanvas Camo()
    {
        Color a = C(96, 120, 60), b = C(60, 80, 40), c = C(140, 120, 80), d = C(40, 44, 30);
        var p = Blank(a);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                // A wave inside each wave bends the outlines of the patches, and v stays between
                // -2 and 2. High and low values give the large patches, while the narrow range
                // from 0.5 to 0.65 gives thin dark slivers.
                float v = MathF.Sin(x * 0.55f + MathF.Sin(y * 0.4f) * 2f) + MathF.Cos(y * 0.5f + MathF.Sin(x * 0.3f) * 2f);
                if (v > 0.9f) p.Set(x, y, b);
                else if (v < -1.1f) p.Set(x, y, c);
                else if (v > 0.5f && v < 0.65f) p.Set(x, y, d);
            }
        return p;
    }

    private static PixelCanvas Royal(Color robe, Color gold, Color ermine)
    {
        var p = Blank(robe);
        p.Rect(0, 0, Size, 5, ermine);
        for (int x = 2; x < Size; x += 5) p.Rect(x, 1, 1, 2, Black);
        p.Rect(13, 5, 6, 27, ermine);
        for (int y = 8; y < 30; y += 5) p.Rect(15, y, 1, 2, Black);
        p.Rect(12, 5, 1, 27, gold);
        p.Rect(19, 5, 1, 27, gold);
        p.Disc(7, 14, 2.5f, gold);
        p.Disc(25, 14, 2.5f, gold);
        // The lowest black spot covers rows 28 and 29, so this hem, painted from row 29, takes its
        // lower half.
        p.Rect(0, 29, Size, 3, gold);
        return p;
    }

    private static PixelCanvas Basketball(Color body, Color trim)
    {
        var p = Blank(body);
        // A vest: bare shoulders either side of the neck.
        for (int y = 0; y < 9; y++) { p.Rect(0, y, 8 - y / 2, 1, SkinTone); p.Rect(24 + y / 2, y, 8 - y / 2, 1, SkinTone); }
        // The trim sits right beside the skin: on row 0 the skin ends at column 7 and begins again
        // at 24, and the trim is on 8 and 23.
        for (int y = 0; y < 9; y++) { p.Set(8 - y / 2, y, trim); p.Set(23 + y / 2, y, trim); }
        p.Rect(12, 0, 8, 3, SkinTone);
        p.Rect(11, 3, 10, 1, trim);
        // The number 23.
        p.Rect(8, 12, 6, 2, trim); p.Rect(12, 12, 2, 6, trim); p.Rect(8, 16, 6, 2, trim); p.Rect(8, 16, 2, 6, trim); p.Rect(8, 20, 6, 2, trim);
        // The right bar of the 3 runs down all ten rows, while that of the 2 stops at row 17 and
        // its left bar goes on from there.
        p.Rect(17, 12, 6, 2, trim); p.Rect(21, 12, 2, 10, trim); p.Rect(17, 16, 6, 2, trim); p.Rect(17, 20, 6, 2, trim);
        p.Rect(0, 28, Size, 4, trim);
        return p;
    }

    private static PixelCanvas Robot(Color metal, Color screen, Color light)
    {
        var p = Blank(metal);
        p.Rect(0, 0, Size, 1, Shade(metal, 0.6f));
        p.Rect(0, 15, Size, 1, Shade(metal, 0.6f));
        p.Rect(15, 0, 1, Size, Shade(metal, 0.6f));
        // Plate and screen follow the seams, which would otherwise cross the display. The screen
        // is inset by two pixels, leaving a dark frame.
        p.Rect(6, 4, 20, 9, C(30, 34, 44));
        p.Rect(8, 6, 16, 5, screen);
        p.Rect(10, 8, 12, 1, Shade(screen, 0.5f));
        // Radius 2.2 also takes the corner pixels, about 2.12 from the centre, so the lamps come
        // out as blocks of four by four.
        p.Disc(9, 22, 2.2f, light);
        p.Disc(16, 22, 2.2f, Gold);
        p.Disc(23, 22, 2.2f, C(80, 220, 90));
        for (int x = 2; x < Size; x += 9) { p.Set(x, 2, Shade(metal, 1.5f)); p.Set(x, 29, Shade(metal, 1.5f)); }
        return p;
    }

    private static PixelCanvas Panda(Color fur, Color black)
    {
        var p = Blank(fur);
        p.Rect(0, 0, Size, 8, black);
        p.Rect(0, 8, 6, 8, black);
        p.Rect(26, 8, 6, 8, black);
        p.Disc(16, 20, 5f, C(250, 200, 210));
        // A smaller disc in the fur colour over the pink one leaves a ring about 1.5 pixels wide.
        p.Disc(16, 20, 3.5f, fur);
        return p;
    }

    private static PixelCanvas Pumpkin(Color orange, Color face)
    {
        var p = Blank(orange);
        for (int x = 4; x < Size; x += 8) p.Rect(x, 0, 1, Size, Shade(orange, 0.75f));
        // Triangle eyes and a zigzag grin.
        for (int y = 0; y < 5; y++) { p.Rect(8 - y, 8 + y, 2 * y + 1, 1, face); p.Rect(24 - y, 8 + y, 2 * y + 1, 1, face); }
        p.Rect(6, 18, 20, 5, face);
        // Upper and lower teeth alternate every two columns: for x = 6 the upper one takes columns
        // 6 and 7, the lower one 8 and 9. Row 20 stays dark throughout, which holds the grin
        // together.
        for (int x = 6; x < 26; x += 4) { p.Rect(x, 18, 2, 2, orange); p.Rect(x + 2, 21, 2, 2, orange); }
        p.Rect(14, 0, 4, 3, C(40, 130, 50));
        return p;
    }

    private static PixelCanvas Galaxy(Color deep, Color nebula)
    {
        var p = Blank(deep);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                float n = MathF.Sin(x * 0.25f + y * 0.15f) * 0.5f + 0.5f;
                // Squaring n, which runs from 0 to 1, keeps most of the sky deep: n = 0.5 mixes in
                // 20 percent of the nebula colour, and n = 1 gives the most, 80 percent.
                var c = Color.Lerp(deep, nebula, n * n * 0.8f);
                // Grain depends on nothing but the pixel and the seed, so the stars stand in the
                // same places at each painting.
                if (PixelCanvas.Grain(x, y, 7) > 0.965f) c = White;
                p.Set(x, y, c);
            }
        p.Disc(22, 9, 2f, Gold);
        p.Set(22, 6, Gold); p.Set(22, 12, Gold); p.Set(19, 9, Gold); p.Set(25, 9, Gold);
        return p;
    }

    /// <summary>The plain tee: white so the team colour shows, with a collar, a seam and a hem.</summary>
    private static PixelCanvas Tee()
    {
        var p = Blank(White);
        // The collar spans columns 10 to 21 on its first two rows and narrows to 12 to 19 on the
        // third, so it looks rounded.
        p.Rect(10, 0, 12, 2, C(200, 200, 206));
        p.Rect(12, 2, 8, 1, C(220, 220, 226));
        p.Rect(0, 29, Size, 3, C(214, 214, 220));
        return p;
    }
}
