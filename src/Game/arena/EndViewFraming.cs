using System.Numerics;
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
namespace BrickArena.Game.Arena;

/// <summary>
/// Frames the end view: when the player's character stands near its home tower, the view
/// looks at the two side by side from the front, far enough back that the whole tower, roof
/// and flag included, fits; otherwise it keeps its own offset in front of the character.
/// It sits on the always-active camera rig and frames the view every frame, on or off, so the
/// character can turn to face the view before the view comes on.
/// </summary>
public sealed class EndViewFraming : MonoBehaviour
{
    /// <summary>Beyond this distance from its tower the character is framed alone.</summary>
    public const float NearTower = 12f;
    private const float HalfFieldTan = 0.4142f; // tan(45° / 2)

    public VirtualCamera? view;
    private Vector3 ownOffset, ownLookAt;
    private bool known;

    protected override void LateUpdate()
    {
        var v = view;
        if (v is null) return;
        if (!known)
        {
            ownOffset = v.followOffset;
            ownLookAt = v.lookAtOffset;
            known = true;
        }
        var player = KavroManager.Instance?.character;
        var tower = player?.pickUp is { build.Count: > 0 } pick ? pick.build[0] : null;
        if (player is null || tower is null || v.Follow != player.transform)
        {
            v.followOffset = ownOffset;
            v.lookAtOffset = ownLookAt;
            return;
        }
        var at = player.transform.position;
        var towerAt = tower.transform.position;
        var apart = new Vector3(at.X - towerAt.X, 0f, at.Z - towerAt.Z);
        float gap = apart.Length();
        if (gap > NearTower)
        {
            v.followOffset = ownOffset;
            v.lookAtOffset = ownLookAt;
            return;
        }
        // Look across the line from tower to character, from the side the view already faces.
        var across = gap > 0.01f ? new Vector3(-apart.Z, 0f, apart.X) / gap : Vector3.UnitZ;
        var ownSide = new Vector3(ownOffset.X, 0f, ownOffset.Z);
        if (Vector3.Dot(across, ownSide) < 0f) across = -across;

        float height = TowerHeight(tower.lv);
        float width = gap + 5f;
        float half = MathF.Max(height * 0.5f + 0.8f, width * 0.5f / 1.5f);
        float distance = half / HalfFieldTan + 2.2f;
        var middle = (at + towerAt) * 0.5f + new Vector3(0f, height * 0.45f, 0f);
        var eye = middle + across * distance + new Vector3(0f, height * 0.25f + 1f, 0f);
        v.followOffset = eye - at;
        v.lookAtOffset = middle - at;
    }

    /// <summary>How tall a tower of <paramref name="level"/> stands, flag included.</summary>
    public static float TowerHeight(int level) => 3.2f + 1.25f * Math.Clamp(level, 1, 5);
}
