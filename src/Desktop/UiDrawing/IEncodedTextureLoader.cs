using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// Turns PNG or JPEG bytes into a GPU texture and gives it back; the cache counts on it.
/// Decoding runs on any thread, so a large picture never holds up a frame; uploading runs on
/// the window's thread.
/// </summary>
public interface IEncodedTextureLoader
{
    /// <summary>Null when the bytes are not a picture we can show. Safe on any thread.</summary>
    DecodedPicture? Decode(byte[] encoded);

    /// <summary>Makes the texture and frees the decoded pixels (window thread only).</summary>
    Texture2D Upload(DecodedPicture picture);

    /// <summary>Frees decoded pixels that will not be uploaded. Safe on any thread.</summary>
    void Discard(DecodedPicture picture);

    void Unload(Texture2D texture);
}

/// <summary>A decoded picture waiting for its upload.</summary>
public sealed class DecodedPicture
{
    public Image Image;
    public int Width, Height;
}
