using BrickArena.Engine.Diagnostics;

namespace BrickArena.Engine.Dynamics;

/// <summary>A set of physics layers as bits: layer n is bit n.</summary>
public struct LayerMask
{
    public int value;

    public LayerMask(int value) => this.value = value;

    public static implicit operator int(LayerMask m) => m.value;
    public static implicit operator LayerMask(int v) => new(v);

    /// <summary>The mask holding the given layers (0..31; others are ignored with a log line).</summary>
    public static int GetMask(params int[] layers)
    {
        int m = 0;
        for (int i = 0; i < layers.Length; i++)
        {
            if ((uint)layers[i] < 32) m |= 1 << layers[i];
            else Logger.LogWarning($"LayerMask.GetMask: layer {layers[i]} is out of range");
        }
        return m;
    }

    public static bool Contains(int mask, int layer) => (uint)layer < 32 && (mask & (1 << layer)) != 0;

    public readonly bool Contains(int layer) => Contains(value, layer);
}
