/*
 * Checks the in-match ranking panel and its countdown: the clock text, the starting time, the
 * panel height, the order of the rows and the way a time-out ends the match. Match starts a
 * fixture and Rank fetches the arena's panel; the tests then write timeOut or tower levels
 * straight into live objects and either call UpdateInGame or SetText or let the host run. Rows are
 * read after a SetText call or a time-out, and the lose screen has to be in place before the clock
 * runs out.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena.Ranking;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Progress;
using BrickArena.Game.Tests.Arena;

namespace BrickArena.Game.Tests.Towers;

public class RankingTests
{
    /// <summary>A lose screen with the four ranking rows the panel fills at time-out.</summary>
    private sealed class LoseScreen : UICanvas, IRankingTable
    {
        /// <summary>
        /// The arrays start with null slots; the test that uses this screen fills all four before
        /// the time-out, as the panel writes into them by row index.
        /// </summary>
        public Text?[] txtBXH { get; } = new Text?[4];
        public Text?[] txtHouse { get; } = new Text?[4];
        public Image?[] imgBXH { get; } = new Image?[4];
        public Sprite? spriteYou { get; } = new("you");
        public Sprite? spriteNormal { get; } = new("normal");
    }

    /// <summary>
    /// Clears the tutorial flag before StartMatch, so the match begins without it. The caller owns
    /// the fixture and disposes it with a using declaration.
    /// </summary>
    private static ArenaFixture Match(int level = 2, int bots = 2)
    {
        var f = new ArenaFixture(level, bots);
        f.Game.isTut = false;
        f.StartMatch();
        return f;
    }

    private static UiRank Rank(ArenaFixture f) => f.Arena.rank!;

    /// <summary>
    /// The call takes some time off before it writes the text, and the seconds are cut, not
    /// rounded: 65.4 reads 1:05 and 9.99 reads 0:09, while a whole 150 has already slipped to 2:29
    /// and 61 to 1:00.
    /// </summary>
    [Theory]
    [InlineData(65.4f, "1:05")]
    [InlineData(9.99f, "0:09")]
    [InlineData(150f, "2:29")]
    [InlineData(61f, "1:00")]
    public void The_clock_shows_minutes_and_two_digit_seconds(float left, string shown)
    {
        using var f = Match();
        var rank = Rank(f);
        rank.timeOut = left;
        rank.UpdateInGame();
        Assert.Equal(shown, rank.timeText!.text);
        Assert.True(rank.isTime);
        Assert.False(rank.isTimeOut);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(7)]
    public void Level_one_gets_150_seconds_and_later_levels_90_to_150(int level)
    {
        using var f = Match(level);
        // The lower bounds below sit a little under 150 and 90, because the clock may already have
        // run during the start of the match.
        var t = Rank(f).timeOut;
        if (level == 1) Assert.InRange(t, 149.5f, 150f);
        else Assert.InRange(t, 89f, 150f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(5)]
    public void The_panel_ends_under_its_last_row_in_use(int bots)
    {
        using var f = Match(bots: bots);
        var rank = Rank(f);
        var panel = RectTransform.Of(rank.gameObject);
        float height = panel.sizeDelta.Y;
        // The player takes a row too, hence bots + 1: with 2 bots, rows 0 to 2 are active and the
        // later ones are switched off.
        Assert.Equal(RankPanelTemplate.HeightFor(bots + 1), height);
        for (int i = 0; i < UiRank.Rows; i++)
        {
            var row = rank.textRankList[i]!.transform.parent!;
            var rt = RectTransform.Of(row.gameObject);
            // Y runs downwards as negative values from the panel's top, so negating it gives the
            // depth of the row's middle, and half the row height more gives its lower edge.
            float bottom = -rt.anchoredPosition.Y + rt.sizeDelta.Y * 0.5f;
            Assert.Equal(i <= bots, row.gameObject.activeSelf);
            if (i <= bots) Assert.True(bottom <= height, $"row {i} pokes out of the panel");
        }
        // No block of empty space under the last row.
        var last = RectTransform.Of(rank.textRankList[bots]!.transform.parent!.gameObject);
        Assert.True(height - (-last.anchoredPosition.Y + last.sizeDelta.Y * 0.5f) < RankPanelTemplate.RowHeight * 0.5f);
    }

    [Fact]
    public void Rows_rank_by_tower_levels_ties_favour_the_later_entry_and_the_fallen_score_nothing()
    {
        using var f = Match(bots: 3);
        var rank = Rank(f);
        var names = new HashSet<string>();
        foreach (var e in rank.bxhList!) Assert.True(names.Add(e.name), "name " + e.name + " twice");
        for (int i = 1; i < rank.bxhList.Count; i++) Assert.InRange(rank.bxhList[i].name.Length, 1, UiRank.NameLength);

        // Two ties, at 3 and at 2. Entries run player, bot 0, bot 1, bot 2, and the later one wins
        // a tie, so the expected order is bot 0, player, bot 2, bot 1.
        f.Player.pickUp!.build[0].lv = 3;
        f.Bots[0].pickUp!.build[0].lv = 3;
        f.Bots[1].pickUp!.build[0].lv = 2;
        f.Bots[2].pickUp!.build[0].lv = 2;
        rank.SetText();
        Assert.Same(f.Bots[0], rank.EntryAt(0)!.mob);
        Assert.Same(f.Player, rank.EntryAt(1)!.mob);
        Assert.Same(f.Bots[2], rank.EntryAt(2)!.mob);
        Assert.Same(f.Bots[1], rank.EntryAt(3)!.mob);
        Assert.Equal("3", rank.textLvHouse[0]!.text);
        Assert.Equal(TeamPalette.Hue(f.Bots[0].color), rank.textRankList[0]!.color);
        Assert.Equal(rank.textRankList[0]!.color, rank.textLvHouse[0]!.color);

        // Bot 2 was third. Once its health is gone it drops below bot 1 and shows 0 whatever its
        // tower's level, and its row's imgList object comes on.
        f.Bots[2].SetHp(-1000);
        rank.SetText();
        Assert.Same(f.Bots[2], rank.EntryAt(3)!.mob);
        Assert.Equal("0", rank.textLvHouse[3]!.text);
        Assert.True(rank.imgList[3]!.activeSelf);
        Assert.False(rank.imgList[0]!.activeSelf);
    }

    [Theory]
    [InlineData(2, LevelResult.Win)]
    [InlineData(1, LevelResult.Lose)] // a tie at the top loses
    public void The_clock_running_out_ends_the_match_through_the_level_manager(int playerLevel, LevelResult result)
    {
        using var f = Match(bots: 2);
        // The screen is built and handed to the UI controller before the clock is shortened, so
        // that the time-out finds rows to fill.
        var lose = new GameObject("UiLose").AddComponent<LoseScreen>();
        for (int r = 0; r < 4; r++)
        {
            var row = new GameObject("row" + r, lose.transform);
            lose.imgBXH[r] = row.AddComponent<Image>();
            lose.txtBXH[r] = new GameObject("name", row.transform).AddComponent<Text>();
            lose.txtHouse[r] = new GameObject("score", row.transform).AddComponent<Text>();
        }
        f.Game.UiController!.UiLose = lose;
        f.Player.pickUp!.build[0].lv = playerLevel;

        var rank = Rank(f);
        // Under one second is left, so the time-out comes almost at once; the end of the match
        // follows later, which is why it gets a wait of its own.
        rank.timeOut = 0.6f;
        Assert.True(f.Host.RunUntil(() => rank.isTimeOut, 3));
        Assert.False(rank.isTime);
        Assert.True(f.Level.isTimeOut);
        Assert.True(f.Host.RunUntil(() => f.Game.GameStateController.CurrentGameState == GameState.END_GAME, 600));
        Assert.Equal(result, f.Level.Result);

        Assert.Equal(rank.textRankList[0]!.text, lose.txtBXH[0]!.text);
        Assert.Equal(rank.textLvHouse[2]!.text, lose.txtHouse[2]!.text);
        // two bots: three rows, the fourth emptied
        Assert.Equal("", lose.txtBXH[3]!.text);
        Assert.False(lose.txtHouse[3]!.gameObject.activeSelf);
        string you = PlayerDataManager.DefaultName;
        // Row 0 is left out. A winning player stands there, so the rows below it all expect the
        // normal sprite; after the three-way tie at level 1 the player comes last of three, and
        // row 2 expects the "you" sprite.
        for (int r = 1; r < 4; r++)
        {
            bool isYou = result == LevelResult.Lose && lose.txtBXH[r]!.text == you;
            Assert.Same(isYou ? lose.spriteYou : lose.spriteNormal, lose.imgBXH[r]!.sprite);
        }
    }

    [Fact]
    public void The_time_bonus_leaves_the_clock_standing_at_two_thirty()
    {
        using var f = Match();
        var rank = Rank(f);
        rank.timeOut = 0.5f;
        f.Host.Step();
        Assert.True(f.Host.RunUntil(() => f.Game.GameStateController.CurrentGameState == GameState.END_GAME, 600));
        // The bonus is given after the match has ended. The clock then holds exactly 150 through
        // three more seconds and reads 2:30, not 2:29, so nothing is being taken off it.
        f.Level.TimeBonus();
        f.RunSeconds(3f);
        Assert.False(rank.isTimeOut);
        Assert.False(rank.isTime);
        Assert.Equal("2:30", rank.timeText!.text);
        Assert.Equal(150f, rank.timeOut);
    }
}
