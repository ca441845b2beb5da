using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Storage;
using BrickArena.Engine.Timing;
using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Services;

/// <summary>
/// The "more games" panel: tiles of other games of ours, from the promotion service (once per
/// run, shared by every panel) or, failing that, from the cached or built-in document. Apps
/// already on the machine are left out; the picks change every <see cref="timeToLoadPromo"/> s.
/// </summary>
public sealed class MoreGamePanel : UICanvas
{
    public const string RequestFormat = "/api/cross_promotion?PackageName={0}&Platform={1}";
    public const string KeyPromoCache = PlayerDataManager.KeyVostekPromoJsonCache;

    // One game's promotion document.
    private sealed class Shared
    {
        public AppPromotion? document;
    }

    /// <summary>The document of this run (per game), shared by every panel.</summary>
    public static AppPromotion? data
    {
        get => Runtime.Current.Context<Shared>().document;
        set => Runtime.Current.Context<Shared>().document = value;
    }

    /// <summary>Built in; empty, so with no server and no cache the panel stays empty.</summary>
    public const string PromoteDefault = "";

    public List<AppInfoItem> listGames = new();
    public TypeMoreGamePanel type;
    public float timeToLoadPromo = 30f;
    /// <summary>The panel's backdrop and heading: shown only while it has a game to offer.</summary>
    public GameObject? chrome;

    private float sinceRefresh;
    private bool requesting;

    protected override void Start()
    {
        foreach (var tile in listGames) tile.gameObject.SetActive(false);
        if (chrome) chrome!.SetActive(false);
        type = TypeMoreGamePanel.EndGame_SceneLevel;
        Obtain();
    }

    protected override void Update()
    {
        sinceRefresh += Time.unscaledDeltaTime;
        if (sinceRefresh < timeToLoadPromo) return;
        sinceRefresh = 0f;
        HandleData();
    }

    private void Obtain()
    {
        if (data is not null) { HandleData(); return; }
        var host = ServiceSettings.HttpUri(ServiceSettings.Current.PromotionHost, "promotionHost");
        if (host is null || !ServicePlatform.IsReachable)
        {
            OnLoadAdData(Prefs.GetString(KeyPromoCache, PromoteDefault));
            return;
        }
        if (requesting) return;
        requesting = true;
        var url = new Uri(host, string.Format(RequestFormat, Uri.EscapeDataString(ServiceSettings.Current.PackageName), 0));
        // Check the document off the main thread; only a usable one replaces the cache.
        WebRequests.GetAsync(url, AppPromotion.MaxDocumentChars).ThenOnMainThread(t =>
        {
            var r = t.Result;
            string text = r.Ok ? r.Text : "";
            return (r, text, usable: r.Ok && AppPromotion.Parse(text) is { IsUsable: true });
        }, got =>
        {
            var (r, text, usable) = got;
            requesting = false;
            if (!this) return;
            if (usable)
            {
                Prefs.SetString(KeyPromoCache, text);
                Prefs.Save();
                OnLoadAdData(Prefs.GetString(KeyPromoCache, PromoteDefault));
                return;
            }
            Logger.Log("Promotion request failed (" + (r.Ok ? "unusable document" : r.Error) + "); using the cached document.");
            OnLoadAdData(Prefs.GetString(KeyPromoCache, PromoteDefault));
        });
    }

    public void OnLoadAdData(string jsonData)
    {
        if (string.IsNullOrEmpty(jsonData)) return;
        var parsed = AppPromotion.Parse(jsonData);
        if (parsed is null) return;
        data = parsed;
        HandleData();
    }

    public void HandleData()
    {
        var d = data;
        if (d is null || d.App.Count == 0) return;
        var pool = new List<PromotionConfig>(d.App);
        for (int i = pool.Count - 1; i >= 0; i--)
            if (PackageUtils.CheckInstalled(pool[i].PackageName)) pool.RemoveAt(i);
        for (int i = 0; i < listGames.Count && pool.Count > 0; i++)
        {
            int pick = Rng.RangeExclusive(0, pool.Count);
            var entry = pool[pick];
            pool.RemoveAt(pick);
            listGames[i].gameObject.SetActive(true);
            listGames[i].LoadInfo(entry, type);
        }
        if (chrome && listGames.Count > 0 && listGames[0].gameObject.activeSelf) chrome!.SetActive(true);
    }

    /// <summary>A strip of four tiles with a heading, placed inside <paramref name="parent"/>.</summary>
    public static MoreGamePanel Build(Transform parent, Vector2 anchor, Vector2 position)
    {
        var root = new GameObject("MoreGamePanel", parent);
        UiKit.Place(root, anchor, position, new Vector2(1100f, 380f));
        var panel = root.AddComponent<MoreGamePanel>();
        panel.isAutoSetSortingLayer = false;
        var chrome = new GameObject("Chrome", root.transform);
        UiKit.Place(chrome, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 380f));
        var bg = UiKit.Panel("Background", chrome.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 380f));
        bg.raycastTarget = false;
        UiKit.Label("Title", chrome.transform, "更多好玩的游戏", 36f, new Vector2(0.5f, 1f), new Vector2(0f, -28f), new Vector2(600f, 50f), Color.FromBytes(255, 235, 4));
        panel.chrome = chrome;
        for (int i = 0; i < 4; i++)
            panel.listGames.Add(AppInfoItem.Build("AppInfoItem" + i, root.transform, new Vector2(-405f + i * 270f, -22f)));
        return panel;
    }
}
