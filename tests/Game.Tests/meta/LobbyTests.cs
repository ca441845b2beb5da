/*
 * Plays the booted lobby end to end: the gift, the key slots, the gold label, the bonus panel
 * before a match, the speed boost and the side screens. Each test calls Boot first, because the
 * accessors reach through singletons that Boot waits for, and then acts by clicks and key presses.
 * The gift button and the key slots are worked out when the lobby is shown, so a test that changes
 * stored data or the clock calls ReopenLobby before it looks at them. Gift tests get their reward
 * by watching a video through OpenGift or WatchAd, and the roll is pinned with a seed from
 * SeedRolling.
 */
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Storage;
using BrickArena.Game.Arena;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;
using BrickArena.Game.Progress;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Meta;

public class LobbyTests : LobbyRig
{
    /// <summary>
    /// Looked up anew at each use, so it is valid only once Boot has created the manager.
    /// </summary>
    private PlayerDataManager Data => PlayerDataManager.Instance!;
    private int Gold => Gm.Profile.GetGold();
    /// <summary>
    /// Turns false as well when a parent is inactive, so it tells about the gift only while the
    /// lobby itself is on screen.
    /// </summary>
    private bool GiftShown => Lobby.btnGift!.gameObject.activeInHierarchy;
    private PopupRewardEndGame RewardPopup => (PopupRewardEndGame)Gm.UiController!.PopupRewardEndGame!;

    /// <summary>
    /// The limit is inclusive: at 599 seconds the gift stays hidden, at 600 it is back.
    /// </summary>
    [Theory]
    // stored stamp (seconds before now), gift offered
    [InlineData(599.0, false)]
    [InlineData(600.0, true)]
    [InlineData(3600.0, true)]
    [InlineData(-3600.0, true)]      // a stamp in the future (the clock went back) does not lock it away
    public void The_gift_is_offered_ten_minutes_after_its_stamp_and_offering_it_renews_the_stamp(double secondsAgo, bool offered)
    {
        Boot();
        Assert.True(GiftShown, "a fresh install offers the gift");
        Assert.Equal("", Data.GetTimeLoginOpenGift());
        // Counted from the rig's own clock. A negative age lands ahead of it: -3600 gives a stamp
        // one hour in the future.
        var stamp = Now.AddSeconds(-secondsAgo);
        Data.SetTimeLoginOpenGift(stamp);
        ReopenLobby();
        Assert.Equal(offered, GiftShown);
        Assert.True(Helper.TryParseStoredTime(Data.GetTimeLoginOpenGift(), out var stored));
        // A visit that offers nothing must leave the old stamp alone. If each visit renewed it, a
        // player who looks in often would never reach ten minutes.
        Assert.Equal(offered ? Now : stamp, stored);
        // Leaving without opening it: hidden for another ten minutes.
        if (offered)
        {
            // The wait now runs from the renewed stamp, so 599 seconds later the gift is one
            // second short.
            Now = Now.AddSeconds(599);
            ReopenLobby();
            Assert.False(GiftShown);
        }
    }

    [Fact]
    public void An_unreadable_gift_stamp_offers_the_gift_and_is_replaced()
    {
        Boot();
        // Written straight to Prefs because the setter used elsewhere takes a time and could not
        // store this text. A stamp that cannot be parsed has to count as run out, or the gift
        // would stay hidden for good.
        Prefs.SetString(PlayerDataManager.KeyTimeLoginOpenGift, "not a time");
        ReopenLobby();
        Assert.True(GiftShown);
        Assert.True(Helper.TryParseStoredTime(Data.GetTimeLoginOpenGift(), out var stored));
        Assert.Equal(Now, stored);
    }

    /// <summary>
    /// Read from the lobby's shop data at each use, so it needs a booted lobby. An item drops out
    /// as soon as its flags contain SPIN, even if another flag is set beside it.
    /// </summary>
    private int[] OfferableSkins => Offerable(TypeEquipment.Skin);

    /// <summary>The items of a slot the gift may give: every one not only won on the wheel.</summary>
    private int[] Offerable(TypeEquipment slot)
        => Lobby.dataShopSkin!.GetDataShop(slot).Where(e => (e.typeUnlock & TypeUnlockSkin.SPIN) == 0).Select(e => e.idSkin).ToArray();

