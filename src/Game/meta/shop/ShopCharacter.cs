using System.Collections;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta.Shop;

/// <summary>
/// The skin shop: one tab and one paged grid per equipment slot, and a preview character on a
/// turning pedestal that wears what the player looks at. Buying, a video unlock, using or
/// taking off an item dresses the player's character at once, in the level or in the zoo.
/// </summary>
public sealed class ShopCharacter : UICanvas, IShopScreen
{
    public static readonly TypeEquipment[] TabOrder = { TypeEquipment.Skin, TypeEquipment.Hat, TypeEquipment.Mask, TypeEquipment.Pet, TypeEquipment.Brick };
    public static readonly string[] TabNames = { "皮肤", "帽子", "面具", "宠物", "砖块" };

    public readonly List<ShopContent> contents = new();
    public readonly List<ShopTab> tabs = new();
    public readonly List<PageIndicator> listObjTabBottom = new();
    public ShopSkinChangerSample? skinChanger;
    /// <summary>The gachapon of this shop, when the game has one.</summary>
    public IGachaScreen? uiGacha;
    public DataShopSkin? dataShopSkin;
    public CanvasGroup? notEnoughGold;
    public readonly Dictionary<TypeEquipment, ShopContent> shopContentsDictionary = new();
    public IDataSkin? DataSkin { get; private set; }
    public DataTextureSkin? DataTextureSkin { get; private set; }
    public bool isShopEndGame;
    public Button? btnBack;
    /// <summary>The view of the preview pedestal, live while the shop is open.</summary>
    public GameObject? previewView;
    public GameObject? previewStage;

    private int activeTab = -1;

    public int ActiveTab => activeTab;

    public void Configure(IDataSkin dataSkin, DataTextureSkin dataTextureSkin)
    {
        DataSkin = dataSkin;
        DataTextureSkin = dataTextureSkin;
        InitContents();
    }

    private void InitContents()
    {
        if (dataShopSkin is null) return;
        shopContentsDictionary.Clear();
        for (int i = 0; i < contents.Count; i++)
        {
            var c = contents[i];
            c.shopCharacter = this;
            c.InitContent(dataShopSkin.GetDataShop(c.typeEquipment), true);
            shopContentsDictionary[c.typeEquipment] = c;
        }
        for (int i = 0; i < tabs.Count; i++) tabs[i].shopController = this;
        activeTab = -1;
        ActiveContentTab(0);
    }

    public override void Show(bool _isShown, bool isHideMain = true)
    {
        bool was = isShow;
        base.Show(_isShown, isHideMain);
        if (was == _isShown) return;
        ShowStage(_isShown);
        if (!_isShown || dataShopSkin is null) return;
        for (int i = 0; i < contents.Count; i++) contents[i].InitContent(dataShopSkin.GetDataShop(contents[i].typeEquipment), true);
        activeTab = -1;
        ActiveContentTab(0);
        skinChanger?.Init();
        skinChanger?.InitHat();
        skinChanger?.InitMask();
    }

    /// <summary>The pedestal and its view come on with the shop; the camera cuts there and back.</summary>
    private void ShowStage(bool shown)
    {
        GameManager.Instance?.MainCamera?.SetBlendCut(true);
        if (previewStage) previewStage!.SetActive(shown);
        if (previewView) previewView!.SetActive(shown);
        if (!shown && GameManager.Instance is { } gm && gm.isActiveAndEnabled) gm.StartCoroutine(EaseAgain());
    }

    // The cut back has happened by the next frame; later switches ease again.
    private static IEnumerator EaseAgain()
    {
        yield return null;
        yield return null;
        GameManager.Instance?.MainCamera?.SetBlendCut(false);
    }

    /// <summary>Esc over the gachapon closes the machine; otherwise it leaves the shop.</summary>
    public override void OnBackPressed()
    {
        if (uiGacha is { IsOpen: true } gacha)
        {
            gacha.OnClickBtnClose();
            return;
        }
        base.OnBackPressed();
        // Over the zoo, its buttons and joystick come back with the shop gone.
        if (!isShopEndGame) Zoo?.ActiveUIZoo(true);
        isShopEndGame = false;
        SoundManager.Instance?.PlaySoundButton();
    }

    /// <summary>The zoo when the shop is open over it (a level with no arena).</summary>
    private static IZooController? Zoo => KavroManager.Instance is null ? LobbyManager.Ins?.zooController as IZooController : null;

