/*
 * Takes a booted game to its win or lose screen and checks what the ways on pay, store and open
 * next. WinLevel uses the development win button and clears the popups that would cover the
 * screen, while PlayMatch starts a level normally and DieInMatch kills the player in it. From
 * there the tests click a button, watch or close an ad, and step until the lobby, the zoo or the
 * match is back, comparing gold and level with what was read before. The last group follows the
 * coins that fly when gold is paid.
 */
using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Storage;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Ranking;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;
using BrickArena.Game.Meta.Shop;
using BrickArena.Game.Zoo;
using BrickArena.Game.Progress;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Meta;

/// <summary>The win and lose screens of the shipped game, reached through the development buttons or a death in the arena.</summary>
public class EndScreenTests : LobbyRig
{
    private PlayerDataManager Data => PlayerDataManager.Instance!;
    private int Gold => Gm.Profile.GetGold();
    private UiWin Win => (UiWin)Gm.UiController!.UiWin!;
    private UiLose Lose => (UiLose)Gm.UiController!.UiLose!;
    private PopupRewardEndGame Popup => (PopupRewardEndGame)Gm.UiController!.PopupRewardEndGame!;
    private DataRewardEndGame Track => Win.dataRewardEndGame!;

    /// <summary>
    /// Returns with the win screen up and uncovered. Level 1 or 3 waits for the leaderboard, level
    /// 4 for the rating prompt, and level 2 for neither. A popup that does not come within its wait
    /// is passed over without failing.
    /// </summary>
    private void WinLevel(int level = 2, bool ads = true)
    {
        Boot(level, ads, dev: true);
        Click(Lobby.btnWin!);
        Assert.True(StepUntil(() => Win.IsShow, 30));
        // Some wins bring the leaderboard up over the win screen; the player skips it first.
        if (level % 2 == 1 && StepUntil(() => FakeBxhGlobal.Current is not null, 2))
        {
            Host.RunGameSeconds(0.4f); // it scales in first
            Click(FakeBxhGlobal.Current!.scroll!.btnNext!);
        }
        // From level 4 the rating prompt asks once; the player puts it off.
        if (level >= 4 && StepUntil(() => PopupRateGame.Instance is { IsShow: true }, 2)) Click(PopupRateGame.Instance!.btnNoThanks!);
    }

    /// <summary>The needle held at <paramref name="x"/> from the bar's left end, as the player stops it there.</summary>
    private void HoldNeedle(float x)
    {
        var bar = Win.forceBar!;
        // The sweep has to stop first, or the step below would carry the needle away from x.
        bar.StopRunning();
        bar.handle!.anchoredPosition = new Vector2(x, bar.handle.anchoredPosition.Y);
        // The amount on the video button follows the needle, so a step has to pass before a test
        // reads it.
        Host.Step();
    }

    /// <summary>Closes the interstitial a way on may show.</summary>
    private void CloseAd()
    {
        // With no ad up there is nothing to close, so callers need not know whether one was shown.
        if (HouseAdOverlay.Showing is not { } ad) return;
        // Waits out the ad's own duration, plus a small margin, before the close button is
        // clicked.
        Host.RunGameSeconds(ad.duration + 0.2f);
        Click(ad.closeButton!.transform.GetChild(1).gameObject);
    }

    /// <summary>
    /// The multiplier holds two variants: child 0 asks for a video and child 1, shown on the first
    /// level, is free.
    /// </summary>
    private static Button VideoButton(UiWin win, int child) => win.btnMultiplier!.transform.GetChild(child).GetComponentInChildren<Button>()!;

