namespace BrickArena.Engine.Rendering;

/// <summary>The shapes models are built from.</summary>
public enum PrimitiveType { Cube, Sphere, Cylinder, Capsule, Plane, Quad, Cone }
