using System.Numerics;
using BrickArena.Engine;
using Raylib_cs;
using EColor = BrickArena.Engine.Color;
using RColor = Raylib_cs.Color;

namespace BrickArena.Desktop.Rendering;

/// <summary>
/// Draws what the scene holds: the sky of the main camera, every enabled mesh renderer
/// (grouped by shape, texture and colour, one instanced call per group) and blob shadows.
/// It only reads the scene. It also hands over the screen canvases it met on the way.
/// </summary>
public sealed unsafe class SceneRenderer
{
    private const float ShadowAlpha = 0.38f;
    private const float ShadowLift = 0.015f;
    private const int PruneEveryFrames = 300;

    private readonly MeshLibrary meshes = new();
    private readonly LitShader lit = new();
    private readonly TextureCache textures = new();
    private readonly Dictionary<DrawKey, DrawGroup> groups = new();
    private readonly List<DrawGroup> opaque = new(64), transparent = new(16);
    private readonly List<MeshRenderer> renderers = new(1024);
    private readonly List<Canvas> canvases = new(8);
    private readonly List<DrawKey> stale = new();
    private readonly Action<GameObject> visit;
    private Matrix4x4[] shadows = new Matrix4x4[256];
    private int shadowCount;
    private int frame;

    public SceneRenderer()
    {
        visit = Visit;
        if (!lit.IsValid) Logger.LogError("The world shader did not compile; the scene will not draw.");
    }

    /// <summary>Top-level screen canvases found by the last <see cref="Draw"/>, in scene order.</summary>
    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>Draws one frame's world into the current frame buffer (between BeginDrawing and EndDrawing).</summary>
    public void Draw(SceneRegistry scenes, Camera? camera, int width, int height)
    {
        frame++;
        renderers.Clear();
        canvases.Clear();
        scenes.Walk(visit);

        DrawSky(camera, width, height);
        if (camera is null || !lit.IsValid) return;

        Collect();
        Begin3D(camera, width, height);
        DrawGroups(opaque, depthWrite: true);
        DrawShadows();
        DrawGroups(transparent, depthWrite: false);
        End3D();

        if (frame % PruneEveryFrames == 0) PruneGroups();
    }

    private void Visit(GameObject go)
    {
        var r = go.GetComponent<MeshRenderer>();
        if (r is not null && r.isActiveAndEnabled) renderers.Add(r);
        var c = go.GetComponent<Canvas>();
        if (c is not null && c.isActiveAndEnabled && c.renderMode == RenderMode.ScreenSpaceOverlay
            && go.transform.parent?.gameObject.GetComponentInParent<Canvas>() is null)
            canvases.Add(c);
    }

    private static void DrawSky(Camera? camera, int width, int height)
    {
        var background = camera?.backgroundColor ?? new EColor(0.5f, 0.75f, 1f);
        Raylib.ClearBackground(ToRaylib(background));
        if (camera is not null && SkyPalette.TryGet(camera.skybox, out var top, out var bottom))
            Raylib.DrawRectangleGradientV(0, 0, width, height, ToRaylib(top), ToRaylib(bottom));
    }

    private void Collect()
    {
        opaque.Clear();
        transparent.Clear();
        shadowCount = 0;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            var color = r.EffectiveColor;
            if (color.a <= 0.001f) continue;
            var key = new DrawKey(r.shape, r.EffectiveTexture, color, r.Unlit);
            if (!groups.TryGetValue(key, out var group))
            {
                group = new DrawGroup(key);
                groups.Add(key, group);
            }
            if (group.LastUsedFrame != frame)
            {
                group.LastUsedFrame = frame;
                group.Count = 0;
                (color.a < 0.999f ? transparent : opaque).Add(group);
            }

            var world = r.transform.localToWorldMatrix;
            var size = r.size;
            var model = meshes.BaseMatrix(r.shape) * Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(r.offset) * world;
            group.Add(RenderMath.ToRaylib(model));

            if (r.castShadows) AddShadow(r, world);
        }
    }

    private void AddShadow(MeshRenderer r, in Matrix4x4 world)
    {
        var center = Vector3.Transform(r.offset, world);
        // Footprint of the shape: the lengths of its local X and Z axes in the world.
        var size = r.size;
        float sx = new Vector3(world.M11, world.M12, world.M13).Length() * MathF.Abs(size.X);
        float sz = new Vector3(world.M31, world.M32, world.M33).Length() * MathF.Abs(size.Z);
        if (r.shape == PrimitiveType.Plane) return;
        float diameter = MathF.Max(sx, sz) * 1.35f;
        // Higher objects cast a smaller, fainter blob, as if the light were spread.
        float height = MathF.Max(0f, center.Y);
        diameter *= Mathf.Clamp(1f - height * 0.04f, 0.55f, 1f);
        if (diameter <= 0.001f) return;
        if (shadowCount == shadows.Length) Array.Resize(ref shadows, shadows.Length * 2);
        var m = Matrix4x4.CreateScale(diameter, 1f, diameter) * Matrix4x4.CreateTranslation(center.X, ShadowLift, center.Z);
        shadows[shadowCount++] = RenderMath.ToRaylib(m);
    }

    private static void Begin3D(Camera camera, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        var t = camera.transform;
        var view = RenderMath.View(t.position, t.rotation);
        var projection = RenderMath.Perspective(camera.fieldOfView, width / (float)Math.Max(1, height), camera.nearClipPlane, camera.farClipPlane);
        Rlgl.MatrixMode((int)MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderMath.ToRaylib(projection));
        Rlgl.MatrixMode((int)MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderMath.ToRaylib(view));
        Rlgl.EnableDepthTest();
        // The mirrored view turns the meshes' winding around, so their outsides now face "back".
        Rlgl.SetCullFace(0);
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.EnableDepthMask();
        Rlgl.MatrixMode((int)MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode((int)MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void DrawGroups(List<DrawGroup> list, bool depthWrite)
    {
        if (list.Count == 0) return;
        if (depthWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        for (int i = 0; i < list.Count; i++)
        {
            var g = list[i];
            var tex = g.Key.Texture is { } t ? textures.Get(t) : lit.White;
            lit.SetLook(ToRaylib(g.Key.Color), tex, g.Key.Unlit);
            fixed (Matrix4x4* p = g.Transforms) Raylib.DrawMeshInstanced(meshes.Get(g.Key.Shape), lit.Material, p, g.Count);
        }
        Rlgl.EnableDepthMask();
    }

    private void DrawShadows()
    {
        if (shadowCount == 0) return;
        Rlgl.DisableDepthMask();
        lit.SetLook(new RColor(0, 0, 0, (int)(ShadowAlpha * 255f)), textures.ShadowBlob, unlit: true);
        fixed (Matrix4x4* p = shadows) Raylib.DrawMeshInstanced(meshes.ShadowQuad, lit.Material, p, shadowCount);
        Rlgl.EnableDepthMask();
    }

    /// <summary>Forgets groups not drawn for a while (colours that were animated, objects long gone).</summary>
    private void PruneGroups()
    {
        stale.Clear();
        foreach (var pair in groups)
            if (frame - pair.Value.LastUsedFrame > PruneEveryFrames) stale.Add(pair.Key);
        for (int i = 0; i < stale.Count; i++) groups.Remove(stale[i]);
    }

    internal static RColor ToRaylib(EColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Unload()
    {
        textures.Unload();
        lit.Unload();
        meshes.Unload();
    }
}
