using System.Numerics;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Inputs;

/// <summary>
/// Reads the backend once at the start of every frame and keeps this frame's and the last
/// frame's states, so presses and releases are seen on exactly one frame. Escape raises
/// <see cref="BackPressed"/> once per press unless a text field has the keyboard.
/// </summary>
public sealed class InputSystem : EngineSystem
{
    internal static readonly int KeyCount = Enum.GetValues<KeyCode>().Length;
    internal const int MouseButtonCount = 3;
    internal static readonly int GamepadButtonCount = Enum.GetValues<GamepadButton>().Length;

    private bool[] keys = new bool[KeyCount], keysBefore = new bool[KeyCount];
    private bool[] mouse = new bool[MouseButtonCount], mouseBefore = new bool[MouseButtonCount];
    private bool[] pad = new bool[GamepadButtonCount], padBefore = new bool[GamepadButtonCount];
    private readonly char[] typedBuffer = new char[64];
    private int polledFrame = -1;
    private int typedCount;
    private string typedText = "";

    public InputSystem() { }

    public InputSystem(IInputBackend? backend) => this.backend = backend;

    /// <summary>Nothing is pressed while there is no backend.</summary>
    public IInputBackend? backend { get; set; }

    /// <summary>The input system of the running game, if one was added.</summary>
    public static InputSystem? current => Runtime.Current.GetSystem<InputSystem>();

    /// <summary>Plugs a backend into a runtime's input system.</summary>
    public static InputSystem Install(Runtime runtime, IInputBackend? backend)
    {
        var input = runtime.System<InputSystem>();
        input.backend = backend;
        return input;
    }

    /// <summary>Stick movement below this is treated as none, and the rest rescaled to 0..1.</summary>
    public float gamepadDeadZone { get; set; } = 0.2f;

    /// <summary>Set while a text field is being edited: Escape and movement keys go to the field.</summary>
    public object? textReceiver { get; set; }
    public bool keyboardCaptured => textReceiver is not null;

    public event Action? BackPressed;

    public Vector2 mousePosition { get; private set; }
    public Vector2 mouseDelta { get; private set; }
    public Vector2 mouseScrollDelta { get; private set; }
    public Vector2 gamepadLeftStick { get; private set; }
    public bool isGamepadConnected { get; private set; }
    public string inputString => typedText;
    /// <summary>This frame's typed characters without making a string.</summary>
    public ReadOnlySpan<char> typedChars => typedBuffer.AsSpan(0, typedCount);

    public override void EarlyUpdate() => EnsurePolled();

    /// <summary>Polls at most once per frame, whichever system asks first.</summary>
    public void EnsurePolled()
    {
        int frame = Runtime.Current.FrameCount;
        if (frame == polledFrame) return;
        polledFrame = frame;
        Poll();
    }

    private void Poll()
    {
        (keys, keysBefore) = (keysBefore, keys);
        (mouse, mouseBefore) = (mouseBefore, mouse);
        (pad, padBefore) = (padBefore, pad);
        var b = backend;
        typedCount = 0;
        if (b is null)
        {
            Array.Clear(keys);
            Array.Clear(mouse);
            Array.Clear(pad);
            mouseDelta = Vector2.Zero;
            mouseScrollDelta = Vector2.Zero;
            gamepadLeftStick = Vector2.Zero;
            isGamepadConnected = false;
            typedText = "";
            return;
        }
        for (int i = 1; i < keys.Length; i++) keys[i] = b.IsKeyDown((KeyCode)i);
        for (int i = 0; i < mouse.Length; i++) mouse[i] = b.IsMouseButtonDown(i);
        isGamepadConnected = b.IsGamepadAvailable;
        for (int i = 0; i < pad.Length; i++) pad[i] = isGamepadConnected && b.IsGamepadButtonDown((GamepadButton)i);
        gamepadLeftStick = isGamepadConnected ? ApplyDeadZone(b.GamepadLeftStick, gamepadDeadZone) : Vector2.Zero;

        var pos = b.MousePosition;
        mouseDelta = polledFrame == 0 ? Vector2.Zero : pos - mousePosition;
        mousePosition = pos;
        mouseScrollDelta = b.MouseWheelMove;

        while (b.TryReadChar(out int cp)) AppendCodepoint(cp);
        // A string only on frames where something was typed.
        typedText = typedCount == 0 ? "" : new string(typedBuffer, 0, typedCount);

        if (GetKeyDown(KeyCode.Escape) && !keyboardCaptured) BackPressed?.Invoke();
    }

