/*
 * Runs a single chest of the key popup from closed to opened. Build creates its visuals once, and
 * Init ties it to the popup and the current reward and closes it again for a new opening. A click
 * is paid for with a key and becomes either random gold or the big prize. That choice rests on
 * NumberWatchVideo and IsOpenPrize, which live on the popup, so the chests share them and one
 * chest's prize changes what the others pay. After the payout the key is taken, the revealed
 * objects are animated and the popup redraws its keys.
 */
using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Services;

namespace BrickArena.Game.Meta;

/// <summary>One chest of the key popup: it rocks while closed and bursts into its prize when opened with a key.</summary>
public sealed class ItemChest : MonoBehaviour
{
    public const string Source = PopupChestKey.Placement;
    /// <summary>A few coins fly from the opened chest into the counter.</summary>
    public const int BurstCoins = 3;
    public const float PrizeSize = 96f;

    public Button? btnChest;
    public Image? imgPrize;
    /// <summary>The coin shown for a gold prize.</summary>
    public GameObject? objGold;
    public Text? txtAmount;
    public GameObject? burst;
    public PopupChestKey? popup;
    public RewardEndGame? reward;

    private static GameManager? Gm => GameManager.Instance;

    /// <summary>
    /// Must run before a click can do anything, since OnClickBtnChest returns while popup or reward
    /// is null. It also hides whatever the previous opening revealed.
    /// </summary>
    public void Init(PopupChestKey popup, RewardEndGame reward)
    {
        this.popup = popup;
        this.reward = reward;
        if (btnChest) btnChest!.gameObject.SetActive(true);
        if (objGold) objGold!.SetActive(false);
        if (txtAmount) txtAmount!.gameObject.SetActive(false);
        if (imgPrize) imgPrize!.gameObject.SetActive(false);
        if (burst) burst!.SetActive(false);
        // The flag is shared, so calling this on one chest midway through an opening would make
        // the big prize available again.
        popup.IsOpenPrize = false;
    }

    public void OnClickBtnChest()
    {
        var gm = Gm;
        if (gm is null || popup is null || reward is null) return;
        // Checked before anything changes, so a click without a key leaves the chest closed and
        // clickable.
        if (gm.Profile.GetKey() <= 0)
        {
            PopupDialogCanvas.Instance?.Show(PopupChestKey.NotEnoughKey);
            return;
        }
        SoundManager.Instance?.PlaySoundReward();
        // Hiding the button also stops the chest from being opened twice; only Init shows it
        // again.
        if (btnChest) btnChest!.gameObject.SetActive(false);
        // Chests opened before any video pay gold. After the first video NumberWatchVideo is 1 and
        // IsOpenPrize is false, so the next chest gives the prize and sets the flag; later ones
        // pay gold again, even after a second video.
        if (popup.NumberWatchVideo == 0 || popup.IsOpenPrize) PayGold(gm);
        else GivePrize(gm, popup, reward);
        gm.Profile.AddKey(-1, Source);
        Burst();
        // Comes after AddKey because SetLayoutKey reads the remaining keys: when the last one has
        // just been spent, it sees 0 and offers the video.
        popup.SetLayoutKey();
    }

    private void PayGold(GameManager gm)
    {
        int gold = Helper.GetRandomGoldReward();
        // The number of flying coins is fixed and does not follow the gold amount.
        gm.CreateCoinUI(BurstCoins, gameObject);
        if (objGold) objGold!.SetActive(true);
        ShowAmount(gold);
        if (imgPrize) imgPrize!.gameObject.SetActive(false);
        gm.Profile.AddGold(gold, Source);
    }

    /// <summary>The big prize, or its gold when the item is owned; the reward track moves on to its next item.</summary>
    private void GivePrize(GameManager gm, PopupChestKey popup, RewardEndGame reward)
    {
        // The prize image shows the coin too when the item is owned, so the separate gold object
        // stays hidden in both cases.
        if (objGold) objGold!.SetActive(false);
        popup.IsOpenPrize = true;
        var data = gm.PlayerDataManager;
        // Without player data the item counts as not owned: its icon is shown, but no unlock is
        // stored.
        bool owned = data?.GetUnlockSkin(reward.Type, reward.Id) ?? false;
        if (owned)
        {
            SetPrize(new Sprite(SpriteNames.Coin, PrizeSize, PrizeSize), UiKit.RewardColor);
            ShowAmount(reward.NumberCoinReplace);
            gm.CreateCoinUI(BurstCoins, gameObject);
            gm.Profile.AddGold(reward.NumberCoinReplace, Source);
        }
        else
        {
            if (txtAmount) txtAmount!.gameObject.SetActive(false);
            SetPrize(DataTextureSkin.GetIcon(reward.Type, reward.Id), DataTextureSkin.GetIconColor(reward.Type, reward.Id));
            data?.SetUnlockSkin(reward.Type, reward.Id);
        }
        if (imgPrize) imgPrize!.gameObject.SetActive(true);
        // The index advances whether the item was unlocked or replaced by gold. This chest's
        // reward field is unchanged until the next Init.
        if (data is not null) data.SetCurrentIndexRewardEndGame(data.GetCurrentIndexRewardEndGame() + 1);
    }

