using System.Numerics;
using BrickArena.Engine;
using Raylib_cs;

namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// Draws screen canvases over the world: canvases by sorting order, each tree depth first,
/// parents before children and siblings in order. Element rectangles come from
/// <see cref="UiLayout"/>; an object's transform adds its local x/y offset, scale and z turn
/// about the pivot (what popups and wheels animate).
/// </summary>
public sealed class UiRenderer
{
    private readonly FontCache fonts;
    private readonly ImagePainter images = new();
    private readonly TextPainter texts;
    private readonly List<Canvas> sorted = new(8);

    public UiRenderer(FontCache fonts)
    {
        this.fonts = fonts;
        texts = new TextPainter(fonts);
    }

    public void Draw(IReadOnlyList<Canvas> canvases, int width, int height)
    {
        SortByOrder(canvases);
        for (int i = 0; i < sorted.Count; i++) NoteTexts(sorted[i].gameObject);
        fonts.Refresh();

        Rlgl.DrawRenderBatchActive();
        // Mirrored and turned elements must not vanish to face culling.
        Rlgl.DisableBackfaceCulling();
        var screen = new Vector2(width, height);
        for (int i = 0; i < sorted.Count; i++)
        {
            var canvas = sorted[i];
            float scale = UiLayout.CanvasScale(screen, canvas.referenceResolution, canvas.matchWidthOrHeight);
            var rect = UiLayout.CanvasRect(screen, scale);
            var toScreen = UiLayout.CanvasToScreen(scale, height);
            DrawGraphics(canvas.gameObject, rect, toScreen);
            var t = canvas.transform;
            for (int c = 0; c < t.childCount; c++) DrawNode(t.GetChild(c).gameObject, rect, toScreen);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private void SortByOrder(IReadOnlyList<Canvas> canvases)
    {
        sorted.Clear();
        for (int i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            int at = sorted.Count;
            while (at > 0 && sorted[at - 1].sortingOrder > c.sortingOrder) at--;
            sorted.Insert(at, c);
        }
    }

    private void NoteTexts(GameObject go)
    {
        if (!go.activeInHierarchy) return;
        var text = go.GetComponent<Text>();
        if (text is not null && text.isActiveAndEnabled && text.text.Length > 0) fonts.Require(text.text);
        var t = go.transform;
        for (int i = 0; i < t.childCount; i++) NoteTexts(t.GetChild(i).gameObject);
    }

    private void DrawNode(GameObject go, UiRect parentRect, UiAffine parentToScreen)
    {
        if (!go.activeInHierarchy) return;
        var t = go.transform;
        var rt = go.GetComponent<RectTransform>();
        UiRect rect;
        Vector2 pivotAt;
        if (rt is null)
        {
            // A plain object inside a canvas groups its children over the parent's whole area.
            rect = parentRect;
            pivotAt = parentRect.center;
        }
        else
        {
            rect = UiLayout.Place(parentRect, rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition, rt.sizeDelta);
            pivotAt = UiLayout.PivotPoint(parentRect, rt.anchorMin, rt.anchorMax, rt.pivot, rt.anchoredPosition);
        }

        var toScreen = parentToScreen;
        var pos = t.localPosition;
        var scale = t.localScale;
        var rot = t.localRotation;
        if (pos.X != 0f || pos.Y != 0f || scale.X != 1f || scale.Y != 1f || rot.Z != 0f)
        {
            float degrees = 2f * MathF.Atan2(rot.Z, rot.W) * (180f / MathF.PI);
            toScreen = parentToScreen.Then(UiAffine.About(pivotAt, new Vector2(scale.X, scale.Y), degrees, new Vector2(pos.X, pos.Y)));
        }
        if (toScreen.ScaleX < 1e-4f || toScreen.ScaleY < 1e-4f) return; // scaled to nothing (popup before it pops)

        DrawGraphics(go, rect, toScreen);
        for (int c = 0; c < t.childCount; c++) DrawNode(t.GetChild(c).gameObject, rect, toScreen);
    }

    private void DrawGraphics(GameObject go, UiRect rect, UiAffine toScreen)
    {
        var image = go.GetComponent<Engine.Image>();
        if (image is not null && image.isActiveAndEnabled) images.Draw(image, rect, toScreen);
        var text = go.GetComponent<Text>();
        if (text is not null && text.isActiveAndEnabled) texts.Draw(text, rect, toScreen);
    }

    public void Unload()
    {
        fonts.Unload();
        images.Unload();
    }
}
