/*
 * Runs the capsule machine: opening and closing it, paying for a roll, drawing the prize and
 * handing it over. Both roll buttons lead to OnReward, which lets SetUpReward settle the prize and
 * redraw the grid, shows the tumble and schedules ShowRewardPanel; the claim button then ends the
 * roll. The rolling panel's active flag doubles as the busy state, while rewardId, typeEquipment
 * and idGacha carry the result from draw to claim. The widget fields, lists and prize table must
 * be filled before the first roll.
 */
using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Meta.Shop;
using BrickArena.Game.Progress;
using BrickArena.Game.Services;

namespace BrickArena.Game.Meta.Gacha;

/// <summary>
/// The gachapon of the skin shop: a grid of capsules, a roll for 3000 gold or a rewarded video,
/// a 4.5 s tumble and the prize. The prize is drawn at random (never the same one twice in a
/// row) and dealt to capsule <see cref="rewardPosition"/>; four rolls in ten light that capsule
/// and come in the special pack. Items are owned and worn as soon as the roll is made, gold is
/// paid when claimed.
/// </summary>
public sealed class UiGachapon : MonoBehaviour, IGachaScreen
{
    /// <summary>
    /// Seconds between the draw and the prize panel. GachaTumble slows from 3.4 s and reaches its
    /// lowest speed factor at 4.15 s, so a shorter time would cut off the settling.
    /// </summary>
    public const float GACHATIME = 4.5f;
    public const int GOLD_PRICE = 3000;
    public const int SpecialChanceInTen = 4;
    public const string VideoPlacement = "video_reward_lucky_wheel";
    public const string GoldCapsuleText = "100-1000";
    public const float GoldCapsuleScale = 0.8f;

    /// <summary>
    /// Zero-based index of the capsule the prize is dealt to, the last of the 18. It must stay
    /// below the deck's count for the swap in SetUpReward to happen.
    /// </summary>
    public int rewardPosition = 17;
    public D_GachaData data = new();
    public ShopCharacter? shop;

    public Button? btnGacha;
    public Button? btnShopGacha;
    public Button? btnVideo;
    public Button? btnGold;
    public Button? btnClose;
    public Button? btnClaim;
    public GameObject? machinePanel;
    public GameObject? rollingPanel;
    public GameObject? rewardPanel;
    public GameObject? blocker;
    public readonly List<Image> listImage = new();
    public readonly List<Image> listHolder = new();
    public readonly List<Text> txtCoin = new();
    public Image? imgReward;
    public Image? imgPack;
    public Text? txtRewardCoin;
    /// <summary>The prize's name under its pack (empty for gold).</summary>
    public Text? txtRewardName;

    /// <summary>
    /// -1 means nothing drawn yet, so the first roll can't be taken for a repeat.
    /// </summary>
    public int rewardId = -1;
    /// <summary>
    /// Index of the lit capsule, kept so that the next roll can put its normal holder back.
    /// </summary>
    public int specialIndex;
    public TypeEquipment typeEquipment;
    /// <summary>The prize's item id, or for a gold prize its gold.</summary>
    public int idGacha;

    private Action? showReward;

    public bool IsOpen => machinePanel is not null && machinePanel.activeSelf;
    /// <summary>
    /// Stays true after the tumble while the prize waits, because only the claim hides this panel.
    /// Closing and rolling again are refused until then.
    /// </summary>
    public bool IsRolling => rollingPanel is not null && rollingPanel.activeSelf;

    protected override void OnEnable() => ReloadSizeImgGacha();

    public void OnClickBtnGacha()
    {
        if (blocker) blocker!.SetActive(true);
        if (machinePanel) machinePanel!.SetActive(true);
        SoundManager.Instance?.PlaySoundButton();
    }

    public void OnClickBtnClose()
    {
        SoundManager.Instance?.PlaySoundButton();
        // Checked after the sound, so a refused press still clicks.
        if (IsRolling) return;
        if (machinePanel) machinePanel!.SetActive(false);
        if (blocker) blocker!.SetActive(false);
    }

