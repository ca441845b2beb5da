/*
 * Shows one promoted app on a tile and keeps its creative on disk. LoadInfo stores a config and
 * resets the tile, then LoadData picks the image or the video path once the tile is active, and
 * both paths end in Show. Disk and network work runs in the background and comes back through
 * ThenOnMainThread, where the captured generation is compared before the tile is touched. nowState
 * stops a second load from starting, and the versions kept in Prefs decide whether a cached file
 * still matches the config.
 */
using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Diagnostics;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Storage;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Services;

/// <summary>
/// One promotion tile: name, description and creative of a promoted app, the creative cached on
/// disk by version. Video creatives cannot be played here, so their tiles show the app's icon
/// image while the video itself is still cached for later.
/// </summary>
public sealed class AppInfoItem : MonoBehaviour
{
    /// <summary>
    /// LoadData starts work only from None. Loading and Playing both block it, so enabling the tile
    /// again does not load twice.
    /// </summary>
    public enum State { None = 0, Loading = 1, Playing = 2 }

    /// <summary>
    /// Build fills in these four parts. They may be missing, so the methods here check each one
    /// before using it.
    /// </summary>
    public GameObject? gAds;
    public Image? Icon;
    public Text? Name;
    public Text? Des;
    public PromotionConfig? config;
    /// <summary>
    /// Used only in the store link, where its text form becomes the af_adset value.
    /// </summary>
    public TypeMoreGamePanel typeMoreGamePanel;
    public State nowState;

    /// <summary>Bumped by every <see cref="LoadInfo"/>, so an answer for an earlier config is ignored.</summary>
    private int generation;

    /// <summary>
    /// Hides every part until Show runs, so the new texts never appear beside the previous app's
    /// picture. On an inactive tile the LoadData call at the end does nothing, and OnEnable starts
    /// the load later.
    /// </summary>
    public void LoadInfo(PromotionConfig info, TypeMoreGamePanel _typeMoreGamePanel)
    {
        // Must be back at None before LoadData is called below, or a tile that already played
        // would refuse the new config.
        nowState = State.None;
        generation++;
        config = info;
        gAds?.SetActive(false);
        if (Name) { Name!.text = info.Name; Name.gameObject.SetActive(false); }
        Icon?.gameObject.SetActive(false);
        if (Des) { Des!.text = info.Description; Des.gameObject.SetActive(false); }
        typeMoreGamePanel = _typeMoreGamePanel;
        LoadData();
    }

    /// <summary>
    /// Starts a config that was given while the tile was inactive, and retries an image load that
    /// failed and went back to None.
    /// </summary>
    protected override void OnEnable() => LoadData();

    public void LoadData()
    {
        // A tile fresh from Build has no config and is inactive, so being enabled before LoadInfo
        // is harmless here.
        if (config is null || nowState != State.None || !gameObject.activeInHierarchy) return;
        // Type is the raw number from the document. A value without a case, such as 1 for Gif,
        // starts nothing, so the state stays None and the tile stays hidden.
        switch ((CreativeType)config.Type)
        {
            case CreativeType.Video: PlayVideo(); break;
            case CreativeType.Image: LoadImage(); break;
        }
    }

    /// <summary>
    /// Where the version of an app's cached creative is kept. Package names hold no ':' and none
    /// of the player's keys starts with this prefix, so no document can reach a saved value.
    /// </summary>
    public static string CreativeVersionKey(string packageName) => "AppPromotion:" + packageName;

    /// <summary>The version of the icon a video tile shows in the video's place (kept apart from the video's own).</summary>
    public static string IconVersionKey(string packageName) => "AppPromotion:icon:" + packageName;

    /// <summary>
    /// Gives 0 when no version was saved. Callers also require the file to exist, so a 0 alone does
    /// not count as cached.
    /// </summary>
    private static int StoredVersion(PromotionConfig c) => Prefs.GetInt(CreativeVersionKey(c.PackageName), 0);

