using BrickArena.Engine.Core;
using BrickArena.Engine.Inputs;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Tests.Meta;

public class LeaderboardTests : LobbyRig
{
    private PlayerDataManager Data => PlayerDataManager.Instance!;
    private static int Popups() => EngineObject.FindObjectsOfType<FakeBxhGlobal>().Count;

    /// <summary>Plays <paramref name="level"/> and wins it, then gives the end sequence time for the popup.</summary>
    private void Win(int level)
    {
        Boot(level);
        Click(Lobby.BtnPlay!);
        if (Lobby.pickColor!.IsShow) Click(Lobby.pickColor.btnNoTks!);
        Assert.True(StepUntil(() => Gm.GameStateController.CurrentGameState == GameState.IN_GAME, 10));
        Host.RunGameSeconds(1.2f);
        LevelManager.Instance!.EndGame(LevelResult.Win);
        Host.RunGameSeconds(1.5f);
        Assert.Equal(GameState.END_GAME, Gm.GameStateController.CurrentGameState);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void The_leaderboard_comes_after_winning_level_one_and_then_every_second_level_from_three(int won, bool shown)
    {
        Win(won);
        Assert.Equal(shown ? 1 : 0, Popups());
    }

    [Fact]
    public void Winning_level_one_names_a_fresh_board_over_the_starting_ranks()
    {
        Win(1);
        for (int i = 0; i < FakeBxhGlobal.EntryCount; i++)
        {
            Assert.NotEqual("", Data.GetDataNameBxh(i));
            Assert.NotEqual(0, Data.GetDatSttBxh(i));
        }
    }

    [Fact]
    public void The_list_climbs_slows_and_lands_the_player_on_the_row_by_the_marker()
    {
        Win(3);
        var board = FakeBxhGlobal.Current!;
        var content = board.content!;
        var scroll = board.scroll!;
        Host.RunGameSeconds(0.3f);
        Assert.True(content.isScroll);
        Assert.Equal("#50000", board.txtSttYou!.text);
        Assert.Equal(PlayerDataManager.DefaultName, board.txtNameYou!.text);
        Assert.True(content.playerMarker!.gameObject.activeSelf);
        Assert.False(content.btnNext!.gameObject.activeInHierarchy);
        int first = board.dataBxh[0].stt;
        Assert.InRange(FakeBxhGlobal.FirstRank - first, FakeBxhGlobal.ClimbMin, FakeBxhGlobal.ClimbMax);

        var steps = new List<float>();
        Assert.True(StepUntil(() => { steps.Add(content.step); return content.landedPosition >= 0; }, 20));
        // Fast, then slower in three steps.
        Assert.Equal(new[] { 2000f, 1500f, 1000f, 700f }, steps.Distinct().ToArray());
        Assert.False(content.isScroll);
        Assert.False(content.playerMarker.gameObject.activeSelf);
        Assert.True(content.btnNext.gameObject.activeInHierarchy);

        // The player's row is the one nearest the marker, green, with the player's name.
        var ys = scroll.RowViewPositions();
        for (int p = 0; p < ys.Count; p++) Assert.True(MathF.Abs(ys[content.landedPosition]) <= MathF.Abs(ys[p]));
        int id = scroll.GetIdData(content.landedPosition);
        Host.RunGameSeconds(0.6f);
        Assert.Equal(PlayerDataManager.DefaultName, board.textName[id].text);
        Assert.Equal(FakeBxhGlobal.NameYouColor, board.textName[id].color);
        Assert.Equal(FakeBxhGlobal.RowYouColor, scroll.rowImages[id].color);

        // Stored: the player's rank is the row's, the board is consecutive in row order and has climbed.
        Assert.Equal(board.dataBxh[id].stt, Data.GetDatSttYou());
        Assert.Equal(FakeBxhGlobal.Rank(Data.GetDatSttYou()), board.txtSttYou.text);
        for (int p = 1; p < scroll.RowCount; p++)
            Assert.Equal(Data.GetDatSttBxh(scroll.GetIdData(p - 1)) - 1, Data.GetDatSttBxh(scroll.GetIdData(p)));
        Assert.True(Data.GetDatSttYou() < first);

        Click(content.btnNext);
        Assert.Equal(0, Popups());
    }

    [Fact]
    public void Skipping_during_the_scroll_moves_the_player_up_without_a_landing()
    {
        Win(3);
        var content = FakeBxhGlobal.Current!.content!;
        Host.RunGameSeconds(0.5f);
        Assert.True(content.isScroll);
        Click(FakeBxhGlobal.Current.scroll!.btnNext!);
        Assert.Equal(0, Popups());
        Assert.InRange(PlayerDataManager.DefaultSttYou - Data.GetDatSttYou(), FakeBxhGlobal.ClimbMin + ScrollContent.SkipBonus, FakeBxhGlobal.ClimbMax + ScrollContent.SkipBonus);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(10f, 1)]
    [InlineData(50f, 2)]     // midway between two rows: the later one
    [InlineData(-50f, 1)]
    [InlineData(-400f, 0)]
    [InlineData(400f, 2)]
    public void The_row_nearest_the_marker_is_the_players_and_a_tie_goes_to_the_later_row(float marker, int expected)
        => Assert.Equal(expected, ScrollContent.NearestRow(new[] { -100f, 0f, 100f }, marker));

    [Theory]
    [InlineData("小明", "小明", null)]
    [InlineData("  Brick Boss  ", "Brick Boss", null)]
    [InlineData("一二三四五六七八九十一二", "一二三四五六七八九十一二", null)]
    [InlineData("", PlayerDataManager.DefaultName, null)]
    [InlineData("   ", PlayerDataManager.DefaultName, null)]
    [InlineData("一二三四五六七八九十一二三", PlayerDataManager.DefaultName, PickNamePlayer.TooLong)]
    [InlineData("ABCDEFGHIJKLMNOP", PlayerDataManager.DefaultName, PickNamePlayer.TooLong)]
    [InlineData("Ann\u0085", PlayerDataManager.DefaultName, PickNamePlayer.BadCharacters)]
    [InlineData("An\u009Cn", PlayerDataManager.DefaultName, PickNamePlayer.BadCharacters)]
    [InlineData("\u202EnnA", PlayerDataManager.DefaultName, PickNamePlayer.BadCharacters)]
    [InlineData("A\u200Bnn", PlayerDataManager.DefaultName, PickNamePlayer.BadCharacters)]
    public void The_name_field_takes_a_good_name_and_refuses_a_bad_one_saying_why(string typed, string stored, string? message)
    {
        Boot();
        EngineObject.Instantiate(Gm.bxhPrefs!);
        Host.Step();
        var pick = EngineObject.FindObjectOfType<PickNamePlayer>()!;
        Assert.Equal(PlayerDataManager.DefaultName, pick.inputName!.text);
        Assert.False(pick.inputName.IsInteractable());
        Click(pick.btnEdit!);
        Assert.True(pick.inputName.isFocused);
        // The old name goes first, as a player would clear it.
        Press(KeyCode.Backspace);
        Assert.Equal("", pick.inputName.text);
        Input.Type(typed);
        Host.Step();
        Assert.Equal(typed, pick.inputName.text);
        Press(KeyCode.Return);
        Assert.False(pick.inputName.isFocused);
        Assert.False(pick.inputName.IsInteractable());
        Assert.Equal(stored, Data.GetDataNameYou());
        Assert.Equal(stored, pick.inputName.text);
        Assert.Equal(message is not null, pick.txtError!.gameObject.activeInHierarchy);
        if (message is not null) Assert.Equal(message, pick.txtError.text);
    }
}
