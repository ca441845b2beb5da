using System.Globalization;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Meta.Shop;
using BrickArena.Game.Services;

namespace BrickArena.Game.Meta.Wheel;

/// <summary>
/// The lucky wheel: eight prize slices, a free spin every thirty minutes of wall-clock time, spins
/// for a rewarded video, and a bar of ten spins along which milestone items wait. Slice i sits
/// 45·i degrees clockwise from the top, so it lies under the pointer at a turn of 45·i degrees.
/// </summary>
public sealed class LuckyWheel : UICanvas
{
    public const int NUMBER_PIECE_OF_WHEEL = 8;
    public const int NUMBER_ROTATE_AROUND = 5;
    public const float TIME_ROTATE = 3f;
    public const int FreeSpinSeconds = 1800;
    public const float DefaultWidthBar = 755f;
    public const float SpinsForFullBar = 10f;
    public const string VideoPlacement = "video_reward_lucky_wheel";
    public const int VideoBonusGold = 5;
    public const string VideoBonusSource = "coin_btn_video_10";
    public const string PrizeSource = "lucky_wheel";

    /// <summary>The wheel's currency pictures.</summary>
    public static readonly DataTexture Textures = new();

    public DataLuckyWheel dataLuckyWheel = new();
    public RectTransform? wheel;
    public Button? btnFreeSpin;
    public Button? btnVideoSpin;
    public Button? btnBack;
    public int slotWheel;
    public float angleTarget;
    public readonly List<RewardLuckyWheel> listItemRewards = new();
    public readonly List<ItemFreeReward> listItemFreeSpin = new();
    public Text? txtDailyVideo;
    public RectTransform? barMarker;
    public Text? txtSpinCount;
    public Image? barFill;
    public GameObject? timeWait;
    public Text? txtTimeWait;
    public float WidthBar = DefaultWidthBar;
    /// <summary>Seconds left until the next free spin.</summary>
    public float totalTimeReset;

    private bool isCountdown;
    private float secondAccumulator;
    private bool spinning;
    private float angle;
    private Func<float>? readAngle;
    private Action<float>? writeAngle;
    private Action? onSpinEnd;

    private static PlayerDataManager? Store => PlayerDataManager.Instance;

    /// <summary>True while the wheel turns.</summary>
    public bool IsSpinning => spinning;

    /// <summary>The wheel's turn in degrees (counter-clockwise).</summary>
    public float Angle => angle;

    /// <summary>The turn a spin ends on: five full rounds clockwise, then slice <paramref name="slot"/> under the pointer.</summary>
    public static float AngleFor(int slot) => -45f * (NUMBER_PIECE_OF_WHEEL - slot) - 360f * NUMBER_ROTATE_AROUND;

    /// <summary>
    /// Seconds until the next free spin from the stored time of the last one: none when it is
    /// empty or unreadable, at most the full thirty minutes when it lies in the future.
    /// </summary>
    public static float SecondsUntilFreeSpin(string lastFreeSpin, DateTime now)
    {
        if (!Helper.TryParseStoredTime(lastFreeSpin, out var last)) return 0f;
        if (last.Kind == DateTimeKind.Utc) last = last.ToLocalTime();
        double left = FreeSpinSeconds - (now - last).TotalSeconds;
        return (float)Math.Clamp(left, 0.0, FreeSpinSeconds);
    }

    public override void Show(bool _isShown, bool isHideMain = true)
    {
        bool was = isShow;
        base.Show(_isShown, isHideMain);
        if (_isShown && !was) Init();
    }

    public void Init()
    {
        isCountdown = false;
        var data = dataLuckyWheel;
        for (int i = 0; i < listItemRewards.Count && i < data.ListDataRewrds.Count; i++) listItemRewards[i].Init(data.ListDataRewrds[i]);
        var store = Store;
        if (store is null) return;
        SetInteractable(btnFreeSpin, store.GetFreeSpin() && !spinning);
        SetupFreeRewards();
        SetupTimeWaitFreeSpin();
        if (Helper.CheckNewDay(store.GetTimeLoginSpinVideo()))
        {
            store.SetNumberWatchDailyVideo(data.NumberSpinDaily);
            store.SetTimeLoginSpinVideo(Helper.Now());
        }
        if (txtDailyVideo is not null)
            txtDailyVideo.text = string.Format(CultureInfo.InvariantCulture, "今日剩余 {0} 次", store.GetNumberWatchDailyVideo());
    }

