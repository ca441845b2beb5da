using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;

namespace BrickArena.Engine.Inputs;

/// <summary>
/// The floating on-screen joystick. Its element is the area where a press may start (presses on
/// buttons above it never reach it); the base appears where the pointer went down and the knob
/// follows the drag up to the base's radius. WASD, the arrow keys and a gamepad's left stick
/// drive the same axes while the joystick is active, so the game reads one control.
/// </summary>
public sealed class Joystick : MonoBehaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 baseLocal, knobOffset, pointerInput;
    private RectTransform? baseRect;

    /// <summary>The base circle; a point-anchored child of the joystick, placed at each press.</summary>
    public RectTransform? background
    {
        get => baseRect;
        set
        {
            baseRect = value;
            ShowBase(isBaseVisible);
        }
    }
    /// <summary>The knob; a child of the background anchored at its centre.</summary>
    public RectTransform? handle { get; set; }

    /// <summary>Base radius in canvas units when there is no background (else half its width).</summary>
    public float baseRadius { get; set; } = 100f;
    /// <summary>How far the knob travels, as a multiple of the base radius.</summary>
    public float handleRange { get; set; } = 1f;
    /// <summary>Fraction of the radius (0..1) near the centre that reads as no movement.</summary>
    public float deadZone { get; set; }
    /// <summary>Hide the base while nothing presses the joystick.</summary>
    public bool hideWhenReleased { get; set; } = true;
    public bool keyboardControl { get; set; } = true;
    public bool gamepadControl { get; set; } = true;

    /// <summary>The pointer is holding the joystick.</summary>
    public bool isPointerDown { get; private set; }

    /// <summary>
    /// When set, the joystick reads as held in this direction (clamped to length 1) whatever the
    /// pointer and keys do: for self-play and scripted runs.
    /// </summary>
    public Vector2? scriptedDirection { get; set; }

    public float radius => background is null ? baseRadius : MathF.Abs(background.sizeDelta.X) * 0.5f;

    /// <summary>Movement in −1..1 per axis, length at most 1; y is forward.</summary>
    public Vector2 Direction
    {
        get
        {
            if (scriptedDirection is { } scripted)
            {
                float len = scripted.Length();
                return len > 1f ? scripted / len : scripted;
            }
            if (isPointerDown) return pointerInput;
            if (!isActiveAndEnabled) return Vector2.Zero;
            var input = InputSystem.current;
            if (input is null) return Vector2.Zero;
            if (keyboardControl)
            {
                var k = input.KeyboardDirection(out bool held);
                if (held) return k;
            }
            return gamepadControl ? input.gamepadLeftStick : Vector2.Zero;
        }
    }

    public float Horizontal => Direction.X;
    public float Vertical => Direction.Y;

    /// <summary>A finger is on it: the pointer holds it, a movement key is held or the stick is pushed (even when the axes cancel out).</summary>
    public bool IsPressed
    {
        get
        {
            if (scriptedDirection.HasValue || isPointerDown) return true;
            if (!isActiveAndEnabled) return false;
            var input = InputSystem.current;
            if (input is null) return false;
            if (keyboardControl)
            {
                input.KeyboardDirection(out bool held);
                if (held) return true;
            }
            return gamepadControl && input.gamepadLeftStick != Vector2.Zero;
        }
    }

    /// <summary>Whether the base should be drawn now.</summary>
    public bool isBaseVisible => isPointerDown || !hideWhenReleased;
    /// <summary>Base centre in window pixels (y down).</summary>
    public Vector2 baseScreenPosition => UILayout.GetPlacement(gameObject).LocalToScreen(baseLocal);
    /// <summary>Knob centre in window pixels (y down).</summary>
    public Vector2 knobScreenPosition => UILayout.GetPlacement(gameObject).LocalToScreen(baseLocal + knobOffset);
    public float baseRadiusPixels
    {
        get
        {
            var p = UILayout.GetPlacement(gameObject);
            return radius * p.lossyScale.X * p.canvasScale;
        }
    }

    protected override void Awake()
    {
        // The area needs something to hit; an invisible picture will do.
        if (GetComponent<Graphic>() is null) gameObject.AddComponent<Image>().color = Color.clear;
        baseLocal = UILayout.GetPlacement(gameObject).localCenter;
        ShowBase(!hideWhenReleased);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        eventData.useDragThreshold = false;
        isPointerDown = true;
        pointerInput = Vector2.Zero;
        knobOffset = Vector2.Zero;
        baseLocal = UILayout.GetPlacement(gameObject).ScreenToLocal(eventData.position);
        if (background is not null)
        {
            var parent = background.transform.parent;
            var parentPlace = parent is null ? UILayout.ScreenPlacement(Camera.ScreenSize) : UILayout.GetPlacement(parent.gameObject);
            background.anchoredPosition = UILayout.AnchoredPositionFor(background, parentPlace, parentPlace.ScreenToLocal(eventData.position));
        }
        PlaceKnob();
        ShowBase(true);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!isPointerDown) return;
        float r = radius;
        if (r <= 0f) return;
        var offset = UILayout.GetPlacement(gameObject).ScreenToLocal(eventData.position) - baseLocal;
        var input = offset / r;
        float len = input.Length();
        if (len > 1f) input /= len;
        knobOffset = input * r * handleRange;
        pointerInput = len < deadZone ? Vector2.Zero : input;
        PlaceKnob();
    }

    public void OnPointerUp(PointerEventData eventData) => Release();

    private void Release()
    {
        isPointerDown = false;
        pointerInput = Vector2.Zero;
        knobOffset = Vector2.Zero;
        PlaceKnob();
        if (hideWhenReleased) ShowBase(false);
    }

    private void PlaceKnob()
    {
        if (handle is not null) handle.anchoredPosition = knobOffset;
    }

    private void ShowBase(bool show)
    {
        if (background is not null && background.gameObject.activeSelf != show) background.gameObject.SetActive(show);
    }

    protected override void OnDisable()
    {
        if (isPointerDown) Release();
    }
}
