/*
 * Sells a cage's animals one at a time and keeps the progress. InitAnimal restores the stored
 * count and remaining price, and CheckLevel decides whether the cage is open. The trigger
 * callbacks only switch isTouchFirst; Update reads it, waits out the delay, moves gold from the
 * profile into CostNow and, once that is 0 or less, spawns the animal and sets the next price.
 * CountAnimal indexes the price list, so it must be right before Price or Refresh is used. Store
 * runs on each draining frame, so a part payment survives the player walking off.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;

namespace BrickArena.Game.Zoo;

/// <summary>
/// One cage and its pad: standing on the pad for 0.8 s starts draining gold into the price of
/// the next animal, 10 a frame while the player holds 100 or more, else 1. A paid price brings
/// the animal; the third animal fills the cage and the pad goes for good.
/// </summary>
public sealed class CageManager : MonoBehaviour
{
    public const int AnimalsPerCage = 3;
    public const float TouchDelaySeconds = 0.8f;
    /// <summary>
    /// Taken per frame and not scaled by time: at 60 frames a second this is 600 gold a second.
    /// </summary>
    public const int BigDrain = 10;
    public const int BigDrainFrom = 100;
    public const string LockFormat = "关卡 {0} Unlock";
    public const string CoinReason = "zoo_animal";

    public Transform? posCenter;
    public int id;
    public Image? imgLine;
    public Image? imgIcon;
    public Text? txtCoin;
    public Text? txtName;
    public float timeTouchEnemy;
    public Transform? posDich;
    public Transform? posDiemDau;
    public int numLevelUnclock;
    public Text? txtLevelLock;
    public bool isUnclock;
    public bool isCageTut;
    public bool isTouchFirst;
    public GameObject? imgCanhBao;
    public FoodTray? foodTray;
    public Transform[] point = Array.Empty<Transform>();
    /// <summary>The pad with its price board; hidden once the cage is full.</summary>
    public GameObject? pad;
    /// <summary>The pad's trigger volume.</summary>
    public Collider? padVolume;

    /// <summary>The remaining price and the animals bought, as stored.</summary>
    public int CostNow { get; private set; }
    public int CountAnimal { get; private set; }
    /// <summary>
    /// The price last written to txtCoin, which spares building the same string each frame. The
    /// start value differs from any real price, so the first Refresh writes the text.
    /// </summary>
    private int shownCost = int.MinValue;

    /// <summary>
    /// Null for an id outside the table or before the game manager exists, so callers must allow
    /// for a cage without configuration.
    /// </summary>
    private static DataCoinCage? Config(int id)
    {
        var cages = GameManager.Instance?.characterConfig.coinCages;
        return cages is not null && id >= 0 && id < cages.Length ? cages[id] : null;
    }

    private static PlayerDataManager? Data => PlayerDataManager.Instance;

    /// <summary>Locked until the displayed level reaches the cage's level.</summary>
    public void CheckLevel()
    {
        int level = GameManager.Instance?.DataLevel.DisplayLevel ?? 1;
        // The level has to pass numLevelUnclock, not just equal it: with 3, the cage is locked at
        // level 3 and opens at 4. Without a game manager the level counts as 1.
        if (level < numLevelUnclock + 1)
        {
            if (txtLevelLock is not null)
            {
                txtLevelLock.gameObject.SetActive(true);
                txtLevelLock.text = string.Format(LockFormat, numLevelUnclock);
            }
            if (txtCoin is not null) txtCoin.gameObject.SetActive(false);
            if (imgIcon is not null) imgIcon.gameObject.SetActive(false);
            isUnclock = false;
        }
        else
        {
            if (txtLevelLock is not null) txtLevelLock.gameObject.SetActive(false);
            if (txtCoin is not null) txtCoin.gameObject.SetActive(true);
            // The icon stands for a cage without animals, so CountAnimal must already be restored
            // here.
            if (imgIcon is not null && CountAnimal == 0) imgIcon.gameObject.SetActive(true);
            isUnclock = true;
        }
    }

    /// <summary>The stored animals appear without their puff; the pad shows the remaining price.</summary>
    public void InitAnimal(int numAnimal)
    {
        CostNow = Data?.GetCostNow(id) ?? 0;
        CountAnimal = numAnimal;
        for (int i = 0; i < numAnimal; i++) CreateAnimal(false);
        if (numAnimal == 0)
        {
            if (imgIcon is not null)
            {
                // Shows the icon without looking at the lock, so CheckLevel has to run afterwards
                // to hide it on a locked cage.
                imgIcon.gameObject.SetActive(true);
                if (Config(id)?.iconCage is { } icon) imgIcon.sprite = icon;
            }
        }
        else if (numAnimal >= AnimalsPerCage)
        {
            HidePad();
            return;
        }
        else if (imgIcon is not null) imgIcon.gameObject.SetActive(false);
        Refresh();
    }

    /// <summary>
    /// The full price of the next animal: with one animal bought it is prices[1]. It is 0 when the
    /// configuration or that entry is missing.
    /// </summary>
    private int Price => Config(id) is { costCount: { } prices } && CountAnimal < prices.Length ? prices[CountAnimal] : 0;

    private void Refresh()
    {
        if (txtCoin is not null && shownCost != CostNow)
        {
            shownCost = CostNow;
            txtCoin.text = CostNow.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        int price = Price;
        // The paid share: a price of 200 with 150 left fills 50 / 200 = 0.25. A price of 0 gives
        // an empty bar instead of a division by zero.
        if (imgLine is not null) imgLine.fillAmount = price > 0 ? (price - CostNow) / (float)price : 0f;
    }

    private void HidePad()
    {
        if (pad is not null) pad.SetActive(false);
        if (padVolume is not null) padVolume.enabled = false;
        // Cleared by hand, so that draining does not depend on an exit event from the volume just
        // switched off.
        isTouchFirst = false;
    }

    /// <summary>An animal for this cage, at the centre, growing in over 0.5 s.</summary>
    public void CreateAnimal(bool isXaKhoi)
    {
        // Food workers only serve trays with this flag, so without it no hired worker would bring
        // food here.
        if (foodTray is not null) foodTray.isAnimal = true;
        var template = Config(id)?.animalController;
        if (template is null || posCenter is null) return;
        var go = Instantiate(template, posCenter.position, Quaternion.Identity, posCenter);
        var animal = go.GetComponent<AnimalController>();
        if (animal is not null)
        {
            animal.foodTray = foodTray;
            animal.dungParent = transform.parent;
            animal.Init(posCenter);
            if (isXaKhoi) animal.fxKhoi?.Play();
        }
        // The template's own scale is kept before zeroing, since the tween needs it as its end
        // value.
        var scale = go.transform.localScale;
        go.transform.localScale = Vector3.Zero;
        go.transform.ScaleTo(scale, 0.5f);
    }

    public override void OnTriggerEnter(Collider other)
    {
        // The lock is tested only here, not in Update. A player already on the pad when the cage
        // opens must step off and on again.
        if (isUnclock && other.CompareTag(ZooTags.Player)) isTouchFirst = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(ZooTags.Player)) return;
        isTouchFirst = false;
        // Each visit has to wait the full 0.8 s again.
        timeTouchEnemy = 0f;
    }

    protected override void Update()
    {
        var gm = GameManager.Instance;
        if (gm is null || gm.IsLevelLoading || CountAnimal >= AnimalsPerCage) return;
        var profile = gm.Profile;
        int gold = profile.GetGold();
        bool afford = gold >= CostNow;
        if (imgCanhBao is not null && imgCanhBao.activeSelf != afford) imgCanhBao.SetActive(afford);
        if (!isTouchFirst) return;
        timeTouchEnemy += Time.deltaTime;
        if (timeTouchEnemy < TouchDelaySeconds) return;

        bool big = false;
        // Gold is read once per frame, so the rate can change midway: 105 gold against a price of
        // 50 pays 10, then 95 gold pays the other 40 in ones over 40 frames.
        if (gold >= BigDrainFrom)
        {
            // One frame in eight, so the sound does not restart on each draining frame.
            if (Time.frameCount % 8 == 0) SoundManager.Instance?.PlayFxSound(SoundManager.Other.Coin_Watch);
            FlyCoin(gm);
            profile.AddGold(-BigDrain, CoinReason);
            CostNow -= BigDrain;
            big = true;
        }
        else if (gold >= 1)
        {
            profile.AddGold(-1, CoinReason);
            CostNow -= 1;
        }
        Refresh();
        if (CostNow > 0)
        {
            Store();
            return;
        }
        // Paid: an overshoot below 0 is not given back.
        if (imgIcon is not null) imgIcon.gameObject.SetActive(false);
        // After a payment in tens the player waits 0.8 s before the next animal's price starts to
        // drain; after one in ones draining goes straight on.
        if (big) timeTouchEnemy = 0f;
        CreateAnimal(true);
        if ((gm.DataLevel.DisplayLevel == 2) && isCageTut) ZooController.Instance?.ShowTut2();
        // CountAnimal does not yet include the animal just made, so 2 here means the third has
        // arrived.
        if (CountAnimal == AnimalsPerCage - 1)
        {
            HidePad();
            CountAnimal = AnimalsPerCage;
        }
        else
        {
            // Must come before Price is read, or the next animal would cost the same entry again.
            CountAnimal++;
            CostNow = Price;
            Refresh();
        }
        Store();
    }

    private void Store()
    {
        var data = Data;
        if (data is null) return;
        data.SetCostNow(id, CostNow);
        data.SetCountAnimalNow(id, CountAnimal);
    }

    /// <summary>
    /// Only for show: a half-size coin flies from the player to the pad, while the caller moves the
    /// gold. If either end is missing, no coin appears and the payment still counts.
    /// </summary>
    private void FlyCoin(GameManager gm)
    {
        var from = ZooController.Instance?.characterMovement?.trasCoinSpawn;
        if (from is null || posDich is null) return;
        var coin = gm.CreateCoinModel(from.position, posDich.position);
        if (coin is not null) coin.transform.localScale = coin.transform.localScale * 0.5f;
    }
}