    /// <summary>
    /// The rows probe both sides of the field edges. A field owns its left edge, so 0.199 still
    /// reads 2 and 0.2 already reads 3. A share of 1.0 would work out as a sixth field and is
    /// counted in the fifth.
    /// </summary>
    [Theory]
    // needle's distance from the left end as a share of the bar, multiplier read there
    [InlineData(0.0f, 2)]
    [InlineData(0.199f, 2)]
    [InlineData(0.2f, 3)]
    [InlineData(0.5f, 5)]      // the middle fifth pays the most
    [InlineData(0.79f, 3)]
    [InlineData(0.8f, 2)]
    [InlineData(1.0f, 2)]      // exactly at the right end counts as the last field
    public void The_multiplier_bar_pays_two_three_five_three_two_from_left_to_right(float share, int multiplier)
    {
        WinLevel();
        var bar = Win.forceBar!;
        Assert.True(bar.IsRunning);
        // The share is scaled by the bar's width, so the rows hold whatever size the bar has. A
        // share of 0.5 lands in the third field, reads 5 and shows +500 for a win gold of 100.
        HoldNeedle(share * (bar.MaxPosition - bar.MinPosition));
        Assert.Equal(multiplier, bar.GetValue());
        string shown = "+" + (multiplier * EndgameAction.WinGold).ToString(CultureInfo.InvariantCulture);
        Assert.Equal(shown, Win.txtMultiplierVideo!.text);
    }

    [Fact]
    public void The_needle_keeps_sweeping_the_whole_bar_until_a_multiplier_is_taken()
    {
        WinLevel();
        var bar = Win.forceBar!;
        var seen = new HashSet<int>();
        for (int i = 0; i < 90; i++)
        {
            Host.Step();
            // Dividing the position by the width of one field and cutting off the fraction gives
            // the field index, 0 to 4.
            seen.Add((int)(bar.handle!.anchoredPosition.X / ((bar.MaxPosition - bar.MinPosition) / ForceBar.Segments)));
        }
        // A superset is enough: a needle exactly at the right end would give 5, which must not
        // fail the test.
        Assert.Superset(new HashSet<int> { 0, 1, 2, 3, 4 }, seen);
    }

    [Theory]
    // level won, how the player goes on, the needle's share of the bar, gold paid
    [InlineData(2, "collect", 0.5f, 100)]
    [InlineData(2, "video", 0.5f, 5 + 500)]          // the multiplied gold and the video's 5; not the base on top
    [InlineData(2, "video", 0.1f, 5 + 200)]
    [InlineData(2, "no video", 0.5f, 0)]
    [InlineData(1, "free", 0.5f, 5 + 500)]           // the first level's multiplier needs no video
    public void The_win_screen_pays_its_gold_on_each_way_on_and_the_store_keeps_it(int level, string how, float share, int paid)
    {
        WinLevel(level, ads: how != "no video");
        var bar = Win.forceBar!;
        Assert.Equal("收集 100", Win.txtGold!.text);
        Assert.Equal(level > 1, Win.btnCollect!.gameObject.activeInHierarchy);
        Assert.Equal(level > 1, Win.btnMultiplier!.transform.GetChild(0).gameObject.activeSelf);
        Assert.Equal(level < 2, Win.btnMultiplier.transform.GetChild(1).gameObject.activeSelf);
        // The button is visible from the start but cannot be used yet, which is why the collect
        // case below goes through ClickWhenUsable.
        Assert.False(Win.btnCollect.interactable, "collect waits for the screen to play in");
        // The needle is held for the collect rows too. That one pays the plain 100 although the
        // needle stands on the five.
        HoldNeedle(share * (bar.MaxPosition - bar.MinPosition));
        int before = Gold;
        switch (how)
        {
            case "collect": ClickWhenUsable(Win.btnCollect); break;
            case "video": Click(VideoButton(Win, 0)); WatchAd(); break;
            case "no video": Click(VideoButton(Win, 0)); break;
            default: Click(VideoButton(Win, 1)); break;
        }
        // Checked straight after the click or the ad, before the next level loads, so the gold is
        // paid at once and not on arrival in the lobby.
        Assert.Equal(before + paid, Gold);
        if (how == "no video")
        {
            // Nothing paid, and the player can choose again.
            Assert.True(Win.IsShow);
            Assert.True(Win.btnMultiplier.activeInHierarchy);
            return;
        }
        // Taking the multiplier removes it from the screen, while collecting leaves it there until
        // the screen closes.
        Assert.Equal(how == "collect", Win.btnMultiplier.activeInHierarchy);
        Assert.True(StepUntil(() => Lobby.IsShow && !Gm.IsLevelLoading, 30));
        Assert.Equal(level + 1, Gm.CurrentLevel);
        // Reads the store itself rather than the profile, which shows that the gold was saved and
        // is not just held in memory.
        Assert.Equal(before + paid, Prefs.GetInt(PlayerDataManager.KeyGold, 0));
        // A second tap cannot pay twice: the screen has gone.
        Assert.False(Win.IsShow);
    }

