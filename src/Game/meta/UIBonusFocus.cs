using BrickArena.Engine.Core;
using BrickArena.Engine.UI;

namespace BrickArena.Game.Meta;

/// <summary>A highlight on a control that goes away with the control's picture.</summary>
public sealed class UIBonusFocus : MonoBehaviour
{
    private Image? parentImage;

    protected override void OnEnable()
    {
        var parent = transform.parent;
        parentImage = parent is null ? null : parent.gameObject.GetComponent<Image>();
    }

    protected override void Update()
    {
        if (parentImage is not null && !parentImage.isActiveAndEnabled) gameObject.SetActive(false);
    }

    public bool NeedToWatchAds() => false;
}
