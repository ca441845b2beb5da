namespace BrickArena.Engine.Scenes;

/// <summary>A scene load or unload that finishes on a later frame. Can be yielded in a sequence.</summary>
public sealed class AsyncOperation
{
    public bool isDone { get; internal set; }
    public float progress { get; internal set; }
    /// <summary>While false a load waits at 0.9, as loading screens expect.</summary>
    public bool allowSceneActivation { get; set; } = true;
    public event Action<AsyncOperation>? completed;

    internal int readyFrame;
    internal int buildIndex;
    internal Scene? scene;
    internal bool isUnload;
    internal LoadSceneMode mode;

    internal void Complete()
    {
        isDone = true;
        progress = 1f;
        completed?.Invoke(this);
    }
}
