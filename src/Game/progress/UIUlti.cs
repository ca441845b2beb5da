using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>UI helpers shared by the screens.</summary>
public static class UIUlti
{
    /// <summary>True when the pointer (or the first touch) is over a screen control.</summary>
    public static bool IsPointerOverUIObject() => EventSystem.IsPointerOverUIObject();
}
