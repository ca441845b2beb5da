using System.Numerics;
using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// A tower's territory ring. For now it only keeps its colour and size (the archers and
/// intruder checks come with the territory rules).
/// </summary>
public class DangerArea : Mob
{
    public List<InfoMob> infoList = new();
    public List<GameObject> enArchers = new();
    public int index_;
    public int id = 1;
    public BuildTHW? build;
    public bool value = true;

    public virtual void Init() { }
    public virtual void UpdateInGame() { }
    public virtual float Radius() => 0f;
    public virtual Mob? TargetEnemy() => null;
    public void SetColor(TypeColor color) { }
    public void SetScale(Vector3 scale) { }
    public void SetOutLineThinkness(float outline) { }
    public void Attack() { }
    public void SetActtack(GameObject? obj) { }
}
