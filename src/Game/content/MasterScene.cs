using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Scenes;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Audio;
using BrickArena.Game.Content.Autoplay;
using BrickArena.Game.Content.Zoo;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;
using BrickArena.Game.Meta.Gacha;
using BrickArena.Game.Meta.Shop;
using BrickArena.Game.Meta.Wheel;
using BrickArena.Game.Progress;
using BrickArena.Game.Services;

namespace BrickArena.Game.Content;

/// <summary>
/// Build index 1: the managers that live for the whole run: player data, sound, the camera rig,
/// the ad service slot, the game manager and the screens.
/// </summary>
public static class MasterScene
{
    public const string SceneName = "Master";
    public const int ArenaStartIndex = 3;

    public static void Build(Scene scene)
    {
        var data = new GameObject("PlayerDataManager");
        var playerData = data.AddComponent<PlayerDataManager>();
        playerData.dataRewardEndGame = RewardTrackTable.Build();
        playerData.NumberSpinDaily = LuckyWheelTable.DailyVideoSpins;
        EquipmentLooks.GivePets();
        data.AddComponent<PlayerData>();

        var soundGo = new GameObject("SoundManager");
        soundGo.AddComponent<SoundManager>();

        var (camera, rig) = BuildCameraRig();

        var gmGo = new GameObject("GameManager");
        var ui = BuildUi(playerData.dataRewardEndGame, out var coinLayer);
        var storage = gmGo.AddComponent<PrefabStorage>();
        storage.fxWinPrefab = BuildWinEffect(gmGo.transform);

        if (ui.ShopCharacter is ShopCharacter shop)
        {
            ShopStage.Build(shop);
            GachaponScreen.Build(shop, GachaTable.Build());
            shop.Configure(playerData, DataTextureSkin.Default);
        }

        var gm = gmGo.AddComponent<GameManager>();
        gm.levelConstraint = new LevelConstraint { startIndexes = { ArenaStartIndex } };
        gm.uiController = ui;
        gm.mainCamera = camera;
        gm.playerDataManager = playerData;
        gm.cam = rig;
        gm.characterConfig = DefaultCharacterConfig();
        gm.skyboxes = new[] { "day", "sunset", "dusk" };
        gm.bxhPrefs = Prefab.Register(FakeBxhGlobal.TemplateName, FakeBxhGlobal.Create);
        gm.uiShowAds = ServicesSetup.BuildMaster(ui);
        gm.parentCoin = coinLayer;
        gm.imgCoin = (ui.UiTop as UiTop)?.imgCoin;
        gm.coinUI = Prefab.Register("CoinUI", BuildFlyingCoin);
        gm.coinModel = ZooTemplates.CoinModel;
        ServicesSetup.Listen(gm, soundGo.GetComponent<SoundManager>()!);

        var run = new GameObject("Run");
        run.AddComponent<MatchRecorder>();
        if (GameOptions.Current.Autoplay) run.AddComponent<Autoplayer>();
    }

    /// <summary>The zoo's cages and templates.</summary>
    public static CharacterConfig DefaultCharacterConfig() => ZooTable.Build();

    private static (CameraController, VirtualCameraController) BuildCameraRig()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        camGo.transform.position = new Vector3(0f, 12f, -10f);
        camGo.transform.LookAt(Vector3.Zero);
        var camera = camGo.AddComponent<Camera>();
        camera.fieldOfView = 45f;
        var controller = camGo.AddComponent<CameraController>();
        controller.mainCamera = camera;
        controller.brain = camGo.AddComponent<CameraBrain>();
        controller.SetBlendCut(false);

