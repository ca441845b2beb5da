namespace BrickArena.Engine.Effects;

/// <summary>What a particle effect looks like; the renderer draws each kind its own way.</summary>
public enum ParticleShape
{
    /// <summary>Small bits flying out in every direction (hits, pops).</summary>
    Burst,
    /// <summary>Quick bright streaks (impacts, sparks).</summary>
    Sparks,
    /// <summary>A flat ring growing on the ground (level-up, landing).</summary>
    Ring,
    /// <summary>Plus signs floating up (healing).</summary>
    Plus,
    /// <summary>Spinning coins bursting upward (rewards).</summary>
    Coins,
    /// <summary>A streak left behind a moving object (speed).</summary>
    Trail,
    /// <summary>A see-through sphere around the object (shield).</summary>
    Bubble,
    /// <summary>Jagged bolts (lightning).</summary>
    Lightning,
    /// <summary>Soft puffs that swell and fade (appearing, dust).</summary>
    Smoke,
    /// <summary>Colourful flakes falling (celebration).</summary>
    Confetti,
}
