/*
 * Gives a fighter its visual effects, each a child object holding one ParticleEffect. Add creates
 * the slots in order and appends them to the mob's fxList, so a slot's Fx constant is also its
 * index in that list; Dress then picks the look by the same number. FighterTemplate calls Add
 * while assembling a player or bot, and straight afterwards reads the FxWater entry back to give
 * it its ripple look.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Rendering;
using BrickArena.Game.Arena;

namespace BrickArena.Game.Content.Arena;

/// <summary>
/// The effect slots of a fighter (see the Fx constants of <see cref="InfoMob"/>), each with its
/// own look: hit sparks, the revival ring, heal plus signs, the speed trail, the shield bubble,
/// the magnet's pulsing ring, the bolt that strikes and the crackle of a lightning charge.
/// </summary>
public static class FighterEffects
{
    public static readonly Color ShieldBlue = Color.FromBytes(120, 200, 255);
    public static readonly Color MagnetRed = Color.FromBytes(255, 70, 90);
    public static readonly Color HealGreen = Color.FromBytes(90, 235, 120);
    public static readonly Color BoltYellow = Color.FromBytes(255, 230, 80);

    /// <summary>
    /// Expects an empty fxList: entries are appended, so leftovers would shift each slot away from
    /// its constant.
    /// </summary>
    public static void Add(GameObject go, InfoMob mob)
    {
        // The bound is inclusive, as FxWater is itself a slot; a constant above it would have no
        // entry in the list.
        for (int k = 0; k <= InfoMob.FxWater; k++)
        {
            var fxGo = new GameObject("Fx" + k, go.transform);
            var fx = fxGo.AddComponent<ParticleEffect>();
            // Set before Dress, because the speed slot turns it back on; the other way round, that
            // choice would be lost.
            fx.playOnAwake = false;
            Dress(k, fx);
            mob.fxList.Add(fx);
        }
    }

    /// <summary>
    /// A slot without a case, such as FxWater, passes through unchanged, and settings a case leaves
    /// out keep the component's defaults.
    /// </summary>
    private static void Dress(int slot, ParticleEffect fx)
    {
        // Offsets are relative to the fighter's root, which is placed at height 0, so 1.1 means
        // 1.1 units above the ground.
        var t = fx.transform;
        switch (slot)
        {
            case InfoMob.FxHit:
                fx.shape = ParticleShape.Sparks;
                fx.color = Color.FromBytes(255, 240, 200);
                fx.duration = 0.35f;
                fx.count = 10;
                t.localPosition = new Vector3(0f, 1.1f, 0f);
                break;
            case InfoMob.FxRevive:
                fx.shape = ParticleShape.Ring;
                fx.color = Color.FromBytes(255, 230, 120);
                fx.radius = 2f;
                fx.duration = 0.8f;
                break;
            case InfoMob.FxHeal:
                fx.shape = ParticleShape.Plus;
                fx.color = HealGreen;
                fx.count = 8;
                fx.startSize = 0.3f;
                fx.radius = 0.6f;
                fx.duration = 1.2f;
                t.localPosition = new Vector3(0f, 0.8f, 0f);
                break;
            case InfoMob.FxSpeed:
                // Shown and hidden as an object: it trails for as long as it is shown.
                fx.shape = ParticleShape.Trail;
                fx.color = Color.FromBytes(255, 200, 90).WithAlpha(0.75f);
                fx.startSize = 0.35f;
                fx.loop = true;
                fx.playOnAwake = true;
                t.localPosition = new Vector3(0f, 0.6f, 0f);
                // Starts hidden, otherwise the trail would show before any speed bonus.
                fx.gameObject.SetActive(false);
                break;
            case InfoMob.FxShield:
                fx.shape = ParticleShape.Bubble;
                fx.color = ShieldBlue;
                fx.radius = 1.15f;
                fx.loop = true;
                break;
            case InfoMob.FxMagnet:
                fx.shape = ParticleShape.Ring;
                fx.color = MagnetRed;
                fx.radius = 2.2f;
                fx.duration = 0.9f;
                fx.loop = true;
                break;
            case InfoMob.FxStruck:
                fx.shape = ParticleShape.Lightning;
                fx.color = BoltYellow;
                fx.radius = 0.4f;
                fx.duration = 0.4f;
                break;
            case InfoMob.FxCharge:
                fx.shape = ParticleShape.Sparks;
                fx.color = Color.FromBytes(140, 210, 255);
                fx.count = 6;
                fx.startSpeed = 1.5f;
                fx.duration = 0.5f;
                // Loops for as long as the charge is played, unlike the hit slot, which shares the
                // shape but doesn't ask for looping.
                fx.loop = true;
                t.localPosition = new Vector3(0f, 1f, 0f);
                break;
        }
    }
}
