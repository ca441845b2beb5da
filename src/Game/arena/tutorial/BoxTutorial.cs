/*
 * Runs the tutorial as a polled state machine: Update calls Step on every few frames, and Step
 * compares tower level, carried bricks and bot health with one-shot flags to decide which lesson
 * coroutine to start. The coroutines aim cameras, show prompts and hold the player, and they write
 * the state Step waits for, such as isDefeat, isRun and box3.enabled. Awake raises the game
 * manager's tutorial flag and Start looks up the arena and the player, both before any step can do
 * useful work. Lessons overlap in time, so those that can be overtaken check the state again after
 * their first wait.
 */
using System.Collections;
using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Sequences;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena.Bricks;
using BrickArena.Game.Arena.Ranking;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Tutorial;

/// <summary>
/// The tutorial level's script: leads the player through its lessons in a fixed order (move,
/// collect, drop into the tower, feed the crossbow and defeat an enemy, capture a new tower) with
/// camera cuts, hint objects and prompts, moves the bots while they are scripted and hands the
/// level over to a normal match with a 150 s clock once the first bot is beaten.
/// </summary>
public class BoxTutorial : MonoBehaviour
{
    public const string TextDropIn = "把他们扔进塔楼 ";
    public const string TextDefeat = "击败你的敌人!";
    public const string TextCapture = "新建塔楼!";
    /// <summary>Health the first bot is released with.</summary>
    public const int ReleasedBotHp = 50;
    /// <summary>How near a scripted bot comes to its wander point before it picks the next.</summary>
    public const float WanderReach = 1f;
    /// <summary>The lesson views swing in this fast, so a short lesson is not spent blending.</summary>
    public const float LessonBlendSeconds = 0.5f;

    /// <summary>Hint objects: 0 collect bricks, 1 go to the tower, 2 feed the crossbow, 3 capture the tower.</summary>
    public GameObject?[] tut = new GameObject?[4];
    /// <summary>
    /// One-shot marks for the drop-in, level-up and first-bot steps. Step raises each before it
    /// starts the matching coroutine, since the same condition still holds at the next step and
    /// would start it again.
    /// </summary>
    public bool isBox1, isBox2, isBox3;
    public bool isActive;
    public bool isNew2;
    public bool isTut3;
    /// <summary>
    /// Raised when the defeat lesson begins. Until then Update keeps the tower's crossbow hidden,
    /// and afterwards no second run of that lesson gets past its check.
    /// </summary>
    public bool isDefeat;
    /// <summary>
    /// Used here only through their enabled state. For box3 that state is also a signal:
    /// TimeScaleTut2 switches it on, and Step answers by starting TimeScaleTut3.
    /// </summary>
    public Collider? box1, box2, box3;
    public CharacterPlayer? character;
    public BuildTHW? build;
    public Text? textMesh;
    public BuildTHW? en1, en2;
    public GameObject? container;
    public int frame = 5;
    public GameObject? cam1, cam2, cam3;
    public TutHand? tutHand;
    public bool isTut;
    public KavroManager? kavro;
    public GameObject?[] tarTut = Array.Empty<GameObject?>();
    /// <summary>
    /// While raised, Step steers the first (isRun) or second (isRun2) bot between the wander
    /// points.
    /// </summary>
    public bool isRun, isRun2;
    /// <summary>
    /// The current wander point. There is one for both bots, so a new draw made for one also
    /// redirects the other if both are running.
    /// </summary>
    public GameObject? tar;
    public Texture? imgLine;
    /// <summary>The backing the prompt sits on; shown and hidden with it.</summary>
    public GameObject? promptPanel;

    private static ref BoxTutorial? instance => ref Runtime.Current.Instance<BoxTutorial>();
    /// <summary>
    /// The truth test, rather than a plain null check, turns a reference that no longer counts as a
    /// live object into a real null, so callers can use the ?. operator on it.
    /// </summary>
    public static BoxTutorial? ins => instance ? instance : null;

    /// <summary>The lessons run, in the order they began; read by checks that follow the script.</summary>
    public event Action<string>? LessonStarted;

    private bool handShown;
    private bool capturedLogged;

    protected override void Awake()
    {
        // The lobby prepares the towers before it shows itself; the flag must already be up then.
        if (GameManager.Instance is { } gm) gm.isTut = true;
    }