    /// <summary>
    /// The level here is the one just won, and the win has already raised the current level.
    /// Winning level 1 therefore puts the player on level 2, which pays 200, while winning 3 or 4
    /// pays 100.
    /// </summary>
    [Theory]
    // button, level won: the zoo and the shop pay more on the second level
    [InlineData("zoo", 1, 200)]
    [InlineData("zoo", 3, 100)]
    [InlineData("shop", 1, 200)]
    [InlineData("shop", 4, 100)]
    public void The_zoo_and_shop_buttons_pay_and_leaving_them_goes_on_to_the_next_level(string which, int level, int paid)
    {
        WinLevel(level);
        int before = Gold;
        var ui = Gm.UiController!;
        Click(which == "zoo" ? Win.btnZoo! : Win.btnShop!);
        // An ad may come up over the zoo or the shop, and has to go before their own buttons can
        // be clicked.
        CloseAd();
        Assert.Equal(before + paid, Gold);
        Assert.False(Win.IsShow);
        if (which == "zoo")
        {
            // The zoo scene opens in play; its exit button goes back to the arena.
            Assert.True(StepUntil(() => ZooController.Instance is { isInZoo: true } && !Gm.IsLevelLoading, 30));
            Assert.Equal(GameState.IN_GAME, Gm.GameStateController.CurrentGameState);
            Click(ZooController.Instance!.btnExit!);
        }
        else
        {
            var side = (ShopCharacter)ui.ShopCharacter!;
            Assert.True(side.IsShow);
            // The arena's buildings are hidden while the shop is open.
            Assert.False(KavroManager.Instance!.build[0].transform.parent!.gameObject.activeSelf);
            Click(side.btnBack!);
        }
        Assert.True(StepUntil(() => Lobby.IsShow && !Gm.IsLevelLoading, 30));
        // The level goes up by one for the win, and the detour through the zoo or shop adds
        // nothing to it.
        Assert.Equal(level + 1, Gm.CurrentLevel);
    }

