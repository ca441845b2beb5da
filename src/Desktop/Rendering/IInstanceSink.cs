using System.Numerics;
using BrickArena.Engine.Rendering;

namespace BrickArena.Desktop.Rendering;

/// <summary>Takes one more unlit instance of a primitive for this frame's grouped draw.</summary>
internal interface IInstanceSink
{
    /// <summary><paramref name="model"/> places the unit primitive in the world (row-vector form).</summary>
    void AddUnlit(PrimitiveType shape, Color color, in Matrix4x4 model);
}
