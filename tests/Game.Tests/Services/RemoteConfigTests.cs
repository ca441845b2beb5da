/*
 * Runs the remote configuration client against a loopback HTTP server and checks what its getters
 * answer. A test sets the reply with Serve or a handler, InitAndFetch initialises the client,
 * fetches and steps frames until an outcome is logged, and the getters are then compared with
 * defaults chosen to differ from the served values. The client is static, so a test that plays
 * several runs calls Reset between them while Prefs and the fake clock carry on. The log is shared
 * too and has to be cleared before a second InitAndFetch.
 */
using BrickArena.Engine.Storage;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Services;

public class RemoteConfigTests : ServiceRig
{
    private readonly LoopbackServer server = new();

    /// <summary>
    /// The base constructor has already set up the game here, and the address must be in the
    /// settings before a test calls RemoteConfigInit.
    /// </summary>
    public RemoteConfigTests() => Settings.RemoteConfigUrl = server.At("/config").ToString();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Ignores the request, so each path gets this body. A later call changes only what the next
    /// request receives.
    /// </summary>
    private void Serve(string body, int status = 200) => server.Handler = _ => LoopbackServer.Reply.Text(body, status);

    private void InitAndFetch()
    {
        VostekRemoteConfig.RemoteConfigInit();
        VostekRemoteConfig.FetchData();
        // Waits for any of the three outcomes, so a failed fetch ends the wait early instead of
        // using up the ten seconds. True therefore does not mean success: the caller has to check
        // which outcome it was. The condition is tested before the first frame, so a line left
        // from an earlier fetch would satisfy it at once.
        Assert.True(StepUntil(() => Logged("Remote data loaded and ready") || Logged("Fetch failed") || Logged("Fetch throttled")));
    }

    [Fact]
    public void Getters_answer_their_defaults_until_the_client_has_accepted_its_defaults()
    {
        Serve("""{"config_show_rate_game": 9}""");
        Assert.Equal(4, VostekRemoteConfig.GetIntConfig("config_show_rate_game", 4));
        VostekRemoteConfig.RemoteConfigInit();
        // No frame has run and nothing was fetched since the initialisation, so the served 9
        // cannot show yet.
        Assert.Equal(4, VostekRemoteConfig.GetIntConfig("config_show_rate_game", 4));
        VostekRemoteConfig.FetchData();
        // Waits on the value itself: the 9 replaces the default 4 only while frames are being
        // stepped.
        Assert.True(StepUntil(() => VostekRemoteConfig.GetIntConfig("config_show_rate_game", 4) == 9));
        Assert.True(Logged("RemoteConfig configured and ready!"));
        Assert.True(Logged("Fetch completed successfully!"));
    }

