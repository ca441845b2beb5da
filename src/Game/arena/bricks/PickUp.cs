using System.Numerics;
using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// The brick stack on a character's back: collects loose bricks nearby, unloads them into
/// towers and crossbows, and drops them when the character is hit.
/// </summary>
public class PickUp : MonoBehaviour
{
    public const int MaxStack = 50;
    public const int MaxCopies = 100;
    public const float DefaultRadius = 1.5f;

    public Collider[] hitColliders = new Collider[64];
    public List<Brick> brickList = new();
    public float radius = DefaultRadius;
    public bool isFall;
    public InfoMob? mob;
    public float[] posY = new float[MaxCopies];
    public List<BuildTHW> build = new();
    public Vector3 mid;
    public float posX, posZ;
    public bool isCross;
    public List<Brick> blockActive = new();
    public Prefab?[] blockArr = new Prefab?[6];
    public int id;
    public int totalBlock;
    public float timeSell = 0.05f;
    public float timeBuildCross = 0.5f;
    public bool isBuildCross;
    public bool isSell;
    public KavroManager? kavro;
    public bool isBuildTower;

    public void Init() { }
    public void AfterSetColor() { }
    public void UpdateInGame() { }
    public void BrickDrop(int keep) { }
    public int GetLevelTower() => 0;
}
