using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Arena.Tutorial;
using BrickArena.Game.Core;
using BrickArena.Game.Units;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// The tutorial level's own pieces: its tower (a <see cref="BuildTutorial"/> with a
/// <see cref="DangerAreaTutorial"/>), and the <see cref="BoxTutorial"/> script with its hint
/// arrows, trigger areas, lesson cameras, prompt, hand pointer and wander points.
/// </summary>
public static class TutorialTemplate
{
    /// <summary>Above the rig's views, so a lesson camera wins while it is on.</summary>
    public const int LessonCameraPriority = 20;
    public const string FirstPrompt = "收集砖块!";
    public const string HandCaption = "按住并拖动来移动";
    /// <summary>Where the scripted bots wander: round the player's tower, inside its territory.</summary>
    public static readonly Vector3[] WanderOffsets =
    {
        new(-3.2f, 0f, 2.2f), new(3.2f, 0f, 2.6f), new(0f, 0f, 3.6f), new(-1.8f, 0f, 4.2f), new(1.8f, 0f, 4.2f),
    };

    /// <summary>The hand's swipe, beside the character (screen units from the middle): press, drag up, round and back.</summary>
    private static readonly Vector2[] HandPath = { new(300f, -150f), new(300f, -30f), new(410f, -90f), new(300f, -150f) };

    private static readonly Color HintColor = Color.FromBytes(255, 214, 40);
    private static readonly Color HintEdge = Color.FromBytes(232, 120, 20);

    /// <summary>The tutorial's tower spot: a plain tower's parts with the tutorial's thresholds and territory.</summary>
    public static BuildTHW Tower(TypeColor color, Vector3 position, Transform? parent = null)
    {
        var tower = TowerTemplate.Assemble<BuildTutorial>("TowerTutorial_" + color, color, position, parent, TowerTemplate.Look, TowerTemplate.LabelHeight);
        var area = TowerTemplate.Territory<DangerAreaTutorial>(tower.transform, color);
        area.archersList.Add(UnitTemplates.TowerArcher(tower.transform, TowerTemplate.ArcherSpot));
        tower.danger = area;
        area.build = tower;
        return tower;
    }

    /// <summary>Whether the level is played as the tutorial: it has the tutorial's tower spot.</summary>
    public static bool IsTutorial(ArenaScene scene)
    {
        var arena = scene.arena;
        if (arena is null) return false;
        for (int i = 0; i < arena.build.Count; i++) if (arena.build[i] is BuildTutorial) return true;
        return false;
    }

    /// <summary>The script and its scene objects, for an arena whose fighters and towers are built.</summary>
    public static BoxTutorial Build(ArenaScene scene)
    {
        var arena = scene.arena!;
        var root = new GameObject("BoxTutorial");
        root.SetActive(false);
        var box = root.AddComponent<BoxTutorial>();
        box.kavro = arena;
        box.character = arena.character;
        box.build = HomeOf(arena, arena.character?.color ?? TypeColor.none);
        // The first bot's tower is the enemy to beat and then the tower to take; the second bot's is the other one.
        box.en2 = arena.enemyList.Count > 0 ? HomeOf(arena, arena.enemyList[0].color) : null;
        box.en1 = arena.enemyList.Count > 1 ? HomeOf(arena, arena.enemyList[1].color) : null;
        for (int i = 0; i < arena.enemyList.Count; i++) arena.enemyList[i].isHpTut = true;

        var home = box.build;
        var homeAt = home ? home!.transform.position : Vector3.Zero;
        var playerAt = scene.player ? scene.player!.transform.position : homeAt;
        box.tut[0] = Hint("HintBricks", root.transform, NearestBrick(scene, playerAt), 1.2f);
        box.tut[1] = Hint("HintTower", root.transform, homeAt, TowerTemplate.RoofTip(2) + 1.2f);
        var crossAt = home?.crossbow is { } cross ? cross.transform.position : homeAt;
        box.tut[2] = Hint("HintCrossbow", root.transform, crossAt, 2.2f);
        var takeAt = box.en2 ? box.en2!.transform.position : Vector3.Zero;
        box.tut[3] = Hint("HintCapture", root.transform, takeAt, 1.8f);

        box.box1 = Area("Box1", root.transform, NearestBrick(scene, playerAt), 3f, true);
        box.box2 = Area("Box2", root.transform, homeAt, 3f, false);
        box.box3 = Area("Box3", root.transform, crossAt, 2f, false);

        box.cam1 = LessonCamera("cam1", root.transform, new Vector3(0f, 9f, -8f), new Vector3(0f, 4.5f, 0f));
        box.cam2 = LessonCamera("cam2", root.transform, new Vector3(0f, 10f, -9f), new Vector3(0f, 1.5f, 0f));
        box.cam3 = LessonCamera("cam3", root.transform, new Vector3(0f, 7f, -7f), new Vector3(0f, 2.4f, 0f));

        var points = new GameObject("TarTut", root.transform);
        box.tarTut = new GameObject?[WanderOffsets.Length];
        for (int i = 0; i < WanderOffsets.Length; i++)
        {
            var p = new GameObject("Point " + i, points.transform);
            p.transform.position = homeAt + WanderOffsets[i];
            box.tarTut[i] = p;
        }
        box.imgLine = new Texture("tutorial_line", TexturePattern.Stripes, Color.white, HintColor, 6);

        var canvas = UiKit.Canvas("TutorialUI", 6, root.transform);
        var panel = UiKit.Panel("Prompt", canvas.transform, new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(560f, 96f), UiKit.PanelColor, 40f);
        panel.raycastTarget = false;
        var text = UiKit.Label("PromptText", panel.transform, FirstPrompt, 54, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(540f, 90f), HintColor);
        box.textMesh = text;
        box.promptPanel = panel.gameObject;
        panel.gameObject.SetActive(false);
        box.tutHand = Hand(canvas.transform, scene.joystick);

        root.SetActive(true);
        return box;
    }

