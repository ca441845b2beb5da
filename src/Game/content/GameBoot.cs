using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>Fills the build list and asks for the first scene; every host (window, headless, tests) boots through here.</summary>
public static class GameBoot
{
    public static void Configure(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        var list = runtime.Scenes.BuildList;
        list.Clear();
        list.Add(new SceneBuilder(DemoScene.SceneName, DemoScene.Build));
        SceneManager.LoadSceneAsync(0, LoadSceneMode.Single);
    }
}
