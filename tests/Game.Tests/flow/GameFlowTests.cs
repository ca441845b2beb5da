/*
 * Plays the whole game on a headless host, from start-up through lobby, match and end screen to
 * the next level, with the zoo, save handling and a restart as side paths. Boot configures the
 * runtime, then tests step frames until a condition such as InLobby holds, within a frame limit.
 * Later tests start from BootShipped, which adds scripted input, and use Tap, PressEsc and Play to
 * act as a player would. Game state is reached through singletons and through scene slots: slot 0
 * holds the master scene and slot 1 the current arena or zoo.
 */
using System.Numerics;
using BrickArena.Engine.Audio;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Scenes;
using BrickArena.Engine.Storage;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Audio;
using BrickArena.Game.Content;
using BrickArena.Game.Core;
using BrickArena.Game.Meta;
using BrickArena.Game.Progress;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Flow;

public class GameFlowTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public GameFlowTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Configures the runtime but runs no frames; the caller has to step the host before any
    /// manager can be expected. A null level starts from the stored progress.
    /// </summary>
    private void Boot(int? level = null) => GameBoot.Configure(host.Runtime, new GameOptions { Level = level });

    /// <summary>
    /// Looked up on each use, because a restarted game has a different instance.
    /// </summary>
    private GameManager Gm => GameManager.Instance!;

    /// <summary>
    /// Polled from the first frame on, so it tolerates a missing game manager or level manager. The
    /// loading flag is part of the test because the LOBBY state alone does not say that the level
    /// has finished loading.
    /// </summary>
    private bool InLobby() => GameManager.Instance is { } gm && gm.LevelManager is not null && gm.GameStateController.CurrentGameState == GameState.LOBBY && !gm.IsLevelLoading;

    [Fact]
    public void Start_up_reaches_the_lobby_of_level_one_and_lifts_the_loading_bar_once_it_is_ready()
    {
        Boot();
        // One frame is enough for the loading manager to exist; its parts are fetched now, while
        // the overlay is still there.
        host.Step();
        var loading = LoadingStartManager.Instance!;
        var bar = loading.loadingBar!;
        Assert.True(host.RunUntil(InLobby, 60));
        // The lobby is ready while the bar is still under way, which is why the overlay must still
        // block input.
        Assert.InRange(bar.fillAmount, 0.01f, 0.9f);
        Assert.False(LoadingStartManager.LobbyInteractive, "the overlay still covers the lobby");
        Assert.Equal(GameManager.MasterSceneIndex, SceneManager.GetSceneAt(0).buildIndex);
        Assert.Equal(MasterScene.ArenaStartIndex, SceneManager.GetSceneAt(1).buildIndex);
        var lobby = (UiMainLobby)Gm.UiController!.UiMainLobby!;
        Assert.True(lobby.IsShow);
        Assert.Equal("关卡 1", lobby.levelLabel!.text);
        Assert.False(lobby.saveNotice!.activeSelf);

        // Ready long before the bar's pace would have got there: it fills and fades at once (0.2 s).
        Assert.True(host.RunUntil(() => loading.IsFinished, 14));
        // Start-up must not wait out the bar's planned duration; a quarter of it is the upper
        // limit.
        Assert.True(host.Runtime.Clock.time < loading.timeLoading / 4, $"start-up took {host.Runtime.Clock.time} s of game time");
        Assert.Equal(1f, bar.fillAmount);
        // An engine object converts to false once destroyed, so the overlay must be gone, not just
        // hidden.
        Assert.False(loading.loadingOverlay);
        Assert.True(LoadingStartManager.LobbyInteractive);
        Assert.Equal(1, Prefs.GetInt("isFirstOpen"));
        Assert.Equal(MasterScene.DefaultCharacterConfig().coinCages[0].costCount[0], Prefs.GetInt("CostNow0"));
    }

    /// <summary>
    /// Up to level 24 the scene is level + 2. Beyond that it is 3 + (level + 2) % 18: level 25
    /// gives 27 % 18 = 9, so scene 12, and level 400 gives 402 % 18 = 6, so scene 9.
    /// </summary>
    [Theory]
    [InlineData(5, 5 + 2)]
    [InlineData(24, 26)]
    [InlineData(25, 3 + 27 % 18)]      // one past the build wraps
    [InlineData(400, 3 + 402 % 18)]
    public void The_level_option_picks_the_scene_with_the_wrap_rule(int level, int buildIndex)
    {
        Boot(level);
        Assert.True(host.RunUntil(InLobby, 60));
        Assert.Equal(buildIndex, SceneManager.GetSceneAt(1).buildIndex);
        // The wrap affects the scene alone; the player still sees the real level number.
        Assert.Equal(level, Gm.DataLevel.DisplayLevel);
        Assert.Equal(level, Gm.CurrentLevel);
    }

    /// <summary>
    /// For the largest level the remainder is taken of int.MaxValue itself, not of level + 2 as
    /// above, since that sum cannot grow further. 2147483647 % 18 is 1, so both rows expect the
    /// scene right after the first arena.
    /// </summary>
    [Theory]
    // level played (null: a fresh start), level after the win, its scene
    [InlineData(null, 2, MasterScene.ArenaStartIndex + 1)]
    [InlineData(int.MaxValue, int.MaxValue, MasterScene.ArenaStartIndex + int.MaxValue % 18)]   // the largest level stays the largest
    public void A_win_leads_through_the_end_state_to_the_next_level_lobby(int? played, int next, int buildIndex)
    {
        Boot(played);
        Assert.True(host.RunUntil(InLobby, 60));
        Gm.StartLevel();
        Assert.Equal(GameState.IN_GAME, Gm.GameStateController.CurrentGameState);
        // Ends the match directly, without playing it.
        LevelManager.Instance!.EndGame(LevelResult.Win);
        // The end state does not follow in the same frame; this waits out the delay in game time.
        host.RunGameSeconds(0.55f);
        Assert.Equal(GameState.END_GAME, Gm.GameStateController.CurrentGameState);
        Assert.True(Gm.UiController!.UiWin!.IsShow);
        // The level has already advanced while the win screen is up, before the next one is
        // loaded.
        Assert.Equal((next, next), (Gm.CurrentLevel, Gm.DataLevel.DisplayLevel));
        // The save must agree at this point as well, so quitting on the win screen does not lose
        // the win.
        Assert.Equal((next, next), (TrelvikDataLevel.FromJson(Prefs.GetString("DataLevel"))!.DisplayLevel, TrelvikDataLevel.FromJson(Prefs.GetString("DataLevel"))!.GetCurrentLevel()));
        Gm.LoadLevel();
        Assert.True(host.RunUntil(InLobby, 60));
        // The finished arena must have been unloaded, leaving the master scene and one level.
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal(buildIndex, SceneManager.GetSceneAt(1).buildIndex);
        Assert.Equal($"关卡 {next}", ((UiMainLobby)Gm.UiController.UiMainLobby!).levelLabel!.text);
    }

    /// <summary>
    /// Two places read the same stored text, and they have to agree even on damaged input. Valid
    /// JSON of the wrong shape, a display level of the wrong type and a negative one all give level
    /// 1, even where currentLevel holds 6 or 7.
    /// </summary>
    [Theory]
    // stored "DataLevel", the level the loading screen and then the lobby show
    [InlineData("\"5\"", 1)]
    [InlineData("[1,2]", 1)]
    [InlineData("5", 1)]
    [InlineData("{\"displayLevel\":\"7\"}", 1)]
    [InlineData("{\"displayLevel\":{},\"levelTypesIndex\":{\"Normal\":{\"currentLevel\":7}}}", 1)]
    [InlineData("{\"displayLevel\":-6,\"levelTypesIndex\":{\"Normal\":{\"currentLevel\":6}}}", 1)]
    [InlineData("{\"displayLevel\":6,\"levelTypesIndex\":{\"Normal\":{\"currentLevel\":6}}}", 6)]
    public void The_loading_screen_shows_the_level_the_lobby_opens(string stored, int shown)
    {
        Prefs.SetString("DataLevel", stored);
        Boot();
        host.Step();
        // After a single frame the lobby is not up yet, so this is the loading screen's own
        // reading of the save.
        Assert.Equal($"关卡 {shown}", GameObject.Find("NextLevel")!.GetComponent<Text>()!.text);
        Assert.True(host.RunUntil(InLobby, 60));
        Assert.Equal($"关卡 {shown}", ((UiMainLobby)Gm.UiController!.UiMainLobby!).levelLabel!.text);
    }

    [Fact]
    public void A_read_only_save_plays_what_it_holds_and_the_lobby_says_progress_will_not_be_saved()
    {
        // The space, # and % are characters with a special role in URIs, so the store must take
        // the path literally.
        string dir = Directory.CreateTempSubdirectory("brick save #%").FullName;
        string path = Path.Combine(dir, "save.db");
        try
        {
            // The block closes the first store before the file is made read-only, so both values
            // are in it when it is opened again.
            using (var first = new SqliteKeyValueStore(path))
            {
                first.SetInt("GOLD", 320);
                first.SetString("DataLevel", "{\"displayLevel\":6,\"levelTypesIndex\":{\"Normal\":{\"currentLevel\":6}}}");
            }
            File.SetAttributes(path, File.GetAttributes(path) | FileAttributes.ReadOnly);
            // Disposed at the end of the try block, before the finally block deletes the folder.
            using var store = new SqliteKeyValueStore(path);
            Prefs.Store = store;
            Boot();
            Assert.True(host.RunUntil(InLobby, 60));
            var lobby = (UiMainLobby)Gm.UiController!.UiMainLobby!;
            Assert.Equal(("关卡 6", 320), (lobby.levelLabel!.text, Gm.Profile.GetGold()));
            Assert.True(lobby.saveNotice!.activeInHierarchy);
            Assert.Equal(UiMainLobby.SaveNoticeText, lobby.saveNotice.GetComponentInChildren<Text>()!.text);
            Assert.Contains("progress will not be saved", store.RecoveryNotice);
        }
        finally
        {
            // Prefs.Store is static and would otherwise keep pointing at the disposed store.
            Prefs.Store = new MemoryKeyValueStore();
            // A file still marked read-only can make the folder's deletion fail.
            File.SetAttributes(path, FileAttributes.Normal);
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void The_zoo_runs_in_game_without_an_arena()
    {
        Boot();
        Assert.True(host.RunUntil(InLobby, 60));
        Gm.LoadLevelBonus();
        // Both conditions are needed: the zoo scene can sit in slot 1 before loading has ended.
        Assert.True(host.RunUntil(() => SceneManager.GetSceneAt(1).buildIndex == GameManager.ZooSceneIndex && !Gm.IsLevelLoading, 60));
        Assert.Equal(GameState.IN_GAME, Gm.GameStateController.CurrentGameState);
        // The zoo has a level manager but no arena manager, so code running in game cannot assume
        // that one is there.
        Assert.Null(Gm.LevelManager!.kavroManager);
        Assert.True(Gm.cam!.zooCam!.activeSelf);
        Assert.False(Gm.UiController!.UiMainLobby!.IsShow);
        host.RunFrames(5); // the in-game physics step has nothing to drive
    }

    [Fact]
    public void The_first_launch_resets_the_cages_once()
    {
        Boot();
        Assert.True(host.RunUntil(InLobby, 60));
        var first = Gm;
        Prefs.SetInt("CostNow0", 12345); // bought something
        // Taken before the host is disposed, so that the second host can be given the same data.
        var store = host.Runtime.Store;
        // Teardown disposes this host again, so its Dispose has to tolerate a second call.
        host.Dispose(); // the first run quits; the store keeps what it bought

        using var second = new HeadlessHost();
        second.Runtime.RethrowExceptions = true;
        second.Runtime.Store = store;
        GameBoot.Configure(second.Runtime, new GameOptions());
        // The second run's own game manager must have woken and reached its lobby.
        Assert.True(second.RunUntil(() => GameManager.Instance is { } gm && !ReferenceEquals(gm, first) && InLobby(), 60));
        Assert.NotSame(first, Gm);
        Assert.Equal(1, Prefs.GetInt("isFirstOpen"));
        // The bought price survives because the cage reset depends on isFirstOpen, which the first
        // run stored.
        Assert.Equal(12345, Prefs.GetInt("CostNow0"));
    }

    // ---- a shipped level played through the keyboard and mouse ----

    private readonly ScriptedInputBackend input = new();

    /// <summary>Boots into the lobby of a shipped level with scripted input and no house ad in front of the screens.</summary>
    private void BootShipped(int level)
    {
        ServiceSettings.Current.Ads.FillRate = 0.0;
        // Fixes the screen size that the layout, and so the tap positions, are worked out from.
        Camera.ScreenSize = new Vector2(1280, 720);
        // Installed before the game is configured, so the first frame already reads the scripted
        // keys and pointer.
        InputSystem.Install(host.Runtime, input);
        Boot(level);
        // The loading bar covers the lobby until it has faded.
        Assert.True(host.RunUntil(() => InLobby() && LoadingStartManager.Instance is { IsFinished: true }, 60 * 10));
    }

    /// <summary>
    /// Finds the target's centre in its own coordinates and converts it to screen pixels. Press and
    /// release fall in separate frames, because a press and release within one frame could go
    /// unseen. Whatever covers that point gets the tap instead, as it would for a player.
    /// </summary>
    private void Tap(GameObject target)
    {
        var p = UILayout.GetPlacement(target);
        var at = p.LocalToScreen(p.localCenter);
        input.Pointer(at.X, at.Y, true);
        host.Step();
        input.Pointer(at.X, at.Y, false);
        host.Step();
    }

    private void PressEsc()
    {
        // Held for one frame and released in the next, so a second call counts as a new press.
        input.SetKey(KeyCode.Escape, true);
        host.Step();
        input.SetKey(KeyCode.Escape, false);
        host.Step();
    }

    /// <summary>Taps the lobby's play button and runs until the match is live.</summary>
    private KavroManager Play()
    {
        var lobby = (UiMainLobby)Gm.UiController!.UiMainLobby!;
        Tap(lobby.playButton!);
        // Past level 1 the bonus panel comes first: no thanks.
        if (lobby.pickColor!.IsShow) Tap(lobby.pickColor.btnNoTks!.gameObject);
        // Entering IN_GAME is the first stage. The arena keeps isEndGame set until the match is
        // live, so the second wait is needed before hit points or positions are touched.
        Assert.True(host.RunUntil(() => Gm.GameStateController.CurrentGameState == GameState.IN_GAME, 60));
        var arena = KavroManager.Instance!;
        Assert.True(host.RunUntil(() => !arena.isEndGame, 120));
        return arena;
    }

    [Theory]
    [InlineData(LevelResult.Win)]
    [InlineData(LevelResult.Lose)]
    public void Esc_leaves_the_end_screen_up_and_its_button_goes_on(LevelResult result)
    {
        BootShipped(2);
        var arena = Play();
        host.RunGameSeconds(1f);
        // A win needs all bots down, a loss just the player; the screen follows some time later,
        // hence the long wait.
        if (result == LevelResult.Win) foreach (var bot in arena.enemyList) bot.SetHp(-500);
        else arena.character!.SetHp(-500);
        var ui = Gm.UiController!;
        var screen = result == LevelResult.Win ? ui.UiWin! : ui.UiLose!;
        Assert.True(host.RunUntil(() => screen.IsShow, 60 * 20));
        Assert.Equal(GameState.END_GAME, Gm.GameStateController.CurrentGameState);

        PressEsc();
        // Pressed twice, so a handler that reacts to the second press is caught too.
        PressEsc();
        Assert.True(screen.IsShow);
        // IsShow is the screen's own flag; the object must also really be active.
        Assert.True(screen.gameObject.activeInHierarchy);
        Assert.Equal(GameState.END_GAME, Gm.GameStateController.CurrentGameState);

        var goOn = ((EndScreen)screen).actionButton!;
        // The button may not accept input as soon as the screen appears, and an early tap would be
        // lost.
        Assert.True(host.RunUntil(goOn.IsInteractable, 60 * 5));
        Tap(goOn.gameObject);
        Assert.True(host.RunUntil(() => !screen.IsShow, 60 * 2));
        Assert.True(host.RunUntil(InLobby, 120));
        // A win on level 2 leads to 3, and a loss repeats 2.
        Assert.Equal(result == LevelResult.Win ? 3 : 2, Gm.CurrentLevel);
    }

    [Fact]
    public void The_match_music_fades_in_when_play_is_tapped_and_out_when_the_match_ends()
    {
        var audio = new HeadlessAudioBackend();
        BootShipped(2);
        // Swapped in after the boot, so the list holds nothing from start-up and the match music
        // must come from the tap on play.
        AudioSystem.Current.Backend = audio;
        var sound = SoundManager.Instance!;
        var music = sound.bgMusic!;
        // Longer than the fade of about a second, so the lobby tune has settled.
        host.RunGameSeconds(1.5f);
        Assert.StartsWith("music_lobby_", music.clip!.name);

        var arena = Play();
        // OneShot must be false: music has to run on its own source to be faded and stopped,
        // unlike an effect.
        Assert.Contains(audio.Played, p => p.Clip.StartsWith("music_match_", StringComparison.Ordinal) && !p.OneShot);
        host.RunGameSeconds(1.5f);
        Assert.True(music.isPlaying);
        Assert.StartsWith("music_match_", music.clip!.name);
        Assert.Equal(1f, music.volume);

        arena.character!.SetHp(-500);
        Assert.True(host.RunUntil(() => Gm.GameStateController.CurrentGameState == GameState.END_GAME, 60 * 5));
        host.RunGameSeconds(1.5f);
        // After 1.5 s the fade-out is over and the source must have stopped, not merely gone
        // quiet.
        Assert.False(music.isPlaying);
    }

    [Fact]
    public void A_match_won_while_its_territories_grow_hands_no_animation_on_to_the_next_level()
    {
        BootShipped(2);
        var arena = Play();
        // Territories without a danger ring are left out, since there is nothing on them to
        // animate.
        var rings = arena.build.Where(t => t.danger is not null).Select(t => t.danger!).ToList();
        // Assert.All passes on an empty list, so this keeps the next check from proving nothing.
        Assert.NotEmpty(rings);
        Assert.All(rings, r => Assert.True(r.IsScaling));
        // Held beyond the arena's life on purpose, to ask about its tweens after the scene has
        // gone.
        var ring = rings[0].transform;

        // Won and moved on before the territories have reached their size: the old arena goes
        // with everything still animating on it, and the next lobby starts clean.
        LevelManager.Instance!.EndGame(LevelResult.Win);
        host.RunGameSeconds(0.55f);
        Gm.LoadLevel();
        Assert.True(host.RunUntil(InLobby, 60));
        // The destroyed transform converts to false, and the tween system must have let go of it
        // too.
        Assert.False(ring);
        Assert.False(Tweens.IsTweening(ring));
        var next = KavroManager.Instance!;
        Assert.NotSame(arena, next);
        // Growth belongs to the match, so the rings of a lobby arena must be at rest.
        Assert.All(next.build.Where(t => t.danger is not null), t => Assert.False(t.danger!.IsScaling));
        host.RunGameSeconds(1f);
        // A further second gives a leftover callback of the old match time to fire; the lobby must
        // still stand.
        Assert.True(InLobby());
    }

    [Fact]
    public void The_lightning_aura_of_the_shipped_fighter_strikes_a_bot_beside_it()
    {
        BootShipped(5);
        var arena = KavroManager.Instance!;
        var player = arena.character!;
        // Set before the match begins, so the aura is granted by the time the player starts
        // fighting.
        player.isVideoLighting = true;
        Play();
        var bot = arena.enemyList[0];
        int hp = bot.hp;

        // Stand beside the bot for a few seconds: the bot is noticed through the physics step
        // and struck once the aura's 2 s timer has run out and the bolt has landed.
        bool noticed = false;
        for (int frame = 0; frame < 60 * 3; frame++)
        {
            // Repeated every frame because the bot moves; a single placement would let it walk out
            // of reach before the strike.
            player.transform.position = bot.transform.position + new Vector3(1f, 0f, 0f);
            host.Step();
            // Latched with |=, so contact in any one frame is enough even if the bot drops out of
            // the list later.
            noticed |= player.enemies.Contains(bot);
        }
        Assert.True(noticed);
        Assert.True(player.isLighting);
        // The loss must lie between 10 and 28 hit points: at least one hit has landed, and the
        // damage is bounded.
        Assert.InRange(hp - bot.hp, 10, 28);

        player.transform.position = bot.transform.position + new Vector3(12f, 0f, 0f);
        // Leaving is noticed by the physics step as well, so a few frames pass before the bot is
        // off the list and the aura goes out.
        host.RunFrames(3);
        Assert.DoesNotContain(bot, player.enemies);
        Assert.False(player.isLighting);
    }
}
