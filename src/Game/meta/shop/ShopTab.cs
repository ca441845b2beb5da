using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;

namespace BrickArena.Game.Meta.Shop;

/// <summary>One tab of the skin shop: it opens the grid at its own position among its siblings.</summary>
public sealed class ShopTab : MonoBehaviour
{
    public Button? btnTab;
    /// <summary>Index 0 the active look, index 1 the inactive one.</summary>
    public Color[] listSprStateTabs = { Color.FromBytes(255, 200, 40), Color.FromBytes(64, 150, 236) };
    public Image? imgTab;
    public ShopCharacter? shopController;
    private bool isActive;

    public bool IsActive
    {
        get => isActive;
        set
        {
            isActive = value;
            if (imgTab is not null) imgTab.color = listSprStateTabs[value ? 0 : 1];
        }
    }

    protected override void Awake()
    {
        if (btnTab is not null) btnTab.onClick += OnClick;
    }

    public void OnClick()
    {
        SoundManager.Instance?.PlaySoundButton();
        var parent = transform.parent;
        int index = 0;
        if (parent is not null)
            for (int i = 0; i < parent.childCount; i++)
                if (ReferenceEquals(parent.GetChild(i), transform)) { index = i; break; }
        shopController?.ActiveContentTab(index);
    }
}
