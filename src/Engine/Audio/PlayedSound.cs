namespace BrickArena.Engine.Audio;

/// <summary>One start of a sound as the headless backend saw it: which clip, when (unscaled seconds), how loud, and whether it was a one-shot.</summary>
public readonly record struct PlayedSound(string Clip, double Time, float Volume, bool OneShot);
