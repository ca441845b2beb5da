/*
 * Runs a short countdown each time its object is enabled, then switches that object off. OnEnable
 * resets the state, Update subtracts scaled frame time and eases the fill image forward, and
 * ShowTime writes the label only when the whole second changes.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;
using BrickArena.Engine.UI;

namespace BrickArena.Game.Services;

/// <summary>The 5-second countdown that announces an interstitial during a match.</summary>
public sealed class UiShowAds : MonoBehaviour
{
    /// <summary>
    /// The extra 0.1 keeps the truncated label at 5 for the first tenth of a second; from 5.0 the
    /// first frame would already show 4.
    /// </summary>
    public const float StartSeconds = 5.1f;

    public Image? fill;
    public Text? txtTime;

    private float timeRemaining;
    private bool isCounting;
    private int shownSeconds = -1;

    public float TimeRemaining => timeRemaining;

    protected override void OnEnable()
    {
        if (fill) fill!.fillAmount = 0f;
        timeRemaining = StartSeconds;
        // No whole second equals -1, so the ShowTime call below writes the label even if the last
        // run ended on the same number.
        shownSeconds = -1;
        isCounting = true;
        ShowTime();
    }

    protected override void OnDisable() => isCounting = false;

    protected override void Update()
    {
        if (!isCounting) return;
        float dt = Time.deltaTime;
        if (timeRemaining > 0f) timeRemaining -= dt;
        if (timeRemaining <= 0f)
        {
            timeRemaining = 0f;
            ShowTime();
            isCounting = false;
            gameObject.SetActive(false);
            return;
        }
        ShowTime();
        // The goal runs from 0 to 1, so 2.5 s left aims at 0.5.
        if (fill) fill!.fillAmount = Mathf.Lerp(fill.fillAmount, (5f - timeRemaining) / 5f, 20f * dt);
    }

    // The countdown only ever shows a handful of values; each label is built once.
    private static readonly string?[] labels = new string?[10];

    private static string Label(int whole)
    {
        if (whole >= 0 && whole < labels.Length) return labels[whole] ??= Format(whole);
        return Format(whole);
    }

    private static string Format(int whole) => string.Format("{0}:0{1}", whole / 60, whole % 60);

    private void ShowTime()
    {
        int whole = (int)timeRemaining;
        // The label changes once a second; rebuilding it every frame would allocate.
        if (whole == shownSeconds) return;
        shownSeconds = whole;
        if (txtTime) txtTime!.text = Label(whole);
    }
}
