/*
 * Checks the leaderboard popup that follows certain wins: when it appears, how its list scrolls
 * and lands, how it is skipped, dragged and closed, and how the player's name is edited. Most
 * tests start with Win, which plays a level through to the end screen, and then read the popup
 * from FakeBxhGlobal.Current. From there the list either runs until landedPosition stops being
 * negative, which Land waits for, or is cut short by the skip button or Esc. Ranks count downward,
 * so climbing means a smaller number.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Storage;
using BrickArena.Engine.UI;
using BrickArena.Engine.Inputs;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Tests.Meta;

/// <summary>
/// The list's rows are addressed in two ways: by position in the list, and by data id, which
/// GetIdData gives for a position and which indexes the texts, images and stored ranks.
/// </summary>
public class LeaderboardTests : LobbyRig
{
    private PlayerDataManager Data => PlayerDataManager.Instance!;
    private static int Popups() => EngineObject.FindObjectsOfType<FakeBxhGlobal>().Count;

    /// <summary>Plays <paramref name="level"/> and wins it, then gives the end sequence time for the popup.</summary>
    private void Win(int level)
    {
        // The order matters: the level must have reached IN_GAME and run for a moment before
        // EndGame is called, and the popup is looked for only after the end sequence has had 1.5
        // seconds.
        Boot(level);
        Click(Lobby.BtnPlay!);
        // The colour picker does not come up for every level, so it is dismissed only when it is
        // showing.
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
            // An empty name or a rank of zero would mean that the entry was never stored.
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
        // Shortly after opening the list is running: the marker stands in for the player's row and
        // the next button is hidden. Both are reversed at the landing.
        Assert.True(content.isScroll);
        Assert.Equal("#50000", board.txtSttYou!.text);
        Assert.Equal(PlayerDataManager.DefaultName, board.txtNameYou!.text);
        Assert.True(content.playerMarker!.gameObject.activeSelf);
        Assert.False(content.btnNext!.gameObject.activeInHierarchy);
        // The first row already starts above FirstRank by a climb between ClimbMin and ClimbMax;
        // it is kept to compare with the final rank.
        int first = board.dataBxh[0].stt;
        Assert.InRange(FakeBxhGlobal.FirstRank - first, FakeBxhGlobal.ClimbMin, FakeBxhGlobal.ClimbMax);

        var steps = new List<float>();
        // The condition also records the speed each time it is checked. Distinct keeps values in
        // order of first appearance, so the comparison below covers the order of the speeds as
        // well as their values.
        Assert.True(StepUntil(() => { steps.Add(content.step); return content.landedPosition >= 0; }, 20));
        // Fast, then slower in three steps.
        Assert.Equal(new[] { 2000f, 1500f, 1000f, 700f }, steps.Distinct().ToArray());
        Assert.False(content.isScroll);
        Assert.False(content.playerMarker.gameObject.activeSelf);
        Assert.True(content.btnNext.gameObject.activeInHierarchy);

        // The player's row is the one nearest the marker, green, with the player's name.
        var ys = scroll.RowViewPositions();
        // Row positions are measured from the marker, so the landed row is the one with the
        // smallest absolute value.
        for (int p = 0; p < ys.Count; p++) Assert.True(MathF.Abs(ys[content.landedPosition]) <= MathF.Abs(ys[p]));
        // From here the row is addressed by its data id, since texts, images and stored ranks are
        // not indexed by list position.
        int id = scroll.GetIdData(content.landedPosition);
        Host.RunGameSeconds(0.6f);
        Assert.Equal(PlayerDataManager.DefaultName, board.textName[id].text);
        Assert.Equal(FakeBxhGlobal.NameYouColor, board.textName[id].color);
        Assert.Equal(FakeBxhGlobal.RowYouColor, scroll.rowImages[id].color);

        // Stored: the player's rank is the row's, the board is consecutive in row order and has climbed.
        Assert.Equal(board.dataBxh[id].stt, Data.GetDatSttYou());
        Assert.Equal(FakeBxhGlobal.Rank(Data.GetDatSttYou()), board.txtSttYou.text);
        // Each position holds a rank one smaller than the position before it; after rank 48000,
        // for example, comes 47999.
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
        // A skip adds SkipBonus on top of the usual climb, so both ends of the range move by it.
        // The rank was still the default before this win.
        Assert.InRange(PlayerDataManager.DefaultSttYou - Data.GetDatSttYou(), FakeBxhGlobal.ClimbMin + ScrollContent.SkipBonus, FakeBxhGlobal.ClimbMax + ScrollContent.SkipBonus);
    }

    /// <summary>
    /// landedPosition is negative while the list runs and becomes the row's position once it stops;
    /// the wait fails after 20 seconds.
    /// </summary>
    private void Land(ScrollContent content) => Assert.True(StepUntil(() => content.landedPosition >= 0, 20));

    /// <summary>The list's offset in the view.</summary>
    private static float Offset(ScrollContent content) => RectTransform.Of(content.gameObject).anchoredPosition.Y;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Esc_skips_the_scroll_or_closes_the_landed_board_and_leaves_the_win_screen_up(bool landed)
    {
        Win(3);
        var content = FakeBxhGlobal.Current!.content!;
        Host.RunGameSeconds(0.5f);
        if (landed) Land(content);
        // Read after the optional landing, so it is the new rank in the landed case and still the
        // old one in the other.
        int stored = Data.GetDatSttYou();
        Press(KeyCode.Escape);
        Assert.Equal(0, Popups());
        Assert.True(Gm.UiController!.UiWin!.IsShow);
        // A skip still climbs; a landed board has stored its rank already.
        if (landed) Assert.Equal(stored, Data.GetDatSttYou());
        else Assert.InRange(stored - Data.GetDatSttYou(), FakeBxhGlobal.ClimbMin + ScrollContent.SkipBonus, FakeBxhGlobal.ClimbMax + ScrollContent.SkipBonus);
        // The next Esc finds the win screen, which keeps it: only its buttons lead on.
        Press(KeyCode.Escape);
        Assert.True(Gm.UiController.UiWin.IsShow);
    }

    [Fact]
    public void Esc_while_editing_the_name_cancels_the_edit_and_keeps_the_board()
    {
        Win(3);
        var board = FakeBxhGlobal.Current!;
        Land(board.content!);
        var pick = EngineObject.FindObjectOfType<PickNamePlayer>()!;
        Click(pick.btnEdit!);
        // The edit is left unfinished on purpose: Esc must drop the typed text, restore the old
        // name in the field, leave the stored name alone and not reach the board behind it.
        Input.Type("Zed");
        Host.Step();
        Press(KeyCode.Escape);
        Assert.False(pick.inputName!.isFocused);
        Assert.Equal(PlayerDataManager.DefaultName, pick.inputName.text);
        Assert.Equal(PlayerDataManager.DefaultName, Data.GetDataNameYou());
        Assert.Equal(1, Popups());

        // A name kept with Enter shows on the player's row of the list too.
        Click(pick.btnEdit!);
        // One Backspace clears the whole old name, so the field ends up with only the newly typed
        // text.
        Press(KeyCode.Backspace);
        Input.Type("Zed");
        Host.Step();
        Press(KeyCode.Return);
        var scroll = board.scroll!;
        Assert.Equal("Zed", board.textName[scroll.GetIdData(board.content!.landedPosition)].text);
        // With no edit in progress, the same key now closes the board.
        Press(KeyCode.Escape);
        Assert.Equal(0, Popups());
    }

    /// <summary>Presses on the middle of the list, moves <paramref name="dy"/> window pixels down in steps, and lets go.</summary>
    private void Drag(InfiniteScroll scroll, float dy)
    {
        // The press starts at the centre of the list and the pointer moves a tenth of the distance
        // per frame, so 60 pixels become ten moves of 6. The button is released at the end point,
        // which leaves the pointer there.
        var p = UILayout.GetPlacement(scroll.gameObject);
        var at = p.LocalToScreen(p.localCenter);
        Input.Pointer(at.X, at.Y, true);
        Host.Step();
        for (int i = 1; i <= 10; i++)
        {
            Input.Pointer(at.X, at.Y + dy * i / 10f, true);
            Host.Step();
        }
        Input.Pointer(at.X, at.Y + dy, false);
        Host.Step();
    }

    [Fact]
    public void Once_landed_the_rows_follow_a_drag_and_the_wheel_but_never_past_the_first_or_last_row()
    {
        Win(3);
        var board = FakeBxhGlobal.Current!;
        var content = board.content!;
        var scroll = board.scroll!;
        Host.RunGameSeconds(0.5f);
        // The automatic scroll is not to be pushed about.
        float running = Offset(content);
        Input.Scroll(new Vector2(0f, 3f));
        Host.Step();
        Assert.True(Offset(content) < running);
        Assert.True(content.isScroll);

        Land(content);
        float landed = Offset(content);
        // These are the offsets at which the top and bottom rows meet the edges of the view; every
        // later offset is held between them.
        var (low, high) = scroll.OffsetRange();
        Assert.InRange(landed, low, high);
        // The range must have some width, or there would be nothing to drag.
        Assert.True(low < landed || landed < high);

        // Dragging down shows the better ranks above; far enough, the top row stops at the view's top.
        Drag(scroll, 60f);
        Assert.True(Offset(content) < landed);
        Assert.False(scroll.positiveDrag);
        // Far more than the list's length, so the offset must stop exactly at its lower limit.
        Drag(scroll, 2000f);
        Assert.Equal(low, Offset(content), 0.01f);
        // The wheel turned toward the player over the list moves it back up; the bottom row stops at the view's bottom.
        var view = UILayout.GetPlacement(scroll.gameObject);
        var over = view.LocalToScreen(view.localCenter);
        // The last drag left the pointer 2000 pixels below the centre, so it is moved back over
        // the list, without the button, before the wheel is turned.
        Input.Pointer(over.X, over.Y, false);
        Input.Scroll(new Vector2(0f, -1f));
        Host.Step();
        Assert.Equal(low + InfiniteScroll.WheelStep, Offset(content), 0.01f);
        // One notch raised the offset by one WheelStep from the lower limit; thirty more are
        // enough to reach the upper limit, where further notches change nothing.
        for (int i = 0; i < 30; i++)
        {
            Input.Scroll(new Vector2(0f, -1f));
            Host.Step();
        }
        Assert.Equal(high, Offset(content), 0.01f);
        // Looking about keeps the player's row.
        Assert.Equal(FakeBxhGlobal.NameYouColor, board.textName[scroll.GetIdData(content.landedPosition)].color);
    }

    [Fact]
    public void The_rating_prompt_due_after_the_same_win_waits_until_the_leaderboard_is_gone()
    {
        // Winning level 5 brings both: the board (new level 6) and the prompt (from level 4).
        Win(5);
        Assert.Equal(1, Popups());
        // The prompt is already marked as due while the board is up, so what follows tests the
        // waiting and not whether it was requested.
        Assert.Equal(1, Prefs.GetInt(PlayerDataManager.KeyShowRate, 0));
        var prompt = PopupRateGame.Instance!;
        Host.RunGameSeconds(2f);
        Assert.False(prompt.IsShow);
        Press(KeyCode.Escape);
        Assert.Equal(0, Popups());
        // Closing the board is what releases the prompt; it must appear within a second, with no
        // star chosen yet.
        Assert.True(StepUntil(() => prompt.IsShow, 1));
        Assert.Equal(0, prompt.star);
    }

    /// <summary>
    /// With rows at -100, 0 and 100, a marker at 50 is 50 away from both the second and the third,
    /// and the third, index 2, wins. At -50 the first two tie and index 1 wins. A marker beyond
    /// either end takes the end row.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(10f, 1)]
    [InlineData(50f, 2)]     // midway between two rows: the later one
    [InlineData(-50f, 1)]
    [InlineData(-400f, 0)]
    [InlineData(400f, 2)]
    public void The_row_nearest_the_marker_is_the_players_and_a_tie_goes_to_the_later_row(float marker, int expected)
        => Assert.Equal(expected, ScrollContent.NearestRow(new[] { -100f, 0f, 100f }, marker));

    /// <summary>
    /// Outer spaces are trimmed, and a name with nothing left becomes the default without a
    /// message. Twelve Chinese characters fit and thirteen do not, and sixteen Latin letters are
    /// too many as well. Control characters, the right-to-left override and the zero-width space
    /// are refused as bad characters. A refused name leaves the default stored, as it was before
    /// the edit.
    /// </summary>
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
        // The popup is created directly from its prefab, so no level has to be won; the step lets
        // it set itself up before the name field is looked for.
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
        // The field shows the raw text, even a name that will be refused; trimming and checking
        // show their effect only after Return.
        Assert.Equal(typed, pick.inputName.text);
        Press(KeyCode.Return);
        Assert.False(pick.inputName.isFocused);
        Assert.False(pick.inputName.IsInteractable());
        Assert.Equal(stored, Data.GetDataNameYou());
        Assert.Equal(stored, pick.inputName.text);
        // The error text is visible only for a refused name, so an empty name that falls back to
        // the default must show none.
        Assert.Equal(message is not null, pick.txtError!.gameObject.activeInHierarchy);
        if (message is not null) Assert.Equal(message, pick.txtError.text);
    }
}
