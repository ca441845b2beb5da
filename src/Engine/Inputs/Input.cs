using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Inputs;

/// <summary>
/// Input of this frame, read through the running game's <see cref="InputSystem"/>. Without one,
/// nothing is pressed.
/// </summary>
public static class Input
{
    private static InputSystem? S => Runtime.Current.GetSystem<InputSystem>();

    public static bool GetKey(KeyCode key) => S?.GetKey(key) ?? false;
    public static bool GetKeyDown(KeyCode key) => S?.GetKeyDown(key) ?? false;
    public static bool GetKeyUp(KeyCode key) => S?.GetKeyUp(key) ?? false;

    /// <summary>0 left, 1 right, 2 middle.</summary>
    public static bool GetMouseButton(int button) => S?.GetMouseButton(button) ?? false;
    public static bool GetMouseButtonDown(int button) => S?.GetMouseButtonDown(button) ?? false;
    public static bool GetMouseButtonUp(int button) => S?.GetMouseButtonUp(button) ?? false;

    /// <summary>Mouse in screen pixels, y up from the bottom edge (as <see cref="Camera"/> uses).</summary>
    public static Vector2 mousePosition
    {
        get
        {
            var p = S?.mousePosition ?? Vector2.Zero;
            return new Vector2(p.X, Camera.ScreenSize.Y - p.Y);
        }
    }

    /// <summary>Mouse in window pixels, origin top-left, y down (as UI rectangles are given).</summary>
    public static Vector2 mousePositionYDown => S?.mousePosition ?? Vector2.Zero;

    /// <summary>Wheel notches this frame; positive y is away from the player.</summary>
    public static Vector2 mouseScrollDelta => S?.mouseScrollDelta ?? Vector2.Zero;

    /// <summary>Characters typed this frame (empty on most frames).</summary>
    public static string inputString => S?.inputString ?? "";

    /// <summary>A finger on the screen: the held left mouse button counts as one touch.</summary>
    public static int touchCount => GetMouseButton(0) ? 1 : 0;

    /// <summary>"Horizontal" or "Vertical" in −1..1 from WASD/arrows or the gamepad's left stick.</summary>
    public static float GetAxis(string axisName) => S?.GetAxis(axisName) ?? 0f;

    /// <summary>No smoothing is applied, so this is the same as <see cref="GetAxis"/>.</summary>
    public static float GetAxisRaw(string axisName) => GetAxis(axisName);

    public static bool isGamepadConnected => S?.isGamepadConnected ?? false;
    /// <summary>Left stick after the dead zone, y up.</summary>
    public static Vector2 gamepadLeftStick => S?.gamepadLeftStick ?? Vector2.Zero;
    public static bool GetGamepadButton(GamepadButton button) => S?.GetGamepadButton(button) ?? false;
    public static bool GetGamepadButtonDown(GamepadButton button) => S?.GetGamepadButtonDown(button) ?? false;

    /// <summary>
    /// Escape ("back"), once per press. Subscribers are held by the running game's input system,
    /// so they go away with the game.
    /// </summary>
    public static event Action? BackPressed
    {
        add => Runtime.Current.System<InputSystem>().BackPressed += value;
        remove
        {
            var s = S;
            if (s is not null) s.BackPressed -= value;
        }
    }
}