        var rigGo = new GameObject("VirtualCameras");
        var rig = rigGo.AddComponent<VirtualCameraController>();
        // Play: behind and above, about 50 degrees down, the character in the lower third.
        // Lobby: closer and lower, in front of the character, framing it. End views swing in;
        // the end view faces the character too, a little higher, so its own tower stays behind it.
        rig.playCam = VirtualCameraController.CreateView("playCam", rigGo.transform, new Vector3(0f, 14f, -8f), new Vector3(0f, 0f, 4.5f));
        rig.lobbyCam = VirtualCameraController.CreateView("lobbyCam", rigGo.transform, new Vector3(0f, 2.2f, 5.6f), new Vector3(0f, 1.15f, 0f));
        rig.enCam = VirtualCameraController.CreateView("enCam", rigGo.transform, new Vector3(3f, 5f, -5f), new Vector3(0f, 1f, 0f));
        rig.endCam = VirtualCameraController.CreateView("endCam", rigGo.transform, new Vector3(0f, 4.2f, 7f), new Vector3(0f, 2.4f, 0f));
        rigGo.AddComponent<EndViewFraming>().view = VirtualCameraController.Cam(rig.endCam);
        rig.zooCam = VirtualCameraController.CreateView("zooCam", rigGo.transform, new Vector3(0f, 21f, -15f), new Vector3(0f, 0f, 4f));
        return (controller, rig);
    }

    private static GameObject BuildWinEffect(Transform parent)
    {
        var fx = new GameObject("fxWin", parent);
        fx.SetActive(false);
        return fx;
    }

    /// <summary>One coin picture of a payout burst, born at the burst's origin.</summary>
    private static GameObject BuildFlyingCoin()
    {
        var go = new GameObject("CoinUI");
        UiKit.Place(go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(46f, 46f));
        var img = go.AddComponent<Image>();
        img.color = UiKit.RewardColor;
        img.sprite = new Sprite(SpriteNames.Coin, 46f, 46f);
        img.raycastTarget = false;
        go.AddComponent<CoinMoveUI>();
        return go;
    }

    /// <summary>The zoo's 3D coin: a gold disc standing on its edge, sent in an arc.</summary>
    /// <param name="track">The reward track the player data holds: the win screen and the chests move the same one on.</param>
    private static UiController BuildUi(DataRewardEndGame track, out Transform coinOrigin)
    {
        var canvas = UiKit.Canvas("UI", 10);
        canvas.AddComponent<UIManager>();
        var ui = canvas.AddComponent<UiController>();
        var lobby = UiMainLobby.Build(canvas.transform);
        lobby.dataShopSkin = ShopTable.Build();
        ui.UiMainLobby = lobby;
        lobby.pickColor = ItemBuffWatch.Build(canvas.transform);
        ui.UiWin = UiWin.Build(canvas.transform, track);
        ui.UiLose = UiLose.Build(canvas.transform);
        ui.ShopCharacter = ShopScreen.Build(canvas.transform, lobby.dataShopSkin);
        ui.PopupRewardEndGame = PopupRewardEndGame.Build(canvas.transform);
        ui.PopupShowRewards = PopupShowRewards.Build(canvas.transform, track);
        ui.PopupChestKey = PopupChestKey.Build(canvas.transform);
        var wheel = LuckyWheelScreen.Build(canvas.transform, LuckyWheelTable.Build());
        ui.LuckeyWheel = wheel;
        // Above the match's clock and ranking, which stay on screen in a paused match.
        var popups = UiKit.Canvas("UIPopups", 40);
        ui.popupLayer = popups.transform;
        var settings = UISetting.Build(popups.transform);
        ui.UiSetting = settings;
        var top = UiTop.Build();
        ui.UiTop = top;
        // The gear on the bar is the lobby's settings button: the lobby steps aside, then the settings open.
        lobby.btnSetting = top.btnSetting;
        top.btnSetting!.onClick += lobby.OnClickBtnSetting;
        settings.btnSetting = top.btnSetting.transform.parent!.gameObject;
        ui.settingButton = settings.btnSetting;
        top.btnSetting.onClick += settings.Open;
        ui.PopupRateGame = PopupRateGame.Build(popups.transform);
        ui.Loading = BuildLoadingOverlay();
        // Payout coins fly over every screen and the top bar, into the bar's gold counter.
        var coins = UiKit.Canvas("CoinLayer", 30);
        var origin = new GameObject("CoinOrigin", coins.transform);
        UiKit.Place(origin, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        coinOrigin = origin.transform;
        return ui;
    }

    private static GameObject BuildLoadingOverlay()
    {
        var overlay = UiKit.Canvas("LoadingScreen", 900);
        UiKit.FullScreen("Backdrop", overlay.transform, Color.FromBytes(34, 46, 84));
        UiKit.Label("Hint", overlay.transform, "加载中…", 48f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 80f));
        overlay.SetActive(false);
        return overlay;
    }
}
