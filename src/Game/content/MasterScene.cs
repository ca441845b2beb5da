using System.Numerics;
using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// Build index 1: the managers that live for the whole run: player data, sound, the camera rig,
/// the ad service slot, the game manager and the screens.
/// </summary>
public static class MasterScene
{
    public const string SceneName = "Master";
    public const int ArenaStartIndex = 3;

    /// <summary>Default zoo cage prices (the zoo's own table refines them).</summary>
    public static readonly int[][] CagePrices =
    {
        new[] { 100, 150, 220, 300 },
        new[] { 400, 550, 700, 900 },
        new[] { 1200, 1500, 1900, 2400 },
        new[] { 3000, 3800, 4700, 5800 },
    };

    public static void Build(Scene scene)
    {
        var data = new GameObject("PlayerDataManager");
        var playerData = data.AddComponent<PlayerDataManager>();
        data.AddComponent<PlayerData>();

        var soundGo = new GameObject("SoundManager");
        soundGo.AddComponent<SoundManager>();

        var (camera, rig) = BuildCameraRig();

        var gmGo = new GameObject("GameManager");
        var ui = BuildUi();
        var storage = gmGo.AddComponent<PrefabStorage>();
        storage.fxWinPrefab = BuildWinEffect(gmGo.transform);

        var gm = gmGo.AddComponent<GameManager>();
        gm.levelConstraint = new LevelConstraint { startIndexes = { ArenaStartIndex } };
        gm.uiController = ui;
        gm.mainCamera = camera;
        gm.playerDataManager = playerData;
        gm.cam = rig;
        gm.characterConfig = DefaultCharacterConfig();
        gm.skyboxes = new[] { "day", "sunset", "dusk" };
        gm.uiShowAds = ServicesSetup.BuildMaster(ui);
        ServicesSetup.Listen(gm, soundGo.GetComponent<SoundManager>()!);

        var run = new GameObject("Run");
        run.AddComponent<MatchRecorder>();
        if (GameOptions.Current.Autoplay) run.AddComponent<Autoplayer>();
    }

