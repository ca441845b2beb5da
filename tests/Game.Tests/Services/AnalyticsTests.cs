/*
 * Checks analytics from the game's log calls through the recorder to the JSON log file and the
 * HTTP collector. StartService hands a recorder to a new game service and steps the game until it
 * reports analytics ready; the tests then log, flush and read the file back with FileLines. The
 * last test boots the whole game instead and drives it with scripted keys and clicks, to show that
 * a one-time event is logged once however often the player runs.
 */
using System.Numerics;
using System.Text.Json;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Storage;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Audio;
using BrickArena.Game.Content;
using BrickArena.Game.Core;
using BrickArena.Game.Meta;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Services;

public class AnalyticsTests : ServiceRig
{
    /// <summary>
    /// The short post interval of 50 ms lets a collector test see a refused batch and a later one
    /// within its waiting time.
    /// </summary>
    private AnalyticsRecorder StartService(Uri? collector = null)
    {
        var recorder = new AnalyticsRecorder(DataDir, collector) { PostInterval = TimeSpan.FromMilliseconds(50) };
        new GameObject("GameService").AddComponent<GameService>().Client = recorder;
        Assert.True(StepUntil(() => GameService.Instance!.AnalyticsInitialized));
        return recorder;
    }

    /// <summary>
    /// Reads the file as it stands, so call Flush first or queued records may be missing. Each root
    /// is cloned so that it does not depend on its JsonDocument.
    /// </summary>
    private List<JsonElement> FileLines()
    {
        var list = new List<JsonElement>();
        foreach (var line in File.ReadAllLines(Path.Combine(DataDir, AnalyticsRecorder.FileName)))
            list.Add(JsonDocument.Parse(line).RootElement.Clone());
        return list;
    }

    [Fact]
    public void Start_up_user_properties_and_events_land_in_the_log_file_one_object_per_line()
    {
        var recorder = StartService();
        Analytics.LogEndGameWin(12);
        Analytics.LogFirstLogJoystick();
        // Repeated on purpose: the expected list below holds this event only once.
        Analytics.LogFirstLogJoystick();
        recorder.Flush(TimeSpan.FromSeconds(5));

        var lines = FileLines();
        // ToDictionary throws on a repeated key, so this also demands that no user property is
        // written twice.
        var props = lines.Where(l => l.GetProperty("type").GetString() == "user_property").ToDictionary(l => l.GetProperty("name").GetString()!, l => l.GetProperty("parameters").GetProperty("value").GetString());
        Assert.Equal(Now.DayOfYear.ToString(), props["last_login"]);
        Assert.Equal("20005", props["app_version"]);
        Assert.True(props.ContainsKey("current_level"));
        var events = lines.Where(l => l.GetProperty("type").GetString() == "event").Select(l => l.GetProperty("name").GetString()).ToList();
        // The level is padded to three digits, so 12 becomes level_win_012. Comparing whole
        // sequences checks the order and rejects any additional event.
        Assert.Equal(new[] { "level_win_012", "first_use_joystik" }, events);
        Assert.All(lines, l => Assert.True(l.TryGetProperty("time", out _)));
    }

    [Fact]
    public void Nothing_is_logged_before_the_client_is_ready()
    {
        // No game service exists here. The joystick call must leave its flag at 0, because a flag
        // set now would keep the event from being logged later.
        Analytics.LogTapToPlay();
        Analytics.LogFirstLogJoystick();
        Assert.Equal(0, Prefs.GetInt("first_use_joystik"));
    }

    [Fact]
    public void Events_reach_the_collector_and_wait_while_it_is_down()
    {
        using var server = new LoopbackServer();
        bool up = false;
        // The handler reads the flag on each request, so setting it to true turns the answer from
        // 503 to 200 without a restart.
        server.Handler = _ => LoopbackServer.Reply.Text("", up ? 200 : 503);
        var recorder = StartService(server.At("/collect"));
        Analytics.LogEventByName("tap_to_play");
        // Waits for the logged refusal before the collector comes up, so at least one batch has
        // met a 503.
        Assert.True(StepUntil(() => Logged("Analytics collector did not take the batch")));
        up = true;
        // The server adds bodies from other threads, so the list is locked while it is searched.
        Assert.True(StepUntil(() => { lock (server.Posted) return server.Posted.Exists(p => p.Contains("\"tap_to_play\"") && p.Contains("\"app_version\"")); }));
        lock (server.Posted)
        {
            var last = JsonDocument.Parse(server.Posted[^1]).RootElement;
            Assert.Equal(JsonValueKind.Array, last.ValueKind);
        }
        // Disposed while the server is still up; the using declaration closes that one at the end
        // of the method.
        recorder.Dispose();
    }

