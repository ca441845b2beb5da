/*
 * Drives the key-chest popup through a booted lobby and checks what it pays, when it offers a
 * video and what leaving it costs. The chest tests seed the stored keys and reward-track index
 * before the boot, then click chests, let an ad play and read gold, keys and track index back
 * through the profile and player data. Three chests use up three keys, a watched video gives three
 * more, and the chest opened next holds the track's prize. The last test leaves the popup aside
 * and compares the looks of the shop's items.
 */
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Storage;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Meta;

public class ChestTests : LobbyRig
{
    /// <summary>
    /// Looked up again on each use, so a test has to boot before it touches this or the properties
    /// below.
    /// </summary>
    private PopupChestKey Chests => (PopupChestKey)Gm.UiController!.PopupChestKey!;
    private PlayerDataManager Data => PlayerDataManager.Instance!;
    private int Keys => Gm.Profile.GetKey();
    private int Gold => Gm.Profile.GetGold();
    /// <summary>
    /// A null button counts as hidden, and so does an active one under an inactive parent.
    /// </summary>
    private static bool Shown(Button? b) => b is not null && b.gameObject.activeInHierarchy;

    /// <summary>Boots a lobby holding <paramref name="keys"/> keys, as the game finds them on entering it.</summary>
    private void BootWithKeys(int keys, bool ads = true, int trackIndex = 0)
    {
        // Both values must be in the store before the boot, because the offer is decided while the
        // lobby is being entered.
        Prefs.SetInt(PlayerDataManager.KeyKey, keys);
        Prefs.SetInt(PlayerDataManager.KeyCurrentRewardEndGame, trackIndex);
        Boot(2, ads);
    }

    /// <summary>
    /// Measures the payout as the change in gold across one click, so the gold has to be credited
    /// within the click itself. A chest holding a skin gives 0.
    /// </summary>
    private int OpenChest(int i)
    {
        int before = Gold;
        Click(Chests.listChest[i].btnChest!);
        return Gold - before;
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(7, true)]
    public void Entering_the_lobby_with_three_keys_or_more_offers_the_chests(int keys, bool offered)
    {
        BootWithKeys(keys);
        Assert.Equal(offered, Chests.IsShow);
        // The popup replaces the lobby rather than lying over it, so exactly one of the two is
        // showing.
        Assert.Equal(!offered, Lobby.IsShow);
    }

