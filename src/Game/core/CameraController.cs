using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>The rendering camera and its virtual-camera brain.</summary>
public sealed class CameraController : MonoBehaviour
{
    public Camera? mainCamera;
    public bool isBlendCut;

    /// <summary>Cut for the zoo view, ease-in-out otherwise.</summary>
    public void SetBlendCut(bool cut) => isBlendCut = cut;
}