    private static BuildTHW? HomeOf(KavroManager arena, TypeColor color)
    {
        for (int i = 0; i < arena.build.Count; i++) if (arena.build[i].color == color) return arena.build[i];
        return null;
    }

    private static Vector3 NearestBrick(ArenaScene scene, Vector3 from)
    {
        var best = from;
        float bestD = float.MaxValue;
        for (int i = 0; i < scene.bricks.Count; i++)
        {
            var at = scene.bricks[i].transform.position;
            float d = Vector3.DistanceSquared(at, from);
            if (d < bestD) { bestD = d; best = at; }
        }
        return new Vector3(best.X, 0f, best.Z);
    }

    /// <summary>A big bouncing arrow pointing down at <paramref name="at"/>, over a pulsing ring on the ground.</summary>
    private static GameObject Hint(string name, Transform parent, Vector3 at, float height)
    {
        var go = new GameObject(name, parent);
        go.transform.position = new Vector3(at.X, 0f, at.Z);
        // A see-through ring: what the hint points at stays in sight.
        var ring = ArenaProps.Shape("Ring", go.transform, PrimitiveType.Cylinder, new Vector3(0f, 0.07f, 0f), new Vector3(1f, 0.02f, 1f), HintColor.WithAlpha(0.45f));
        var arrow = new GameObject("Arrow", go.transform);
        ArenaProps.Shape("Head", arrow.transform, PrimitiveType.Cone, new Vector3(0f, 0.6f, 0f), new Vector3(1.7f, 1.2f, 1.7f), HintEdge, true)
            .transform.localRotation = VectorMath.Euler(180f, 0f, 0f);
        ArenaProps.Shape("Shaft", arrow.transform, PrimitiveType.Cylinder, new Vector3(0f, 1.75f, 0f), ArenaProps.CylinderSize(0.75f, 1.3f), HintColor, true);
        var motion = go.AddComponent<TutHint>();
        motion.arrow = arrow.transform;
        motion.ring = ring.transform;
        motion.height = height;
        go.SetActive(false);
        return go;
    }

    /// <summary>A trigger area the script switches on and off as its lessons go.</summary>
    private static Collider Area(string name, Transform parent, Vector3 at, float radius, bool enabled)
    {
        var go = new GameObject(name, parent);
        go.transform.position = at;
        var area = go.AddComponent<SphereCollider>();
        area.isTrigger = true;
        area.radius = radius;
        area.enabled = enabled;
        return area;
    }

    private static GameObject LessonCamera(string name, Transform parent, Vector3 offset, Vector3 lookAt)
    {
        var cam = VirtualCameraController.CreateView(name, parent, offset, lookAt);
        cam.GetComponent<VirtualCamera>()!.priority = LessonCameraPriority;
        return cam;
    }

    /// <summary>The hand pointer: it presses below the middle of the screen and drags up, as a player moves.</summary>
    private static TutHand Hand(Transform canvas, Engine.Inputs.Joystick? joystick)
    {
        var go = new GameObject("TutHand", canvas);
        UiKit.Place(go, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var ring = UiKit.Panel("Press", go.transform, new Vector2(0.5f, 0.5f), HandPath[0], new Vector2(160f, 160f), new Color(1f, 1f, 1f, 0.55f), 80f);
        ring.sprite = new Sprite(SpriteNames.Ring, 64, 64);
        ring.raycastTarget = false;
        var back = UiKit.Panel("CaptionBack", go.transform, new Vector2(0.5f, 0.5f), HandPath[0] + new Vector2(0f, 210f), new Vector2(420f, 72f), UiKit.PanelColor, 36f);
        back.raycastTarget = false;
        UiKit.Label("Caption", back.transform, HandCaption, 38, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 64f), Color.white);
        var hand = UiKit.Panel("Hand", go.transform, new Vector2(0.5f, 0.5f), HandPath[0], new Vector2(170f, 170f), Color.white, 0f);
        hand.sprite = new Sprite(SpriteNames.Hand, 96, 96);
        hand.raycastTarget = false;
        // The fingertip, near the top of the picture, is what travels the path.
        hand.rectTransform.pivot = new Vector2(0.5f, 0.95f);
        var pointer = go.AddComponent<TutHand>();
        pointer.transHands = hand.transform;
        pointer.pressRing = ring.transform;
        pointer.joystick = joystick;
        for (int i = 0; i < HandPath.Length; i++)
        {
            var p = new GameObject("Point " + i, go.transform);
            UiKit.Place(p, new Vector2(0.5f, 0.5f), HandPath[i], new Vector2(4f, 4f));
            pointer.listTransPoint.Add(p);
        }
        go.SetActive(false);
        return pointer;
    }
}
