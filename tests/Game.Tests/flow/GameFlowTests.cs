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
    public void Start_up_reaches_the_lobby_of_level_one_and_lifts_the_loading_bar_once_it_is_ready()
    {
        Boot();
        host.Step();
        var loading = LoadingStartManager.Instance!;
        var bar = loading.loadingBar!;
        Assert.True(host.RunUntil(InLobby, 60));
        Assert.InRange(bar.fillAmount, 0.01f, 0.9f);
        Assert.False(LoadingStartManager.LobbyInteractive, "the overlay still covers the lobby");
        Assert.Equal(GameManager.MasterSceneIndex, SceneManager.GetSceneAt(0).buildIndex);
        Assert.Equal(MasterScene.ArenaStartIndex, SceneManager.GetSceneAt(1).buildIndex);
        var lobby = (LobbyPlaceholder)Gm.UiController!.UiMainLobby!;
        Assert.True(lobby.IsShow);
        Assert.Equal("关卡 1", lobby.levelLabel!.text);

        // Ready long before the bar's pace would have got there: it fills and fades at once (0.2 s).
        Assert.True(host.RunUntil(() => loading.IsFinished, 14));
        Assert.True(host.Runtime.Clock.time < loading.timeLoading / 4, $"start-up took {host.Runtime.Clock.time} s of game time");
        Assert.Equal(1f, bar.fillAmount);
        Assert.False(loading.loadingOverlay);
        Assert.True(LoadingStartManager.LobbyInteractive);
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

    [Fact]
    public void A_win_leads_through_the_end_state_to_the_next_level_lobby()
    {
        Boot();
        Assert.True(host.RunUntil(InLobby, 60));
        Gm.StartLevel();
        Assert.Equal(GameState.IN_GAME, Gm.GameStateController.CurrentGameState);
        LevelManager.Instance!.EndGame(LevelResult.Win);
        host.RunGameSeconds(0.55f);
        Assert.Equal(GameState.END_GAME, Gm.GameStateController.CurrentGameState);
        Assert.True(Gm.UiController!.UiWin!.IsShow);
        Assert.Equal(2, Gm.CurrentLevel);
        Gm.LoadLevel();
        Assert.True(host.RunUntil(InLobby, 60));
        Assert.Equal(2, SceneManager.sceneCount);
        Assert.Equal(MasterScene.ArenaStartIndex + 1, SceneManager.GetSceneAt(1).buildIndex);
        Assert.Equal("关卡 2", ((LobbyPlaceholder)Gm.UiController.UiMainLobby!).levelLabel!.text);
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
        var first = Gm;
        Prefs.SetInt("CostNow0", 12345); // bought something
        host.Dispose(); // the first run quits; the store keeps what it bought

        using var second = new HeadlessHost();
        second.Runtime.RethrowExceptions = true;
        GameBoot.Configure(second.Runtime, new GameOptions());
        // The second run's own game manager must have woken and reached its lobby.
        Assert.True(second.RunUntil(() => GameManager.Instance is { } gm && !ReferenceEquals(gm, first) && InLobby(), 60));
        Assert.NotSame(first, Gm);
        Assert.Equal(1, Prefs.GetInt("isFirstOpen"));
        Assert.Equal(12345, Prefs.GetInt("CostNow0"));
    }
}
