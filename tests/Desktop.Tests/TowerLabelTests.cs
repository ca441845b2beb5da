using System.Numerics;
using BrickArena.Desktop.UiDrawing;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Content;
using BrickArena.Game.Content.Arena;
using BrickArena.Game.Core;
using BrickArena.Game.Services;
using BrickArena.Game.Units;
using Box = BrickArena.Desktop.UiDrawing.LabelSpread.Box;

namespace BrickArena.Desktop.Tests;

/// <summary>Tower labels on screen: over their own tower and clear of each other.</summary>
public sealed class TowerLabelTests
{
    private const int Width = 1280, Height = 720;

    public static TheoryData<Box[]> Crowds => new()
    {
        // Two side by side, overlapping sideways at the same height.
        new[] { new Box(100, 300, 60, 30), new Box(150, 300, 60, 30) },
        // A row of three stepping up the screen, each covering the one below.
        new[] { new Box(100, 300, 60, 30), new Box(120, 290, 60, 30), new Box(140, 280, 60, 30) },
        // The middle one clears the low one by rising into the high one: it must clear that too.
        new[] { new Box(100, 200, 60, 30), new Box(100, 300, 60, 30), new Box(100, 250, 60, 30) },
        // Apart already: nobody moves.
        new[] { new Box(100, 300, 40, 20), new Box(300, 300, 40, 20), new Box(100, 100, 40, 20) },
    };

    [Theory]
    [MemberData(nameof(Crowds))]
    public void Crowded_labels_rise_apart_and_never_sink_below_their_anchor(Box[] boxes)
    {
        var lifts = Lift(boxes);
        for (int i = 0; i < boxes.Length; i++) Assert.True(lifts[i] >= 0f, $"label {i} sank by {-lifts[i]}");
        AssertApart(boxes, lifts, "table");
        // The lowest label on screen is the nearest tower's: it keeps its place.
        int lowest = 0;
        for (int i = 1; i < boxes.Length; i++) if (boxes[i].Y > boxes[lowest].Y) lowest = i;
        Assert.Equal(0f, lifts[lowest]);
        // The same crowd listed the other way round lands the same (frame to frame the canvases may come in any order).
        var reversed = boxes.Reverse().ToArray();
        var back = Lift(reversed);
        for (int i = 0; i < boxes.Length; i++) Assert.Equal(lifts[i], back[boxes.Length - 1 - i], 3);
    }

    [Fact]
    public void A_label_eases_to_its_new_place_instead_of_jumping()
    {
        var spread = new LabelSpread();
        object low = new(), high = new();
        Place(spread, low, new Box(100, 300, 60, 30), high, new Box(300, 300, 60, 30), 0.1f);
        Assert.Equal(0f, spread.LiftOf(high));
        // The camera turns: the two now cover each other, and the higher one rises over some frames.
        Place(spread, low, new Box(100, 300, 60, 30), high, new Box(120, 299, 60, 30), 1f / 60f);
        float first = spread.LiftOf(high);
        Assert.InRange(first, 0.5f, 30f);
        for (int i = 0; i < 120; i++) Place(spread, low, new Box(100, 300, 60, 30), high, new Box(120, 299, 60, 30), 1f / 60f);
        Assert.Equal(61f, spread.LiftOf(high), 2);
        Assert.Equal(0f, spread.LiftOf(low));
    }

    /// <summary>
    /// Every tower of a shipped level, raised through every level while the follow camera looks
    /// on from beside each tower in turn: each label's box stays just over its own roof, and with
    /// the lifts no two labels cover each other.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(24)]
    public void Labels_sit_over_their_own_roofs_and_clear_of_each_other(int level)
    {
        using var host = Boot(level);
        var arena = KavroManager.Instance!;
        var player = arena.character!;
        var towers = arena.build;
        for (int look = 1; look <= 5; look++)
        {
            for (int t = 0; t < towers.Count; t++)
                for (int i = 0; i < 1000 && towers[t].isLife && towers[t].lv < look; i++) towers[t].LevelUp(towers[t].color);
            for (int at = 0; at < towers.Count; at++)
            {
                player.transform.position = towers[at].transform.position + new Vector3(0f, 0f, -3f);
                player.isShield = true; // it stands in every ring in turn: the match must not end under it
                host.RunFrames(60);
                var cam = Camera.main!;
                var boxes = new List<Box>();
                for (int t = 0; t < towers.Count; t++)
                {
                    var tower = towers[t];
                    if (!tower.isLife || tower.Ui is not { } canvas || canvas.GetComponent<TowerLabelLift>() is null) continue;
                    if (!Project(cam, canvas, out var box) || box.X < 0f || box.X > Width || box.Y < 0f || box.Y > Height) continue;
                    boxes.Add(box);
                    if (tower.GetType() != typeof(Game.Arena.Towers.BuildTHW) && tower is not House) continue; // ships carry their label on their own look
                    var roof = ToPixel(cam, tower.transform.position + new Vector3(0f, RoofTipOf(tower), 0f));
                    float bottom = box.Y + box.HalfHeight;
                    if (bottom > Height) continue; // cut by the window's edge
                    string where = $"level {level} look {look} tower {t}";
                    Assert.True(bottom <= roof.Y + 2f, $"{where}: the label's bottom {bottom} sinks into the roof at {roof.Y}");
                    Assert.True(roof.Y - bottom < 3f * box.HalfHeight, $"{where}: the label floats {roof.Y - bottom} px over its roof");
                }
                var all = boxes.ToArray();
                AssertApart(all, Lift(all), $"level {level} look {look} from tower {at}");
            }
        }
    }

