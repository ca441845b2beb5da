namespace BrickArena.Engine.Dynamics;

/// <summary>The physics world asks each of its colliders for this step's world shape.</summary>
internal interface IShapeSource
{
    WorldShape ComputeWorldShape();
}
