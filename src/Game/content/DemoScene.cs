/*
 * Builds a fixed showcase out of primitives, with no level file or game manager behind it. Build
 * is the entry point: it lays the ground, places the still shapes, starts one endlessly tweened
 * brick, then adds the camera and the HUD. The helpers share no state beyond the colour constants;
 * each creates its own objects.
 */
using System.Numerics;
using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// A small arena to check the window and renderer: a checkered sand field, a block of each
/// team colour, a moving block, the play camera and the level label.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "Demo";
    public const string LevelLabel = "关卡 1";

    // Team hues; bodies use a darker, saturated version of the same hue.
    private static readonly Color Blue = Color.FromBytes(0, 215, 255);
    private static readonly Color Yellow = Color.FromBytes(255, 235, 4);
    private static readonly Color Red = Color.FromBytes(255, 0, 0);
    private static readonly Color Green = Color.FromBytes(0, 255, 0);
    private static readonly Color Pink = Color.FromBytes(255, 0, 255);
    private static readonly Color Violet = Color.FromBytes(216, 133, 253);

    public static void Build(Scene scene)
    {
        BuildGround();
        // Each y lifts a shape by half its height so it rests on the ground: 0.5 for a unit cube,
        // 1.2 / 2 = 0.6 for the ball, 1.5 / 2 = 0.75 for the cone.
        AddShape("BlueBlock", PrimitiveType.Cube, Blue, new Vector3(-3f, 0.5f, 1f), Vector3.One);
        AddShape("RedBlock", PrimitiveType.Cube, Red, new Vector3(3f, 0.5f, 1f), Vector3.One);
        AddShape("YellowBall", PrimitiveType.Sphere, Yellow, new Vector3(0f, 0.6f, 3f), new Vector3(1.2f, 1.2f, 1.2f));
        AddShape("GreenPillar", PrimitiveType.Cylinder, Green, new Vector3(-1.5f, 0.75f, -1.5f), new Vector3(0.8f, 0.75f, 0.8f));
        AddShape("PinkCapsule", PrimitiveType.Capsule, Pink, new Vector3(1.5f, 0.9f, -1.5f), new Vector3(0.8f, 0.9f, 0.8f));
        AddShape("VioletCone", PrimitiveType.Cone, Violet, new Vector3(0f, 0.75f, 6f), new Vector3(1.2f, 1.5f, 1.2f));

        var mover = AddShape("MovingBrick", PrimitiveType.Cube, Body(Blue), new Vector3(-2f, 0.25f, -3.5f), new Vector3(1f, 0.5f, 0.5f));
        // The tween starts from the position AddShape just set. Minus one loops forever and Yoyo
        // runs every second pass backwards, so the brick is back at x = -2 after 2.4 seconds.
        mover.transform.MoveTo(new Vector3(2f, 0.25f, -3.5f), 1.2f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        BuildCamera();
        BuildCanvas();
    }

    /// <summary>
    /// Scaling the three channels equally darkens without shifting the hue: blue 0, 215, 255
    /// becomes 0, 172, 204. Alpha is kept.
    /// </summary>
    private static Color Body(Color hue) => new(hue.r * 0.8f, hue.g * 0.8f, hue.b * 0.8f, hue.a);

    private static void BuildGround()
    {
        var ground = new GameObject("Ground");
        ground.transform.localScale = new Vector3(3f, 1f, 3f);
        var checker = new Texture("sand_checker", TexturePattern.Checker,
            Color.FromBytes(250, 233, 200), Color.FromBytes(243, 224, 188), 15);
        ground.AddComponent(new MeshRenderer { shape = PrimitiveType.Plane, sharedMaterial = new Material("Ground", Color.white, checker) });
    }

    private static GameObject AddShape(string name, PrimitiveType shape, Color color, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(name);
        go.transform.localPosition = position;
        go.transform.localScale = scale;
        var renderer = go.AddComponent(new MeshRenderer(shape, color));
        renderer.castShadows = true;
        return go;
    }

    private static void BuildCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        // Behind and above the action, about 50 degrees down.
        go.transform.position = new Vector3(0f, 12f, -9f);
        // Aim only after the position is set, since the direction is taken from it: 12 down over
        // 10 forward gives the 50 degrees.
        go.transform.LookAt(new Vector3(0f, 0f, 1f));
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 45f;
        cam.skybox = "day";
    }

    private static void BuildCanvas()
    {
        var root = new GameObject("HUD");
        root.AddComponent<Canvas>();
        RectTransform.Of(root).Stretch();

        // A soft dark pill behind the label keeps it readable over any ground.
        var pill = new GameObject("LevelPill", root.transform);
        var prt = RectTransform.Of(pill);
        // Anchors and pivot all sit at the top centre, so the offset of -30 puts the pill's top
        // edge 30 units below the canvas top at any screen width.
        prt.anchorMin = new Vector2(0.5f, 1f);
        prt.anchorMax = new Vector2(0.5f, 1f);
        prt.pivot = new Vector2(0.5f, 1f);
        prt.anchoredPosition = new Vector2(0f, -30f);
        prt.SetSize(300f, 104f);
        var panel = pill.AddComponent<Image>();
        panel.color = new Color(0.08f, 0.1f, 0.2f, 0.35f);
        // Half the height of 104, which makes the ends full semicircles; change both together.
        panel.cornerRadius = 52f;
        // Decoration only, so it must not catch pointer input.
        panel.raycastTarget = false;

        var label = new GameObject("LevelLabel", root.transform);
        var rt = RectTransform.Of(label);
        rt.anchorMin = new Vector2(0.5f, 1f);
        rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        // Centres the text on the pill: 27 + 110 / 2 and 30 + 104 / 2 both come to 82 below the
        // top.
        rt.anchoredPosition = new Vector2(0f, -27f);
        rt.SetSize(640f, 110f);
        var text = label.AddComponent<Text>();
        text.text = LevelLabel;
        text.fontSize = 76f;
        text.color = Color.white;
        text.alignment = TextAnchor.MiddleCenter;
    }
}