    // ---- images ----

    private void LoadImage()
    {
        var c = config!;
        nowState = State.Loading;
        // Null without a data folder or with an unsafe package name. The image is then downloaded
        // and shown but not stored.
        string? path = CreativeCache.ImagePath(c);
        int gen = generation;
        // The versions must be equal, not just newer: with 3 stored and 4 in the config, the file
        // is skipped and downloaded again.
        if (path is not null && File.Exists(path) && StoredVersion(c) == c.Version)
        {
            Task.Run(() => File.ReadAllBytes(path)).ThenOnMainThread(t =>
            {
                if (gen != generation) return;
                // A failed read or an empty file falls through to the download below, which then
                // replaces the bad file.
                if (t.IsCompletedSuccessfully && t.Result.Length > 0)
                {
                    Show(t.Result);
                    Logger.Log("use file from cache");
                    return;
                }
                Logger.Log("cache load error.\n" + (t.Exception?.GetBaseException().Message ?? "empty file"));
                DownloadImage(c, path, gen);
            });
            return;
        }
        DownloadImage(c, path, gen);
    }

    private void DownloadImage(PromotionConfig c, string? path, int gen)
    {
        if (nowState == State.Playing) return;
        if (string.IsNullOrEmpty(c.Creative))
        {
            Logger.Log("URL is nothing.");
            return;
        }
        var url = CreativeCache.WebLink(c.Creative);
        if (url is null)
        {
            Logger.Log("File load error.\nthe creative is not an http or https link");
            // Back to None, so that the next LoadData can try again.
            nowState = State.None;
            return;
        }
        // The file is written off the main thread.
        WebRequests.GetAsync(url, CreativeCache.MaxCreativeBytes).ThenOnMainThread(t =>
        {
            var r = t.Result;
            // A null writeError means either written or not attempted, so the callback must check
            // path before it saves a version.
            return (r, writeError: r.Ok && path is not null ? TryWrite(path, r.Bytes) : null);
        }, got =>
        {
            var (r, writeError) = got;
            // The file may already be written at this point, but its version is not saved, so a
            // later load with a different stored version downloads it again.
            if (gen != generation) return;
            if (!r.Ok)
            {
                Logger.Log("File load error.\n" + r.Error);
                nowState = State.None;
                return;
            }
            Logger.Log("use file from url");
            // Shown from memory, so a failed write costs only the cache and not the picture.
            Show(r.Bytes);
            if (path is null) return;
            // Saved only after the write succeeded. Saving it earlier would make a leftover or
            // partial file pass as the current version.
            if (writeError is null) Prefs.SetInt(CreativeVersionKey(c.PackageName), c.Version);
            else Logger.Log("File write error " + writeError);
        });
    }

    /// <summary>Null when written, else the error.</summary>
    private static string? TryWrite(string path, byte[] bytes)
    {
        // Disk errors are returned as text instead of thrown, because this runs in the background
        // and the main-thread step does the logging.
        try
        {
            CreativeCache.Replace(path, bytes);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return e.ToString();
        }
    }

    // ---- videos ----

