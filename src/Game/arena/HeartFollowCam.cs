using BrickArena.Engine.Cameras;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena;

/// <summary>The health bar over a character's head: follows its health and faces the camera.</summary>
public sealed class HeartFollowCam : MonoBehaviour
{
    public Image? img;
    public Mob? mob;
    public Text? hp;
    public Transform? cam;

    private int shownHp = int.MinValue;
    private TypeColor shownColor = (TypeColor)(-1);
    private string hpText = "";

    protected override void Start()
    {
        if (Camera.main is { } main) cam = main.transform;
    }

    protected override void LateUpdate()
    {
        if (mob is null) return;
        // Colours are dealt in the lobby, after the bar was built, before anyone is alive: follow the owner.
        if (img is not null && mob.color != shownColor && mob.color != TypeColor.none)
        {
            shownColor = mob.color;
            img.color = TeamPalette.Hue(shownColor);
        }
        if (!mob.isLife) return;
        if (img is not null) img.fillAmount = Mathf.Lerp(img.fillAmount, mob.hp / 100f, Time.deltaTime * 20f);
        if (hp is not null)
        {
            // Only rebuild the text when the number changes.
            if (mob.hp != shownHp) { shownHp = mob.hp; hpText = shownHp.ToString(System.Globalization.CultureInfo.InvariantCulture); }
            hp.text = hpText;
        }
        if (cam is null && Camera.main is { } main) cam = main.transform;
        if (cam is not null) transform.rotation = VectorMath.LookRotation(cam.forward);
        if (mob.hp <= 0) gameObject.SetActive(false);
    }
}