    /// <summary>Every capsule back to full size without its gold label; the prize icon too.</summary>
    public void ReloadSizeImgGacha()
    {
        // Undoes what SetUpReward does to gold capsules. That method only shrinks and labels, so
        // without this reset a capsule that held gold would stay small and labelled under its next
        // item.
        for (int i = 0; i < listImage.Count; i++)
        {
            listImage[i].transform.localScale = Vector3.One;
            if (i < txtCoin.Count) txtCoin[i].gameObject.SetActive(false);
        }
        if (imgReward is not null) imgReward.transform.localScale = Vector3.One;
        if (txtRewardCoin is not null) txtRewardCoin.gameObject.SetActive(false);
    }

    public void OnClickBtnGachaByGold()
    {
        SoundManager.Instance?.PlaySoundButton();
        var gm = GameManager.Instance;
        // Tested before any gold is taken, so a press during a roll costs nothing.
        if (gm is null || IsRolling) return;
        if (gm.Profile.GetGold() < GOLD_PRICE)
        {
            // The shop's own notice, under the gold button.
            if (btnGold is not null) shop?.NotifyNotEnoughGold(btnGold.transform);
            return;
        }
        gm.Profile.AddGold(-GOLD_PRICE, "gacha_by_gold");
        OnReward(1);
    }

    public void OnClickBtnGachaByVid()
    {
        // The callback's number decides: OnReward rolls on a positive result and ignores zero or
        // less.
        if (!IsRolling) TrelvikAdManager.ShowAdsReward(OnReward, VideoPlacement);
        SoundManager.Instance?.PlaySoundButton();
    }

    /// <summary>Rolls the machine when the result is positive.</summary>
    public void OnReward(int result)
    {
        // An empty prize table stops here, since SetUpReward draws an index and reads the table
        // with it.
        if (result <= 0 || data.rewardCount == 0) return;
        SoundManager.Instance?.PlaySoundSpin();
        // Paid on gold rolls as well as video rolls, so a gold roll costs 2995 net.
        GameManager.Instance?.Profile.AddGold(5, "coin_btn_video_10");
        // The outcome is fixed before the tumble starts; the animation only delays showing it.
        SetUpReward();
        SoundManager.Instance?.PlaySoundSpin();
        if (rollingPanel) rollingPanel!.SetActive(true);
        if (rewardPanel) rewardPanel!.SetActive(false);
        showReward ??= ShowRewardPanel;
        Tweens.Sequence().AppendInterval(GACHATIME).AppendCallback(showReward).SetTarget(this);
    }

    private void ShowRewardPanel()
    {
        SoundManager.Instance?.PlaySoundReward();
        if (rewardPanel is null) return;
        rewardPanel.SetActive(true);
        var t = rewardPanel.transform;
        // Stops a tween still running on this transform, so that it doesn't compete with the new
        // pop from half to full size.
        Tweens.Kill(t);
        t.localScale = new Vector3(0.5f);
        t.ScaleTo(1f, 0.35f).SetEase(Ease.OutBack);
    }

