using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;

namespace BrickArena.Engine.UI;

/// <summary>
/// Computes where UI elements are. Screen-space canvases scale from their reference resolution to
/// the screen; world-space canvases sit at their transform, <see cref="Canvas.worldScale"/> world
/// units per canvas unit. Nested canvases are laid out as ordinary elements of the outer one.
/// </summary>
public static class UILayout
{
    /// <summary>Screen pixels per canvas unit.</summary>
    public static float ScaleFactor(Vector2 referenceResolution, Vector2 screenSize, float matchWidthOrHeight, ScreenMatchMode mode = ScreenMatchMode.MatchWidthOrHeight)
    {
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
        float sx = screenSize.X / referenceResolution.X, sy = screenSize.Y / referenceResolution.Y;
        switch (mode)
        {
            case ScreenMatchMode.Expand: return MathF.Min(sx, sy);
            case ScreenMatchMode.Shrink: return MathF.Max(sx, sy);
            default:
                float m = Mathf.Clamp01(matchWidthOrHeight);
                return MathF.Pow(2f, Mathf.LerpUnclamped(MathF.Log2(sx), MathF.Log2(sy), m));
        }
    }

    public static float ScaleFactor(Canvas canvas, Vector2 screenSize)
        => canvas.renderMode == RenderMode.WorldSpace ? 1f
            : ScaleFactor(canvas.referenceResolution, screenSize, canvas.matchWidthOrHeight, canvas.screenMatchMode);

    /// <summary>The canvas's own rectangle: the whole screen, or for world space its RectTransform's size around its pivot.</summary>
    public static UIPlacement RootPlacement(Canvas canvas, Vector2 screenSize)
    {
        if (canvas.renderMode == RenderMode.WorldSpace)
        {
            var rt = canvas.GetComponent<RectTransform>();
            var size = rt?.sizeDelta ?? new Vector2(100, 100);
            var pivot = rt?.pivot ?? new Vector2(0.5f, 0.5f);
            return new UIPlacement(canvas, Vector2.Zero, Vector2.UnitX, Vector2.UnitY, -size * pivot, size, 1f, 0f);
        }
        float f = ScaleFactor(canvas, screenSize);
        return new UIPlacement(canvas, Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.Zero, screenSize / f, f, screenSize.Y);
    }

    /// <summary>Elements outside any canvas are placed on the bare screen at scale 1.</summary>
    public static UIPlacement ScreenPlacement(Vector2 screenSize)
        => new(null, Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.Zero, screenSize, 1f, screenSize.Y);

    /// <summary>Places a child inside its parent's placement. A child without a RectTransform shares its parent's rectangle.</summary>
    public static UIPlacement ChildPlacement(in UIPlacement parent, GameObject child)
    {
        var rt = child.GetComponent<RectTransform>();
        if (rt is null) return parent;
        var pMin = parent.rectMin;
        var pSize = parent.size;
        var aMin = pMin + rt.anchorMin * pSize;
        var aMax = pMin + rt.anchorMax * pSize;
        var span = aMax - aMin;
        var size = span + rt.sizeDelta;
        var t = child.transform;
        var lp = t.localPosition;
        var pivotPos = aMin + span * rt.pivot + rt.anchoredPosition + new Vector2(lp.X, lp.Y);
        var scl = t.localScale;

        Vector2 ax, ay;
        var q = t.localRotation;
        if (q.Z == 0f && q.X == 0f && q.Y == 0f)
        {
            ax = new Vector2(scl.X, 0f);
            ay = new Vector2(0f, scl.Y);
        }
        else
        {
            // The turn about the screen's normal; tilts out of the plane are not drawn by the UI.
            var xDir = Vector3.Transform(Vector3.UnitX, q);
            float ang = MathF.Atan2(xDir.Y, xDir.X);
            float c = MathF.Cos(ang), s = MathF.Sin(ang);
            ax = new Vector2(c, s) * scl.X;
            ay = new Vector2(-s, c) * scl.Y;
        }
        var origin = parent.LocalToCanvas(pivotPos);
        var axisX = parent.axisX * ax.X + parent.axisY * ax.Y;
        var axisY = parent.axisX * ay.X + parent.axisY * ay.Y;
        return new UIPlacement(parent.canvas, origin, axisX, axisY, -size * rt.pivot, size, parent.canvasScale, parent.screenHeight);
    }

