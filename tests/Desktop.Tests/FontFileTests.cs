/*
 * Checks that one font can be pulled out of a TrueType collection with its tables intact. The
 * first test walks the collection's directory and the extracted font's side by side as raw
 * big-endian bytes; the second feeds hand-made arrays to the pass-through and refusal paths.
 */
using System.Buffers.Binary;
using BrickArena.Desktop.UiDrawing;

namespace BrickArena.Desktop.Tests;

public class FontFileTests
{
    [Fact]
    public void The_first_font_of_the_shipped_collection_comes_out_as_a_plain_font_with_the_same_tables()
    {
        var ttc = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, FontCache.FontFile));
        Assert.True(TrueTypeCollection.IsCollection(ttc));
        var ttf = TrueTypeCollection.ExtractFont(ttc);
        Assert.False(TrueTypeCollection.IsCollection(ttf));

        // A collection lists its fonts' directory offsets from byte 12, counted from the start of
        // the file. The table count sits 4 bytes into a directory, hence at byte 4 of the plain
        // font.
        int dir = (int)BinaryPrimitives.ReadUInt32BigEndian(ttc.AsSpan(12));
        int tables = BinaryPrimitives.ReadUInt16BigEndian(ttc.AsSpan(dir + 4));
        Assert.Equal(tables, BinaryPrimitives.ReadUInt16BigEndian(ttf.AsSpan(4)));
        bool sawGlyphs = false;
        for (int t = 0; t < tables; t++)
        {
            // A 12-byte header precedes 16-byte records of tag, checksum, offset and length, so
            // record 2 of the plain font starts at 12 + 32 = 44.
            var inRec = ttc.AsSpan(dir + 12 + 16 * t, 16);
            var outRec = ttf.AsSpan(12 + 16 * t, 16);
            Assert.True(inRec[..4].SequenceEqual(outRec[..4]), "table tags keep their order");
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(inRec[12..]);
            var original = ttc.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(inRec[8..]), len);
            // Each offset comes from its own file's record, since a table may sit elsewhere after
            // extraction.
            var copied = ttf.AsSpan((int)BinaryPrimitives.ReadUInt32BigEndian(outRec[8..]), len);
            Assert.True(original.SequenceEqual(copied), $"table {System.Text.Encoding.ASCII.GetString(inRec[..4])} must be copied unchanged");
            sawGlyphs |= System.Text.Encoding.ASCII.GetString(inRec[..4]) == "glyf";
        }
        Assert.True(sawGlyphs, "the font must carry TrueType outlines");
    }

    [Fact]
    public void Damaged_collections_are_refused_and_plain_fonts_pass_through()
    {
        var plain = new byte[] { 0, 1, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0 };
        Assert.Same(plain, TrueTypeCollection.ExtractFont(plain));

        var cut = new byte[16];
        "ttcf"u8.CopyTo(cut);
        BinaryPrimitives.WriteUInt32BigEndian(cut.AsSpan(8), 1);
        // The single listed font points to byte 4000 of a 16-byte array.
        BinaryPrimitives.WriteUInt32BigEndian(cut.AsSpan(12), 4000);
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFont(cut));
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFont(cut, 3));
    }
}
