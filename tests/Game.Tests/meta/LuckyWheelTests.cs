/*
 * Spins the lucky wheel and checks where it stops, what it pays, and how the free spin, the daily
 * video count and the milestones are kept. The tests boot, write the stored counts, stamps or
 * owned items, and only then call OpenWheel, because the screen acts on them when it opens. Where
 * the slice matters, NextSpinLandsOn fixes the draw just before the click. Results of a spin are
 * read after running game time a little beyond TIME_ROTATE, when the wheel stands still.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.UI;
using BrickArena.Game.Data;
using BrickArena.Game.Meta;
using BrickArena.Game.Meta.Wheel;

namespace BrickArena.Game.Tests.Meta;

public class LuckyWheelTests : LobbyRig
{
    private PlayerDataManager Data => PlayerDataManager.Instance!;
    private LuckyWheel Wheel => (LuckyWheel)Gm.UiController!.LuckeyWheel!;

    /// <summary>
    /// Must start from the visible lobby, since Click fails on a button that is not on screen.
    /// </summary>
    private void OpenWheel()
    {
        Click(Lobby.btnSpin!);
        Assert.True(Wheel.IsShow);
        Assert.False(Lobby.IsShow);
        Assert.False(Gm.UiController!.settingButton!.activeSelf);
    }

    /// <summary>Seeds the game's random source so that the next spin draws <paramref name="slot"/>.</summary>
    private static void NextSpinLandsOn(int slot)
    {
        // Searches on the game's own Rng, so the trial draw uses up the number it finds; seeding
        // again with the same value rewinds it for the spin. The search ends only for a slot the
        // wheel has, and the spin's draw must be the next one made.
        for (int seed = 1; ; seed++)
        {
            Rng.Seed(seed);
            if (Rng.RangeExclusive(0, LuckyWheel.NUMBER_PIECE_OF_WHEEL) != slot) continue;
            Rng.Seed(seed);
            return;
        }
    }

    /// <summary>
    /// Takes the centre of the placement. Screen Y grows downwards, so a smaller result is higher
    /// up.
    /// </summary>
    private static float ScreenY(Component c)
    {
        var p = UILayout.GetPlacement(c.gameObject);
        return p.LocalToScreen(p.localCenter).Y;
    }

    /// <summary>
    /// A row with true must name a slice that holds an item, because a prize without a Slot has no
    /// value to unlock.
    /// </summary>
    [Theory]
    // slot, whether its item is owned before the spin
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    [InlineData(5, false)]
    [InlineData(6, false)]
    [InlineData(7, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    [InlineData(5, true)]
    [InlineData(7, true)]
    public void A_spin_turns_five_rounds_onto_the_drawn_slice_under_the_pointer_and_pays_it(int slot, bool owned)
    {
        Boot();
        var prize = Wheel.dataLuckyWheel.ListDataRewrds[slot];
        if (owned) Data.SetUnlockSkin(prize.Slot!.Value, prize.IdType);
        // Asks the stored data and not the row, so an item already owned on a fresh install takes
        // the replacement path too.
        bool itemWas = prize.Slot is { } s0 && Data.GetUnlockSkin(s0, prize.IdType);
        OpenWheel();
        int gold = Gm.Profile.GetGold();
        // Seeded after the wheel is open, so that draws made while opening cannot shift the
        // result.
        NextSpinLandsOn(slot);
        Click(Wheel.btnFreeSpin!);
        Assert.True(Wheel.IsSpinning);
        Assert.Equal(slot, Wheel.slotWheel);
        // Eight slices of 45 degrees, less six full turns of 360. Slot 3 gives 135 - 2160 = -2025,
        // which from 0 is five rounds and 225 degrees; slot 0 gives six rounds exactly.
        Assert.Equal(45f * slot - 2160f, Wheel.angleTarget);
        Host.RunGameSeconds(1.5f);
        Assert.True(Wheel.Angle < -360f, "the wheel turns the long way, round and round");
        // The rest of the turning time plus a margin of 0.1 seconds, as 1.5 seconds have already
        // run.
        Host.RunGameSeconds(LuckyWheel.TIME_ROTATE - 1.5f + 0.1f);
        Assert.False(Wheel.IsSpinning);
        // Repeat brings the negative angle into one turn: -2025 becomes 135, which is 45 times
        // slot 3.
        Assert.Equal(45f * slot, Mathf.Repeat(Wheel.Angle, 360f), 2);
        // The slice drawn is the one nearest the top, where the pointer is.
        float topY = ScreenY(Wheel.listItemRewards[slot]);
        // The drawn slice is compared with itself too, and half a unit of slack allows for
        // rounding.
        foreach (var other in Wheel.listItemRewards) Assert.True(topY <= ScreenY(other) + 0.5f);

        var popup = (PopupRewardEndGame)Gm.UiController!.PopupRewardEndGame!;
        // Three outcomes: gold is added as it is, an item already owned turns into its replacement
        // coins without a popup, and a new item is unlocked, put on and shown without gold.
        if (prize.Type == TypeGift.GOLD) Assert.Equal(gold + prize.Amount, Gm.Profile.GetGold());
        else if (itemWas)
        {
            Assert.Equal(gold + prize.NumberCoinReplace, Gm.Profile.GetGold());
            Assert.False(popup.IsShow);
        }
        else
        {
            Assert.Equal(gold, Gm.Profile.GetGold());
            Assert.True(Data.GetUnlockSkin(prize.Slot!.Value, prize.IdType));
            Assert.Equal(prize.IdType, Data.GetIdEquipSkin(prize.Slot!.Value));
            Assert.True(popup.IsShow);
            Assert.True(popup.btnClaim!.transform.parent!.gameObject.activeSelf);
        }
        // A free spin counts here as well, whatever the getter's name suggests.
        Assert.Equal(1, Data.GetNumberWatchVideoSpin());
    }

    /// <summary>
    /// The clock shows what is left of 1800 seconds: 600 gone leaves 1200, or 20 minutes. A stamp
    /// one hour ahead would leave 90 minutes, but the wait is held at 30.
    /// </summary>
    [Theory]
    // seconds since the stored last free spin (negative: a time in the future), the clock on opening, the button usable a second later
    [InlineData(600, "20M 00S", false)]
    [InlineData(1799, "00M 01S", true)]
    [InlineData(1800, null, true)]
    [InlineData(1801, null, true)]
    [InlineData(-3600, "30M 00S", false)]
    public void The_free_spin_comes_back_thirty_minutes_after_the_last(int secondsAgo, string? clock, bool usable)
    {
        Boot();
        // Marks the free spin as used; a fresh install would offer it without looking at the
        // stamp.
        Data.SetFreeSpin(false);
        Data.SetTimeLoginSpinFreeWheel(Now.AddSeconds(-secondsAgo));
        OpenWheel();
        Assert.Equal(clock is not null, Wheel.timeWait!.activeSelf);
        if (clock is not null) Assert.Equal(clock, Wheel.txtTimeWait!.text);
        // Holds even for the rows whose time is over: the button wakes on a later update within
        // the second, not on opening.
        Assert.False(Wheel.btnFreeSpin!.IsInteractable());
        // Within a second of opening, the thirty minutes that are over show.
        Host.RunGameSeconds(1.05f);
        Assert.Equal(usable, Wheel.btnFreeSpin.IsInteractable());
        Assert.Equal(!usable, Wheel.timeWait.activeSelf);
        if (!usable) Assert.NotEqual(clock, Wheel.txtTimeWait!.text);
    }

    [Fact]
    public void A_first_opening_offers_the_free_spin_without_a_clock_and_a_free_spin_starts_the_half_hour()
    {
        Boot();
        OpenWheel();
        Assert.True(Wheel.btnFreeSpin!.IsInteractable());
        Assert.False(Wheel.timeWait!.activeSelf);
        Click(Wheel.btnFreeSpin);
        Host.RunGameSeconds(LuckyWheel.TIME_ROTATE + 0.2f);
        Assert.False(Data.GetFreeSpin());
        Assert.True(Wheel.timeWait.activeSelf);
        // Leaves the last digit open, so from one to ten seconds of the half hour may have gone by
        // while the wheel turned.
        Assert.StartsWith("29M 5", Wheel.txtTimeWait!.text);
        Assert.False(Wheel.btnFreeSpin.IsInteractable());
    }

    [Theory]
    // spins done before, the milestone items owned after one more spin (by their spins needed)
    [InlineData(1, new int[0])]
    [InlineData(2, new[] { 3 })]
    [InlineData(9, new[] { 3, 6, 10 })]
    public void Spins_fill_the_bar_and_each_milestone_gives_its_item_once(int before, int[] given)
    {
        Boot();
        // Stored before opening, because opening gives the milestones already reached: with 9
        // stored, 3 and 6 are given then, and the spin that makes 10 gives the last.
        Data.SetNumberWatchVideoSpin(before);
        OpenWheel();
        var popup = Gm.UiController!.PopupRewardEndGame!;
        // Milestones already reached were given on opening; close their popup before spinning.
        while (popup.IsShow) Click(((PopupRewardEndGame)popup).btnClaim!);
        Click(Wheel.btnFreeSpin!);
        Host.RunGameSeconds(LuckyWheel.TIME_ROTATE + 0.2f);
        int total = before + 1;
        Assert.Equal(total, Data.GetNumberWatchVideoSpin());
        // The bar is full at ten spins and is capped there; 3 spins fill 0.3 of it.
        Assert.Equal(MathF.Min(total / 10f, 1f), Wheel.barFill!.fillAmount, 3);
        Assert.Equal(total.ToString(), Wheel.txtSpinCount!.text);
        foreach (var m in Wheel.dataLuckyWheel.ListDataReceiveFrees)
        {
            bool expected = Array.IndexOf(given, m.NumberWin) >= 0;
            Assert.Equal(expected, Data.GetUnlockSkin(m.Type, m.Id));
            // Finds the view by the milestone object it holds, so the order of the two lists does
            // not matter.
            var view = Wheel.listItemFreeSpin.Find(v => v.data == m)!;
            Assert.Equal(expected, view.IsGiven);
            Assert.Equal(expected, !view.imgIcon!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void A_video_spin_pays_five_gold_and_lowers_the_daily_count_never_below_zero()
    {
        Boot();
        // One video left but two spins to come: the second shows that a spin at zero still works
        // and the count stays at zero.
        Data.SetNumberWatchDailyVideo(1);
        Data.SetTimeLoginSpinVideo(Now);
        OpenWheel();
        Assert.Equal("今日剩余 1 次", Wheel.txtDailyVideo!.text);
        for (int spin = 1; spin <= 2; spin++)
        {
            int gold = Gm.Profile.GetGold();
            Click(Wheel.btnVideoSpin!);
            WatchAd();
            Assert.True(Wheel.IsSpinning);
            // The video's gold is there while the wheel still turns, so it does not depend on the
            // prize.
            Assert.True(Gm.Profile.GetGold() >= gold + LuckyWheel.VideoBonusGold);
            Host.RunGameSeconds(LuckyWheel.TIME_ROTATE + 0.2f);
            var popup = (PopupRewardEndGame)Gm.UiController!.PopupRewardEndGame!;
            // The draw is not seeded here, so an item may come up; its popup has to be closed
            // before the next round's click.
            if (popup.IsShow) Click(popup.btnClaim!);
        }
        Assert.Equal(0, Data.GetNumberWatchDailyVideo());
        Assert.Equal(2, Data.GetNumberWatchVideoSpin());
    }

    [Fact]
    public void Leaving_the_wheel_brings_the_lobby_and_its_settings_button_back()
    {
        Boot();
        OpenWheel();
        Click(Wheel.btnBack!);
        Assert.False(Wheel.IsShow);
        Assert.True(Lobby.IsShow);
        Assert.True(Gm.UiController!.settingButton!.activeSelf);
    }
}
