/*
 * Selects which ShapeMath test a shape gets.
 */
namespace BrickArena.Engine.Dynamics;

/// <summary>
/// Contact tests treat non-boxes as segments with a radius.
/// </summary>
internal enum ShapeKind : byte { Sphere, Capsule, Box }
