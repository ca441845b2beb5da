using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Scenes;
using BrickArena.Game.Core;
using Raylib_cs;
using Transform = BrickArena.Engine.Core.Transform;
using EColor = BrickArena.Engine.Rendering.Color;
using RColor = Raylib_cs.Color;

namespace BrickArena.Desktop.Rendering;

/// <summary>
/// Draws what the scene holds: the sky of the main camera, every enabled mesh renderer
/// (grouped by shape, texture and colour, one instanced call per group), outlines, particle
/// effects and blob shadows. It only reads the scene (characters are posed by the game); the
/// camera shake is applied to what is drawn, not to the camera. It also notes the off-screen
/// overlays it met on the way.
/// </summary>
public sealed unsafe class SceneRenderer : IInstanceSink
{
    private const float ShadowAlpha = 0.38f;
    private const float ShadowLift = 0.015f;
    private const int PruneEveryFrames = 300;
    private const float SilhouetteLift = 0.45f;

    private readonly MeshLibrary meshes = new();
    private readonly LitShader lit = new();
    private readonly LitShader flat = new(LitLook.Flat);
    private readonly LitShader water = new(LitLook.Water);
    private readonly TextureCache textures = new();
    private readonly ViewFrustum frustum = new();

    /// <summary>Textures of the world's looks held on the GPU.</summary>
    public int LiveTextures => textures.Count;
    private readonly ParticlePainter particles = new();
    private readonly Dictionary<DrawKey, DrawGroup> groups = new();
    private readonly List<DrawGroup> opaque = new(64), transparent = new(16), hulls = new(8), subjects = new(8), silhouettes = new(8);
    private readonly List<MeshRenderer> renderers = new(1024);
    private readonly List<Outline> outlines = new(16);
    private readonly List<ParticleEffect> effects = new(32);
    private readonly List<OffScreenIndicator> indicators = new(2);
    private readonly List<SeeThrough> keptInSight = new(2);
    /// <summary>Renderers already drawn this frame as part of a kept-in-sight object.</summary>
    private readonly HashSet<MeshRenderer> subjectRenderers = new();
    private readonly List<DrawKey> stale = new();
    private readonly Action<GameObject> visit;
    private Matrix4x4[] shadows = new Matrix4x4[256];
    /// <summary>Per blob: x, z and diameter.</summary>
    private Vector3[] shadowSpots = new Vector3[256];
    private const int MergeLookBack = 6;
    private const float MergeRadius = 0.35f;
    private int shadowCount;
    private int frame;
    private Vector3 eye;
    private Quaternion eyeRotation;
    private float worldPerPixelAtUnitDepth;

    public SceneRenderer()
    {
        visit = Visit;
        if (!lit.IsValid) Logger.LogError("The world shader did not compile; the scene will not draw.");
        if (!flat.IsValid) Logger.LogError("The plain-colour shader did not compile; plain shapes draw through the textured one.");
        if (!water.IsValid) Logger.LogError("The water shader did not compile; water draws plain.");
    }

    /// <summary>Enabled off-screen overlays found by the last <see cref="Draw"/>.</summary>
    public IReadOnlyList<OffScreenIndicator> Indicators => indicators;

    /// <summary>World to OpenGL clip space of the last frame (row-vector form), for projecting labels and markers.</summary>
    public Matrix4x4 ViewProjection { get; private set; } = Matrix4x4.Identity;

    public bool HasView { get; private set; }

    /// <summary>Draws one frame's world into the current frame buffer (between BeginDrawing and EndDrawing).</summary>
    public void Draw(SceneRegistry scenes, Camera? camera, int width, int height)
    {
        frame++;
        renderers.Clear();
        outlines.Clear();
        effects.Clear();
        indicators.Clear();
        keptInSight.Clear();
        scenes.Walk(visit);

        var background = camera?.backgroundColor ?? new EColor(0.5f, 0.75f, 1f);
        Raylib.ClearBackground(RaylibColor.From(background));
        bool gradient = SkyPalette.TryGet(camera?.skybox, out var skyTop, out var skyBottom);
        HasView = camera is not null && lit.IsValid;
        if (!HasView)
        {
            if (gradient) Raylib.DrawRectangleGradientV(0, 0, width, height, RaylibColor.From(skyTop), RaylibColor.From(skyBottom));
            return;
        }

        SetView(camera!, width, height);
        Collect();
        CollectOutlines();
        particles.BeginFrame();
        for (int i = 0; i < effects.Count; i++) particles.Draw(effects[i], eye, this);

        water.SetTime((float)(Raylib.GetTime() % 3600.0));
        Begin3D();
        DrawOpaque();
        // The sky goes behind what was drawn, so only the pixels it shows are filled.
        if (gradient) DrawFarSky(skyTop, skyBottom);
        DrawSubjects();
        DrawHulls();
        DrawShadows();
        DrawGroups(transparent, depthWrite: false);
        End3D();

        particles.EndFrame();
        if (frame % PruneEveryFrames == 0) PruneGroups();
    }