    [Fact]
    public void The_log_file_is_rotated_when_it_grows_past_its_limit()
    {
        string file = Path.Combine(DataDir, AnalyticsRecorder.FileName);
        // One byte per character fills the file exactly to the limit, so the next event has to go
        // to a new file. The new file must then hold that event and stay under 1000 bytes.
        File.WriteAllText(file, new string('x', (int)AnalyticsRecorder.RotateBytes));
        var recorder = new AnalyticsRecorder(DataDir, null);
        recorder.LogEvent("after_rotation");
        recorder.Flush(TimeSpan.FromSeconds(5));
        Assert.True(File.Exists(Path.Combine(DataDir, AnalyticsRecorder.RotatedFileName)));
        Assert.Contains("after_rotation", File.ReadAllText(file));
        Assert.True(new FileInfo(file).Length < 1000);
    }

    [Fact]
    public void The_first_run_of_the_player_sends_the_first_joystick_event_once_per_install()
    {
        var keys = new ScriptedInputBackend();
        // With no ad ever filled, no ad overlay can cover the buttons this test clicks.
        Settings.Ads.FillRate = 0.0;
        Camera.ScreenSize = new Vector2(1280, 720);
        InputSystem.Install(Host.Runtime, keys);
        GameBoot.Configure(Host.Runtime, new GameOptions { Level = 2 });
        Assert.True(StepUntil(() => LoadingStartManager.Instance is { IsFinished: true } && GameManager.Instance?.LevelManager is not null
            && GameService.Instance is { AnalyticsInitialized: true }, 30));
        var sound = SoundManager.Instance!;

        // Holds the key for the given time, then lets half a second pass after the release so the
        // character comes to rest before the next check.
        void Run(float seconds)
        {
            keys.SetKey(KeyCode.W, true);
            Host.RunGameSeconds(seconds);
            keys.SetKey(KeyCode.W, false);
            Host.RunGameSeconds(0.5f);
        }

        Run(1f);                                  // in the lobby the character does not run
        Assert.Equal(0, Prefs.GetInt("first_use_joystik"));

        var play = ((UiMainLobby)GameManager.Instance!.UiController!.UiMainLobby!).playButton!;
        // Takes the button's centre from the layout, so the click lands wherever the button is
        // placed. Press and release each get a step of their own, so the game sees both states.
        var at = UILayout.GetPlacement(play).LocalToScreen(UILayout.GetPlacement(play).localCenter);
        keys.Pointer(at.X, at.Y, true);
        Host.Step();
        keys.Pointer(at.X, at.Y, false);
        Host.Step();
        // Level 2 offers a bonus first: no thanks.
        var no = ((UiMainLobby)GameManager.Instance!.UiController!.UiMainLobby!).pickColor!.btnNoTks!.gameObject;
        var noAt = UILayout.GetPlacement(no).LocalToScreen(UILayout.GetPlacement(no).localCenter);
        keys.Pointer(noAt.X, noAt.Y, true);
        Host.Step();
        keys.Pointer(noAt.X, noAt.Y, false);
        Assert.True(StepUntil(() => GameManager.Instance!.GameStateController.CurrentGameState == GameState.IN_GAME && KavroManager.Instance is { isEndGame: false }));

        var player = KavroManager.Instance!.character!;
        var from = player.transform.position;
        keys.SetKey(KeyCode.W, true);
        // The footstep sound marks the start of a run. The distance check after it shows that the
        // character really moves and does not just play the sound.
        Assert.True(StepUntil(() => sound.isPlayFootStep, 5));
        Host.RunGameSeconds(0.5f);
        Assert.True(Vector3.Distance(from, player.transform.position) > 1f);
        keys.SetKey(KeyCode.W, false);
        Host.RunGameSeconds(0.5f);
        // The sound must have stopped here, or the next run would not count as a new start.
        Assert.False(sound.isPlayFootStep);
        Run(1f);                                  // a second run starts the footsteps again, not the event
        Assert.Equal(1, Prefs.GetInt("first_use_joystik"));

        ((AnalyticsRecorder)GameService.Instance!.Client).Flush(TimeSpan.FromSeconds(5));
        var events = FileLines().Where(l => l.GetProperty("type").GetString() == "event").Select(l => l.GetProperty("name").GetString()).ToList();
        // This form of Single counts only items equal to the given name, so other events may be in
        // the list.
        Assert.Single(events, "first_use_joystik");
        Assert.Contains("tap_to_play", events);
    }
}
