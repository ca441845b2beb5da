using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;

namespace BrickArena.Game.Core;

/// <summary>The rendering camera and its virtual-camera brain.</summary>
public sealed class CameraController : MonoBehaviour
{
    /// <summary>How long the eased views take to swing in.</summary>
    public const float BlendSeconds = 1.2f;

    public Camera? mainCamera;
    public CameraBrain? brain;
    public bool isBlendCut;

    /// <summary>Cut for the zoo view, ease-in-out otherwise.</summary>
    public void SetBlendCut(bool cut)
    {
        isBlendCut = cut;
        if (brain) brain!.defaultBlend = cut ? CameraBlend.Cut : CameraBlend.EaseInOut(BlendSeconds);
    }
}