    private void SetupTimeWaitFreeSpin()
    {
        var store = Store!;
        if (store.GetFreeSpin())
        {
            if (timeWait) timeWait!.SetActive(false);
            return;
        }
        float left = SecondsUntilFreeSpin(store.GetTimeLoginSpinFreeWheel(), Helper.Now());
        if (left <= 0f)
        {
            totalTimeReset = 0f;
            if (timeWait) timeWait!.SetActive(false);
            return;
        }
        totalTimeReset = MathF.Ceiling(left);
        isCountdown = true;
        if (timeWait) timeWait!.SetActive(true);
        WriteClock();
    }

    private void WriteClock()
    {
        if (txtTimeWait is null) return;
        int seconds = (int)totalTimeReset;
        txtTimeWait.text = Helper.FormatTime(seconds / 60, seconds % 60, true);
    }

    protected override void Update()
    {
        if (!isShow && !isCountdown) return;
        secondAccumulator += Time.unscaledDeltaTime;
        if (secondAccumulator < 1f) return;
        secondAccumulator = 0f;
        totalTimeReset -= 1f;
        if (totalTimeReset <= 0f)
        {
            totalTimeReset = 0f;
            isCountdown = false;
            if (!spinning) SetInteractable(btnFreeSpin, true);
            if (timeWait) timeWait!.SetActive(false);
        }
        WriteClock();
    }

    public void OnClickBtnFreeSpin()
    {
        SoundManager.Instance?.PlaySoundButton();
        var store = Store;
        if (store is null || spinning) return;
        store.SetFreeSpin(false);
        store.SetTimeLoginSpinFreeWheel(Helper.Now());
        StartRotateWheel(true);
        totalTimeReset = FreeSpinSeconds;
        isCountdown = true;
        secondAccumulator = 0f;
        if (timeWait) timeWait!.SetActive(true);
        WriteClock();
    }

    public void OnClickBtnVideoSpin()
    {
        SoundManager.Instance?.PlaySoundButton();
        if (spinning) return;
        StartCoroutine(TrelvikAdManager.ShowAdsRewardWaiting(OnRewardVideo, VideoPlacement));
    }

    public void OnRewardVideo(int result)
    {
        if ((result <= 0 && !isShow) || spinning) return;
        StartRotateWheel(false);
        GameManager.Instance?.Profile.AddGold(VideoBonusGold, VideoBonusSource);
    }

    /// <summary>Turns the wheel for three seconds, easing in and out, onto a slice drawn at random.</summary>
    public void StartRotateWheel(bool isFree)
    {
        SoundManager.Instance?.PlaySoundSpin();
        SetInteractable(btnFreeSpin, false);
        SetInteractable(btnVideoSpin, false);
        spinning = true;
        slotWheel = dataLuckyWheel.GetIdLuckyWheel();
        angleTarget = AngleFor(slotWheel);
        // From where the wheel stands now, always the long way: five full rounds and the rest.
        angle = Mathf.Repeat(angle, 360f);
        readAngle ??= () => angle;
        writeAngle ??= SetAngle;
        onSpinEnd ??= OnCompleteRotate;
        Tweens.Kill(this);
        Tweens.To(readAngle, writeAngle, angleTarget, TIME_ROTATE).SetEase(Ease.InOutCubic).SetTarget(this).OnComplete(onSpinEnd);
        var store = Store;
        if (store is null) return;
        if (!isFree) store.SetNumberWatchDailyVideo(Math.Max(0, store.GetNumberWatchDailyVideo() - 1));
        store.SetNumberWatchVideoSpin(store.GetNumberWatchVideoSpin() + 1);
    }