    /// <summary>
    /// Each row uses up the choice before it: with the skins owned a brick comes, and with the
    /// bricks owned too only gold is left.
    /// </summary>
    [Theory]
    // skins owned before, bricks owned before, what the first gift gives
    [InlineData(false, false, TypeEquipment.Skin)]
    [InlineData(true, false, TypeEquipment.Brick)]
    [InlineData(true, true, TypeEquipment.CoinReward)]
    public void The_first_gift_gives_a_locked_skin_else_a_brick_else_gold(bool skinsOwned, bool bricksOwned, TypeEquipment expected)
    {
        Boot();
        // Only the skins the gift may give are unlocked. Wheel skins stay as they are, and the
        // gift must pass over them to reach the bricks.
        if (skinsOwned) foreach (int id in OfferableSkins) Data.SetUnlockSkin(TypeEquipment.Skin, id);
        if (bricksOwned) foreach (int id in Offerable(TypeEquipment.Brick)) Data.SetUnlockSkin(TypeEquipment.Brick, id);
        int gold = Gold;
        OpenGift();
        Assert.False(GiftShown);
        Assert.True(Helper.TryParseStoredTime(Data.GetTimeLoginOpenGift(), out var stamp));
        // Opening sets the stamp by itself; the lobby has not been reopened here, so no new offer
        // could have done it.
        Assert.Equal(Now, stamp);
        if (expected == TypeEquipment.CoinReward)
        {
            // Two payments add up: the fixed gold for the video and the rolled gift gold, with
            // both ends of the roll allowed. Gold comes without the claim popup.
            Assert.InRange(Gold - gold, UiMainLobby.VideoGold + UiMainLobby.GiftGoldMin, UiMainLobby.VideoGold + UiMainLobby.GiftGoldMax);
            Assert.False(RewardPopup.IsShow);
            return;
        }
        // With an item, only the video's gold is paid and no gift gold comes on top.
        Assert.Equal(gold + UiMainLobby.VideoGold, Gold);
        Assert.True(RewardPopup.IsShow);
        // The test does not choose which item is drawn. A given item is also put on, so the
        // equipped id tells which one it was.
        int equipped = Data.GetIdEquipSkin(expected);
        Assert.True(Data.GetUnlockSkin(expected, equipped));
        // Only items that can be had outside the lucky wheel.
        var entry = Lobby.dataShopSkin!.GetDataShop(expected).Single(e => e.idSkin == equipped);
        // Masks out the other flags, so the item may have further ways to unlock and only SPIN
        // must be absent.
        Assert.Equal(TypeUnlockSkin.NONE, entry.typeUnlock & TypeUnlockSkin.SPIN);
        // The claim form shows the item given, with no video to watch for it.
        Assert.Equal(DataTextureSkin.GetIcon(expected, equipped).name, RewardPopup.imgIcon!.sprite!.name);
        Assert.True(RewardPopup.btnClaim!.gameObject.activeInHierarchy);
        Assert.False(RewardPopup.btnVideo!.gameObject.activeInHierarchy);
    }

    /// <summary>
    /// The rows sit on both sides of the limit: 80 to 99 are 20 of the 100 rolls, which is one in
    /// five.
    /// </summary>
    [Theory]
    // the gift's roll (0..99), whether it gives an item
    [InlineData(0, false)]
    [InlineData(79, false)]
    [InlineData(80, true)]
    [InlineData(99, true)]
    public void After_the_first_a_gift_gives_an_item_one_time_in_five(int roll, bool item)
    {
        Boot();
        OpenGift();                                   // the first one always gives an item
        // The first gift's popup has to be gone, or IsShow would still be true below in the rows
        // that expect gold.
        Click(RewardPopup.btnClaim!);
        // Counted after the first gift, so that only the second one can change the number.
        int skins = OwnedSkins();
        Now = Now.AddMinutes(10);
        ReopenLobby();
        Assert.True(GiftShown);
        Assert.False(Lobby.isFistOpen);
        int gold = Gold;
        Click(Lobby.btnGift!);
        // Seeded just before the tap that closes the video, so that draws made while it plays
        // cannot use up the wanted number. The gift's roll must be the first draw after that.
        WatchAd(() => Rng.Seed(SeedRolling(roll)));
        Assert.Equal(item, RewardPopup.IsShow);
        // A roll of 80 or more adds exactly one skin, since plenty are still locked; below that
        // the count stands still.
        Assert.Equal(item ? skins + 1 : skins, OwnedSkins());
        if (item) Assert.Equal(gold + UiMainLobby.VideoGold, Gold);
        else Assert.InRange(Gold - gold, UiMainLobby.VideoGold + UiMainLobby.GiftGoldMin, UiMainLobby.VideoGold + UiMainLobby.GiftGoldMax);
    }

