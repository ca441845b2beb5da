using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Meta;

/// <summary>
/// The win screen's multiplier bar: a needle slides to and fro over five fields, and the field
/// under it is the multiplier a video pays.
/// </summary>
public sealed class ForceBar : MonoBehaviour
{
    public const int Segments = 5;
    public const float SweepSeconds = 1.1f;

    public int[] values;
    /// <summary>The needle; its anchored x is its distance from the bar's left end.</summary>
    public RectTransform? handle;
    public Tween handleAnimation;
    public float MinPosition;
    public float MaxPosition = 500f;

    public ForceBar() => values = new[] { 2, 3, 5, 3, 2 };

    /// <summary>The multiplier under the needle; the very right end counts as the last field.</summary>
    public int GetValue()
    {
        if (handle is null) return values[0];
        float width = (MaxPosition - MinPosition) / Segments;
        int segment = width > 0f ? (int)MathF.Floor(handle.anchoredPosition.X / width) : 0;
        return values[Math.Clamp(segment, 0, Segments - 1)];
    }

    /// <summary>The needle starts at the left end and sweeps back and forth until stopped.</summary>
    public void StartRunning()
    {
        if (handle is null) return;
        handleAnimation.Kill();
        handle.anchoredPosition = new Vector2(MinPosition, handle.anchoredPosition.Y);
        handleAnimation = handle.AnchorPosXTo(MaxPosition, SweepSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(this);
    }

    public void StopRunning() => handleAnimation.Pause();

    public bool IsRunning => handleAnimation.IsActive && handleAnimation.IsPlaying;

    protected override void OnDisable() => handleAnimation.Kill();

    private static readonly Color[] FieldColors =
    {
        Color.FromBytes(64, 150, 236), Color.FromBytes(96, 204, 96), Color.FromBytes(255, 200, 40),
        Color.FromBytes(96, 204, 96), Color.FromBytes(64, 150, 236),
    };

    /// <summary>A bar of five coloured fields with their multipliers, and a needle riding over them.</summary>
    public static ForceBar Build(Transform parent, Vector2 anchor, Vector2 position, float width)
    {
        const float height = 58f;
        var frame = UiKit.Panel("ForceBar", parent, anchor, position, new Vector2(width + 12f, height + 12f), Color.FromBytes(28, 32, 48), 20f);
        frame.raycastTarget = false;
        var bar = frame.gameObject.AddComponent<ForceBar>();
        bar.MinPosition = 0f;
        bar.MaxPosition = width;
        float field = width / Segments;
        for (int i = 0; i < Segments; i++)
        {
            var f = UiKit.Panel("Field" + i, frame.transform, new Vector2(0.5f, 0.5f), new Vector2(-width * 0.5f + field * (i + 0.5f), 0f), new Vector2(field - 4f, height), FieldColors[i], 14f);
            f.raycastTarget = false;
            var t = UiKit.Label("Value", f.transform, "×" + bar.values[i].ToString(CultureInfo.InvariantCulture), i == 2 ? 40f : 32f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(field, height));
            t.outlineColor = Color.FromBytes(20, 24, 36);
            t.raycastTarget = false;
        }
        // The needle lives on a track as wide as the fields, its x measured from the left end.
        var track = new GameObject("Track", frame.transform);
        UiKit.Place(track, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(width, height));
        var needle = new GameObject("Handle", track.transform);
        // A pointer over the bar with a short stem reaching onto the fields' top edge, clear of their numbers.
        var rt = UiKit.Place(needle, new Vector2(0f, 0.5f), new Vector2(0f, height * 0.5f + 14f), new Vector2(40f, 44f));
        var stem = UiKit.Panel("Stem", needle.transform, new Vector2(0.5f, 0f), new Vector2(0f, 2f), new Vector2(8f, 24f), Color.white, 4f);
        stem.raycastTarget = false;
        var tip = UiKit.Panel("Tip", needle.transform, new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(40f, 40f), Color.white, 0f);
        tip.sprite = new Sprite(SpriteNames.Arrow, 40f, 40f);
        tip.transform.localEulerAngles = new Vector3(0f, 0f, 180f);
        tip.raycastTarget = false;
        bar.handle = rt;
        return bar;
    }
}
