using System.Numerics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Storage;
using BrickArena.Game.Content;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Tests.Meta;
using BrickArena.Game.Zoo;

namespace BrickArena.Game.Tests.Zoo;

/// <summary>The shipped game walked from its lobby into the zoo; the zoo character is put where the player would walk it.</summary>
public class ZooRig : LobbyRig
{
    public ZooController Zoo => ZooController.Instance!;
    public CharacterMovement Walker => Zoo.characterMovement!;
    public CalvesZoo Carrier => Walker.calves!;
    public PlayerDataManager Data => PlayerDataManager.Instance!;
    public FoodMachine Machine => Zoo.foodMachine!;

    public int Gold
    {
        get => Gm.Profile.GetGold();
        set => Prefs.SetInt(PlayerDataManager.KeyGold, value);
    }

    /// <summary>A spot on the path, away from every pad and volume.</summary>
    public static readonly Vector3 Away = new(0f, 0f, -4f);

    /// <summary>Boots the lobby of <paramref name="level"/> and takes its zoo button.</summary>
    public void EnterZoo(int level = 3, bool ads = false, Action? beforeZoo = null)
    {
        Boot(level, ads);
        beforeZoo?.Invoke();
        Click(Lobby.btnZoo!);
        Assert.True(StepUntil(() => ZooController.Instance is { isInZoo: true } && !Gm.IsLevelLoading, 30), "the zoo never opened");
    }

    /// <summary>
    /// A second game on the save file at <paramref name="path"/>, as after a kill (no save, no
    /// goodbye from the first), booted at level 3 and walked into its zoo.
    /// </summary>
    public static (HeadlessHost host, SqliteKeyValueStore store) RestartIntoZoo(string path)
    {
        var host = new HeadlessHost();
        var store = new SqliteKeyValueStore(path);
        host.Runtime.Store = store;
        GameBoot.Configure(host.Runtime, new GameOptions { Level = 3 });
        Assert.True(host.RunUntil(() => GameManager.Instance?.LevelManager is not null && !GameManager.Instance.IsLevelLoading, 60 * 60));
        GameManager.Instance!.LoadLevelBonus();
        Assert.True(host.RunUntil(() => ZooController.Instance is { isInZoo: true } && !GameManager.Instance.IsLevelLoading, 60 * 60));
        return (host, store);
    }

    /// <summary>The character steps to a point; the physics hears it there on the next step.</summary>
    public void StandAt(Vector3 at)
    {
        Walker.transform.position = new Vector3(at.X, 0f, at.Z);
        Host.Step();
        Host.Step();
    }

    public void StandOnPad(int cage) => StandAt(Zoo.cageManagers[cage].pad!.transform.position);

    public void StandAtTray(int cage) => StandAt(Zoo.foodTrays[cage].transform.position + new Vector3(0f, 0f, -1.4f));

    public void StandAtMachine() => StandAt(Machine.transform.position + new Vector3(0f, 0f, -1.6f));

    public void StandAtCan() => StandAt(Zoo.rac!.position + new Vector3(0f, 0f, -1.4f));

    /// <summary>Waits for the machine to hold <paramref name="count"/> crates.</summary>
    public void WaitForFood(int count)
    {
        Assert.True(Host.RunUntil(() => Machine.countFood >= count, 60 * 30), "the machine never filled");
    }

    /// <summary>Loads <paramref name="count"/> crates: waits for them on the machine and walks in, then out.</summary>
    public void LoadFood(int count)
    {
        StandAt(Away);
        WaitForFood(count);
        StandAtMachine();
        StandAt(Away);
    }

    /// <summary>A piece of dung dropped on the path, as an animal drops it, and walked over.</summary>
    public ItemZoo PickDung()
    {
        var at = Away + new Vector3(3f, 0f, 0f);
        var item = DropDung(at);
        StandAt(at);
        StandAt(Away);
        return item;
    }

    public ItemZoo DropDung(Vector3 at)
    {
        var go = SimplePool.Spawn(Gm.characterConfig.itemShit!, at, Quaternion.Identity, Zoo.cage[Zoo.numZoo].transform);
        var item = go.GetComponent<ItemZoo>()!;
        Zoo.listItem.Add(item);
        return item;
    }

    /// <summary>Lets the jumps onto stacks and trays land.</summary>
    public void Settle() => Host.RunGameSeconds(1.0);

    public int FoodCarried()
    {
        int n = 0;
        foreach (var item in Carrier.itemShits) if (item.GetTypeItem()) n++;
        return n;
    }
}