    [Fact]
    public void Without_a_video_three_chests_pay_gold_and_then_the_video_is_offered()
    {
        BootWithKeys(3);
        Assert.Equal(3, LobbyRig.FullKeys(Chests.listObjKeys));
        Assert.False(Shown(Chests.btnVideo));
        Assert.False(Shown(Chests.btnDone));
        // Each chest costs one key: after i = 0 two keys are left, after i = 2 none, and that
        // empty state brings up the video button.
        for (int i = 0; i < 3; i++)
        {
            int paid = OpenChest(i);
            Assert.InRange(paid, 100, 249);
            Assert.Equal($"+{paid}", Chests.listChest[i].txtAmount!.text);
            Assert.False(Chests.listChest[i].btnChest!.gameObject.activeSelf);
            Assert.Equal(2 - i, Keys);
            Assert.Equal(2 - i, LobbyRig.FullKeys(Chests.listObjKeys));
        }
        Assert.True(Shown(Chests.btnVideo));
        // Gold chests leave the track where it was; the prize chest is what moves it.
        Assert.Equal(0, Data.GetCurrentIndexRewardEndGame());

        // A fourth chest without a key opens a dialog, pays nothing and stays closed, so it can
        // still be opened later.
        int gold = Gold;
        Click(Chests.listChest[3].btnChest!);
        Assert.True(PopupDialogCanvas.Instance is { IsShowing: true, Message: PopupChestKey.NotEnoughKey });
        Assert.Equal(gold, Gold);
        Assert.True(Chests.listChest[3].btnChest!.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_video_the_next_chest_holds_the_big_prize_and_the_track_moves_on(bool owned)
    {
        // Starting at index 1 makes the prize Datas[1], and the later move to 2 cannot be mistaken
        // for a reset.
        BootWithKeys(3, trackIndex: 1);
        var prize = Data.dataRewardEndGame.Datas[1];
        // Ownership has to be set before the chest opens, since it decides between the skin and
        // its replacement gold.
        if (owned) Data.SetUnlockSkin(prize.Type, prize.Id);
        for (int i = 0; i < 3; i++) OpenChest(i);
        Click(Chests.btnVideo!);
        WatchAd();
        Assert.Equal(3, Keys);
        Assert.Equal(3, LobbyRig.FullKeys(Chests.listObjKeys));
        Assert.Equal(1, Chests.NumberWatchVideo);
        Assert.False(Shown(Chests.btnVideo));

        int paid = OpenChest(3);
        var chest = Chests.listChest[3];
        Assert.True(Chests.IsOpenPrize);
        Assert.True(chest.imgPrize!.gameObject.activeSelf);
        // The prize chest pays exactly the replacement gold or exactly nothing, with no random 100
        // to 249 on top.
        Assert.Equal(owned ? prize.NumberCoinReplace : 0, paid);
        Assert.Equal(owned, chest.txtAmount!.gameObject.activeSelf);
        Assert.True(Data.GetUnlockSkin(prize.Type, prize.Id));
        Assert.Equal(owned ? SpriteNames.Coin : DataTextureSkin.GetIcon(prize.Type, prize.Id).name, chest.imgPrize.sprite!.name);
        Assert.Equal(owned ? UiKit.RewardColor : DataTextureSkin.GetIconColor(prize.Type, prize.Id), chest.imgPrize.color);
        Assert.Equal(2, Data.GetCurrentIndexRewardEndGame());
        Assert.Equal(2, Keys);

        // The chest after the prize is an ordinary gold one again and leaves the track at 2.
        Assert.InRange(OpenChest(4), 100, 249);
        Assert.Equal(2, Data.GetCurrentIndexRewardEndGame());
    }

    public enum Leave { Close, Escape, Done }

    [Theory]
    [InlineData(Leave.Close, 0)]
    [InlineData(Leave.Escape, 0)]
    [InlineData(Leave.Done, 2)]
    public void Done_after_the_second_video_keeps_the_keys_left_and_closing_forfeits_them(Leave leave, int keysAfter)
    {
        // The keys run 3, 0 after three chests, 3 after the video, 0, 3 after the second video,
        // and 2 once chest 6 is open.
        BootWithKeys(3);
        for (int i = 0; i < 3; i++) OpenChest(i);
        Click(Chests.btnVideo!);
        WatchAd();
        for (int i = 3; i < 6; i++) OpenChest(i);
        Click(Chests.btnVideo!);
        WatchAd();
        Assert.Equal(2, Chests.NumberWatchVideo);
        OpenChest(6);
        // After the second video the done button stands where a further video would otherwise be
        // offered.
        Assert.True(Shown(Chests.btnDone));
        Assert.False(Shown(Chests.btnVideo));
        Assert.Equal(2, Keys);
        switch (leave)
        {
            case Leave.Close: Click(Chests.btnClose!); break;
            case Leave.Escape: Press(KeyCode.Escape); break;
            default: Click(Chests.btnDone!); break;
        }
        Assert.False(Chests.IsShow);
        Assert.True(Lobby.IsShow);
        Assert.Equal(keysAfter, Keys);
        // The key rows are compared with at most three full icons, so a larger balance would still
        // be expected to show three.
        Assert.Equal(Math.Min(3, keysAfter), LobbyRig.FullKeys(Lobby.listKeys));
        Assert.Equal(Math.Min(3, keysAfter), LobbyRig.FullKeys(Top.listKeys));
    }

    [Fact]
    public void Closing_with_keys_left_and_no_video_leaves_none()
    {
        BootWithKeys(3);
        OpenChest(0);
        Assert.Equal(2, Keys);
        Click(Chests.btnClose!);
        Assert.Equal(0, Keys);
        Assert.True(Lobby.IsShow);
    }

    [Fact]
    public void Without_a_video_to_show_the_player_is_told_and_nothing_changes()
    {
        BootWithKeys(3, ads: false);
        for (int i = 0; i < 3; i++) OpenChest(i);
        Click(Chests.btnVideo!);
        Assert.True(PopupDialogCanvas.Instance is { IsShowing: true, Message: TrelvikAdManager.NoVideo });
        // The failed request must neither add keys nor count as a watched video.
        Assert.Equal(0, Keys);
        Assert.Equal(0, Chests.NumberWatchVideo);
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(4, 4)]
    [InlineData(99, -1)]
    public void The_big_prize_is_the_tracks_current_item_and_the_last_one_past_its_end(int index, int expected)
    {
        BootWithKeys(3, trackIndex: index);
        var track = Data.dataRewardEndGame.Datas;
        // An expected value of -1 stands for the last entry, so index 99 must give track[Count -
        // 1], as the very same object.
        Assert.Same(track[expected < 0 ? track.Count - 1 : expected], Chests.reward);
    }

    [Fact]
    public void No_two_prizes_look_the_same_and_a_gold_prize_keeps_the_coin()
    {
        Boot();
        // Keyed by icon name and colour together, so two items may share an icon as long as their
        // colours differ. TryAdd fails on a repeat, and the message then names the item that took
        // the look first.
        var looks = new Dictionary<(string, Engine.Rendering.Color), (TypeEquipment, int)>();
        foreach (var (type, items) in Lobby.dataShopSkin!.dataShop)
            for (int id = 0; id < items.Count; id++)
            {
                var look = (DataTextureSkin.GetIcon(type, id).name, DataTextureSkin.GetIconColor(type, id));
                Assert.True(looks.TryAdd(look, (type, id)), $"{type} {id} looks like {looks.GetValueOrDefault(look)}");
            }
        Assert.Equal((SpriteNames.Coin, UiKit.RewardColor), (DataTextureSkin.GetIcon(TypeEquipment.CoinReward, 0).name, DataTextureSkin.GetIconColor(TypeEquipment.CoinReward, 0)));
    }
}
