using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;

namespace BrickArena.Game.Core;

/// <summary>Marker of the master scene's UI root, reachable through its static instance.</summary>
public sealed class UIManager : MonoBehaviour
{
    public static UIManager? Instance
    {
        get => Runtime.Current.Instance<UIManager>();
        private set => Runtime.Current.Instance<UIManager>() = value;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
