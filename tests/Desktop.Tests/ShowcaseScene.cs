/*
 * Fills the engine with a fixed scene for a picture test. Build makes the object, then BuildWorld
 * sets up the camera, stage, effects, world-space label and off-screen target, and BuildInterface
 * lays out the screen canvas. Both lean on small helpers that create one object each, and the
 * widget helpers pass through Place for their layout. The caller gets back two window pixels, the
 * joystick and the text field; the positions are worked out by hand for 1280×720, so moving a
 * panel can mean moving the pixels as well.
 */
using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Content.Arena;
using Color = BrickArena.Engine.Rendering.Color;
using Image = BrickArena.Engine.UI.Image;

namespace BrickArena.Desktop.Tests;

/// <summary>
/// One of everything the window draws, laid out for a 1280×720 picture: a small 3D stage with
/// effects, an outlined cube, a running figure and a label, and a screen canvas of widgets.
/// Pixel spots the test looks at are exposed as fields.
/// </summary>
internal sealed class ShowcaseScene
{
    /// <summary>
    /// Alpha 220 of 255, about 86%, lets a little of the stage show through the panels in this
    /// colour.
    /// </summary>
    public static readonly Color Navy = Color.FromBytes(24, 32, 58, 220);
    public static readonly Color Go = Color.FromBytes(76, 196, 84);
    public static readonly Color Reward = Color.FromBytes(255, 200, 40);
    public static readonly Color Blue = Color.FromBytes(0, 215, 255);
    public static readonly Color Red = Color.FromBytes(255, 60, 60);
    public static readonly Color Pink = Color.FromBytes(255, 0, 255);

    /// <summary>Window pixel (y down) inside the scroll viewport, and one just below it where the list runs on, hidden.</summary>
    public Vector2 InsideList, BelowList;
    /// <summary>
    /// Both references are null until BuildInterface has run, so take a scene from Build and not
    /// from the constructor.
    /// </summary>
    public Joystick Joystick = null!;
    public InputField Field = null!;

    public static ShowcaseScene Build()
    {
        var s = new ShowcaseScene();
        s.BuildWorld();
        s.BuildInterface();
        return s;
    }

    private void BuildWorld()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        var camera = cam.AddComponent<Camera>();
        camera.skybox = "sunset";
        camera.fieldOfView = 45f;
        cam.transform.position = new Vector3(0f, 6.5f, -9f);
        // LookAt works from the current position, so it comes after the position is set.
        cam.transform.LookAt(new Vector3(0f, 0.8f, 1.5f));

        var ground = new GameObject("Ground");
        var sand = new Texture("showcase_sand", TexturePattern.Checker, Color.FromBytes(252, 232, 196), Color.FromBytes(240, 214, 170), 16);
        ground.AddComponent(new MeshRenderer { shape = PrimitiveType.Plane, sharedMaterial = new Material("Sand", Color.white, sand) });
        ground.transform.localScale = new Vector3(3f, 1f, 3f);

