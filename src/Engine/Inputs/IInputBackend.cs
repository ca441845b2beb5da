using System.Numerics;

namespace BrickArena.Engine.Inputs;

/// <summary>
/// Where raw input comes from: the desktop window, or a script in tests and autoplay. The input
/// system reads it once at the start of every frame.
/// </summary>
public interface IInputBackend
{
    /// <summary>Mouse position in window pixels, origin top-left, y down.</summary>
    Vector2 MousePosition { get; }

    /// <summary>0 left, 1 right, 2 middle.</summary>
    bool IsMouseButtonDown(int button);

    /// <summary>Wheel movement since the last frame, in notches; positive y is away from the player.</summary>
    Vector2 MouseWheelMove { get; }

    bool IsKeyDown(KeyCode key);

    /// <summary>Takes the next character typed since the last frame (a Unicode code point).</summary>
    bool TryReadChar(out int codepoint);

    bool IsGamepadAvailable { get; }

    /// <summary>Left stick, each axis −1..1, y up (push forward is positive).</summary>
    Vector2 GamepadLeftStick { get; }

    bool IsGamepadButtonDown(GamepadButton button);
}
