namespace BrickArena.Engine.Audio;

/// <summary>
/// A sound by name. Most clips are just a name and a length (the desktop's backend finds the
/// file or synthesises the sound); generated clips carry their own samples.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Clip name; backends look sounds up by it.</summary>
    public string name { get; }
    /// <summary>Length in seconds at pitch 1.</summary>
    public float length { get; }
    public int channels { get; }
    /// <summary>Sample rate in Hz.</summary>
    public int frequency { get; }
    /// <summary>Interleaved samples in -1..1 for generated clips; null when the backend supplies the sound.</summary>
    public float[]? samples { get; }

    public AudioClip(string name, float length, int channels = 1, int frequency = 44100)
        : this(name, length, channels, frequency, null) { }

    private AudioClip(string name, float length, int channels, int frequency, float[]? samples)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(length >= 0f) || float.IsInfinity(length)) throw new ArgumentOutOfRangeException(nameof(length), length, "A clip's length is a finite number of seconds.");
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        this.name = name;
        this.length = length;
        this.channels = channels;
        this.frequency = frequency;
        this.samples = samples;
    }

    /// <summary>A clip made from samples (interleaved when there are several channels); its length follows from them.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(frequency, 1);
        return new AudioClip(name, samples.Length / channels / (float)frequency, channels, frequency, samples);
    }

    public override string ToString() => $"AudioClip({name}, {length:0.###} s)";
}