    private void AppendCodepoint(int cp)
    {
        if (cp < 0x20 || cp == 0x7F || cp > 0x10FFFF || (cp >= 0xD800 && cp <= 0xDFFF)) return;
        if (cp < 0x10000)
        {
            if (typedCount < typedBuffer.Length) typedBuffer[typedCount++] = (char)cp;
            return;
        }
        if (typedCount + 1 >= typedBuffer.Length) return;
        int v = cp - 0x10000;
        typedBuffer[typedCount++] = (char)(0xD800 + (v >> 10));
        typedBuffer[typedCount++] = (char)(0xDC00 + (v & 0x3FF));
    }

    internal static Vector2 ApplyDeadZone(Vector2 v, float deadZone)
    {
        float len = v.Length();
        if (len <= deadZone || len < 1e-6f) return Vector2.Zero;
        float scaled = MathF.Min(1f, (len - deadZone) / (1f - deadZone));
        return v / len * scaled;
    }

    public bool GetKey(KeyCode k) => (uint)k < (uint)keys.Length && keys[(int)k];
    public bool GetKeyDown(KeyCode k) => (uint)k < (uint)keys.Length && keys[(int)k] && !keysBefore[(int)k];
    public bool GetKeyUp(KeyCode k) => (uint)k < (uint)keys.Length && !keys[(int)k] && keysBefore[(int)k];

    public bool GetMouseButton(int b) => (uint)b < (uint)mouse.Length && mouse[b];
    public bool GetMouseButtonDown(int b) => (uint)b < (uint)mouse.Length && mouse[b] && !mouseBefore[b];
    public bool GetMouseButtonUp(int b) => (uint)b < (uint)mouse.Length && !mouse[b] && mouseBefore[b];

    public bool GetGamepadButton(GamepadButton b) => (uint)b < (uint)pad.Length && pad[(int)b];
    public bool GetGamepadButtonDown(GamepadButton b) => (uint)b < (uint)pad.Length && pad[(int)b] && !padBefore[(int)b];
    public bool GetGamepadButtonUp(GamepadButton b) => (uint)b < (uint)pad.Length && !pad[(int)b] && padBefore[(int)b];

    /// <summary>
    /// Arrow keys and WASD as a direction, diagonals normalised; zero while a text field has the keyboard.
    /// </summary>
    public Vector2 KeyboardDirection(out bool anyHeld)
    {
        anyHeld = false;
        if (keyboardCaptured) return Vector2.Zero;
        bool right = GetKey(KeyCode.D) || GetKey(KeyCode.RightArrow);
        bool left = GetKey(KeyCode.A) || GetKey(KeyCode.LeftArrow);
        bool up = GetKey(KeyCode.W) || GetKey(KeyCode.UpArrow);
        bool down = GetKey(KeyCode.S) || GetKey(KeyCode.DownArrow);
        anyHeld = right || left || up || down;
        var v = new Vector2((right ? 1f : 0f) - (left ? 1f : 0f), (up ? 1f : 0f) - (down ? 1f : 0f));
        float lsq = v.LengthSquared();
        return lsq > 1f ? v / MathF.Sqrt(lsq) : v;
    }

    /// <summary>"Horizontal" or "Vertical": keyboard when held, else the gamepad's left stick.</summary>
    public float GetAxis(string axisName)
    {
        var k = KeyboardDirection(out bool held);
        var stick = gamepadLeftStick;
        switch (axisName)
        {
            case "Horizontal": return held && k.X != 0f ? k.X : stick.X;
            case "Vertical": return held && k.Y != 0f ? k.Y : stick.Y;
            default:
                WarnUnknownAxis(axisName);
                return 0f;
        }
    }

    private readonly HashSet<string> warnedAxes = new();

    private void WarnUnknownAxis(string name)
    {
        if (warnedAxes.Add(name)) Logger.LogWarning($"Input axis '{name}' is not set up.");
    }

    public override void Shutdown()
    {
        BackPressed = null;
        textReceiver = null;
    }
}
