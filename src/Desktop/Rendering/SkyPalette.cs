/*
 * Looks up a fixed pair of colours by skybox name in a single switch, holding no state, so a new
 * gradient needs only a new case.
 */
using BrickArena.Engine.Rendering;

namespace BrickArena.Desktop.Rendering;

/// <summary>The sky's vertical gradient for each skybox name.</summary>
public static class SkyPalette
{
    /// <summary>Top and bottom colours, or false for names without a gradient (flat background).</summary>
    public static bool TryGet(string? skybox, out Color top, out Color bottom)
    {
        // Names match regardless of case and outer spaces, so " Sunset " finds "sunset"; a case
        // label must itself be lower case to match. A null name stays null and falls to the
        // default.
        switch (skybox?.Trim().ToLowerInvariant())
        {
            case "day":
                top = Color.FromBytes(78, 160, 248); bottom = Color.FromBytes(198, 234, 255); return true;
            case "sunset":
                top = Color.FromBytes(246, 120, 156); bottom = Color.FromBytes(255, 204, 134); return true;
            case "dusk":
                top = Color.FromBytes(72, 52, 138); bottom = Color.FromBytes(196, 130, 206); return true;
            case "night":
                top = Color.FromBytes(10, 16, 44); bottom = Color.FromBytes(44, 58, 112); return true;
            case "dawn":
                top = Color.FromBytes(120, 170, 230); bottom = Color.FromBytes(255, 214, 196); return true;
            default:
                // The out parameters must be assigned even here; they hold no sky colours, so
                // check the result first.
                top = bottom = default; return false;
        }
    }
}
