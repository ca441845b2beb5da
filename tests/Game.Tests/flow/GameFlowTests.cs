using BrickArena.Engine;

namespace BrickArena.Game.Tests.Flow;

public class GameFlowTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public GameFlowTests()
    {
        Prefs.Store = new MemoryKeyValueStore();
        host.Runtime.RethrowExceptions = true;
    }

    public void Dispose() => host.Dispose();

    private void Boot(int? level = null) => GameBoot.Configure(host.Runtime, new GameOptions { Level = level });

    private GameManager Gm => GameManager.Instance!;

    private bool InLobby() => GameManager.Instance is { } gm && gm.LevelManager is not null && gm.GameStateController.CurrentGameState == GameState.LOBBY && !gm.IsLevelLoading;

    [Fact]
    public void Start_up_reaches_the_lobby_of_level_one_behind_the_loading_bar()
    {
        Boot();
        host.Step();
        var loading = LoadingStartManager.Instance!;
        var bar = loading.loadingBar!;
        Assert.True(host.RunUntil(InLobby, 60));
        Assert.InRange(bar.fillAmount, 0.01f, 0.9f);
        Assert.Equal(GameManager.MasterSceneIndex, SceneManager.GetSceneAt(0).buildIndex);
        Assert.Equal(MasterScene.ArenaStartIndex, SceneManager.GetSceneAt(1).buildIndex);
        var lobby = (LobbyPlaceholder)Gm.UiController!.UiMainLobby!;
        Assert.True(lobby.IsShow);
        Assert.Equal("关卡 1", lobby.levelLabel!.text);
        Assert.False(lobby.saveNotice!.activeSelf);

        host.RunGameSeconds(loading.timeLoading + 0.5f);
        Assert.True(loading.IsFinished);
        Assert.False(loading.loadingOverlay);
        Assert.Equal(1, Prefs.GetInt("isFirstOpen"));
        Assert.Equal(MasterScene.CagePrices[0][0], Prefs.GetInt("CostNow0"));
    }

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
        Assert.Equal(level, Gm.DataLevel.DisplayLevel);
        Assert.Equal(level, Gm.CurrentLevel);
    }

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
        LevelManager.Instance!.EndGame(LevelResult.Win);
        host.RunGameSeconds(0.55f);
        Assert.Equal(GameState.END_GAME, Gm.GameStateController.CurrentGameState);
        Assert.True(Gm.UiController!.UiWin!.IsShow);
        Assert.Equal((next, next), (Gm.CurrentLevel, Gm.DataLevel.DisplayLevel));
        Assert.Equal((next, next), (TrelvikDataLevel.FromJson(Prefs.GetString("DataLevel"))!.DisplayLevel, TrelvikDataLevel.FromJson(Prefs.GetString("DataLevel"))!.GetCurrentLevel()));
        Gm.LoadLevel();
        Assert.True(host.RunUntil(InLobby, 60));
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal(buildIndex, SceneManager.GetSceneAt(1).buildIndex);
        Assert.Equal($"关卡 {next}", ((LobbyPlaceholder)Gm.UiController.UiMainLobby!).levelLabel!.text);
    }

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
        Assert.Equal($"关卡 {shown}", GameObject.Find("NextLevel")!.GetComponent<Text>()!.text);
        Assert.True(host.RunUntil(InLobby, 60));
        Assert.Equal($"关卡 {shown}", ((LobbyPlaceholder)Gm.UiController!.UiMainLobby!).levelLabel!.text);
    }

    [Fact]
    public void A_read_only_save_plays_what_it_holds_and_the_lobby_says_progress_will_not_be_saved()
    {
        string dir = Directory.CreateTempSubdirectory("brick save #%").FullName;
        string path = Path.Combine(dir, "save.db");
        try
        {
            using (var first = new SqliteKeyValueStore(path))
            {
                first.SetInt("GOLD", 320);
                first.SetString("DataLevel", "{\"displayLevel\":6,\"levelTypesIndex\":{\"Normal\":{\"currentLevel\":6}}}");
            }
            File.SetAttributes(path, File.GetAttributes(path) | FileAttributes.ReadOnly);
            using var store = new SqliteKeyValueStore(path);
            Prefs.Store = store;
            Boot();
            Assert.True(host.RunUntil(InLobby, 60));
            var lobby = (LobbyPlaceholder)Gm.UiController!.UiMainLobby!;
            Assert.Equal(("关卡 6", 320), (lobby.levelLabel!.text, Gm.Profile.GetGold()));
            Assert.True(lobby.saveNotice!.activeInHierarchy);
            Assert.Equal(LobbyPlaceholder.SaveNoticeText, lobby.saveNotice.GetComponentInChildren<Text>()!.text);
            Assert.Contains("progress will not be saved", store.RecoveryNotice);
        }
        finally
        {
            Prefs.Store = new MemoryKeyValueStore();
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
        Assert.True(host.RunUntil(() => SceneManager.GetSceneAt(1).buildIndex == GameManager.ZooSceneIndex && !Gm.IsLevelLoading, 60));
        Assert.Equal(GameState.IN_GAME, Gm.GameStateController.CurrentGameState);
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
        Prefs.SetInt("CostNow0", 12345); // bought something
        using var second = new HeadlessHost();
        second.Runtime.RethrowExceptions = true;
        GameBoot.Configure(second.Runtime, new GameOptions());
        Assert.True(second.RunUntil(InLobby, 60));
        Assert.Equal(12345, Prefs.GetInt("CostNow0"));
    }
}
