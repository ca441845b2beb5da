using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;

namespace BrickArena.Game.Data;

/// <summary>Marker object of the master scene, reachable through its static instance.</summary>
public sealed class PlayerData : MonoBehaviour
{
    public static PlayerData? Instance
    {
        get => Runtime.Current.Instance<PlayerData>();
        private set => Runtime.Current.Instance<PlayerData>() = value;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
