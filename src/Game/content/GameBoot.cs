/*
 * Prepares a runtime for play: stores the options, readies sounds and the match recorder,
 * registers the scenes in order and requests the first.
 */
using BrickArena.Engine.Hosting;
using BrickArena.Engine.Scenes;
using BrickArena.Game.Audio;
using BrickArena.Game.Content.Autoplay;
using BrickArena.Game.Core;

namespace BrickArena.Game.Content;

/// <summary>Fills the build list and asks for the first scene; every host (window, headless, tests) boots through here.</summary>
public static class GameBoot
{
    public static void Configure(Runtime runtime, GameOptions options)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        ArgumentNullException.ThrowIfNull(options);
        runtime.SetContext(options);
        SoundLibrary.MakeAhead();
        MatchRecorder.Reset();
        var list = runtime.Scenes.BuildList;
        // Emptied first so that configuring the same runtime again adds no duplicates.
        list.Clear();
        list.Add(new SceneBuilder(LoadingScene.SceneName, LoadingScene.Build));
        list.Add(new SceneBuilder(MasterScene.SceneName, MasterScene.Build));
        list.Add(new SceneBuilder(ZooScene.SceneName, ZooScene.Build));
        // Positions are build indices: after the three scenes above, level n lands at index n + 2.
        for (int level = 1; level <= ArenaSlotScene.SlotCount; level++) list.Add(ArenaSlotScene.For(level));
        SceneManager.LoadSceneAsync(0, LoadSceneMode.Single);
    }
}