    /// <summary>The item's own icon, in its own colour, so no two prizes look alike.</summary>
    private void SetPrize(Sprite icon, Color color)
    {
        if (imgPrize is null) return;
        imgPrize.sprite = icon;
        imgPrize.color = color;
    }

    private void ShowAmount(int gold)
    {
        if (txtAmount is null) return;
        txtAmount.text = "+" + gold.ToString(CultureInfo.InvariantCulture);
        txtAmount.gameObject.SetActive(true);
    }

    /// <summary>A ring of light flashes out behind the prize as it pops up.</summary>
    private void Burst()
    {
        if (burst is not null)
        {
            burst.SetActive(true);
            var t = burst.transform;
            // An earlier tween would keep writing the scale, so it is stopped before the reset.
            // SetTarget(t) below ties the new tween to the same key, letting a later Kill find it.
            Tweens.Kill(t);
            t.localScale = new Vector3(0.3f, 0.3f, 1f);
            t.ScaleTo(1.3f, 0.45f).SetEase(Ease.OutQuad).SetTarget(t);
        }
        // Only what the payout left active pops in, which is why Burst must run after PayGold or
        // GivePrize.
        if (objGold is { activeSelf: true }) PopupChestKey.PopIn(objGold.transform, 0.4f);
        if (imgPrize && imgPrize!.gameObject.activeSelf) PopupChestKey.PopIn(imgPrize.transform, 0.5f);
        if (txtAmount && txtAmount!.gameObject.activeSelf) PopupChestKey.PopIn(txtAmount.transform, 0.4f);
    }

    public static ItemChest Build(string name, Transform parent, Vector2 position)
    {
        var center = new Vector2(0.5f, 0.5f);
        var root = new GameObject(name, parent);
        // The popup spaces chests 190 by 150 apart, so this size leaves gaps of 20 across and 14
        // down.
        UiKit.Place(root, center, position, new Vector2(170f, 136f));
        var chest = root.AddComponent<ItemChest>();
        var slot = UiKit.Panel("Slot", root.transform, center, Vector2.Zero, new Vector2(170f, 136f), Color.FromBytes(255, 255, 255, 16), 26f);
        // The decorative images and the label ignore the pointer, leaving the chest button as the
        // only click target.
        slot.raycastTarget = false;
        var burst = UiKit.Panel("Burst", root.transform, center, Vector2.Zero, new Vector2(160f, 160f), new Color(1f, 0.92f, 0.5f, 0.55f), 0f);
        burst.sprite = new Sprite(SpriteNames.Rays, 160f, 160f);
        burst.raycastTarget = false;
        chest.burst = burst.gameObject;
        var gold = UiKit.Panel("Gold", root.transform, center, new Vector2(0f, 18f), new Vector2(70f, 70f), UiKit.RewardColor, 0f);
        gold.sprite = new Sprite(SpriteNames.Coin, 70f, 70f);
        gold.raycastTarget = false;
        chest.objGold = gold.gameObject;
        chest.imgPrize = UiKit.Panel("Prize", root.transform, center, new Vector2(0f, 18f), new Vector2(PrizeSize, PrizeSize), Color.white, 0f);
        chest.imgPrize.raycastTarget = false;
        chest.txtAmount = UiKit.Label("Amount", root.transform, "", 38f, new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(160f, 44f), Color.FromBytes(255, 235, 4));
        chest.txtAmount.raycastTarget = false;
        var img = UiKit.Panel("ChestButton", root.transform, center, Vector2.Zero, new Vector2(130f, 120f), Color.white, 0f);
        img.sprite = new Sprite(SpriteNames.IconChest, 130f, 120f);
        var button = img.gameObject.AddComponent<Button>();
        button.targetGraphic = img;
        button.onClick += chest.OnClickBtnChest;
        chest.btnChest = button;
        // Closed chests rock now and then, asking to be opened.
        var t = img.transform;
        // The first wait depends on position, so neighbours do not rock in step: a chest at (-10,
        // 150) waits 1.2 + 0.15 * 3.4 = 1.71 seconds, one at (-10, -150) only 1.26. The wait is
        // part of the loop, so the cycle lengths differ as well.
        Tweens.Sequence()
            .AppendInterval(1.2f + 0.15f * (position.X + position.Y + 200f) / 100f)
            .Append(t.LocalRotateTo(new Vector3(0f, 0f, 8f), 0.08f))
            .Append(t.LocalRotateTo(new Vector3(0f, 0f, -8f), 0.16f))
            .Append(t.LocalRotateTo(new Vector3(0f, 0f, 5f), 0.12f))
            .Append(t.LocalRotateTo(Vector3.Zero, 0.08f))
            .AppendInterval(1.4f)
            .SetLoops(-1).SetLink(img.gameObject);
        root.SetActive(true);
        return chest;
    }
}
