namespace BrickArena.Engine.Scenes;

/// <summary>One entry of the build list: a name and the code that fills a fresh scene.</summary>
public sealed class SceneBuilder
{
    public string Name { get; }
    public Action<Scene> Build { get; }

    public SceneBuilder(string name, Action<Scene> build)
    {
        Name = name;
        Build = build;
    }
}
