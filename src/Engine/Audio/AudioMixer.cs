using BrickArena.Engine.Diagnostics;

namespace BrickArena.Engine.Audio;

/// <summary>
/// A mixer with exposed volume parameters in decibels. Each output group (a source's
/// <see cref="AudioSource.outputAudioMixerGroup"/>) is attenuated by the parameter it maps to:
/// gain = 10^(dB/20), and −80 dB or less is silence.
/// </summary>
public sealed class AudioMixer
{
    public const float SilenceDb = -80f;
    public const float MaxDb = 20f;

    private readonly Dictionary<string, float> parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> groups = new(StringComparer.Ordinal);

    public string name { get; set; } = "Mixer";

    /// <summary>Makes a parameter settable, starting at <paramref name="dB"/>.</summary>
    public void ExposeParameter(string parameter, float dB = 0f)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        parameters[parameter] = Clamp(dB);
    }

    /// <summary>Routes a group through a parameter (exposing it at 0 dB if it is new).</summary>
    public void MapGroup(string group, string parameter)
    {
        ArgumentException.ThrowIfNullOrEmpty(group);
        if (!parameters.ContainsKey(parameter)) ExposeParameter(parameter);
        groups[group] = parameter;
    }

    /// <summary>Sets an exposed parameter (clamped to −80..20 dB); false, with a warning, for an unknown one.</summary>
    public bool SetFloat(string parameter, float dB)
    {
        if (!parameters.ContainsKey(parameter))
        {
            Logger.LogWarning($"Mixer '{name}' has no exposed parameter '{parameter}'.");
            return false;
        }
        if (float.IsNaN(dB))
        {
            Logger.LogWarning($"Mixer '{name}': NaN for '{parameter}' ignored.");
            return false;
        }
        parameters[parameter] = Clamp(dB);
        return true;
    }

    public bool GetFloat(string parameter, out float dB) => parameters.TryGetValue(parameter, out dB);

    /// <summary>The linear gain of a group; 1 for no group or one that is not routed.</summary>
    public float GroupGain(string? group)
    {
        if (group is null || !groups.TryGetValue(group, out var p)) return 1f;
        return DbToGain(parameters[p]);
    }

    public static float DbToGain(float dB) => dB <= SilenceDb ? 0f : MathF.Pow(10f, MathF.Min(dB, MaxDb) / 20f);

    public static float GainToDb(float gain) => gain <= 0.0001f ? SilenceDb : MathF.Min(20f * MathF.Log10(gain), MaxDb);

    private static float Clamp(float dB) => Math.Clamp(dB, SilenceDb, MaxDb);
}
