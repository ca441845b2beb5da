/*
 * Runs a bot fighter's health, falls, death and collisions, while its AiBotCanMove and navigation
 * agent do the moving. SetHp and Trap answer hits; a fatal one goes to SetDie, which shuts the
 * body down, clears its bricks and towers, and reports to the arena. Nothing here sets isLife back
 * to true, and the delayed GetUp and the collision handler check it so that a dead bot does not
 * start moving again.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Game.Arena.Ai;
using BrickArena.Game.Arena.Ranking;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena;

/// <summary>A bot fighter: moved by its navigation agent, steered by its brain; its death is final.</summary>
public class Enemy : InfoMob
{
    public AiBotCanMove? aiBot;
    public HeartFollowCam? heart;
    public Rigidbody? rbPlayer;
    public Collider? _collider;
    /// <summary>The tutorial's bot: hits follow the tutorial's rule.</summary>
    public bool isHpTut;

    public const float FallSeconds = 3.5f;

    public virtual void Init()
    {
        SetPet();
        InitLook();
        pickUp?.Init();
        aiBot?.ReserveBricks();
    }

    public override void SetSpeed(float value)
    {
        speed = value;
        // The agent gets the speed scaled by the pace of the bot's level, while the field keeps
        // the plain value. Writing the field directly would leave the agent at its old pace.
        if (aiBot?.navMesh is not null) aiBot.navMesh.speed = value * AiBotCanMove.Pace(aiBot.lv);
    }

    public override void SetHp(int delta)
    {
        if (isShield) return;
        if (pickUp is not null) pickUp.BrickDrop(Math.Max(0, pickUp.brickList.Count - 5));
        PlayFx(FxHit);
        if (anim is not null && anim.layerCount > 1) anim.SetLayerWeight(1, 1f);
        // The tutorial bot ignores delta and loses 3 to 7 health a hit.
        if (isHpTut) hp -= Rng.RangeInclusive(3, 7);
        else hp = Math.Min(hp + delta, MaxHp);
        if (hp <= 0 && isLife) SetDie(delta);
    }

    /// <summary>A banana floors a bot even through a shield.</summary>
    public override void Trap()
    {
        anim?.SetTrigger("fall");
        if (pickUp is not null) pickUp.isFall = true;
        anim?.SetBool("move", false);
        var agent = aiBot?.navMesh;
        if (agent is not null && agent.isActiveAndEnabled) agent.isStopped = true;
        pickUp?.BrickDrop(0);
        RunAfter(FallSeconds, GetUp, this);
    }

    private static readonly Action<object?> GetUp = static state =>
    {
        var bot = (Enemy)state!;
        if (bot.pickUp is not null) bot.pickUp.isFall = false;
        var agent = bot.aiBot?.navMesh;
        // A bot killed within the 3.5 seconds of its fall must stay stopped, so only a living one
        // walks on.
        if (agent is not null && agent.isActiveAndEnabled && bot.isLife) agent.isStopped = false;
    };

    public virtual void SetDie(int hp)
    {
        var arena = KavroManager.Instance;
        var player = arena?.character;
        // The order of the tests matters: Remove runs only while the player's lightning bonus is
        // on, and the count is checked only if this bot was listed. The last listed bot to die
        // switches the lightning off.
        if (player is not null && player.isVideoLighting && player.enemies.Remove(this) && player.enemies.Count == 0) player.isLighting = false;

        if (isFxWater) ShowFx(FxWater, false);
        if (heart is not null) heart.gameObject.SetActive(false);
        isLife = false;
        if (_collider is not null) _collider.enabled = false;
        if (rbPlayer is not null) rbPlayer.isKinematic = true;
        if (anim is not null) anim.enabled = false;

        if (pickUp is not null)
        {
            var copies = pickUp.blockActive;
            for (int k = 0; k < copies.Count; k++)
            {
                var copy = copies[k];
                if (!copy) continue;
                // The tween is stopped before the object is destroyed, so it cannot go on driving
                // a dead brick.
                copy.KillTween();
                if (copy.gameObject.activeSelf) copy.DropBrick();
                Destroy(copy.gameObject);
            }
            copies.Clear();

            var towers = pickUp.build;
            for (int k = 0; k < towers.Count; k++) towers[k].SetDie();
            // Each tower has been told to die, but the first stays listed because the end view
            // below needs it: four towers leave one.
            if (towers.Count > 1) towers.RemoveRange(1, towers.Count - 1);
        }

        (arena?.rank ?? UiRank.Instance)?.SetText();
        var agent = aiBot?.navMesh;
        if (agent is not null && agent.isActiveAndEnabled) agent.isStopped = true;
        pickUp?.BrickDrop(0);
        GetComponentInChildren<RagdollScripts>(true)?.OnRagdoll(true);

        if (arena is null) return;
        var owned = pickUp?.build;
        if (hp == CharacterPlayer.TowerLoss && owned is not null && owned.Count > 0) arena.SetEndGameHouse(owned[0].gameObject);
        else arena.SetEndGame(gameObject);
    }

    // ---- bumping ----

    public override void OnCollisionEnter(Collision collision)
    {
        if (!isLife) return;
        var other = collision.gameObject;
        // The tag "Character" means the player here; "Player" is the other tag accepted, and
        // anything else is ignored.
        bool isPlayer = other.CompareTag("Character");
        if (!isPlayer && !other.CompareTag("Player")) return;
        // A kinematic body is not pushed by the contact; OnCollisionExit lifts this when the
        // player moves away.
        if (rbPlayer is not null) rbPlayer.isKinematic = true;
        var them = other.GetComponentInParent<InfoMob>();
        int mine = pickUp?.brickList.Count ?? 0;
        int theirs = them?.pickUp?.brickList.Count ?? 0;
        // Only the side with fewer bricks drops them: 5 against 8 loses its load, 5 against 5
        // keeps it.
        if (mine < theirs) pickUp?.BrickDrop(0);
        if (isPlayer) Vibration.Vibrate(40);
        aiBot?.MoveRandom();
    }

    public override void OnCollisionExit(Collision collision)
    {
        if (collision.gameObject.CompareTag("Character") && rbPlayer is not null) rbPlayer.isKinematic = false;
    }
}
