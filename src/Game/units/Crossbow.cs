using System.Numerics;
using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// The ballista every tower spot carries. Until the crossbow rules arrive it stays hidden and
/// only keeps the members towers and brick stacks touch.
/// </summary>
public class Crossbow : InfoMob
{
    public const int BuildBricks = 20;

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
    public int maxExp = 30;
    public GameObject? uiText;

    public virtual void Init() { }
    public virtual void SetText() { }
    public virtual void UpdateInGame() { }
    public virtual void BuildCross(Vector3 mid, PickUp pick) { }
    public virtual void CrossDie() { }
    public virtual bool IsCrossBuild() => brickList.Count < 30;
    public void SetUiCross() { }
}