    private void PlayVideo()
    {
        Logger.Log("PlayVideo");
        var c = config;
        // LoadData has checked both already; the check is repeated here so the method holds its
        // own precondition.
        if (c is null || nowState != State.None)
        {
            Logger.Log("Already loading. | " + this + " | " + c);
            return;
        }
        nowState = State.Loading;
        string? path = CreativeCache.VideoPath(c);
        int gen = generation;
        if (path is not null && File.Exists(path))
        {
            int stored = StoredVersion(c);
            Logger.Log("cache exist Version " + stored.ToString(CultureInfo.InvariantCulture));
            // On a match the video is not fetched again. On a mismatch the code goes on to the
            // download, which overwrites the file.
            if (stored == c.Version)
            {
                Logger.Log("Use cache file " + path);
                ShowVideoStandIn(c, gen);
                return;
            }
        }
        if (string.IsNullOrEmpty(c.Creative))
        {
            Logger.Log("URL is nothing.");
            return;
        }
        Logger.Log("load new file " + c.Creative);
        // Started before the link is checked and the video is fetched, so the tile does not wait
        // for the video and still fills when that download fails. This is also why the failures
        // below leave nowState alone: Show will set it.
        ShowVideoStandIn(c, gen);
        var url = CreativeCache.WebLink(c.Creative);
        if (url is null)
        {
            Logger.Log("File load error.\nthe creative is not an http or https link");
            return;
        }
        // The file is written off the main thread.
        WebRequests.GetAsync(url, CreativeCache.MaxCreativeBytes).ThenOnMainThread(t =>
        {
            var r = t.Result;
            return (r, writeError: r.Ok && path is not null ? TryWrite(path, r.Bytes) : null);
        }, got =>
        {
            // No generation check here: only the captured config's file and version are touched,
            // not the tile, so the result stays useful after the tile moved on.
            var (r, writeError) = got;
            if (!r.Ok) { Logger.Log("File load error.\n" + r.Error); return; }
            if (path is null) return;
            if (writeError is not null) { Logger.Log("File write error " + writeError); return; }
            Logger.Log("Save new file " + path);
            Prefs.SetInt(CreativeVersionKey(c.PackageName), c.Version);
        });
    }

    /// <summary>
    /// What a video tile shows instead of the video: the app's icon, cached beside the video and
    /// used from there only while it is of the promotion's version, as the creatives are.
    /// </summary>
    private void ShowVideoStandIn(PromotionConfig c, int gen)
    {
        Logger.Log("OnVideoReady");
        string? iconPath = CreativeCache.IconPath(c);
        // The icon has its own version key, so a newly stored video does not make an old icon look
        // current.
        bool cached = iconPath is not null && File.Exists(iconPath) && Prefs.GetInt(IconVersionKey(c.PackageName), 0) == c.Version;
        var timeout = WebRequests.Timeout;
        var url = CreativeCache.WebLink(c.Icon);
        // Image may be empty, which means no picture could be had. Fresh is true only for a
        // downloaded icon that has a path to be stored at, and WriteError then tells whether
        // storing it failed.
        Task.Run<(byte[] Image, bool Fresh, string? WriteError)>(async () =>
        {
            // An unreadable or empty cached icon does not end the work; it goes on to the
            // download.
            if (cached && await ReadOrEmpty(iconPath!).ConfigureAwait(false) is { Length: > 0 } kept) return (kept, false, null);
            // Without a usable link r stays null and is handled below like a failed download.
            var r = url is null ? null : await WebRequests.GetAsync(url, CreativeCache.MaxCreativeBytes, timeout).ConfigureAwait(false);
            if (r is not { Ok: true })
            {
                // An older icon still beats an empty tile while the new one cannot be had.
                return (iconPath is not null && !cached ? await ReadOrEmpty(iconPath).ConfigureAwait(false) : Array.Empty<byte>(), false, null);
            }
            return (r.Bytes, iconPath is not null, iconPath is not null ? TryWrite(iconPath, r.Bytes) : null);
        }).ThenOnMainThread(t =>
        {
            // A failed task becomes an empty image, so the tile still appears with its texts.
            var (image, fresh, writeError) = t.IsCompletedSuccessfully ? t.Result : (Array.Empty<byte>(), false, null);
            // Done before the generation check because the file on disk belongs to this config,
            // whatever the tile shows by now.
            if (fresh && writeError is null) Prefs.SetInt(IconVersionKey(c.PackageName), c.Version);
            else if (writeError is not null) Logger.LogWarning("File write error " + writeError);
            if (gen != generation) return;
            Show(image);
        });
    }

