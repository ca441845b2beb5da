using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.UI;

namespace BrickArena.Desktop.Tests;

/// <summary>Stepping a game in the window tests, as a player waits and clicks.</summary>
internal static class HostSteps
{
    /// <summary>Steps until <paramref name="condition"/> holds, at most <paramref name="frames"/> frames.</summary>
    public static bool Until(HeadlessHost host, Func<bool> condition, int frames)
    {
        for (int i = 0; i < frames && !condition(); i++) host.Step();
        return condition();
    }

    /// <summary>A press and release of the left button over the middle of <paramref name="target"/>, a frame each.</summary>
    public static void Click(HeadlessHost host, ScriptedInputBackend input, GameObject target)
    {
        Assert.True(target.activeInHierarchy, $"{target.name} is not on screen");
        var p = UILayout.GetPlacement(target);
        var at = p.LocalToScreen(p.localCenter);
        input.Pointer(at.X, at.Y, true);
        host.Step();
        input.Pointer(at.X, at.Y, false);
        host.Step();
    }
}
