using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena;

/// <summary>
/// Base of everything in the arena that has a team colour and can be hurt or owned: bricks,
/// towers, territories, units, projectiles and the brick-carrying characters.
/// </summary>
public class Mob : MonoBehaviour
{
    public TypeColor color;
    /// <summary>A resting height; a brick flying into a tower settles at it.</summary>
    public float pY;
    public int hp = 100;
    /// <summary>Renderer of non-skinned objects (bricks, towers).</summary>
    public MeshRenderer? mesh;
    public MaterialPropertyBlock? block;
    /// <summary>Name of the shader property that carries the colour or texture ("_BaseColor" or "_BaseMap").</summary>
    public string colorID = "";
    public string outlineID = "_OutlineColor";
    public string outlineThickness = "_OutlineThinkness";
    /// <summary>Renderer of animated characters, found among the children at initialisation.</summary>
    public MeshRenderer? skinnedMesh;
    public bool isLife;
    /// <summary>The object's world-space canvas (towers' level labels).</summary>
    public Canvas? Ui;

    public const int MaxHp = 100;

    /// <summary>Adds <paramref name="delta"/> and caps at 100; no lower bound.</summary>
    public virtual void SetHp(int delta) => hp = Math.Min(hp + delta, MaxHp);

    /// <summary>Struck in melee.</summary>
    public virtual void MobAttack() { }

    /// <summary>Struck by a projectile.</summary>
    public virtual void SetDameBullet(Bullet bullet) { }
}