        var cube = Shape("Outlined", PrimitiveType.Cube, new Vector3(-3.2f, 0.75f, 1.5f), new Vector3(1.5f, 1.5f, 1.5f), Blue);
        // These angles are in radians: a yaw of 0.6 is about 34°, enough to show two sides of the
        // cube under its outline.
        cube.transform.rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0f, 0f);
        var outline = cube.AddComponent<Outline>();
        outline.OutlineColor = Color.FromBytes(255, 240, 60);
        outline.OutlineWidth = 5f;

        BuildRunner(new Vector3(3.2f, 0f, 1.5f));

        Effect("Burst", ParticleShape.Burst, new Vector3(-1.4f, 1.2f, 0f), Color.FromBytes(255, 150, 40), 14);
        Effect("Heal", ParticleShape.Plus, new Vector3(0.2f, 0.4f, 0f), Color.FromBytes(90, 240, 110), 8);
        Effect("LevelUp", ParticleShape.Ring, new Vector3(0.2f, 0f, 0f), Color.FromBytes(255, 235, 4), 1);
        Effect("Bolt", ParticleShape.Lightning, new Vector3(1.6f, 0f, -0.2f), Color.FromBytes(150, 200, 255), 1);
        Effect("Coins", ParticleShape.Coins, new Vector3(-0.6f, 0.3f, 2.5f), Color.FromBytes(255, 205, 50), 10);
        Effect("Sparks", ParticleShape.Sparks, new Vector3(-3.2f, 1.9f, 1.5f), Color.FromBytes(255, 120, 40), 10);

        // A label and head bar floating over the cube, as towers and characters carry them.
        var label = new GameObject("TowerLabel");
        // The cube's top is at 0.75 + 0.75 = 1.5. The label is 0.9 high around 2.7, so its lower
        // edge at 2.25 clears the cube by 0.75.
        label.transform.position = new Vector3(-3.2f, 2.7f, 1.5f);
        var wc = label.AddComponent<Canvas>();
        wc.renderMode = RenderMode.WorldSpace;
        // At 0.01 world units per canvas unit, the 220 × 90 canvas below measures 2.2 × 0.9 in the
        // world.
        wc.worldScale = 0.01f;
        RectTransform.Of(label).sizeDelta = new Vector2(220, 90);
        label.AddComponent<Billboard>();
        var plate = Panel("Plate", label.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 14), new Vector2(200, 50), Navy, 18);
        Label("Level", plate.transform, "3级", 36, Vector2.Zero, new Vector2(200, 50), Color.white);
        var barBack = Panel("BarBack", label.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -32), new Vector2(180, 20), Color.FromBytes(30, 30, 40, 200), 10);
        // 172 × 12 inside 180 × 20 leaves a rim of 4 on each side; the fill amount works on the
        // inner bar, so the rim stays whole.
        var bar = Panel("Bar", barBack.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(172, 12), Blue, 6);
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.65f;

        // Somebody far behind and to the right: the overlay points there.
        var enemy = new GameObject("FarEnemy");
        // Seen from the camera this is (30, -6, -11), and the view runs along (0, -5.7, 10.5). The
        // dot product is 34.2 - 115.5, below zero, so the target lies behind the camera and needs
        // an indicator.
        enemy.transform.position = new Vector3(30f, 0.5f, -20f);
        enemy.AddComponent<IndicatorTarget>().targetColor = Pink;
        new GameObject("Indicators").AddComponent<OffScreenIndicator>();
    }

    private static void BuildRunner(Vector3 at)
    {
        var body = new GameObject("Runner");
        body.transform.position = at;
        body.transform.rotation = Quaternion.CreateFromYawPitchRoll(-1.1f, 0f, 0f);
        // The fighter's own model and animator: the frames before the picture run its stride.
        var rig = CharacterModel.Build(body, 3);
        // The animator is nullable in the rig's type; a model built without one would throw here
        // rather than stand still in the picture.
        rig.animator!.SetBool("move", true);
    }

    private static GameObject Shape(string name, PrimitiveType shape, Vector3 at, Vector3 scale, Color color)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.transform.localScale = scale;
        go.AddComponent(new MeshRenderer(shape, color) { castShadows = true });
        return go;
    }

    private static void Effect(string name, ParticleShape shape, Vector3 at, Color color, int count)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        var e = go.AddComponent<ParticleEffect>();
        e.shape = shape;
        e.color = color;
        e.count = count;
        // Looping keeps the effect alive however many frames run before the picture; a single run
        // would be over after its 1.2 seconds.
        e.loop = true;
        e.duration = 1.2f;
        // Coins and plus signs are drawn larger than the rest, and the ring alone gets the wider
        // radius on the next line.
        e.startSize = shape switch { ParticleShape.Coins => 0.35f, ParticleShape.Plus => 0.45f, _ => 0.22f };
        e.radius = shape == ParticleShape.Ring ? 0.8f : 0.4f;
    }

    private void BuildInterface()
    {
        var root = new GameObject("Hud");
        var canvas = root.AddComponent<Canvas>();
        // At 1280×720 one canvas unit is one window pixel. The sums for InsideList and BelowList
        // depend on it.
        canvas.referenceResolution = new Vector2(1280, 720);
        // The root fills the canvas, so an anchor of (1, 1) on its children means the top right
        // corner of the screen.
        RectTransform.Of(root).Stretch();
        var t = root.transform;

        // Top bar: a level caption that shrinks to fit and a coin counter.
        var top = Panel("TopBar", t, new Vector2(0.5f, 1f), new Vector2(0, -50), new Vector2(420, 76), Navy, 26);
        var caption = Label("Caption", top.transform, "第 12 关 · 砖块竞技场大乱斗", 44, Vector2.Zero, new Vector2(390, 64), Color.white);
        caption.bestFit = true;
        // A radius of 30 is half the height of 60, which makes the ends fully round.
        var coins = Panel("Coins", t, new Vector2(1f, 1f), new Vector2(-130, -50), new Vector2(200, 60), Navy, 30);
        Icon("CoinIcon", coins.transform, "coin", new Vector2(0f, 0.5f), new Vector2(32, 0), 46, Reward);
        var amount = Label("Amount", coins.transform, "1250", 36, new Vector2(22, 0), new Vector2(130, 60), Color.white);
        amount.alignment = TextAnchor.MiddleCenter;

        // Left column: hearts, a star, a progress ring and a filled bar.
        Icon("Heart", t, "heart", new Vector2(0f, 1f), new Vector2(60, -50), 52, Red);
        Icon("Star", t, "star", new Vector2(0f, 1f), new Vector2(125, -50), 52, Reward);
        var ringBack = Icon("RingBack", t, "ring", new Vector2(0f, 1f), new Vector2(80, -140), 96, Color.FromBytes(0, 0, 0, 90));
        // Lies exactly over the dim full ring, so the missing 30% shows as the darker track. The
        // text "70%" is a literal of its own and has to be changed along with fillAmount.
        var ring = Icon("Ring", ringBack.transform, "ring", new Vector2(0.5f, 0.5f), Vector2.Zero, 96, Blue);
        ring.type = ImageType.Filled;
        ring.fillMethod = FillMethod.Radial360;
        ring.fillAmount = 0.7f;
        Label("RingText", ringBack.transform, "70%", 26, Vector2.Zero, new Vector2(90, 40), Color.white);

        var barBack = Panel("BarBack", t, new Vector2(0f, 1f), new Vector2(290, -50), new Vector2(200, 30), Color.FromBytes(20, 24, 40, 200), 15);
        var bar = Panel("Bar", barBack.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(192, 22), Go, 11);
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.55f;

        // A half-faded panel (canvas group) with a text field, a switch and a clipped list.
        var side = Panel("Settings", t, new Vector2(1f, 0.5f), new Vector2(-170, -10), new Vector2(300, 360), Navy, 24);
        // The group's alpha covers the children too, the list among them, so a pixel read at
        // InsideList is a blend and not the pure row colour.
        side.gameObject.AddComponent<CanvasGroup>().alpha = 0.9f;
        Label("Title", side.transform, "设置", 34, new Vector2(0, 145), new Vector2(260, 50), Color.white);

        var fieldBox = Panel("Name", side.transform, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(250, 50), Color.FromBytes(250, 250, 255), 12);
        var field = fieldBox.gameObject.AddComponent<InputField>();
        var fieldText = Label("Text", fieldBox.transform, "", 26, new Vector2(0, 0), new Vector2(230, 44), Color.FromBytes(30, 34, 50));
        fieldText.alignment = TextAnchor.MiddleLeft;
        fieldText.outline = false;
        fieldText.bold = false;
        // The label starts empty because its words come from the field, which is given the label
        // before its text.
        field.textComponent = fieldText;
        field.text = "玩家一号";
        Field = field;

        Label("SoundLabel", side.transform, "音效", 28, new Vector2(-55, 35), new Vector2(140, 44), Color.white).alignment = TextAnchor.MiddleLeft;
        var toggleGo = new GameObject("Sound", side.transform);
        Place(toggleGo, new Vector2(0.5f, 0.5f), new Vector2(80, 35), new Vector2(80, 40));
        // A fully transparent image shows nothing itself; what is seen of the switch comes from
        // the Toggle.
        toggleGo.AddComponent<Image>().color = Color.clear;
        toggleGo.AddComponent<Toggle>();

        var view = Panel("ListView", side.transform, new Vector2(0.5f, 0.5f), new Vector2(0, -90), new Vector2(250, 150), Color.FromBytes(10, 12, 24, 160), 12);
        // Clips the rows to the 150 high viewport. Without it the list would run on down the panel
        // and BelowList would land on a visible row.
        view.gameObject.AddComponent<RectMask2D>();
        var content = new GameObject("Content", view.transform);
        var crt = RectTransform.Of(content);
        // Anchored across the viewport's top edge with a top pivot, the content takes the
        // viewport's width (a width delta of 0) and grows downward.
        crt.anchorMin = new Vector2(0f, 1f);
        crt.anchorMax = new Vector2(1f, 1f);
        crt.pivot = new Vector2(0.5f, 1f);
        // Six rows at a pitch of 56 make 336, more than twice the viewport's height. Keep the 6 in
        // step with the names and the 56 in step with the loop below.
        crt.sizeDelta = new Vector2(0, 6 * 56);
        var list = view.gameObject.AddComponent<ScrollList>();
        list.content = crt;
        string[] names = { "蓝队 · 12", "黄队 · 9", "红队 · 7", "绿队 · 5", "粉队 · 3", "紫队 · 1" };
        // Runs parallel to names and is indexed by the same i, so it needs at least as many
        // entries.
        Color[] colors = { Blue, Reward, Red, Go, Pink, Color.FromBytes(216, 133, 253) };
        for (int i = 0; i < names.Length; i++)
        {
            // Row centres sit at -30, -86 and so on to -310. With a height of 48 the last row ends
            // at -334, just inside the 336, and 8 units stay free between rows.
            var row = Panel("Row" + i, content.transform, new Vector2(0.5f, 1f), new Vector2(0, -30 - i * 56), new Vector2(230, 48), colors[i], 12);
            Label("Name", row.transform, names[i], 24, Vector2.Zero, new Vector2(210, 44), Color.white);
        }
        list.contentOffset = 20f;

        // The inside of the viewport at 1280×720: its centre column, just above its lower edge and below it.
        float viewCentreX = 1280 - 170;
        // The settings panel's centre is 10 below mid-screen, the viewport's centre 90 below that,
        // and half its height is 75: 360 + 10 + 90 + 75 = 535. The signs are flipped from the
        // canvas offsets because window y runs down.
        float viewBottomY = 360 + 10 + 90 + 75; // window y of the viewport's lower edge
        // Gives (1010, 529), with its partner at (1010, 541). Rows start at x = 995, so 1010 is 15
        // in, past their corner radius of 12.
        InsideList = new Vector2(viewCentreX - 100, viewBottomY - 6);
        BelowList = new Vector2(viewCentreX - 100, viewBottomY + 6);

        // Bottom: the chunky go button, a reward button with the video badge, and a grey one.
        ChunkyButton("Play", t, "开始游戏", new Vector2(0.5f, 0f), new Vector2(-20, 80), new Vector2(300, 92), Go);
        // Spans x 820 to 1080, to the right of the play button's 470 to 770. The returned object
        // is kept so that the badge can hang on its top left corner.
        var reward = ChunkyButton("Reward", t, "三倍奖励", new Vector2(0.5f, 0f), new Vector2(310, 80), new Vector2(260, 84), Reward);
        Icon("Badge", reward.transform, "video", new Vector2(0f, 1f), new Vector2(10, -8), 44, Red);
        ChunkyButton("NoThanks", t, "不用了", new Vector2(0.5f, 0f), new Vector2(-20, 180), new Vector2(180, 52), Color.FromBytes(150, 156, 168));

        // The floating joystick, shown with its knob pushed up and right.
        var stickArea = new GameObject("JoystickArea", t);
        var srt = RectTransform.Of(stickArea);
        srt.anchorMin = Vector2.Zero;
        // The area covers 0.35 × 1280 = 448 by 0.6 × 720 = 432 pixels from the bottom left corner,
        // and ends 22 short of the play button. With spread anchors, a size delta of zero means
        // exactly that share of the screen.
        srt.anchorMax = new Vector2(0.35f, 0.6f);
        srt.sizeDelta = Vector2.Zero;
        Joystick = stickArea.AddComponent<Joystick>();
        // Keeps the stick drawn while nothing touches it. Only its look is set here; moving the
        // knob is left to the holder of the Joystick field.
        Joystick.hideWhenReleased = false;
        Joystick.baseRadius = 90f;
    }

    private static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
    {
        var go = new GameObject(name, parent);
        Place(go, anchor, position, size);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        return img;
    }

    /// <summary>
    /// A square panel without rounding that carries a named sprite. It takes no raycasts, so an
    /// icon on top of a button, such as the video badge, does not catch the press meant for the
    /// button.
    /// </summary>
    private static Image Icon(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, float size, Color color)
    {
        var img = Panel(name, parent, anchor, position, new Vector2(size, size), color, 0f);
        img.sprite = new Sprite(sprite, 100, 100);
        img.preserveAspect = true;
        img.raycastTarget = false;
        return img;
    }

    /// <summary>
    /// Anchored to the parent's centre, so position is an offset from there; box is the room for
    /// the text, not its measured size.
    /// </summary>
    private static Text Label(string name, Transform parent, string text, float size, Vector2 position, Vector2 box, Color color)
    {
        var go = new GameObject(name, parent);
        Place(go, new Vector2(0.5f, 0.5f), position, box);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        return t;
    }

    private static GameObject ChunkyButton(string name, Transform parent, string caption, Vector2 anchor, Vector2 position, Vector2 size, Color face)
    {
        // Corner and caption scale with the height: a 92 high button gets a radius of 27.6 and a
        // text size of about 38.6.
        var img = Panel(name, parent, anchor, position, size, face, size.Y * 0.3f);
        img.gameObject.AddComponent<Button>();
        var label = Label("Caption", img.transform, caption, size.Y * 0.42f, Vector2.Zero, size, Color.white);
        // Darkens the face colour to 45% and leaves its alpha alone: the green (76, 196, 84) gives
        // an outline of about (34, 88, 38).
        label.outlineColor = face * new Color(0.45f, 0.45f, 0.45f, 1f);
        return img.gameObject;
    }

    /// <summary>
    /// Pins both anchors to one point, so sizeDelta is the real size and position runs from that
    /// point to the widget's centre, y upward. Rects that stretch with their parent, such as the
    /// list content and the joystick area, set their anchors themselves.
    /// </summary>
    private static void Place(GameObject go, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Of(go);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
    }
}
