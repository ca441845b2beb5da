using System.Numerics;

namespace BrickArena.Engine.Inputs;

/// <summary>
/// Input set by code, for tests and autoplay: states hold until changed; wheel movement and typed
/// characters are handed over once, at the next frame.
/// </summary>
public sealed class ScriptedInputBackend : IInputBackend
{
    private readonly bool[] keys = new bool[InputSystem.KeyCount];
    private readonly bool[] mouse = new bool[InputSystem.MouseButtonCount];
    private readonly bool[] pad = new bool[InputSystem.GamepadButtonCount];
    private readonly Queue<int> typed = new();
    private Vector2 wheel;

    public Vector2 MousePosition { get; set; }
    public bool IsGamepadAvailable { get; set; }
    public Vector2 GamepadLeftStick { get; set; }

    public Vector2 MouseWheelMove
    {
        get
        {
            var w = wheel;
            wheel = Vector2.Zero;
            return w;
        }
    }

    public bool IsMouseButtonDown(int button) => (uint)button < (uint)mouse.Length && mouse[button];
    public bool IsKeyDown(KeyCode key) => (uint)key < (uint)keys.Length && keys[(int)key];
    public bool IsGamepadButtonDown(GamepadButton button) => (uint)button < (uint)pad.Length && pad[(int)button];

    public bool TryReadChar(out int codepoint) => typed.TryDequeue(out codepoint);

    public void SetKey(KeyCode key, bool down)
    {
        if ((uint)key < (uint)keys.Length) keys[(int)key] = down;
    }

    public void SetMouseButton(int button, bool down)
    {
        if ((uint)button < (uint)mouse.Length) mouse[button] = down;
    }

    public void SetGamepadButton(GamepadButton button, bool down)
    {
        if ((uint)button < (uint)pad.Length) pad[(int)button] = down;
    }

    /// <summary>Moves the mouse to a pixel (y down) and sets the left button.</summary>
    public void Pointer(float x, float y, bool leftDown)
    {
        MousePosition = new Vector2(x, y);
        mouse[0] = leftDown;
    }

    public void Scroll(Vector2 notches) => wheel += notches;

    public void Type(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
            {
                typed.Enqueue(char.ConvertToUtf32(text[i], text[i + 1]));
                i++;
            }
            else typed.Enqueue(text[i]);
        }
    }

    /// <summary>Lets go of every key and button.</summary>
    public void ReleaseAll()
    {
        Array.Clear(keys);
        Array.Clear(mouse);
        Array.Clear(pad);
        GamepadLeftStick = Vector2.Zero;
    }
}
