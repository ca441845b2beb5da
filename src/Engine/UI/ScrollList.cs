using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.UI;

/// <summary>
/// A vertical list that scrolls by drag and wheel. The content is a child of the viewport pinned
/// to its top (anchors and pivot at y = 1); <see cref="contentOffset"/> is how far it is pushed up,
/// 0 showing the top, and is kept within the content unless <see cref="clamp"/> is off.
/// </summary>
public sealed class ScrollList : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private float lastOffset;

    public RectTransform? content { get; set; }
    /// <summary>The visible window; this element's own rectangle unless set.</summary>
    public RectTransform? viewport { get; set; }

    public bool clamp { get; set; } = true;
    /// <summary>Keep gliding after a flick, slowing by <see cref="decelerationRate"/> per second.</summary>
    public bool inertia { get; set; } = true;
    public float decelerationRate { get; set; } = 0.135f;
    /// <summary>Canvas units per wheel notch.</summary>
    public float scrollSensitivity { get; set; } = 60f;

    /// <summary>Glide speed in canvas units per second (positive moves the content up).</summary>
    public float velocity { get; private set; }
    public bool isDragging { get; private set; }

    /// <summary>Raised with <see cref="verticalNormalizedPosition"/> whenever the offset changes.</summary>
    public event Action<float>? onValueChanged;

    private RectTransform ViewRect => viewport ?? RectTransform.Of(gameObject);

    public float contentHeight => content is null ? 0f : UILayout.GetPlacement(content).size.Y;
    public float viewportHeight => UILayout.GetPlacement(ViewRect).size.Y;
    /// <summary>The furthest the content can be pushed up.</summary>
    public float maxOffset => MathF.Max(0f, contentHeight - viewportHeight);

    public float contentOffset
    {
        get => content?.anchoredPosition.Y ?? 0f;
        set => SetOffset(value);
    }

    /// <summary>1 at the top, 0 at the bottom (1 when everything fits).</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            float max = maxOffset;
            return max <= 0f ? 1f : 1f - contentOffset / max;
        }
        set => SetOffset((1f - value) * maxOffset);
    }

    public void StopMovement() => velocity = 0f;

    private void SetOffset(float y)
    {
        if (content is null) return;
        if (clamp) y = Mathf.Clamp(y, 0f, maxOffset);
        var p = content.anchoredPosition;
        if (p.Y == y) return;
        content.anchoredPosition = new System.Numerics.Vector2(p.X, y);
        onValueChanged?.Invoke(verticalNormalizedPosition);
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        isDragging = true;
        velocity = 0f;
        lastOffset = contentOffset;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isDragging) return;
        var local = UILayout.GetPlacement(ViewRect).ScreenDeltaToLocal(eventData.delta);
        SetOffset(contentOffset + local.Y);
    }

    public void OnEndDrag(PointerEventData eventData) => isDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        velocity = 0f;
        SetOffset(contentOffset - eventData.scrollDelta.Y * scrollSensitivity);
    }

    protected override void Update()
    {
        if (content is null) return;
        float dt = Time.unscaledDeltaTime;
        if (isDragging)
        {
            if (dt > 0f) velocity = Mathf.LerpUnclamped(velocity, (contentOffset - lastOffset) / dt, MathF.Min(1f, dt * 10f));
        }
        else if (inertia && velocity != 0f && dt > 0f)
        {
            float before = contentOffset;
            SetOffset(before + velocity * dt);
            velocity *= MathF.Pow(decelerationRate, dt);
            if (MathF.Abs(velocity) < 1f || contentOffset == before) velocity = 0f;
        }
        else if (clamp)
        {
            float o = contentOffset, max = maxOffset;
            if (o < 0f || o > max) SetOffset(o); // the content shrank under us
        }
        lastOffset = contentOffset;
    }

    protected override void OnDisable()
    {
        isDragging = false;
        velocity = 0f;
    }
}
