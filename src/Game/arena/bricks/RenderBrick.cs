using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>A brick-wall helper from our level tools; it keeps an empty list and does nothing in play.</summary>
public class RenderBrick : MonoBehaviour
{
    public Prefab? block;
    public int amount;
    public float a;
    public GameObject? map;
    public List<Brick>? bricks;

    protected override void OnEnable() => bricks ??= new List<Brick>();
}
