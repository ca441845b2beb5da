/*
 * Polls the crossbow's exp and lv in LateUpdate, after the frame's Update calls, so BuildCross and
 * CrossDie change those fields without notifying the gauge.
 */
using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.UI;

namespace BrickArena.Game.Arena.Towers;

/// <summary>A crossbow's loading gauge: a fill towards the next loading level and the level itself, turned to the camera.</summary>
public sealed class CrossUi : MonoBehaviour
{
    public Crossbow? crossbow;
    /// <summary>
    /// Divisor of the fill; equals the default maxExp, where BuildCross resets exp and raises lv,
    /// so change both together.
    /// </summary>
    public int maxBullet = Crossbow.MaxLoaded;
    public KavroManager? kavro;
    public Image? exp;
    public Text? lvTxt;
    public Camera? cam;

    /// <summary>
    /// Starts below the crossbow's initial level 1, so the first pass writes the text; afterwards
    /// only a changed level makes a string.
    /// </summary>
    private int shownLevel = -1;

    protected override void Awake()
    {
        kavro = KavroManager.Instance;
        cam = Camera.main;
    }

    protected override void LateUpdate()
    {
        var k = kavro ? kavro : KavroManager.Instance;
        if (k is null || k.isEndGame || crossbow is null) return;
        // The cast prevents integer division: 15 of 30 gives 0.5, not 0.
        if (exp is not null) exp.fillAmount = maxBullet > 0 ? Mathf.Clamp01((float)crossbow.exp / maxBullet) : 0f;
        cam ??= Camera.main;
        if (cam is not null) transform.rotation = cam.transform.rotation;
        if (lvTxt is not null && shownLevel != crossbow.lv)
        {
            shownLevel = crossbow.lv;
            lvTxt.text = crossbow.lv.ToString();
        }
    }
}
