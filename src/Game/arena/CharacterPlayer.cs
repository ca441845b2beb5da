/*
 * Runs the player's character through a match, from set-up through hits and death to revival.
 * SetHp passes a fatal hit to SetDie, which switches the character off and gives the arena its
 * end-of-game subject; Revive undoes that state and calls BuffWatch for the bonus. Revive and the
 * time bonus arrive as level manager events, so Init has to run first to subscribe, and OnDestroy
 * unsubscribes. The isLife flag keeps a dead character from dying again.
 */
using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Dynamics;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena.Ranking;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena;

/// <summary>The character the player steers: hurt, knocked down, killed and revived.</summary>
public class CharacterPlayer : InfoMob
{
    public MoveController? move;
    public HeartFollowCam? heart;
    public Transform? neck;
    /// <summary>The contact shape; enabled when the match starts.</summary>
    public Collider? _collider;
    public Transform? hip;
    public Sprite? iconSpeed, iconMagnet, iconLighting;
    public Image? iconItem, iconItem2;
    public KavroManager? kavro;
    public int lv;

    /// <summary>The physics layers whose mutual collisions stop while the character lies dead.</summary>
    public const int LayerA = 6, LayerB = 18;
    /// <summary>
    /// Passed to SetDie in place of a damage amount, this says the fighter died with its tower.
    /// Both SetDie methods test it by equality, so ordinary damage must not use the same number.
    /// </summary>
    public const int TowerLoss = -1000;
    public const float FallSeconds = 2f;

    /// <summary>
    /// The manager whose events are subscribed now. Unlisten detaches from this object and not from
    /// the current singleton, which may have changed since.
    /// </summary>
    private LevelManager? listening;

    public virtual void Init()
    {
        SetPet();
        InitLook();
        if (move is not null) move.isMove = true;
        pickUp?.Init();
        speed = NormalSpeed;
        var arena = KavroManager.Instance;
        if (arena is not null)
        {
            if (heart is not null) arena.AddUI(heart.gameObject);
            if (move?.joystick?.transform.parent is { } stickParent) arena.AddUI(stickParent.gameObject);
        }
        // Enemy.SetDie takes fallen bots out of this list and turns isLighting off once it is
        // empty.
        enemies = new List<Enemy>();
        kavro = arena;
        move?.controller?.Move(new Vector3(0f, -1f, 0f));
        // Read once here; SetHp treats level 1 by its own rule.
        lv = CurrentLevelNumber();
        Listen(GameManager.Instance?.LevelManager ?? LevelManager.Instance);
    }

    /// <summary>The level manager tells us about revivals and time bonuses.</summary>
    private void Listen(LevelManager? lm)
    {
        // A second Init with the same manager stops here; subscribing twice would run Revive twice
        // for one event.
        if (ReferenceEquals(lm, listening)) return;
        Unlisten();
        listening = lm;
        if (lm is null) return;
        lm.PlayerRevived += Revive;
        lm.TimerRestored += OnTimerRestored;
    }

    private void Unlisten()
    {
        if (listening is null) return;
        listening.PlayerRevived -= Revive;
        listening.TimerRestored -= OnTimerRestored;
        listening = null;
    }

    private void OnTimerRestored(float seconds, string text) => BuffWatch();

    /// <summary>
    /// Without this the manager's events would keep the destroyed character referenced and go on
    /// calling it.
    /// </summary>
    protected override void OnDestroy() => Unlisten();

    protected override void Update()
    {
        // kavro is null until Init has found an arena, hence the fallback to the singleton.
        var arena = kavro ?? KavroManager.Instance;
        if (arena is not null && !arena.isEndGame && isLighting) LightingBuff();
    }

    // ---- health ----

