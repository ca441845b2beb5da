using System.Buffers.Binary;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// Pulls one font out of a TrueType collection (.ttc) as a plain font file, since raylib's
/// loader reads only the first table directory of the file it is given.
/// </summary>
public static class TrueTypeCollection
{
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[0] == (byte)'t' && data[1] == (byte)'t' && data[2] == (byte)'c' && data[3] == (byte)'f';

    /// <summary>The font at <paramref name="index"/> as a standalone file; plain font files come back unchanged.</summary>
    /// <exception cref="InvalidDataException">The collection is damaged or has no such font.</exception>
    public static byte[] ExtractFont(byte[] data, int index = 0)
    {
        if (!IsCollection(data)) return data;
        var span = data.AsSpan();
        uint count = BinaryPrimitives.ReadUInt32BigEndian(span[8..]);
        if (index < 0 || index >= count || 12 + 4 * (index + 1) > data.Length)
            throw new InvalidDataException($"The font collection has {count} fonts, not a font number {index}.");
        int dir = checked((int)BinaryPrimitives.ReadUInt32BigEndian(span[(12 + 4 * index)..]));
        if (dir + 12 > data.Length) throw new InvalidDataException("The font collection is cut short.");
        int tables = BinaryPrimitives.ReadUInt16BigEndian(span[(dir + 4)..]);
        int headerSize = 12 + 16 * tables;
        if (dir + headerSize > data.Length) throw new InvalidDataException("The font collection is cut short.");

        long total = headerSize;
        for (int t = 0; t < tables; t++)
        {
            var rec = span.Slice(dir + 12 + 16 * t, 16);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (offset + (long)length > data.Length) throw new InvalidDataException("A font table lies outside the collection.");
            total += (length + 3) & ~3u;
        }

        var result = new byte[total];
        span.Slice(dir, 12).CopyTo(result);
        int write = headerSize;
        for (int t = 0; t < tables; t++)
        {
            var rec = span.Slice(dir + 12 + 16 * t, 16);
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            var outRec = result.AsSpan(12 + 16 * t, 16);
            rec.CopyTo(outRec);
            BinaryPrimitives.WriteUInt32BigEndian(outRec[8..], (uint)write);
            span.Slice(offset, length).CopyTo(result.AsSpan(write));
            write += (length + 3) & ~3;
        }
        return result;
    }
}
