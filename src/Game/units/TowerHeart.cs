using BrickArena.Engine;

namespace BrickArena.Game;

/// <summary>Shows a tower's progress counter as a filling image turned toward the camera.</summary>
public class TowerHeart : MonoBehaviour
{
    public Image? img;
    public BuildTHW? build;
    public Camera? cam;
}
