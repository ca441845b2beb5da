/*
 * Runs the match standing and its countdown. Init lists the player and the arena's bots and sets
 * isTime; DoMoveUiRank then sets timeOut and slides the panel in. UpdateInGame counts down and,
 * once the clock reads 0:00, calls TimeOut, which refreshes the order through SetText, copies the
 * top rows to the lose screen and reports a win or a loss to the level manager. Outside the
 * tutorial both start calls must precede UpdateInGame: with isTime set and timeOut still 0, the
 * first update would end the match.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Progress;

namespace BrickArena.Game.Arena.Ranking;

/// <summary>
/// The match's ranking panel: every colour in play with its name and the sum of its tower
/// levels, best first, and the match clock; the clock running out ends the match.
/// </summary>
public class UiRank : MonoBehaviour
{
    /// <summary>
    /// Sizes the text arrays here and the rows RankPanelTemplate builds, so it sets the panel's
    /// full height too. Fighters beyond it are still ranked but get no row unless they climb.
    /// </summary>
    public const int Rows = 6;
    public const int LoseRows = 4;
    public const float FirstLevelSeconds = 150f;
    public const float MinSeconds = 90f;
    public const float MaxSeconds = 150f;
    public const int NameLength = 6;
    public static readonly Vector2 SlideFrom = new(-450f, -40f);
    /// <summary>Where the panel comes to rest: a margin in from the screen's left edge, its rounded corners whole.</summary>
    public const float SlideToX = 12f;
    public const float SlideSeconds = 1f;

    /// <summary>
    /// A reference into the current runtime's own slot, so assigning to it changes what that
    /// runtime holds.
    /// </summary>
    private static ref UiRank? instance => ref Runtime.Current.Instance<UiRank>();

    /// <summary>The panel of the loaded level; set when it is built, gone once it is destroyed.</summary>
    public static UiRank? Instance
    {
        // A destroyed panel tests false and comes back as a true null, which lets callers rely on
        // ?. and "is null".
        get => instance ? instance : null;
        set => instance = value;
    }

    public Text?[] textRankList = new Text?[Rows];
    public Text?[] textLvHouse = new Text?[Rows];
    public List<GameObject?> imgList = new();
    public Text? timeText;
    public float timeOut;
    public TimeSpan _timeSpan;
    public bool isTime;
    public KavroManager? kavro;
    public bool isUpdateTime;
    public RectTransform? rect;
    /// <summary>
    /// Index 0 is the player and the bots follow in the arena's order; SetText relies on this.
    /// </summary>
    public List<BXH>? bxhList;
    /// <summary>The marker picture the towers' off-screen indicators use.</summary>
    public Sprite? boxObj;
    public GameObject? canvas;
    public bool isTimeOut;
    public Prefab? uiNamePrefs;
    public GameObject? imgCoin;

    /// <summary>
    /// Refilled by each SetText, lowest score first, so the best entry is at the end. EntryAt reads
    /// it between refreshes.
    /// </summary>
    private readonly List<BXH> ordered = new(Rows);
    private LevelManager? listenedTo;
    private Tween slide;
    /// <summary>
    /// The minutes * 60 + seconds last written by ShowClock; int.MinValue matches no clock value
    /// and forces a write.
    /// </summary>
    private int shownSeconds = int.MinValue;

    /// <summary>
    /// Filled on first use and indexed by total seconds, up to 59:59, so a repeated value builds no
    /// new string.
    /// </summary>
    private static readonly string[] ClockTexts = new string[3600];
    private static readonly string[] ScoreTexts = new string[128];

    protected override void Awake()
    {
        Instance = this;
        rect ??= RectTransform.Of(gameObject);
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this panel, since a newer one may have registered
        // itself already.
        if (ReferenceEquals(instance, this)) instance = null;
        // Without this the level manager would keep the destroyed panel alive and go on calling
        // it.
        if (listenedTo is not null) listenedTo.TimerRestored -= OnTimerRestored;
    }

    private static bool TutorialFlag => GameManager.Instance is { } gm && gm.isTut;

    private static string PlayerName => PlayerDataManager.Instance?.GetDataNameYou() ?? PlayerDataManager.DefaultName;

    private int BotCount => kavro is not null ? kavro.enemyList.Count : 0;

    // ---------------------------------------------------------------- start of a match

    public void Init()
    {
        isTime = true;
        // Falls back to the shared instance when the level manager is missing or its arena is of
        // another type.
        kavro = GameManager.Instance?.LevelManager?.Arena as KavroManager ?? KavroManager.Instance;
        if (kavro is not null)
        {
            kavro.AddUI(gameObject);
            if (canvas) kavro.AddUI(canvas!);
        }
        HookLevelManager();

        bxhList ??= new List<BXH>();
        bxhList.Clear();
        var player = kavro?.character;
        bxhList.Add(new BXH { name = PlayerName, lv = 1, color = player is not null ? player.color : TypeColor.none, mob = player });

        // An earlier match with fewer fighters may have switched rows off, so all come back on,
        // without markers, before the surplus is hidden below.
        for (int i = 0; i < Rows; i++)
        {
            if (textRankList[i] is { } t && t.transform.parent is { } row) row.gameObject.SetActive(true);
            if (i < imgList.Count) imgList[i]?.SetActive(false);
        }

        var bots = kavro?.enemyList;
        if (bots is not null)
        {
            for (int i = 0; i < bots.Count; i++)
            {
                var bot = bots[i];
                // The name is drawn before the entry is added, so it is checked against the player
                // and the bots listed so far.
                bxhList.Add(new BXH { name = DrawFreshName(), lv = 1, color = bot ? bot.color : TypeColor.none, mob = bot });
            }
        }

        // Three bots and the player make 4 rows: rows 4 and 5 are hidden and the panel shrinks to
        // 64 + 4 * 46 + 10 = 258.
        int shown = Math.Min(bxhList.Count, Rows);
        for (int j = 0; j < Rows; j++)
        {
            if (j < shown) SetColorText(textRankList[j], textLvHouse[j], bxhList[j].name, bxhList[j].color, 1);
            else if (textRankList[j] is { } t && t.transform.parent is { } row) row.gameObject.SetActive(false);
        }
        FitRows(shown);
    }

    /// <summary>The panel ends under its last row in use, so fewer fighters leave no empty block.</summary>
    private void FitRows(int shown)
    {
        if (rect is null) return;
        rect.sizeDelta = new Vector2(rect.sizeDelta.X, RankPanelTemplate.HeightFor(shown));
    }

    /// <summary>The level manager tells the clock when a time bonus restores it.</summary>
    private void HookLevelManager()
    {
        var lm = GameManager.Instance?.LevelManager ?? LevelManager.Instance;
        if (lm is null) return;
        lm.uiNamePrefs ??= uiNamePrefs;
        // Init can run again on the same level manager; a second subscription would call the
        // handler twice per bonus.
        if (ReferenceEquals(lm, listenedTo)) return;
        if (listenedTo is not null) listenedTo.TimerRestored -= OnTimerRestored;
        listenedTo = lm;
        lm.TimerRestored += OnTimerRestored;
    }

    /// <summary>
    /// Stops the countdown and shows the given text as it is. UpdateInGame then only raises
    /// isUpdateTime until isTime is set again.
    /// </summary>
    private void OnTimerRestored(float seconds, string text)
    {
        isTime = false;
        isTimeOut = false;
        timeOut = seconds;
        if (timeText is not null) timeText.text = text;
    }

    /// <summary>A bot name no entry carries yet (the player's included).</summary>
    private string DrawFreshName()
    {
        // Names are compared after shortening, because that is the form shown. The limit on
        // attempts keeps a used-up list from looping forever.
        for (int attempt = 0; attempt < 1000; attempt++)
        {
            var name = GetName(NameGenerator.GetName());
            if (!HasName(name)) return name;
        }
        // Only reachable with a list far shorter than ours; numbering keeps names apart.
        return GetName(NameGenerator.GetName()) + bxhList!.Count;
    }

    /// <summary>
    /// TimeOut recognises the player by name with this same ordinal comparison, so a bot sharing
    /// the name would be taken for the player.
    /// </summary>
    private bool HasName(string name)
    {
        for (int i = 0; i < bxhList!.Count; i++)
            if (string.Equals(bxhList[i].name, name, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>A display name shortened to its first six characters.</summary>
    public static string GetName(string name) => name.Length > NameLength ? name.Substring(0, NameLength) : name;

    /// <summary>Slides the panel in and sets the match clock.</summary>
    public void DoMoveUiRank()
    {
        // The tutorial has no time limit, so the clock is switched off and neither panel nor clock
        // is shown here.
        if (TutorialFlag)
        {
            isTime = false;
            imgCoin?.SetActive(false);
            return;
        }
        isTimeOut = false;
        gameObject.SetActive(true);
        // The clock sits beside the panel (it doesn't slide); both appear with the match.
        if (timeText && timeText!.transform.parent is { } clockBack) clockBack.gameObject.SetActive(true);
        int level = GameManager.Instance is { } gm ? gm.CurrentLevel : 1;
        // Level 1, also assumed without a game manager, gets the full 150 seconds; later levels
        // draw between 90 and 150.
        timeOut = level == 1 ? FirstLevelSeconds : Rng.Range(MinSeconds, MaxSeconds);
        // OnTimerRestored writes the text without updating shownSeconds, so the first ShowClock
        // must not skip its write.
        shownSeconds = int.MinValue;
        ShowClock();
        // A slide still running from an earlier call would pull on the same position as the new
        // one.
        slide.Kill();
        if (rect is null) return;
        rect.anchoredPosition = SlideFrom;
        // In game time, held while the panel is hidden.
        slide = rect.AnchorPosXTo(SlideToX, SlideSeconds).SetEase(Ease.OutCubic).SetLink(gameObject);
    }

    // ---------------------------------------------------------------- the clock

    public void UpdateInGame()
    {
        if ((kavro is not null && kavro.isEndGame) || !isTime)
        {
            isUpdateTime = true;
            return;
        }
        if (TutorialFlag) return;
        if (timeOut > 0f) timeOut -= Time.deltaTime;
        ShowClock();
        // Fractions are cut off, so the match ends as soon as less than one second is left: 0.98
        // already reads 0:00. A timeOut slightly below zero reads the same.
        if (_timeSpan.Minutes == 0 && _timeSpan.Seconds == 0)
        {
            // Cleared before TimeOut so that the next update cannot end the match a second time.
            isTime = false;
            TimeOut();
        }
    }

    private void ShowClock()
    {
        // Cutting to whole milliseconds and reading whole seconds rounds down: 150 shows 2:30, and
        // 149.98 already shows 2:29.
        long ms = (long)(timeOut * 1000f);
        _timeSpan = new TimeSpan(ms * TimeSpan.TicksPerMillisecond);
        int m = _timeSpan.Minutes, s = _timeSpan.Seconds;
        int key = m * 60 + s;
        // Called every update, but the text is touched only when the visible second changes.
        if (key == shownSeconds) return;
        shownSeconds = key;
        if (timeText is not null) timeText.text = ClockText(m, s);
    }

    /// <summary>"2:30", "1:05", "0:09": whole minutes, then the seconds with two digits.</summary>
    public static string ClockText(int minutes, int seconds)
    {
        // Seconds must stay below 60, or two pairs share one slot: 1 and 65 would give 125, the
        // key of 2:05.
        int key = minutes * 60 + seconds;
        if (minutes < 0 || seconds < 0 || key >= ClockTexts.Length) return Format(minutes, seconds);
        return ClockTexts[key] ??= Format(minutes, seconds);
    }

    private static string Format(int minutes, int seconds) => minutes + (seconds >= 10 ? ":" : ":0") + seconds;

    /// <summary>
    /// Scores from 0 to 127 are cached; others are formatted on each call.
    /// </summary>
    private static string ScoreText(int score) =>
        score >= 0 && score < ScoreTexts.Length ? ScoreTexts[score] ??= score.ToString() : score.ToString();

    // ---------------------------------------------------------------- the ranking

    public void SetText()
    {
        if (bxhList is null || bxhList.Count == 0) return;
        for (int i = 0; i < bxhList.Count; i++)
        {
            var e = bxhList[i];
            var m = e.mob;
            // The player keeps the tower's levels whether alive or not, while a fallen bot counts
            // 0.
            if (i == 0) e.lv = m is not null ? m.GetLevelTower() : 0;
            else e.lv = m is not null && m.isLife ? m.GetLevelTower() : 0;
        }

        // Stable ascending order, shown from the top: among equal scores the later entry ranks higher.
        ordered.Clear();
        for (int i = 0; i < bxhList.Count; i++)
        {
            var e = bxhList[i];
            // Entries move down only past strictly higher scores. With the player on 3 and two
            // bots on 1 and 3, the list becomes bot 1, player, bot 2, and is shown in reverse. A
            // bot level with the player thus stands above, and a tie for first place is a loss at
            // time-out.
            int at = ordered.Count;
            while (at > 0 && ordered[at - 1].lv > e.lv) at--;
            ordered.Insert(at, e);
        }

        int rows = Math.Min(ordered.Count, Rows);
        for (int j = 0; j < rows; j++)
        {
            var e = ordered[ordered.Count - 1 - j];
            SetColorText(textRankList[j], textLvHouse[j], e.name, e.color, e.lv);
            // The marker belongs to the row, not the fighter, so it is set again after each
            // reordering.
            if (j < imgList.Count) imgList[j]?.SetActive(e.mob is not null && e.mob.hp <= 0);
        }
    }

    /// <summary>The name of the entry shown in row <paramref name="row"/> after the last refresh.</summary>
    public BXH? EntryAt(int row) => row >= 0 && row < ordered.Count ? ordered[ordered.Count - 1 - row] : null;

    /// <summary>
    /// The name is coloured first because the score copies its colour. A colour that is no team's
    /// leaves the name as it was.
    /// </summary>
    public void SetColorText(Text? name, Text? score, string text, TypeColor color, int lv)
    {
        if (name is not null)
        {
            name.text = text;
            if (TeamPalette.IsTeam(color)) name.color = TeamPalette.Hue(color);
        }
        if (score is not null)
        {
            score.text = ScoreText(lv);
            if (name is not null) score.color = name.color;
            else if (TeamPalette.IsTeam(color)) score.color = TeamPalette.Hue(color);
        }
    }

    // ---------------------------------------------------------------- time-out

    /// <summary>The clock ran out: the player wins when ranked first, and the lose screen gets the standing.</summary>
    public void TimeOut()
    {
        isTimeOut = true;
        var lm = GameManager.Instance?.LevelManager ?? LevelManager.Instance;
        if (lm is not null) lm.isTimeOut = true;
        // Must run before the rest, which reads the standing back from the panel's row texts.
        SetText();

        // Stays null when no lose screen offers ranking rows; the result is then still decided and
        // reported.
        var table = GameManager.Instance?.UiController?.UiLose as IRankingTable ?? UiController.Instance?.UiLose as IRankingTable;
        string you = PlayerName;
        int bots = BotCount;
        if (table is not null)
        {
            for (int r = 0; r < LoseRows; r++)
            {
                var name = r < table.txtBXH.Length ? table.txtBXH[r] : null;
                var score = r < table.txtHouse.Length ? table.txtHouse[r] : null;
                // The player adds one to the bots, hence <=: with 2 bots rows 0 to 2 are filled
                // and row 3 is cleared.
                if (r <= bots && r < Rows)
                {
                    score?.transform.parent?.gameObject.SetActive(true);
                    if (name is not null && textRankList[r] is { } src) { name.text = src.text; name.color = src.color; }
                    if (score is not null && textLvHouse[r] is { } srcScore) { score.text = srcScore.text; score.color = srcScore.color; }
                }
                else
                {
                    if (name is not null) name.text = "";
                    score?.gameObject.SetActive(false);
                }
            }
        }

        // Row 0 holds the best entry after SetText, so the player wins only if that row carries
        // their name.
        bool win = textRankList[0] is { } first && string.Equals(first.text, you, StringComparison.Ordinal);
        if (table is not null)
        {
            // Row 0 keeps its own picture. The player's highlight is needed only after a loss,
            // since a winner stands in row 0.
            for (int r = 1; r < LoseRows && r < table.imgBXH.Length; r++)
            {
                var img = table.imgBXH[r];
                if (img is null) continue;
                bool isYou = !win && r < table.txtBXH.Length && table.txtBXH[r] is { } n && string.Equals(n.text, you, StringComparison.Ordinal);
                img.sprite = isYou ? table.spriteYou : table.spriteNormal;
            }
        }
        lm?.SetEndGame(win ? LevelResult.Win : LevelResult.Lose);
    }
}
