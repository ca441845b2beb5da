using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>Turns PNG or JPEG bytes into a GPU texture and gives it back; the cache counts on it.</summary>
public interface IEncodedTextureLoader
{
    /// <summary>Null when the bytes are not a picture we can show.</summary>
    Texture2D? Load(byte[] encoded);

    void Unload(Texture2D texture);
}
