namespace BrickArena.Engine.Cameras;

/// <summary>How the camera moves from one virtual camera to the next.</summary>
public enum CameraBlendStyle
{
    /// <summary>Jump at once.</summary>
    Cut,
    /// <summary>Start slowly, speed up, settle gently (smoothstep).</summary>
    EaseInOut,
    /// <summary>Constant speed.</summary>
    Linear,
}
