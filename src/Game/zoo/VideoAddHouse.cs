/*
 * Runs a pad that trades a rewarded video for a house upgrade or, with isAddCoin set, for a lump
 * of gold. The trigger methods track the player, Update fills the rings and shows the video, and
 * Rewarded applies the prize. The house level lives in PlayerDataManager: Rewarded stores it and
 * then calls CheckHouse, which reads it back and has ChangeHouse show the matching model.
 * ZooController also calls CheckHouse when the zoo opens, so the saved house appears without a
 * video.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Services;

namespace BrickArena.Game.Zoo;

/// <summary>
/// The house pad: standing on it fills its ring at 0.7 a second and then offers a video that
/// raises the zoo's house one look (4 in all). The gold pad is the same pad paying 2500 gold.
/// </summary>
public sealed class VideoAddHouse : MonoBehaviour
{
    public const int MaxLevel = 4;
    public const float FillPerSecond = 0.7f;
    public const int GoldLump = 2500;
    public const int VideoGold = 5;

    public Image? imgLine;
    public Image? imgLineHouse;
    public bool isTouchPlayer;
    public bool isCheckVideo;
    public GameObject[] house = Array.Empty<GameObject>();
    public GameObject? imgLineOut;
    public bool isAddCoin;
    /// <summary>What stands on the plot before the first upgrade.</summary>
    public GameObject? plot;

    private Action<int>? onRewarded;

    protected override void Start()
    {
        SetFills(0f);
    }

    private void SetFills(float value)
    {
        if (imgLine is not null) imgLine.fillAmount = value;
        if (imgLineHouse is not null) imgLineHouse.fillAmount = value;
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(ZooTags.Player)) isTouchPlayer = true;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(ZooTags.Player)) return;
        isTouchPlayer = false;
        isCheckVideo = false;
        SetFills(0f);
    }

    protected override void Update()
    {
        if (!isTouchPlayer || isCheckVideo || imgLine is null) return;
        float step = FillPerSecond * Time.deltaTime;
        // At 0.7 a second the ring takes about 1.43 s to fill. imgLine alone decides when the
        // video is offered; imgLineHouse only mirrors it and may be missing.
        imgLine.fillAmount = MathF.Min(1f, imgLine.fillAmount + step);
        if (imgLineHouse is not null) imgLineHouse.fillAmount = MathF.Min(1f, imgLineHouse.fillAmount + step);
        if (imgLine.fillAmount < 1f) return;
        SoundManager.Instance?.PlaySoundButton();
        // Holds until the player steps off; otherwise the full ring would ask for another video on
        // the next frame.
        isCheckVideo = true;
        TrelvikAdManager.ShowAdsReward(onRewarded ??= Rewarded, VideoAddDeTu.Placement);
    }

    private void Rewarded(int _)
    {
        var gm = GameManager.Instance;
        gm?.Profile.AddGold(VideoGold, "coin_video_10");
        // The gold pad ends here with 5 + 2500 = 2505 gold for the video and leaves the house
        // level alone.
        if (isAddCoin)
        {
            gm?.Profile.AddGold(GoldLump, "coin_video_10");
            if (gm?.parentCoin is { } origin) RectTransform.Of(origin.gameObject).anchoredPosition = Vector2.Zero;
            gm?.CreateCoinUI(10);
            return;
        }
        var data = PlayerDataManager.Instance;
        if (data is null) return;
        // Capped at the top level, so a reward at level 4 stores 4 again. The level must be stored
        // before CheckHouse, which takes it from the data and not from here.
        data.SetHouseUpgrage(Math.Min(MaxLevel, data.GetHouseUpgrage() + 1));
        Engine.Storage.Prefs.Save();
        CheckHouse();
    }

    /// <summary>The stored level's look; at the top level the pad goes for good.</summary>
    public void CheckHouse()
    {
        int level = PlayerDataManager.Instance?.GetHouseUpgrage() ?? 0;
        if (level > 0)
        {
            if (imgLineOut is not null) imgLineOut.SetActive(false);
            if (imgLineHouse is not null) imgLineHouse.gameObject.SetActive(false);
            if (level >= MaxLevel) gameObject.SetActive(false);
        }
        // Levels count from 1 and models from 0: level 1 shows house[0] and level 4 house[3].
        // Level 0 gives −1, which ChangeHouse ignores, so the plot stays. This still runs after
        // the pad has been switched off at the top level.
        ChangeHouse(Math.Min(level, MaxLevel) - 1);
    }

    public void ChangeHouse(int numHouse)
    {
        if (numHouse < 0 || numHouse >= house.Length) return;
        if (plot is not null) plot.SetActive(false);
        // Exactly one model is left on, whichever was showing before, so any level can be shown
        // directly without passing through the lower ones.
        for (int i = 0; i < house.Length; i++) house[i].SetActive(i == numHouse);
        house[numHouse].transform.ShakeScale(0.3f, new Vector3(0f, 0.3f, 0f), 0, 90f, false);
    }
}
