/*
 * Assembles the home zoo in code: Build creates an inactive ZooController, fills its references
 * piece by piece and activates it at the end. Ground, Bounds and Paths lay the terrain, ZooProps
 * supplies cages, machine and pads, ZooUi the screen and ZooTemplates the player's character. The
 * order matters: the cage managers must be on the controller before the UI is built, because the
 * UI hangs an arrow on the first cage's pad, and the character needs the joystick the UI returns.
 * The navigation grid is made once hedges and props stand in the scene.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Navigation;
using BrickArena.Engine.Rendering;
using BrickArena.Game.Core;
using BrickArena.Game.Zoo;

namespace BrickArena.Game.Content.Zoo;

/// <summary>
/// Builds the home zoo: the ground with a look per zone, five zone roots with their cages
/// (pads, trays, price boards), the food machine, the garbage can, the house with its four
/// looks and pads, the hiring pads, the gate, decorations, the zoo character and the zoo's
/// screen (joystick, exit, zone arrows, hints), and the level manager that opens it.
/// </summary>
public static class ZooSceneBuilder
{
    /// <summary>
    /// Min and Max bound the ground inside the hedges; their Y is world Z. They span 48 by 42 units
    /// around (0, -1). Ground, hedges and navigation grid are computed from them, but props, cage
    /// slots and paths have fixed coordinates and must be moved by hand if the limits change.
    /// </summary>
    public static readonly Vector2 Min = new(-24f, -22f);
    public static readonly Vector2 Max = new(24f, 20f);
    public const float CageRowZ = 11f;
    /// <summary>
    /// A width of 9.4 against the 11-unit spacing of FourSlots leaves a gap of 1.6 between
    /// neighbouring cages.
    /// </summary>
    public static readonly Vector3 CageSize = new(9.4f, 0.8f, 8.4f);
    /// <summary>Zones of three cages have room for wider ones.</summary>
    public static readonly Vector3 WideCageSize = new(11f, 0.8f, 8.4f);
    public static readonly Vector3 Start = new(0f, 0f, -5f);
    public static readonly Vector3 FoodMachineAt = new(-15f, 0f, -3f);
    public static readonly Vector3 GarbageAt = new(15f, 0f, -3f);
    public static readonly Vector3 HouseAt = new(-15f, 0f, -15f);
    public static readonly Vector3 HousePadAt = new(-8.5f, 0f, -12f);
    public static readonly Vector3 GoldPadAt = new(-8.5f, 0f, -17f);
    public static readonly Vector3 FoodHirePadAt = new(9f, 0f, -13f);
    public static readonly Vector3 DungHirePadAt = new(15f, 0f, -13f);
    public static readonly Vector3 DoorAt = new(0f, 0f, -20f);
    public static readonly Vector3 ShopPadAt = new(12f, 0f, -18.5f);

    /// <summary>Ground of each zone: meadow, forest, savannah, jungle, volcano.</summary>
    private static readonly (Color a, Color b)[] Grounds =
    {
        (Color.FromBytes(156, 218, 120), Color.FromBytes(144, 206, 110)),
        (Color.FromBytes(118, 190, 104), Color.FromBytes(106, 178, 96)),
        (Color.FromBytes(236, 210, 140), Color.FromBytes(226, 198, 128)),
        (Color.FromBytes(96, 168, 110), Color.FromBytes(86, 154, 100)),
        (Color.FromBytes(186, 150, 170), Color.FromBytes(172, 138, 158)),
    };

    /// <summary>Cage floors per zone.</summary>
    private static readonly Color[] CageFloors =
    {
        Color.FromBytes(200, 232, 150), Color.FromBytes(170, 214, 130), Color.FromBytes(246, 226, 170), Color.FromBytes(150, 196, 120), Color.FromBytes(120, 100, 120),
    };

    /// <summary>Slot x of each cage of a zone with four, and of one with three.</summary>
    private static readonly float[] FourSlots = { -16.5f, -5.5f, 5.5f, 16.5f };
    /// <summary>
    /// The spacing of 13 leaves a gap of 2 between cages 11 wide. Build falls back to this array
    /// for a zone whose count is not four, so such a zone can hold three cages at most before the
    /// index runs out of range.
    /// </summary>
    private static readonly float[] ThreeSlots = { -13f, 0f, 13f };

    public static void Build()
    {
        var nav = Runtime.Current.System<NavigationSystem>();
        var controllerGo = new GameObject("ZooController");
        // Held inactive so the controller does not come alive with half its references unset; the
        // last line of Build switches it on.
        controllerGo.SetActive(false);
        var zoo = controllerGo.AddComponent<ZooController>();

        // Ground does two jobs: it stores the zone textures in zoo.textureZoo and returns the
        // renderer, which starts out with texture 0.
        zoo.renderMap = Ground(zoo);
        Bounds();
        Paths();
        var cageRoots = new GameObject[ZooController.ZoneCount];
        var cages = new CageManager[ZooController.CageCount];
        var trays = new FoodTray[ZooController.CageCount];
        for (int z = 0; z < cageRoots.Length; z++)
        {
            // The zones reuse the same slots and the same row, so their cages stand on the same
            // spots. A root per zone lets a whole zone be shown or hidden as one object.
            var root = new GameObject("Zone " + z);
            cageRoots[z] = root;
            // The range is half open: first belongs to the zone, end is the first cage of the
            // next. ZoneStart therefore needs one entry more than there are zones, since the last
            // zone reads z + 1.
            int first = ZooController.ZoneStart[z], end = ZooController.ZoneStart[z + 1];
            var slots = end - first == 4 ? FourSlots : ThreeSlots;
            for (int id = first; id < end; id++)
            {
                // Cage ids run on across zones while slots count from 0 in each zone, hence id -
                // first. In a zone of four starting at 4, cage 6 takes slots[2], x = 5.5.
                var c = ZooProps.Cage(id, root.transform, new Vector3(slots[id - first], 0f, CageRowZ), end - first == 4 ? CageSize : WideCageSize, CageFloors[z]);
                c.numLevelUnclock = ZooTable.LevelUnlock(id);
                c.isCageTut = id == 0;
                cages[id] = c;
                trays[id] = c.foodTray!;
            }
        }
        zoo.cage = cageRoots;
        zoo.cageManagers = cages;
        zoo.foodTrays = trays;
        zoo.map = ZooDecor.Zones();
        ZooDecor.Common();

        zoo.foodMachine = ZooProps.Machine(FoodMachineAt);
        zoo.rac = ZooProps.GarbageCan(GarbageAt);
        var house = ZooProps.House(HouseAt, out var plot);
        // Both pads receive the house and plot made just above, so House has to run first. The
        // upgrade pad is also kept on the controller, the gold pad is not.
        var upgrade = ZooProps.HousePad("HousePad", HousePadAt, "升级房屋", false, house, plot);
        ZooProps.HousePad("GoldPad", GoldPadAt, "+2500", true, house, plot);
        zoo.videoAddHouse = upgrade;
        ZooProps.HirePad("HireFood", FoodHirePadAt, "雇佣喂食员", true, zoo);
        ZooProps.HirePad("HireShit", DungHirePadAt, "雇佣清洁工", false, zoo);
        zoo.shopPad = ZooProps.ShopPad(ShopPadAt, zoo);
        zoo.posDoor = ZooProps.Gate(DoorAt);
        // Works out at (-12, 0, -6), and posShit at (12, 0, -6): both lie on the lower path,
        // shifted towards the middle and clear of the obstacle shapes below.
        zoo.posFood = Point("PosFood", FoodMachineAt + new Vector3(3f, 0f, -3f));
        zoo.posShit = Point("PosShit", GarbageAt + new Vector3(-3f, 0f, -3f));
        zoo.posHouse = Point("PosHouse", HouseAt);
        zoo.peopleController = ZooTemplates.Visitor;

        // Shapes are flat, in X and world Z. Their positions follow the constants, but their sizes
        // are set by hand, so a prop that grows needs its shape changed here too.
        var shapes = new List<NavObstacleShape>
        {
            NavObstacleShape.Box(new Vector2(FoodMachineAt.X, FoodMachineAt.Z + 0.6f), new Vector2(2.6f, 1.6f)),
            NavObstacleShape.Circle(new Vector2(GarbageAt.X, GarbageAt.Z), 0.9f),
            NavObstacleShape.Box(new Vector2(HouseAt.X, HouseAt.Z), new Vector2(6f, 4.5f)),
        };
        nav.Grid = NavGrid.BuildFromScene(Min, Max, shapes);

        var ui = ZooUi.Build(zoo);
        zoo.characterMovement = ZooTemplates.Character(Start, ui.joystick!);

        var lobby = new GameObject("LobbyManager").AddComponent<LobbyManager>();
        lobby.zooController = zoo;
        controllerGo.SetActive(true);
    }

    private static Transform Point(string name, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        return go.transform;
    }

    private static MeshRenderer Ground(ZooController zoo)
    {
        // Two units of margin on each side carry the ground under the hedges: 48 by 42 becomes 52
        // by 46.
        var size = Max - Min + new Vector2(4f);
        var center = (Min + Max) * 0.5f;
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(center.X, 0f, center.Y);
        // A plane measures 10 units at scale 1, so 52 by 46 gives a scale of 5.2 by 4.6.
        go.transform.localScale = new Vector3(size.X / 10f, 1f, size.Y / 10f);
        int tiles = (int)(MathF.Max(size.X, size.Y) / 2f);
        var textures = new Texture[Grounds.Length];
        for (int i = 0; i < textures.Length; i++) textures[i] = new Texture("zoo_ground_" + i, TexturePattern.Checker, Grounds[i].a, Grounds[i].b, tiles);
        zoo.textureZoo = textures;
        var r = go.AddComponent(new MeshRenderer { shape = PrimitiveType.Plane, sharedMaterial = new Material("ZooGround", Color.white, textures[0]) });
        // Beyond the hedges the meadow goes on, a shade darker.
        var outfield = new GameObject("Outfield");
        // Sits 0.03 below the ground so that the two planes do not flicker where they overlap;
        // scale 16 makes it 160 units wide.
        outfield.transform.position = new Vector3(center.X, -0.03f, center.Y);
        outfield.transform.localScale = new Vector3(16f, 1f, 16f);
        var far = new Texture("zoo_outfield", TexturePattern.Checker, Color.FromBytes(126, 186, 100), Color.FromBytes(118, 176, 94), 60);
        outfield.AddComponent(new MeshRenderer { shape = PrimitiveType.Plane, sharedMaterial = new Material("Outfield", Color.white, far) });
        return r;
    }

    /// <summary>Hedges round the zoo: nobody walks off the map.</summary>
    private static void Bounds()
    {
        var root = new GameObject("Hedges");
        float w = Max.X - Min.X, d = Max.Y - Min.Y;
        var c = (Min + Max) * 0.5f;
        // This hedge and the two side ones are 2 units longer than the edge they follow, so they
        // overlap at the corners and leave no gap.
        Hedge(root.transform, new Vector3(c.X, 0f, Max.Y + 0.5f), new Vector3(w + 2f, 1.2f, 1f));
        Hedge(root.transform, new Vector3(Min.X - 0.5f, 0f, c.Y), new Vector3(1f, 1.2f, d + 2f));
        Hedge(root.transform, new Vector3(Max.X + 0.5f, 0f, c.Y), new Vector3(1f, 1.2f, d + 2f));
        // The south side leaves the gate open.
        float gateHalf = 3f;
        // (48 - 6) / 2 = 21 for each half. The hedges are then made 1 longer around the same
        // centre, so the left one runs from x = -24.5 to -2.5 and the visible opening is 5 wide.
        float side = (w - gateHalf * 2f) * 0.5f;
        Hedge(root.transform, new Vector3(Min.X + side * 0.5f, 0f, Min.Y - 0.5f), new Vector3(side + 1f, 1.2f, 1f));
        Hedge(root.transform, new Vector3(Max.X - side * 0.5f, 0f, Min.Y - 0.5f), new Vector3(side + 1f, 1.2f, 1f));
        // A collider with nothing drawn: the gate looks open, yet the player cannot walk out. It
        // is 7 wide and lies directly behind the hedges, overlapping both sides of the opening.
        var gateWall = new GameObject("GateBar", root.transform);
        gateWall.transform.position = new Vector3(0f, 0f, Min.Y - 1.5f);
        var box = gateWall.AddComponent<BoxCollider>();
        box.size = new Vector3(gateHalf * 2f + 1f, 2f, 1f);
        box.center = new Vector3(0f, 1f, 0f);
    }

    private static void Hedge(Transform parent, Vector3 foot, Vector3 size)
    {
        var go = new GameObject("Hedge", parent);
        go.transform.position = foot;
        var box = go.AddComponent<BoxCollider>();
        // The collider is 2 high whatever the leaves measure, and its centre at 1 puts its base on
        // the ground.
        box.size = new Vector3(size.X, 2f, size.Z);
        box.center = new Vector3(0f, 1f, 0f);
        ZooProps.Shape("Leaves", go.transform, PrimitiveType.Cube, new Vector3(0f, size.Y * 0.5f, 0f), size, Color.FromBytes(70, 150, 74), true);
        ZooProps.Shape("Top", go.transform, PrimitiveType.Cube, new Vector3(0f, size.Y + 0.05f, 0f), new Vector3(size.X + 0.1f, 0.1f, size.Z + 0.1f), Color.FromBytes(96, 176, 92));
    }

    /// <summary>Light paths from the gate up to the cages and out to the machine and the can.</summary>
    private static void Paths()
    {
        var root = new GameObject("Paths");
        // The three strips differ by a thousandth or two in height so that their top faces do not
        // flicker where they cross. This one runs from the gate at z = -20 to z = 6, past the far
        // edge of the cross path at 5.5.
        ZooProps.Shape("Main", root.transform, PrimitiveType.Cube, new Vector3(0f, 0.01f, -7f), new Vector3(4f, 0.02f, 26f), ZooColors.Path);
        ZooProps.Shape("Cross", root.transform, PrimitiveType.Cube, new Vector3(0f, 0.012f, 3.5f), new Vector3(44f, 0.02f, 4f), ZooColors.Path);
        ZooProps.Shape("Lower", root.transform, PrimitiveType.Cube, new Vector3(0f, 0.011f, -6f), new Vector3(34f, 0.02f, 3f), ZooColors.Path);
    }
}
