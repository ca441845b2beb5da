using System.Numerics;

namespace BrickArena.Game.Core;

/// <summary>A 3D coin sent in an arc to a point of the world.</summary>
public interface ICoinArc
{
    void Init(Vector3 posEnd);
}
