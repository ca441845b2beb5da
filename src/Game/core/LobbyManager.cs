using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Hosting;
using BrickArena.Game.Audio;

namespace BrickArena.Game.Core;

/// <summary>The level manager of every level scene and of the zoo scene.</summary>
public sealed class LobbyManager : LevelManager
{
    private static ref LobbyManager? ins => ref Runtime.Current.Instance<LobbyManager>();
    public static LobbyManager? Ins => ins ? ins : null;

    /// <summary>Set only in the zoo scene.</summary>
    public MonoBehaviour? zooController;
    /// <summary>Present only in the tutorial level.</summary>
    public GameObject? camTut;
    public Camera? camera;

    protected override void Awake()
    {
        base.Awake();
        ins = this;
    }

    protected override void Start()
    {
        base.Start();
        if (Arena is { } arena)
        {
            // Arena: the play, end and lobby views follow the player's character; the tutorial
            // level has its own camera and switches the rig off.
            if (camTut) cam?.gameObject.SetActive(false);
            else cam?.FollowCharacter(arena.Player?.transform);
            ZoomCam(3, false);
        }
        else
        {
            InitZoo();
        }
    }

    public override void StartLevel() { }

    /// <summary>The end view looks at the character from in front: it turns to face where that view stands.</summary>
    protected override void FacePlayerToCamera()
    {
        if (Arena is not { Player: { } player } arena) return;
        var end = VirtualCameraController.Cam(cam?.endCam);
        arena.FacePlayerToCamera(end is not null && end.Follow == player.transform ? player.transform.position + end.followOffset : null);
    }

    /// <summary>The zoo runs in IN_GAME with no arena manager.</summary>
    public void InitZoo()
    {
        var gm = GameManager.Instance;
        if (gm is null) return;
        gm.StartLevel();
        var zoo = zooController as IZooController;
        cam?.FollowZooCharacter(zoo?.Character);
        ZoomCam(4, false);
        gm.UiController?.UiMainLobby?.Show(false, true);
        SoundManager.Instance?.PlayFxSound(SoundManager.GameSound.Lobby);
        zoo?.Init();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (ReferenceEquals(ins, this)) ins = null;
    }
}
