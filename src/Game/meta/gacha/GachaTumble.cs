using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;
using BrickArena.Engine.UI;

namespace BrickArena.Game.Meta.Gacha;

/// <summary>The capsules inside the machine's globe, tossed round and over while a roll runs.</summary>
public sealed class GachaTumble : MonoBehaviour
{
    public readonly List<RectTransform> capsules = new();
    public float radius = 120f;
    private float time;

    protected override void OnEnable() => time = 0f;

    protected override void Update()
    {
        time += Time.deltaTime;
        // Faster in the middle of the roll, settling at the end.
        float k = MathF.Min(1f, time / 0.6f) * MathF.Max(0.25f, 1f - MathF.Max(0f, time - 3.4f));
        for (int i = 0; i < capsules.Count; i++)
        {
            float phase = i * 2.399f;
            float a = phase + time * (2.2f + (i % 3) * 0.7f) * k;
            float r = radius * (0.35f + 0.6f * (0.5f + 0.5f * MathF.Sin(phase * 3f + time * 3.1f * k)));
            var c = capsules[i];
            c.anchoredPosition = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.9f - 10f);
            c.transform.localRotation = VectorMath.Euler(0f, 0f, (a * 180f / MathF.PI) * 1.5f + phase * 40f);
        }
    }
}
