using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Items;

/// <summary>
/// A key lying in the arena: the player's character picks it up by touching it, once per level.
/// A level whose key was already taken (played again after a loss) shows none.
/// </summary>
public sealed class KeyPickUp : MonoBehaviour
{
    public const string Source = "collect_key";
    public const string PlayerTag = "Character";

    public ParticleEffect? fxHit;
    /// <summary>The model and its glow, hidden once the key is taken.</summary>
    public GameObject? model;

    protected override void Start()
    {
        if (GameManager.Instance is { } gm && gm.Record.IsKeyCollected) gameObject.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag(PlayerTag)) return;
        var gm = GameManager.Instance;
        if (gm is null || gm.Record.IsKeyCollected) return;
        gm.Profile.AddKey(1, Source);
        gm.Record.IsKeyCollected = true;
        fxHit?.Play();
        SoundManager.Instance?.PlaySoundReward();
        Vibration.Vibrate(30);
        if (model) model!.SetActive(false);
        if (TryGetComponent<Collider>(out var touch)) touch.enabled = false;
    }
}