    protected override void Start()
    {
        kavro ??= KavroManager.Instance;
        // Read once. Without a character here, the checks in Step that need the player do not
        // fire.
        character = kavro?.character;
        instance = this;
        if (build is not null)
        {
            build.maxSlider = 1;
            if (build.crossbow is not null) build.crossbow.isTut = true;
        }
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this object, so a newer tutorial that has already
        // registered in Start is not wiped out by the old one going away.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// Null when the arena or that many bots are not there, so each caller has to test the result.
    /// The index must not be negative.
    /// </summary>
    private Enemy? Bot(int index) => kavro is not null && index < kavro.enemyList.Count ? kavro.enemyList[index] : null;

    private static GameObject? ArenaCam => GameManager.Instance?.cam?.playCam;

    private Crossbow? Cross => build?.crossbow;

    protected override void Update()
    {
        var k = kavro;
        if (k is null || build is null) return;
        // Done every frame, ahead of the frame filter, so a crossbow switched on by other code is
        // put away at the next Update instead of up to a whole step later.
        if (!isDefeat && Cross is { } hidden && hidden.gameObject.activeSelf) hidden.gameObject.SetActive(false);
        if (!handShown && !k.isEndGame)
        {
            handShown = true;
            isActive = true;
            tutHand?.gameObject.SetActive(true);
        }
        if (k.isEndGame)
        {
            // Repeated every frame after the end, because a lesson coroutine that is still waiting
            // is not stopped here and may raise the prompt again.
            ShowPrompt(false);
            return;
        }
        // With frame = 5, Step runs on frames 5, 10, 15 and so on. Zero or less switches the
        // script off and also keeps the remainder from dividing by zero.
        if (frame <= 0 || Time.frameCount % frame != 0) return;
        Step();
    }

    /// <summary>The script's work of one frame in <see cref="frame"/>.</summary>
    private void Step()
    {
        var first = Bot(0);
        var second = Bot(1);
        if (isRun && first is not null) Wander(first);
        if (isRun2 && second is not null)
        {
            if (second.aiBot is not null) second.aiBot.isTut = true;
            Wander(second);
        }
        if (tutHand is not null && tutHand.isTut)
        {
            // Lowered at once, so one raise of the hand's flag starts one Tut1.
            tutHand.isTut = false;
            StartCoroutine(Tut1());
        }
        var cross = Cross;
        if (cross is not null && cross.isCross) Show(2, false);
        // Zero health on the first bot is the cue for the capture lesson. isRun is cleared along
        // with the agent's stop, as Wander would otherwise go on giving it destinations.
        if (first is not null && first.hp <= 0 && !isTut3)
        {
            isTut3 = true;
            isRun = false;
            Stop(first);
            StartCoroutine(Tut4());
        }
        if (second is not null && second.hp <= 0 && !isTut3)
        {
            isRun2 = false;
            Stop(second);
        }
        // Walking into either enemy tower's danger zone brings the defeat lesson forward, once the
        // tower is past level 1. With a delay of 0 the coroutine sets isDefeat without waiting,
        // and the delayed run started by the level-up then finds it set and ends.
        if (!isDefeat && build!.lv > 1 && character is not null && (Intrudes(en1) || Intrudes(en2)))
            StartCoroutine(TimeScaleTut2(0f));
        // Capture is recognised by colour alone: the second enemy tower now has the player's. This
        // can happen before Tut4 has asked for it.
        if (!isNew2 && en2 is not null && character is not null && en2.color == character.color)
        {
            ShowPrompt(false);
            Show(3, false);
            isNew2 = true;
            if (en2.crossbow is { } taken)
            {
                if (imgLine is not null && taken.blockCross is not null && taken.uiCross is not null)
                {
                    taken.blockCross.SetTexture(Brick.BaseMap, imgLine);
                    taken.uiCross.SetPropertyBlock(taken.blockCross);
                }
                taken.ColorUiTutorial();
            }
            // Its edge marker takes the new owner's colour.
            if (en2.GetComponent<IndicatorTarget>() is { } marker) marker.targetColor = TeamPalette.Hue(en2.color);
            if (en2.GetComponent<IndicatorsBuild>() is { } arrows) Recolour(arrows, TeamPalette.Hue(en2.color));
            if (!capturedLogged)
            {
                capturedLogged = true;
                Logger.Log("Tutorial: second tower captured");
            }
        }
        var carried = character?.pickUp?.brickList;
        // The first brick on the player's back ends the collecting hint. At level 2 or more the
        // drop-in lesson has nothing left to teach, so the branch is closed to it.
        if (carried is not null && carried.Count >= 1 && !isBox1 && build!.lv <= 1)
        {
            Show(0, false);
            Show(1, true);
            Enable(box1, false);
            Enable(box2, true);
            isBox1 = true;
            ShowPrompt(false);
            StartCoroutine(TimeScaleTut1());
            return;
        }
        if (build!.lv > 1 && !isBox2)
        {
            // Also marks the drop-in step as done, so a Tut1 still in its opening wait gives up.
            // The prompt is hidden here so that the next one counts as newly shown and pops in.
            isBox1 = true;
            isBox2 = true;
            Show(1, false);
            Enable(box2, false);
            ShowPrompt(false);
            StartCoroutine(TimeScaleTut2(10f));
            return;
        }
        // Needs hint 2 still on screen when box3 is switched on. TimeScaleTut2 shows the hint
        // about 6 s before it enables the box, so both hold together only if the hint has not been
        // hidden in between.
        if (box3 is not null && box3.enabled && IsShown(2) && !isBox3)
        {
            isBox3 = true;
            Enable(box3, false);
            StartCoroutine(TimeScaleTut3());
        }
        // Hides the feeding hint at five loaded bricks, even if isCross is not raised at that
        // moment.
        if (cross is not null && cross.brickList.Count > 4) Show(2, false);
    }

    /// <summary>
    /// True when the player is in the tower's danger list; false without a tower, zone or list. The
    /// caller checks that character is set, because a null one would match an empty entry.
    /// </summary>
    private bool Intrudes(BuildTHW? tower)
    {
        var list = tower?.danger?.infoList;
        if (list is null) return false;
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], character)) return true;
        return false;
    }

    /// <summary>A scripted bot walks between the wander points.</summary>
    private void Wander(Enemy bot)
    {
        var agent = bot.aiBot?.navMesh;
        if (agent is null || tarTut.Length == 0) return;
        // Arrival is measured from the agent's nextPosition. The draw may return the same point,
        // in which case the next step simply draws again; an empty entry gives no destination for
        // this step and is also redrawn.
        if (tar is null || Vector3.Distance(agent.nextPosition, tar.transform.position) <= WanderReach) tar = RandomPoint();
        if (tar is not null) agent.SetDestination(tar.transform.position);
    }

    private GameObject? RandomPoint() => tarTut.Length == 0 ? null : tarTut[Rng.RangeExclusive(0, tarTut.Length)];

    private static void Stop(Enemy bot)
    {
        if (bot.aiBot?.navMesh is { } agent) agent.isStopped = true;
    }

    // ---------------------------------------------------------------- lessons

    /// <summary>The first move: the player has touched the joystick.</summary>
    private IEnumerator Tut1()
    {
        yield return Yielders.Get(0.1f);
        Follow(cam1, build);
        // The player may have picked up a brick or raised the tower during the 0.1 s wait; a later
        // lesson is then under way and this one must not show its hint over it.
        if (isBox1 || build!.lv > 1) yield break;
        Begin("Tut1");
        character?.anim?.SetBool("move", false);
        SoundManager.Instance?.StopFootStep();
        Show(0, true);
        if (kavro is not null) kavro.isTut = true;
        yield return Yielders.Get(0.1f);
        ShowPrompt(true);
        yield return Yielders.Get(0.3f);
        cam1?.SetActive(false);
        ArenaCam?.SetActive(true);
        yield return Yielders.Get(0.1f);
        // Brings a slowed game back to full speed over 0.1 s; SetUpdate(true) keeps the tween off
        // the scaled clock it is changing.
        if (Time.timeScale < 1f)
            Tweens.To(() => Time.timeScale, v => Time.timeScale = v, 1f, 0.1f).SetUpdate(true).SetEase(Ease.InQuad);
        if (kavro is not null) kavro.isTut = false;
    }

    /// <summary>The drop-in lesson: the first brick is on the player's back.</summary>
    private IEnumerator TimeScaleTut1()
    {
        yield return Yielders.Get(1f);
        // If the tower rose during the wait, Step has already queued the defeat lesson, so this
        // one steps aside.
        if (build!.lv > 1) yield break;
        Begin("TimeScaleTut1");
        build.maxSlider = 1;
        SoundManager.Instance?.StopFootStep();
        Idle();
        SetPrompt(TextDropIn);
        Freeze(true);
        QuickBlend();
        ArenaCam?.SetActive(false);
        Follow(cam1, build);
        cam1?.SetActive(true);
        // Left up when the lesson ends; Step takes it down once the tower passes level 1.
        ShowPrompt(true);
        yield return Yielders.Get(2.5f);
        ArenaCam?.SetActive(true);
        cam1?.SetActive(false);
        Freeze(false);
        yield return null;
    }

    /// <summary>The defeat lesson: the tower has levelled up, the crossbow comes out.</summary>
    private IEnumerator TimeScaleTut2(float t)
    {
        // The delay is 10 s after a level-up and 0 when the player walks into an enemy zone.
        if (t > 0f) yield return Yielders.Get(t);
        if (isDefeat) yield break;
        // Has to come before the crossbow is switched on below, or the next Update would hide it
        // again.
        isDefeat = true;
        Begin("TimeScaleTut2");
        Idle();
        Freeze(true);
        SoundManager.Instance?.StopFootStep();
        if (GameManager.Instance is { } gm) gm.isTut = false;
        // Stays raised past the end of this coroutine; TimeScaleTut3 lowers it when it releases
        // the first bot.
        if (kavro is not null) kavro.isTut = true;
        var cross = Cross;
        cross?.gameObject.SetActive(true);
        cross?.RefreshLook();
        SetPrompt(TextDefeat);
        ShowPrompt(true);
        QuickBlend();
        Follow(cam2, en2);
        cam2?.SetActive(true);
        Show(2, true);
        cross?.ColorUiTutorial();
        Follow(cam3, cross);
        yield return Yielders.Get(3f);
        cam2?.SetActive(false);
        cam3?.SetActive(true);
        yield return Yielders.Get(3f);
        // Opens the next lesson while this one is still finishing. Counted from isDefeat, the box
        // comes on at 3 + 3 = 6 s, the player is freed at 7 s, and the first bot is let loose at
        // about 6 + 10 + 0.2 = 16.2 s, plus the wait for the next step.
        Enable(box3, true);
        ArenaCam?.SetActive(true);
        cam3?.SetActive(false);
        yield return Yielders.Get(1f);
        ShowPrompt(false);
        Freeze(false);
        if (cross is not null) cross.isTut = false;
    }

    /// <summary>The first bot is let loose in the player's territory, where the tower's archers reach it.</summary>
    private IEnumerator TimeScaleTut3()
    {
        yield return Yielders.Get(10f);
        Begin("TimeScaleTut3");
        if (GameManager.Instance is { } gm) gm.isTut = false;
        yield return Yielders.Get(0.2f);
        var first = Bot(0);
        tar = RandomPoint();
        if (first is not null)
        {
            if (tar is not null) first.aiBot?.navMesh?.SetDestination(tar.transform.position);
            first.isTut = true;
            // Overwrites whatever health the bot had. Step starts Tut4 when this drops to zero.
            first.hp = ReleasedBotHp;
        }
        if (kavro is not null) kavro.isTut = false;
        // Raised after tar is drawn, so Wander carries on towards the same point instead of
        // picking another.
        isRun = true;
        SoundManager.Instance?.StopFootStep();
        build?.danger?.Attack();
    }

    /// <summary>The capture lesson, after the first bot is beaten; then the level plays as a normal match.</summary>
    private IEnumerator Tut4()
    {
        yield return Yielders.Get(1f);
        Begin("Tut4");
        if (kavro is not null) kavro.isTut = true;
        // The player is held for 2.5 + 1 = 3.5 s, until the match clock has been switched on.
        Freeze(true);
        QuickBlend();
        Follow(cam2, en2);
        cam2?.SetActive(true);
        cam3?.SetActive(false);
        ArenaCam?.SetActive(false);
        // The crossbow's hint gives way to the tower to take, which keeps a marker at the screen's edge.
        Show(2, false);
        Show(3, true);
        if (en2 is not null && character is not null) en2.AddTargetIndicator(character);
        SetPrompt(TextCapture);
        ShowPrompt(true);
        yield return Yielders.Get(2.5f);
        ArenaCam?.SetActive(true);
        cam2?.SetActive(false);
        GameManager.Instance?.MainCamera?.SetBlendCut(false);
        if (kavro is not null) kavro.isTut = false;
        if (GameManager.Instance is { } gm) gm.isTut = false;
        // Looked up after the waits, so the list is read as it stands now and a missing bot is
        // skipped.
        var first = Bot(0);
        var second = Bot(1);
        if (second?.aiBot is not null) second.aiBot.isTut = false;
        var rank = UiRank.Instance ?? kavro?.rank;
        rank?.DoMoveUiRank();
        if (first is not null) first.isTut = false;
        rank?.imgCoin?.SetActive(true);
        yield return Yielders.Get(1f);
        if (second?._collider is not null) second._collider.enabled = true;
        if (rank is not null) rank.isTime = true;
        en2?.danger?.Attack();
        ShowPrompt(false);
        Freeze(false);
        if (first?.aiBot is not null) first.aiBot.isTut = false;
        Logger.Log("Tutorial: handed over to the match clock");
        yield return Yielders.Get(15f);
        // From the next step on, Step sets the second bot's aiBot.isTut again and steers it
        // between the wander points, 15 s after the handover.
        isRun2 = true;
    }

    // ---------------------------------------------------------------- small pieces

    private void Begin(string lesson)
    {
        // Called after a lesson's skip check, so listeners do not hear of lessons that gave way.
        Logger.Log("Tutorial lesson " + lesson);
        LessonStarted?.Invoke(lesson);
    }

    private void Idle()
    {
        if (character?.anim is { } a)
        {
            a.SetBool("move", false);
            // The idle blend is 1 with bricks on the back and 0 with none, so a held player keeps
            // the matching pose.
            a.SetFloat("idle", character.pickUp is { } p && p.brickList.Count > 0 ? 1f : 0f);
        }
    }

    private static void Recolour(IndicatorsBuild arrows, Color tint)
    {
        // The tint alone is not enough here: indicators already in the list hold their own colours
        // and are repainted one by one, skipping dead entries.
        arrows.tint = tint;
        for (int i = 0; i < arrows.indicators.Count; i++)
        {
            var shown = arrows.indicators[i];
            if (!shown) continue;
            if (shown.OffScreenTargetIndicator is not null) shown.OffScreenTargetIndicator.color = tint;
            if (shown.TargetIndicatorImage is not null) shown.TargetIndicatorImage.color = tint;
        }
    }

    private static void QuickBlend()
    {
        // Changes the brain's default blend, which is not put back here, so later camera changes
        // keep the 0.5 s swing as well.
        if (GameManager.Instance?.MainCamera?.brain is { } brain) brain.defaultBlend = CameraBlend.EaseInOut(LessonBlendSeconds);
    }

    private void Freeze(bool frozen)
    {
        // Holds the player through a flag only. Time.timeScale is untouched, so bots, tweens and
        // the lessons' own waits run on.
        if (character is not null) character.isTut = frozen;
    }

    private static void Follow(GameObject? cam, Component? target)
    {
        var v = VirtualCameraController.Cam(cam);
        if (v is null) return;
        // A missing target clears both Follow and LookAt, so the camera does not keep tracking its
        // previous subject.
        var t = target ? target!.transform : null;
        v.Follow = t;
        v.LookAt = t;
    }

    private void Show(int hint, bool shown)
    {
        // Acts only on a change, so Step can call it at every step; a hint past the end of the
        // array or left empty is ignored.
        if (hint < tut.Length && tut[hint] is { } go && go.activeSelf != shown) go.SetActive(shown);
    }

    /// <summary>Whether hint <paramref name="hint"/> is on screen.</summary>
    public bool IsShown(int hint) => hint < tut.Length && tut[hint] is { } go && go.activeSelf;

    private static void Enable(Collider? box, bool on)
    {
        if (box is not null) box.enabled = on;
    }

    private void SetPrompt(string text)
    {
        if (textMesh is not null) textMesh.text = text;
    }

    private void ShowPrompt(bool shown)
    {
        if (textMesh is not null && textMesh.gameObject.activeSelf != shown) textMesh.gameObject.SetActive(shown);
        // Stops here when the panel is already in the wanted state, so repeated calls do not
        // restart the pop. Only a change from hidden to shown plays it.
        if (promptPanel is null || promptPanel.activeSelf == shown) return;
        promptPanel.SetActive(shown);
        if (!shown) return;
        // It pops in, so a new prompt is never missed.
        var t = promptPanel.transform;
        // Ends a pop still running on this panel; otherwise two tweens would fight over the scale
        // that is reset to 0.4 here and grown to 1 in 0.35 s.
        Tweens.Kill(t);
        t.localScale = new Vector3(0.4f);
        t.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack).SetUpdate(true).SetLink(promptPanel);
    }

    /// <summary>Whether the prompt is on screen, and what it says.</summary>
    public bool PromptShown => textMesh is not null && textMesh.gameObject.activeInHierarchy;
    public string PromptText => textMesh?.text ?? "";
}
