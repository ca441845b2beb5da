using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Pooling;

namespace BrickArena.Game.Units;

/// <summary>Returns its effect to the pool once the particle effect has stopped.</summary>
public class AutoDestructorFX : MonoBehaviour
{
    public ParticleEffect? fx;

    private bool played;

    protected override void OnEnable()
    {
        fx ??= GetComponent<ParticleEffect>();
        played = false;
    }

    protected override void Update()
    {
        if (fx is null) return;
        if (fx.isPlaying) { played = true; return; }
        if (played) SimplePool.Despawn(gameObject);
    }
}
