using BrickArena.Engine.Core;
using BrickArena.Engine.Timing;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Meta.Shop;

/// <summary>
/// A shop zone of the zoo: standing in it fills a ring (about 1.4 s) and then opens the skin
/// shop; leaving empties the ring. It opens again only after the player left and came back.
/// </summary>
public sealed class CheckOpenShop : MonoBehaviour
{
    public const float FillPerSecond = 0.7f;

    public Image? imgLine;
    public bool isTouchPlayer;
    private bool filling;

    /// <summary>Opens the shop; the zoo hides its own controls while it is up.</summary>
    public Action? openShop;

    protected override void Start()
    {
        if (imgLine is not null) imgLine.fillAmount = 0f;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.gameObject.CompareTag("Player") || isTouchPlayer) return;
        isTouchPlayer = true;
        filling = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.gameObject.CompareTag("Player")) return;
        isTouchPlayer = false;
        filling = false;
        if (imgLine is not null) imgLine.fillAmount = 0f;
    }

    protected override void Update()
    {
        if (!filling || imgLine is null) return;
        imgLine.fillAmount = Math.Min(1f, imgLine.fillAmount + FillPerSecond * Time.deltaTime);
        if (imgLine.fillAmount < 1f) return;
        filling = false;
        if (openShop is not null) openShop();
        else if (UiController.Instance?.ShopCharacter is { } shop) shop.Show(true, true);
    }
}
