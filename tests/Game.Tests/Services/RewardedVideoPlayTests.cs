using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.UI;
using BrickArena.Game.Content;
using BrickArena.Game.Core;
using BrickArena.Game.Meta;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Services;

/// <summary>The whole game with a scripted mouse: what a player does in the window.</summary>
public class RewardedVideoPlayTests : ServiceRig
{
    private readonly ScriptedInputBackend mouse = new();

    private void Click(GameObject target)
    {
        var p = UILayout.GetPlacement(target);
        var at = p.LocalToScreen(p.localCenter);
        mouse.Pointer(at.X, at.Y, true);
        Host.Step();
        mouse.Pointer(at.X, at.Y, false);
        Host.Step();
    }

    private void BootToLobby()
    {
        Camera.ScreenSize = new Vector2(1280, 720);
        InputSystem.Install(Host.Runtime, mouse);
        GameBoot.Configure(Host.Runtime, new GameOptions());
        Assert.True(StepUntil(() => LoadingStartManager.Instance is { IsFinished: true } && GameManager.Instance?.LevelManager is not null, 30));
        // The lobby opens as soon as it is loaded; the start-up ad may still be on its way.
        Assert.True(StepUntil(StartUpAdSettled, 30));
        // The start-up ad, if one came, is closed once it may be.
        if (HouseAdOverlay.Showing is { } ad)
        {
            Host.RunGameSeconds(3.5f);
            Click(ad.closeButton!.transform.GetChild(1).gameObject);
            Assert.Null(HouseAdOverlay.Showing);
        }
    }

    /// <summary>The start-up ad was shown, or every ad unit failed to load one.</summary>
    private static bool StartUpAdSettled()
    {
        var ads = AppOpenAdManager.Instance;
        return ads.isFirtShow || ads.numberRequest >= Math.Min(3, AppOpenAdManager.AdUnitIds.Length);
    }

    private static GameObject CoinsButton => ((UiMainLobby)GameManager.Instance!.UiController!.UiMainLobby!).btnCoinFree!.gameObject;

    [Fact]
    public void A_player_watches_a_rewarded_house_ad_to_the_end_and_gets_the_coins()
    {
        BootToLobby();
        int gold = GameManager.Instance!.Profile.GetGold();
        Click(CoinsButton);
        var ad = HouseAdOverlay.Showing;
        Assert.NotNull(ad);
        Host.RunGameSeconds(5.2f);
        Click(ad!.closeButton!.transform.GetChild(1).gameObject);
        Assert.InRange(GameManager.Instance.Profile.GetGold() - gold, UiMainLobby.FreeGoldMin, UiMainLobby.FreeGoldMax);
    }

    [Fact]
    public void With_fill_never_the_player_is_told_there_is_no_video()
    {
        Settings.Ads.FillRate = 0;
        BootToLobby();
        int gold = GameManager.Instance!.Profile.GetGold();
        Click(CoinsButton);
        Assert.Null(HouseAdOverlay.Showing);
        Assert.True(PopupDialogCanvas.Instance!.IsShowing);
        Assert.Equal("No Video!", PopupDialogCanvas.Instance.Message);
        Assert.Equal(gold, GameManager.Instance.Profile.GetGold());
    }
}
