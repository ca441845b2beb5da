namespace BrickArena.Desktop.UiDrawing;

/// <summary>
/// Keeps floating tower labels from covering each other on screen: a label that would overlap
/// one lower on the screen (a nearer tower's) is lifted just over it. Each label only ever moves
/// up from its own anchor, so it stays over its own tower; the lifts ease in and out so a
/// change of order as the camera turns never makes a label jump.
/// </summary>
public sealed class LabelSpread
{
    /// <summary>A label's box on screen: centre and half extents in window pixels (y down).</summary>
    public readonly record struct Box(float X, float Y, float HalfWidth, float HalfHeight);

    /// <summary>Pixels kept free between two stacked labels.</summary>
    public const float Gap = 2f;
    /// <summary>How fast a shown lift follows its goal, per second.</summary>
    public const float EaseRate = 10f;

    private object?[] keys = new object?[16];
    private Box[] boxes = new Box[16];
    private float[] goals = new float[16];
    private int[] order = new int[16];
    private int count;
    private readonly Dictionary<object, float> shown = new(64);

    /// <summary>Starts a frame's set of labels.</summary>
    public void Begin() => count = 0;

    /// <summary>Adds a label of this frame, known by <paramref name="key"/> from frame to frame.</summary>
    public void Add(object key, in Box box)
    {
        if (count == keys.Length)
        {
            int n = count * 2;
            Array.Resize(ref keys, n);
            Array.Resize(ref boxes, n);
            Array.Resize(ref goals, n);
            Array.Resize(ref order, n);
        }
        keys[count] = key;
        boxes[count] = box;
        count++;
    }

    /// <summary>Works out this frame's lifts and eases the shown ones towards them by <paramref name="dt"/> seconds.</summary>
    public void Solve(float dt)
    {
        Lifts(boxes.AsSpan(0, count), goals.AsSpan(0, count), order.AsSpan(0, count));
        if (shown.Count > 256 && shown.Count > count * 4) shown.Clear(); // labels of levels long gone
        float k = Math.Clamp(dt * EaseRate, 0f, 1f);
        for (int i = 0; i < count; i++)
        {
            var key = keys[i]!;
            float goal = goals[i];
            float now = shown.TryGetValue(key, out float was) ? was + (goal - was) * k : goal;
            if (MathF.Abs(now - goal) < 0.05f) now = goal;
            shown[key] = now;
        }
    }

    /// <summary>Pixels the label known by <paramref name="key"/> is drawn above its anchor (0 for one not in the set).</summary>
    public float LiftOf(object key) => shown.TryGetValue(key, out float lift) ? lift : 0f;

    /// <summary>
    /// The upward lift of each box so no two overlap: boxes are placed lowest on screen first
    /// (ties left to right), and each rises just over every placed box it would cover.
    /// </summary>
    public static void Lifts(ReadOnlySpan<Box> boxes, Span<float> lifts, Span<int> order)
    {
        int n = boxes.Length;
        for (int i = 0; i < n; i++) order[i] = i;
        for (int i = 1; i < n; i++)
        {
            int o = order[i];
            int j = i;
            while (j > 0 && Lower(boxes, o, order[j - 1]))
            {
                order[j] = order[j - 1];
                j--;
            }
            order[j] = o;
        }
        for (int p = 0; p < n; p++)
        {
            int a = order[p];
            var box = boxes[a];
            float y = box.Y;
            // A rise puts the label over one placed box for good (it only goes up from there),
            // so after at most p rises a pass finds nothing left to clear.
            for (int pass = 0; pass <= p; pass++)
            {
                bool moved = false;
                for (int q = 0; q < p; q++)
                {
                    int b = order[q];
                    var other = boxes[b];
                    float otherY = other.Y - lifts[b];
                    float reach = box.HalfHeight + other.HalfHeight + Gap;
                    if (MathF.Abs(box.X - other.X) >= box.HalfWidth + other.HalfWidth || MathF.Abs(y - otherY) >= reach) continue;
                    y = otherY - reach;
                    moved = true;
                }
                if (!moved) break;
            }
            lifts[a] = box.Y - y;
        }
    }

    /// <summary>Whether box <paramref name="a"/> is placed before <paramref name="b"/>: lower on screen, or at the same height the one further left, then the earlier one.</summary>
    private static bool Lower(ReadOnlySpan<Box> boxes, int a, int b)
    {
        var p = boxes[a];
        var q = boxes[b];
        if (p.Y != q.Y) return p.Y > q.Y;
        if (p.X != q.X) return p.X < q.X;
        return a < b;
    }
}
