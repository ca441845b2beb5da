/*
 * Each frame eases the image's fill toward heart divided by maxSlider, then turns the object to
 * match the camera.
 */
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena.Towers;

namespace BrickArena.Game.Units;

/// <summary>Shows a tower's progress counter as a filling image turned toward the camera.</summary>
public class TowerHeart : MonoBehaviour
{
    public Image? img;
    public BuildTHW? build;
    public Camera? cam;

    protected override void Awake() => cam ??= Camera.main;

    protected override void Update()
    {
        if (build is null || !build) return;
        if (img is not null)
        {
            // The cast avoids integer division, so 5 of 20 gives 0.25; a maxSlider of 0 gives an
            // empty bar.
            float goal = build.maxSlider > 0 ? (float)build.heart / build.maxSlider : 0f;
            img.fillAmount = Mathf.Lerp(img.fillAmount, goal, 20f * Time.deltaTime);
        }
        var c = cam ? cam : Camera.main;
        // Uses the camera's forward direction, not its position, so bars across the screen stay
        // parallel.
        if (c is not null && c) transform.rotation = VectorMath.LookRotation(c.transform.forward);
    }
}
