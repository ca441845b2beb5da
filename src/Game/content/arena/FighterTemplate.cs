using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Ai;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Content.Levels;
using BrickArena.Game.Core;
using BrickArena.Game.Meta;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// The player's character and the bots as the arena wants them: the blocky model, a body for
/// physics, the carried stack with its trigger, the head display, effect slots and, for the
/// player, the joystick steering; for a bot, the navigation agent and its brain.
/// </summary>
public static class FighterTemplate
{
    public const int PlayerLayer = 6;
    public const int BotLayer = 18;
    public const float StackRadius = 0.9f;

    public static CharacterPlayer Player(LevelCharacter start, Joystick joystick, Transform iconParent)
    {
        var go = Root("Character", "Character", PlayerLayer, start);
        var controller = go.AddComponent<CharacterController>();
        var player = go.AddComponent<CharacterPlayer>();
        // The player stays in sight behind towers and props: its silhouette shows through them.
        go.AddComponent<SeeThrough>();
        var rig = Parts(go, player, start);
        player._collider = controller;
        player.heart = Head(go.transform, player);
        player.neck = rig.head;
        player.hip = rig.torso;

        var move = go.AddComponent<MoveController>();
        move.character = player;
        move.controller = controller;
        move.joystick = joystick;
        player.move = move;
        player.iconSpeed = new Sprite(SpriteNames.IconSpeed, 64, 64);
        player.iconMagnet = new Sprite(SpriteNames.IconMagnet, 64, 64);
        player.iconLighting = new Sprite(SpriteNames.IconLightning, 64, 64);
        player.iconItem = Icon("Bonus1", iconParent, new Vector2(-60f, 150f));
        player.iconItem2 = Icon("Bonus2", iconParent, new Vector2(60f, 150f));
        return player;
    }

    public static Enemy Bot(string name, LevelCharacter start)
    {
        var go = Root(name, "Player", BotLayer, start);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.radius = 0.4f;
        capsule.height = CharacterModel.Height;
        capsule.center = new Vector3(0f, CharacterModel.Height * 0.5f, 0f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = InfoMob.NormalSpeed;
        agent.stoppingDistance = 0.5f;
        var bot = go.AddComponent<Enemy>();
        Parts(go, bot, start);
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

    private static GameObject Root(string name, string tag, int layer, LevelCharacter start)
    {
        var go = new GameObject(name) { tag = tag, layer = layer };
        go.transform.position = new Vector3(start.position.X, 0f, start.position.Y);
        return go;
    }

    private static CharacterRig Parts(GameObject go, InfoMob mob, LevelCharacter start)
    {
        mob.color = (TypeColor)start.color;
        var rig = CharacterModel.Build(go, start.color, dressed: true);
        Dress(go, mob, rig);
        mob.anim = rig.animator;
        var model = rig.model!;
        // The model turns, the root keeps still: steering faces the model along the move.
        model.rotation = VectorMath.Euler(0f, start.yaw, 0f);
        mob.mobRotation = model;
        mob.back = rig.back;
        mob.skinnedMesh = rig.torso!.GetComponent<MeshRenderer>();
        mob.mesh = mob.skinnedMesh;
        FighterEffects.Add(go, mob);
        Wake(mob.fxList[InfoMob.FxWater]!);
        for (int c = 0; c <= 6; c++) mob.heartList.Add(TowerTemplate.Heart(c));
        mob.outline = go.AddComponent<Outline>();
        mob.outline.enabled = false;

        var stackGo = new GameObject("PickUp", go.transform);
        stackGo.transform.localPosition = new Vector3(0f, 0.5f, 0f);
        var trigger = stackGo.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = StackRadius;
        var pick = stackGo.AddComponent<PickUp>();
        pick.mob = mob;
        BrickTemplate.FillCarriedTemplates(pick);
        mob.pickUp = pick;
        new GameObject("Ragdoll", go.transform).AddComponent<RagdollScripts>().body = model;
        return rig;
    }

    /// <summary>
    /// The equipment's looks: face, hat and mask through the changer (the player's stored ones,
    /// random ones for a bot); the skin and the pet stay with the arena's own code.
    /// </summary>
    private static void Dress(GameObject go, InfoMob mob, CharacterRig rig) => Dress(go, rig, mob is CharacterPlayer);

    /// <summary>The changer and its <see cref="Character"/> on a dressed model; the pet is the owner's own business.</summary>
    public static Character Dress(GameObject go, CharacterRig rig, bool isPlayer)
    {
        var changer = go.AddComponent<SkinChangerRoblox>();
        changer.canHavePet = false;
        changer.renderers = new MeshRenderer?[] { rig.torso!.GetComponent<MeshRenderer>() };
        var character = go.AddComponent<Character>();
        character.SkinCharacter = changer;
        character.IsPlayer = isPlayer;
        return character;
    }

    /// <summary>The ripples round a swimmer: shown while it moves on a water level, rippling for as long as it is shown.</summary>
    private static void Wake(ParticleEffect fx)
    {
        fx.transform.localPosition = new Vector3(0f, 0.05f, 0f);
        fx.shape = ParticleShape.Ring;
        fx.loop = true;
        fx.playOnAwake = true;
        fx.color = new Color(1f, 1f, 1f, 0.8f);
        fx.radius = 0.9f;
        fx.duration = 0.7f;
        fx.gameObject.SetActive(false);
    }

    private static HeartFollowCam Head(Transform parent, Mob mob)
    {
        var go = new GameObject("Heart", parent);
        go.transform.localPosition = new Vector3(0f, CharacterModel.Height + 0.45f, 0f);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        // Big enough that the number reads from the play camera's distance.
        canvas.worldScale = 0.012f;
        RectTransform.Of(go).sizeDelta = new Vector2(130f, 32f);
        var head = go.AddComponent<HeartFollowCam>();
        head.mob = mob;
        var back = UiKit.Panel("Back", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 32f), new Color(0.05f, 0.05f, 0.08f, 0.75f), 16f);
        back.raycastTarget = false;
        var fill = UiKit.Panel("Fill", go.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(122f, 24f), TeamPalette.Hue(mob.color), 12f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.raycastTarget = false;
        head.img = fill;
        head.hp = UiKit.Label("Hp", go.transform, "100", 26f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(130f, 32f));
        head.hp.raycastTarget = false;
        return head;
    }

    private static Image Icon(string name, Transform parent, Vector2 at)
    {
        var img = UiKit.Panel(name, parent, new Vector2(0.5f, 0f), at, new Vector2(90f, 90f), Color.white, 20f);
        img.raycastTarget = false;
        img.enabled = false;
        return img;
    }
}