    /// <summary>
    /// Skins that carry the SPIN flag are not counted, whether owned or not.
    /// </summary>
    private int OwnedSkins() => OfferableSkins.Count(id => Data.GetUnlockSkin(TypeEquipment.Skin, id));

    /// <summary>A seed whose first draw of 0..99 is <paramref name="roll"/>.</summary>
    private static int SeedRolling(int roll)
    {
        // Tries seeds from 1 upwards on a fresh source, which leaves the game's own Rng untouched.
        // It relies on Rng.Seed starting the same sequence, and it finds an end only for a roll
        // within 0 to 99.
        for (int seed = 1; ; seed++)
            if (new RandomSource(seed).RangeInclusive(0, 99) == roll) return seed;
    }

    /// <summary>
    /// Needs the gift on screen and a video to fill the request. The reward is handed out by the
    /// tap that closes the video, so callers can check it straight after.
    /// </summary>
    private void OpenGift()
    {
        Click(Lobby.btnGift!);
        WatchAd();
    }

    public enum AdState { Filled, Empty, Offline }

    [Theory]
    // what the ad service can do, the message the player sees (empty: the video runs)
    [InlineData(AdState.Filled, "")]
    [InlineData(AdState.Empty, TrelvikAdManager.NoVideo)]
    [InlineData(AdState.Offline, TrelvikAdManager.NoInternet)]
    public void The_gift_waits_for_a_video_and_then_shows_it_or_says_why_not(AdState state, string message)
    {
        // Only the empty case boots with a fill rate of 0. Offline is switched on after Boot, so
        // the start-up ad runs there as it does in the filled case.
        Boot(ads: state != AdState.Empty);
        Settings.Ads.Offline = state == AdState.Offline;
        int gold = Gold;
        Click(Lobby.btnGift!);
        var waiting = WaitingCanvas.Instance!;
        var dialog = PopupDialogCanvas.Instance!;
        if (state == AdState.Empty)
        {
            // Asked again and again for two seconds behind the wait layer.
            Host.RunGameSeconds(1.5f);
            Assert.True(waiting.gameObject.activeSelf);
            Assert.False(dialog.IsShowing);
        }
        // For the empty case this makes 2.3 seconds since the click, past the two seconds of
        // asking. The other two cases must be settled within these 0.8 seconds.
        Host.RunGameSeconds(0.8f);
        Assert.False(waiting.gameObject.activeSelf);
        Assert.Equal(message.Length > 0, dialog.IsShowing);
        if (message.Length > 0)
        {
            Assert.Equal(message, dialog.Message);
            Assert.Null(HouseAdOverlay.Showing);
            // A failed request does not use up the gift, so the player can try again.
            Assert.True(GiftShown);
        }
        else
        {
            WatchAd();
            Assert.False(GiftShown);
        }
        // The first gift holds an item, so the rise in gold comes from the video's own payment.
        Assert.Equal(message.Length == 0, Gold > gold);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(4, 3)]
    [InlineData(5, 3)]
    public void The_key_slots_fill_with_the_keys_held_up_to_three(int keys, int full)
    {
        Boot();
        Data.SetKey(keys);
        ReopenLobby();
        Assert.Equal(3, Lobby.listKeys.Count);
        Assert.Equal(full, FullKeys(Lobby.listKeys));

        // A key arriving slides the top bar's row into view, filled the same way, and back up.
        Data.SetKey(keys - 1);
        // The key added brings the total back to the number under test: for 5 it is 4 + 1, still
        // three full slots. For 0 the stored number is -1 and the sum 0, so no slot may fill.
        Gm.Profile.AddKey(1);
        // The slots are right at once, before any time has passed for the row to slide.
        Assert.Equal(full, FullKeys(Top.listKeys));
        Host.RunGameSeconds(1.05f);
        // The third argument is a tolerance of one unit, not a number of decimals. The row is down
        // after 1.05 seconds and up again by 3.15.
        Assert.Equal(UiTop.KeyRowShownY, Top.keyHolder!.anchoredPosition.Y, 1f);
        Host.RunGameSeconds(2.1f);
        Assert.Equal(UiTop.KeyRowHiddenY, Top.keyHolder.anchoredPosition.Y, 1f);
    }

