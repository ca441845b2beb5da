namespace BrickArena.Engine.Hosting;

/// <summary>
/// A facility that hooks into the frame (input, physics, tweens, audio, cameras...). Systems
/// run in the order they were added within each phase.
/// </summary>
public abstract class EngineSystem
{
    /// <summary>Start of the frame, before any physics step (input polling).</summary>
    public virtual void EarlyUpdate() { }
    /// <summary>Once per physics step, after every FixedUpdate.</summary>
    public virtual void FixedStep(float dt) { }
    /// <summary>After Update and the timed sequences, before LateUpdate.</summary>
    public virtual void AfterUpdate() { }
    /// <summary>After LateUpdate (tweens, camera rig).</summary>
    public virtual void LateFrame() { }
    /// <summary>After rendering, once the frame's destructions are done.</summary>
    public virtual void EndOfFrame() { }
    /// <summary>The runtime is going away.</summary>
    public virtual void Shutdown() { }
}
