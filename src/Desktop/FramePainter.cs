using BrickArena.Desktop.Rendering;
using BrickArena.Desktop.UiDrawing;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Hosting;
using Raylib_cs;

namespace BrickArena.Desktop;

/// <summary>Everything one displayed frame shows: the world through the main camera, then the interface over it.</summary>
public sealed class FramePainter
{
    private readonly SceneRenderer scene = new();
    private readonly UiRenderer ui;

    public FramePainter(FontCache fonts) => ui = new UiRenderer(fonts);

    /// <summary>Textures held on the GPU for the world and the interface.</summary>
    public int LiveTextures => scene.LiveTextures + ui.LiveTextures;

    /// <summary>Draws into the current frame buffer; call between BeginDrawing and EndDrawing.</summary>
    public void Draw(Runtime runtime, int width, int height)
    {
        scene.Draw(runtime.Scenes, Camera.main, width, height);
        ui.Draw(scene, width, height);
    }

    public void Unload()
    {
        Rlgl.DrawRenderBatchActive();
        ui.Unload();
        scene.Unload();
    }
}