    public void ReloadLayout(TypeEquipment type)
    {
        if (dataShopSkin is null || !shopContentsDictionary.TryGetValue(type, out var c)) return;
        c.InitContent(dataShopSkin.GetDataShop(type), false);
    }

    public void ActiveContentTab(int idTab)
    {
        if (idTab == activeTab || idTab < 0 || idTab >= contents.Count) return;
        for (int i = 0; i < contents.Count; i++) contents[i].gameObject.SetActive(false);
        for (int i = 0; i < tabs.Count; i++) tabs[i].IsActive = false;
        activeTab = idTab;
        var content = contents[idTab];
        content.gameObject.SetActive(true);
        content.Reset();
        if (idTab < tabs.Count) tabs[idTab].IsActive = true;
        ReloadTabPet();
    }

    public void SetupTabBottom(int currentTab, int countTab)
    {
        for (int i = 0; i < listObjTabBottom.Count; i++) listObjTabBottom[i].gameObject.SetActive(false);
        for (int i = 0; i < countTab && i < listObjTabBottom.Count; i++)
        {
            listObjTabBottom[i].gameObject.SetActive(true);
            listObjTabBottom[i].Setup(false);
        }
        if (currentTab >= 0 && currentTab < countTab && currentTab < listObjTabBottom.Count) listObjTabBottom[currentTab].Setup(true);
    }

    /// <summary>The grid of the tab on show.</summary>
    public ShopContent? CurrentContent => activeTab >= 0 && activeTab < contents.Count ? contents[activeTab] : null;

    public void NotifyNotEnoughGold(Transform anchor)
    {
        if (notEnoughGold is null) return;
        var t = notEnoughGold.transform;
        t.SetParent(anchor, false);
        var rect = RectTransform.Of(notEnoughGold.gameObject);
        rect.anchoredPosition = new Vector2(1f, 0f);
        notEnoughGold.gameObject.SetActive(true);
        notEnoughGold.alpha = 1f;
        Tweens.Kill(notEnoughGold);
        Tweens.Kill(rect);
        notEnoughGold.FadeTo(0f, 0.75f).SetDelay(0.75f).SetEase(Ease.OutQuad);
        rect.AnchorPosYTo(50f, 1.5f).SetEase(Ease.OutSine);
    }

    /// <summary>
    /// Dresses the player's character from the store again: in the zoo through its own
    /// character's SetSkin, in an arena the body texture, the brick look, hat and
    /// mask, and the pet when asked.
    /// </summary>
    public void ChangeSkinAll(bool isChangePet)
    {
        var arena = KavroManager.Instance;
        if (arena is null)
        {
            // The preview keeps what is being looked at: only the zoo's character reads the store.
            Zoo?.SetSkin();
            return;
        }
        var player = arena.character;
        if (player is null) return;
        player.SetTexture(arena.GetTexture());
        arena.SetTextureBlock();
        player.GetComponent<Character>()?.Redress();
        if (isChangePet) player.SetPet();
    }

    public void ChangeSkinGacha(TypeEquipment type, int id, bool isPet)
    {
        skinChanger?.Change(type, id);
        ChangeSkinAll(isPet);
    }

    /// <summary>The first time a tab opens on this device the player gets pet 0, worn at once.</summary>
    public void ReloadTabPet()
    {
        if (DataSkin is not PlayerDataManager data || data.GetDataPet() != -1) return;
        data.SetDataPet(1);
        data.SetUnlockSkin(TypeEquipment.Pet, 0);
        ReloadLayout(TypeEquipment.Pet);
        Engine.Storage.Prefs.Save();
    }

    /// <summary>The spin control: leave the shop (an end screen's shop simply closes) and open the lucky wheel.</summary>
    public void LeaveForWheel()
    {
        if (isShopEndGame)
        {
            isShopEndGame = false;
            Show(false, true);
        }
        else OnBackPressed();
        UiController.Instance?.OpenLuckyWheel();
        // Over the zoo the wheel covers the zoo's controls until it closes.
        if (Zoo is { } zoo && UiController.Instance?.LuckeyWheel is { IsShow: true } wheel)
        {
            zoo.ActiveUIZoo(false);
            wheel.SetActionClose(showZooControls ??= ShowZooControls);
        }
    }

    private Action? showZooControls;

    private static void ShowZooControls() => Zoo?.ActiveUIZoo(true);

    public void OpenGacha() => uiGacha?.OnClickBtnGacha();
}
