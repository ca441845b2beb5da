using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;

namespace BrickArena.Engine.UI;

/// <summary>
/// Keeps a world-space canvas (tower labels, head bars) turned like the main camera, so it reads
/// flat on screen. Runs after the frame's updates; <see cref="FaceCamera"/> can be called again
/// once the camera rig has moved, right before drawing.
/// </summary>
public sealed class Billboard : MonoBehaviour
{
    /// <summary>Only turn about the world's up axis (stays upright when the camera looks down).</summary>
    public bool uprightOnly { get; set; }

    /// <summary>The turn last given, and the pose version it left: while both hold, the canvas already faces the camera.</summary>
    private Quaternion faced;
    private int facedVersion = -1;

    protected override void LateUpdate() => FaceCamera(Camera.main);

    public void FaceCamera(Camera? cam)
    {
        if (cam is null || !cam) return;
        var rot = cam.transform.rotation;
        if (uprightOnly)
        {
            var f = cam.transform.forward;
            f.Y = 0f;
            if (f.LengthSquared() < 1e-8f) return;
            rot = VectorMath.LookRotation(System.Numerics.Vector3.Normalize(f));
        }
        var t = transform;
        // A label that stands still under a camera that does not turn keeps its pose.
        if (t.poseVersion == facedVersion && rot == faced) return;
        t.rotation = rot;
        // Read back at once, so a move up the chain from here on shows in the pose version.
        t.ReadWorld();
        faced = rot;
        facedVersion = t.poseVersion;
    }
}
