using Raylib_cs;

namespace BrickArena.Desktop;

/// <summary>Writes what has been drawn so far this frame to a PNG.</summary>
public static class Screenshot
{
    public static bool Capture(string path)
    {
        // Everything queued must reach the back buffer before it is read.
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        string? dir = Path.GetDirectoryName(full);
        try
        {
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Diagnostics.Logger.LogError($"Screenshot folder '{dir}' cannot be created: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        try
        {
            return Raylib.ExportImage(image, full);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
