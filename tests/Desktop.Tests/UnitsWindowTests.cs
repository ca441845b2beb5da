/*
 * Stages small scenes from the game's own prefabs, paints them through FramePainter in a real
 * raylib window, and checks the saved screenshot by counting sampled pixels in expected colour
 * ranges. Each test passes Shoot a scene callback, then reloads the PNG once the window is closed.
 * Shoot owns the window, runtime and painter; the callback adds its objects and calls the delegate
 * it is given, with false to advance one frame and true to advance one and save it. A scene that
 * never saves a frame fails inside Shoot.
 */
using System.Numerics;
using BrickArena.Desktop.UiDrawing;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Core;
using BrickArena.Game.Units;
using Raylib_cs;
using Color = BrickArena.Engine.Rendering.Color;
using Material = BrickArena.Engine.Rendering.Material;

namespace BrickArena.Desktop.Tests;

/// <summary>
/// Draws a house with its knights and archers up close, the way the game's frames are drawn:
/// a knight swinging, an archer loosing arrows at a target, a knight lying where it fell.
/// </summary>
[Collection(WindowTests.Name)]
public sealed class UnitsWindowTests(VirtualDisplay display) : IDisposable
{
    private const int Width = 1280, Height = 720;
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no two tests share a folder or a
    /// screenshot.
    /// </summary>
    private readonly string tmp = Directory.CreateTempSubdirectory("brick-units-").FullName;

    public void Dispose() => Directory.Delete(tmp, true);

