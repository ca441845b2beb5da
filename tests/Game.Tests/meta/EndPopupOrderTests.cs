using BrickArena.Engine.Storage;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;

namespace BrickArena.Game.Tests.Meta;

/// <summary>The popups a win brings take turns: one at a time, in the leaderboard, rating, reward, chest order.</summary>
public class EndPopupOrderTests : LobbyRig
{
    private UiController Ui => Gm.UiController!;
    private UiWin Win => (UiWin)Ui.UiWin!;

    private List<EndPopup> Up()
    {
        var up = new List<EndPopup>();
        if (FakeBxhGlobal.Current is not null) up.Add(EndPopup.Leaderboard);
        if (Ui.PopupRateGame!.IsShow) up.Add(EndPopup.RatePrompt);
        if (Ui.PopupRewardEndGame!.IsShow) up.Add(EndPopup.Reward);
        if (Ui.PopupChestKey!.IsShow) up.Add(EndPopup.ChestOffer);
        return up;
    }

    /// <summary>Steps for <paramref name="seconds"/> of game time; the popup that comes up is put away by the player and noted.</summary>
    private void PlayPopups(List<EndPopup> seen, float seconds)
    {
        double until = Host.Runtime.Clock.time + seconds;
        while (Host.Runtime.Clock.time < until)
        {
            Host.Step();
            var up = Up();
            Assert.True(up.Count <= 1, "on screen together: " + string.Join(", ", up));
            if (up.Count == 0) continue;
            seen.Add(up[0]);
            Host.RunGameSeconds(0.5f); // it scales in first
            Assert.Equal(up, Up());
            switch (up[0])
            {
                case EndPopup.Leaderboard: Click(FakeBxhGlobal.Current!.scroll!.btnNext!); break;
                case EndPopup.RatePrompt: Click(PopupRateGame.Instance!.btnNoThanks!); break;
                case EndPopup.Reward: Click(((PopupRewardEndGame)Ui.PopupRewardEndGame!).btnClose!); break;
                case EndPopup.ChestOffer: Click(((PopupChestKey)Ui.PopupChestKey!).btnClose!); break;
            }
            // The next one may come on the very frame this one goes, never with it.
            var after = Up();
            Assert.DoesNotContain(up[0], after);
            Assert.True(after.Count <= 1);
        }
    }

    [Theory]
    // level won, the win completes a track item, keys held, the popups in the order they come
    [InlineData(1, true, 0, "Leaderboard,Reward")]
    [InlineData(3, true, 0, "Leaderboard,Reward")]
    [InlineData(4, true, 0, "RatePrompt,Reward")]
    [InlineData(5, false, 0, "Leaderboard,RatePrompt")]
    [InlineData(5, true, 0, "Leaderboard,RatePrompt,Reward")]
    [InlineData(4, true, 3, "RatePrompt,Reward,ChestOffer")]
    [InlineData(7, true, 4, "Leaderboard,RatePrompt,Reward,ChestOffer")]
    public void A_win_brings_its_popups_one_after_the_other(int level, bool completesItem, int keys, string expected)
    {
        Boot(level, ads: false, dev: true);
        var data = PlayerDataManager.Instance!;
        Prefs.SetInt(PlayerDataManager.KeyShowRate, 0);
        data.SetCurrentIndexRewardEndGame(0);
        data.SetProcessReceiveRewardEndGame(completesItem ? Win.dataRewardEndGame!.Datas[0].NumberWin - 1 : 0);
        // Keys picked up in the arena: the chests are offered in the next lobby.
        Gm.Profile.AddKey(keys, "test");
        var seen = new List<EndPopup>();

        Click(Lobby.btnWin!);
        Assert.True(StepUntil(() => Win.IsShow, 30));
        PlayPopups(seen, 6f);
        ClickWhenUsable(Win.actionButton!);
        Assert.True(StepUntil(() => Lobby.IsShow && !Gm.IsLevelLoading || Up().Count > 0, 30));
        PlayPopups(seen, 1f);
        Assert.Equal(expected, string.Join(",", seen));
    }
}