    private void Visit(GameObject go)
    {
        var r = go.GetComponent<MeshRenderer>();
        if (r is not null && r.isActiveAndEnabled) renderers.Add(r);
        var o = go.GetComponent<Outline>();
        if (o is not null && o.isActiveAndEnabled) outlines.Add(o);
        var e = go.GetComponent<ParticleEffect>();
        if (e is not null && e.isActiveAndEnabled && e.isPlaying) effects.Add(e);
        var ind = go.GetComponent<OffScreenIndicator>();
        if (ind is not null && ind.isActiveAndEnabled) indicators.Add(ind);
        var see = go.GetComponent<SeeThrough>();
        if (see is not null && see.isActiveAndEnabled) keptInSight.Add(see);
    }

    /// <summary>
    /// The sky's gradient as a screen-filling quad on the far plane, drawn after the opaque
    /// world: the depth test leaves it only the pixels nothing covers.
    /// </summary>
    private void DrawFarSky(EColor top, EColor bottom)
    {
        const float Far = 0.99999f;
        Rlgl.DrawRenderBatchActive();
        // Clip space straight through: the quad's corners are the screen's.
        Rlgl.MatrixMode((int)MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MatrixMode((int)MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.DisableColorBlend();
        var t = RaylibColor.From(top);
        var b = RaylibColor.From(bottom);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.Vertex3f(-1f, 1f, Far);
        Rlgl.Color4ub(b.R, b.G, b.B, 255);
        Rlgl.Vertex3f(-1f, -1f, Far);
        Rlgl.Vertex3f(1f, -1f, Far);
        Rlgl.Color4ub(t.R, t.G, t.B, 255);
        Rlgl.Vertex3f(1f, 1f, Far);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.MatrixMode((int)MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode((int)MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RenderMath.ToRaylib(view));
    }

    private Matrix4x4 view, projection;

    private void SetView(Camera camera, int width, int height)
    {
        var t = camera.transform;
        eyeRotation = t.rotation;
        // A vibration pulse shows as a short camera shake.
        eye = t.position + Vector3.Transform(Vibration.ShakeOffset, eyeRotation);
        view = RenderMath.View(eye, eyeRotation);
        projection = RenderMath.Perspective(camera.fieldOfView, width / (float)Math.Max(1, height), camera.nearClipPlane, camera.farClipPlane);
        ViewProjection = view * projection;
        frustum.Set(ViewProjection);
        worldPerPixelAtUnitDepth = 2f * MathF.Tan(camera.fieldOfView * (MathF.PI / 180f) * 0.5f) / Math.Max(1, height);
    }

    private DrawGroup GroupFor(in DrawKey key)
    {
        if (!groups.TryGetValue(key, out var group))
        {
            group = new DrawGroup(key);
            groups.Add(key, group);
        }
        if (group.LastUsedFrame != frame)
        {
            group.LastUsedFrame = frame;
            group.Count = 0;
            var list = key.Pass switch
            {
                DrawPass.Hull => hulls,
                DrawPass.Subject => subjects,
                DrawPass.Silhouette => silhouettes,
                _ => key.Color.a < 0.999f ? transparent : opaque,
            };
            list.Add(group);
        }
        return group;
    }

    private void Collect()
    {
        opaque.Clear();
        transparent.Clear();
        hulls.Clear();
        subjects.Clear();
        silhouettes.Clear();
        subjectRenderers.Clear();
        shadowCount = 0;
        for (int i = 0; i < keptInSight.Count; i++)
        {
            var see = keptInSight[i];
            // Paler than the team's own roofs and walls, so it reads over the player's own tower too.
            var tint = EColor.Lerp(see.color, EColor.white, SilhouetteLift) with { a = Mathf.Clamp01(see.opacity) };
            CollectSubject(see.transform, tint);
        }
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (subjectRenderers.Count > 0 && subjectRenderers.Contains(r)) continue;
            var color = r.EffectiveColor;
            if (color.a <= 0.001f) continue;
            AddRenderer(r, color, DrawPass.World, out _);
        }
    }

    /// <summary>Adds the renderer's shape to its group when it may show; its shadow goes in either way, as it can fall into view on its own.</summary>
    private bool AddRenderer(MeshRenderer r, EColor color, DrawPass pass, out Matrix4x4 model)
    {
        var world = r.transform.localToWorldMatrix;
        var placed = meshes.BaseMatrix(r.shape) * Matrix4x4.CreateScale(r.size) * Matrix4x4.CreateTranslation(r.offset) * world;
        if (r.castShadows) AddShadow(r, world);
        model = RenderMath.ToRaylib(placed);
        if (!frustum.Touches(r.shape, placed)) return false;
        GroupFor(new DrawKey(r.shape, r.EffectiveTexture, color, r.Unlit, pass)).Add(model);
        return true;
    }

    /// <summary>
    /// The opaque shapes of a kept-in-sight object are drawn after the world, each over a flat
    /// copy in <paramref name="tint"/> drawn without the depth test: where the object is in view
    /// it covers its copy, where something hides it the copy shows through.
    /// </summary>
    private void CollectSubject(Transform t, EColor tint)
    {
        if (!t.gameObject.activeInHierarchy) return;
        var r = t.gameObject.GetComponent<MeshRenderer>();
        if (r is not null && r.isActiveAndEnabled)
        {
            var color = r.EffectiveColor;
            if (color.a >= 0.999f && r.shape != PrimitiveType.Plane && r.shape != PrimitiveType.Quad)
            {
                subjectRenderers.Add(r);
                if (AddRenderer(r, color, DrawPass.Subject, out var model))
                    GroupFor(new DrawKey(r.shape, null, tint, unlit: true, DrawPass.Silhouette)).Add(model);
            }
        }
        for (int i = 0; i < t.childCount; i++) CollectSubject(t.GetChild(i), tint);
    }

    public void AddUnlit(PrimitiveType shape, EColor color, in Matrix4x4 model)
    {
        if (color.a <= 0.001f) return;
        var placed = meshes.BaseMatrix(shape) * model;
        if (!frustum.Touches(shape, placed)) return;
        GroupFor(new DrawKey(shape, null, color, unlit: true)).Add(RenderMath.ToRaylib(placed));
    }

    private void CollectOutlines()
    {
        var forward = Vector3.Transform(Vector3.UnitZ, eyeRotation);
        for (int i = 0; i < outlines.Count; i++)
        {
            var o = outlines[i];
            if (o.OutlineWidth <= 0f || o.OutlineColor.a <= 0.001f) continue;
            float depth = MathF.Max(0.5f, Vector3.Dot(o.transform.position - eye, forward));
            float thickness = o.OutlineWidth * depth * worldPerPixelAtUnitDepth;
            AddHulls(o.transform, o.OutlineColor with { a = 1f }, thickness);
        }
    }

    private void AddHulls(Transform t, EColor color, float thickness)
    {
        if (!t.gameObject.activeInHierarchy) return;
        var r = t.gameObject.GetComponent<MeshRenderer>();
        if (r is not null && r.isActiveAndEnabled && r.shape != PrimitiveType.Plane && r.shape != PrimitiveType.Quad && r.EffectiveColor.a > 0.001f)
        {
            var world = t.localToWorldMatrix;
            // Grow the shape by the same world thickness on every side, whatever its scale.
            var size = r.size;
            float sx = new Vector3(world.M11, world.M12, world.M13).Length();
            float sy = new Vector3(world.M21, world.M22, world.M23).Length();
            float sz = new Vector3(world.M31, world.M32, world.M33).Length();
            var grown = new Vector3(
                MathF.Abs(size.X) + 2f * thickness / MathF.Max(sx, 1e-4f),
                MathF.Abs(size.Y) + 2f * thickness / MathF.Max(sy, 1e-4f),
                MathF.Abs(size.Z) + 2f * thickness / MathF.Max(sz, 1e-4f));
            var model = meshes.BaseMatrix(r.shape) * Matrix4x4.CreateScale(grown) * Matrix4x4.CreateTranslation(r.offset) * world;
            if (frustum.Touches(r.shape, model))
                GroupFor(new DrawKey(r.shape, null, color, unlit: true, DrawPass.Hull)).Add(RenderMath.ToRaylib(model));
        }
        for (int i = 0; i < t.childCount; i++) AddHulls(t.GetChild(i), color, thickness);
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
        // A column of shapes over one spot (a carried stack) casts one blob, not a dark pile of them:
        // a blob that lands on one of the last few grows it instead.
        for (int k = shadowCount - 1; k >= 0 && k >= shadowCount - MergeLookBack; k--)
        {
            var o = shadowSpots[k];
            float dx = o.X - center.X, dz = o.Y - center.Z;
            if (dx * dx + dz * dz > MergeRadius * MergeRadius * o.Z * o.Z) continue;
            if (diameter > o.Z) SetShadow(k, new Vector3(o.X, o.Y, diameter));
            return;
        }
        if (shadowCount == shadows.Length)
        {
            Array.Resize(ref shadows, shadows.Length * 2);
            Array.Resize(ref shadowSpots, shadows.Length);
        }
        SetShadow(shadowCount++, new Vector3(center.X, center.Z, diameter));
    }

    private void SetShadow(int index, Vector3 spot)
    {
        shadowSpots[index] = spot;
        var m = Matrix4x4.CreateScale(spot.Z, 1f, spot.Z) * Matrix4x4.CreateTranslation(spot.X, ShadowLift, spot.Y);
        shadows[index] = RenderMath.ToRaylib(m);
    }

    private void Begin3D()
    {
        Rlgl.DrawRenderBatchActive();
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

    /// <summary>
    /// The opaque groups without blending (a pixel of theirs only replaces what is behind it),
    /// the grounds and water last: the shapes standing on them are drawn by then, and the
    /// depth test spares the ground's pixels they cover.
    /// </summary>
    private void DrawOpaque()
    {
        if (opaque.Count == 0) return;
        Rlgl.EnableDepthMask();
        bool blending = true;
        for (int round = 0; round < 2; round++)
        {
            for (int i = 0; i < opaque.Count; i++)
            {
                var g = opaque[i];
                if ((g.Key.Shape == PrimitiveType.Plane) != (round == 1)) continue;
                bool blend = g.Key.Texture is { } t && !textures.IsOpaque(t);
                if (blend != blending)
                {
                    blending = blend;
                    if (blend) Rlgl.EnableColorBlend(); else Rlgl.DisableColorBlend();
                }
                DrawGroup(g);
            }
        }
        if (!blending) Rlgl.EnableColorBlend();
    }

    private void DrawGroups(List<DrawGroup> list, bool depthWrite)
    {
        if (list.Count == 0) return;
        if (depthWrite) Rlgl.EnableDepthMask(); else Rlgl.DisableDepthMask();
        for (int i = 0; i < list.Count; i++) DrawGroup(list[i]);
        Rlgl.EnableDepthMask();
    }

    private void DrawGroup(DrawGroup g)
    {
        LitShader shader;
        Texture2D tex;
        float waterTiles = 0f;
        if (g.Key.Texture is { } t)
        {
            tex = textures.Get(t);
            shader = t.Pattern == TexturePattern.Water && water.IsValid ? water : lit;
            if (shader == water) waterTiles = Math.Max(1, t.Tiles);
        }
        else
        {
            tex = lit.White;
            shader = flat.IsValid ? flat : lit;
        }
        shader.SetLook(RaylibColor.From(g.Key.Color), tex, g.Key.Unlit, waterTiles);
        fixed (Matrix4x4* p = g.Transforms) Raylib.DrawMeshInstanced(meshes.Get(g.Key.Shape), shader.Material, p, g.Count);
    }

    private void DrawSubjects()
    {
        if (subjects.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        DrawGroups(silhouettes, depthWrite: false);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        DrawGroups(subjects, depthWrite: true);
    }

    /// <summary>Outline hulls show their inner faces only, so the model covers all but a rim.</summary>
    private void DrawHulls()
    {
        if (hulls.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        DrawGroups(hulls, depthWrite: true);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(0);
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

    /// <summary>
    /// A world point in window pixels (y down) through the last frame's view; false when it lies
    /// behind the eye. <paramref name="depth"/> is the clip-space w (distance along the view).
    /// </summary>
    public bool WorldToScreen(Vector3 world, int width, int height, out Vector2 pixel, out float depth)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewProjection);
        depth = clip.W;
        if (clip.W <= 1e-4f) { pixel = default; return false; }
        pixel = new Vector2((clip.X / clip.W * 0.5f + 0.5f) * width, (0.5f - clip.Y / clip.W * 0.5f) * height);
        return true;
    }

    public void Unload()
    {
        textures.Unload();
        lit.Unload();
        flat.Unload();
        water.Unload();
        meshes.Unload();
    }
}
