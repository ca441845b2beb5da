using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;
using BrickArena.Game.Arena.Towers;

namespace BrickArena.Game.Units;

/// <summary>
/// Keeps a standing tower's floating label just over the flag of the look it shows, so a small
/// tower's label stays close and a tall one's never sinks into the roof. A ruin's label is
/// placed by the tower itself and left alone.
/// </summary>
public sealed class TowerLabelLift : MonoBehaviour
{
    public BuildTHW? tower;
    /// <summary>Label height per level look, index level − 1.</summary>
    public float[] heights = new float[BuildTHW.LookCount];
    public const float RiseSpeed = 6f;

    protected override void LateUpdate()
    {
        var t = tower;
        if (t is null || !t.isLife || !t.Ui) return;
        int look = Math.Clamp(t.lv, 1, heights.Length) - 1;
        var label = t.Ui!.transform;
        var p = label.localPosition;
        float goal = heights[look];
        if (p.Y == goal) return;
        p.Y = MathF.Abs(goal - p.Y) < 0.01f ? goal : Mathf.Lerp(p.Y, goal, Mathf.Clamp01(Time.deltaTime * RiseSpeed));
        label.localPosition = p;
    }
}
