using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.UI;

/// <summary>
/// Horizontal pages that snap. Each active child of <see cref="content"/> is a page one viewport
/// wide, laid side by side from the left (the view arranges them unless <see cref="arrangePages"/>
/// is off). Releasing a drag settles on the page nearest the view, or the neighbour in the
/// direction of a quick flick; a new page is reported once through <see cref="onPageChanged"/>.
/// </summary>
public sealed class PagedScrollView : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    private int arrangedCount = -1;
    private float arrangedWidth = -1f;
    private const int Samples = 6; // about a tenth of a second of drag history
    private readonly double[] sampleTime = new double[Samples];
    private readonly float[] sampleOffset = new float[Samples];
    private int sampleCount, sampleNext;
    private float targetOffset;

    public RectTransform? content { get; set; }
    /// <summary>The visible window; this element's own rectangle unless set. The content is its child.</summary>
    public RectTransform? viewport { get; set; }

    public bool arrangePages { get; set; } = true;
    /// <summary>How fast the content settles on a page (per second, higher is snappier).</summary>
    public float snapSpeed { get; set; } = 12f;
    /// <summary>
    /// Speed over the last tenth of a second of a drag, in canvas units per second, that turns the page
    /// in the drag's direction however short it was; 0 turns flicks off.
    /// </summary>
    public float flickSpeed { get; set; } = 1000f;

    public int currentPage { get; private set; }
    public bool isDragging { get; private set; }
    public bool isSnapping { get; private set; }

    public event Action<int>? onPageChanged;

    private RectTransform ViewRect => viewport ?? RectTransform.Of(gameObject);

    public int pageCount
    {
        get
        {
            if (content is null) return 0;
            int n = 0;
            var ch = content.transform.children;
            for (int i = 0; i < ch.Count; i++) if (ch[i].gameObject.activeSelf) n++;
            return n;
        }
    }

    public float pageWidth => UILayout.GetPlacement(ViewRect).size.X;

    /// <summary>How far the content is pushed left, in canvas units (page i rests at i × <see cref="pageWidth"/>).</summary>
    public float contentOffset
    {
        get => content is null ? 0f : -content.anchoredPosition.X;
        set
        {
            if (content is null) return;
            var p = content.anchoredPosition;
            content.anchoredPosition = new Vector2(-value, p.Y);
        }
    }

    private float MaxOffset(float w) => MathF.Max(0, pageCount - 1) * w;

    public void NextPage() => GoToPage(currentPage + 1);
    public void PreviousPage() => GoToPage(currentPage - 1);

    /// <summary>Moves to a page (clamped to the pages there are); reports it when it is a new one.</summary>
    public void GoToPage(int page, bool animate = true)
    {
        int n = pageCount;
        if (n == 0) return;
        page = Mathf.Clamp(page, 0, n - 1);
        SetPage(page);
        targetOffset = page * pageWidth;
        if (animate) isSnapping = true;
        else
        {
            contentOffset = targetOffset;
            isSnapping = false;
        }
    }

    private void SetPage(int page)
    {
        if (page == currentPage) return;
        currentPage = page;
        onPageChanged?.Invoke(page);
    }

    /// <summary>Lays the pages side by side, each the viewport's size.</summary>
    public void ArrangePages()
    {
        if (content is null) return;
        float w = pageWidth;
        var ch = content.transform.children;
        int n = 0;
        for (int i = 0; i < ch.Count; i++)
        {
            var go = ch[i].gameObject;
            if (!go.activeSelf) continue;
            var rt = RectTransform.Of(go);
            rt.anchorMin = Vector2.Zero;
            rt.anchorMax = new Vector2(0f, 1f);
            rt.pivot = new Vector2(0f, 0.5f);
            rt.anchoredPosition = new Vector2(n * w, 0f);
            rt.sizeDelta = new Vector2(w, 0f);
            n++;
        }
        content.anchorMin = Vector2.Zero;
        content.anchorMax = new Vector2(0f, 1f);
        content.pivot = new Vector2(0f, 0.5f);
        content.sizeDelta = new Vector2(n * w, 0f);
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, 0f);
        arrangedCount = n;
        arrangedWidth = w;
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDragging = true;
        isSnapping = false;
        sampleCount = 0;
        Sample();
    }

    private void Sample()
    {
        sampleTime[sampleNext] = Time.unscaledTimeAsDouble;
        sampleOffset[sampleNext] = contentOffset;
        sampleNext = (sampleNext + 1) % Samples;
        if (sampleCount < Samples) sampleCount++;
    }

    private float DragVelocity()
    {
        if (sampleCount == 0) return 0f;
        int oldest = (sampleNext - sampleCount + Samples) % Samples;
        float dt = (float)(Time.unscaledTimeAsDouble - sampleTime[oldest]);
        return dt > 1e-5f ? (contentOffset - sampleOffset[oldest]) / dt : 0f;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging || content is null) return;
        var place = UILayout.GetPlacement(ViewRect);
        float dx = place.ScreenDeltaToLocal(eventData.delta).X;
        contentOffset = Mathf.Clamp(contentOffset - dx, 0f, MaxOffset(place.size.X));
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        if (!isDragging) return;
        isDragging = false;
        int n = pageCount;
        float w = pageWidth;
        if (n == 0 || w <= 0f) return;
        // A flick goes on to the next page edge in its direction; a slow drag settles on the nearest page.
        float v = DragVelocity();
        float pos = contentOffset / w;
        int target;
        if (flickSpeed > 0f && v >= flickSpeed) target = (int)MathF.Ceiling(pos - 1e-3f);
        else if (flickSpeed > 0f && v <= -flickSpeed) target = (int)MathF.Floor(pos + 1e-3f);
        else target = (int)MathF.Round(pos);
        GoToPage(target);
    }

    protected override void Update()
    {
        if (content is null) return;
        float w = pageWidth;
        if (arrangePages && (pageCount != arrangedCount || w != arrangedWidth)) ArrangePages();
        int n = pageCount;
        if (n == 0 || w <= 0f) return;
        if (isDragging) Sample();
        if (isSnapping)
        {
            targetOffset = currentPage * w;
            float o = contentOffset;
            float next = targetOffset + (o - targetOffset) * MathF.Exp(-snapSpeed * Time.unscaledDeltaTime);
            if (MathF.Abs(next - targetOffset) < 0.5f)
            {
                next = targetOffset;
                isSnapping = false;
            }
            contentOffset = next;
        }
        else if (!isDragging)
        {
            // The game may move the content itself (back to the first page); follow quietly.
            currentPage = Mathf.Clamp((int)MathF.Round(contentOffset / w), 0, n - 1);
        }
    }

    protected override void OnDisable()
    {
        isDragging = false;
        if (isSnapping)
        {
            isSnapping = false;
            contentOffset = targetOffset;
        }
    }
}
