using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;

namespace BrickArena.Engine.UI;

/// <summary>
/// Sends the pointer to the UI at the start of every frame. The topmost element under the
/// pointer wins: canvases by sorting order, later siblings over earlier ones, children over
/// their parent; only enabled graphics with <see cref="Graphic.raycastTarget"/> count, inside
/// masks, outside groups that let presses through. A press goes to the first handler on the hit
/// element or above it; a click needs the release on the same handler; once a press moves past
/// <see cref="dragThreshold"/> a drag handler above takes it over and the click is off.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly PointerEventData data = new();
    private readonly List<Canvas> canvases = new(16);
    private Component? pressHandler, dragHandler, hoverHandler;

    public static EventSystem? current => Runtime.Current.GetSystem<EventSystem>();

    /// <summary>
    /// True when the pointer is over a UI control this frame: game code uses it to ignore presses
    /// meant for buttons. The joystick's own area is the play surface and does not count.
    /// </summary>
    public static bool IsPointerOverUIObject()
    {
        var es = current;
        return es is not null && es.isPointerOverUI;
    }

    /// <summary>Pixels a press must travel before it becomes a drag.</summary>
    public float dragThreshold { get; set; } = 10f;

    public Selectable? currentSelected { get; private set; }

    /// <summary>Topmost hit element under the pointer this frame.</summary>
    public GameObject? hoveredObject { get; private set; }
    public bool isPointerOverUI { get; private set; }
    public bool isDragging => data.dragging;
    public PointerEventData pointer => data;

    /// <summary>Changes the selection: the old control hears it lost it (a text field ends its edit), then the new one.</summary>
    public void SetSelected(Selectable? selectable)
    {
        if (selectable is not null && !selectable) selectable = null;
        if (currentSelected == selectable) return;
        var old = currentSelected;
        currentSelected = selectable;
        if (old is not null && old) old.NotifyDeselect();
        if (selectable is not null && currentSelected == selectable) selectable.NotifySelect();
    }

    public override void EarlyUpdate()
    {
        var input = InputSystem.current;
        // No backend, no pointer: a headless game has nothing under it.
        if (input is null || input.backend is null) return;
        input.EnsurePolled();
        var px = input.mousePosition;

        var hit = RaycastGraphic(px);
        var hitObject = hit?.gameObject;
        hoveredObject = hitObject;
        isPointerOverUI = hitObject is not null && hitObject.GetComponentInParent<Joystick>() is null;
        data.pointerCurrentRaycast = hitObject;

        UpdateHover(FindHandler<IPointerEnterHandler>(hitObject));

        if (!Alive(pressHandler)) { pressHandler = null; data.pointerPress = null; }
        if (!Alive(dragHandler)) { dragHandler = null; data.pointerDrag = null; data.dragging = false; }

        if (input.GetMouseButtonDown(0)) Press(hitObject, px);
        else if (input.GetMouseButton(0) || input.GetMouseButtonUp(0)) Move(px);
        if (input.GetMouseButtonUp(0)) Release(hitObject);

        var wheel = input.mouseScrollDelta;
        if (wheel != Vector2.Zero && FindHandler<IScrollHandler>(hitObject) is { } scroll)
        {
            data.scrollDelta = wheel;
            ((IScrollHandler)scroll).OnScroll(data);
            data.scrollDelta = Vector2.Zero;
        }
    }

    private void Press(GameObject? hitObject, Vector2 px)
    {
        data.button = 0;
        data.position = px;
        data.pressPosition = px;
        data.delta = Vector2.Zero;
        data.dragging = false;
        data.useDragThreshold = true;
        data.eligibleForClick = true;

        var sel = FindHandler<Selectable>(hitObject) as Selectable;
        SetSelected(sel is not null && sel.IsInteractable() ? sel : null);

        pressHandler = FindPressHandler(hitObject);
        data.pointerPress = pressHandler?.gameObject;
        dragHandler = FindHandler<IDragHandler>(hitObject);
        data.pointerDrag = dragHandler?.gameObject;
        if (pressHandler is IPointerDownHandler down) down.OnPointerDown(data);
    }

    private void Move(Vector2 px)
    {
        data.delta = px - data.position;
        data.position = px;
        if (dragHandler is null) return;
        if (!data.dragging)
        {
            bool far = (px - data.pressPosition).LengthSquared() >= dragThreshold * dragThreshold;
            if (!far && data.useDragThreshold) return;
            data.dragging = true;
            if (dragHandler is IBeginDragHandler begin) begin.OnBeginDrag(data);
            if (pressHandler is not null && pressHandler != dragHandler)
            {
                // The drag takes the press over: the control under it lets go without a click.
                if (pressHandler is IPointerUpHandler up) up.OnPointerUp(data);
                pressHandler = null;
                data.pointerPress = null;
                data.eligibleForClick = false;
            }
        }
        if (data.delta != Vector2.Zero && dragHandler is IDragHandler drag) drag.OnDrag(data);
    }

    private void Release(GameObject? hitObject)
    {
        var press = pressHandler;
        if (press is not null)
        {
            if (press is IPointerUpHandler up) up.OnPointerUp(data);
            if (data.eligibleForClick && FindPressHandler(hitObject) == press && press is IPointerClickHandler click && Alive(press))
                click.OnPointerClick(data);
        }
        if (data.dragging && dragHandler is IEndDragHandler end && Alive(dragHandler)) end.OnEndDrag(data);
        pressHandler = null;
        dragHandler = null;
        data.pointerPress = null;
        data.pointerDrag = null;
        data.dragging = false;
        data.eligibleForClick = false;
    }

    private void UpdateHover(Component? handler)
    {
        if (handler == hoverHandler) return;
        if (hoverHandler is IPointerExitHandler exit && Alive(hoverHandler)) exit.OnPointerExit(data);
        hoverHandler = handler;
        if (handler is IPointerEnterHandler enter) enter.OnPointerEnter(data);
    }

    /// <summary>The topmost raycast-target graphic at a window pixel (y down), or null.</summary>
    public Graphic? RaycastGraphic(Vector2 screenPixel)
    {
        UILayout.CollectCanvases(canvases, RenderMode.ScreenSpaceOverlay);
        var screen = Camera.ScreenSize;
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var c = canvases[i];
            if (!c.isActiveAndEnabled) continue;
            var hit = HitTest(c.gameObject, UILayout.RootPlacement(c, screen), Rect.Everything, screenPixel);
            if (hit is not null) return hit;
        }
        return null;
    }

    private static Graphic? HitTest(GameObject go, in UIPlacement p, Rect clip, Vector2 px)
    {
        if (!go.activeInHierarchy) return null;
        var group = go.GetComponent<CanvasGroup>();
        if (group is not null && group.enabled && !group.blocksRaycasts) return null;
        var mask = go.GetComponent<RectMask2D>();
        if (mask is not null && mask.enabled)
        {
            clip = Rect.Intersect(clip, p.screenRect);
            if (!clip.Contains(px)) return null;
        }
        var children = go.transform.children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var child = children[i].gameObject;
            var r = HitTest(child, UILayout.ChildPlacement(p, child), clip, px);
            if (r is not null) return r;
        }
        var g = go.GetComponent<Graphic>();
        if (g is not null && g.raycastTarget && g.isActiveAndEnabled && clip.Contains(px) && p.ContainsScreenPoint(px)) return g;
        return null;
    }

    private static bool Alive(Component? c) => c is not null && c && (c is not Behaviour b || b.isActiveAndEnabled);

    /// <summary>First enabled component of type T on the object or above it.</summary>
    private static Component? FindHandler<T>(GameObject? go) where T : class
    {
        for (var t = go?.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && Alive(comps[i])) return comps[i];
        }
        return null;
    }

    private static Component? FindPressHandler(GameObject? go)
    {
        for (var t = go?.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (int i = 0; i < comps.Count; i++)
                if ((comps[i] is IPointerDownHandler || comps[i] is IPointerClickHandler) && Alive(comps[i])) return comps[i];
        }
        return null;
    }

    public override void Shutdown()
    {
        currentSelected = null;
        pressHandler = dragHandler = hoverHandler = null;
    }
}
