using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// Decodes PNG and JPEG bytes with raylib and uploads them. Anything else, anything that does
/// not decode and anything oversized is refused, and drawn as the plain panel.
/// </summary>
public sealed class RaylibEncodedTextureLoader : IEncodedTextureLoader
{
    private const int MaxBytes = 8 * 1024 * 1024;
    private const int MaxSide = 4096;

    public Texture2D? Load(byte[] data)
    {
        string? type = data.Length > 8 && data[0] == 0x89 && data[1] == (byte)'P' && data[2] == (byte)'N' && data[3] == (byte)'G' ? ".png"
            : data.Length > 3 && data[0] == 0xFF && data[1] == 0xD8 ? ".jpg"
            : null;
        if (type is null || data.Length > MaxBytes) return null;
        var image = Raylib.LoadImageFromMemory(type, data);
        if (image.Width <= 0 || image.Height <= 0 || image.Width > MaxSide || image.Height > MaxSide)
        {
            if (image.Width > 0) Raylib.UnloadImage(image);
            return null;
        }
        var tex = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Unload(Texture2D texture) => Raylib.UnloadTexture(texture);
}
