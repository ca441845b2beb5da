using System.Runtime.InteropServices;

namespace BrickArena.Engine.Storage;

/// <summary>
/// Reads of files a player or another program may have replaced: only regular files are
/// opened (a named pipe would block the open for ever, a device such as /dev/zero never ends),
/// and never more bytes are read than asked for, whatever size the file reports.
/// </summary>
public static class RegularFile
{
    /// <summary>What is at a path, following links.</summary>
    public enum Kind { Missing, Regular, Directory, Other }

    public static Kind KindOf(string path)
    {
        if (OperatingSystem.IsLinux())
        {
            // statx's layout is the same on every Linux architecture, unlike stat's.
            var buf = new byte[256];
            if (Statx(AtFdCwd, path, 0, StatxType, buf) != 0)
                return Directory.Exists(path) ? Kind.Directory : File.Exists(path) ? Kind.Other : Kind.Missing;
            int mode = BitConverter.ToUInt16(buf, 28) & 0xF000;
            return mode switch { 0x8000 => Kind.Regular, 0x4000 => Kind.Directory, _ => Kind.Other };
        }
        if (Directory.Exists(path)) return Kind.Directory;
        return File.Exists(path) ? Kind.Regular : Kind.Missing;
    }

    /// <summary>True for a regular file (also through links); false for anything else or nothing.</summary>
    public static bool IsRegular(string path) => KindOf(path) == Kind.Regular;

    /// <summary>
    /// The file's bytes, at most <paramref name="maxBytes"/> of them.
    /// </summary>
    /// <exception cref="IOException">Not a regular file, longer than <paramref name="maxBytes"/>, or unreadable.</exception>
    public static byte[] ReadAllBytes(string path, int maxBytes)
    {
        var kind = KindOf(path);
        if (kind == Kind.Missing) throw new FileNotFoundException("the file does not exist", path);
        if (kind != Kind.Regular) throw new IOException(kind == Kind.Directory ? "it is a folder, not a file" : "it is not a regular file");
        using var f = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, 1, FileOptions.SequentialScan);
        var buffer = new byte[(int)Math.Min(maxBytes + 1L, Math.Max(f.Length, 0) + 1)];
        int total = 0;
        while (true)
        {
            if (total == buffer.Length)
            {
                if (buffer.Length > maxBytes) throw new IOException($"it is larger than {maxBytes} bytes");
                Array.Resize(ref buffer, (int)Math.Min(maxBytes + 1L, buffer.Length * 2L));
            }
            int n = f.Read(buffer, total, buffer.Length - total);
            if (n == 0) break;
            total += n;
        }
        if (total > maxBytes) throw new IOException($"it is larger than {maxBytes} bytes");
        Array.Resize(ref buffer, total);
        return buffer;
    }

    /// <summary>The file's text (UTF-8), at most <paramref name="maxBytes"/> bytes of it.</summary>
    public static string ReadAllText(string path, int maxBytes)
    {
        var bytes = ReadAllBytes(path, maxBytes);
        int skip = bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? 3 : 0;
        return System.Text.Encoding.UTF8.GetString(bytes, skip, bytes.Length - skip);
    }

    private const int AtFdCwd = -100;
    private const uint StatxType = 1;

    [DllImport("libc", EntryPoint = "statx")]
    private static extern int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, [Out] byte[] statx);
}
