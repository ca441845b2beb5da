using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.UI;

public enum RenderMode { ScreenSpaceOverlay, WorldSpace }

/// <summary>Root of a tree of UI elements, drawn over the 3D scene or placed in the world.</summary>
public sealed class Canvas : Behaviour
{
    // The running game's live canvases.
    private sealed class Live
    {
        public readonly List<Canvas> canvases = new();
    }

    internal static List<Canvas> live => Runtime.Current.Context<Live>().canvases;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;
    /// <summary>Drawing order between canvases: higher draws on top.</summary>
    public int sortingOrder { get; set; }
    /// <summary>The layout size screens are designed at; the canvas scales to the window.</summary>
    public Vector2 referenceResolution { get; set; } = new(1280, 720);
    /// <summary>0 fits the width, 1 the height, in between blends (log scale).</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;
    /// <summary>World-space canvases: world units per canvas unit.</summary>
    public float worldScale { get; set; } = 0.01f;
    /// <summary>How the scale follows the window; <see cref="ScreenMatchMode.Expand"/> keeps every designed element on screen in any orientation.</summary>
    public ScreenMatchMode screenMatchMode { get; set; } = ScreenMatchMode.MatchWidthOrHeight;

    /// <summary>Pixels per canvas unit at the current screen size (1 for world-space canvases).</summary>
    public float scaleFactor => renderMode == RenderMode.WorldSpace ? 1f : UILayout.ScaleFactor(this, Camera.ScreenSize);

    internal override void BecameLive() => live.Add(this);
    internal override void BecameDead() => live.Remove(this);
}