    private void SetAngle(float value)
    {
        angle = value;
        if (wheel is not null) wheel.transform.localRotation = VectorMath.Euler(0f, 0f, value);
        for (int i = 0; i < listItemRewards.Count; i++) listItemRewards[i].KeepUpright(value);
    }

    /// <summary>Pays the slice under the pointer: its gold, its item, or the item's gold when owned.</summary>
    public void OnCompleteRotate()
    {
        spinning = false;
        SetInteractable(btnVideoSpin, true);
        var store = Store;
        var gm = GameManager.Instance;
        var prizes = dataLuckyWheel.ListDataRewrds;
        if (store is not null && slotWheel >= 0 && slotWheel < prizes.Count)
        {
            var prize = prizes[slotWheel];
            if (prize.Type == TypeGift.GOLD)
            {
                gm?.Profile.AddGold(prize.Amount, PrizeSource);
                CoinBurst(prize.Amount);
                SoundManager.Instance?.PlaySoundReward();
            }
            else if (prize.Slot is { } slot)
            {
                if (store.GetUnlockSkin(slot, prize.IdType))
                {
                    gm?.Profile.AddGold(prize.NumberCoinReplace, PrizeSource);
                    CoinBurst(prize.NumberCoinReplace);
                    SoundManager.Instance?.PlaySoundReward();
                }
                else
                {
                    var reward = new RewardEndGame { Type = slot, Id = prize.IdType, NumberCoinReplace = prize.NumberCoinReplace };
                    UiController.Instance?.OpenPopupReward(reward, TypeDialogReward.LUCKY_WHEEL);
                    store.SetUnlockSkin(slot, prize.IdType);
                    DressPlayer();
                }
            }
        }
        Init();
    }

    private void CoinBurst(int gold)
    {
        if (GameManager.Instance is { } gm && wheel is not null) gm.CreateCoinUI(Math.Clamp(gold / 25, 3, 12), wheel.gameObject);
    }

    /// <summary>A won item is worn at once by the character waiting in the level (or the zoo).</summary>
    private static void DressPlayer()
    {
        if (UiController.Instance?.ShopCharacter is ShopCharacter shop) shop.ChangeSkinAll(true);
    }

    private void SetupFreeRewards()
    {
        var store = Store!;
        var frees = dataLuckyWheel.ListDataReceiveFrees;
        bool gaveAny = false;
        for (int i = 0; i < listItemFreeSpin.Count && i < frees.Count; i++)
        {
            bool before = store.GetUnlockSkin(frees[i].Type, frees[i].Id);
            listItemFreeSpin[i].Init(frees[i]);
            gaveAny |= !before && listItemFreeSpin[i].IsGiven;
        }
        if (gaveAny) DressPlayer();
        int total = store.GetNumberWatchVideoSpin();
        if (txtSpinCount is not null) txtSpinCount.text = total.ToString(CultureInfo.InvariantCulture);
        float x = MathF.Min(total / SpinsForFullBar, 1f);
        if (barMarker is not null) barMarker.anchoredPosition = new Vector2(x * WidthBar, 55f);
        if (barFill is not null) barFill.fillAmount = x;
    }

    public override void OnBackPressed()
    {
        base.OnBackPressed();
        SoundManager.Instance?.PlaySoundButton();
        var shop = UiController.Instance?.ShopCharacter as ShopCharacter;
        if (shop is not null && shop.isShopEndGame)
        {
            shop.isShopEndGame = false;
            GameManager.Instance?.LoadLevel();
        }
        // Without an arena the level is the zoo: its controls come back.
        else if (KavroManager.Instance is null) (LobbyManager.Ins?.zooController as IZooController)?.ActiveUIZoo(true);
        // The lobby may have come back already through the close action it left when it opened the wheel.
        else if (UiController.Instance?.UiMainLobby is { IsShow: false } lobby) lobby.Show(true, true);
    }

    private static void SetInteractable(Button? button, bool on)
    {
        if (button is not null) button.interactable = on;
    }
}
