/*
 * Leaves all the building of the home zoo to ZooSceneBuilder, which takes no arguments.
 */
using BrickArena.Engine.Scenes;
using BrickArena.Game.Content.Zoo;

namespace BrickArena.Game.Content;

/// <summary>Build index 2: the home zoo.</summary>
public static class ZooScene
{
    public const string SceneName = "Zoo";

    public static void Build(Scene scene) => ZooSceneBuilder.Build();
}
