/*
 * Keeps a pet trailing its owner by moving its transform directly. Init(Transform) binds the owner
 * and places the pet; each Update then eases it toward the owner's position plus an offset, which
 * NewOffset redraws whenever offsetTimeCounter runs out. InitEnterGame changes the speed and
 * radius for play, and Init(bool) sets the shop flag that holds the pet still.
 */
using System.Numerics;
using BrickArena.Engine.Animation;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Pets;

/// <summary>
/// A simpler follower that trails behind its owner: it keeps a spot on a half circle behind the
/// owner for three seconds at a time and closes in faster the farther it trails.
/// </summary>
public class PetController : MonoBehaviour
{
    private static readonly int IsRunHash = Animator.StringToHash("isRun");

    public Animator? animator;
    public int Id { get; set; } = -1;
    public float radiusBehindOwner = 1.5f;
    public Transform? transPlayer;
    private float speed = 5f;
    public float Speed { get => speed; set => speed = Math.Max(1f, value); }
    public Vector3 offsetLastPosition;
    public float offsetTimeDelay = 3f;
    public float offsetTimeCounter;
    public bool isInShop;
    public Vector3 target;

    protected override void Awake() => animator ??= GetComponentInChildren<Animator>();

    /// <summary>
    /// The owner and the radius must be set before NewOffset, which reads both. The pet then jumps
    /// straight to its spot instead of walking there.
    /// </summary>
    public void Init(Transform player)
    {
        transPlayer = player;
        radiusBehindOwner = 2f;
        Speed = 2f;
        NewOffset();
        transform.position = player.position + offsetLastPosition;
    }

    public void InitEnterGame()
    {
        Speed = 5f;
        radiusBehindOwner = 1.5f;
    }

    public void Init(bool isShop) => isInShop = isShop;

    protected override void Update()
    {
        if (isInShop || transPlayer is null || GameManager.Instance is { IsLevelLoading: true }) return;
        offsetTimeCounter -= Time.deltaTime;
        if (offsetTimeCounter <= 0f) NewOffset();
        target = transPlayer.position + offsetLastPosition;
        var pos = transform.position;
        float trail = Vector3.Distance(transPlayer.position, pos) / Math.Max(0.01f, radiusBehindOwner);
        // The step grows with the distance: at speed 5 and radius 1.5, an owner 3 units away gives
        // a trail of 2 and a step of 5 * 2 * 0.02 = 0.2 units per Update.
        var next = VectorMath.MoveTowards(pos, target, Math.Max(1f, speed) * trail * 0.02f);
        var motion = next - pos;
        bool moving = motion.LengthSquared() > 1e-8f;
        if (animator is not null && animator.GetBool(IsRunHash) != moving) animator.SetBool(IsRunHash, moving);
        if (!moving) return;
        transform.position = next;
        var flat = new Vector3(motion.X, 0f, motion.Z);
        // A purely vertical motion has no heading, and normalising a zero vector would give no
        // usable rotation.
        if (flat.LengthSquared() > 1e-8f)
            transform.rotation = VectorMath.RotateTowards(transform.rotation, VectorMath.LookRotation(Vector3.Normalize(flat)), 5f);
    }

    /// <summary>A spot behind the owner, up to 90° either side of straight behind.</summary>
    private void NewOffset()
    {
        offsetTimeCounter = offsetTimeDelay;
        if (transPlayer is null) return;
        var back = -transPlayer.forward;
        float angle = MathF.Atan2(back.Z, back.X) * (180f / MathF.PI);
        if (angle < 0f) angle += 360f;
        // An owner facing +Z has its back at 270°, so the result lies between 180° and 359° and
        // the spot stays out of the owner's front half.
        angle += Rng.RangeInclusive(-90, 89);
        float rad = angle * (MathF.PI / 180f);
        offsetLastPosition = new Vector3(MathF.Cos(rad), 0f, MathF.Sin(rad)) * radiusBehindOwner;
    }
}
