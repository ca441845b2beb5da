/*
 * Checks what the arena sets up before a match and at its start: fighter and tower colours,
 * stopped clocks, the delay after play, the match UI list and the grid walk that yields spots in a
 * zone. The first four tests each build an ArenaFixture, which is already in LOBBY when its
 * constructor returns, and only the start test goes on to play. The zone test needs no level, so
 * it drives a single DrawAreaRandom on a bare HeadlessHost.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Core;

namespace BrickArena.Game.Tests.Arena;

public class ArenaLobbyTests
{
    [Theory]
    [InlineData(1, TypeColor.blue)]
    [InlineData(2, TypeColor.green)]
    [InlineData(3, TypeColor.yellow)]
    [InlineData(4, TypeColor.violet)]
    [InlineData(7, TypeColor.none)] // random
    [InlineData(12, TypeColor.none)]
    public void Colours_follow_the_level_and_never_repeat(int level, TypeColor expected)
    {
        // Five bots are the most the fixture can colour: bot 4 takes SceneColours[5], the last of
        // the six.
        using var f = new ArenaFixture(level, bots: 5);
        if (expected != TypeColor.none) Assert.Equal(expected, f.Player.color);
        var seen = new HashSet<TypeColor> { f.Player.color };
        foreach (var bot in f.Bots)
        {
            Assert.NotEqual(TypeColor.none, bot.color);
            // Add returns false for a colour already in the set. The set starts with the player's,
            // so a bot sharing that colour fails too.
            Assert.True(seen.Add(bot.color), "colour " + bot.color + " given twice");
            // the home tower took its owner's new colour
            Assert.Same(bot.pickUp!.build[0], bot.aiBot!.build!.GetComponent<BuildTHW>());
            Assert.Equal(bot.color, bot.pickUp.build[0].color);
        }
        Assert.Equal(f.Player.color, f.Player.pickUp!.build[0].color);
        // the neutral spot belongs to nobody
        var neutral = f.Arena.build[^1];
        Assert.Equal(TypeColor.none, neutral.color);
        Assert.DoesNotContain(f.Bots, b => b.pickUp!.build.Contains(neutral));
        Assert.DoesNotContain(neutral, f.Player.pickUp.build);
    }

    [Fact]
    public void The_lobby_keeps_the_match_stopped_and_nothing_of_the_step_work_runs()
    {
        using var f = new ArenaFixture();
        Assert.True(f.Arena.isEndGame);
        Assert.Equal(KavroManager.TotalBrick, f.Arena.totalBrick);
        float time = f.Arena.time, item = f.Arena.timeItem, inter = f.Interstitial.secondsLeft;
        f.RunSeconds(2f);
        Assert.Equal(GameState.LOBBY, f.Game.GameStateController.CurrentGameState);
        // The floats are compared exactly because a stopped match must not take even one frame off
        // them; the 2 s run outlasts the 1.1 s start delay.
        Assert.Equal((time, item, inter), (f.Arena.time, f.Arena.timeItem, f.Interstitial.secondsLeft));
        Assert.False(f.Player.isLife);
        Assert.All(f.Bots, b => Assert.False(b.isLife));
    }

    [Fact]
    public void The_match_starts_1_1_seconds_after_play_with_ui_outlines_and_alive_fighters()
    {
        using var f = new ArenaFixture();
        var joystickArea = f.Player.move!.joystick!.transform.parent!.gameObject;
        Assert.Contains(joystickArea, f.Arena.uiList);
        Assert.Contains(f.Player.heart!.gameObject, f.Arena.uiList);
        f.Game.StartLevel();
        // Steps by hand instead of using StartMatch, to bracket the start: still stopped after 60
        // frames, live after 12 more.
        f.RunSeconds(1.0f);
        Assert.True(f.Arena.isEndGame);
        Assert.False(f.Player.isLife);
        f.RunSeconds(0.2f);
        Assert.False(f.Arena.isEndGame);
        Assert.True(f.Player.isLife);
        Assert.All(f.Bots, b => Assert.True(b.isLife));
        Assert.True(joystickArea.activeSelf);
        Assert.True(f.Player.outline!.enabled);
        Assert.All(f.Bots, b => Assert.True(b.outline!.enabled));
        Assert.All(f.Bots, b => Assert.InRange(b.aiBot!.countBuild, 5, 7));
    }

    [Fact]
    public void The_match_ui_list_ignores_repeats_and_unknown_objects()
    {
        using var f = new ArenaFixture();
        var a = new GameObject("a");
        f.Arena.AddUI(a);
        f.Arena.AddUI(a);
        f.Arena.RemoveUI(new GameObject("never listed"));
        f.Arena.RemoveUI(null);
        f.Arena.ActiveUI(false);
        Assert.False(a.activeSelf);
        // One removal must be enough although a was added twice. A leftover second entry would let
        // ActiveUI(true) switch it back on.
        f.Arena.RemoveUI(a);
        f.Arena.ActiveUI(true);
        Assert.False(a.activeSelf);
    }

    [Fact]
    public void A_zone_yields_spots_on_every_second_row_and_column()
    {
        using var host = new HeadlessHost();
        var area = new GameObject("zone").AddComponent<DrawAreaRandom>();
        area.transform.position = new Vector3(10f, 0f, 20f);
        area.x = 4;
        area.z = 6;
        // For 4 by 6 cells this is 48 calls, two full passes, so the wrap from the last cell back
        // to the first is covered.
        for (int call = 0; call < 2 * area.x * area.z; call++)
        {
            // Read before the call, because GetPosBrick moves the cursor on.
            int row = area.i, col = area.j;
            var p = area.GetPosBrick();
            int nextCol = (col + 1) % area.z;
            int nextRow = col + 1 == area.z ? (row + 1) % area.x : row;
            // The cell moved to decides whether a spot is yielded, while the position checked
            // below comes from the cell just left. From (0, 5) the cursor goes to (1, 0), an odd
            // row, so nothing; from (3, 5) it wraps to (0, 0) and yields.
            bool yields = nextCol % 2 == 0 && nextRow % 2 == 0;
            // Zero stands for no spot. It can't be mistaken for a real one here, as the ranges
            // below never go under x = 6 or z = 13.
            Assert.Equal(yields, p != Vector3.Zero);
            // the spot lies around the cell, counted from the zone's corner towards -x and -z
            Assert.InRange(area.posX, 10f - row - 0.3f * row - 0.1f, 10f - row - 0.1f * row + 0.2f);
            Assert.InRange(area.posZ, 20f - col - 0.3f * col - 0.5f, 20f - col - 0.1f * col + 0.5f);
        }
    }
}
