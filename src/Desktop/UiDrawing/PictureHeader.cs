using System.Buffers.Binary;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// The type and size of a PNG or JPEG read from its header alone, so a picture too large to
/// hold is refused before a single pixel is decoded.
/// </summary>
public static class PictureHeader
{
    /// <summary>False when the bytes are neither a PNG nor a JPEG with a readable size.</summary>
    public static bool TryRead(ReadOnlySpan<byte> data, out string type, out int width, out int height)
    {
        type = "";
        width = height = 0;
        // PNG: the 8-byte signature, then the IHDR chunk: length, "IHDR", width and height big-endian.
        if (data.Length >= 24 && data[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A])
            && data.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            type = ".png";
            return Size(BinaryPrimitives.ReadUInt32BigEndian(data[16..]), BinaryPrimitives.ReadUInt32BigEndian(data[20..]), out width, out height);
        }
        if (data.Length < 4 || data[0] != 0xFF || data[1] != 0xD8) return false;
        // JPEG: walk the segments to the first start-of-frame, which holds height and width.
        int i = 2;
        while (i + 4 <= data.Length)
        {
            if (data[i] != 0xFF) return false;
            byte marker = data[i + 1];
            if (marker == 0xFF) { i++; continue; }
            if (marker is 0xD8 or 0x01 || marker is >= 0xD0 and <= 0xD7) { i += 2; continue; }
            int length = BinaryPrimitives.ReadUInt16BigEndian(data[(i + 2)..]);
            if (length < 2) return false;
            bool frame = marker is >= 0xC0 and <= 0xCF && marker is not (0xC4 or 0xC8 or 0xCC);
            if (frame)
            {
                if (i + 9 > data.Length) return false;
                type = ".jpg";
                return Size(BinaryPrimitives.ReadUInt16BigEndian(data[(i + 7)..]), BinaryPrimitives.ReadUInt16BigEndian(data[(i + 5)..]), out width, out height);
            }
            i += 2 + length;
        }
        return false;
    }

    private static bool Size(uint w, uint h, out int width, out int height)
    {
        width = (int)Math.Min(w, int.MaxValue);
        height = (int)Math.Min(h, int.MaxValue);
        return w > 0 && h > 0;
    }
}
