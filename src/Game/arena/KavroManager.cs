/*
 * Drives one arena level from the lobby to its result. Init prepares fighters, towers, colours and
 * bricks; SetGamePlay then runs a countdown coroutine that brings the fighters to life and clears
 * isEndGame. From there UpdateInGame, called once per step, refills bricks, drops items and passes
 * the step on to the fighters' pickups, the towers and the ranking. Deaths are reported to
 * SetEndGame or SetEndGameHouse, which decide between a win and a loss. The shared switch is
 * isEndGame: while it is true, the step and both end checks return at once.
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
using BrickArena.Game.Arena.Pets;
using BrickArena.Game.Arena.Ranking;
using BrickArena.Game.Arena.Towers;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Arena;

/// <summary>
/// The match driver of one arena level: prepares the lobby (colours, tower ownership, looks,
/// islands), starts the match, runs its per-step work and ends it by elimination. Components on
/// its object that follow the match (<see cref="IMatchStepListener"/>, such as the in-match
/// interstitial) are told of each step.
/// </summary>
public class KavroManager : MonoBehaviour, IArenaMatch
{
    public CharacterPlayer? character;
    public List<Enemy> enemyList = new();
    /// <summary>
    /// The working pool, from which DestroyBrick removes entries; brickArray keeps the set found at
    /// the start.
    /// </summary>
    public List<Brick> brickList = new();
    public List<BuildTHW> build = new();
    public DrawAreaRandom[] randomBrick = Array.Empty<DrawAreaRandom>();
    public GameObject? zone;
    /// <summary>
    /// Index in randomBrick of the zone filled last. SpwanBrickItem reads it to decide whether a
    /// second zone is due.
    /// </summary>
    public int count;

    /// <summary>
    /// The slot belongs to the current Runtime rather than to the class, so the instance found
    /// depends on which runtime is current.
    /// </summary>
    private static ref KavroManager? instance => ref Runtime.Current.Instance<KavroManager>();
    /// <summary>
    /// The engine's bool test comes first, so callers get a plain null for an object that no longer
    /// counts as alive and can go on with ?. safely.
    /// </summary>
    public static KavroManager? Instance => instance ? instance : null;

    /// <summary>
    /// Seconds to the next brick refill, as timeItem is to the next item drop. The first waits are
    /// 20 and 15 s by default; SpwanBrickItem then sets 3 and 10 s.
    /// </summary>
    public float time = 20f;
    public float posX, posZ;
    public List<Prefab> itemList = new();
    public float timeItem = 15f;
    public bool isEndGame;
    public GameObject? container;
    public Brick[] brickArray = Array.Empty<Brick>();
    public GameObject[] island = Array.Empty<GameObject>();
    public List<GameObject> posIsland = new();
    public int type;
    public Texture? brickDefalt;
    public List<GameObject> uiList = new();
    public UiRank? rank;
    public int totalBrick = 150;
    public int idTmp;
    public List<GameObject> pointHalloween = new();
    /// <summary>Set by the tutorial while it pauses the territories' attacks.</summary>
    public bool isTut;
    /// <summary>The screen canvas the off-screen arrows of the player's towers live on, and their template.</summary>
    public Canvas? indicatorCanvas;
    public Prefab? arrowIndicator;
    /// <summary>The centre of the lake the warships sail, and its radius.</summary>
    public GameObject? map;
    public float radiusShip = 10f;
    /// <summary>Bosses summoned by the houses of this arena so far.</summary>
    public int bossSummons;

    // The equipment's looks until the shop's texture table is shared: skins, brick looks and
    // the default character skin.
    public List<Texture?> skinTextures = new();
    public List<Texture?> brickTexture = new();
    public Texture? textureDefalt;

    public const int TotalBrick = 150;
    public const float StartDelay = 1.1f;
    /// <summary>
    /// A refill needs more free bricks than this, so it takes place from 31 upwards.
    /// </summary>
    public const int MinFreeBricks = 30;

    private IMatchStepListener[]? stepListeners;
    private bool collected;
    /// <summary>
    /// True from SetGamePlay until the countdown runs out, or until ActiveUI(false) calls the start
    /// off.
    /// </summary>
    private bool starting;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        // Another manager may have taken the slot by now, so only the one still holding it clears
        // it.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    protected override void Start()
    {
        instance = this;
        CollectScene();
        RandomPointHalloween();
        var gm = GameManager.Instance;
        if (gm is not null && gm.CurrentLevel != 1) gm.isTut = false;
    }

    /// <summary>Zones and loose bricks present and active now; the lobby may need them before the start hook ran.</summary>
    private void CollectScene()
    {
        // Init and Start both come here and whichever is first does the work. A second pass would
        // leave bricks that are inactive by then out of the pool and initialise the others again.
        if (collected) return;
        collected = true;
        if (zone is not null) randomBrick = zone.GetComponentsInChildren<DrawAreaRandom>();
        if (container is not null) brickArray = container.GetComponentsInChildren<Brick>();
        brickList = new List<Brick>(brickArray);
        for (int k = 0; k < brickArray.Length; k++) brickArray[k].Init();
    }

    internal static int LevelNumber() => GameManager.Instance?.CurrentLevel ?? 1;

    // ---- seasonal decorations ----

    private void RandomPointHalloween()
    {
        var gm = GameManager.Instance;
        if (gm is null) return;
        int level = gm.CurrentLevel;
        // Above level 3, unless isLoseHalloween is set, decorations are not certain: a warship
        // arena only flips the flag, a flag left on is switched off and this arena goes without,
        // and otherwise a draw of 0 or 1 skips half of the cases. Levels 1 to 3 go straight on to
        // decorating.
        if (level > 3 && !gm.isLoseHalloween)
        {
            if (build.Count > 0 && IsWarship(build[0])) { gm.isHalloween = !gm.isHalloween; return; }
            if (gm.isHalloween) { gm.isHalloween = false; return; }
            if (Rng.RangeInclusive(0, 1) == 0) return;
        }
        var templates = gm.halloweenList;
        if (templates.Count > 0)
        {
            var left = new List<int>(templates.Count);
            for (int k = 0; k < templates.Count; k++) left.Add(k);
            for (int p = 0; p < pointHalloween.Count && left.Count > 0; p++)
            {
                int r = Rng.RangeExclusive(0, left.Count);
                var template = templates[r];
                if (template is null) continue;
                var deco = Instantiate(template, transform);
                var at = pointHalloween[p].transform.position;
                deco.transform.position = new Vector3(at.X, -0.15f, at.Z);
                deco.transform.rotation = deco.transform.rotation * VectorMath.Euler(0f, Rng.RangeInclusive(0, 359), 0f);
                left.Remove(r);
            }
        }
        gm.isHalloween = true;
    }

    /// <summary>Water levels put a warship on the first tower spot.</summary>
    public static bool IsWarship(BuildTHW? tower) => tower is Warship;

    // ---- lobby ----

    public virtual void Init()
    {
        // The order matters. SetTextureBlock needs the bricks collected here, AddColorPlayer must
        // compare the scene colours before RandomColorPlayer replaces them, and AddTargetEnemy
        // needs the tower lists that AddColorPlayer fills.
        CollectScene();
        PrepareFighters();
        AddColorPlayer();
        RandomColorPlayer();
        TextureRandomEnemy();
        SetTextureBlock();
        AddTargetEnemy();
        RandomIsland();
        totalBrick = TotalBrick;
        bool water = build.Count > 0 && IsWarship(build[0]);
        if (character is not null) character.isFxWater = water;
        for (int k = 0; k < enemyList.Count; k++) enemyList[k].isFxWater = water;
        if (SoundManager.Instance is { } sound) sound.isSwimming = water;
        ArenaReserves.Fill(this);
    }

    /// <summary>The lobby's first steps: a sky, an empty match UI, the arena brick look, the player's character and every bot initialised.</summary>
    protected void PrepareFighters()
    {
        var gm = GameManager.Instance;
        if (gm is not null && gm.skyboxes.Length > 0 && Camera.main is { } cam)
            cam.skybox = gm.skyboxes[Rng.RangeExclusive(0, gm.skyboxes.Length)];
        uiList = new List<GameObject>();
        // Stays true until the countdown is over, so a step or a reported death does nothing in
        // the lobby.
        isEndGame = true;
        // One random look for the whole arena. GetTextureBlock falls back on it when the player
        // has no usable brick look equipped.
        if (brickTexture.Count > 0) brickDefalt = brickTexture[GetIdSkinOtherBrick()];
        count = 0;
        if (character is not null)
        {
            character.Init();
            // The joystick's parent joins the list emptied above, so ActiveUI shows and hides the
            // stick together with the rest of the match UI.
            if (character.move?.joystick is { } stick && stick.transform.parent is { } stickParent) AddUI(stickParent.gameObject);
            character.SetTexture(GetTexture());
        }
        for (int k = 0; k < enemyList.Count; k++) enemyList[k].Init();
    }

    /// <summary>Each tower goes to the character of its scene colour; a character's first tower is its home.</summary>
    public void AddColorPlayer()
    {
        // Ownership is decided by comparing colours, so a tower whose scene colour nobody wears
        // stays without an owner.
        for (int t = 0; t < build.Count; t++)
        {
            var tower = build[t];
            if (character?.pickUp is not null && tower.color == character.color)
            {
                character.pickUp.build.Add(tower);
                continue;
            }
            for (int k = 0; k < enemyList.Count; k++)
            {
                var owned = enemyList[k].pickUp?.build;
                // A bot without a pickUp is passed over. The first one that matches takes the
                // tower and ends the search, so two bots of one colour never both get it here.
                if (enemyList[k].color != tower.color || owned is null) continue;
                if (!owned.Contains(tower)) owned.Add(tower);
                break;
            }
        }
    }

    /// <summary>The player's colour by level (random later on); every bot a distinct other colour.</summary>
    public void RandomColorPlayer()
    {
        // Seven slots let the colour numbers 1 to 6 serve as indices directly; the draws leave
        // slot 0 out.
        var taken = new bool[7];
        if (character is not null)
        {
            character.color = PlayerColorFor(LevelNumber());
            taken[(int)character.color] = true;
            character.pickUp?.AfterSetColor();
            TowersTakeColour(character);
        }
        // Counts the colours still to be had: 5 beside a player, 6 without one. Five bots bring 5
        // down to 0, and a sixth must be turned away below, because the redraw loop would never
        // find a free colour and would not end.
        int free = 6 - (character is null ? 0 : 1);
        for (int k = 0; k < enemyList.Count; k++)
        {
            var bot = enemyList[k];
            if (free <= 0) { Logger.LogWarning("More bots than free colours; " + bot.name + " keeps its colour"); continue; }
            TypeColor c;
            do c = (TypeColor)Rng.RangeInclusive(1, 6); while (taken[(int)c]);
            taken[(int)c] = true;
            free--;
            bot.color = c;
            bot.pickUp?.AfterSetColor();
            TowersTakeColour(bot);
        }
        // Towers are initialised last, when their owners' colours are settled; a later redraw
        // initialises them again.
        for (int t = 0; t < build.Count; t++) build[t].Init();
    }

    /// <summary>
    /// Every tower the owner was given takes its new colour, not only the home: a level may list
    /// several spots of one scene colour, and one left in the old colour would show and score for
    /// whoever draws that colour now.
    /// </summary>
    private static void TowersTakeColour(InfoMob owner)
    {
        var owned = owner.pickUp?.build;
        if (owned is null) return;
        for (int t = 0; t < owned.Count; t++) owned[t].color = owner.color;
    }

    /// <summary>
    /// The last arm also takes numbers below 1. Its result is random, so two calls for the same
    /// level may differ and the caller has to keep the colour it got.
    /// </summary>
    public static TypeColor PlayerColorFor(int level) => level switch
    {
        1 => TypeColor.blue,
        2 => TypeColor.green,
        3 => TypeColor.yellow,
        4 => TypeColor.violet,
        _ => (TypeColor)Rng.RangeInclusive(1, 6),
    };

    public void TextureRandomEnemy()
    {
        if (skinTextures.Count == 0) return;
        for (int k = 0; k < enemyList.Count; k++) enemyList[k].SetTexture(skinTextures[GetIdSkinOtherPlayer()]);
    }

    public void SetTextureBlock()
    {
        for (int k = 0; k < brickList.Count; k++) if (brickList[k]) brickList[k].SetTextureNone();
    }

    public void AddTargetEnemy()
    {
        for (int k = 0; k < enemyList.Count; k++)
        {
            var bot = enemyList[k];
            var owned = bot.pickUp?.build;
            // The bot's AI gets its home, the first tower in its list, and that tower's crossbow.
            // A bot without an AI or a tower is left as it is.
            if (bot.aiBot is null || owned is null || owned.Count == 0) continue;
            bot.aiBot.build = owned[0].gameObject;
            bot.aiBot.cross = owned[0].crossbow;
        }
    }

    public void RandomIsland()
    {
        if (island.Length == 0 || type == 1) return;
        // With 5 islands this draws 2 to 4 placements. With three or fewer, Math.Max keeps the
        // upper bound from falling below 2, so the draw is exactly 2.
        int k = Rng.RangeInclusive(2, Math.Max(2, island.Length - 1));
        for (int n = 0; n < k && posIsland.Count > 0; n++)
        {
            var isl = island[Rng.RangeExclusive(0, island.Length)];
            var spot = posIsland[Rng.RangeExclusive(0, posIsland.Count)];
            isl.transform.position = spot.transform.localPosition;
            isl.transform.rotation = VectorMath.Euler(0f, Rng.Range(0f, 360f), 0f);
            isl.SetActive(true);
            // A used spot leaves the list, so no later placement lands on it. The islands stay in
            // the draw, and one drawn again moves to its new spot.
            posIsland.Remove(spot);
        }
    }

    // ---- looks ----

    public Texture? GetTexture()
    {
        int id = PlayerDataManager.Instance?.GetIdEquipSkin(TypeEquipment.Skin) ?? -1;
        // Without player data the id is -1; that and an id beyond the list both give the default
        // skin.
        if (id < 0 || id >= skinTextures.Count) return textureDefalt;
        return skinTextures[id];
    }

    public Texture? GetTextureBlock()
    {
        int id = PlayerDataManager.Instance?.GetIdEquipSkin(TypeEquipment.Brick) ?? -1;
        if (id < 0 || id >= brickTexture.Count) return brickDefalt;
        return brickTexture[id];
    }

    /// <summary>
    /// An empty list gives 0, which is no valid index there, so callers test the count before they
    /// use the result.
    /// </summary>
    public int GetIdSkinOtherPlayer() => skinTextures.Count == 0 ? 0 : Rng.RangeExclusive(0, skinTextures.Count);
    public int GetIdSkinOtherBrick() => brickTexture.Count == 0 ? 0 : Rng.RangeExclusive(0, brickTexture.Count);
    /// <summary>
    /// With no pets at all the answer is -1, which InfoMob.ChangePet takes as having none.
    /// </summary>
    public static int GetIdOtherPet() => Pet.PetCount > 0 ? Rng.RangeExclusive(0, Pet.PetCount) : -1;

    /// <summary>
    /// Recognises the player by colour, which works as long as RandomColorPlayer has a different
    /// colour for each bot. InfoMob asks this before playing hit and item sounds. Without an arena
    /// or a player the answer is false.
    /// </summary>
    public static bool IsCheckColorCharacter(TypeColor value)
    {
        var arena = Instance;
        return arena is not null && arena.character is not null && arena.character.color == value;
    }

    // ---- match start ----

    public virtual void SetGamePlay()
    {
        starting = true;
        StartCoroutine(GamePlayRoutine());
    }

    private IEnumerator GamePlayRoutine()
    {
        rank ??= UiRank.Instance;
        if (rank is not null)
        {
            rank.Init();
            rank.DoMoveUiRank();
        }
        yield return Yielders.Get(StartDelay);
        // A match ended during the countdown (its UI already hidden) must not come back to life.
        if (!starting) yield break;
        starting = false;
        if (character is not null) character.isLife = true;
        for (int k = 0; k < enemyList.Count; k++)
        {
            enemyList[k].isLife = true;
            enemyList[k].aiBot?.Init();
        }
        // This opens the per-step work and the end checks, so the fighters must have isLife set by
        // now; a player still marked dead would be read as a loss at the first reported death.
        isEndGame = false;
        ActiveUI(true);
        character?.ActiveIcon();
        ItemBuffVideo();
        var overlay = FindObjectOfType<OffScreenIndicator>(true);
        if (overlay is not null)
        {
            // Emptied before the player's home is added below, so arrows for targets registered
            // earlier do not linger.
            overlay.ClearTargets();
            overlay.enabled = true;
        }
        for (int t = 0; t < build.Count; t++) build[t].ActiveInGame();
        var home = character?.pickUp?.build;
        if (home is not null && home.Count > 0) home[0].AddTargetIndicator(character!);
        for (int t = 0; t < build.Count; t++) build[t].ActiveFx(true);
        ActiveOutline(true);
        if (character?._collider is not null) character._collider.enabled = true;
    }

    /// <summary>
    /// Starts the effects of the bonuses whose flags are set. It runs once as the countdown ends,
    /// so a flag has to be set before that to show here.
    /// </summary>
    public void ItemBuffVideo()
    {
        if (character is null) return;
        if (character.isVideoSpeed) character.ShowFx(InfoMob.FxSpeed, true);
        if (character.isVideoLighting) character.PlayFx(InfoMob.FxCharge);
        if (character.isVideoMagnet)
        {
            // The pickup reach for the match. A magnet item raises it to 8 for this player, and
            // when the item runs out InfoMob brings it back to 5 instead of the usual 1.5.
            if (character.pickUp is not null) character.pickUp.radius = 5f;
            character.PlayFx(InfoMob.FxMagnet);
        }
    }

    public void ActiveOutline(bool value)
    {
        if (character?.outline is not null) character.outline.enabled = value;
        for (int k = 0; k < enemyList.Count; k++) if (enemyList[k].outline is { } o) o.enabled = value;
    }

    // ---- per step ----

    public virtual void UpdateInGame()
    {
        if (isEndGame) return;
        // Looked up at the first running step and kept, which spares a component search per step;
        // a listener added to the object afterwards is not told.
        stepListeners ??= gameObject.GetComponents<IMatchStepListener>();
        for (int k = 0; k < stepListeners.Length; k++) stepListeners[k].MatchStep();
        SpwanBrickItem();
        if (character is not null)
        {
            character.move?.UpdateInGame();
            character.pickUp?.UpdateInGame();
        }
        for (int k = 0; k < enemyList.Count; k++) enemyList[k].pickUp?.UpdateInGame();
        // The dangers have a pass of their own, so each has taken its step before the first
        // crossbow moves.
        for (int t = 0; t < build.Count; t++) build[t].danger?.UpdateInGame();
        for (int t = 0; t < build.Count; t++)
        {
            // A spot without a crossbow is skipped rather than stopping the step: the clock must run.
            var cross = build[t].crossbow;
            if (cross is not null && cross.gameObject.activeSelf) cross.UpdateInGame();
        }
        rank?.UpdateInGame();
    }

    public void SpwanBrickItem()
    {
        float dt = Time.deltaTime;
        time -= dt;
        timeItem -= dt;
        if (time <= 0f)
        {
            time = 3f;
            if (GetCountBrickActive() > MinFreeBricks)
            {
                // Five bricks above totalBrick are tolerated: with 150, trimming starts at 156.
                if (brickList.Count > totalBrick + 5) DestroyBrick(totalBrick);
                RamdomBrick();
                // A small zone, up to 64 cells, earns a second fill in the same go: 8 by 8 does, 8
                // by 9 does not. RamdomBrick has just set count; the range test covers an arena
                // without zones.
                if (count >= 0 && count < randomBrick.Length && randomBrick[count].x * randomBrick[count].z <= 64) RamdomBrick();
            }
        }
        if (timeItem <= 0f)
        {
            // While the first bot's AI is in its tutorial the clock is not reset, so it stays at
            // or below zero and the items fall in the first step after the tutorial flag goes
            // down.
            if (enemyList.Count > 0 && enemyList[0].aiBot is { isTut: true }) return;
            timeItem = 10f;
            RandomItem();
            RandomItem();
        }
    }

    /// <summary>Free bricks: collected (inactive) or sunk below the ground.</summary>
    public int GetCountBrickActive()
    {
        int n = 0;
        for (int k = 0; k < brickList.Count; k++)
        {
            var b = brickList[k];
            if (!b) continue;
            if (!b.gameObject.activeSelf || b.transform.localPosition.Y < 0f) n++;
        }
        return n;
    }

    public void DestroyBrick(int n)
    {
        int examined = 0;
        int k = 0;
        // Stops once the pool is down to totalBrick + 5 or n + 3 existing bricks have been
        // examined. With 160 bricks, n = 150 and enough collected ones within reach, five go and
        // 155 remain. Only inactive bricks are destroyed, so none vanishes from the field or from
        // a carrier's back.
        while (k < brickList.Count && examined < n + 3 && brickList.Count > totalBrick + 5)
        {
            var b = brickList[k];
            if (!b) { k++; continue; }
            examined++;
            if (!b.gameObject.activeSelf)
            {
                // The next entry slides into position k, so k moves on only when a brick is kept.
                brickList.RemoveAt(k);
                Destroy(b.gameObject);
            }
            else k++;
        }
    }

    /// <summary>Fills a zone other than the last one with free bricks of the pool, on its checkerboard.</summary>
    public void RamdomBrick()
    {
        if (randomBrick.Length == 0) return;
        int r = 0;
        if (randomBrick.Length > 1)
        {
            // Draws until the zone differs from idTmp. With a single zone that would never end,
            // which is why index 0 is then taken without a draw.
            do r = Rng.RangeExclusive(0, randomBrick.Length); while (r == idTmp);
        }
        count = r;
        var area = randomBrick[r];
        // Bounds how many pool entries one fill looks at, active bricks included: 80 at most for a
        // zone of 10 by 8.
        int cells = area.x * area.z;
        int b = 0;
        for (int cell = 0; cell < cells; cell++)
        {
            if (b >= brickList.Count) return;
            var brick = brickList[b];
            if (!brick) continue;
            if (!brick.gameObject.activeSelf)
            {
                var pos = area.GetPosBrick();
                // A zero vector counts as no place found, and the brick then stays inactive for a
                // later fill.
                if (pos != Vector3.Zero)
                {
                    brick.SetBrickRandom(pos.X, pos.Z);
                    // Keeps physics from pushing or dropping the brick while it lies on its cell.
                    if (brick.brickRb is not null) brick.brickRb.isKinematic = true;
                    GrowIn(brick.transform, 1.5f);
                }
            }
            b++;
            if (b == brickList.Count) return;
        }
        idTmp = r;
    }

    public void RandomItem()
    {
        if (LevelNumber() == 1 || itemList.Count == 0 || randomBrick.Length == 0) return;
        var area = randomBrick[Rng.RangeExclusive(0, randomBrick.Length)];
        var template = itemList[Rng.RangeExclusive(0, itemList.Count)];
        if (template is null) return;
        var p = area.transform.position;
        // Up to 2 units from the zone's position on either axis: a zone at x = 10 gives 8 to 12.
        posX = p.X + Rng.Range(-2f, 2f);
        posZ = p.Z + Rng.Range(-2f, 2f);
        var item = Instantiate(template, transform);
        item.transform.position = new Vector3(posX, 0.1f, posZ);
        GrowIn(item.transform, 1f);
    }

    /// <summary>
    /// Scales a freshly placed brick or item up from nothing, evenly, in game time. One that is
    /// taken (made inactive) meanwhile is given its full size at once, ready for its next use.
    /// </summary>
    private static void GrowIn(Transform target, float seconds)
    {
        // A brick used again soon may still have its old tween, and two tweens would fight over
        // the scale.
        Tweens.Kill(target);
        target.localScale = Vector3.Zero;
        target.ScaleTo(Vector3.One, seconds).SetEase(Ease.Linear).SetLink(target.gameObject, LinkBehaviour.CompleteWhenInactive);
    }

    // ---- end checks ----

    private static LevelManager? Level => GameManager.Instance?.LevelManager ?? LevelManager.Instance;

    private bool AnyBotAlive()
    {
        for (int k = 0; k < enemyList.Count; k++) if (enemyList[k].isLife) return true;
        return false;
    }

    private static void FollowWithEndCamera(GameObject? target)
    {
        var cams = GameManager.Instance?.cam ?? VirtualCameraController.Instance;
        // Passing null, or an object that no longer counts as alive, leaves the end camera without
        // a target.
        if (cams is not null) cams.enCamTarget = target ? target!.transform : null;
    }

    /// <summary>After a death by health loss.</summary>
    public void SetEndGame(GameObject objSlow)
    {
        if (isEndGame) return;
        // The player's death is tested before the bots, so it is a loss even if the last bot is
        // dead as well. A missing player falls through to the count of living bots.
        if (character is not null && !character.isLife)
        {
            // Set before the result is reported, so further deaths cannot report a second one.
            isEndGame = true;
            FollowWithEndCamera(null);
            Level?.SetEndGame(LevelResult.Lose);
            return;
        }
        if (AnyBotAlive()) return;
        Time.timeScale = LevelManager.SlowMotionTimeScale;
        FollowWithEndCamera(objSlow);
        Level?.SetEndGame(LevelResult.Win);
        SoundManager.Instance?.PlayFxSound(SoundManager.Other.PlayerDie);
    }

    /// <summary>After a death by losing the last tower.</summary>
    public void SetEndGameHouse(GameObject house)
    {
        if (isEndGame) return;
        LevelResult result;
        // A missing player is treated as alive here, which leaves the outcome to the bots alone.
        if (character is null || character.isLife)
        {
            if (AnyBotAlive()) return;
            result = LevelResult.Win;
        }
        else
        {
            isEndGame = true;
            result = LevelResult.Lose;
        }
        // Both results get slow motion and a camera on the house, whereas SetEndGame keeps these
        // for a win.
        Time.timeScale = LevelManager.SlowMotionTimeScale;
        FollowWithEndCamera(house);
        Level?.SetEndGame(result);
    }

    // ---- match UI ----

    public void AddUI(GameObject? ui)
    {
        // Refusing duplicates means that one RemoveUI call is enough to take an object out of the
        // list.
        if (ui is null || uiList.Contains(ui)) return;
        uiList.Add(ui);
    }

    public void RemoveUI(GameObject? ui)
    {
        if (ui is null) return;
        uiList.Remove(ui);
    }

    public virtual void ActiveUI(bool active)
    {
        // Hiding the UI also calls off a running countdown: GamePlayRoutine finds the flag down
        // after its wait and stops before reviving anyone.
        if (!active) starting = false;
        for (int k = 0; k < uiList.Count; k++) if (uiList[k]) uiList[k].SetActive(active);
    }

    // ---- towers ----

    public void RemoveAllBoss()
    {
        // Goes through the towers of every owner, the player's included, and leaves the actual
        // work to SetRevive.
        for (int t = 0; t < build.Count; t++) build[t].SetRevive();
    }

    public void ActiveCheckAttackRevive()
    {
        for (int t = 0; t < build.Count; t++) build[t].danger?.Attack();
    }

    bool IArenaMatch.isEndGame { get => isEndGame; set => isEndGame = value; }
    /// <summary>
    /// The engine's bool test works on the class but not through an interface, so it is made here
    /// and callers can rely on a plain null check.
    /// </summary>
    IMatchFighter? IArenaMatch.Player => character ? character : null;
    int IArenaMatch.BotCount => enemyList.Count;
    /// <summary>
    /// The index must lie between 0 and BotCount - 1; anything else throws, while a bot that no
    /// longer counts as alive gives null.
    /// </summary>
    IMatchFighter? IArenaMatch.Bot(int index) => enemyList[index] ? enemyList[index] : null;

    void IArenaMatch.FacePlayerToCamera(Vector3? endView)
    {
        if (!character) return;
        // With a view point the player turns towards it; without one, DoMoveRotation settles the
        // direction.
        if (endView is { } point) character!.FaceTowards(point);
        else character!.DoMoveRotation();
    }
}