    private static float RoofTipOf(Game.Arena.Towers.BuildTHW tower) => tower is House
        ? HouseTemplate.LabelHeight(tower.lv) - 1.4f
        : TowerTemplate.RoofTip(tower.lv);

    private static float[] Lift(Box[] boxes)
    {
        var lifts = new float[boxes.Length];
        LabelSpread.Lifts(boxes, lifts, new int[boxes.Length]);
        return lifts;
    }

    private static void AssertApart(Box[] boxes, float[] lifts, string where)
    {
        for (int a = 0; a < boxes.Length; a++)
            for (int b = a + 1; b < boxes.Length; b++)
            {
                bool sideways = MathF.Abs(boxes[a].X - boxes[b].X) < boxes[a].HalfWidth + boxes[b].HalfWidth;
                bool upright = MathF.Abs(boxes[a].Y - lifts[a] - (boxes[b].Y - lifts[b])) < boxes[a].HalfHeight + boxes[b].HalfHeight;
                Assert.False(sideways && upright, $"{where}: labels {a} and {b} cover each other");
            }
    }

    private static void Place(LabelSpread spread, object a, Box boxA, object b, Box boxB, float dt)
    {
        spread.Begin();
        spread.Add(a, boxA);
        spread.Add(b, boxB);
        spread.Solve(dt);
    }

    private static bool Project(Camera cam, Canvas canvas, out Box box)
    {
        box = default;
        var t = canvas.transform;
        var half = RectTransform.Of(canvas.gameObject).sizeDelta * (0.5f * canvas.worldScale);
        var c3 = cam.WorldToScreenPoint(t.position, new Vector2(Width, Height));
        if (c3.Z <= 0f) return false;
        var c = ToPixel(cam, t.position);
        var r = ToPixel(cam, t.position + t.right * (half.X * t.lossyScale.X));
        var u = ToPixel(cam, t.position + t.up * (half.Y * t.lossyScale.Y));
        box = new Box(c.X, c.Y, MathF.Abs(r.X - c.X) + MathF.Abs(u.X - c.X), MathF.Abs(r.Y - c.Y) + MathF.Abs(u.Y - c.Y));
        return true;
    }

    /// <summary>A world point in window pixels, y down.</summary>
    private static Vector2 ToPixel(Camera cam, Vector3 world)
    {
        var p = cam.WorldToScreenPoint(world, new Vector2(Width, Height));
        return new Vector2(p.X, Height - p.Y);
    }

    private static HeadlessHost Boot(int level)
    {
        var host = new HeadlessHost(1);
        Camera.ScreenSize = new Vector2(Width, Height);
        host.Runtime.RethrowExceptions = true;
        host.Runtime.ScreenSize = new Vector2(Width, Height);
        InputSystem.Install(host.Runtime, new ScriptedInputBackend());
        ServiceSettings.Current = new ServiceSettings { Ads = new AdFillSettings { FillRate = 0.0 } };
        GameBoot.Configure(host.Runtime, new GameOptions { Level = level, Headless = true, Seed = 1 });
        Assert.True(host.RunUntil(() => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false }
            && GameManager.Instance.GameStateController.CurrentGameState == GameState.LOBBY, 900), $"level {level}: no lobby");
        GameManager.Instance!.StartLevel();
        Assert.True(host.RunUntil(() => !KavroManager.Instance!.isEndGame, 300), "the match must start");
        host.RunFrames(30);
        return host;
    }
}