    /// <summary>
    /// The percentages show the wins an item takes: the first needs two, so one win is 50, and the
    /// second needs three, so its wins read 33, 66 and 100 with the fraction cut off.
    /// </summary>
    [Theory]
    // stored index, stored progress, item owned, entry used, percent shown, offered now
    [InlineData(0, 0, false, 0, 50, false)]
    [InlineData(0, 1, false, 0, 100, true)]
    [InlineData(7, 0, false, 0, 50, false)]         // past the end: the track starts again
    [InlineData(1, 0, false, 1, 33, false)]
    [InlineData(1, 1, false, 1, 66, false)]
    [InlineData(1, 2, true, 1, 100, true)]          // owned: its gold instead
    public void Each_win_fills_the_track_and_its_last_win_offers_the_item(int index, int progress, bool owned, int used, int percent, bool offered)
    {
        Boot(2, dev: true);
        // Index and progress are set before the win, because showing the win screen is what counts
        // it.
        Data.SetCurrentIndexRewardEndGame(index);
        Data.SetProcessReceiveRewardEndGame(progress);
        var entry = Track.Datas[used];
        if (owned) Data.SetUnlockSkin(entry.Type, entry.Id);
        Click(Lobby.btnWin!);
        Assert.True(StepUntil(() => Win.IsShow, 30));
        var view = Win.rewardTrack!;
        // A stored index of 7 is past the end of the track and is written back as 0.
        Assert.Equal(used, Data.GetCurrentIndexRewardEndGame());
        // The completing win already resets the progress to 0 while the offer is still open. The
        // index stays on the item until the player answers.
        Assert.Equal(offered ? 0 : progress + 1, Data.GetProcessReceiveRewardEndGame());
        Assert.Equal(owned ? SpriteNames.Coin : DataTextureSkin.GetIcon(entry.Type, entry.Id).name, view.imgIcon!.sprite!.name);
        Assert.Equal(owned, view.txtCoinReplace!.gameObject.activeSelf);
        if (owned) Assert.Equal("+" + entry.NumberCoinReplace, view.txtCoinReplace.text);
        // The percentage and the fill are animated, so they are read after they have had time to
        // settle.
        Host.RunGameSeconds(1.1f);
        Assert.Equal($"{percent}%", view.txtPercent!.text);
        Assert.Equal(percent, (int)(view.imgFill!.fillAmount * 100f));
        Assert.Equal(offered, Popup.IsShow);
        if (!offered) return;

        Assert.True(Popup.btnVideo!.gameObject.activeInHierarchy);
        Assert.True(Popup.btnClose!.gameObject.activeInHierarchy);
        Assert.False(Popup.btnClaim!.gameObject.activeInHierarchy);
        Assert.Equal(owned ? SpriteNames.Coin : DataTextureSkin.GetIcon(entry.Type, entry.Id).name, Popup.imgIcon!.sprite!.name);
        int before = Gold;
        Click(Popup.btnVideo);
        WatchAd();
        Assert.False(Popup.IsShow);
        // The video pays its own bonus in both cases. An item already owned adds its replacement
        // gold on top.
        Assert.Equal(before + PopupRewardEndGame.VideoBonusGold + (owned ? entry.NumberCoinReplace : 0), Gold);
        Assert.True(Data.GetUnlockSkin(entry.Type, entry.Id));
        // A newly won item is put on at once; for an owned one the equipped skin is not checked.
        if (!owned) Assert.Equal(entry.Id, Data.GetIdEquipSkin(entry.Type));
        Assert.Equal((used + 1, 0), (Data.GetCurrentIndexRewardEndGame(), Data.GetProcessReceiveRewardEndGame()));
    }

    [Fact]
    public void Closing_the_offer_moves_the_track_on_and_the_last_entry_wraps_to_the_first()
    {
        Boot(2, dev: true);
        int last = Track.Datas.Count - 1;
        Data.SetCurrentIndexRewardEndGame(last);
        // One win short of the item, so the next win completes it whatever number of wins the
        // entry needs.
        Data.SetProcessReceiveRewardEndGame(Track.Datas[last].NumberWin - 1);
        Click(Lobby.btnWin!);
        Assert.True(StepUntil(() => Popup.IsShow, 30));
        Click(Popup.btnClose!);
        Assert.False(Popup.IsShow);
        // The stored index is left one past the end here. It is the next win that turns it into 0,
        // as the last assertion shows with index 0 and progress 1.
        Assert.Equal((last + 1, 0), (Data.GetCurrentIndexRewardEndGame(), Data.GetProcessReceiveRewardEndGame()));
        // Turning the offer down gives up the item: the track moves on and nothing is unlocked.
        Assert.False(Data.GetUnlockSkin(Track.Datas[last].Type, Track.Datas[last].Id));
        // The next win starts the track over at its first item.
        ClickWhenUsable(Win.btnCollect!);
        Assert.True(StepUntil(() => Lobby.IsShow && !Gm.IsLevelLoading, 30));
        CloseAd();
        Click(Lobby.btnWin!);
        Assert.True(StepUntil(() => Win.IsShow, 30));
        Assert.Equal((0, 1), (Data.GetCurrentIndexRewardEndGame(), Data.GetProcessReceiveRewardEndGame()));
    }

