/*
 * Assembles the platform services as scene objects and connects them to the game's events.
 * BuildMaster resets the remote configuration, registers the overlay builders, creates the ad,
 * game-service and notification objects, builds the overlays and returns the inactive ad
 * countdown. Listen only subscribes handlers, so TrelvikAdManager.Init waits until the game
 * manager raises Starting.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Progress;
using BrickArena.Game.VostekTeam.Sdk.Services.Ads;

namespace BrickArena.Game.Services;

/// <summary>Puts the platform services into the master scene: the ad service, analytics, notifications and their overlays.</summary>
public static class ServicesSetup
{
    /// <summary>Builds the services and returns the interstitial countdown for the game manager.</summary>
    /// <summary>The game flow's moments that the services act on: ads start with the game manager, analytics hear the rest.</summary>
    public static void Listen(GameManager gm, SoundManager sound)
    {
        // These subscriptions are not removed here, so a second call with the same objects would
        // make each handler run twice per event.
        gm.Starting += TrelvikAdManager.Init;
        gm.PlayTapped += Analytics.LogTapToPlay;
        gm.LevelEnded += LogLevelEnd;
        sound.FootstepStarted += Analytics.LogFirstLogJoystick;
    }

    /// <summary>
    /// Only Lose and Win are logged; any other result passes without an event.
    /// </summary>
    private static void LogLevelEnd(LevelResult result, int level)
    {
        if (result == LevelResult.Lose) Analytics.LogEndGameLose(level);
        else if (result == LevelResult.Win) Analytics.LogEndGameWin(level);
    }

    public static GameObject BuildMaster(UiController ui)
    {
        VostekRemoteConfig.Reset();
        Prefab.Register(WaitingCanvas.TemplateName, WaitingCanvas.Build);
        Prefab.Register(PopupDialogCanvas.TemplateName, PopupDialogCanvas.Build);
        Prefab.Register(PopupNoInternet.TemplateName, PopupNoInternet.Build);

        // The three ad components share one object and are linked by hand: the manager calls on
        // the mediation, which holds both the network as its sdk and a reference back to the
        // manager.
        var adGo = new GameObject("AdService");
        var network = adGo.AddComponent<HouseAdNetwork>();
        var mediation = adGo.AddComponent<MediationController>();
        mediation.sdk = network;
        var ads = adGo.AddComponent<AdManager>();
        ads.mediation = mediation;
        mediation.adsManager = ads;

        new GameObject("GameService").AddComponent<GameService>();
        var notiGo = new GameObject("NotificationManager");
        var noti = notiGo.AddComponent<NotificationManager>();
        noti.toast = NotificationToast.Build();

        // The returned roots are not needed here. The dialog starts inactive as a whole, while
        // PopupNoInternet keeps its root active and hides only its panel, so that its Update can
        // go on checking the connection.
        WaitingCanvas.Build();
        PopupDialogCanvas.Build();
        PopupNoInternet.Build();

        // Without a lose screen the panel has no parent, so it is left out.
        if (ui.UiLose is { } lose) MoreGamePanel.Build(lose.transform, new Vector2(0.5f, 0f), new Vector2(0f, 200f));
        return BuildCountdown(ui.transform);
    }

    private static GameObject BuildCountdown(Transform parent)
    {
        var go = new GameObject("UiShowAds", parent);
        UiKit.Place(go, new Vector2(0.5f, 1f), new Vector2(0f, -190f), new Vector2(420f, 110f));
        var countdown = go.AddComponent<UiShowAds>();
        var bg = UiKit.Panel("Background", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(420f, 110f), UiKit.HudPanel);
        bg.raycastTarget = false;
        UiKit.Label("Caption", go.transform, "广告即将开始", 32f, new Vector2(0.5f, 1f), new Vector2(-50f, -30f), new Vector2(300f, 44f));
        countdown.txtTime = UiKit.Label("Time", go.transform, "0:05", 34f, new Vector2(1f, 1f), new Vector2(-60f, -30f), new Vector2(100f, 44f), UiKit.RewardColor);
        var frame = UiKit.Panel("BarFrame", go.transform, new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(380f, 22f), new Color(0f, 0f, 0f, 0.45f), 11f);
        // At 376 by 18 inside a 380 by 22 frame, the bar leaves a rim of 2 on each side.
        var fill = UiKit.Panel("Fill", frame.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(376f, 18f), UiKit.RewardColor, 9f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        countdown.fill = fill;
        // The countdown is handed over hidden; whoever receives it has to activate it.
        go.SetActive(false);
        return go;
    }
}