    [Fact]
    public void The_gold_label_counts_up_to_a_new_amount_and_the_coin_pulses()
    {
        // Needs a development run, as the button that adds gold is hidden otherwise.
        Boot(dev: true);
        Assert.Equal("0", Top.txtCoin!.text);
        Click(Lobby.btnAddGold!);
        Host.RunGameSeconds(0.1f);
        int shown = int.Parse(Top.txtCoin.text);
        // Leaves out both 0 and the full amount, so the label must be caught in the middle of
        // counting. By 0.4 seconds it has arrived.
        Assert.InRange(shown, 1, UiMainLobby.DevGold - 1);
        Assert.True(Top.imgCoin!.transform.localScale.X > 1.05f);
        Host.RunGameSeconds(0.3f);
        Assert.Equal(UiMainLobby.DevGold.ToString(), Top.txtCoin.text);
        Assert.Equal(1f, Top.imgCoin.transform.localScale.X, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_development_buttons_show_only_in_development_runs(bool dev)
    {
        Boot(dev: dev);
        Assert.Equal(dev, Lobby.btnAddGold!.gameObject.activeInHierarchy);
        Assert.Equal(dev, Lobby.btnWin!.gameObject.activeInHierarchy);
        Assert.Equal(dev, Lobby.btnLose!.gameObject.activeInHierarchy);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Enter_plays_level_one_at_once_and_later_levels_through_the_bonus_panel(int level)
    {
        Boot(level);
        Press(KeyCode.Return);
        Assert.False(Lobby.IsShow);
        Assert.Equal(level != 1, Lobby.pickColor!.IsShow);
        // With the panel open the lobby is hidden, yet the state stays LOBBY until a bonus is
        // chosen or declined.
        Assert.Equal(level == 1 ? GameState.IN_GAME : GameState.LOBBY, Gm.GameStateController.CurrentGameState);
        if (level == 1) return;
        // Esc before a choice goes back to the lobby.
        Press(KeyCode.Escape);
        Assert.False(Lobby.pickColor.IsShow);
        Assert.True(Lobby.IsShow);
        Assert.Equal(GameState.LOBBY, Gm.GameStateController.CurrentGameState);
    }

    public enum Choice { Magnet, Lightning, MagnetNoVideo, Declined }

    /// <summary>
    /// The -1 is never used as a time: the row without a video returns before the delay is read.
    /// </summary>
    [Theory]
    // what the player picks, seconds from the choice to the match
    [InlineData(Choice.Magnet, ItemBuffWatch.BonusStartDelay)]
    [InlineData(Choice.Lightning, ItemBuffWatch.BonusStartDelay)]
    [InlineData(Choice.Declined, ItemBuffWatch.DeclineStartDelay)]
    [InlineData(Choice.MagnetNoVideo, -1f)]
    public void The_bonus_panel_grants_a_bonus_for_a_video_or_starts_without_one(Choice choice, float delay)
    {
        // Level 2, because level one starts without this panel.
        Boot(2, ads: choice != Choice.MagnetNoVideo);
        Click(Lobby.BtnPlay!);
        var panel = Lobby.pickColor!;
        Assert.True(panel.IsShow);
        int gold = Gold;
        var player = KavroManager.Instance!.character!;
        switch (choice)
        {
            case Choice.Magnet or Choice.MagnetNoVideo: Click(panel.btnMagnet!); break;
            case Choice.Lightning: Click(panel.btnLighting!); break;
            case Choice.Declined: Click(panel.btnNoTks!); break;
        }
        // The refusal is up within the two steps of the click, whereas the gift keeps asking for
        // two seconds first.
        if (choice == Choice.MagnetNoVideo)
        {
            // Nothing changes: the player hears why and the panel stays with its buttons.
            Assert.Equal(TrelvikAdManager.NoVideo, PopupDialogCanvas.Instance!.Message);
            Host.RunGameSeconds(3f);
            Assert.True(panel.IsShow && panel.btnMagnet!.gameObject.activeInHierarchy && panel.btnNoTks!.gameObject.activeInHierarchy);
            Assert.Equal(GameState.LOBBY, Gm.GameStateController.CurrentGameState);
            Assert.Equal(gold, Gold);
            return;
        }
        bool bonus = choice != Choice.Declined;
        if (bonus) WatchAd();
        // All three buttons go once a choice is made, so no second one can be made during the
        // delay.
        Assert.False(panel.btnMagnet!.gameObject.activeInHierarchy || panel.btnLighting!.gameObject.activeInHierarchy || panel.btnNoTks!.gameObject.activeInHierarchy);
        Assert.Equal(bonus ? gold + ItemBuffWatch.VideoGold : gold, Gold);
        Assert.Equal(choice == Choice.Magnet, player.isVideoMagnet);
        Assert.Equal(choice == Choice.Lightning, player.isVideoLighting);
        Assert.Equal(bonus, panel.imgPickColor!.gameObject.activeSelf);
        if (bonus)
        {
            var chosen = choice == Choice.Magnet ? panel.magnet! : panel.lighting!;
            Assert.Same(chosen.sprite, panel.imgPickColor.sprite);
        }
        // Checks the start from both sides: still in the lobby 0.05 seconds before the delay ends,
        // in the match 0.05 seconds after it.
        Host.RunGameSeconds(delay - 0.05f);
        Assert.Equal(GameState.LOBBY, Gm.GameStateController.CurrentGameState);
        Host.RunGameSeconds(0.1f);
        Assert.Equal(GameState.IN_GAME, Gm.GameStateController.CurrentGameState);
        Assert.False(panel.IsShow);
        Assert.False(panel.imgPickColor.gameObject.activeSelf);
        if (choice == Choice.Magnet)
        {
            Host.RunGameSeconds(1.5f);
            Assert.Equal(5f, player.pickUp!.radius);
        }
    }

    [Theory]
    [InlineData(LevelResult.Win)]
    [InlineData(LevelResult.Lose)]
    public void The_speed_boost_lasts_one_level_and_the_development_buttons_end_it(LevelResult result)
    {
        Boot(2, dev: true);
        var player = KavroManager.Instance!.character!;
        Click(Lobby.btnSpeed!);
        WatchAd();
        Assert.True(player.isVideoSpeed);
        Assert.Equal(InfoMob.VideoSpeed, player.speed);
        // The boost can be taken once per level, so its button goes dead as soon as it is granted.
        Assert.False(Lobby.btnSpeed!.interactable);

        var ui = Gm.UiController!;
        Click(result == LevelResult.Win ? Lobby.btnWin! : Lobby.btnLose!);
        var screen = (EndScreen)(result == LevelResult.Win ? ui.UiWin! : ui.UiLose!);
        Assert.True(StepUntil(() => screen.IsShow, 30));
        ClickWhenUsable(screen.actionButton!);
        // Waits for the lobby and for the end of loading, since the lobby can count as shown while
        // the level is still being loaded.
        Assert.True(StepUntil(() => Lobby.IsShow && !Gm.IsLevelLoading, 30));
        Assert.True(Lobby.btnSpeed.interactable, "the next level's lobby offers the boost again");
    }

    [Theory]
    [InlineData("spin")]
    [InlineData("shop")]
    [InlineData("settings")]
    public void Each_side_screen_opens_over_the_lobby_and_Esc_brings_the_lobby_back(string which)
    {
        Boot();
        var ui = Gm.UiController!;
        // Pairs each button with the screen it opens; a name other than spin or shop falls to the
        // settings.
        var (button, screen) = which switch
        {
            "spin" => (Lobby.btnSpin!, ui.LuckeyWheel!),
            "shop" => (Lobby.btnShopSkin!, ui.ShopCharacter!),
            _ => (Lobby.btnSetting!, ui.UiSetting!),
        };
        Click(button);
        Assert.True(screen.IsShow);
        Assert.False(Lobby.IsShow);
        Assert.False(Lobby.btnSetting!.gameObject.activeInHierarchy);
        Press(KeyCode.Escape);
        Assert.False(screen.IsShow);
        Assert.True(Lobby.IsShow);
        Assert.True(Lobby.btnSetting.gameObject.activeInHierarchy);
    }
}