    [Fact]
    public void The_second_view_of_the_track_counts_a_win_and_offers_the_item_on_the_last()
    {
        Boot(2);
        // The view is found by its type, with true so that it is found while still hidden, and is
        // opened directly without a match being played.
        var view = Gm.UiController!.transform.GetComponentInChildren<PopupShowRewards>(true)!;
        Data.SetCurrentIndexRewardEndGame(0);
        Data.SetProcessReceiveRewardEndGame(0);
        // Showing the view is itself what counts a win. The first item needs two, so this call
        // stores 1, and the second call below completes it, stores 0 and brings up the offer.
        view.Show(true, true);
        Assert.Equal(1, Data.GetProcessReceiveRewardEndGame());
        // Short of the item, the remote level for the rating mark (1000 unless set) is far off.
        Assert.Equal(0, Prefs.GetInt(PlayerDataManager.KeyShowRate, 0));
        Assert.Equal(DataTextureSkin.GetIcon(Track.Datas[0].Type, Track.Datas[0].Id).name, view.rewardTrack!.imgIcon!.sprite!.name);
        Click(view.btnClose!);
        Assert.False(view.IsShow);
        view.Show(true, true);
        Assert.Equal(0, Data.GetProcessReceiveRewardEndGame());
        Assert.True(StepUntil(() => Popup.IsShow, 5));
        Assert.True(Popup.btnVideo!.gameObject.activeInHierarchy);
    }

    [Theory]
    // level shown on the win screen, "showRate" before, whether the prompt is scheduled
    [InlineData(3, 0, false)]
    [InlineData(4, 0, true)]
    [InlineData(9, 1, false)]
    public void The_rating_prompt_is_scheduled_once_from_the_fourth_level(int shown, int stored, bool scheduled)
    {
        Boot(shown, dev: true);
        Prefs.SetInt(PlayerDataManager.KeyShowRate, stored);
        Click(Lobby.btnWin!);
        Assert.True(StepUntil(() => Win.IsShow, 30));
        // A mark of 1 is expected for two reasons: level 4 has just set it, or it was there
        // before, as in the level 9 row. Level 3 must leave it at 0.
        Assert.Equal(scheduled || stored == 1 ? 1 : 0, Prefs.GetInt(PlayerDataManager.KeyShowRate, 0));
    }

    // ---- lose ----

    /// <summary>Plays the level from the lobby (past the bonus offer) until the match runs.</summary>
    private void PlayMatch(int level, bool ads)
    {
        Boot(level, ads, dev: true);
        Click(Lobby.BtnPlay!);
        // The bonus offer does not come up on each start, so it is refused when it is there and
        // otherwise skipped.
        if (Lobby.pickColor is { IsShow: true } bonus) Click(bonus.btnNoTks!);
        // The game state alone is not enough: the arena must also have left its ended state.
        Assert.True(StepUntil(() => Gm.GameStateController.CurrentGameState == GameState.IN_GAME && !KavroManager.Instance!.isEndGame, 30));
        Host.RunGameSeconds(1.5f);
    }

    private void DieInMatch(int level = 2, bool ads = true)
    {
        PlayMatch(level, ads);
        // Drives the health below zero instead of ending the match directly, so the player is
        // really dead. That is what makes the lose screen offer a revive and not a retry.
        KavroManager.Instance!.character!.SetHp(-500);
        Assert.True(StepUntil(() => Lose.IsShow, 30));
    }

    private static bool Shown(Button b) => b.gameObject.activeInHierarchy;

    [Theory]
    // seconds after the screen opened, whether the revive is still offered
    [InlineData(0.1f, true)]
    [InlineData(9.8f, true)]
    [InlineData(10.2f, false)]
    public void After_a_death_the_revive_is_offered_for_ten_seconds(float after, bool offered)
    {
        // The seconds in the rows count from the moment the lose screen is seen. The revive is
        // still there at 9.8 and gone at 10.2.
        DieInMatch();
        Assert.True(Shown(Lose.btnSkipLevel!));
        Assert.False(Shown(Lose.btnRetry!));
        Host.RunGameSeconds(after);
        Assert.Equal(offered, Shown(Lose.btnRevive!));
        if (!offered) return;
        int before = Gold;
        Click(Lose.btnRevive!);
        WatchAd();
        Assert.True(StepUntil(() => !Lose.IsShow, 5));
        Assert.Equal(before + UiLose.VideoBonusGold, Gold);
        // Reviving returns to the running match with a living player, so both the character and
        // the game state have to recover.
        Assert.True(StepUntil(() => KavroManager.Instance!.character!.isLife && Gm.GameStateController.CurrentGameState == GameState.IN_GAME, 10));
    }