    /// <summary>
    /// Missing and unreadable files both give an empty array, so callers need only test the length.
    /// </summary>
    private static async Task<byte[]> ReadOrEmpty(string path)
    {
        try { return File.Exists(path) ? await File.ReadAllBytesAsync(path).ConfigureAwait(false) : Array.Empty<byte>(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return Array.Empty<byte>(); }
    }

    /// <summary>
    /// Final step of every successful load. An empty image leaves the icon's sprite as it is, and
    /// the state still becomes Playing.
    /// </summary>
    private void Show(byte[] image)
    {
        // The frame is the parent of the icon and the texts, so they stay invisible until it is
        // active.
        gAds?.SetActive(true);
        if (Des && Des!.text.Length > 0) Des.gameObject.SetActive(true);
        Name?.gameObject.SetActive(true);
        if (Icon)
        {
            Icon!.gameObject.SetActive(true);
            Icon.color = Color.white;
            // The config is the one the image was loaded for, since callers compare the generation
            // first. The size matches the icon panel made in Build.
            if (image.Length > 0) Icon.sprite = Sprite.FromEncoded("promo:" + (config?.PackageName ?? ""), image, 160, 160);
        }
        nowState = State.Playing;
    }

    /// <summary>The store link of the promoted app with our campaign parameters; only web links are opened.</summary>
    public string? BuildStoreLink()
    {
        if (config is null) return null;
        // The parameters are appended with '&', so config.Url must already carry a query string.
        // The creative type is written by name: Type 2 ends the link with af_ad=Video.
        return string.Format("{0}&c={1}&af_adset={2}&af_ad={3}", config.Url, ServiceSettings.Current.PackageName, typeMoreGamePanel, (CreativeType)config.Type);
    }

    /// <summary>
    /// The link is checked here, not in BuildStoreLink. A refused link and a browser that did not
    /// start are both thrown inside the try, so they end in the same error log and the click never
    /// fails the caller.
    /// </summary>
    public void OnOpenButtonClick()
    {
        string? link = BuildStoreLink();
        if (link is null) return;
        try
        {
            var uri = CreativeCache.WebLink(link) ?? throw new InvalidOperationException("only http and https links are opened: " + link);
            if (!ServicePlatform.UrlOpener.Open(uri)) throw new InvalidOperationException("no browser could be started for " + uri);
        }
        catch (Exception e)
        {
            Logger.LogError(e.ToString());
        }
    }

    /// <summary>
    /// Returns the tile inactive and without a config. It needs LoadInfo and activation, in either
    /// order, before anything loads.
    /// </summary>
    public static AppInfoItem Build(string name, Transform parent, Vector2 position)
    {
        var root = new GameObject(name, parent);
        UiKit.Place(root, new Vector2(0.5f, 0.5f), position, new Vector2(250f, 300f));
        var item = root.AddComponent<AppInfoItem>();
        var frame = UiKit.Panel("gAds", root.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(250f, 300f), new Color(0.14f, 0.16f, 0.26f, 0.9f), 24f);
        frame.gameObject.AddComponent<Button>().onClick += item.OnOpenButtonClick;
        item.gAds = frame.gameObject;
        item.Icon = UiKit.Panel("Icon", frame.transform, new Vector2(0.5f, 1f), new Vector2(0f, -100f), new Vector2(160f, 160f), Color.white, 20f);
        // The icon lies on top of the frame, which is the button, so it must not catch the clicks
        // itself.
        item.Icon.raycastTarget = false;
        item.Name = UiKit.Label("Name", frame.transform, "", 32f, new Vector2(0.5f, 0f), new Vector2(0f, 80f), new Vector2(230f, 44f));
        item.Des = UiKit.Label("Des", frame.transform, "", 22f, new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(230f, 40f), new Color(0.82f, 0.86f, 0.95f));
        item.Des.bestFit = true;
        root.SetActive(false);
        return item;
    }
}
