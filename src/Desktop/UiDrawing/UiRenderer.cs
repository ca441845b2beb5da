using System.Numerics;
using BrickArena.Desktop.Rendering;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.UI;
using BrickArena.Game.Units;
using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// Draws the canvases over the world: first the world-space ones (labels and head bars,
/// projected through the frame's camera, farthest first), then the off-screen arrows, then the
/// screen canvases by sorting order. Placement, canvas-group fading and mask clipping come from
/// the engine's UI layout walk, so what is drawn is exactly what the pointer hits.
/// </summary>
public sealed class UiRenderer : IUIVisitor
{
    private static readonly Engine.Rendering.Color FocusRim = Engine.Rendering.Color.FromBytes(120, 200, 255);

    private readonly FontCache fonts;
    private readonly ImagePainter images = new();
    private readonly TextPainter texts;
    private readonly IndicatorPainter indicators = new();
    private readonly List<Canvas> screenCanvases = new(8), worldCanvases = new(32);
    private float[] worldDepths = new float[32];
    private readonly LabelSpread labels = new();
    private float labelLift;
    private SceneRenderer? scene;
    private bool worldPass;
    private int width, height;
    private Engine.UI.Rect scissor = Engine.UI.Rect.Everything;

    /// <summary>Textures the interface holds on the GPU: glyph atlases and downloaded pictures.</summary>
    public int LiveTextures => fonts.LiveTextures + images.LiveTextures;

    public UiRenderer(FontCache fonts)
    {
        this.fonts = fonts;
        texts = new TextPainter(fonts);
    }

