using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Meta;

/// <summary>
/// An on/off switch of the settings screen: a rounded track, green with "开" when on and grey
/// with "关" when off, whose white knob slides to the side it stands for.
/// </summary>
public sealed class SettingSwitch : MonoBehaviour
{
    public const float Width = 150f, Height = 66f;
    public static readonly Color OnColor = UiKit.GoColor;
    public static readonly Color OffColor = UiKit.NoColor;

    public Button? button;
    /// <summary>The on picture and the off picture, shown one at a time.</summary>
    public GameObject? imgOn;
    public GameObject? imgOff;
    public RectTransform? knob;
    public bool IsOn { get; private set; }

    private static float KnobX(bool on) => (on ? 1f : -1f) * (Width - Height) * 0.5f;

    /// <summary>Shows <paramref name="on"/>; <paramref name="slide"/> moves the knob over 0.15 s, on real time so it slides while the game is paused.</summary>
    public void Set(bool on, bool slide)
    {
        IsOn = on;
        if (imgOn) imgOn!.SetActive(on);
        if (imgOff) imgOff!.SetActive(!on);
        if (knob is null) return;
        Tweens.Kill(knob);
        if (slide) knob.AnchorPosXTo(KnobX(on), 0.15f).SetEase(Ease.OutBack).SetUpdate(true).SetTarget(knob);
        else knob.anchoredPosition = new Vector2(KnobX(on), 0f);
    }

    public static SettingSwitch Build(string name, Transform parent, Vector2 anchor, Vector2 position)
    {
        var size = new Vector2(Width, Height);
        var root = UiKit.Panel(name, parent, anchor, position, size, Color.FromBytes(40, 44, 58), Height * 0.5f);
        var sw = root.gameObject.AddComponent<SettingSwitch>();
        var center = new Vector2(0.5f, 0.5f);
        var on = UiKit.Panel("On", root.transform, center, Vector2.Zero, size - new Vector2(8f, 8f), OnColor, (Height - 8f) * 0.5f);
        on.raycastTarget = false;
        UiKit.Label("Caption", on.transform, "开", 32f, center, new Vector2(-Height * 0.45f, 0f), new Vector2(60f, Height)).raycastTarget = false;
        var off = UiKit.Panel("Off", root.transform, center, Vector2.Zero, size - new Vector2(8f, 8f), OffColor, (Height - 8f) * 0.5f);
        off.raycastTarget = false;
        UiKit.Label("Caption", off.transform, "关", 32f, center, new Vector2(Height * 0.45f, 0f), new Vector2(60f, Height)).raycastTarget = false;
        var knob = UiKit.Panel("Knob", root.transform, center, Vector2.Zero, new Vector2(Height - 12f, Height - 12f), Color.white, (Height - 12f) * 0.5f);
        knob.raycastTarget = false;
        sw.imgOn = on.gameObject;
        sw.imgOff = off.gameObject;
        sw.knob = RectTransform.Of(knob.gameObject);
        var button = root.gameObject.AddComponent<Button>();
        button.targetGraphic = root;
        sw.button = button;
        sw.Set(true, false);
        return sw;
    }
}
