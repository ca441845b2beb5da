namespace BrickArena.Engine.Inputs;

/// <summary>Gamepad buttons by position, whatever the labels on the pad say.</summary>
public enum GamepadButton
{
    /// <summary>Bottom face button (A / cross).</summary>
    South,
    /// <summary>Right face button (B / circle).</summary>
    East,
    /// <summary>Left face button (X / square).</summary>
    West,
    /// <summary>Top face button (Y / triangle).</summary>
    North,
    LeftShoulder,
    RightShoulder,
    Select,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
}
