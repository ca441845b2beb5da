/*
 * Answers the engine's input queries by asking raylib at the moment of the call; the class itself
 * holds only a key table. That table is built once, when the type is initialised, and is indexed
 * by the numeric value of KeyCode, so IsKeyDown costs an array read and one raylib call. Buttons
 * and axes of the gamepad go through gamepad slot 0 and read as released or centred while nothing
 * is connected there.
 */
using System.Numerics;
using BrickArena.Engine;
using Raylib_cs;

namespace BrickArena.Desktop;

/// <summary>The window's mouse, keyboard and first gamepad as the engine's input backend.</summary>
public sealed class RaylibInputBackend : IInputBackend
{
    private static readonly KeyboardKey[] keys = BuildKeyTable();

    private static KeyboardKey[] BuildKeyTable()
    {
        // The table has one slot per enum member and is indexed by value, so KeyCode values must
        // stay within 0 to Length - 1; a value outside that range throws here and the type fails
        // to initialise.
        var codes = Enum.GetValues<KeyCode>();
        var table = new KeyboardKey[codes.Length];
        foreach (var code in codes)
        {
            string name = code.ToString();
            // Keys whose names differ between the enums are listed by hand, and digits are
            // respelled: Alpha7 becomes "7", then "Seven", then KeyboardKey.Seven. The rest match
            // by identical name, and a name raylib lacks becomes Null.
            KeyboardKey key = code switch
            {
                KeyCode.UpArrow => KeyboardKey.Up,
                KeyCode.DownArrow => KeyboardKey.Down,
                KeyCode.LeftArrow => KeyboardKey.Left,
                KeyCode.RightArrow => KeyboardKey.Right,
                KeyCode.Return => KeyboardKey.Enter,
                KeyCode.KeypadEnter => KeyboardKey.KpEnter,
                KeyCode.LeftControl => KeyboardKey.LeftControl,
                KeyCode.RightControl => KeyboardKey.RightControl,
                _ when name.StartsWith("Alpha", StringComparison.Ordinal) => Enum.Parse<KeyboardKey>(name.Replace("Alpha", "")  switch
                {
                    "0" => "Zero", "1" => "One", "2" => "Two", "3" => "Three", "4" => "Four",
                    "5" => "Five", "6" => "Six", "7" => "Seven", "8" => "Eight", _ => "Nine",
                }),
                _ => Enum.TryParse<KeyboardKey>(name, out var k) ? k : KeyboardKey.Null,
            };
            table[(int)code] = key;
        }
        return table;
    }

    public Vector2 MousePosition => Raylib.GetMousePosition();
    /// <summary>
    /// The range check comes first, so other button numbers give false without reaching raylib.
    /// </summary>
    public bool IsMouseButtonDown(int button) => button is >= 0 and <= 2 && Raylib.IsMouseButtonDown((MouseButton)button);
    public Vector2 MouseWheelMove => Raylib.GetMouseWheelMoveV();

    public bool IsKeyDown(KeyCode key)
    {
        int i = (int)key;
        // Slot 0, values beyond the table and keys without a raylib match all read as not pressed.
        return i > 0 && i < keys.Length && keys[i] != KeyboardKey.Null && Raylib.IsKeyDown(keys[i]);
    }

    public bool TryReadChar(out int codepoint)
    {
        // Each call takes one character off raylib's queue, and 0 means it is empty, so a caller
        // loops until false to get all the text typed in a frame.
        codepoint = Raylib.GetCharPressed();
        return codepoint != 0;
    }

    public bool IsGamepadAvailable => Raylib.IsGamepadAvailable(0);

    /// <summary>
    /// Raylib reports a stick pushed up as negative Y; the sign is turned so that up is positive.
    /// </summary>
    public Vector2 GamepadLeftStick => IsGamepadAvailable
        ? new Vector2(Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(0, GamepadAxis.LeftY))
        : Vector2.Zero;

    public bool IsGamepadButtonDown(Engine.GamepadButton button)
    {
        if (!IsGamepadAvailable) return false;
        // The last arm serves d-pad right, and a button added to the enum without its own arm
        // would read as d-pad right too.
        var b = button switch
        {
            Engine.GamepadButton.South => Raylib_cs.GamepadButton.RightFaceDown,
            Engine.GamepadButton.East => Raylib_cs.GamepadButton.RightFaceRight,
            Engine.GamepadButton.West => Raylib_cs.GamepadButton.RightFaceLeft,
            Engine.GamepadButton.North => Raylib_cs.GamepadButton.RightFaceUp,
            Engine.GamepadButton.LeftShoulder => Raylib_cs.GamepadButton.LeftTrigger1,
            Engine.GamepadButton.RightShoulder => Raylib_cs.GamepadButton.RightTrigger1,
            Engine.GamepadButton.Select => Raylib_cs.GamepadButton.MiddleLeft,
            Engine.GamepadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
            Engine.GamepadButton.DPadUp => Raylib_cs.GamepadButton.LeftFaceUp,
            Engine.GamepadButton.DPadDown => Raylib_cs.GamepadButton.LeftFaceDown,
            Engine.GamepadButton.DPadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
            _ => Raylib_cs.GamepadButton.LeftFaceRight,
        };
        return Raylib.IsGamepadButtonDown(0, b);
    }
}
