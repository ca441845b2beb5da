using BrickArena.Engine.Hosting;

namespace BrickArena.Engine.Cameras;

/// <summary>
/// Runs the virtual-camera rig after LateUpdate, once every character has moved: picks the
/// winning camera, works out its pose and lets each brain move its camera there.
/// </summary>
public sealed class CameraSystem : EngineSystem
{
    private readonly List<VirtualCamera> cameras = new(8);
    private readonly List<CameraBrain> brains = new(1);
    private long stamps;

    /// <summary>The live camera that wins now: highest priority, then the one activated last.</summary>
    public VirtualCamera? Winner
    {
        get
        {
            VirtualCamera? best = null;
            for (int i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (best is null || c.priority > best.priority || (c.priority == best.priority && c.activationStamp > best.activationStamp)) best = c;
            }
            return best;
        }
    }

    internal void Register(VirtualCamera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
        Stamp(c);
    }

    internal void Stamp(VirtualCamera c) => c.activationStamp = ++stamps;

    internal void Unregister(VirtualCamera c) => cameras.Remove(c);

    internal void Register(CameraBrain b)
    {
        if (!brains.Contains(b)) brains.Add(b);
    }

    internal void Unregister(CameraBrain b) => brains.Remove(b);

    public override void LateFrame()
    {
        if (brains.Count == 0) return;
        var winner = Winner;
        var pose = winner is null ? default : winner.UpdateState();
        for (int i = 0; i < brains.Count; i++) brains[i].Tick(winner, pose);
    }
}