    [Theory]
    [InlineData("""{"k": "abc"}""", "int", "5", "5")]          // not a number: the default
    [InlineData("""{"k": 7}""", "int", "5", "7")]
    [InlineData("""{"k": "2.5"}""", "int", "5", "5")]
    [InlineData("""{"k": 2.5}""", "float", "1", "2.5")]
    [InlineData("""{"k": false}""", "bool", "true", "False")]  // an existing false beats a default of true
    [InlineData("""{"k": "0"}""", "bool", "true", "False")]
    [InlineData("""{"k": "maybe"}""", "bool", "true", "True")]
    [InlineData("""{"k": {"nested": 1}}""", "int", "3", "3")]
    [InlineData("""{"other": 1}""", "string", "dflt", "dflt")]
    public void Remote_values_parse_by_type_and_fall_back_to_the_default(string body, string kind, string dflt, string expected)
    {
        Serve(body);
        InitAndFetch();
        // The default is parsed from text and the answer turned back into text, so one expected
        // string serves four types. A bool prints as "True" or "False", hence the capitals in the
        // rows, and the invariant culture keeps 2.5 from printing as "2,5".
        string actual = kind switch
        {
            "int" => VostekRemoteConfig.GetIntConfig("k", int.Parse(dflt)).ToString(),
            "float" => VostekRemoteConfig.GetFloatConfig("k", float.Parse(dflt, System.Globalization.CultureInfo.InvariantCulture)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "bool" => VostekRemoteConfig.GetBoolConfig("k", bool.Parse(dflt)).ToString(),
            _ => VostekRemoteConfig.GetStringConfig("k", dflt),
        };
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void A_fetch_within_three_hours_is_served_from_the_cache_also_after_a_restart()
    {
        Serve("""{"min_value_revenue": "2"}""");
        InitAndFetch();
        Assert.Equal(2f, VostekRemoteConfig.GetFloatConfig("min_value_revenue", 1f));

        // A new run two hours later, the server meanwhile changed: the cached answer still holds.
        Serve("""{"min_value_revenue": "3"}""");
        // Reset plays the restart while Prefs keep the stored answer. Without clearing the log,
        // the first run's "loaded" line would end the next wait before anything happened.
        VostekRemoteConfig.Reset();
        Log.Clear();
        Now = Now.AddHours(2);
        InitAndFetch();
        Assert.Equal(2f, VostekRemoteConfig.GetFloatConfig("min_value_revenue", 1f));

        // Now 3.5 hours after the first fetch but only 1.5 after the cached run. The new value
        // arrives, so an answer served from the cache does not restart the three hours.
        VostekRemoteConfig.Reset();
        Log.Clear();
        Now = Now.AddHours(1.5);
        InitAndFetch();
        Assert.Equal(3f, VostekRemoteConfig.GetFloatConfig("min_value_revenue", 1f));
        // The cached map is what the run started with; the store now holds the newer activation.
        Assert.Equal("2", VostekRemoteConfig.GetCachedString("min_value_revenue", ""));
        // The value was served as a JSON string, so it is looked for with its quotes.
        Assert.Contains("\"3\"", Prefs.GetString(VostekRemoteConfig.KeyConfigCached, ""));
    }

    /// <summary>
    /// The server error carries a well-formed body with a 9, so only its status can get it
    /// rejected. The huge one is valid JSON of just over 400,000 characters, and the stalling one
    /// ends only through the request timeout.
    /// </summary>
    public static TheoryData<string, LoopbackServer.Reply> BadAnswers => new()
    {
        { "not json", LoopbackServer.Reply.Text("<html>oops</html>") },
        { "a list", LoopbackServer.Reply.Text("""[1, 2, 3]""") },
        { "server error", LoopbackServer.Reply.Text("""{"config_max_day_send_revenue": 9}""", 500) },
        { "huge", LoopbackServer.Reply.Text("{\"config_max_day_send_revenue\": \"" + new string('9', 400_000) + "\"}") },
        { "stalls", new LoopbackServer.Reply(200, Array.Empty<byte>(), Stall: true) },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void Bad_answers_leave_the_defaults_and_the_previous_values(string what, LoopbackServer.Reply reply)
    {
        Assert.NotEmpty(what);
        // Half a second lets the stalling reply fail well inside the ten seconds InitAndFetch
        // waits.
        WebRequests.Timeout = TimeSpan.FromSeconds(0.5);
        server.Handler = _ => reply;
        InitAndFetch();
        Assert.True(Logged("Fetch encountered an error."));
        Assert.True(Logged("Fetch failed for unknown reason"));
        Assert.Equal(1, VostekRemoteConfig.GetIntConfig("config_max_day_send_revenue", 1));
        // A rejected answer must not reach the store either, or a later run would start from it.
        Assert.Equal("", Prefs.GetString(VostekRemoteConfig.KeyConfigCached, ""));
    }

    /// <summary>
    /// Another service on this machine answers with a body that would pass as configuration:
    /// a redirect may not lead there, nor to a file, nor round in circles; one back to the
    /// configured server itself is followed.
    /// </summary>
    [Theory]
    [InlineData("another port", false)]
    [InlineData("localhost", false)]
    [InlineData("a file", false)]
    [InlineData("a private address", false)]
    [InlineData("in circles", false)]
    [InlineData("the same server", true)]
    public void A_redirect_is_followed_only_back_to_the_configured_server(string where, bool followed)
    {
        // Would answer 9 if it were ever asked. With 7 from the configured server and 1 as the
        // default, the value read tells which source won.
        using var local = new LoopbackServer();
        local.Handler = _ => LoopbackServer.Reply.Text("""{"config_max_day_send_revenue": 9}""");
        string location = where switch
        {
            "another port" => local.At("/config").ToString(),
            "localhost" => $"http://localhost:{local.BaseUri.Port}/config",
            "a file" => "file:///etc/passwd",
            "a private address" => "http://192.168.0.1/config",
            "in circles" => server.At("/config").ToString(),
            _ => server.At("/moved").ToString(),
        };
        WebRequests.Timeout = TimeSpan.FromSeconds(2);
        // Only /moved gives a value; other paths redirect. With "in circles" the target is /config
        // again, so following it would never end by itself.
        server.Handler = r => r.Url!.AbsolutePath == "/moved"
            ? LoopbackServer.Reply.Text("""{"config_max_day_send_revenue": 7}""")
            : LoopbackServer.Reply.Redirect(location);
        InitAndFetch();
        // Checked for each case, because the request itself is forbidden, not just the use of its
        // answer. The lock keeps the list still while it is read.
        lock (local.RequestedPaths) Assert.Empty(local.RequestedPaths);
        if (!followed)
        {
            Assert.True(Logged("Fetch failed for unknown reason"));
            Assert.Equal(1, VostekRemoteConfig.GetIntConfig("config_max_day_send_revenue", 1));
            return;
        }
        Assert.True(StepUntil(() => VostekRemoteConfig.GetIntConfig("config_max_day_send_revenue", 1) == 7));
    }

    [Fact]
    public void A_throttling_server_is_logged_as_such_and_left_alone()
    {
        // The body is valid, empty configuration, so the status 429 alone makes this a throttled
        // fetch.
        Serve("{}", 429);
        InitAndFetch();
        Assert.True(Logged("Fetch throttled until "));
    }

    [Fact]
    public void With_no_address_every_getter_answers_its_default()
    {
        Settings.RemoteConfigUrl = "";
        // A stored false against a default of true: if the cached map were used without an
        // address, the last assertion would see false.
        Prefs.SetString(VostekRemoteConfig.KeyConfigCached, """{"config_check_internet": "false"}""");
        VostekRemoteConfig.RemoteConfigInit();
        VostekRemoteConfig.FetchData();
        Assert.True(StepUntil(() => VostekRemoteConfig.InitSuccess && Logged("Fetch failed")));
        Assert.True(VostekRemoteConfig.GetBoolConfig("config_check_internet", true));
    }
}
