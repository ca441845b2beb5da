using System.Numerics;
using BrickArena.Engine;

namespace BrickArena.Game.Tests.Arena;

/// <summary>
/// A small arena built in code and booted through the real game flow: the master scene, the
/// level record jumped to <c>level</c>, and every arena slot replaced by this arena. It holds
/// two spawn zones, a container of loose bricks, four tower spots (player's, one per bot and a
/// neutral one, each with an inactive crossbow and a territory), the player's character and
/// the bots. After construction the game is in LOBBY with the arena initialised.
/// </summary>
public sealed class ArenaFixture : IDisposable
{
    public readonly HeadlessHost Host;
    public GameManager Game => GameManager.Instance!;
    public LevelManager Level => Game.LevelManager!;
    public KavroManager Arena => KavroManager.Instance!;
    public CharacterPlayer Player => Arena.character!;
    public List<Enemy> Bots => Arena.enemyList;
    public VirtualCameraController Cams => Game.cam!;
    public int LevelNumber { get; }

    /// <summary>Scene colours before the lobby recolours: player blue, bots red, green, pink, yellow, violet.</summary>
    public static readonly TypeColor[] SceneColours = { TypeColor.blue, TypeColor.red, TypeColor.green, TypeColor.pink, TypeColor.yellow, TypeColor.violet };

