using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.UI;
using BrickArena.Game.Content;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;
using BrickArena.Game.Meta.Shop;
using BrickArena.Game.Services;
using BrickArena.Game.Tests.Services;

namespace BrickArena.Game.Tests.Meta;

/// <summary>The shipped game booted to its lobby, played with a scripted mouse and keyboard.</summary>
public class LobbyRig : ServiceRig
{
    public ScriptedInputBackend Input { get; } = new();

    public GameManager Gm => GameManager.Instance!;
    public UiMainLobby Lobby => (UiMainLobby)Gm.UiController!.UiMainLobby!;
    public UiTop Top => (UiTop)Gm.UiController!.UiTop!;

    /// <summary>Boots the lobby of <paramref name="level"/>, with the start-up ad (if one came) closed.</summary>
    public void Boot(int level = 1, bool ads = true, bool dev = false)
    {
        Settings.Ads.FillRate = ads ? 1.0 : 0.0;
        Camera.ScreenSize = new Vector2(1280, 720);
        InputSystem.Install(Host.Runtime, Input);
        GameBoot.Configure(Host.Runtime, new GameOptions { Level = level, Dev = dev });
        Assert.True(StepUntil(() => LoadingStartManager.Instance is { IsFinished: true } && GameManager.Instance?.LevelManager is not null
            && Gm.GameStateController.CurrentGameState == GameState.LOBBY, 30));
        Assert.True(StepUntil(StartUpAdSettled, 30));
        if (HouseAdOverlay.Showing is { } ad)
        {
            Host.RunGameSeconds(3.5f);
            Click(ad.closeButton!.transform.GetChild(1).gameObject);
            Assert.Null(HouseAdOverlay.Showing);
        }
    }

    private static bool StartUpAdSettled()
    {
        var ads = AppOpenAdManager.Instance;
        return ads.isFirtShow || ads.numberRequest >= Math.Min(3, AppOpenAdManager.AdUnitIds.Length);
    }

    public void Click(GameObject target)
    {
        Assert.True(target.activeInHierarchy, $"{target.name} is not on screen");
        var p = UILayout.GetPlacement(target);
        var at = p.LocalToScreen(p.localCenter);
        Input.Pointer(at.X, at.Y, true);
        Host.Step();
        Input.Pointer(at.X, at.Y, false);
        Host.Step();
    }

    public void Click(Button button) => Click(button.gameObject);

    /// <summary>Waits for a button that wakes late (the end screens' ways on), then clicks it.</summary>
    public void ClickWhenUsable(Button button)
    {
        Assert.True(StepUntil(() => button.IsInteractable(), 10), $"{button.name} never became usable");
        Click(button);
    }

    public void Press(KeyCode key)
    {
        Input.SetKey(key, true);
        Host.Step();
        Input.SetKey(key, false);
        Host.Step();
    }

    /// <summary>Watches the rewarded house ad to its end and closes it; <paramref name="beforeClose"/> runs just before the tap that pays.</summary>
    public void WatchAd(Action? beforeClose = null)
    {
        Assert.True(StepUntil(() => HouseAdOverlay.Showing is not null, 10), "no video came up");
        var ad = HouseAdOverlay.Showing!;
        Host.RunGameSeconds(ad.duration + 0.2f);
        beforeClose?.Invoke();
        Click(ad.closeButton!.transform.GetChild(1).gameObject);
        Assert.Null(HouseAdOverlay.Showing);
    }

    /// <summary>Leaves the lobby for the lucky wheel screen and comes back with Esc: the lobby is shown anew.</summary>
    public void ReopenLobby()
    {
        Click(Lobby.btnSpin!);
        Assert.False(Lobby.IsShow);
        Assert.True(Gm.UiController!.LuckeyWheel!.IsShow);
        Press(KeyCode.Escape);
        Assert.False(Gm.UiController.LuckeyWheel.IsShow);
        Assert.True(Lobby.IsShow);
    }

    /// <summary>The open shop on the tab and page of item <paramref name="id"/> of <paramref name="slot"/>, and that item's cell.</summary>
    public ItemSkinShop ShopCell(ShopCharacter shop, TypeEquipment slot, int id)
    {
        shop.ActiveContentTab(Array.IndexOf(ShopCharacter.TabOrder, slot));
        var content = shop.shopContentsDictionary[slot];
        int index = content.itemSkins.FindIndex(c => c.data!.idSkin == id);
        content.Change(index / content.pageSize);
        Host.RunGameSeconds(0.5f);
        return content.itemSkins[index];
    }

    public static int FullKeys(List<Image> icons)
    {
        int n = 0;
        foreach (var icon in icons) if (icon.sprite?.name == SpriteNames.Key) n++;
        return n;
    }
}
