using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>The five named virtual cameras; each view is switched by activating its object.</summary>
public sealed class VirtualCameraController : MonoBehaviour
{
    public static VirtualCameraController? Instance { get; private set; }

    public GameObject? playCam;
    public GameObject? lobbyCam;
    public GameObject? enCam;
    public GameObject? endCam;
    public GameObject? zooCam;

    /// <summary>What the close end view follows (the object that decided the match), if anything.</summary>
    public Transform? enCamTarget;

    public bool EnCamFollows => enCamTarget;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