    /// <summary>The outermost canvas above (or on) an object, or null.</summary>
    public static Canvas? FindRootCanvas(GameObject go)
    {
        Canvas? found = null;
        for (var t = go.transform; t is not null; t = t.parent)
        {
            var c = t.gameObject.GetComponent<Canvas>();
            if (c is not null) found = c;
        }
        return found;
    }

    /// <summary>Where an element is now, at the current <see cref="Camera.ScreenSize"/>.</summary>
    public static UIPlacement GetPlacement(GameObject element) => GetPlacement(element, Camera.ScreenSize);

    public static UIPlacement GetPlacement(RectTransform element) => GetPlacement(element.gameObject, Camera.ScreenSize);

    public static UIPlacement GetPlacement(GameObject element, Vector2 screenSize)
    {
        var canvas = FindRootCanvas(element);
        return Place(element.transform, canvas is null ? null : canvas.transform, canvas, screenSize);
    }

    private static UIPlacement Place(Transform t, Transform? root, Canvas? canvas, Vector2 screen)
    {
        if (t == root) return RootPlacement(canvas!, screen);
        var parent = t.parent;
        var up = parent is null ? ScreenPlacement(screen) : Place(parent, root, canvas, screen);
        return ChildPlacement(up, t.gameObject);
    }

    /// <summary>Window-pixel rectangle of an element (top-left corner, y down) at the current screen size.</summary>
    public static Rect GetScreenRect(RectTransform element) => GetPlacement(element).screenRect;

    /// <summary>A canvas point of a world-space canvas in the world: x along the canvas's right, y along its up.</summary>
    public static Vector3 CanvasToWorld(Canvas? canvas, Vector2 canvasPoint)
    {
        if (canvas is null) return new Vector3(canvasPoint, 0f);
        var t = canvas.transform;
        var s = t.lossyScale * canvas.worldScale;
        return t.position + Vector3.Transform(new Vector3(canvasPoint.X * s.X, canvasPoint.Y * s.Y, 0f), t.rotation);
    }

    /// <summary>The anchored position that puts a point-anchored child's pivot at a point of its parent's local space.</summary>
    public static Vector2 AnchoredPositionFor(RectTransform child, in UIPlacement parent, Vector2 parentLocalPoint)
    {
        var aMin = parent.rectMin + child.anchorMin * parent.size;
        var aMax = parent.rectMin + child.anchorMax * parent.size;
        var lp = child.transform.localPosition;
        return parentLocalPoint - (aMin + (aMax - aMin) * child.pivot) - new Vector2(lp.X, lp.Y);
    }

    /// <summary>
    /// Live root canvases of one render mode in drawing order: by <see cref="Canvas.sortingOrder"/>, ties
    /// in the order they were enabled. Fills <paramref name="output"/> (cleared first) without allocating.
    /// </summary>
    public static void CollectCanvases(List<Canvas> output, RenderMode mode)
    {
        output.Clear();
        var live = Canvas.live;
        for (int i = 0; i < live.Count; i++)
        {
            var c = live[i];
            if (!c || c.renderMode != mode || !IsRoot(c)) continue;
            int j = output.Count;
            output.Add(c);
            while (j > 0 && output[j - 1].sortingOrder > c.sortingOrder)
            {
                output[j] = output[j - 1];
                j--;
            }
            output[j] = c;
        }
    }

    private static bool IsRoot(Canvas c)
    {
        for (var t = c.transform.parent; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is not null) return false;
        return true;
    }

    /// <summary>Visits a canvas's active elements in drawing order, with group alpha and mask clipping.</summary>
    public static void Walk(Canvas canvas, Vector2 screenSize, IUIVisitor visitor)
    {
        var root = RootPlacement(canvas, screenSize);
        Walk(canvas.gameObject, root, 1f, Rect.Everything, visitor);
    }

    private static void Walk(GameObject go, in UIPlacement p, float alpha, Rect clip, IUIVisitor visitor)
    {
        if (!go.activeInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled) alpha = group.ignoreParentGroups ? group.alpha : alpha * group.alpha;
        var mask = go.GetComponent<RectMask2D>();
        if (mask is not null && mask.enabled && !p.isWorldSpace) clip = Rect.Intersect(clip, p.screenRect);
        if (!visitor.Visit(go, p, alpha, clip)) return;
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].gameObject;
            Walk(child, ChildPlacement(p, child), alpha, clip, visitor);
        }
    }
}