    public static CharacterConfig DefaultCharacterConfig()
    {
        var cages = new DataCoinCage[CagePrices.Length];
        string[] names = { "小鸡", "小猪", "奶牛", "长颈鹿" };
        for (int i = 0; i < cages.Length; i++) cages[i] = new DataCoinCage { costCount = CagePrices[i], nameAnimal = names[i] };
        return new CharacterConfig { coinCages = cages };
    }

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
        rig.zooCam = VirtualCameraController.CreateView("zooCam", rigGo.transform, new Vector3(0f, 14f, -12f), Vector3.Zero);
        return (controller, rig);
    }

    private static GameObject BuildWinEffect(Transform parent)
    {
        var fx = new GameObject("fxWin", parent);
        fx.SetActive(false);
        return fx;
    }

    private static UiController BuildUi()
    {
        var canvas = UiKit.Canvas("UI", 10);
        canvas.AddComponent<UIManager>();
        var ui = canvas.AddComponent<UiController>();
        ui.UiMainLobby = BuildLobby(canvas.transform);
        var win = WinScreen(canvas.transform);
        var lose = LoseScreen(canvas.transform);
        ui.UiWin = win;
        ui.UiLose = lose;
        ui.ShopCharacter = Placeholder("ShopCharacter", canvas.transform, "皮肤商店", "返回", UiKit.GoColor, UiKit.GoEdge);
        ui.UiTop = Placeholder("UiTop", canvas.transform, "", "", UiKit.GoColor, UiKit.GoEdge);
        ui.PopupRewardEndGame = Placeholder("PopupRewardEndGame", canvas.transform, "奖励", "领取", UiKit.RewardColor, UiKit.RewardEdge);
        ui.PopupChestKey = Placeholder("PopupChestKey", canvas.transform, "宝箱", "打开", UiKit.RewardColor, UiKit.RewardEdge);
        ui.LuckeyWheel = Placeholder("LuckeyWheel", canvas.transform, "幸运转盘", "返回", UiKit.GoColor, UiKit.GoEdge);
        ui.Loading = BuildLoadingOverlay();
        return ui;
    }

    private static UICanvas BuildLobby(Transform parent)
    {
        var go = new GameObject("UiMainLobby", parent);
        RectTransform.Of(go).Stretch();
        var lobby = go.AddComponent<LobbyPlaceholder>();
        var top = new Vector2(0.5f, 1f);
        var panel = UiKit.Panel("LevelPanel", go.transform, top, new Vector2(0f, -90f), new Vector2(420f, 120f));
        lobby.levelLabel = UiKit.Label("LevelLabel", panel.transform, string.Format(LobbyPlaceholder.LevelFormat, 1), 72f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 110f));
        var wallet = UiKit.Panel("Wallet", go.transform, Vector2.One, new Vector2(-140f, -56f), new Vector2(230f, 72f), UiKit.PanelColor, 36f);
        var coin = UiKit.Panel("Coin", wallet.transform, new Vector2(0f, 0.5f), new Vector2(38f, 0f), new Vector2(56f, 56f), UiKit.RewardColor, 28f);
        coin.sprite = new Sprite("coin", 56f, 56f);
        lobby.goldText = UiKit.Label("Gold", wallet.transform, "0", 44f, new Vector2(0.5f, 0.5f), new Vector2(28f, 0f), new Vector2(160f, 64f), Color.FromBytes(255, 235, 4));
        var notice = UiKit.Panel("SaveNotice", go.transform, new Vector2(0f, 1f), new Vector2(220f, -56f), new Vector2(400f, 72f), UiKit.VideoBadge, 36f);
        notice.raycastTarget = false;
        UiKit.Label("Caption", notice.transform, LobbyPlaceholder.SaveNoticeText, 28f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(384f, 64f)).raycastTarget = false;
        notice.gameObject.SetActive(false);
        lobby.saveNotice = notice.gameObject;
        lobby.playButton = UiKit.ChunkyButton("PlayButton", go.transform, "开始游戏", new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(380f, 120f), UiKit.GoColor, UiKit.GoEdge);
        lobby.playButton.GetComponent<Button>()!.onClick += lobby.OnPlay;
        go.SetActive(false);
        return lobby;
    }

    private static PlaceholderScreen Placeholder(string name, Transform parent, string title, string action, Color face, Color edge)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Stretch();
        var screen = go.AddComponent<PlaceholderScreen>();
        var center = new Vector2(0.5f, 0.5f);
        if (title.Length > 0)
        {
            UiKit.FullScreen("Backdrop", go.transform, UiKit.Backdrop);
            var panel = UiKit.Panel("Panel", go.transform, center, new Vector2(0f, 20f), new Vector2(620f, 420f));
            screen.title = UiKit.Label("Title", panel.transform, title, 84f, new Vector2(0.5f, 1f), new Vector2(0f, -80f), new Vector2(560f, 120f), Color.FromBytes(255, 235, 4));
            screen.detail = UiKit.Label("Detail", panel.transform, "", 44f, center, new Vector2(0f, 0f), new Vector2(560f, 70f));
            if (action.Length > 0)
            {
                screen.actionButton = UiKit.ChunkyButton("ActionButton", panel.transform, action, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(320f, 100f), face, edge).GetComponent<Button>();
                screen.actionButton!.onClick += screen.OnAction;
            }
        }
        go.SetActive(false);
        return screen;
    }

    /// <summary>The win screen: a big title, the level just cleared, the gold it pays and a big go-on button.</summary>
    private static PlaceholderScreen WinScreen(Transform parent)
    {
        var (go, screen) = EndScreenRoot("UiWin", parent);
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var panel = UiKit.Panel("Panel", go.transform, center, new Vector2(0f, -30f), new Vector2(640f, 500f));
        var ribbon = UiKit.Panel("Ribbon", panel.transform, top, new Vector2(0f, 0f), new Vector2(520f, 120f), UiKit.RewardColor, 40f);
        ribbon.raycastTarget = false;
        screen.title = UiKit.Label("Title", ribbon.transform, "胜利！", 92f, center, new Vector2(0f, 4f), new Vector2(500f, 120f));
        screen.title.outlineColor = UiKit.RewardEdge * 0.6f;
        screen.levelText = UiKit.Label("Level", panel.transform, "", 46f, top, new Vector2(0f, -120f), new Vector2(560f, 64f));
        var coin = UiKit.Panel("Coin", panel.transform, center, new Vector2(-120f, 10f), new Vector2(72f, 72f), UiKit.RewardColor, 36f);
        coin.sprite = new Sprite("coin", 72f, 72f);
        coin.raycastTarget = false;
        screen.detail = UiKit.Label("Detail", panel.transform, "", 64f, center, new Vector2(40f, 10f), new Vector2(320f, 84f), Color.FromBytes(255, 235, 4));
        // Shown by the end sequence when the clock decided the match.
        var timeUp = UiKit.Panel("TimeOut", go.transform, top, new Vector2(0f, -40f), new Vector2(300f, 64f), Color.FromBytes(232, 76, 61), 32f);
        UiKit.Label("Caption", timeUp.transform, "时间到！", 40f, center, Vector2.Zero, new Vector2(300f, 64f));
        timeUp.gameObject.SetActive(false);
        screen.timeOut = timeUp.gameObject;
        screen.actionButton = UiKit.ChunkyButton("ActionButton", panel.transform, "继续", new Vector2(0.5f, 0f), new Vector2(0f, 100f), new Vector2(420f, 120f), UiKit.GoColor, UiKit.GoEdge, "play").GetComponent<Button>();
        screen.actionButton!.onClick += screen.OnAction;
        go.SetActive(false);
        return screen;
    }

    /// <summary>
    /// The lose screen: title, level and a big try-again button in the upper half; the lower
    /// half is left to the cross-promotion panel the services put there.
    /// </summary>
    private static PlaceholderScreen LoseScreen(Transform parent)
    {
        var (go, screen) = EndScreenRoot("UiLose", parent);
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        var panel = UiKit.Panel("Panel", go.transform, top, new Vector2(0f, -172f), new Vector2(640f, 290f));
        screen.title = UiKit.Label("Title", panel.transform, "失败了", 84f, top, new Vector2(0f, -62f), new Vector2(560f, 100f), Color.FromBytes(255, 112, 96));
        screen.levelText = UiKit.Label("Level", panel.transform, "", 40f, top, new Vector2(0f, -128f), new Vector2(560f, 50f));
        screen.actionButton = UiKit.ChunkyButton("ActionButton", panel.transform, "再来一次", new Vector2(0.5f, 0f), new Vector2(0f, 64f), new Vector2(400f, 104f), UiKit.GoColor, UiKit.GoEdge, "play").GetComponent<Button>();
        screen.actionButton!.onClick += screen.OnAction;
        go.SetActive(false);
        return screen;
    }

    private static (GameObject, PlaceholderScreen) EndScreenRoot(string name, Transform parent)
    {
        var go = new GameObject(name, parent);
        RectTransform.Of(go).Stretch();
        var screen = go.AddComponent<PlaceholderScreen>();
        screen.loadsLevel = true;
        UiKit.FullScreen("Backdrop", go.transform, UiKit.Backdrop);
        return (go, screen);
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
