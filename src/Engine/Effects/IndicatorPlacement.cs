using System.Numerics;

namespace BrickArena.Engine.Effects;

/// <summary>
/// Where to draw a target's marker or arrow, in screen pixels with y up from the bottom edge.
/// On screen: the target's own screen point. Off screen: a point on the inset border in the
/// target's direction, with <see cref="angle"/> the arrow's rotation in degrees,
/// counter-clockwise from pointing up (90 points left, -90 right, 180 down).
/// </summary>
public readonly record struct IndicatorPlacement(bool onScreen, Vector2 position, float angle, float depth);