    public void SetUpReward()
    {
        int n = listImage.Count;
        int count = data.rewardCount;
        int previous = rewardId;
        rewardId = Rng.RangeExclusive(0, count);
        var holders = data.listIconHolder;
        // Must run before specialIndex is overwritten, or the old capsule would stay lit.
        if (specialIndex >= 0 && specialIndex < listHolder.Count) listHolder[specialIndex].sprite = holders[D_GachaData.HolderNormal];
        // Draws 0 to 3 out of 0 to 9 pick the prize capsule. The other six pick from the whole
        // grid and can land on it too, so with 18 capsules the total chance is 0.4 + 0.6 / 18,
        // about 43%.
        specialIndex = Rng.RangeExclusive(0, 10) < SpecialChanceInTen ? rewardPosition : Rng.RangeExclusive(0, n);
        if (specialIndex >= 0 && specialIndex < listHolder.Count) listHolder[specialIndex].sprite = holders[D_GachaData.HolderLit];
        // A repeat moves on to the next index and wraps at the end: with 10 prizes, a second 9
        // becomes 0.
        if (rewardId == previous) rewardId = (previous + 1) % count;
        if (imgPack is not null) imgPack.sprite = holders[specialIndex == rewardPosition ? D_GachaData.PackSpecial : D_GachaData.PackNormal];

        var deck = data.listIndex;
        deck.Shuffle();
        int at = deck.IndexOf(rewardId);
        // Swapping keeps the deck complete. If the prize was shuffled to place 3, it trades places
        // with whatever lies at 17.
        if (at >= 0 && rewardPosition < deck.Count) (deck[at], deck[rewardPosition]) = (deck[rewardPosition], deck[at]);

        // Stops at the shorter of grid and deck; capsules beyond a short deck keep their earlier
        // picture.
        for (int i = 0; i < n && i < deck.Count; i++)
        {
            int prize = deck[i];
            listImage[i].sprite = data.listIcon[prize];
            listImage[i].color = data.listIconColor[prize];
            if (!data.listGachaponRewards[prize].IsGold) continue;
            listImage[i].transform.localScale = new Vector3(GoldCapsuleScale);
            if (i < txtCoin.Count)
            {
                txtCoin[i].gameObject.SetActive(true);
                txtCoin[i].text = GoldCapsuleText;
            }
            if (txtRewardCoin is not null)
            {
                txtRewardCoin.text = "";
                // Clears the amount of an earlier prize. The prize's own text is set after this
                // loop, so the order matters.
                txtRewardCoin.gameObject.SetActive(false);
            }
        }

        var reward = data.listGachaponRewards[rewardId];
        if (imgReward is not null)
        {
            imgReward.sprite = data.listIcon[rewardId];
            imgReward.color = data.listIconColor[rewardId];
        }
        typeEquipment = reward.typeEquipment;
        idGacha = reward.id;
        // Has to come before the gold branch, where idGacha stops being an item id and becomes an
        // amount.
        if (txtRewardName is not null) txtRewardName.text = DataTextureSkin.Default.NameOf(typeEquipment, idGacha);
        if (reward.IsGold)
        {
            // Both ends count, so the payout is 100 to 999. It is held in idGacha and not paid
            // until the claim.
            idGacha = Rng.RangeInclusive(100, 999);
            if (imgReward is not null) imgReward.transform.localScale = new Vector3(GoldCapsuleScale);
            if (txtRewardCoin is not null)
            {
                txtRewardCoin.text = idGacha.ToString(CultureInfo.InvariantCulture);
                txtRewardCoin.gameObject.SetActive(true);
            }
            return;
        }
        // Items are unlocked now, before the player sees them, so ownership doesn't depend on the
        // claim. The shop then reloads that slot's layout.
        PlayerDataManager.Instance?.SetUnlockSkin(typeEquipment, idGacha);
        shop?.ReloadLayout(typeEquipment);
    }

    public void OnClickBtnClaim()
    {
        SoundManager.Instance?.PlaySoundButton();
        if (rewardPanel) rewardPanel!.SetActive(false);
        if (rollingPanel) rollingPanel!.SetActive(false);
        // Resets the visuals only; typeEquipment and idGacha survive for the payout below.
        ReloadSizeImgGacha();
        var gm = GameManager.Instance;
        if (typeEquipment == TypeEquipment.CoinReward)
        {
            // For gold, idGacha is the amount drawn in SetUpReward. Items take the other branch,
            // which passes the shop the slot and id, plus a flag that is true for pets.
            gm?.Profile.AddGold(idGacha, "coin_get_by_gacha");
            if (gm is not null && btnClaim is not null) gm.CreateCoinUI(8, btnClaim.gameObject);
        }
        else shop?.ChangeSkinGacha(typeEquipment, idGacha, typeEquipment == TypeEquipment.Pet);
    }
}
