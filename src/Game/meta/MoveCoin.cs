using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;
using BrickArena.Game.Core;

namespace BrickArena.Game.Meta;

/// <summary>A 3D coin flying in an arc to a point: it chases a control point that slides onto the end.</summary>
public sealed class MoveCoin : MonoBehaviour, ICoinArc
{
    public const float Speed = 5f;

    public Vector3 posDich;
    public Vector3 posCong;
    private bool started;

    /// <summary>The arc rises 4 to 5 units over the middle of the way.</summary>
    public void Init(Vector3 posEnd)
    {
        posDich = posEnd;
        var mid = (transform.position + posEnd) * 0.5f;
        posCong = mid + new Vector3(Rng.Range(-1f, 1f), Rng.Range(4f, 5f), Rng.Range(-1f, 1f));
        started = true;
    }

    protected override void Update()
    {
        if (!started) return;
        float step = Speed * Time.deltaTime;
        transform.position = VectorMath.MoveTowards(transform.position, posCong, step);
        posCong = VectorMath.MoveTowards(posCong, posDich, step);
        if (transform.position == posDich) Destroy(gameObject);
    }
}