    public override void SetHp(int delta)
    {
        if (isShield) return;
        // On level 1 the given delta is ignored and a hit costs 0 or 1 health. Elsewhere delta is
        // added as it is, so damage is negative and healing positive.
        int change = lv == 1 ? -Rng.RangeInclusive(0, 1) : delta;
        // Only the top is capped: 10 health and a delta of -30 leave -20, which the test for death
        // below accepts.
        hp = Math.Min(hp + change, MaxHp);
        // Five bricks fewer, but not below zero: 12 carried gives 7, and 3 gives 0.
        if (pickUp is not null) pickUp.BrickDrop(Math.Max(0, pickUp.brickList.Count - 5));
        PlayFx(FxHit);
        if (anim is not null && anim.layerCount > 1) anim.SetLayerWeight(1, 1f);
        if (change < 0) Vibration.Vibrate(40);
        if (hp <= 0 && isLife)
        {
            // Level 1 cannot kill through this method: a roll that takes health from 1 to 0 puts
            // it back to 1.
            if (lv == 1) hp = 1;
            else SetDie(change);
        }
    }

    /// <summary>
    /// The parameter is the change made by the last hit, not the health left, and it hides the
    /// field of the same name. It serves only to recognise TowerLoss.
    /// </summary>
    public virtual void SetDie(int hp)
    {
        SoundManager.Instance?.StopFootStep();
        SoundManager.Instance?.PlayFxSound(SoundManager.Other.PlayerDie);
        if (heart is not null) heart.gameObject.SetActive(false);
        isLife = false;
        if (anim is not null) anim.enabled = false;
        var towers = pickUp?.build;
        // Starts at 1 to pass over the first tower, the one shown at the end when the tower was
        // lost.
        if (towers is not null) for (int k = 1; k < towers.Count; k++) towers[k].DestroyCompoentIndicator();
        pickUp?.BrickDrop(0);
        var arena = kavro ?? KavroManager.Instance;
        arena?.ActiveUI(false);
        if (isFxWater) ShowFx(FxWater, false);
        // This holds for the two whole layers, not just this body, so it lasts until Revive
        // switches it back.
        Physics.IgnoreLayerCollision(LayerA, LayerB, true);
        GetComponentInChildren<RagdollScripts>(true)?.OnRagdoll(true);
        if (arena is null) return;
        // The end of the game centres on the first tower if its loss caused the death, otherwise
        // on the character itself.
        if (hp == TowerLoss && towers is not null && towers.Count > 0) arena.SetEndGameHouse(towers[0].gameObject);
        else arena.SetEndGame(gameObject);
    }

    public override void Trap()
    {
        if (isShield) return;
        anim?.SetTrigger("fall");
        if (pickUp is not null) pickUp.isFall = true;
        anim?.SetBool("move", false);
        pickUp?.BrickDrop(0);
        // The character is passed as state, so the shared static GetUp needs no closure for each
        // fall.
        RunAfter(FallSeconds, GetUp, this);
    }

    private static readonly Action<object?> GetUp = static state =>
    {
        var player = (CharacterPlayer)state!;
        if (player.pickUp is not null) player.pickUp.isFall = false;
    };

    // ---- revival ----

    public void Revive()
    {
        GetComponentInChildren<RagdollScripts>(true)?.OnRagdoll(false);
        PlayFx(FxRevive);
        if (anim is not null)
        {
            // SetDie disabled the animator so the ragdoll could take over; the flags below clear
            // the poses left from the end of the match.
            anim.enabled = true;
            anim.SetBool("lose", false);
            anim.SetBool("move", false);
            anim.SetFloat("idle", 0f);
        }
        if (neck is not null) neck.localRotation = Quaternion.Identity;
        var arena = kavro ?? KavroManager.Instance;
        if (arena is not null)
        {
            for (int k = 0; k < arena.enemyList.Count; k++)
            {
                var bot = arena.enemyList[k];
                // Dead bots are passed over; their animators were disabled when they died.
                if (bot.isLife) bot.anim?.SetBool("victory", false);
            }
        }
        isLife = true;
        // Health must be restored before the bar's next LateUpdate, since the bar hides itself
        // again at 0 or below.
        hp = MaxHp;
        if (heart is not null) heart.gameObject.SetActive(true);
        Physics.IgnoreLayerCollision(LayerA, LayerB, false);
        if (arena is not null)
        {
            // Update holds back the lightning buff while this flag is set.
            arena.isEndGame = false;
            arena.ActiveUI(true);
        }
        var rank = arena?.rank ?? UiRank.Instance;
        if (rank is not null)
        {
            rank.timeOut = LevelManager.TimeBonusSeconds;
            rank.gameObject.SetActive(true);
            rank.SetText();
        }
        (GameManager.Instance?.LevelManager ?? LevelManager.Instance)?.ZoomCam(-1, false);
        arena?.ActiveCheckAttackRevive();
        BuffWatch();
        GameManager.Instance?.GameStateController.ChangeState(GameState.IN_GAME);
    }

