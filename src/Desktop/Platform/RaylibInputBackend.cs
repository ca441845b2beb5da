/*
 * Answers the engine's input queries by asking raylib at the moment of each call, keeping nothing
 * but two lookup tables. Engine key and button numbers are indexes into those tables, which hold
 * the matching raylib codes. BuildKeyTable fills the key table once, when the type is initialised;
 * a key it leaves out stays Null and reads as not pressed.
 */
using System.Numerics;
using BrickArena.Engine.Inputs;
using Raylib_cs;
using RGamepadButton = Raylib_cs.GamepadButton;

namespace BrickArena.Desktop.Platform;

/// <summary>Reads the window's mouse, keyboard, typed characters and the first gamepad for the engine's input system.</summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private const int Pad = 0;
    private static readonly KeyboardKey[] Keys = BuildKeyTable();
    /// <summary>
    /// The position in this list is the numeric value of the engine's GamepadButton, so both must
    /// keep the same order.
    /// </summary>
    private static readonly RGamepadButton[] PadButtons =
    {
        RGamepadButton.RightFaceDown, RGamepadButton.RightFaceRight, RGamepadButton.RightFaceLeft, RGamepadButton.RightFaceUp,
        RGamepadButton.LeftTrigger1, RGamepadButton.RightTrigger1, RGamepadButton.MiddleLeft, RGamepadButton.MiddleRight,
        RGamepadButton.LeftFaceUp, RGamepadButton.LeftFaceDown, RGamepadButton.LeftFaceLeft, RGamepadButton.LeftFaceRight,
    };

    public Vector2 MousePosition => Raylib.GetMousePosition();

    /// <summary>
    /// Only 0 to 2 reach raylib, as left, right and middle; other numbers read as not pressed.
    /// </summary>
    public bool IsMouseButtonDown(int button) => button is >= 0 and <= 2 && Raylib.IsMouseButtonDown((MouseButton)button);

    public Vector2 MouseWheelMove => Raylib.GetMouseWheelMoveV();

    public bool IsKeyDown(KeyCode key)
    {
        int i = (int)key;
        // As a uint a negative index becomes a huge one, so a single comparison covers both ends
        // of the table.
        return (uint)i < (uint)Keys.Length && Keys[i] != KeyboardKey.Null && Raylib.IsKeyDown(Keys[i]);
    }

    public bool TryReadChar(out int codepoint)
    {
        // Each call takes one character off raylib's queue and 0 means it is empty, so a caller
        // repeats until false to get them all.
        codepoint = Raylib.GetCharPressed();
        return codepoint != 0;
    }

    public bool IsGamepadAvailable => Raylib.IsGamepadAvailable(Pad);

    // Raylib's stick y grows downward; the engine's grows forward.
    public Vector2 GamepadLeftStick => new(
        Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftX),
        -Raylib.GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));

    public bool IsGamepadButtonDown(Engine.Inputs.GamepadButton button)
    {
        int i = (int)button;
        return (uint)i < (uint)PadButtons.Length && Raylib.IsGamepadButtonDown(Pad, PadButtons[i]);
    }

    /// <summary>The window key for every engine key (Null where there is none).</summary>
    internal static KeyboardKey KeyFor(KeyCode key) => (uint)key < (uint)Keys.Length ? Keys[(int)key] : KeyboardKey.Null;

    /// <summary>
    /// Needs a button within the table: one outside it throws here, where IsGamepadButtonDown
    /// returns false.
    /// </summary>
    internal static RGamepadButton ButtonFor(Engine.Inputs.GamepadButton button) => PadButtons[(int)button];

    private static KeyboardKey[] BuildKeyTable()
    {
        // One slot per KeyCode entry, each starting as Null. This relies on the KeyCode numbers
        // used below being smaller than the number of entries; a larger one would throw while the
        // type is initialised.
        var t = new KeyboardKey[Enum.GetValues<KeyCode>().Length];
        // These three loops need letters, digits and function keys to be numbered consecutively in
        // both enums: i = 2 pairs KeyCode.A + 2 with KeyboardKey.C.
        for (int i = 0; i < 26; i++) t[(int)KeyCode.A + i] = KeyboardKey.A + i;
        for (int i = 0; i < 10; i++) t[(int)KeyCode.Alpha0 + i] = KeyboardKey.Zero + i;
        for (int i = 0; i < 12; i++) t[(int)KeyCode.F1 + i] = KeyboardKey.F1 + i;
        t[(int)KeyCode.UpArrow] = KeyboardKey.Up;
        t[(int)KeyCode.DownArrow] = KeyboardKey.Down;
        t[(int)KeyCode.LeftArrow] = KeyboardKey.Left;
        t[(int)KeyCode.RightArrow] = KeyboardKey.Right;
        t[(int)KeyCode.Escape] = KeyboardKey.Escape;
        t[(int)KeyCode.Return] = KeyboardKey.Enter;
        t[(int)KeyCode.KeypadEnter] = KeyboardKey.KpEnter;
        t[(int)KeyCode.Backspace] = KeyboardKey.Backspace;
        t[(int)KeyCode.Delete] = KeyboardKey.Delete;
        t[(int)KeyCode.Tab] = KeyboardKey.Tab;
        t[(int)KeyCode.Space] = KeyboardKey.Space;
        t[(int)KeyCode.LeftShift] = KeyboardKey.LeftShift;
        t[(int)KeyCode.RightShift] = KeyboardKey.RightShift;
        t[(int)KeyCode.LeftControl] = KeyboardKey.LeftControl;
        t[(int)KeyCode.RightControl] = KeyboardKey.RightControl;
        t[(int)KeyCode.LeftAlt] = KeyboardKey.LeftAlt;
        t[(int)KeyCode.RightAlt] = KeyboardKey.RightAlt;
        t[(int)KeyCode.Home] = KeyboardKey.Home;
        t[(int)KeyCode.End] = KeyboardKey.End;
        t[(int)KeyCode.PageUp] = KeyboardKey.PageUp;
        t[(int)KeyCode.PageDown] = KeyboardKey.PageDown;
        return t;
    }
}
