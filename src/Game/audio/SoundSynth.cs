using BrickArena.Engine.Audio;

namespace BrickArena.Game.Audio;

/// <summary>
/// Makes every sound of the game in code: blips, chimes, whooshes, thuds and looping tunes.
/// Noise comes from a hash of the sample index, so the sounds are the same on every run and
/// never touch the game's random sequence.
/// </summary>
internal static class SoundSynth
{
    public const int Rate = 22050;

    public enum Wave { Sine, Triangle, Square, Saw }

    private static float Osc(Wave w, float phase)
    {
        float p = phase - MathF.Floor(phase);
        return w switch
        {
            Wave.Sine => MathF.Sin(p * MathF.Tau),
            Wave.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            Wave.Square => (p < 0.5f ? 1f : -1f) * 0.6f,
            _ => (2f * p - 1f) * 0.7f,
        };
    }

    /// <summary>White noise in −1..1 from the sample index.</summary>
    private static float Hash(int i, int seed)
    {
        uint x = (uint)(i * 747796405 + seed * 2891336453);
        x ^= x >> 16; x *= 0x7feb352d; x ^= x >> 15; x *= 0x846ca68b; x ^= x >> 16;
        return (x & 0xFFFFFF) / (float)0x7FFFFF - 1f;
    }

    private static float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * Rate))];

    private static AudioClip Clip(string name, float[] s)
    {
        // Soft limiter and tiny edge fades so nothing clicks.
        int fade = Math.Min(64, s.Length / 4);
        for (int i = 0; i < s.Length; i++)
        {
            float v = MathF.Tanh(s[i] * 1.1f) * 0.85f;
            if (i < fade) v *= i / (float)fade;
            if (i >= s.Length - fade) v *= (s.Length - 1 - i) / (float)fade;
            s[i] = v;
        }
        return AudioClip.FromSamples(name, s, 1, Rate);
    }

    /// <summary>A pitched note sliding from f0 to f1 with a quick attack and an exponential decay.</summary>
    public static void Tone(float[] s, float start, float dur, float f0, float f1, Wave w, float gain, float decay = 6f, float vibrato = 0f)
    {
        int a = (int)(start * Rate), n = (int)(dur * Rate);
        double phase = 0;
        for (int i = 0; i < n && a + i < s.Length; i++)
        {
            float t = i / (float)Rate, u = i / (float)n;
            float f = f0 + (f1 - f0) * u;
            if (vibrato > 0f) f *= 1f + 0.01f * MathF.Sin(t * vibrato * MathF.Tau);
            phase += f / Rate;
            float env = MathF.Min(1f, t * 400f) * MathF.Exp(-decay * u) * (1f - u * u * u);
            s[a + i] += Osc(w, (float)phase) * env * gain;
        }
    }

    /// <summary>A bell: a sine with soft inharmonic partials.</summary>
    public static void Bell(float[] s, float start, float dur, float f, float gain)
    {
        Tone(s, start, dur, f, f, Wave.Sine, gain, 5f);
        Tone(s, start, dur * 0.7f, f * 2.76f, f * 2.76f, Wave.Sine, gain * 0.3f, 8f);
        Tone(s, start, dur * 0.4f, f * 5.4f, f * 5.4f, Wave.Sine, gain * 0.12f, 12f);
    }

    /// <summary>Filtered noise: a low cutoff gives thuds and booms, a high one hiss and shards; sweep makes whooshes.</summary>
    public static void Noise(float[] s, float start, float dur, float cutoff0, float cutoff1, float gain, int seed, float decay = 5f, bool swell = false)
    {
        int a = (int)(start * Rate), n = (int)(dur * Rate);
        float low = 0f, band = 0f;
        for (int i = 0; i < n && a + i < s.Length; i++)
        {
            float u = i / (float)n;
            float cutoff = cutoff0 + (cutoff1 - cutoff0) * u;
            float k = MathF.Min(0.99f, 2f * MathF.Sin(MathF.PI * cutoff / Rate));
            float x = Hash(i, seed);
            low += k * band;
            float high = x - low - 0.5f * band;
            band += k * high;
            float env = swell ? MathF.Sin(MathF.PI * u) : MathF.Min(1f, i / (Rate * 0.002f)) * MathF.Exp(-decay * u);
            s[a + i] += band * env * gain;
        }
    }

    public static AudioClip Make(string name, float seconds, Action<float[]> draw)
    {
        var s = Buffer(seconds);
        draw(s);
        return Clip(name, s);
    }

    private static float Note(int semitonesFromA4) => 440f * MathF.Pow(2f, semitonesFromA4 / 12f);

    /// <summary>
    /// A seamless loop: bass on the beat, a plucked arpeggio over the chords, a soft hat and kick.
    /// Chords are semitone offsets of the root from <paramref name="key"/> (A4 = 0).
    /// </summary>
    public static AudioClip Music(string name, int key, int bpm, int[] chords, bool minorThird, Wave lead, float drive, int seed)
    {
        float beat = 60f / bpm;
        int beatsPerChord = 4;
        float seconds = chords.Length * beatsPerChord * beat;
        var s = Buffer(seconds);
        int[] triad = { 0, minorThird ? 3 : 4, 7, 12 };
        int[] pattern = { 0, 1, 2, 3, 2, 1, 2, 3 };
        for (int c = 0; c < chords.Length; c++)
        {
            int root = key + chords[c];
            float chordStart = c * beatsPerChord * beat;
            // Minor chords on the vi and iii degrees of a major key keep it sounding sweet.
            bool minor = minorThird ^ (chords[c] == 9 || chords[c] == 4 || chords[c] == -3);
            int third = minor ? 3 : 4;
            for (int b = 0; b < beatsPerChord; b++)
            {
                float t = chordStart + b * beat;
                Tone(s, t, beat * 0.9f, Note(root - 24), Note(root - 24), Wave.Triangle, 0.28f, 3f);
                Noise(s, t, 0.09f, 120f, 60f, 0.9f * drive, seed + c * 7 + b, 9f);              // kick
                Noise(s, t + beat * 0.5f, 0.04f, 7000f, 9000f, 0.12f, seed + 101 + c * 5 + b, 14f); // hat
            }
            for (int k = 0; k < 8; k++)
            {
                int step = pattern[k];
                int semis = step == 1 ? third : triad[step];
                Tone(s, chordStart + k * beat * 0.5f, beat * 0.55f, Note(root + semis), Note(root + semis), lead, 0.16f, 5f);
            }
            // A held pad under everything.
            Tone(s, chordStart, beatsPerChord * beat, Note(root - 12 + third), Note(root - 12 + third), Wave.Sine, 0.07f, 0.6f, 5f);
        }
        return Clip(name, s);
    }
}
