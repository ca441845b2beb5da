using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena.Bricks;

namespace BrickArena.Game.Arena.Towers;

/// <summary>
/// The ballista every tower spot carries, shown from tower level 3. This stand takes no bricks
/// and never fires; it keeps the members towers and stacks touch. Whether a delivery would be
/// taken is asked through <see cref="TakesBricks"/> alone, so a stand that takes none never holds
/// up a fighter: stacks skip it without spending their delivery cool-down and bots never pick it.
/// </summary>
public class Crossbow : InfoMob
{
    public const int BuildBricks = 20;
    public const int MaxLoaded = 30;

    public float[] posY = new float[51];
    public bool isAttack;
    public BuildTHW? target;
    public List<Brick> brickList = new();
    public BuildTHW? build;
    public Text? textMesh;
    public int point;
    public bool isCross;
    public GameObject? balista;
    public int lv = 1;
    public int exp;
    public int maxExp = MaxLoaded;
    public GameObject? uiText;

    private static readonly string EmptyCounter = "0/" + BuildBricks;

    public virtual void Init()
    {
        point = 0;
        float baseY = back ? back!.transform.localPosition.Y : 0f;
        for (int i = 0; i < posY.Length; i++) posY[i] = baseY + 0.25f * i;
        brickList = new List<Brick>();
        if (textMesh is not null) textMesh.text = EmptyCounter;
        SetUiCross();
    }

    public virtual void SetText() { }

    public virtual void UpdateInGame() { }

    /// <summary>Whether this crossbow takes bricks at all (assembling its ballista or loading it). The stand does not.</summary>
    protected virtual bool TakesBricks => false;

    /// <summary>One brick from a fighter's stack; only called while <see cref="IsCrossBuild"/> holds. The stand keeps none.</summary>
    public virtual void BuildCross(Vector3 mid, PickUp pick) { }

    /// <summary>The tower fell: loaded bricks drop and the counter starts over.</summary>
    public virtual void CrossDie()
    {
        for (int i = 0; i < brickList.Count; i++)
        {
            var b = brickList[i];
            if (!b) continue;
            b.transform.SetParent(null);
            b.DropBrick();
        }
        brickList.Clear();
        if (textMesh is not null) textMesh.text = EmptyCounter;
        point = 0;
        lv = 1;
    }

    /// <summary>True when a brick delivered now would be taken: it takes bricks and fewer than 30 are loaded.</summary>
    public virtual bool IsCrossBuild() => TakesBricks && brickList.Count < MaxLoaded;

    public void SetUiCross() { }
}
