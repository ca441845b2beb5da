/*
 * Assembles the zoo's interactive pieces in code. A builder creates a game object, hangs visible
 * shapes, colliders and camera-facing boards on it and, where the piece has behaviour, attaches
 * the gameplay component and fills its references before handing it back; from then on that
 * component is in charge. Shape, Volume, Board, Bar and Plate are the shared building blocks, and
 * SignedPad is the common body of HirePad and ShopPad. Cages, the machine and the houses have
 * their front on the -z side. House has to run before a HousePad that is to receive its looks and
 * plot.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Core;
using BrickArena.Game.Meta.Shop;
using BrickArena.Game.Zoo;

namespace BrickArena.Game.Content.Zoo;

/// <summary>The zoo's built pieces: cages with pads and trays, the food machine, the can, the house, the pads and the gate.</summary>
internal static class ZooProps
{
    /// <summary>A part sized in units; cylinders by their full height.</summary>
    public static MeshRenderer Shape(string name, Transform parent, PrimitiveType shape, Vector3 local, Vector3 size, Color color, bool shadow = false)
        => ArenaProps.Shape(name, parent, shape, local, shape == PrimitiveType.Cylinder ? new Vector3(size.X, size.Y * 0.5f, size.Z) : size, color, shadow);

    /// <summary>The puff a worker or an animal arrives in.</summary>
    public static ParticleEffect Puff(Transform parent, float height, int count, float size, float radius)
    {
        var fx = new GameObject("Puff", parent).AddComponent<ParticleEffect>();
        // The effect is only prepared here. With playOnAwake off, whoever holds the returned
        // reference has to play it when something arrives.
        fx.playOnAwake = false;
        fx.shape = ParticleShape.Burst;
        fx.color = new Color(1f, 1f, 1f, 0.9f);
        fx.count = count;
        fx.startSize = size;
        fx.radius = radius;
        fx.duration = 0.6f;
        fx.transform.localPosition = new Vector3(0f, height, 0f);
        return fx;
    }

    /// <summary>
    /// Adds a trigger box, meant for noticing who steps in and not for blocking. It goes on the
    /// given object itself, beside the component that serves it, and center is local to that
    /// object. One object may carry it next to other colliders, so callers that need this exact box
    /// should keep the returned reference, as Cage does.
    /// </summary>
    private static BoxCollider Volume(GameObject go, Vector3 center, Vector3 size)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.center = center;
        box.size = size;
        return box;
    }

    /// <summary>
    /// Adds a blocking box on a child object of its own, which keeps it apart from any trigger on
    /// the parent. The local point is the middle of the box's underside: the centre is raised by
    /// half the height, so a box of height 3 placed at y = 0 fills 0 to 3.
    /// </summary>
    private static void Solid(Transform parent, Vector3 local, Vector3 size)
    {
        var go = new GameObject("Solid", parent);
        go.transform.localPosition = local;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.center = new Vector3(0f, size.Y * 0.5f, 0f);
    }

    /// <summary>A world-space board that turns to the camera.</summary>
    public static GameObject Board(string name, Transform parent, Vector3 local, Vector2 size, float scale = 0.014f)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        // The size is given in canvas units and this factor turns them into world units: 230 by
        // 150 at 0.014 comes to about 3.2 by 2.1. Text and panels on the board are laid out in the
        // same canvas units.
        canvas.worldScale = scale;
        RectTransform.Of(go).SetSize(size.X, size.Y);
        go.AddComponent<Billboard>();
        return go;
    }

    /// <summary>
    /// Makes a progress bar from a dark back and a coloured fill, and returns the fill, whose
    /// fillAmount the owner then drives from 0 to 1. To hide the whole bar, reach its parent,
    /// because the back is a separate object.
    /// </summary>
    private static Image Bar(Transform parent, Vector2 at, Vector2 size, Color fill)
    {
        var back = UiKit.Panel("BarBack", parent, new Vector2(0.5f, 0.5f), at, size, new Color(0f, 0f, 0f, 0.55f), size.Y * 0.5f);
        back.raycastTarget = false;
        // The fill is inset by 3 on each side and its corner radius shrinks by the same 3, so the
        // dark border keeps an even width. A 180 by 24 bar gets a 174 by 18 fill with radius 9
        // inside radius 12. The height has to stay above 6, or nothing is left to fill.
        var bar = UiKit.Panel("Bar", back.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(6f, 6f), fill, size.Y * 0.5f - 3f);
        bar.type = ImageType.Filled;
        bar.fillMethod = FillMethod.Horizontal;
        // Starts empty; without the Filled type set above, this amount would not cut the image.
        bar.fillAmount = 0f;
        bar.raycastTarget = false;
        return bar;
    }

    /// <summary>A flat pad on the ground with a bright rim.</summary>
    private static GameObject Plate(string name, Transform parent, Vector3 local, float size, Color rim)
    {
        var go = new GameObject(name, parent);
        go.transform.localPosition = local;
        Shape("Rim", go.transform, PrimitiveType.Cube, new Vector3(0f, 0.03f, 0f), new Vector3(size, 0.06f, size), rim);
        // The face is 0.35 narrower than the rim, leaving a border of 0.175 on each side. Its top
        // lies at 0.075 against the rim's 0.06; at equal heights the two surfaces would flicker
        // through each other.
        Shape("Face", go.transform, PrimitiveType.Cube, new Vector3(0f, 0.04f, 0f), new Vector3(size - 0.35f, 0.07f, size - 0.35f), Color.FromBytes(255, 250, 236));
        return go;
    }

    /// <summary>
    /// Builds one cage and wires up its CageManager. The centre is a world position at floor level,
    /// even though the root hangs under the zone, and the footprint comes from size.X and size.Z.
    /// The id goes into the object's name only. Lines across the front (pad, tray, visitor points)
    /// use fixed x offsets, while their z follows the front fence at -hz, so a change of width
    /// needs those offsets checked too.
    /// </summary>
    public static CageManager Cage(int id, Transform zone, Vector3 center, Vector3 size, Color floor)
    {
        var root = new GameObject("Cage " + id, zone);
        root.transform.position = center;
        var t = root.transform;
        float hx = size.X * 0.5f, hz = size.Z * 0.5f;
        Shape("Floor", t, PrimitiveType.Cube, new Vector3(0f, 0.015f, 0f), new Vector3(size.X, 0.03f, size.Z), floor);
        // Posts and two rails all round, with the tray set into the front.
        var fence = new GameObject("Fence", t);
        // Nine posts make eight equal gaps and include both corners. For a width of 12 they stand
        // 1.5 apart, from -6 to 6.
        for (int i = 0; i <= 8; i++)
        {
            float x = -hx + size.X * i / 8f;
            Shape("PostF" + i, fence.transform, PrimitiveType.Cube, new Vector3(x, 0.5f, -hz), new Vector3(0.18f, 1f, 0.18f), ZooColors.FenceDark, true);
            Shape("PostB" + i, fence.transform, PrimitiveType.Cube, new Vector3(x, 0.5f, hz), new Vector3(0.18f, 1f, 0.18f), ZooColors.FenceDark, true);
        }
        // Runs from 1 to 6 because the corner posts at both ends already exist. A depth of 10.5
        // gives seven gaps of 1.5.
        for (int i = 1; i < 7; i++)
        {
            float z = -hz + size.Z * i / 7f;
            Shape("PostL" + i, fence.transform, PrimitiveType.Cube, new Vector3(-hx, 0.5f, z), new Vector3(0.18f, 1f, 0.18f), ZooColors.FenceDark, true);
            Shape("PostR" + i, fence.transform, PrimitiveType.Cube, new Vector3(hx, 0.5f, z), new Vector3(0.18f, 1f, 0.18f), ZooColors.FenceDark, true);
        }
        for (int r = 0; r < 2; r++)
        {
            // Two rails, at heights 0.45 and 0.85, both below the post tops at 1.
            float y = 0.45f + r * 0.4f;
            Shape("RailF" + r, fence.transform, PrimitiveType.Cube, new Vector3(0f, y, -hz), new Vector3(size.X, 0.1f, 0.08f), ZooColors.Fence);
            Shape("RailB" + r, fence.transform, PrimitiveType.Cube, new Vector3(0f, y, hz), new Vector3(size.X, 0.1f, 0.08f), ZooColors.Fence);
            Shape("RailL" + r, fence.transform, PrimitiveType.Cube, new Vector3(-hx, y, 0f), new Vector3(0.08f, 0.1f, size.Z), ZooColors.Fence);
            Shape("RailR" + r, fence.transform, PrimitiveType.Cube, new Vector3(hx, y, 0f), new Vector3(0.08f, 0.1f, size.Z), ZooColors.Fence);
        }
        // A bush and a rock inside, so the animals have a home.
        Shape("Bush", t, PrimitiveType.Sphere, new Vector3(-hx + 1f, 0.5f, hz - 1f), new Vector3(1.3f, 1f, 1.3f), Color.FromBytes(84, 170, 84), true);
        // Both pieces are measured from the back corners, so they stay inside and clear of the
        // tray when the cage is resized.
        Shape("Rock", t, PrimitiveType.Sphere, new Vector3(hx - 1.1f, 0.3f, hz - 0.9f), new Vector3(1.1f, 0.6f, 0.9f), ZooColors.Rock, true);

        // The references below are assigned after the component is added, so code that runs during
        // AddComponent cannot count on them yet.
        var cage = root.AddComponent<CageManager>();
        var centerGo = new GameObject("PosCenter", t);
        // Slightly behind the true middle, away from the tray at the front.
        centerGo.transform.localPosition = new Vector3(0f, 0f, 0.6f);
        cage.posCenter = centerGo.transform;

        // The tray in the front fence, its volume reaching out to whoever brings food.
        var trayGo = new GameObject("FoodTray", t);
        // Sits 0.5 inside the front fence at a fixed x. The trough is 2.6 wide and reaches x =
        // 3.3, so a cage narrower than 6.6 would let it stick out at the side.
        trayGo.transform.localPosition = new Vector3(2f, 0f, -hz + 0.5f);
        Shape("Trough", trayGo.transform, PrimitiveType.Cube, new Vector3(0f, 0.22f, 0f), new Vector3(2.6f, 0.44f, 0.9f), ZooColors.Trunk, true);
        Shape("Inside", trayGo.transform, PrimitiveType.Cube, new Vector3(0f, 0.4f, 0f), new Vector3(2.4f, 0.1f, 0.7f), Color.FromBytes(96, 66, 40));
        var tray = trayGo.AddComponent<FoodTray>();
        // In the tray's own coordinates the box spans z from -2.8 to 0.4. As the tray stands 0.5
        // inside, it reaches 2.3 past the fence, and a carrier outside can be noticed without
        // entering. In cage coordinates it covers x from 0.5 to 3.5, clear of the pad's volume,
        // which ends at -1.
        Volume(trayGo, new Vector3(0f, 1f, -1.2f), new Vector3(3f, 2f, 3.2f));
        // The two arrays run in parallel: index i is one slot, with the place for its food in
        // posFood and the place to eat it from in posEat. Both need all FoodTray.Slots entries
        // filled.
        tray.posFood = new Transform[FoodTray.Slots];
        tray.posEat = new Transform[FoodTray.Slots];
        for (int i = 0; i < FoodTray.Slots; i++)
        {
            var food = new GameObject("PosFood" + i, trayGo.transform);
            // Gives x = -0.8, 0 and 0.8 for the first three slots. That row is centred for three;
            // a fourth would land at 1.6, past the trough's edge at 1.3.
            food.transform.localPosition = new Vector3(-0.8f + 0.8f * i, 0.42f, 0f);
            tray.posFood[i] = food.transform;
            var eat = new GameObject("PosEat" + i, trayGo.transform);
            // Same x as the food but 1.3 further into the cage and on the floor, so an eater faces
            // its own slot from inside.
            eat.transform.localPosition = new Vector3(-0.8f + 0.8f * i, 0f, 1.3f);
            tray.posEat[i] = eat.transform;
        }
        cage.foodTray = tray;

        // The pad in front, with its price board.
        var padLocal = new Vector3(-2.2f, 0f, -hz - 1.9f);
        var pad = Plate("Pad", t, padLocal, 2.6f, ZooColors.PadGold);
        cage.pad = pad;
        // Placed on the root, beside the CageManager, and so shifted by padLocal. Because it is
        // not under the pad object, hiding the pad leaves this collider alone, and the manager has
        // to handle it through padVolume. At 2.4 wide it stays just within the 2.6 plate.
        cage.padVolume = Volume(root, padLocal + new Vector3(0f, 1f, 0f), new Vector3(2.4f, 2f, 2.4f));
        // A child of the pad, so the price, lock text and bar vanish together with it.
        var board = Board("Board", pad.transform, new Vector3(0f, 2.4f, 0f), new Vector2(230f, 150f));
        var back = UiKit.Panel("Back", board.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 140f), UiKit.PanelColor, 30f);
        back.raycastTarget = false;
        var icon = UiKit.Panel("Icon", board.transform, new Vector2(0.5f, 0.5f), new Vector2(-62f, 22f), new Vector2(64f, 64f), Color.white, 0f);
        icon.raycastTarget = false;
        cage.imgIcon = icon;
        cage.txtCoin = UiKit.Label("Cost", board.transform, "0", 44f, new Vector2(0.5f, 0.5f), new Vector2(44f, 22f), new Vector2(120f, 56f));
        // The coin goes with the price: a locked cage shows its level instead.
        var coin = UiKit.Panel("Coin", cage.txtCoin.transform, new Vector2(0.5f, 0.5f), new Vector2(-58f, 0f), new Vector2(36f, 36f), UiKit.RewardColor, 0f);
        coin.sprite = new Sprite(SpriteNames.Coin, 36, 36);
        coin.raycastTarget = false;
        // Shares the row at y = 22 with the icon and the price and is wide enough to cover them,
        // so the two views should not show at once. It starts hidden and empty, with the price
        // view up.
        cage.txtLevelLock = UiKit.Label("Lock", board.transform, "", 32f, new Vector2(0.5f, 0.5f), new Vector2(0f, 22f), new Vector2(210f, 56f), Color.FromBytes(255, 150, 130));
        cage.txtLevelLock.bestFit = true;
        cage.txtLevelLock.gameObject.SetActive(false);
        cage.imgLine = Bar(board.transform, new Vector2(0f, -36f), new Vector2(180f, 24f), UiKit.GoColor);
        var dich = new GameObject("PosDich", pad.transform);
        // A marker 0.3 above the middle of the pad; it moves with the pad as its child.
        dich.transform.localPosition = new Vector3(0f, 0.3f, 0f);
        cage.posDich = dich.transform;
        // Can afford: a green arrow bounces over the board.
        var alert = new GameObject("CanhBao", pad.transform);
        var bob = alert.AddComponent<ItemBob>();
        // The height is given to the bobbing component and not to the transform, and a spin of 0
        // keeps the arrow from turning.
        bob.height = 3.4f;
        bob.spin = 0f;
        var cone = Shape("Arrow", alert.transform, PrimitiveType.Cone, Vector3.Zero, new Vector3(0.5f, 0.5f, 0.5f), ZooColors.PadGreen);
        // Cones point up by default, so half a turn about x aims the tip down at the board.
        cone.transform.localRotation = VectorMath.Euler(180f, 0f, 0f);
        // Hidden until the holder of imgCanhBao switches it on.
        alert.SetActive(false);
        cage.imgCanhBao = alert;

        // The name over the back fence.
        var sign = Board("Sign", t, new Vector3(0f, 2.2f, hz), new Vector2(260f, 70f));
        var plate = UiKit.Panel("Plate", sign.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 64f), ZooColors.Trunk, 18f);
        plate.raycastTarget = false;
        // Left blank here; the name has to be written through txtName.
        cage.txtName = UiKit.Label("Name", sign.transform, "", 38f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(240f, 64f));

        // Where visitors stand to look.
        var points = new Transform[3];
        // Chosen to keep onlookers off the working areas: the pad's plate covers x from -3.5 to
        // -0.9 and the tray's volume 0.5 to 3.5, so -4.2, 0.3 and 4.2 fall beside and between
        // them. The list needs as many entries as points.
        float[] xs = { -4.2f, 0.3f, 4.2f };
        for (int i = 0; i < points.Length; i++)
        {
            var p = new GameObject("Point" + i, t);
            // 1.2 in front of the fence, a depth that the pad and the tray's volume also cover,
            // which is why x has to keep them apart.
            p.transform.localPosition = new Vector3(xs[i], 0f, -hz - 1.2f);
            points[i] = p.transform;
        }
        cage.point = points;
        return cage;
    }

    /// <summary>
    /// Builds the food machine with its front, shelf and trigger towards -z. The tag, the trigger
    /// and the FoodMachine component all sit on the root, so whatever touches the trigger finds
    /// them on one object.
    /// </summary>
    public static FoodMachine Machine(Vector3 at)
    {
        var go = new GameObject("FoodMachine") { tag = ZooTags.Food };
        go.transform.position = at;
        var t = go.transform;
        Shape("Body", t, PrimitiveType.Cube, new Vector3(0f, 1.1f, 0.8f), new Vector3(2.4f, 2.2f, 1.4f), ZooColors.Metal, true);
        // Stands 0.01 clear of the body's front at z = 0.1 and is 0.02 wider than it, so the two
        // surfaces never share a plane.
        Shape("Stripe", t, PrimitiveType.Cube, new Vector3(0f, 1.6f, 0.08f), new Vector3(2.42f, 0.3f, 0.02f), ZooColors.Apple);
        Shape("Hopper", t, PrimitiveType.Cone, new Vector3(0f, 2.6f, 0.8f), new Vector3(1.8f, 0.8f, 1.2f), ZooColors.PadGold);
        Shape("Apples", t, PrimitiveType.Sphere, new Vector3(0f, 2.95f, 0.8f), new Vector3(0.9f, 0.4f, 0.7f), ZooColors.Apple);
        Shape("Shelf", t, PrimitiveType.Cube, new Vector3(0f, 0.45f, -0.3f), new Vector3(2.4f, 0.9f, 0.9f), ZooColors.MetalDark, true);
        Solid(t, new Vector3(0f, 0f, 0.6f), new Vector3(2.4f, 2.2f, 1.6f));
        // Spans z from -2.1 to 1.3 and x from -1.8 to 1.8, so it reaches well in front of the
        // shelf, where a collector can stand.
        Volume(go, new Vector3(0f, 1f, -0.4f), new Vector3(3.6f, 2f, 3.4f));
        var machine = go.AddComponent<FoodMachine>();
        // Without a GameManager instance the config stays null and the rest of the machine is
        // still built.
        machine.config = GameManager.Instance?.characterConfig;
        machine.tarFood = new Transform[FoodMachine.Capacity];
        for (int i = 0; i < machine.tarFood.Length; i++)
        {
            var p = new GameObject("TarFood" + i, t);
            // Lays the first three places at x = -0.75, 0 and 0.75, just above the shelf's top at
            // 0.9. The spacing fits a capacity of three; a fourth place at 1.5 would hang past the
            // shelf's edge at 1.2.
            p.transform.localPosition = new Vector3(-0.75f + 0.75f * i, 0.92f, -0.3f);
            machine.tarFood[i] = p.transform;
        }
        var board = Board("Board", t, new Vector3(0f, 3.8f, 0.8f), new Vector2(200f, 64f));
        var plate = UiKit.Panel("Plate", board.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 60f), UiKit.GoColor, 20f);
        plate.raycastTarget = false;
        UiKit.Label("Title", board.transform, "食物", 38f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190f, 60f));
        return machine;
    }

    /// <summary>
    /// Builds the can with two spheres: a small one that blocks and a wide trigger round it. The
    /// tag and the trigger are on the root, while the blocker is on an untagged child, so a check
    /// by tag answers to the wide sphere and not to the blocking one.
    /// </summary>
    public static Transform GarbageCan(Vector3 at)
    {
        var go = new GameObject("GarbageCan") { tag = ZooTags.Garbage };
        go.transform.position = at;
        var t = go.transform;
        Shape("Bin", t, PrimitiveType.Cylinder, new Vector3(0f, 0.75f, 0f), new Vector3(1.5f, 1.5f, 1.5f), Color.FromBytes(70, 170, 96), true);
        Shape("Band", t, PrimitiveType.Cylinder, new Vector3(0f, 1.2f, 0f), new Vector3(1.56f, 0.14f, 1.56f), Color.FromBytes(46, 130, 70));
        Shape("Lid", t, PrimitiveType.Cylinder, new Vector3(0f, 1.58f, 0f), new Vector3(1.7f, 0.16f, 1.7f), Color.FromBytes(56, 146, 80));
        Shape("Handle", t, PrimitiveType.Cube, new Vector3(0f, 1.72f, 0f), new Vector3(0.5f, 0.1f, 0.12f), Color.FromBytes(40, 110, 60));
        var solid = new GameObject("Solid", t);
        var body = solid.AddComponent<SphereCollider>();
        body.radius = 0.8f;
        body.center = new Vector3(0f, 0.8f, 0f);
        var volume = go.AddComponent<SphereCollider>();
        volume.isTrigger = true;
        // The trigger has to be clearly larger than the blocker of 0.8, or nobody could get in.
        // Its centre is 0.8 up, so at ground level it reaches about 1.61 from the middle, the root
        // of 1.8 squared less 0.8 squared.
        volume.radius = 1.8f;
        volume.center = new Vector3(0f, 0.8f, 0f);
        var board = Board("Board", t, new Vector3(0f, 2.7f, 0f), new Vector2(220f, 64f));
        var plate = UiKit.Panel("Plate", board.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210f, 60f), ZooColors.Trunk, 20f);
        plate.raycastTarget = false;
        UiKit.Label("Title", board.transform, "卖粪便", 38f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(210f, 60f));
        return t;
    }

    /// <summary>The house: a plot and four looks, each grander than the last.</summary>
    public static GameObject[] House(Vector3 at, out GameObject plot)
    {
        var root = new GameObject("House");
        root.transform.position = at;
        var t = root.transform;
        // Hangs on the root and not on a look, so the house blocks the same space whichever look
        // is shown, even with only the plot there. The box matches the Mansion's hall, 5.6 by 3 by
        // 4.
        Solid(t, Vector3.Zero, new Vector3(5.6f, 3f, 4f));
        plot = new GameObject("Plot", t);
        Shape("Base", plot.transform, PrimitiveType.Cube, new Vector3(0f, 0.1f, 0f), new Vector3(5f, 0.2f, 3.6f), Color.FromBytes(196, 170, 130), true);
        // The first two stakes take the left side and the last two the right, while even and odd i
        // take front and back, which puts one in each corner.
        for (int i = 0; i < 4; i++)
            Shape("Stake" + i, plot.transform, PrimitiveType.Cube, new Vector3(i < 2 ? -2.3f : 2.3f, 0.4f, i % 2 == 0 ? -1.6f : 1.6f), new Vector3(0.15f, 0.8f, 0.15f), ZooColors.Trunk);
        Shape("Bricks", plot.transform, PrimitiveType.Cube, new Vector3(1f, 0.4f, 0.4f), new Vector3(1f, 0.4f, 0.6f), Color.FromBytes(214, 110, 84), true);
        var looks = new GameObject[4];
        // The order from plain to grand is what callers index by; a new look belongs at its rank
        // and the array length has to grow with it.
        looks[0] = Hut(t);
        looks[1] = Cottage(t);
        looks[2] = TwoStorey(t);
        looks[3] = Mansion(t);
        // The plot is left active and the looks hidden, so the site starts out unbuilt. The looks
        // overlap in the same place, so no more than one should be shown at a time.
        for (int i = 0; i < looks.Length; i++) looks[i].SetActive(false);
        return looks;
    }

    private static GameObject Hut(Transform parent)
    {
        var go = new GameObject("House1", parent);
        var t = go.transform;
        Shape("Walls", t, PrimitiveType.Cube, new Vector3(0f, 0.8f, 0f), new Vector3(3f, 1.6f, 2.4f), Color.FromBytes(196, 146, 92), true);
        Shape("Roof", t, PrimitiveType.Cone, new Vector3(0f, 2.2f, 0f), new Vector3(4f, 1.3f, 3.2f), Color.FromBytes(232, 200, 110), true);
        // Centred 0.01 in front of the wall's face at -1.2, so it shows 0.03 proud of it. The
        // other looks place their doors and windows by the same rule; when a wall's depth changes,
        // these z values have to follow.
        Shape("Door", t, PrimitiveType.Cube, new Vector3(0f, 0.55f, -1.21f), new Vector3(0.7f, 1.1f, 0.04f), ZooColors.Trunk);
        return go;
    }

    private static GameObject Cottage(Transform parent)
    {
        var go = new GameObject("House2", parent);
        var t = go.transform;
        Shape("Walls", t, PrimitiveType.Cube, new Vector3(0f, 1f, 0f), new Vector3(4f, 2f, 3f), ZooColors.Wall, true);
        // The roof's underside at 1.95 dips below the wall's top at 2, closing the seam.
        Shape("Roof", t, PrimitiveType.Cone, new Vector3(0f, 2.7f, 0f), new Vector3(5.2f, 1.5f, 4f), ZooColors.Roof, true);
        Shape("Door", t, PrimitiveType.Cube, new Vector3(0f, 0.6f, -1.51f), new Vector3(0.8f, 1.2f, 0.04f), ZooColors.Trunk);
        Shape("WinL", t, PrimitiveType.Cube, new Vector3(-1.3f, 1.2f, -1.51f), new Vector3(0.6f, 0.6f, 0.04f), ZooColors.Water);
        Shape("WinR", t, PrimitiveType.Cube, new Vector3(1.3f, 1.2f, -1.51f), new Vector3(0.6f, 0.6f, 0.04f), ZooColors.Water);
        Shape("Chimney", t, PrimitiveType.Cube, new Vector3(1.3f, 3f, 0.5f), new Vector3(0.4f, 1f, 0.4f), Color.FromBytes(170, 90, 70));
        return go;
    }

    private static GameObject TwoStorey(Transform parent)
    {
        var go = new GameObject("House3", parent);
        var t = go.transform;
        Shape("Ground", t, PrimitiveType.Cube, new Vector3(0f, 1f, 0f), new Vector3(5f, 2f, 3.6f), ZooColors.Wall, true);
        // Set back so its front lies at z = -1.3 against the ground floor's -1.8; the windows
        // below use -1.31 for that reason, not the door's -1.81.
        Shape("Upper", t, PrimitiveType.Cube, new Vector3(0f, 2.9f, 0.2f), new Vector3(4.2f, 1.8f, 3f), Color.FromBytes(250, 226, 190), true);
        Shape("Roof", t, PrimitiveType.Cone, new Vector3(0f, 4.5f, 0.2f), new Vector3(5.4f, 1.5f, 4.2f), Color.FromBytes(80, 130, 210), true);
        // Lies across the ledge left by the set-back upper floor and juts out to z = -2.2, over
        // the door.
        Shape("Balcony", t, PrimitiveType.Cube, new Vector3(0f, 2.05f, -1.9f), new Vector3(3f, 0.12f, 0.6f), ZooColors.Trunk);
        Shape("Door", t, PrimitiveType.Cube, new Vector3(0f, 0.65f, -1.81f), new Vector3(0.9f, 1.3f, 0.04f), ZooColors.Trunk);
        for (int i = 0; i < 3; i++)
            Shape("Win" + i, t, PrimitiveType.Cube, new Vector3(-1.4f + 1.4f * i, 3f, -1.31f), new Vector3(0.6f, 0.7f, 0.04f), ZooColors.Water);
        return go;
    }

    private static GameObject Mansion(Transform parent)
    {
        var go = new GameObject("House4", parent);
        var t = go.transform;
        var gold = Color.FromBytes(255, 206, 64);
        Shape("Hall", t, PrimitiveType.Cube, new Vector3(0f, 1.5f, 0f), new Vector3(5.6f, 3f, 4f), Color.FromBytes(252, 246, 236), true);
        Shape("Trim", t, PrimitiveType.Cube, new Vector3(0f, 3.05f, 0f), new Vector3(5.8f, 0.2f, 4.2f), gold);
        Shape("Roof", t, PrimitiveType.Cone, new Vector3(0f, 4.2f, 0f), new Vector3(5.6f, 2f, 4.2f), Color.FromBytes(150, 90, 200), true);
        // The step of 2 visits only -1 and 1, so s works both as the side's sign and as the name's
        // suffix, giving Tower-1 and Tower1.
        for (int s = -1; s <= 1; s += 2)
        {
            Shape("Tower" + s, t, PrimitiveType.Cylinder, new Vector3(s * 3.1f, 2f, -1.4f), new Vector3(1.3f, 4f, 1.3f), Color.FromBytes(246, 236, 220), true);
            Shape("TowerRoof" + s, t, PrimitiveType.Cone, new Vector3(s * 3.1f, 4.6f, -1.4f), new Vector3(1.7f, 1.3f, 1.7f), Color.FromBytes(150, 90, 200), true);
        }
        // Its left edge lies at x = 0, on the pole's axis, so the flag hangs to one side of it.
        Shape("Flag", t, PrimitiveType.Cube, new Vector3(0.35f, 6.1f, 0f), new Vector3(0.7f, 0.45f, 0.04f), ZooColors.Apple);
        Shape("Pole", t, PrimitiveType.Cube, new Vector3(0f, 5.7f, 0f), new Vector3(0.08f, 1.4f, 0.08f), gold);
        Shape("Door", t, PrimitiveType.Cube, new Vector3(0f, 0.8f, -2.01f), new Vector3(1.2f, 1.6f, 0.04f), gold);
        // Four windows at x = -2.1, -0.7, 0.7 and 2.1. Their lower edge at 1.8 clears the door's
        // top at 1.6, which lets the middle two sit above it.
        for (int i = 0; i < 4; i++)
            Shape("Win" + i, t, PrimitiveType.Cube, new Vector3(-2.1f + 1.4f * i, 2.2f, -2.01f), new Vector3(0.6f, 0.8f, 0.04f), ZooColors.Water);
        return go;
    }

    /// <summary>A video pad: the house upgrade, or the lump of gold.</summary>
    public static VideoAddHouse HousePad(string name, Vector3 at, string caption, bool isAddCoin, GameObject[] house, GameObject plot)
    {
        // One builder serves both pads: isAddCoin selects the colours here and is passed on to
        // choose the component's behaviour. The house and plot references are stored in either
        // case and are shared with the caller, not copied here.
        var go = new GameObject(name);
        go.transform.position = at;
        Plate("Plate", go.transform, Vector3.Zero, 2.6f, isAddCoin ? ZooColors.PadGold : ZooColors.PadBlue);
        Volume(go, new Vector3(0f, 1f, 0f), new Vector3(2.4f, 2f, 2.4f));
        var pad = go.AddComponent<VideoAddHouse>();
        pad.isAddCoin = isAddCoin;
        pad.house = house;
        pad.plot = plot;
        var board = Board("Board", go.transform, new Vector3(0f, 2.3f, 0f), new Vector2(230f, 150f));
        var back = UiKit.Panel("Back", board.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 140f), UiKit.PanelColor, 30f);
        back.raycastTarget = false;
        var video = UiKit.Panel("Video", board.transform, new Vector2(0.5f, 0.5f), new Vector2(-70f, 24f), new Vector2(54f, 54f), UiKit.VideoBadge, 0f);
        video.sprite = new Sprite(SpriteNames.Video, 54, 54);
        video.raycastTarget = false;
        UiKit.Label("Title", board.transform, caption, 34f, new Vector2(0.5f, 0.5f), new Vector2(28f, 24f), new Vector2(150f, 56f), isAddCoin ? UiKit.RewardColor : Color.white);
        // A frame 3 units larger than the bar on each side, created first so that it lies behind.
        // The component gets it separately as imgLineOut; since the bar has its own back, hiding
        // the frame leaves the bar visible.
        var ring = UiKit.Panel("Ring", board.transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -34f), new Vector2(186f, 28f), new Color(0f, 0f, 0f, 0.55f), 14f);
        ring.raycastTarget = false;
        pad.imgLineOut = ring.gameObject;
        pad.imgLine = Bar(board.transform, new Vector2(0f, -34f), new Vector2(180f, 22f), isAddCoin ? UiKit.RewardColor : ZooColors.PadBlue);
        return pad;
    }

    /// <summary>
    /// Puts the hiring component on a SignedPad and hands it the zoo, the plate's transform and the
    /// fill image. isFood sets both the pad's colour and isFoodUp, so the look and the role cannot
    /// drift apart.
    /// </summary>
    public static VideoAddDeTu HirePad(string name, Vector3 at, string caption, bool isFood, ZooController zoo)
    {
        var color = isFood ? ZooColors.PadGreen : ZooColors.PadPink;
        var go = SignedPad(name, at, caption, SpriteNames.Video, UiKit.VideoBadge, color, out var plate, out var fill);
        var pad = go.AddComponent<VideoAddDeTu>();
        pad.isFoodUp = isFood;
        pad.zoo = zoo;
        pad.imgBg = plate.transform;
        pad.imgFillAmount = fill;
        return pad;
    }

    /// <summary>The shop's pad: standing on it fills the bar, then the skin shop opens over the zoo.</summary>
    public static CheckOpenShop ShopPad(Vector3 at, ZooController zoo)
    {
        var go = SignedPad("ShopPad", at, "皮肤商店", SpriteNames.IconShirt, Color.white, ZooColors.PadBlue, out _, out var fill);
        var pad = go.AddComponent<CheckOpenShop>();
        pad.imgLine = fill;
        // Stores the zoo's own OpenShop as the callback, so the zoo has to exist already when this
        // pad is built; a null one fails on this line.
        pad.openShop = zoo.OpenShop;
        return pad;
    }

    /// <summary>A pad on the ground with its volume and a board over it: an icon, a caption and a fill bar.</summary>
    private static GameObject SignedPad(string name, Vector3 at, string caption, string icon, Color iconColor, Color color, out GameObject plate, out Image fill)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        plate = Plate("Plate", go.transform, Vector3.Zero, 5f, color);
        // Halves the plate of 5 to a footprint of 2.5 and its rim to about 0.09 wide, while the
        // height is kept. The volume and board hang on the root, so this scale does not reach
        // them.
        plate.transform.localScale = new Vector3(0.5f, 1f, 0.5f);
        Volume(go, new Vector3(0f, 1f, 0f), new Vector3(2.4f, 2f, 2.4f));
        var board = Board("Board", go.transform, new Vector3(0f, 2.3f, 0f), new Vector2(240f, 150f));
        var back = UiKit.Panel("Back", board.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(230f, 140f), UiKit.PanelColor, 30f);
        back.raycastTarget = false;
        var badge = UiKit.Panel("Icon", board.transform, new Vector2(0.5f, 0.5f), new Vector2(-80f, 24f), new Vector2(50f, 50f), iconColor, 0f);
        badge.sprite = new Sprite(icon, 50, 50);
        badge.raycastTarget = false;
        UiKit.Label("Title", board.transform, caption, 32f, new Vector2(0.5f, 0.5f), new Vector2(24f, 24f), new Vector2(170f, 56f));
        // Handed out so that the calling builder can give it to its own component, which fills it
        // over time.
        fill = Bar(board.transform, new Vector2(0f, -34f), new Vector2(190f, 22f), color);
        return go;
    }

    /// <summary>The gate arch; returns the point visitors walk out to.</summary>
    public static Transform Gate(Vector3 at)
    {
        // Unlike the houses, the arch is read from its +z side: the banner and the returned point
        // both lie there, and the arch itself stands at z = -1.5.
        var go = new GameObject("Gate");
        go.transform.position = at;
        var t = go.transform;
        Shape("PillarL", t, PrimitiveType.Cube, new Vector3(-3.3f, 1.6f, -1.5f), new Vector3(0.8f, 3.2f, 0.8f), ZooColors.Wall, true);
        Shape("PillarR", t, PrimitiveType.Cube, new Vector3(3.3f, 1.6f, -1.5f), new Vector3(0.8f, 3.2f, 0.8f), ZooColors.Wall, true);
        Shape("Beam", t, PrimitiveType.Cube, new Vector3(0f, 3.4f, -1.5f), new Vector3(7.6f, 0.6f, 0.9f), ZooColors.Trunk, true);
        var board = new GameObject("Banner", t);
        // Just clear of the beam, whose near face is at z = -1.05, so the lettering is not buried
        // in the wood.
        board.transform.localPosition = new Vector3(0f, 3.4f, -1.02f);
        var canvas = board.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.WorldSpace;
        // A finer scale than Board's default: 600 by 60 becomes 6 by 0.6 units, which fits the
        // beam's 7.6 by 0.6.
        canvas.worldScale = 0.01f;
        RectTransform.Of(board).SetSize(600, 60);
        board.AddComponent<Billboard>();
        UiKit.Label("Title", board.transform, "欢乐动物园", 52f, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 60f), UiKit.RewardColor);
        var door = new GameObject("PosDoor", t);
        // On the ground, in the middle of the opening and 2 units inside the arch. It is a child
        // of the gate, so it moves along with it.
        door.transform.localPosition = new Vector3(0f, 0f, 0.5f);
        return door.transform;
    }
}