    /// <summary>The revival bonus: own small towers jump up, strong enemy towers drop to 3, shield and speed.</summary>
    public void BuffWatch()
    {
        var arena = kavro ?? KavroManager.Instance;
        var own = pickUp?.build;
        if (own is not null)
        {
            for (int k = 0; k < own.Count; k++)
            {
                var tower = own[k];
                // Own towers of level 1 to 3 go to level 4 with 30 hearts; a tower already at 4 or
                // more is left alone.
                if (tower.lv > 3) continue;
                tower.heart = 30;
                tower.lv = 4;
                tower.LevelUp(color);
            }
        }
        if (arena is not null)
        {
            arena.RemoveAllBoss();
            for (int t = 0; t < arena.build.Count; t++)
            {
                var tower = arena.build[t];
                // Neutral towers, own towers and those below level 4 are spared. An enemy tower at
                // level 5 falls to 3 with 0 hearts, one level under the player's raised ones.
                if (tower.color == TypeColor.none || tower.color == color || tower.lv < 4) continue;
                tower.crossbow?.CrossDie();
                tower.lv = 3;
                tower.heart = 0;
                tower.Build(tower.color, 2);
                if (tower.txtLv is not null) tower.txtLv.text = "3";
            }
        }
        var rank = arena?.rank ?? UiRank.Instance;
        // The clock is set to the bonus time, not increased by it, so seconds still left are not
        // added.
        if (rank is not null) rank.timeOut = LevelManager.TimeBonusSeconds;
        ItemShield(15f);
        ItemSpeed(10f);
        // Comes after ItemSpeed so that VideoSpeed is the value that stands when this method
        // returns.
        speed = VideoSpeed;
    }

    // ---- match start, win ----

    /// <summary>At most two bonus icons: speed first, then magnet or lightning.</summary>
    public void ActiveIcon()
    {
        // Magnet wins when both are active, and lightning then shows no icon.
        Sprite? other = isVideoMagnet ? iconMagnet : isVideoLighting ? iconLighting : null;
        // Kept apart from the sprite, which can be null when no icon is assigned; the slot is
        // still shown then.
        bool hasOther = isVideoMagnet || isVideoLighting;
        if (isVideoSpeed)
        {
            ShowIcon(iconItem, iconSpeed);
            // The other bonus takes the second slot only behind speed; without speed it moves up
            // to the first.
            if (hasOther) ShowIcon(iconItem2, other);
        }
        else if (hasOther) ShowIcon(iconItem, other);
    }

    private static void ShowIcon(Image? slot, Sprite? icon)
    {
        if (slot is null) return;
        slot.sprite = icon;
        slot.enabled = true;
        slot.gameObject.SetActive(true);
    }

    public void DoMoveRotation()
    {
        var cam = Camera.main;
        if (cam is not null) FaceTowards(cam.transform.position);
    }

    /// <summary>Turns the body about the vertical only, to face <paramref name="point"/>.</summary>
    public void FaceTowards(Vector3 point)
    {
        var body = mobRotation ?? transform;
        // Using the body's own height keeps the direction level, so a higher or lower point does
        // not tilt the character.
        var target = new Vector3(point.X, body.position.Y, point.Z);
        // A point straight above or below gives no direction to turn to, so the body keeps its
        // facing.
        if (VectorMath.DistanceXZ(target, body.position) > 1e-4f) body.LookAt(target);
    }

    /// <summary>"move" follows <paramref name="value"/>; the named float shows the carrying pose.</summary>
    public void AnimStatus(string name, bool value)
    {
        if (anim is null) return;
        anim.SetBool("move", value);
        // The float is 1 with at least one brick in hand and 0 with none, whatever value says.
        anim.SetFloat(name, pickUp is not null && pickUp.brickList.Count > 0 ? 1f : 0f);
    }
}
