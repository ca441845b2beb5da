/*
 * Covers the pads that pay out for a watched video, the hired workers' rounds, and what survives a
 * restart. The pad tests enter with ads on and go through WatchOn, which stands on a pad, sits out
 * the video, closes it and steps away. Results are read twice where it matters: from the objects
 * in the scene and from the stored player data. The worker tests instead store a number of workers
 * before the zoo opens, then wait for dung or food to arrive.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Storage;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Services;
using BrickArena.Game.Zoo;

namespace BrickArena.Game.Tests.Zoo;

/// <summary>Hiring workers and raising the house on the video pads, the workers at work, and the zoo kept across a restart.</summary>
public class WorkerTests : ZooRig
{
    /// <summary>
    /// Finds the hiring pad of one kind by its isFoodUp flag. A pad hidden at five workers is not
    /// found, so fetch the pad while it still shows and keep the reference.
    /// </summary>
    private VideoAddDeTu Pad(bool food)
    {
        foreach (var pad in EngineObject.FindObjectsOfType<VideoAddDeTu>()) if (pad.isFoodUp == food) return pad;
        throw new InvalidOperationException("no hiring pad");
    }

    private int Workers(TypeBotZoo kind)
    {
        int n = 0;
        foreach (var ai in Zoo.GetComponentsInChildren<AiCalvesZoo>()) if (ai.typeBot == kind) n++;
        return n;
    }

    /// <summary>Stands on a video pad until its video comes up, watches it and steps off.</summary>
    private void WatchOn(Vector3 pad)
    {
        StandAt(pad);
        // The video holds the zoo still: its own clock runs on real frames.
        Assert.True(StepUntil(() => HouseAdOverlay.Showing is not null, 10), "no video came up");
        var ad = HouseAdOverlay.Showing!;
        // The close button is clicked after the whole duration plus 0.2 s, counted in real frames
        // because game time stands still during the video.
        Host.RunFrames((int)((ad.duration + 0.2f) / Engine.Hosting.HeadlessHost.FrameSeconds));
        Click(ad.closeButton!.transform.GetChild(1).gameObject);
        Assert.Null(HouseAdOverlay.Showing);
        // Stepping off is part of the job: a pad asks for one video per visit, so a second WatchOn
        // on the same pad would otherwise wait in vain.
        StandAt(Away);
    }

    /// <summary>
    /// Stored counts above five are cut down, so (9, 7) opens with (5, 5). The food pad goes when
    /// either kind has reached five: (1, 5) hides it although there is one food worker.
    /// </summary>
    [Theory]
    // stored food and dung workers: workers at work when the zoo opens, food pad shown
    [InlineData(0, 0, 0, 0, true)]
    [InlineData(2, 3, 2, 3, true)]
    [InlineData(5, 1, 5, 1, false)]
    [InlineData(1, 5, 1, 5, false)]
    [InlineData(9, 7, 5, 5, false)]
    public void The_zoo_opens_with_the_stored_workers_at_most_5_of_each(int food, int dung, int foodAt, int dungAt, bool padShown)
    {
        EnterZoo(beforeZoo: () => { Data.SetDataDeTuFood(food); Data.SetDataDeTuShit(dung); });
        Assert.Equal((foodAt, dungAt), (Workers(TypeBotZoo.calvesFood), Workers(TypeBotZoo.calvesShit)));
        Assert.Equal(padShown, EngineObject.FindObjectsOfType<VideoAddDeTu>().Exists(p => p.isFoodUp));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_video_on_a_hiring_pad_hires_one_worker_and_the_fifth_hides_the_pad(bool food)
    {
        // Starting from three stored workers, the first video makes four and leaves the pad, and
        // the second makes five and hides it. The position is taken beforehand, so the second
        // visit needs no new lookup.
        EnterZoo(ads: true, beforeZoo: () => { if (food) Data.SetDataDeTuFood(3); else Data.SetDataDeTuShit(3); });
        var pad = Pad(food);
        var at = pad.transform.position;
        var kind = food ? TypeBotZoo.calvesFood : TypeBotZoo.calvesShit;
        int gold = Gold;
        WatchOn(at);
        Assert.Equal(4, Workers(kind));
        Assert.Equal(gold + VideoAddDeTu.VideoGold, Gold);
        Assert.True(pad.gameObject.activeSelf);
        WatchOn(at);
        Assert.Equal(5, Workers(kind));
        Assert.Equal(5, food ? Data.GetDataDeTuFood() : Data.GetDataDeTuShit());
        Assert.False(pad.gameObject.activeSelf);
    }

    [Fact]
    public void The_hiring_pad_fills_in_1_s_and_asks_for_one_video_until_the_player_steps_off()
    {
        EnterZoo(ads: true);
        var pad = Pad(true);
        StandAt(pad.transform.position);
        // At 0.8 s the pad is not yet full, so neither a video nor isCheckVideo may be set. The
        // fill is compared with a small margin below 1.
        Host.RunGameSeconds(0.8);
        Assert.Null(HouseAdOverlay.Showing);
        Assert.False(pad.isCheckVideo);
        Assert.True(StepUntil(() => HouseAdOverlay.Showing is not null, 10));
        Assert.True(pad.isCheckVideo);
        Assert.InRange(pad.imgFillAmount!.fillAmount, 0.99f, 1f);
    }

    [Fact]
    public void Dung_workers_take_the_dung_to_the_can_and_it_pays_the_player()
    {
        EnterZoo(beforeZoo: () => Data.SetDataDeTuShit(2));
        StandAt(Away);
        for (int i = 0; i < 4; i++) DropDung(new Vector3(-8f + 4f * i, 0f, 0f));
        int gold = Gold;
        // The list empties when the last piece is picked up, which is before it is dumped, so the
        // gold needs a wait of its own. Four pieces at 1 gold each must bring at least 4.
        Assert.True(Host.RunUntil(() => Zoo.listItem.Count == 0, 60 * 60), "the dung was never picked up");
        Assert.True(Host.RunUntil(() => Gold >= gold + 4, 60 * 60), $"dumping paid {Gold - gold}");
    }

    [Fact]
    public void Food_workers_bring_food_to_the_trays_of_cages_with_animals()
    {
        // Cage 1 alone gets an animal, so a crate in tray 0 would mean the worker ignores whether
        // a cage is inhabited.
        EnterZoo(beforeZoo: () => { Data.SetDataDeTuFood(1); Data.SetCountAnimalNow(1, 1); });
        StandAt(Away);
        var tray = Zoo.foodTrays[1];
        Assert.True(Host.RunUntil(() => tray.GetCountItem() > 0, 60 * 60), "no food reached the tray");
        Assert.Equal(0, Zoo.foodTrays[0].GetCountItem());
    }

    [Fact]
    public void The_house_rises_a_look_a_video_and_at_the_fourth_its_pad_goes()
    {
        EnterZoo(ads: true, beforeZoo: () => Data.SetHouseUpgrage(2));
        var pad = Zoo.videoAddHouse!;
        Assert.True(pad.house[1].activeSelf);
        for (int level = 3; level <= 4; level++)
        {
            WatchOn(pad.transform.position);
            Assert.Equal(level, Data.GetHouseUpgrage());
            // Level n shows house[n - 1] and hides the other looks: level 3 shows index 2, and
            // level 4 shows index 3.
            for (int i = 0; i < pad.house.Length; i++) Assert.Equal(i == level - 1, pad.house[i].activeSelf);
        }
        Assert.False(pad.gameObject.activeSelf);
    }

    [Fact]
    public void The_gold_pad_pays_2500_and_the_video_s_5()
    {
        EnterZoo(ads: true);
        // The gold pad shares its component type with the house pad and is told apart by
        // isAddCoin. Watching on it must leave the house level at 0.
        VideoAddHouse? goldPad = null;
        foreach (var p in EngineObject.FindObjectsOfType<VideoAddHouse>()) if (p.isAddCoin) goldPad = p;
        int gold = Gold;
        WatchOn(goldPad!.transform.position);
        Assert.Equal(gold + VideoAddHouse.GoldLump + VideoAddHouse.VideoGold, Gold);
        Assert.Equal(0, Data.GetHouseUpgrage());
    }

    [Fact]
    public void Cages_workers_and_the_house_are_as_left_after_the_game_is_killed_and_started_again()
    {
        string path = Path.Combine(DataDir, "save.db");
        var first = new SqliteKeyValueStore(path);
        // The store has to be in place before EnterZoo boots the game, so that everything the
        // first game writes goes into this file.
        Prefs.Store = first;
        EnterZoo(ads: true, beforeZoo: () => Gold = 1000);
        StandOnPad(0);
        Assert.True(Host.RunUntil(() => Zoo.cageManagers[0].CountAnimal == 2, 60 * 60));
        StandAt(Away);
        // The price is read after stepping off the pad, since standing there would go on draining
        // gold. The gold is read last, because the videos pay too.
        int cost = Zoo.cageManagers[0].CostNow;
        WatchOn(Pad(true).transform.position);
        WatchOn(Zoo.videoAddHouse!.transform.position);
        int gold = Gold;

        // No save, no goodbye: a second game opens the same file.
        var (second, reopened) = RestartIntoZoo(path);
        using var game = second;
        using var save = reopened;
        var zoo = ZooController.Instance!;
        Assert.Equal((2, cost), (zoo.cageManagers[0].CountAnimal, zoo.cageManagers[0].CostNow));
        Assert.Equal(2, zoo.cageManagers[0].posCenter!.GetComponentsInChildren<AnimalController>().Length);
        Assert.Single(zoo.GetComponentsInChildren<AiCalvesZoo>());
        Assert.True(zoo.videoAddHouse!.house[0].activeSelf);
        Assert.Equal(gold, GameManager.Instance!.Profile.GetGold());
        Assert.Equal(1, PlayerDataManager.Instance!.GetHouseUpgrage());
    }
}
