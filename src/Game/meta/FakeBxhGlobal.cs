using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Storage;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena.Ranking;
using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta;

/// <summary>
/// The global leaderboard popup, made on the device: a few entries around the player's rank that
/// climb with every showing, a fast scroll that slows and lands the player on the row by the
/// marker, and the player's new rank stored. One popup at a time; it destroys itself on next.
/// </summary>
public sealed class FakeBxhGlobal : MonoBehaviour, ILeaderboard
{
    public const string TemplateName = "PopupBxh";
    public const int EntryCount = 8;
    /// <summary>The rank of entry 0 in a fresh leaderboard; the entries above it count down from it.</summary>
    public const int FirstRank = 49950;
    public const int ClimbMin = 50, ClimbMax = 149;

    public sealed class DataBxh
    {
        public int stt;
        public string name = "";
    }

    public List<DataBxh> dataBxh = new();
    public List<Text> textStt = new();
    public List<Text> textName = new();
    public Text? txtSttYou;
    public Text? txtNameYou;
    public InfiniteScroll? scroll;
    public ScrollContent? content;
    public RectTransform? panel;

    private static ref FakeBxhGlobal? instance => ref Runtime.Current.Instance<FakeBxhGlobal>();

    /// <summary>The popup on screen; an empty one when there is none.</summary>
    public static FakeBxhGlobal getInstance()
    {
        if (instance) return instance!;
        var go = new GameObject(nameof(FakeBxhGlobal));
        return go.AddComponent<FakeBxhGlobal>();
    }

    /// <summary>The popup on screen, or null.</summary>
    public static FakeBxhGlobal? Current => instance ? instance : null;

    private static PlayerDataManager? Data => PlayerDataManager.Instance;

    protected override void Awake()
    {
        if (instance && !ReferenceEquals(instance, this))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        if (UiController.Instance is { } ui) ui.leaderboard = this;
    }

    /// <summary>The board scales in with a little overshoot, showing where it stood.</summary>
    protected override void Start()
    {
        WriteStored();
        UISetting.PopIn(panel);
    }

    protected override void OnDestroy()
    {
        if (!ReferenceEquals(instance, this)) return;
        instance = null;
        if (UiController.Instance is { } ui && ReferenceEquals(ui.leaderboard, this)) ui.leaderboard = null;
    }

    /// <summary>Esc skips the scroll or, once the player has landed, closes the board.</summary>
    public void OnBackPressed()
    {
        if (content) content!.OnClickBtnNext();
        else Destroy(gameObject);
    }

    /// <summary>A fresh set of names over the popup's starting ranks, for the first won level.</summary>
    public void CreateDataBxh()
    {
        var data = Data;
        if (data is null) return;
        for (int i = dataBxh.Count - 1; i >= 0; i--)
        {
            dataBxh[i].name = NameGenerator.GetName();
            data.SetDataSttBxh(i, dataBxh[i].stt);
            data.SetDataNameBxh(i, dataBxh[i].name);
        }
        Prefs.Save();
    }

    /// <summary>Shows the stored board, then moves every entry up by 50 to 149 places, keeping them consecutive.</summary>
    public void ShowBxh()
    {
        var data = Data;
        if (data is null) return;
        // A board never named (the first level was skipped) gets its names now.
        if (data.GetDatSttBxh(0) == 0) CreateDataBxh();
        if (txtSttYou) txtSttYou!.text = Rank(data.GetDatSttYou());
        if (txtNameYou) txtNameYou!.text = data.GetDataNameYou();
        for (int i = 0; i < dataBxh.Count; i++) WriteLabels(i, data.GetDatSttBxh(i), data.GetDataNameBxh(i));
        int r = Rng.RangeInclusive(ClimbMin, ClimbMax);
        int top = data.GetDatSttBxh(0);
        for (int i = 0; i < dataBxh.Count; i++)
        {
            data.SetDataSttBxh(i, top - r - i);
            data.SetDataNameBxh(i, dataBxh[i].name.Length > 0 ? dataBxh[i].name : data.GetDataNameBxh(i));
        }
        Prefs.Save();
        for (int i = 0; i < dataBxh.Count; i++)
        {
            dataBxh[i].stt = data.GetDatSttBxh(i);
            dataBxh[i].name = data.GetDataNameBxh(i);
        }
    }

    /// <summary>Stores the board as it stands and the player's new rank.</summary>
    public void SaveBxh(int dataYou)
    {
        var data = Data;
        if (data is null || scroll is null) return;
        for (int p = 0; p < scroll.RowCount; p++)
        {
            int id = scroll.GetIdData(p);
            data.SetDataSttBxh(id, dataBxh[id].stt);
            data.SetDataNameBxh(id, dataBxh[id].name);
        }
        data.SetDataSttYou(dataYou);
        Prefs.Save();
        if (txtSttYou) txtSttYou!.text = Rank(dataYou);
    }

    /// <summary>The board as stored, written at once so the popup never comes up blank; a board never named waits for its names.</summary>
    public void WriteStored()
    {
        var data = Data;
        if (data is null) return;
        if (txtSttYou) txtSttYou!.text = Rank(data.GetDatSttYou());
        if (txtNameYou) txtNameYou!.text = data.GetDataNameYou();
        if (data.GetDatSttBxh(0) == 0) return;
        for (int i = 0; i < dataBxh.Count; i++) WriteLabels(i, data.GetDatSttBxh(i), data.GetDataNameBxh(i));
    }

    public void WriteLabels(int id)
    {
        if (id >= 0 && id < dataBxh.Count) WriteLabels(id, dataBxh[id].stt, dataBxh[id].name);
    }