    public void Draw(SceneRenderer? world, int width, int height)
    {
        this.width = width;
        this.height = height;
        scene = world;
        var screen = new Vector2(width, height);

        Rlgl.DrawRenderBatchActive();
        // Mirrored and turned elements must not vanish to face culling.
        Rlgl.DisableBackfaceCulling();

        if (world is not null && world.HasView)
        {
            UILayout.CollectCanvases(worldCanvases, RenderMode.WorldSpace);
            SortFarthestFirst(world);
            SpreadTowerLabels(world);
            worldPass = true;
            for (int i = 0; i < worldCanvases.Count; i++)
            {
                var canvas = worldCanvases[i];
                if (!canvas.isActiveAndEnabled) continue;
                labelLift = labels.LiftOf(canvas);
                UILayout.Walk(canvas, screen, this);
            }
            labelLift = 0f;
            worldPass = false;

            var cam = Camera.main;
            if (cam is not null && world.Indicators.Count > 0) indicators.Draw(world.Indicators, cam, width, height);
        }

        UILayout.CollectCanvases(screenCanvases, RenderMode.ScreenSpaceOverlay);
        for (int i = 0; i < screenCanvases.Count; i++)
            if (screenCanvases[i].isActiveAndEnabled) UILayout.Walk(screenCanvases[i], screen, this);
        SetScissor(Engine.UI.Rect.Everything);

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void SortFarthestFirst(SceneRenderer world)
    {
        int n = worldCanvases.Count;
        if (worldDepths.Length < n) worldDepths = new float[Math.Max(n, worldDepths.Length * 2)];
        for (int i = 0; i < n; i++)
        {
            world.WorldToScreen(worldCanvases[i].transform.position, width, height, out _, out float d);
            worldDepths[i] = d;
        }
        for (int i = 1; i < n; i++)
        {
            var c = worldCanvases[i];
            float d = worldDepths[i];
            int j = i;
            while (j > 0 && worldDepths[j - 1] < d)
            {
                worldCanvases[j] = worldCanvases[j - 1];
                worldDepths[j] = worldDepths[j - 1];
                j--;
            }
            worldCanvases[j] = c;
            worldDepths[j] = d;
        }
    }

    /// <summary>Lifts tower labels that would cover each other on screen apart (see <see cref="LabelSpread"/>).</summary>
    private void SpreadTowerLabels(SceneRenderer world)
    {
        labels.Begin();
        for (int i = 0; i < worldCanvases.Count; i++)
        {
            var canvas = worldCanvases[i];
            if (!canvas.isActiveAndEnabled || canvas.GetComponent<TowerLabelLift>() is null) continue;
            var t = canvas.transform;
            var half = RectTransform.Of(canvas.gameObject).sizeDelta * (0.5f * canvas.worldScale);
            var scale = t.lossyScale;
            var center = t.position;
            if (!world.WorldToScreen(center, width, height, out var c, out _)) continue;
            if (!world.WorldToScreen(center + t.right * (half.X * scale.X), width, height, out var r, out _)) continue;
            if (!world.WorldToScreen(center + t.up * (half.Y * scale.Y), width, height, out var u, out _)) continue;
            float hw = MathF.Abs(r.X - c.X) + MathF.Abs(u.X - c.X);
            float hh = MathF.Abs(r.Y - c.Y) + MathF.Abs(u.Y - c.Y);
            labels.Add(canvas, new LabelSpread.Box(c.X, c.Y, hw, hh));
        }
        labels.Solve(Engine.Timing.Time.unscaledDeltaTime);
    }

    public bool Visit(GameObject element, in UIPlacement placement, float alpha, in Engine.UI.Rect clip)
    {
        if (alpha <= 0.002f) return false; // a faded-out branch draws nothing below it either
        UiAffine toScreen;
        if (worldPass)
        {
            if (!ProjectWorld(placement, out toScreen)) return false;
        }
        else
        {
            toScreen = ScreenMap(placement);
            SetScissor(clip);
        }
        if (toScreen.ScaleX < 1e-4f || toScreen.ScaleY < 1e-4f) return false; // scaled to nothing (a popup before it pops)
        var rect = new UiRect(placement.rectMin.X, placement.rectMin.Y, placement.size.X, placement.size.Y);

        var image = element.GetComponent<Engine.UI.Image>();
        if (image is not null && image.isActiveAndEnabled) DrawImage(element, image, rect, toScreen, alpha);

        var text = element.GetComponent<Text>();
        if (text is not null && text.isActiveAndEnabled)
        {
            var field = FieldOf(element, text);
            if (text.Chars.Length > 0 || field is not null)
            {
                fonts.Require(text.Chars);
                var caret = texts.Draw(text, rect, toScreen, alpha);
                if (field is not null && field.caretVisible) DrawCaret(caret, text, alpha);
            }
        }

        var joystick = element.GetComponent<Joystick>();
        if (joystick is not null && joystick.isActiveAndEnabled && !worldPass) DrawJoystick(joystick, alpha);

        var toggle = element.GetComponent<Toggle>();
        if (toggle is not null && toggle.isActiveAndEnabled && toggle.graphic is null) DrawSwitch(toggle, rect, toScreen, alpha);
        return true;
    }

    /// <summary>Element space to window pixels for screen canvases: the canvas scale, with y turned downward.</summary>
    public static UiAffine ScreenMap(in UIPlacement p)
    {
        float s = p.canvasScale;
        var o = p.origin;
        return new UiAffine(s * p.axisX.X, -s * p.axisX.Y, s * p.axisY.X, -s * p.axisY.Y, s * o.X, p.screenHeight - s * o.Y);
    }

    /// <summary>
    /// Element space of a world-space canvas to window pixels, taken as flat at the element (the
    /// canvases are small and face the camera); false when the element is behind the eye.
    /// </summary>
    private bool ProjectWorld(in UIPlacement p, out UiAffine map)
    {
        map = default;
        const float Step = 100f;
        if (!scene!.WorldToScreen(p.LocalToWorld(Vector2.Zero), width, height, out var o, out _)) return false;
        if (!scene.WorldToScreen(p.LocalToWorld(new Vector2(Step, 0f)), width, height, out var x, out _)) return false;
        if (!scene.WorldToScreen(p.LocalToWorld(new Vector2(0f, Step)), width, height, out var y, out _)) return false;
        map = new UiAffine((x.X - o.X) / Step, (x.Y - o.Y) / Step, (y.X - o.X) / Step, (y.Y - o.Y) / Step, o.X, o.Y - labelLift);
        return true;
    }

    private void SetScissor(in Engine.UI.Rect clip)
    {
        if (clip == scissor) return;
        scissor = clip;
        if (clip.width >= 1e8f)
        {
            Raylib.EndScissorMode();
            return;
        }
        int x0 = (int)MathF.Floor(MathF.Max(0f, clip.xMin)), y0 = (int)MathF.Floor(MathF.Max(0f, clip.yMin));
        int x1 = (int)MathF.Ceiling(MathF.Min(width, clip.xMax)), y1 = (int)MathF.Ceiling(MathF.Min(height, clip.yMax));
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
    }

    private void DrawImage(GameObject element, Engine.UI.Image image, UiRect rect, UiAffine toScreen, float alpha)
    {
        var c = image.color;
        if (c.a * alpha <= 0.002f) return;
        var sel = SelectableOf(element, image);
        if (sel is not null) c *= sel.stateTint;
        var color = RaylibColor.From(c, alpha);

        if (sel is Button && image.sprite is null && image.cornerRadius > 0f && !HasHandMadeEdge(element))
        {
            // The chunky button look: a darker lip under the face, which sinks onto it when pressed.
            float lip = MathF.Max(4f, rect.height * 0.09f);
            bool pressed = sel.currentSelectionState == SelectionState.Pressed;
            var edge = SpritePainter.Darker(color, 0.68f);
            ImagePainter.Panel(rect with { y = rect.y - lip }, toScreen, image.cornerRadius, edge);
            if (pressed) rect = rect with { y = rect.y - lip * 0.6f };
        }
        if (!worldPass && FillClip(image, rect, toScreen) is { } part)
        {
            // A picture filled in a line is uncovered, not squeezed: drawn whole, cut to its filled part.
            var keep = scissor;
            SetScissor(Engine.UI.Rect.Intersect(keep, part));
            images.Draw(image, rect, toScreen, color, fillClipped: true);
            SetScissor(keep);
        }
        else images.Draw(image, rect, toScreen, color);

        if (sel is InputField { isFocused: true } && !worldPass)
        {
            var r = ImagePainter.ScreenRect(rect, toScreen);
            float radius = image.cornerRadius * MathF.Min(toScreen.ScaleX, toScreen.ScaleY);
            float roundness = MathF.Min(1f, 2f * radius / MathF.Max(1f, MathF.Min(r.Width, r.Height)));
            Raylib.DrawRectangleRoundedLinesEx(r, roundness, 8, MathF.Max(2f, toScreen.ScaleY * 3f), RaylibColor.From(FocusRim, alpha));
        }
    }

    /// <summary>The window part a drawn picture's horizontal or vertical fill uncovers, or null when it needs no cut.</summary>
    private static Engine.UI.Rect? FillClip(Engine.UI.Image image, UiRect rect, UiAffine toScreen)
    {
        if (image.type != ImageType.Filled || image.fillMethod == FillMethod.Radial360 || image.fillAmount >= 1f || image.fillAmount <= 0f) return null;
        if (image.sprite is not { } sprite || sprite.encodedImage is not null || !SpritePainter.Knows(sprite.name) || !toScreen.IsAxisAligned) return null;
        var r = ImagePainter.ScreenRect(UiLayout.FillPart(rect, image.fillMethod == FillMethod.Vertical, image.fillOrigin, image.fillAmount), toScreen);
        return new Engine.UI.Rect(r.X, r.Y, r.Width, r.Height);
    }

    /// <summary>The control whose state this picture shows: one on its own object, or its parent's.</summary>
    private static Selectable? SelectableOf(GameObject element, Engine.UI.Image image)
    {
        var own = element.GetComponent<Selectable>();
        if (own is not null && ReferenceEquals(own.targetGraphic, image)) return own;
        var parent = element.transform.parent;
        var up = parent?.gameObject.GetComponent<Selectable>();
        return up is not null && ReferenceEquals(up.targetGraphic, image) ? up : null;
    }

    /// <summary>Buttons built with their own edge picture (a plain image just before the face) keep it instead of the drawn lip.</summary>
    private static bool HasHandMadeEdge(GameObject element)
    {
        var t = element.transform;
        var parent = t.parent;
        if (parent is null) return false;
        int i = t.GetSiblingIndex();
        if (i <= 0) return false;
        var before = parent.GetChild(i - 1).gameObject;
        var img = before.GetComponent<Engine.UI.Image>();
        return before.activeInHierarchy && img is not null && img.isActiveAndEnabled && !img.raycastTarget;
    }

    /// <summary>The text field this text is the label of (on the same object or its parent), or null.</summary>
    private static InputField? FieldOf(GameObject element, Text text)
    {
        var f = element.GetComponent<InputField>() ?? element.transform.parent?.gameObject.GetComponent<InputField>();
        return f is not null && ReferenceEquals(f.textComponent, text) ? f : null;
    }

    private static void DrawCaret(Caret caret, Text text, float alpha)
    {
        float w = MathF.Max(2f, caret.Height * 0.08f);
        var c = text.color;
        Raylib.DrawRectangleRec(new Rectangle(MathF.Round(caret.X + w), caret.Top, w, caret.Height), RaylibColor.From(c, alpha));
    }

    private static void DrawJoystick(Joystick joystick, float alpha)
    {
        if (!joystick.isBaseVisible) return;
        // A background picture of the game's own is drawn as an element; only bare joysticks get the drawn look.
        var bg = joystick.background;
        if (bg is not null && bg.gameObject.GetComponent<Graphic>() is not null) return;
        var at = joystick.baseScreenPosition;
        var knob = joystick.knobScreenPosition;
        float r = joystick.baseRadiusPixels;
        if (r < 2f) return;
        Raylib.DrawCircleV(at, r, RaylibColor.From(Engine.Rendering.Color.white, 0.22f * alpha));
        Raylib.DrawRing(at, r - MathF.Max(2f, r * 0.05f), r, 0f, 360f, 48, RaylibColor.From(Engine.Rendering.Color.white, 0.55f * alpha));
        Raylib.DrawCircleV(knob + new Vector2(0f, r * 0.04f), r * 0.44f, RaylibColor.From(Engine.Rendering.Color.black, 0.25f * alpha));
        Raylib.DrawCircleV(knob, r * 0.42f, RaylibColor.From(Engine.Rendering.Color.white, 0.95f * alpha));
        Raylib.DrawRing(knob, r * 0.3f, r * 0.34f, 0f, 360f, 32, RaylibColor.From(new Engine.Rendering.Color(0.8f, 0.85f, 0.92f), alpha));
    }

    /// <summary>Toggles without a check mark of their own show as a sliding switch.</summary>
    private static void DrawSwitch(Toggle toggle, UiRect rect, UiAffine toScreen, float alpha)
    {
        var r = ImagePainter.ScreenRect(rect, toScreen);
        float h = MathF.Min(r.Height, r.Width * 0.5f);
        var track = new Rectangle(r.X + (r.Width - h * 2f) * 0.5f, r.Y + (r.Height - h) * 0.5f, h * 2f, h);
        var on = toggle.isOn;
        var trackColor = on ? RaylibColor.From(new Engine.Rendering.Color(0.30f, 0.77f, 0.33f), alpha) : RaylibColor.From(new Engine.Rendering.Color(0.55f, 0.57f, 0.62f), alpha);
        if (!toggle.IsInteractable()) trackColor.A = (byte)(trackColor.A / 2);
        Raylib.DrawRectangleRounded(track, 1f, 12, trackColor);
        float knobX = on ? track.X + track.Width - h * 0.5f : track.X + h * 0.5f;
        Raylib.DrawCircleV(new Vector2(knobX, track.Y + h * 0.5f), h * 0.42f, RaylibColor.From(Engine.Rendering.Color.white, alpha));
    }

    public void Unload()
    {
        fonts.Unload();
        images.Unload();
    }
}
