using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Effects;
using BrickArena.Engine.Hosting;

namespace BrickArena.Game.Core;

/// <summary>The five named virtual cameras; each view is switched by activating its object.</summary>
public sealed class VirtualCameraController : MonoBehaviour
{
    public static VirtualCameraController? Instance
    {
        get => Runtime.Current.Instance<VirtualCameraController>();
        private set => Runtime.Current.Instance<VirtualCameraController>() = value;
    }

    public GameObject? playCam;
    public GameObject? lobbyCam;
    public GameObject? enCam;
    public GameObject? endCam;
    public GameObject? zooCam;

    /// <summary>What the close end view follows (the object that decided the match), if anything.</summary>
    public Transform? enCamTarget
    {
        get => Cam(enCam)?.Follow;
        set
        {
            var v = Cam(enCam);
            if (v is null) return;
            v.Follow = value;
            v.LookAt = value;
            // What the close view shows stays in sight behind towers and props, like the player,
            // for as long as the view follows it.
            if (closeSubject) closeSubject!.enabled = false;
            closeSubject = null;
            if (value is null) return;
            var own = value.gameObject.GetComponent<SeeThrough>();
            if (own is null) closeSubject = value.gameObject.AddComponent<SeeThrough>();
            else if (!own.enabled)
            {
                own.enabled = true;
                closeSubject = own;
            }
        }
    }

    private SeeThrough? closeSubject;

    public bool EnCamFollows => enCamTarget;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>The play, lobby and end views follow the player's character.</summary>
    public void FollowCharacter(Transform? character)
    {
        Follow(playCam, character);
        Follow(lobbyCam, character);
        Follow(endCam, character);
    }

    /// <summary>The zoo view follows the zoo's character.</summary>
    public void FollowZooCharacter(Transform? character) => Follow(zooCam, character);

    private static void Follow(GameObject? camObject, Transform? target)
    {
        var v = Cam(camObject);
        if (v is null) return;
        v.Follow = target;
        v.LookAt = target;
    }

    public static VirtualCamera? Cam(GameObject? camObject) => camObject ? camObject!.GetComponent<VirtualCamera>() : null;

    /// <summary>Builds a view: where it sits relative to what it follows, and where it aims.</summary>
    public static GameObject CreateView(string name, Transform parent, Vector3 offset, Vector3 lookAtOffset, float fieldOfView = 45f)
    {
        var go = new GameObject(name, parent);
        var v = go.AddComponent<VirtualCamera>();
        v.followOffset = offset;
        v.lookAtOffset = lookAtOffset;
        v.fieldOfView = fieldOfView;
        // With nothing to follow yet the view holds this pose, aimed at the arena's centre.
        go.transform.position = offset;
        go.transform.LookAt(lookAtOffset);
        go.SetActive(false);
        return go;
    }
}
