using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.UI;

namespace BrickArena.Game.Arena.Towers;

/// <summary>
/// One screen indicator for a target: over the target while the camera sees it (the marker
/// image), else an arrow on the screen's edge pointing the way to it. Placed in screen pixels
/// on a screen canvas, <see cref="OutOfSightOffest"/> canvas units in from its edge.
/// </summary>
public sealed class OffArrowIndicators : MonoBehaviour
{
    public const float DefaultOffset = 20f;

    public Image? TargetIndicatorImage;
    public Image? OffScreenTargetIndicator;
    public float OutOfSightOffest = DefaultOffset;
    public GameObject? targetObj;
    public Camera? mainCamera;
    public RectTransform? rectTransformObj;
    public RectTransform? canvasRect;
    public Canvas? canvas;
    /// <summary>Canvas units at the bottom of the screen the arrows keep clear of (a banner showing there).</summary>
    public float bottomInset;

    public float outOfSightOffest
    {
        get => OutOfSightOffest;
        set => OutOfSightOffest = value;
    }

    /// <summary>Whether the target was in view at the last placement.</summary>
    public bool OnScreen { get; private set; }

    protected override void Awake() => rectTransformObj ??= RectTransform.Of(gameObject);

    public void InitTarget(GameObject target, Camera? camera, Canvas? canvas)
    {
        targetObj = target;
        mainCamera = camera;
        this.canvas = canvas;
        canvasRect = canvas is not null ? RectTransform.Of(canvas.gameObject) : null;
    }

    /// <summary>Moves the indicator for the target's place on screen now.</summary>
    public void UpdateIndicatorTarget()
    {
        var cam = mainCamera ? mainCamera : Camera.main;
        if (cam is null || targetObj is null || !targetObj) return;
        var screen = Camera.ScreenSize;
        float scale = canvas is not null ? canvas.scaleFactor : 1f;
        var size = screen / MathF.Max(scale, 1e-6f);
        var point = cam.WorldToScreenPoint(targetObj.transform.position, screen);
        var at = Place(point, size, scale, OutOfSightOffest, out bool onScreen, bottomInset);
        OnScreen = onScreen;
        if (!onScreen)
        {
            if (OffScreenTargetIndicator is not null)
            {
                OffScreenTargetIndicator.gameObject.SetActive(true);
                if (TargetIndicatorImage is null || TargetIndicatorImage.gameObject.activeSelf)
                {
                    var centre = size * scale * 0.5f;
                    float turn = AngleFromUp(at - centre);
                    OffScreenTargetIndicator.transform.localRotation = VectorMath.Euler(0f, 0f, turn);
                }
            }
            if (TargetIndicatorImage is not null) TargetIndicatorImage.enabled = false;
        }
        else
        {
            OffScreenTargetIndicator?.gameObject.SetActive(false);
            if (TargetIndicatorImage is not null) TargetIndicatorImage.enabled = true;
        }
        if (rectTransformObj is not null)
        {
            rectTransformObj.anchorMin = rectTransformObj.anchorMax = Vector2.Zero;
            rectTransformObj.anchoredPosition = at / MathF.Max(scale, 1e-6f);
        }
    }

    /// <summary>
    /// Where the indicator goes, in screen pixels (y up), for the target's screen point
    /// <paramref name="point"/> (x, y, depth) on a canvas of <paramref name="canvasSize"/> units at
    /// <paramref name="scale"/> pixels per unit. On screen that is the point itself; otherwise a point
    /// behind the camera is mirrored first, and the point is carried along its line from the centre
    /// to the side edge or the top or bottom edge, <paramref name="offset"/> units in; the bottom
    /// edge lies <paramref name="bottomInset"/> units higher, above whatever covers the screen's foot.
    /// </summary>
    public static Vector2 Place(Vector3 point, Vector2 canvasSize, float scale, float offset, out bool onScreen, float bottomInset = 0f)
    {
        float w = canvasSize.X, h = canvasSize.Y;
        onScreen = point.X >= 0f && point.Y >= 0f && point.Z >= 0f && point.X <= w * scale && point.Y <= h * scale;
        if (onScreen) return new Vector2(point.X, point.Y);
        if (point.Z < 0f) point = -point;
        var c = new Vector2(w / 2f * scale, h / 2f * scale);
        var d = new Vector2(point.X, point.Y) - c;
        float edgeY = h / 2f - offset - (d.Y < 0f ? bottomInset : 0f);
        float byX = (w / 2f - offset) / MathF.Abs(d.X);
        float byY = edgeY / MathF.Abs(d.Y);
        float x, y;
        if (byX < byY)
        {
            // a side edge; the angle is measured from the right axis
            float a = MathF.Atan2(d.Y, d.X);
            x = MathF.Sign(d.X) * (w / 2f - offset) * scale;
            y = MathF.Tan(a) * x;
        }
        else
        {
            // the top or bottom edge; the angle is measured from the up axis
            float a = AngleFromUp(d) * Mathf.Deg2Rad;
            y = MathF.Sign(d.Y) * edgeY * scale;
            x = -MathF.Tan(a) * y;
        }
        return c + new Vector2(x, y);
    }

    /// <summary>The signed angle in degrees from the screen's up axis to <paramref name="v"/>, counter-clockwise positive.</summary>
    public static float AngleFromUp(Vector2 v) => MathF.Atan2(-v.X, v.Y) * Mathf.Rad2Deg;
}
