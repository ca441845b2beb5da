using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// Decodes PNG and JPEG bytes with raylib and uploads them. Anything else, anything that does
/// not decode and anything oversized is refused, and drawn as the plain panel. The size is read
/// from the header first, so a small file that unpacks to gigabytes is never decoded.
/// </summary>
public sealed class RaylibEncodedTextureLoader : IEncodedTextureLoader
{
    public const int MaxBytes = 8 * 1024 * 1024;
    public const int MaxSide = 4096;

    public DecodedPicture? Decode(byte[] data)
    {
        if (data.Length > MaxBytes || !PictureHeader.TryRead(data, out string type, out int w, out int h)) return null;
        if (w > MaxSide || h > MaxSide) return null;
        var image = Raylib.LoadImageFromMemory(type, data);
        if (image.Width <= 0 || image.Height <= 0 || image.Width > MaxSide || image.Height > MaxSide)
        {
            if (image.Width > 0) Raylib.UnloadImage(image);
            return null;
        }
        return new DecodedPicture { Image = image, Width = image.Width, Height = image.Height };
    }

    public Texture2D Upload(DecodedPicture picture)
    {
        var tex = Raylib.LoadTextureFromImage(picture.Image);
        Discard(picture);
        Raylib.SetTextureFilter(tex, TextureFilter.Bilinear);
        return tex;
    }

    public void Discard(DecodedPicture picture)
    {
        if (picture.Width == 0) return;
        Raylib.UnloadImage(picture.Image);
        picture.Width = picture.Height = 0;
    }

    public void Unload(Texture2D texture) => Raylib.UnloadTexture(texture);
}
