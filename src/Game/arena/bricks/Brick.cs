using System.Numerics;
using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>
/// A brick: either a loose one lying in the arena (neutral, collectible on layers 16/17) or a
/// carried copy on a character's back that flies into towers and crossbows.
/// </summary>
public class Brick : Mob
{
    public const int LayerLoose = 16;
    public const int LayerDropped = 17;

    public PickUp? pickUp;
    public BuildTHW? buildTHW;
    public Crossbow? crossbow;
    public float step;
    public bool isToTower;
    public bool isTower;
    public BoxCollider? box;
    public Rigidbody? brickRb;
    public bool isDrop;
    public bool isEffect;
    public bool isPick;
    public bool isCross;
    public bool isAttack;
    public bool isBuildCross;
    public Vector3 up;
    public GameObject? down;
    public GameObject? target;
    public GameObject? tar;
    public GameObject? move;
    public bool isKematic;
    public List<Texture> textureList = new();
    public KavroManager? kavro;
    public int id;
    public int dame;

    public void Init() { }
    public void SetTextureNone() { }
    public void SetBrickRandom(float x, float z) { }
    public bool DropBrick() => false;
    public void SetBrick(PickUp? pickUp, BuildTHW? build, Vector3 up, GameObject? down, float pY, float step, bool isEffect, bool isToTower) { }
    public void SetFlightRoute(Vector3 up, GameObject? tar, GameObject? down) { }
    public void SetCross(bool isCross, Crossbow? crossbow) { }
    public void SetTargetAttack(bool isAttack, GameObject? target, int dame) { }
    public void SetDefalt() { }
    /// <summary>Stops the brick's running hop, pop and scale animations.</summary>
    public void KillTween() { }
}
