namespace BrickArena.Desktop.Rendering;

/// <summary>The one conversion of the engine's colours into raylib's bytes, for the scene and the interface alike.</summary>
public static class RaylibColor
{
    public static Raylib_cs.Color From(Engine.Rendering.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    /// <summary>The colour with its opacity times <paramref name="alpha"/> (a fading group or screen).</summary>
    public static Raylib_cs.Color From(Engine.Rendering.Color c, float alpha) => From(c.WithAlpha(c.a * alpha));
}
