/*
 * Builds the zoo's movable objects out of primitive shapes and character rigs. The static Prefab
 * fields pair a name with a builder method, which creates one complete object with its components
 * already wired to each other. Workers and the player share CalvesZoo for carrying, attached to
 * the rig's back and linked to either an AI or a CharacterMovement. The player's character is the
 * exception to the prefab scheme: Character builds it directly, because it needs a start position
 * and the joystick from the zoo's screen.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Core;
using BrickArena.Game.Meta;
using BrickArena.Game.Zoo;

namespace BrickArena.Game.Content.Zoo;

/// <summary>The zoo's templates: food crates, dung, the two kinds of worker, visitors, the zoo character and the flying coin.</summary>
public static class ZooTemplates
{
    /// <summary>
    /// These fields hold the builder itself, not a finished object, so state such as the random
    /// source is read when the builder runs and not when this class is first used.
    /// </summary>
    public static readonly Prefab Food = new("ZooFood", BuildFood);
    public static readonly Prefab Dung = new("ZooDung", BuildDung);
    /// <summary>
    /// Both worker prefabs share BuildWorker; the lambda fixes which job the worker gets.
    /// </summary>
    public static readonly Prefab FoodWorker = new("DeTuFood", () => BuildWorker(TypeBotZoo.calvesFood));
    public static readonly Prefab DungWorker = new("DeTuShit", () => BuildWorker(TypeBotZoo.calvesShit));
    public static readonly Prefab Visitor = new("PeopleController", BuildVisitor);
    public static readonly Prefab CoinModel = new("CoinModel", BuildCoin);

    private static MeshRenderer Part(string name, Transform parent, Vector3 local, PrimitiveType shape, Vector3 size, Color color, bool shadow = false)
        => ZooProps.Shape(name, parent, shape, local, size, color, shadow);

    /// <summary>A crate of apples, about a unit across at full scale.</summary>
    private static GameObject BuildFood()
    {
        var go = new GameObject("Food");
        var item = go.AddComponent<ItemZoo>();
        // The kind is what tells the two carried items apart, since both use the ItemZoo
        // component: FoodKind here, 0 for dung.
        item.itemZoo = ItemZoo.FoodKind;
        Part("Crate", go.transform, new Vector3(0f, 0.3f, 0f), PrimitiveType.Cube, new Vector3(1f, 0.6f, 0.8f), ZooColors.Crate, true);
        // Slightly larger than the crate in X and Z, so it stands out by 0.01 on each side instead
        // of flickering against the crate's faces.
        Part("Band", go.transform, new Vector3(0f, 0.3f, 0f), PrimitiveType.Cube, new Vector3(1.02f, 0.12f, 0.82f), ZooColors.CrateEdge);
        // The fruit is sunk into the crate: a sphere 0.34 across centred at 0.66 reaches down to
        // 0.49, below the crate's top at 0.6, so it looks heaped and not balanced on the lid.
        Part("AppleA", go.transform, new Vector3(-0.25f, 0.66f, 0f), PrimitiveType.Sphere, new Vector3(0.34f), ZooColors.Apple);
        Part("AppleB", go.transform, new Vector3(0.2f, 0.66f, 0.12f), PrimitiveType.Sphere, new Vector3(0.34f), ZooColors.Apple);
        Part("Cabbage", go.transform, new Vector3(0.05f, 0.68f, -0.18f), PrimitiveType.Sphere, new Vector3(0.36f), ZooColors.Leaf);
        return go;
    }

    /// <summary>A swirl of dung with a bouncing arrow over it while it lies on the ground.</summary>
    private static GameObject BuildDung()
    {
        var go = new GameObject("Shit") { tag = ZooTags.Shit };
        var item = go.AddComponent<ItemZoo>();
        item.itemZoo = 0;
        var volume = go.AddComponent<SphereCollider>();
        // A trigger reports contact without blocking, so characters can walk through the dung
        // instead of bumping into it.
        volume.isTrigger = true;
        volume.radius = 0.6f;
        volume.center = new Vector3(0f, 0.3f, 0f);
        Part("Base", go.transform, new Vector3(0f, 0.1f, 0f), PrimitiveType.Sphere, new Vector3(0.55f, 0.22f, 0.55f), ZooColors.Dung, true);
        Part("Middle", go.transform, new Vector3(0f, 0.24f, 0f), PrimitiveType.Sphere, new Vector3(0.38f, 0.18f, 0.38f), ZooColors.DungDark);
        Part("Tip", go.transform, new Vector3(0f, 0.36f, 0f), PrimitiveType.Cone, new Vector3(0.2f, 0.16f, 0.2f), ZooColors.Dung);
        // The arrow has its own object so that ItemBob moves it without moving the dung, and so
        // that the item can reach it through item.arrow.
        var arrow = new GameObject("Arrow", go.transform);
        var bob = arrow.AddComponent<ItemBob>();
        bob.height = 1.1f;
        bob.spin = 0f;
        var cone = Part("Cone", arrow.transform, Vector3.Zero, PrimitiveType.Cone, new Vector3(0.3f, 0.36f, 0.3f), ZooColors.PadGold);
        // Turned half round about X because a cone points up by default; here it has to point down
        // at the dung.
        cone.transform.localRotation = Engine.Mathx.VectorMath.Euler(180f, 0f, 0f);
        item.arrow = arrow;
        return go;
    }

    /// <summary>
    /// Shared base of both workers: a tagged object with a rig in one team colour. The rig is
    /// handed back because the caller still needs its torso, back and animator.
    /// </summary>
    private static GameObject Humanoid(string name, string tag, int color, out CharacterRig rig)
    {
        var go = new GameObject(name) { tag = tag };
        rig = CharacterModel.Build(go, color);
        rig.SetTeamColor(color);
        return go;
    }

    private static GameObject BuildWorker(TypeBotZoo kind)
    {
        // The one decision in this method: it picks the name, the team colour and the apron's
        // colour. Anything that is not the food kind is built as a dung worker.
        bool food = kind == TypeBotZoo.calvesFood;
        var go = Humanoid(food ? "DeTuFood" : "DeTuShit", ZooTags.DeTu, food ? (int)TypeColor.green : (int)TypeColor.yellow, out var rig);
        // A work cap in the worker's colour: crates for food, a broom stripe for dung.
        Part("Apron", rig.torso!, new Vector3(0f, -0.05f, 0.19f), PrimitiveType.Cube, new Vector3(0.5f, 0.5f, 0.02f), food ? ZooColors.Crate : ZooColors.Wall);
        // A trigger as tall as the model, centred at half its height so that it reaches from the
        // feet to the head.
        var cap = go.AddComponent<CapsuleCollider>();
        cap.isTrigger = true;
        cap.radius = 0.5f;
        cap.height = CharacterModel.Height;
        cap.center = new Vector3(0f, CharacterModel.Height * 0.5f, 0f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 4.5f;
        agent.stoppingDistance = 0.3f;
        agent.angularSpeed = 720f;
        // The carrying part and the AI refer to each other, so both must exist before the links
        // are made: ai.calves here, calves.aiCalves once the AI has been filled in.
        var calves = go.AddComponent<CalvesZoo>();
        calves.posTar = rig.back;
        calves.fxKhoi = ZooProps.Puff(go.transform, 0.8f, 12, 0.4f, 0.7f);
        var ai = go.AddComponent<AiCalvesZoo>();
        ai.typeBot = kind;
        ai.navMesh = agent;
        ai.calves = calves;
        ai.anim = rig.animator;
        ai.cap = cap;
        calves.aiCalves = ai;
        return go;
    }

    private static GameObject BuildVisitor()
    {
        // Dressed like a bot: a random skin from the skin table, a face, now and then a hat or a mask;
        // plain tees come in one of the team colours.
        // The draws come from the visitors' own source, so dressing them leaves the zoo's draws as they are.
        var looks = ZooController.Instance?.VisitorLooks ?? Runtime.Current.Random;
        var go = new GameObject("Visitor");
        var rig = CharacterModel.Build(go, (int)TypeColor.blue, dressed: true);
        // The model is built in blue first and the drawn colour is set before Dress runs, so that
        // dressing can take it into account. Both ends of the range can be drawn.
        rig.teamColor = looks.RangeInclusive((int)TypeColor.blue, (int)TypeColor.violet);
        // Dress may return no SkinCharacter, and then there is nothing to set. Otherwise it gets
        // the visitors' source too, so its later draws also stay out of the zoo's own.
        if (FighterTemplate.Dress(go, rig, false).SkinCharacter is { } changer) changer.random = looks;
        // Scales the children as well, so the bubble's height above the head shrinks along with
        // the body.
        go.transform.localScale = new Vector3(0.9f);
        var agent = go.AddComponent<NavMeshAgent>();
        agent.speed = 3f;
        agent.stoppingDistance = 0.2f;
        var people = go.AddComponent<PeopleController>();
        people.navMeshAgent = agent;
        people.animator = rig.animator;
        people.skinMesh = rig.torso!.GetComponent<MeshRenderer>();

        var bubble = new GameObject("Bubble", go.transform);
        bubble.transform.localPosition = new Vector3(0f, CharacterModel.Height + 0.6f, 0f);
        var canvas = bubble.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        // The canvas is 100 by 100, which at 0.01 makes a bubble one unit across before the
        // visitor's own scale.
        canvas.worldScale = 0.01f;
        RectTransform.Of(bubble).SetSize(100, 100);
        bubble.AddComponent<Billboard>();
        var back = UiKit.Panel("Back", bubble.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(92, 92), Color.white, 46f);
        back.raycastTarget = false;
        var icon = UiKit.Panel("Icon", bubble.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 60), Color.FromBytes(250, 90, 120), 0f);
        icon.raycastTarget = false;
        people.img = icon;
        // Order matters to code that picks an icon by index: 0 heart, 1 star, 2 paw. The bubble
        // starts with the heart and stays hidden until something activates it.
        people.iconImg = new[] { new Sprite(SpriteNames.Heart, 60, 60), new Sprite(SpriteNames.Star, 60, 60), new Sprite(SpriteNames.IconPaw, 60, 60) };
        icon.sprite = people.iconImg[0];
        people.canvas = bubble;
        bubble.SetActive(false);
        return go;
    }

    /// <summary>The player's character in the zoo: the fighter's model in the player's colour and equipped looks, carrying on its back.</summary>
    public static CharacterMovement Character(Vector3 at, Joystick joystick)
    {
        var go = new GameObject("CharacterZoo") { tag = ZooTags.Player, layer = FighterTemplate.PlayerLayer };
        go.transform.position = at;
        var rig = CharacterModel.Build(go, (int)TypeColor.blue, dressed: true);
        rig.teamColor = (int)TypeColor.blue;
        // Passing true asks for the player's equipped looks, where visitors pass false.
        var character = FighterTemplate.Dress(go, rig, true);
        var controller = go.AddComponent<CharacterController>();
        controller.radius = 0.45f;
        controller.height = CharacterModel.Height;
        var coinSpawn = new GameObject("CoinSpawn", go.transform);
        coinSpawn.transform.localPosition = new Vector3(0f, 1.4f, 0f);
        var calves = go.AddComponent<CalvesZoo>();
        calves.posTar = rig.back;
        var move = go.AddComponent<CharacterMovement>();
        move.controller = controller;
        move.parentRotate = rig.model;
        move.aniPlayer = rig.animator;
        move.joystick = joystick;
        move.trasCoinSpawn = coinSpawn.transform;
        move.character = character;
        move.skinMesh = rig.torso!.GetComponent<MeshRenderer>();
        // Closes the loop between carrying and movement. Workers set aiCalves at this point and
        // the player sets character, so one CalvesZoo serves both kinds of owner.
        calves.character = move;
        return move;
    }

    /// <summary>A gold coin that flies in an arc into a cage.</summary>
    private static GameObject BuildCoin()
    {
        var go = new GameObject("CoinModel");
        var r = Part("Coin", go.transform, Vector3.Zero, PrimitiveType.Cylinder, new Vector3(0.6f, 0.05f, 0.6f), ZooColors.PadGold);
        // Tips the flat cylinder onto its edge so that its round face shows. The turn is on the
        // child, which leaves the root unrotated for MoveCoin to move.
        r.transform.localRotation = Engine.Mathx.VectorMath.Euler(90f, 0f, 0f);
        go.AddComponent<MoveCoin>();
        return go;
    }
}
