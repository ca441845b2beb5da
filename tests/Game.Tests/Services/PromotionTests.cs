/*
 * Checks the cross-promotion panel from the downloaded document to its tiles, cached creatives and
 * opened links. The constructor points the promotion host at a loopback server that answers with
 * the current document and images, so a test sets those fields, opens a panel and steps the game
 * until the tiles reach the expected state. Saved version numbers and files under the data folder
 * show what was cached. Fields may be changed during a test, because the handler reads them on
 * each request.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Storage;
using BrickArena.Engine.UI;
using BrickArena.Game.Data;
using BrickArena.Game.Progress;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Services;

public class PromotionTests : ServiceRig
{
    private readonly LoopbackServer server = new();
    private string document = "";
    private readonly Dictionary<string, byte[]> images = new();

    public PromotionTests()
    {
        // Set before any panel is built, so the first load already goes to the local server.
        Settings.PromotionHost = server.BaseUri.ToString();
        server.Handler = r =>
        {
            string path = r.Url!.AbsolutePath;
            if (path == "/api/cross_promotion") return LoopbackServer.Reply.Text(document);
            // A path with no image answers 404, so emptying the dictionary makes every creative
            // and icon unavailable.
            return images.TryGetValue(path, out var bytes) ? new LoopbackServer.Reply(200, bytes) : LoopbackServer.Reply.Text("", 404);
        };
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Icon and creative paths end in the id, so id 5 is served from images["/img/5"]. Type 0 is an
    /// image and 2 a video. The package goes into the JSON unescaped, so a backslash must arrive
    /// already doubled.
    /// </summary>
    private string App(string package, int id, int version = 1, int type = 0)
        => $$"""{"Version": {{version}}, "Id": {{id}}, "PackageName": "{{package}}", "Name": "{{package}}-name", "Description": "d", "Icon": "{{server.At("/icon/" + id)}}", "Url": "https://store.example/app?id={{package}}", "Creative": "{{server.At("/img/" + id)}}", "Platform": 0, "Type": {{type}}}""";

    private static string Doc(params string[] apps) => """{"PackageName": "x", "Platform": 0, "App": [""" + string.Join(",", apps) + "]}";

    /// <summary>
    /// The step after building gives the panel its first frame, in which it begins to load.
    /// </summary>
    private MoreGamePanel OpenPanel()
    {
        var canvas = new GameObject("UI");
        canvas.AddComponent<Canvas>();
        var panel = MoreGamePanel.Build(canvas.transform, new Vector2(0.5f, 0.5f), Vector2.Zero);
        Host.Step();
        return panel;
    }

    /// <summary>
    /// Counts requests for one app's icon, to tell a download from a use of the cache.
    /// </summary>
    private int IconRequests(int id)
    {
        lock (server.RequestedPaths) return server.RequestedPaths.Count(p => p == "/icon/" + id);
    }

    /// <summary>
    /// A tile counts as shown only when it is active and has an app assigned.
    /// </summary>
    private static List<AppInfoItem> Shown(MoreGamePanel p) => p.listGames.Where(t => t.gameObject.activeSelf && t.config is not null).ToList();

    [Fact]
    public void Installed_apps_are_left_out_and_the_others_fill_tiles_in_random_order()
    {
        document = Doc(App("com.a", 1), App("com.b", 2), App("com.c", 3));
        Settings.InstalledPackages = new[] { "com.b" };
        var panel = OpenPanel();
        Assert.True(StepUntil(() => Shown(panel).Count == 2));
        // Tile order is random, so the names are sorted before they are compared.
        Assert.Equal(new[] { "com.a", "com.c" }, Shown(panel).Select(t => t.config!.PackageName).OrderBy(n => n).ToArray());
        // Two apps remain, so they take tiles 0 and 1, and tiles 2 and 3 must be hidden.
        Assert.False(panel.listGames[2].gameObject.activeSelf);
        Assert.False(panel.listGames[3].gameObject.activeSelf);
        // The document is cached as received, with the installed app still in it; filtering
        // applies to the tiles only.
        Assert.Equal(document, Prefs.GetString("VostekPromoJsonCache"));
        Assert.Contains("/api/cross_promotion?PackageName=com.vostek.brickarena&Platform=0", server.RequestedPaths);
    }

    [Fact]
    public void Offline_the_cached_document_serves_and_with_no_cache_the_panel_stays_empty()
    {
        Settings.Ads.Offline = true;
        var empty = OpenPanel();
        Host.RunFrames(10);
        Assert.Empty(Shown(empty));
        // Being offline must stop the request itself, not just make it fail.
        Assert.Empty(server.RequestedPaths);
    }

    [Fact]
    public void Offline_with_a_cache_shows_the_cached_apps()
    {
        Settings.Ads.Offline = true;
        Prefs.SetString("VostekPromoJsonCache", Doc(App("com.cached", 7)));
        var panel = OpenPanel();
        // No waiting needed: with a cache, the single step in OpenPanel is enough to fill the
        // tile.
        Assert.Equal("com.cached", Assert.Single(Shown(panel)).config!.PackageName);
    }

    [Fact]
    public void A_creative_is_cached_by_version_and_downloaded_again_once_when_the_version_rises()
    {
        images["/img/5"] = new byte[] { 1, 2, 3 };
        document = Doc(App("com.pic", 5, version: 1));
        var panel = OpenPanel();
        Assert.True(StepUntil(() => Shown(panel).Count == 1));
        var tile = Shown(panel)[0];
        // Waits for the stored version as well as the tile state, since the version marks the
        // creative as cached.
        Assert.True(StepUntil(() => tile.nowState == AppInfoItem.State.Playing && Prefs.GetInt(AppInfoItem.CreativeVersionKey("com.pic")) == 1));
        // The file name is the package followed by the id: com.pic and 5 give com.pic5.
        string file = Path.Combine(DataDir, "AppPromotion", "Image", "com.pic5");
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(file));
        Assert.True(Logged("use file from url"));

        // Same version: from the cache, even with the server gone quiet.
        images.Clear();
        // Cleared so that messages from the first load cannot satisfy the checks on the next one.
        Log.Clear();
        tile.LoadInfo(tile.config!, TypeMoreGamePanel.EndGame_SceneLevel);
        Assert.True(StepUntil(() => tile.nowState == AppInfoItem.State.Playing));
        Assert.True(Logged("use file from cache"));
        Assert.Equal(new byte[] { 1, 2, 3 }, tile.Icon!.sprite!.encodedImage);

        // Version 2: fetched anew, then cached.
        images["/img/5"] = new byte[] { 9, 9 };
        Log.Clear();
        // The stored version is 1 and this entry says 2, so the same tile has to download again.
        // Parsing the entry here avoids waiting for the panel to refresh.
        var v2 = AppPromotion.Parse(Doc(App("com.pic", 5, version: 2)))!.App[0];
        tile.LoadInfo(v2, TypeMoreGamePanel.EndGame_SceneLevel);
        Assert.True(StepUntil(() => Prefs.GetInt(AppInfoItem.CreativeVersionKey("com.pic")) == 2));
        Assert.True(Logged("use file from url"));
        Assert.Equal(new byte[] { 9, 9 }, File.ReadAllBytes(file));
    }

    [Fact]
    public void A_video_tile_shows_the_icon_of_its_version_and_takes_the_new_one_when_the_version_rises()
    {
        images["/img/6"] = new byte[] { 0x50 };
        images["/icon/6"] = new byte[] { 1, 1 };
        document = Doc(App("com.film", 6, version: 1, type: 2));
        var panel = OpenPanel();
        // The icon and the stored version are both awaited, so the first version is fully in place
        // before the next one arrives.
        Assert.True(StepUntil(() => Shown(panel).Count == 1 && Shown(panel)[0].Icon!.sprite?.encodedImage is [1, 1]
            && Prefs.GetInt(AppInfoItem.CreativeVersionKey("com.film")) == 1));
        var tile = Shown(panel)[0];

        // A new document bumps the version and brings a new icon: the tile shows it.
        images["/icon/6"] = new byte[] { 2, 2 };
        // Handed straight to the panel, without a request for the document.
        panel.OnLoadAdData(Doc(App("com.film", 6, version: 2, type: 2)));
        Assert.True(StepUntil(() => tile.Icon!.sprite?.encodedImage is [2, 2] && Prefs.GetInt(AppInfoItem.CreativeVersionKey("com.film")) == 2));

        // The panel's next refresh: the same version, so the icon comes from the cache.
        int iconRequests = IconRequests(6);
        Log.Clear();
        // Just past the refresh period, so the panel loads its promotion once more.
        Host.RunGameSeconds(panel.timeToLoadPromo + 0.1f);
        Assert.True(StepUntil(() => Logged("Use cache file ") && tile.nowState == AppInfoItem.State.Playing && tile.Icon!.sprite?.encodedImage is [2, 2]));
        // A few more frames give a late icon request the chance to show up before the counts are
        // compared.
        Host.RunFrames(5);
        Assert.Equal(iconRequests, IconRequests(6));
    }

    [Fact]
    public void Promoted_apps_named_like_saved_values_leave_the_wallet_the_first_open_flag_and_the_level_record_alone()
    {
        Prefs.Store = new SqliteKeyValueStore(Path.Combine(DataDir, "save.db"));
        var record = new TrelvikDataLevel(new LevelConstraint());
        record.JumpToLevel(9);
        Prefs.SetInt(PlayerDataManager.KeyGold, 500);
        Prefs.SetInt(PlayerDataManager.KeyIsFirstOpen, 1);
        Prefs.SetString(PlayerDataManager.KeyDataLevel, record.ToJson());
        string savedRecord = Prefs.GetString(PlayerDataManager.KeyDataLevel);

        images["/img/1"] = new byte[] { 1 };
        images["/img/2"] = new byte[] { 2 };
        images["/img/3"] = new byte[] { 3 };
        images["/icon/3"] = new byte[] { 4 };
        // The package names match names used for saved values. If a version were stored under the
        // bare package name, the 500 gold would turn into 7, so the test first waits until all
        // three versions are stored.
        document = Doc(App("GOLD", 1, version: 7), App("isFirstOpen", 2, version: 7), App("DataLevel", 3, version: 7, type: 2));
        var panel = OpenPanel();
        Assert.True(StepUntil(() => Shown(panel).Count == 3 && Shown(panel).All(t => t.nowState == AppInfoItem.State.Playing)
            && new[] { "GOLD", "isFirstOpen", "DataLevel" }.All(n => Prefs.GetInt(AppInfoItem.CreativeVersionKey(n)) == 7)));

        Assert.Equal(500, Prefs.GetInt(PlayerDataManager.KeyGold));
        Assert.Equal(1, Prefs.GetInt(PlayerDataManager.KeyIsFirstOpen));
        // Compared as text with the record read back before the panel opened, so any change at all
        // is noticed.
        Assert.Equal(savedRecord, Prefs.GetString(PlayerDataManager.KeyDataLevel));
        Assert.Equal(9, TrelvikDataLevel.FromJson(Prefs.GetString(PlayerDataManager.KeyDataLevel))!.DisplayLevel);
    }

    /// <summary>
    /// The names cover parent folders, both kinds of slash, an absolute path, letters outside the
    /// accepted set and an empty name. The backslash case holds two backslashes, which the JSON
    /// parser reads as one.
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("a/b")]
    [InlineData("a\\\\b")]
    [InlineData("/etc/passwd")]
    [InlineData("名字")]
    [InlineData("")]
    public void Hostile_package_names_are_dropped_so_nothing_is_written_outside_the_creative_folders(string hostile)
    {
        images["/img/1"] = new byte[] { 4 };
        images["/img/2"] = new byte[] { 5 };
        // The second app is valid, and its stored version tells the test that the document has
        // been worked through. It also shows that one bad entry does not discard the rest.
        document = Doc(App(hostile, 1), App("com.fine_app-2.ok", 2));
        var panel = OpenPanel();
        Assert.True(StepUntil(() => Prefs.GetInt(AppInfoItem.CreativeVersionKey("com.fine_app-2.ok")) == 1));
        Assert.Equal("com.fine_app-2.ok", Assert.Single(AppPromotion.Parse(document)!.App).PackageName);
        Assert.True(Logged("dropped"));
        var written = Directory.GetFiles(DataDir, "*", SearchOption.AllDirectories);
        // The listing covers the whole data folder, so a file anywhere else in it fails the test.
        // The final 2 in the name is the app's id.
        Assert.Equal(new[] { Path.Combine(DataDir, "AppPromotion", "Image", "com.fine_app-2.ok2") }, written);
        Assert.Single(Shown(panel));
    }

    /// <summary>
    /// Each document breaks at a different depth: no JSON, an array as root, App not being a list,
    /// entries that are not objects, and fields of the wrong type.
    /// </summary>
    public static TheoryData<string> BadDocuments => new()
    {
        "not json at all",
        "[1, 2]",
        """{"App": "nope"}""",
        """{"App": [1, "x", null]}""",
        """{"App": [{"PackageName": 5, "Version": "high"}]}""",
    };

    [Theory]
    [MemberData(nameof(BadDocuments))]
    public void A_bad_document_keeps_the_previous_cache_and_shows_nothing_broken(string bad)
    {
        // Stored before the panel opens, so the tile can only come from here once the download
        // proves unusable.
        Prefs.SetString("VostekPromoJsonCache", Doc(App("com.cached", 3)));
        document = bad;
        var panel = OpenPanel();
        Assert.True(StepUntil(() => Shown(panel).Count == 1));
        Assert.Equal("com.cached", Shown(panel)[0].config!.PackageName);
        Assert.Equal(Doc(App("com.cached", 3)), Prefs.GetString("VostekPromoJsonCache"));
    }

    /// <summary>A creative that redirects to another service on this machine is not fetched from there.</summary>
    [Fact]
    public void A_creative_redirected_to_another_local_port_is_not_fetched()
    {
        using var local = new LoopbackServer();
        local.Handler = _ => new LoopbackServer.Reply(200, new byte[] { 6, 6, 6 });
        // The earlier handler is kept for all other paths, so the document itself is still served.
        var inner = server.Handler;
        server.Handler = r => r.Url!.AbsolutePath == "/img/8" ? LoopbackServer.Reply.Redirect(local.At("/secret").ToString()) : inner(r);
        document = Doc(App("com.moved", 8));
        var panel = OpenPanel();
        // The logged error marks the end of the attempt; checking the other server sooner would
        // prove nothing. The tile is shown although its creative failed.
        Assert.True(StepUntil(() => Shown(panel).Count == 1 && Logged("File load error.")));
        // No request at all may arrive: fetching the bytes and then discarding them would fail
        // here.
        lock (local.RequestedPaths) Assert.Empty(local.RequestedPaths);
        Assert.Equal(0, Prefs.GetInt(AppInfoItem.CreativeVersionKey("com.moved")));
        Assert.False(File.Exists(Path.Combine(DataDir, "AppPromotion", "Image", "com.moved8")));
    }

    [Fact]
    public void An_unwritable_creative_folder_is_logged_and_the_tile_still_shows()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, "AppPromotion"));
        // A file at the folder's path makes both creating the folder and writing into it fail,
        // with no need to change permissions.
        File.WriteAllText(Path.Combine(DataDir, "AppPromotion", "Image"), "a file where the folder should be");
        images["/img/4"] = new byte[] { 7 };
        document = Doc(App("com.pic", 4));
        var panel = OpenPanel();
        Assert.True(StepUntil(() => Shown(panel).Count == 1));
        var tile = Shown(panel)[0];
        Assert.True(StepUntil(() => Logged("File write error ")));
        Assert.Equal(AppInfoItem.State.Playing, tile.nowState);
        // The version stays at 0, so a creative that was never written does not count as cached.
        Assert.Equal(0, Prefs.GetInt(AppInfoItem.CreativeVersionKey("com.pic")));
    }

    /// <summary>
    /// Remembers the last address instead of opening it; Opened stays null if no link was passed
    /// on.
    /// </summary>
    private sealed class Opener : IUrlOpener
    {
        public Uri? Opened;
        public bool Open(Uri url) { Opened = url; return true; }
    }

    /// <summary>
    /// The first address already has a query, so the parameters are joined with &amp;. The file
    /// address has a question mark too, which leaves its scheme as the reason to refuse it.
    /// </summary>
    [Theory]
    [InlineData("https://store.example/app?id=com.a", "https://store.example/app?id=com.a&c=com.vostek.brickarena&af_adset=EndGame_SceneLevel&af_ad=Image")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd?", null)]
    public void Only_web_links_are_opened_with_the_campaign_parameters(string url, string? opened)
    {
        var opener = new Opener();
        ServicePlatform.UrlOpener = opener;
        var canvas = new GameObject("UI");
        var tile = AppInfoItem.Build("t", canvas.transform, Vector2.Zero);
        // Type 0 becomes af_ad=Image in the link, and the panel type set below becomes af_adset.
        tile.config = new PromotionConfig { PackageName = "com.a", Url = url, Type = 0 };
        tile.typeMoreGamePanel = TypeMoreGamePanel.EndGame_SceneLevel;
        tile.OnOpenButtonClick();
        Assert.Equal(opened, opener.Opened?.AbsoluteUri);
    }
}
