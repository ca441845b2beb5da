/*
 * Sets an image's fill, clamped to 0 to 1, and kills the previous tween first so that two eases do
 * not fight over the same value.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;

namespace BrickArena.Game.Meta;

/// <summary>A fill picture set at once or eased to its new value.</summary>
public sealed class UIImageFill : MonoBehaviour
{
    public Image? image;
    private Tween running;

    public void SetValue(float percent, float valueChangeTime)
    {
        if (image is null) return;
        percent = Math.Clamp(percent, 0f, 1f);
        running.Kill();
        // A fill that is NaN gives no start to ease from, so it is overwritten directly.
        if (valueChangeTime != 0f && !float.IsNaN(image.fillAmount))
            running = image.FillTo(percent, valueChangeTime).SetEase(Ease.InOutCubic);
        else image.fillAmount = percent;
    }
}