    public ArenaFixture(int level = 2, int bots = 2, int bricks = 40, Action<KavroManager>? extra = null, int seed = 1)
    {
        LevelNumber = level;
        Prefs.Store = new MemoryKeyValueStore();
        Host = new HeadlessHost(seed);
        Host.Runtime.RethrowExceptions = true;
        GameBoot.Configure(Host.Runtime, new GameOptions { Level = level });
        var list = Host.Runtime.Scenes.BuildList;
        for (int i = MasterScene.ArenaStartIndex; i < list.Count; i++)
        {
            var name = list[i].Name;
            list[i] = new SceneBuilder(name, _ => Build(bots, bricks, extra));
        }
        Assert.True(Host.RunUntil(() => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false }, 120));
        Assert.Equal(GameState.LOBBY, Game.GameStateController.CurrentGameState);
        // The launch's app-open ad covers the lobby, as for a player; a match starts once it has gone.
        Assert.True(Host.RunUntil(LaunchAdDone, 900));
    }

    /// <summary>The launch's app-open ad has been shown and closed, or none could be loaded.</summary>
    public static bool LaunchAdDone()
        => HouseAdOverlay.Showing is null && (AppOpenAdManager.Instance.isFirtShow || AppOpenAdManager.Instance.numberRequest >= AppOpenAdManager.AdUnitIds.Length);

    public void Dispose()
    {
        Time.timeScale = 1f;
        Host.Dispose();
    }

    /// <summary>Taps play and runs until the match is live (1.1 s later).</summary>
    public void StartMatch()
    {
        Game.StartLevel();
        Assert.True(Host.RunUntil(() => !Arena.isEndGame, 120));
    }

    public void RunSeconds(float seconds) => Host.RunFrames((int)MathF.Round(seconds * 60f));

    // ---- the arena ----

    private static void Build(int botCount, int brickCount, Action<KavroManager>? extra)
    {
        var ground = new GameObject("Ground");
        ground.AddComponent(new MeshRenderer { shape = PrimitiveType.Plane });

        var arena = new GameObject("KavroManager").AddComponent<KavroManager>();

        var zone = new GameObject("Zones");
        arena.zone = zone;
        AddZone(zone, new Vector3(-4f, 0f, 12f), 8, 8);
        AddZone(zone, new Vector3(14f, 0f, 12f), 10, 10);

        var container = new GameObject("Bricks");
        arena.container = container;
        for (int k = 0; k < brickCount; k++) LooseBrick(container.transform, new Vector3(-10f + (k % 10) * 2f, 0.1f, -14f - (k / 10) * 2f));

        var colours = SceneColours;
        arena.build.Add(Tower("Tower player", colours[0], new Vector3(0f, 0f, -6f)));
        for (int b = 0; b < botCount; b++) arena.build.Add(Tower("Tower bot " + b, colours[b + 1], new Vector3(-12f + 8f * b, 0f, 6f)));
        arena.build.Add(Tower("Tower neutral", TypeColor.none, new Vector3(12f, 0f, -6f)));

        var canvas = new GameObject("MatchCanvas");
        canvas.AddComponent<Canvas>();
        arena.character = BuildPlayer(canvas.transform, colours[0]);
        for (int b = 0; b < botCount; b++) arena.enemyList.Add(BuildBot("Bot " + b, colours[b + 1], new Vector3(-6f + 6f * b, 0f, 0f)));

        extra?.Invoke(arena);

        var manager = new GameObject("LobbyManager").AddComponent<LobbyManager>();
        manager.kavroManager = arena;
    }

    private static void AddZone(GameObject parent, Vector3 at, int x, int z)
    {
        var go = new GameObject("Zone " + x + "x" + z, parent.transform);
        go.transform.position = at;
        var area = go.AddComponent<DrawAreaRandom>();
        area.x = x;
        area.z = z;
    }

    public static Brick LooseBrick(Transform parent, Vector3 at)
    {
        var go = new GameObject("Brick", parent) { tag = "Brick", layer = Brick.LayerLoose };
        go.transform.position = at;
        go.AddComponent(new MeshRenderer(PrimitiveType.Cube, Color.white) { size = new Vector3(0.5f, 0.25f, 0.5f) });
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        var rb = go.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var brick = go.AddComponent<Brick>();
        brick.box = box;
        brick.brickRb = rb;
        brick.mesh = go.GetComponent<MeshRenderer>();
        return brick;
    }

    private static BuildTHW Tower(string name, TypeColor colour, Vector3 at)
    {
        var go = new GameObject(name) { tag = "Build" };
        go.transform.position = at;
        go.AddComponent<BoxCollider>().isTrigger = true;
        var tower = go.AddComponent<BuildTHW>();
        tower.color = colour;
        tower.mesh = go.AddComponent(new MeshRenderer(PrimitiveType.Cylinder, Color.white));
        for (int c = 0; c < 6; c++) tower.textureList.Add(new Texture("tower" + c));
        for (int c = 0; c <= 6; c++) tower.heartList.Add(new Sprite("heart" + c));
        for (int l = 0; l < BuildTHW.LookCount; l++) tower.build[l] = new GameObject("look " + l, go.transform);
        tower.buildDie = new GameObject("ruin", go.transform);
        tower.posBuild = new GameObject("posBuild", go.transform);
        tower.posUI = new GameObject("posUI", go.transform);
        var label = new GameObject("canvas", go.transform);
        tower.Ui = label.AddComponent<Canvas>();
        tower.txtLv = new GameObject("lv", label.transform).AddComponent<Text>();
        tower.image = new GameObject("icon", label.transform).AddComponent<Image>();

        var dangerGo = new GameObject("danger", go.transform);
        var danger = dangerGo.AddComponent<DangerArea>();
        danger.build = tower;
        tower.danger = danger;

        var crossGo = new GameObject("crossbow", go.transform) { tag = "Cross" };
        var cross = crossGo.AddComponent<Crossbow>();
        cross.build = tower;
        tower.crossbow = cross;
        crossGo.SetActive(false);
        return tower;
    }

    private static void FighterParts(GameObject go, InfoMob mob, TypeColor colour)
    {
        mob.color = colour;
        var body = new GameObject("body", go.transform);
        body.AddComponent(new MeshRenderer(PrimitiveType.Capsule, Color.white));
        mob.mobRotation = body.transform;
        var back = new GameObject("back", body.transform);
        back.transform.localPosition = new Vector3(0f, 1.2f, -0.4f);
        mob.back = back.transform;
        for (int k = 0; k <= InfoMob.FxWater; k++)
        {
            var fx = new GameObject("fx" + k, go.transform).AddComponent<ParticleEffect>();
            fx.playOnAwake = false;
            mob.fxList.Add(fx);
        }
        for (int c = 0; c <= 6; c++) mob.heartList.Add(new Sprite("heart" + c));
        mob.anim = go.AddComponent<Animator>();
        mob.outline = go.AddComponent<Outline>();
        mob.outline.enabled = false;

        var stackGo = new GameObject("PickUp", go.transform);
        var trigger = stackGo.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        var pick = stackGo.AddComponent<PickUp>();
        pick.mob = mob;
        for (int c = 0; c < 6; c++)
        {
            int colourIndex = c;
            pick.blockArr[c] = new Prefab("carried " + c, () => CarriedCopy(colourIndex));
        }
        mob.pickUp = pick;
        new GameObject("ragdoll", go.transform).AddComponent<RagdollScripts>().body = body.transform;
    }

    private static GameObject CarriedCopy(int colourIndex)
    {
        var go = new GameObject("Carried " + (colourIndex + 1));
        go.AddComponent(new MeshRenderer(PrimitiveType.Cube, Color.white));
        go.AddComponent<Brick>().color = (TypeColor)(colourIndex + 1);
        return go;
    }

    private static HeartFollowCam Head(Transform parent, Mob mob)
    {
        var go = new GameObject("heart", parent);
        var head = go.AddComponent<HeartFollowCam>();
        head.mob = mob;
        head.img = new GameObject("fill", go.transform).AddComponent<Image>();
        head.hp = new GameObject("hp", go.transform).AddComponent<Text>();
        return head;
    }

    private static CharacterPlayer BuildPlayer(Transform canvas, TypeColor colour)
    {
        var go = new GameObject("Character") { tag = "Character", layer = 6 };
        go.transform.position = new Vector3(0f, 0f, -2f);
        var controller = go.AddComponent<CharacterController>();
        var player = go.AddComponent<CharacterPlayer>();
        FighterParts(go, player, colour);
        player._collider = controller;
        player.heart = Head(go.transform, player);
        player.neck = new GameObject("neck", player.mobRotation).transform;

        var stickParent = new GameObject("JoystickArea", canvas);
        var stick = new GameObject("Joystick", stickParent.transform).AddComponent<Joystick>();
        var move = go.AddComponent<MoveController>();
        move.character = player;
        move.controller = controller;
        move.joystick = stick;
        player.move = move;
        player.iconSpeed = new Sprite("speed");
        player.iconMagnet = new Sprite("magnet");
        player.iconLighting = new Sprite("lightning");
        player.iconItem = new GameObject("slot1", canvas).AddComponent<Image>();
        player.iconItem2 = new GameObject("slot2", canvas).AddComponent<Image>();
        player.iconItem.enabled = false;
        player.iconItem2.enabled = false;
        return player;
    }

    private static Enemy BuildBot(string name, TypeColor colour, Vector3 at)
    {
        var go = new GameObject(name) { tag = "Player", layer = 18 };
        go.transform.position = at;
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.center = new Vector3(0f, 1f, 0f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 6f;
        var bot = go.AddComponent<Enemy>();
        FighterParts(go, bot, colour);
        bot.rbPlayer = rb;
        bot._collider = capsule;
        bot.heart = Head(go.transform, bot);
        var brain = go.AddComponent<AiBotCanMove>();
        brain.navMesh = agent;
        brain.pickUp = bot.pickUp;
        brain.enemy = bot;
        bot.aiBot = brain;
        return bot;
    }
}