    [Fact]
    public void Knights_archers_and_arrows_in_flight_are_drawn_in_their_team_colours()
    {
        // Comes before the window opens, because raylib needs DISPLAY to be set by then; without a
        // display this fails the test with an install hint.
        display.Require();
        string shot = Path.Combine(tmp, "units.png");
        Render(shot);
        // Set BRICK_UNITS_PNG to keep the picture for a look.
        if (Environment.GetEnvironmentVariable("BRICK_UNITS_PNG") is { Length: > 0 } keep) File.Copy(shot, keep, true);

        // LoadImage decodes into ordinary memory, not a texture, so it works after Shoot has
        // closed the window. That memory is native, hence the unload in the finally block.
        var image = Raylib.LoadImage(shot);
        try
        {
            int blue = 0, red = 0;
            // Every third pixel each way is enough: a 1280 by 720 picture gives 427 by 240
            // samples, about 102,000, against which the limits of 200 and 30 are small floors.
            for (int y = 0; y < image.Height; y += 3)
                for (int x = 0; x < image.Width; x += 3)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // The two ranges cannot overlap, since blue needs red below 90 and red needs
                    // it above 150.
                    if (c.B > 150 && c.R < 90) blue++;
                    if (c.R > 150 && c.G < 80 && c.B < 80) red++;
                }
            Assert.True(blue > 200, $"the blue house's roof and units show, {blue} samples");
            Assert.True(red > 30, $"the red knights show, {red} samples");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_boss_arrives_in_a_puff_of_smoke_and_grows_to_twice_a_knights_size()
    {
        display.Require();
        string shot = Path.Combine(tmp, "boss.png");
        Boss? boss = null;
        // Filled in while the scene runs, because Shoot shuts the runtime down before it returns.
        bool puffing = false;
        Shoot(shot, frame =>
        {
            boss = EngineObject.Instantiate(BossTemplate.BossPrefab).GetComponent<Boss>()!;
            boss.transform.position = new Vector3(0f, 0f, 2f);
            boss.transform.rotation = VectorMath.Euler(0f, 180f, 0f);
            boss.color = TypeColor.red;
            boss.Init();
            // Navigation is switched off after Init, so the agent does not steer the boss away
            // from the spot set above.
            boss.navMesh!.enabled = false;
            // A fifth of a second in: the puff is at its thickest while the boss grows.
            for (int i = 0; i < 12; i++) frame(false);
            puffing = boss.fxSmoke!.isPlaying;
            frame(true);
        });
        // Set BRICK_BOSS_PNG to keep the picture for a look.
        if (Environment.GetEnvironmentVariable("BRICK_BOSS_PNG") is { Length: > 0 } keep) File.Copy(shot, keep, true);
        Assert.True(puffing, "the arrival puff plays");

        var image = Raylib.LoadImage(shot);
        try
        {
            int smoke = 0;
            // Leaves out the top fifth, rows 0 to 143 of 720, so the backdrop there cannot be
            // counted as smoke.
            for (int y = image.Height / 5; y < image.Height; y += 3)
                for (int x = 0; x < image.Width; x += 3)
                {
                    // The lighter sand colour, 252/232/196, fails the test below twice before
                    // lighting: its blue is not above 205, and red minus blue is 56 where less
                    // than 16 is asked.
                    var c = Raylib.GetImageColor(image, x, y);
                    // grey-white puffs, unlike the warm sand under them
                    if (c.R > 200 && c.G > 200 && c.B > 205 && Math.Abs(c.R - c.B) < 16) smoke++;
                }
            Assert.True(smoke > 150, $"the puff shows round the boss, {smoke} samples");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_loaded_ballista_on_a_level_3_tower_stacks_its_bricks_behind_it()
    {
        display.Require();
        string shot = Path.Combine(tmp, "ballista.png");
        Shoot(shot, frame =>
        {
            var tower = TowerTemplate.Create(TypeColor.blue, new Vector3(0f, 0f, 3f));
            tower.transform.rotation = VectorMath.Euler(0f, 200f, 0f);
            // Leaves one entry of build active, index 2, which is the third level counted from
            // zero.
            for (int i = 0; i < tower.build.Length; i++) tower.build[i]!.SetActive(i == 2);
            var cross = tower.crossbow!;
            cross.gameObject.SetActive(true);
            cross.color = TypeColor.blue;
            cross.Init();
            // Set after Init and before RefreshLook, so the refresh sees both the flag and the
            // colour.
            cross.isCross = true;
            cross.RefreshLook();
            // Twelve bricks where a landing brick settles: one over another on the stack's anchor.
            for (int i = 0; i < 12; i++)
            {
                // The bricks are parented and listed by hand, as no unit carries them here. Each
                // takes its height from posY at its own index, so posY needs at least twelve
                // entries.
                var b = EngineObject.Instantiate(BrickTemplate.CarriedPrefab(TypeColor.blue)).GetComponent<Brick>()!;
                b.transform.SetParent(cross.down!.transform, false);
                b.transform.localPosition = new Vector3(0f, cross.posY[i] - 1f, 0f);
                cross.brickList.Add(b);
            }
            for (int i = 0; i < 10; i++) frame(false);
            frame(true);
        });
        // Set BRICK_BALLISTA_PNG to keep the picture for a look.
        if (Environment.GetEnvironmentVariable("BRICK_BALLISTA_PNG") is { Length: > 0 } keep) File.Copy(shot, keep, true);

        var image = Raylib.LoadImage(shot);
        try
        {
            // the blue column of loaded bricks rises over the ballista, above the tower's pad
            int stack = 0;
            // Only rows 90 to 238 are sampled, where the stack stands clear; blue parts of the
            // tower lower in the picture would otherwise raise the count.
            for (int y = image.Height / 8; y < image.Height / 3; y += 2)
                for (int x = 0; x < image.Width; x += 2)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    if (c.B > 170 && c.G > 120 && c.R < 90) stack++;
                }
            Assert.True(stack > 100, $"the loaded bricks show behind the ballista, {stack} samples");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Opens a window, lays out the camera and the sand, lets <paramref name="scene"/> add its pieces and play them frame by frame, and writes the last frame to <paramref name="shot"/>.</summary>
    private static void Shoot(string shot, Action<Action<bool>> scene)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.InitWindow(Width, Height, "Brick Arena units");
        Assert.True(Raylib.IsWindowReady());
        var runtime = new Runtime(5);
        FramePainter? painter = null;
        try
        {
            // The same size goes to the window, the camera and the painter; the three must agree
            // for the picture to be framed as intended.
            Camera.ScreenSize = new Vector2(Width, Height);
            InputSystem.Install(runtime, new ScriptedInputBackend());
            var cam = new GameObject("Main Camera") { tag = "MainCamera" };
            var camera = cam.AddComponent<Camera>();
            camera.skybox = "day";
            camera.fieldOfView = 40f;
            cam.transform.position = new Vector3(0f, 7f, -10f);
            cam.transform.LookAt(new Vector3(0f, 1f, 1f));
            var ground = new GameObject("Ground");
            ground.AddComponent(new MeshRenderer { shape = PrimitiveType.Plane, sharedMaterial = new Material("Sand", Color.white, new Texture("units_sand", TexturePattern.Checker, Color.FromBytes(252, 232, 196), Color.FromBytes(240, 214, 170), 16)) });
            ground.transform.localScale = new Vector3(4f, 1f, 4f);

            painter = new FramePainter(FontCache.FromAssets());
            // The lambda uses this non-null copy, while the nullable variable stays visible to the
            // finally block for cleanup.
            var p = painter;
            bool captured = false;
            // Every frame advances a fixed sixtieth of a second whatever the real speed, so scenes
            // measure time in calls: 12 frames are 0.2 seconds.
            scene(capture => runtime.Frame(1f / 60f, () =>
            {
                Raylib.BeginDrawing();
                p.Draw(runtime, Width, Height);
                // Taken before EndDrawing swaps the buffers, while the frame just painted is still
                // the one to be read.
                if (capture) captured = Screenshot.Capture(shot);
                Raylib.EndDrawing();
            }));
            Assert.True(captured, "the screenshot must be written");
        }
        finally
        {
            // Unloading comes before CloseWindow, which destroys the graphics context the
            // painter's resources belong to. The painter is still null if the setup above threw.
            painter?.Unload();
            runtime.Shutdown();
            Raylib.CloseWindow();
        }
    }

    private static void Render(string shot) => Shoot(shot, frame =>
    {
        var house = HouseTemplate.Create(TypeColor.blue, new Vector3(0f, 0f, 4f));
        house.transform.rotation = VectorMath.Euler(0f, 35f, 0f);
        for (int i = 0; i < house.build.Length; i++) house.build[i]!.SetActive(i == 2);
        foreach (var part in house.GetComponentsInChildren<TeamColorPart>(true))
            part.GetComponent<MeshRenderer>()!.SetPropertyBlockColor(TeamPalette.Hue(TypeColor.blue));

        // This local function shares its name with the component type; in type positions, such as
        // GetComponent's argument, Knight still means the type.
        Knight Knight(TypeColor colour, Vector3 at, float yaw)
        {
            var k = EngineObject.Instantiate(UnitTemplates.KnightPrefab).GetComponent<Knight>()!;
            k.transform.position = at;
            k.transform.rotation = VectorMath.Euler(0f, yaw, 0f);
            k.color = colour;
            k.Init();
            k.aiBot!.navMesh!.enabled = false;
            return k;
        }
        // Guard and foe stand two units apart on the same z and face each other: yaw 90 looks
        // along +X, yaw -90 along -X.
        var guard = Knight(TypeColor.blue, new Vector3(-2.6f, 0f, 0.5f), 90f);
        var foe = Knight(TypeColor.red, new Vector3(-0.6f, 0f, 0.5f), -90f);
        var fallen = Knight(TypeColor.red, new Vector3(2.8f, 0f, -0.5f), -120f);
        var archer = EngineObject.Instantiate(UnitTemplates.ArcherPrefab).GetComponent<Archers>()!;
        archer.transform.position = new Vector3(1.6f, 0f, 1.5f);
        archer.transform.rotation = VectorMath.Euler(0f, -100f, 0f);
        archer.color = TypeColor.blue;
        archer.Init();
        archer.SetTexture(0);
        archer.archersMove!.navMesh!.enabled = false;
        var arrow = EngineObject.Instantiate(UnitTemplates.ArrowPrefab).GetComponent<Bullet>()!;
        arrow.father = archer;

        // The animator parameters are set directly, so the poses do not depend on the units' AI
        // choosing to fight.
        guard.animator!.SetBool(AiBotKnight.AttackParameter, true);
        foe.animator!.SetBool(AiBotKnight.AttackParameter, true);
        for (int i = 0; i < 20; i++) frame(false);
        // The fall gets 42 frames up to and including the saved one (20 + 20 + 1 + 1), about 0.7
        // seconds.
        fallen.animator!.SetTrigger(Soldier.DieParameter);
        for (int i = 0; i < 20; i++) frame(false);
        // The archer draws (it lowers its bow on the release when nobody is in its territory).
        archer.animator!.SetBool(Soldier.ShootParameter, true);
        // The arrow is placed at the bow and activated before SetBullet sends it towards the foe.
        arrow.transform.position = archer.createBullet!.position;
        arrow.gameObject.SetActive(true);
        arrow.SetBullet(true, foe, TypeColor.blue, null);
        for (int i = 0; i < 20; i++) frame(false);
        // The first shot has had twenty frames by now, so the same arrow is put back and loosed
        // again; the picture then shows it just after leaving the bow.
        arrow.transform.position = archer.createBullet.position;
        arrow.gameObject.SetActive(true);
        arrow.SetBullet(true, foe, TypeColor.blue, null);
        frame(false);
        // Hold the arrow in flight.
        arrow.isShoot = false;
        frame(true);
    });
}