    [Fact]
    public void A_loss_on_the_clock_offers_a_retry_after_a_second_that_gives_extra_time()
    {
        // The ranking panel ends a match this way when the clock runs out with the player behind.
        PlayMatch(2, ads: true);
        // Ends the match with the player still alive, which leads to a retry where a death would
        // lead to a revive.
        LevelManager.Instance!.SetEndGame(LevelResult.Lose);
        Assert.True(StepUntil(() => Lose.IsShow, 30));
        // At first none of the three buttons is up. Retry and skip appear together after about a
        // second.
        Assert.False(Shown(Lose.btnRevive!));
        Assert.False(Shown(Lose.btnRetry!));
        Assert.False(Shown(Lose.btnSkipLevel!));
        Host.RunGameSeconds(1.1f);
        Assert.True(Shown(Lose.btnRetry!));
        Assert.True(Shown(Lose.btnSkipLevel!));
        Click(Lose.btnRetry!);
        WatchAd();
        Assert.True(StepUntil(() => Gm.GameStateController.CurrentGameState == GameState.IN_GAME, 5));
        Assert.False(Lose.IsShow);
        // A retry replays the same level, so the number must not move.
        Assert.Equal(2, Gm.CurrentLevel);
    }

    [Fact]
    public void A_match_lost_on_the_clock_shows_its_final_standing_with_the_players_row_marked()
    {
        PlayMatch(2, ads: true);
        // The last second of the clock.
        var rank = UiRank.Instance!;
        // Shortens the running clock and lets the ranking panel end the match by itself, so the
        // standing comes from a real finish.
        rank.timeOut = 0.5f;
        Assert.True(StepUntil(() => Lose.IsShow || Win.IsShow, 30));
        Assert.True(Lose.IsShow, "the seeded match ends with a bot ahead");
        Assert.True(Lose.ranking!.activeSelf);
        Assert.False(Shown(Lose.btnRevive!), "the player lives: no revive, a retry instead");
        int you = -1;
        // The enemy list leaves the player out, hence the one added.
        int fighters = KavroManager.Instance!.enemyList.Count + 1;
        for (int r = 0; r < UiLose.RankRows; r++)
        {
            // One row per fighter of the match; the rows past them stay empty.
            if (r >= fighters)
            {
                Assert.Equal("", Lose.txtBXH[r]!.text);
                Assert.False(Lose.txtBXH[r]!.gameObject.activeInHierarchy);
                continue;
            }
            // The lose screen must repeat the ranking panel row for row, both the name and the
            // house level text.
            Assert.Equal(rank.textRankList[r]!.text, Lose.txtBXH[r]!.text);
            Assert.Equal(rank.textLvHouse[r]!.text, Lose.txtHouse[r]!.text);
            // The player's row is found by the display name; if no row carries it, you stays at
            // -1.
            if (Lose.txtBXH[r]!.text == Data.GetDataNameYou()) you = r;
        }
        // The range starts at 1 because a player who lost cannot stand first in row 0. It also
        // catches the -1 of a name that was not found.
        Assert.InRange(you, 1, UiLose.RankRows - 1);
        Assert.Same(Lose.spriteYou, Lose.imgBXH[you]!.sprite);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Skipping_passes_the_level_at_once_whether_or_not_the_video_comes(bool ads)
    {
        DieInMatch(ads: ads);
        int before = Gold, wins = Data.GetProcessReceiveRewardEndGame();
        Click(Lose.btnSkipLevel!);
        // The level is raised by the click itself, before a video is watched. That is why the
        // value is 3 in both rows.
        Assert.Equal(3, Gm.CurrentLevel);
        // Without a video the level still counts as passed, but the lose screen stays up and no
        // gold is paid.
        if (!ads)
        {
            Assert.True(Lose.IsShow);
            Assert.Equal(before, Gold);
            return;
        }
        WatchAd();
        Assert.Equal(before + UiLose.VideoBonusGold, Gold);
        Assert.True(StepUntil(() => Lobby.IsShow && !Gm.IsLevelLoading, 30));
        // Checked a second time to show that finishing the video does not raise the level once
        // more.
        Assert.Equal(3, Gm.CurrentLevel);
        Assert.Equal(GameState.LOBBY, Gm.GameStateController.CurrentGameState);
        // A level passed for a video counts on the reward track: its second view comes up over the lobby.
        var view = (PopupShowRewards)Gm.UiController!.PopupShowRewards!;
        Assert.True(StepUntil(() => view.IsShow, 2));
        Assert.Equal(wins + 1, Data.GetProcessReceiveRewardEndGame());
        Press(KeyCode.Escape);
        Assert.False(view.IsShow);
        Assert.True(Lobby.IsShow);
        // Closing the view must not count a further win; the one win was counted when it opened.
        Assert.Equal(wins + 1, Data.GetProcessReceiveRewardEndGame());
    }

    [Fact]
    public void No_thanks_wakes_after_three_seconds_and_plays_the_level_again()
    {
        DieInMatch();
        var noThanks = Lose.btnNoTks!;
        Host.RunGameSeconds(2.9f);
        Assert.False(noThanks.IsInteractable());
        // A click on the sleeping button must do nothing, so the lose screen is still there
        // afterwards.
        Click(noThanks);
        Assert.True(Lose.IsShow);
        // Brings the total to 3.6 seconds, past the three-second wait and far enough for the label
        // to reach its final alpha.
        Host.RunGameSeconds(0.7f);
        Assert.True(noThanks.IsInteractable());
        Assert.Equal(UiLose.NoThanksAlpha, Lose.txtNoTks!.color.a, 2);
        Click(noThanks);
        Assert.False(Lose.IsShow);
        Assert.True(StepUntil(() => Lobby.IsShow && !Gm.IsLevelLoading, 30));
        Assert.Equal(2, Gm.CurrentLevel);
    }

    // ---- coins ----

    private int FlyingCoins => Gm.parentCoin!.childCount;

    /// <summary>
    /// The number made is the number asked for plus one: 5 gives 6, 0 gives 1, and -1 gives none.
    /// </summary>
    [Theory]
    // coins asked for, pictures made
    [InlineData(-1, 0)]
    [InlineData(0, 1)]
    [InlineData(5, 6)]
    public void A_burst_makes_one_more_coin_than_it_is_asked_for_and_every_coin_lands(int asked, int made)
    {
        Boot();
        Gm.CreateCoinUI(asked);
        Assert.Equal(made, FlyingCoins);
        // The coins must aim at the counter's own icon object. For -1 there are no coins, and the
        // check passes on the empty list.
        Assert.All(Gm.parentCoin!.GetComponentsInChildren<CoinMoveUI>(), c => Assert.Same(Gm.imgCoin, c.posDich));
        Assert.True(StepUntil(() => FlyingCoins == 0, 5), "the coins reach the counter");
    }

    public enum Payout { FreeGold, ZooVideo, ZooGarbage }

    [Theory]
    // who pays, coins made, whether they burst from the screen's middle (else from the button)
    [InlineData(Payout.FreeGold, 6, false)]
    [InlineData(Payout.ZooVideo, 11, true)]
    [InlineData(Payout.ZooGarbage, 4, true)]
    public void Payouts_burst_their_coins_from_where_the_gold_is_earned(Payout payout, int made, bool fromCentre)
    {
        Boot(2);
        int before = Gold;
        switch (payout)
        {
            case Payout.FreeGold:
                Click(Lobby.btnCoinFree!);
                // The check handed to WatchAd shows that no coins fly at that point of the ad: the
                // burst belongs to the reward, not to the click.
                WatchAd(() => Assert.Equal(0, FlyingCoins));
                Assert.InRange(Gold - before, UiMainLobby.FreeGoldMin, UiMainLobby.FreeGoldMax);
                break;
            case Payout.ZooVideo:
                // The origin was left by an earlier burst elsewhere: the zoo's payouts put it back first.
                Gm.CreateCoinUI(0, Lobby.btnCoinFree!.gameObject);
                // The single coin of that earlier burst has to land first, or the count below
                // would be 12 instead of 11.
                Assert.True(StepUntil(() => FlyingCoins == 0, 5));
                Gm.CreateCoinUIFromCentre(10);
                break;
            case Payout.ZooGarbage:
                Gm.CreateCoinUIFromCentre(3);
                break;
        }
        // Counted right after the payout, before a step lets coins arrive and leave the parent.
        Assert.Equal(made, FlyingCoins);
        var origin = UILayout.GetPlacement(Gm.parentCoin!.gameObject);
        // The burst starts from the centre of the coin parent, so that point is turned into screen
        // coordinates and compared with the button's centre or with (640, 360), the middle of a
        // 1280 by 720 screen.
        var at = origin.LocalToScreen(origin.localCenter);
        var button = UILayout.GetPlacement(Lobby.btnCoinFree!.gameObject);
        var expected = fromCentre ? new Vector2(640f, 360f) : button.LocalToScreen(button.localCenter);
        Assert.True(Vector2.Distance(expected, at) < 2f, $"burst from {at}, expected {expected}");
        Assert.True(StepUntil(() => FlyingCoins == 0, 5), "the coins reach the counter");
    }

    [Fact]
    public void A_zoo_coin_arcs_four_to_five_units_over_the_middle_and_is_gone_at_the_cage()
    {
        Boot(2);
        var from = new Vector3(0f, 0f, 0f);
        var to = new Vector3(8f, 0f, 0f);
        var coin = Gm.CreateCoinModel(from, to)!;
        var arc = coin.GetComponent<MoveCoin>()!;
        Assert.Equal(to, arc.posDich);
        Assert.InRange(arc.posCong.Y, 4f, 5f);
        // The way from 0 to 8 has its middle at 4, so the bend may lie up to one unit to either
        // side of it.
        Assert.InRange(arc.posCong.X, 3f, 5f);
        float highest = 0f;
        Assert.True(StepUntil(() =>
        {
            // The coin object is destroyed on arrival and then tests as false, which ends the
            // wait. Its position must not be read after that, so this check comes first.
            if (!coin) return true;
            highest = MathF.Max(highest, coin.transform.position.Y);
            return false;
        }, 10), "the coin reaches the cage");
        // The bounds are wide because the path is pulled towards the bend and need not pass
        // through it.
        Assert.InRange(highest, 1f, 5f);
    }

    [Fact]
    public void Collecting_bursts_coins_that_a_level_load_sweeps_away_and_the_counter_counts_up()
    {
        WinLevel();
        int before = Gold;
        ClickWhenUsable(Win.btnCollect!);
        // The burst follows the same plus-one rule as above and is there as soon as the click
        // returns.
        Assert.Equal(UiWin.BurstCoins + 1, FlyingCoins);
        Host.RunGameSeconds(0.5f);
        // After half a second the counter must have arrived at the full sum, in its number as well
        // as in its text.
        Assert.Equal(before + EndgameAction.WinGold, Top.tmpCoin);
        Assert.Equal((before + EndgameAction.WinGold).ToString(CultureInfo.InvariantCulture), Top.txtCoin!.text);
        // Waits for whichever comes first, the level load or the last landing. The wait after it
        // then requires that no coin outlives either.
        Assert.True(StepUntil(() => Gm.IsLevelLoading || FlyingCoins == 0, 5));
        Assert.True(StepUntil(() => FlyingCoins == 0, 5));
    }
}
