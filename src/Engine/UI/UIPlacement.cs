using System.Numerics;
using BrickArena.Engine.Mathx;

namespace BrickArena.Engine.UI;

/// <summary>
/// Where one UI element sits, as computed by <see cref="UILayout"/>. The element has its own local
/// space: origin at its pivot, x right, y up, in canvas units before its scale. <see cref="origin"/>,
/// <see cref="axisX"/> and <see cref="axisY"/> map that space onto its canvas (canvas units, y up,
/// origin at the canvas's lower-left corner); they carry every scale and turn up the tree.
/// Screen values are window pixels with the origin top-left and y down, ready for drawing.
/// </summary>
public readonly struct UIPlacement
{
    public UIPlacement(Canvas? canvas, Vector2 origin, Vector2 axisX, Vector2 axisY, Vector2 rectMin, Vector2 size, float canvasScale, float screenHeight)
    {
        this.canvas = canvas;
        this.origin = origin;
        this.axisX = axisX;
        this.axisY = axisY;
        this.rectMin = rectMin;
        this.size = size;
        this.canvasScale = canvasScale;
        this.screenHeight = screenHeight;
    }

    /// <summary>The root canvas the element belongs to (null when it has none: the screen at scale 1).</summary>
    public Canvas? canvas { get; }
    /// <summary>Canvas position of the element's pivot.</summary>
    public Vector2 origin { get; }
    /// <summary>Canvas vector of one local unit along x.</summary>
    public Vector2 axisX { get; }
    /// <summary>Canvas vector of one local unit along y.</summary>
    public Vector2 axisY { get; }
    /// <summary>Lower-left corner of the element's rectangle in its local space.</summary>
    public Vector2 rectMin { get; }
    /// <summary>Width and height in local units (before scale).</summary>
    public Vector2 size { get; }
    /// <summary>Screen pixels per canvas unit (1 on world-space canvases).</summary>
    public float canvasScale { get; }
    public float screenHeight { get; }

    public bool isWorldSpace => canvas is not null && canvas.renderMode == RenderMode.WorldSpace;

    public Rect localRect => new(rectMin.X, rectMin.Y, size.X, size.Y);
    public Vector2 localCenter => rectMin + size * 0.5f;

    /// <summary>Size after every scale up the tree, in canvas units.</summary>
    public Vector2 lossyScale => new(axisX.Length(), axisY.Length());

    /// <summary>Turn in degrees, counter-clockwise as seen (raylib's rotation is the negative of this).</summary>
    public float rotation => MathF.Atan2(axisX.Y, axisX.X) * Mathf.Rad2Deg;

    public Vector2 LocalToCanvas(Vector2 local) => origin + axisX * local.X + axisY * local.Y;

    public Vector2 CanvasToLocal(Vector2 c)
    {
        var d = c - origin;
        float det = axisX.X * axisY.Y - axisY.X * axisX.Y;
        if (MathF.Abs(det) < 1e-12f) return new Vector2(float.NaN, float.NaN);
        return new Vector2((d.X * axisY.Y - axisY.X * d.Y) / det, (axisX.X * d.Y - d.X * axisX.Y) / det);
    }

    public Vector2 CanvasToScreen(Vector2 c) => new(c.X * canvasScale, screenHeight - c.Y * canvasScale);
    public Vector2 ScreenToCanvas(Vector2 px) => new(px.X / canvasScale, (screenHeight - px.Y) / canvasScale);

    /// <summary>Local point to window pixels (y down).</summary>
    public Vector2 LocalToScreen(Vector2 local) => CanvasToScreen(LocalToCanvas(local));
    /// <summary>Window pixel (y down) to local point.</summary>
    public Vector2 ScreenToLocal(Vector2 px) => CanvasToLocal(ScreenToCanvas(px));
    /// <summary>A pointer movement in pixels (y down) as a local movement (y up).</summary>
    public Vector2 ScreenDeltaToLocal(Vector2 pxDelta) => ScreenToLocal(pxDelta) - ScreenToLocal(Vector2.Zero);

    public bool ContainsLocal(Vector2 local) => localRect.Contains(local);
    public bool ContainsScreenPoint(Vector2 px) => ContainsLocal(ScreenToLocal(px));

    /// <summary>Pivot in window pixels (y down): the point a turned element spins around.</summary>
    public Vector2 screenPivot => CanvasToScreen(origin);

    /// <summary>Bounding box in canvas units, y up (exact while nothing is turned).</summary>
    public Rect canvasRect
    {
        get
        {
            var a = LocalToCanvas(rectMin);
            var b = LocalToCanvas(rectMin + size);
            var c = LocalToCanvas(new Vector2(rectMin.X + size.X, rectMin.Y));
            var d = LocalToCanvas(new Vector2(rectMin.X, rectMin.Y + size.Y));
            return Rect.MinMaxRect(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
                MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
        }
    }

    /// <summary>Bounding box in window pixels: x, y is the top-left corner, y down (exact while nothing is turned).</summary>
    public Rect screenRect
    {
        get
        {
            var r = canvasRect;
            return new Rect(r.x * canvasScale, screenHeight - r.yMax * canvasScale, r.width * canvasScale, r.height * canvasScale);
        }
    }

    /// <summary>Corners in window pixels (y down): lower-left, upper-left, upper-right, lower-right of the element.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        corners[0] = LocalToScreen(rectMin);
        corners[1] = LocalToScreen(new Vector2(rectMin.X, rectMin.Y + size.Y));
        corners[2] = LocalToScreen(rectMin + size);
        corners[3] = LocalToScreen(new Vector2(rectMin.X + size.X, rectMin.Y));
    }

    /// <summary>World-space canvases: a local point in the world (the canvas's transform and <see cref="Canvas.worldScale"/>).</summary>
    public Vector3 LocalToWorld(Vector2 local) => UILayout.CanvasToWorld(canvas, LocalToCanvas(local));

    /// <summary>World-space canvases: corners in the world, in the order of <see cref="GetScreenCorners"/>.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        corners[0] = LocalToWorld(rectMin);
        corners[1] = LocalToWorld(new Vector2(rectMin.X, rectMin.Y + size.Y));
        corners[2] = LocalToWorld(rectMin + size);
        corners[3] = LocalToWorld(new Vector2(rectMin.X + size.X, rectMin.Y));
    }
}
