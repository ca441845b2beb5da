using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Pooling;
using BrickArena.Engine.Tweening;

namespace BrickArena.Game.Zoo;

/// <summary>A food crate or a piece of dung lying in the zoo, on a stack, a tray or the food machine.</summary>
public sealed class ItemZoo : MonoBehaviour
{
    public const int FoodKind = 1;
    public const float EatShrinkSeconds = 1.5f;

    /// <summary>1 is food, anything else is dung.</summary>
    public int itemZoo;
    /// <summary>Reserved by a dung worker on its way.</summary>
    public bool isPick;
    /// <summary>Whoever has claimed it: a carrier, a worker or an animal.</summary>
    public GameObject? IsArrest;
    /// <summary>The marker over a piece lying on the ground.</summary>
    public GameObject? arrow;

    /// <summary>Made when the item is made (the pool makes them as the zoo opens), so sending an item away makes no closure.</summary>
    private Action? discard;
    public Action Discard => discard ??= Release;

    private Action? settle;
    /// <summary>Straightens the item once it has landed on a stack or a tray.</summary>
    public Action Settle => settle ??= SettleRotation;

    /// <summary>The volume a carrier walks into to pick the dung up: only dung lying about needs it.</summary>
    private Collider? volume;

    protected override void Awake()
    {
        discard ??= Release;
        settle ??= SettleRotation;
        volume = GetComponent<Collider>();
    }

    /// <summary>On a carrier's back the dung is nobody's to pick up, and the physics has one collider less to move.</summary>
    public void TakeUp()
    {
        if (volume is not null) volume.enabled = false;
    }

    public bool GetTypeItem() => itemZoo == FoodKind;

    /// <summary>Shrinks the food away and then gets rid of it.</summary>
    public void IsEatFood()
    {
        transform.ScaleTo(Vector3.Zero, EatShrinkSeconds).OnComplete(Discard);
    }

    protected override void OnEnable()
    {
        // Shown again (back from the pool, or its zone opened), the dung is free to pick up, as it is unclaimed.
        if (volume is not null) volume.enabled = true;
        if (arrow is not null) arrow.SetActive(!GetTypeItem());
    }

    protected override void OnDisable()
    {
        if (GetTypeItem()) return;
        isPick = false;
        IsArrest = null;
    }

    private void SettleRotation() => transform.LocalRotateQuaternionTo(Quaternion.Identity, 0.1f);

    private void Release()
    {
        Tweens.Kill(transform);
        // Back into the zoo with the pool's other items: a tray or a zone keeps only what is on it.
        if (ZooController.Instance is { } zoo && SimplePool.IsPooled(gameObject)) transform.SetParent(zoo.transform, true);
        IsArrest = null;
        isPick = false;
        if (SimplePool.IsPooled(gameObject)) SimplePool.Despawn(gameObject);
        else Destroy(gameObject);
    }
}