    private void WriteLabels(int id, int stt, string name)
    {
        if (id < textStt.Count) textStt[id].text = Rank(stt);
        if (id < textName.Count) textName[id].text = name;
    }

    public static string Rank(int stt) => "#" + stt.ToString(CultureInfo.InvariantCulture);

    // ---- layout ----

    public static readonly Color RowColor = Color.FromBytes(52, 62, 96);
    public static readonly Color RowYouColor = Color.FromBytes(40, 120, 60);
    public static readonly Color NameYouColor = new(0.21960784f, 1f, 0f, 1f);

    /// <summary>The list's centre on the panel; the marker stands at the same height.</summary>
    private const float ViewY = 62f;

    public static GameObject Create()
    {
        var root = UiKit.Canvas(TemplateName, 45);
        var popup = root.AddComponent<FakeBxhGlobal>();
        var center = new Vector2(0.5f, 0.5f);
        var top = new Vector2(0.5f, 1f);
        UiKit.FullScreen("Backdrop", root.transform, UiKit.Backdrop).gameObject.AddComponent<Button>();
        var panel = UiKit.Panel("Panel", root.transform, center, new Vector2(0f, 10f), new Vector2(640f, 620f), UiKit.PopupPanel);
        popup.panel = panel.rectTransform;
        var ribbon = UiKit.Panel("Ribbon", panel.transform, top, Vector2.Zero, new Vector2(460f, 96f), UiKit.TileColor, 34f);
        ribbon.raycastTarget = false;
        var crown = UiKit.Panel("Crown", ribbon.transform, new Vector2(0f, 0.5f), new Vector2(56f, 2f), new Vector2(60f, 60f), UiKit.RewardColor, 0f);
        crown.sprite = new Sprite(SpriteNames.IconCrown, 60f, 60f);
        crown.raycastTarget = false;
        var title = UiKit.Label("Title", ribbon.transform, "全球排行榜", 56f, center, new Vector2(20f, 2f), new Vector2(380f, 96f));
        title.outlineColor = UiKit.TileEdge * 0.6f;

        // The list: rows laid out from the bottom of a clipped view.
        var viewImg = UiKit.Panel("View", panel.transform, center, new Vector2(0f, ViewY), new Vector2(ScrollContent.ViewWidth, ScrollContent.ViewHeight), Color.FromBytes(16, 20, 34, 200), 20f);
        // The view takes the pointer: its rows can be dragged and wheeled once the player has landed.
        var view = viewImg.gameObject;
        view.AddComponent<RectMask2D>();
        var contentGo = new GameObject("Content", view.transform);
        UiKit.Place(contentGo, center, Vector2.Zero, new Vector2(ScrollContent.ViewWidth, ScrollContent.ViewHeight));
        var content = contentGo.AddComponent<ScrollContent>();
        var scroll = view.AddComponent<InfiniteScroll>();
        popup.content = content;
        popup.scroll = scroll;
        content.popup = popup;
        content.scroll = scroll;
        scroll.content = content;
        scroll.popup = popup;
        for (int i = 0; i < EntryCount; i++)
        {
            var row = UiKit.Panel(i.ToString(CultureInfo.InvariantCulture), contentGo.transform, center, new Vector2(0f, ScrollContent.RowY(i)), new Vector2(ScrollContent.RowWidth, ScrollContent.RowHeight), RowColor, 18f);
            row.raycastTarget = false;
            var stt = UiKit.Label("Stt", row.transform, "", 34f, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(170f, 60f), Color.FromBytes(255, 235, 4));
            var name = UiKit.Label("Name", row.transform, "", 34f, new Vector2(0f, 0.5f), new Vector2(360f, 0f), new Vector2(300f, 60f));
            name.alignment = TextAnchor.MiddleLeft;
            popup.textStt.Add(stt);
            popup.textName.Add(name);
            popup.dataBxh.Add(new DataBxh { stt = FirstRank - i });
            scroll.rows.Add(RectTransform.Of(row.gameObject));
            scroll.rowImages.Add(row);
        }
        // The marker points at the middle of the view, where the player will land.
        var marker = UiKit.Panel("Marker", panel.transform, center, new Vector2(-ScrollContent.ViewWidth * 0.5f - 6f, ViewY), new Vector2(56f, 56f), UiKit.RewardColor, 0f);
        marker.sprite = new Sprite(SpriteNames.Arrow, 56f, 56f);
        marker.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI * 0.5f);
        marker.raycastTarget = false;
        content.playerMarker = RectTransform.Of(marker.gameObject);

        // The player's own bar: rank, name (editable) and the controls.
        var you = UiKit.Panel("You", panel.transform, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(ScrollContent.ViewWidth, 72f), RowYouColor, 20f);
        you.raycastTarget = false;
        popup.txtSttYou = UiKit.Label("SttYou", you.transform, "", 34f, new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(170f, 60f), Color.FromBytes(255, 235, 4));
        var pick = PickNamePlayer.Build(you.transform, new Vector2(330f, 0f));
        popup.txtNameYou = pick.txtName;
        var next = UiKit.ChunkyButton("NextButton", panel.transform, "继续", new Vector2(0.5f, 0f), new Vector2(0f, 58f), new Vector2(280f, 84f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Play);
        content.btnNext = next.GetComponent<Button>();
        content.btnNext!.onClick += content.OnClickBtnNext;
        var skip = UiKit.ChunkyButton("SkipButton", panel.transform, "跳过", new Vector2(1f, 0f), new Vector2(-80f, 58f), new Vector2(120f, 60f), UiKit.NoColor, UiKit.NoEdge);
        scroll.btnNext = skip.GetComponent<Button>();
        scroll.btnNext!.onClick += content.OnClickBtnNext;
        return root;
    }
}
