using System.Numerics;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;

namespace BrickArena.Game.Units;

/// <summary>
/// A house's king, mounted on the house in place of a crossbow and shown with it from house
/// level 3. Fighters of the house's colour feed it bricks; every 20th summons a boss for the
/// house, while the house has fewer than 3.
/// </summary>
public class BossKing : Crossbow
{
    /// <summary>Bricks that summon one boss: the crossbow's counter of the same length.</summary>
    public const int BricksPerBoss = BuildBricks;
    public const long VibrateMilliseconds = 40;

    public House? house;

    /// <summary>Only tints the colour marker: the counter carries on through the house's level changes.</summary>
    public override void Init() => SetUiCross();

    /// <summary>Takes bricks while the house has fewer than 3 bosses.</summary>
    public override bool IsCrossBuild() => house is not null && house.bossList.Count < House.MaxBosses;

    public override bool IsSummoner => true;

    /// <summary>The king takes no part in the crossbows' step.</summary>
    public override void UpdateInGame() { }

    /// <summary>One brick from a fighter of the house's colour: it flies to the king and vanishes there.</summary>
    public override void BuildCross(Vector3 mid, PickUp pick)
    {
        if (!IsCrossBuild() || pick.brickList.Count == 0) return;
        if (KavroManager.IsCheckColorCharacter(color)) SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.TOWER_STACK);
        int top = pick.brickList.Count - 1;
        var brick = pick.brickList[top];
        pick.brickList.RemoveAt(top);
        if (brick)
        {
            brick.KillTween();
            brick.transform.SetParent(null, true);
            brick.SetBrick(null, null, mid, gameObject, 0f, 0f, false, false);
            brick.isBuildCross = true;
        }
        SetText();
    }

    /// <summary>Counts a brick; the 20th summons a boss and starts the count again.</summary>
    public override void SetText()
    {
        point++;
        if (point >= BricksPerBoss)
        {
            point = 0;
            house?.CreateBoss();
            if (KavroManager.IsCheckColorCharacter(color)) Vibration.Vibrate(VibrateMilliseconds);
        }
        if (textMesh is not null) textMesh.text = Counters[point];
    }
}
