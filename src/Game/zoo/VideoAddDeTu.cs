/*
 * Turns a player's stay on the pad into a rewarded video and a hired worker. The trigger methods
 * set isTouchPlayer, Update fills the ring while it is set, and a full ring calls CheckVideo,
 * which hands Rewarded to the ad service. Rewarded pays gold, has ZooController create the worker
 * at once, and AddDeTu stores the new count, from which ZooController creates the workers again
 * when it is enabled. isFoodUp decides the kind of worker throughout.
 */
using BrickArena.Engine.Core;
using BrickArena.Engine.Timing;
using BrickArena.Engine.Tweening;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Core;
using BrickArena.Game.Data;
using BrickArena.Game.Services;

namespace BrickArena.Game.Zoo;

/// <summary>A hiring pad: standing on it for 1 s offers a video that hires a worker of the pad's kind, up to 5.</summary>
public sealed class VideoAddDeTu : MonoBehaviour
{
    public const int MaxWorkers = 5;
    public const string Placement = "video_reward_chest_key";
    public const int VideoGold = 5;

    public bool isTouchPlayer;
    public Transform? imgBg;
    public Image? imgFillAmount;
    public bool isFoodUp;
    public bool isCheckVideo;
    public ZooController? zoo;

    private Action<int>? onRewarded;

    private static PlayerDataManager? Data => PlayerDataManager.Instance;

    protected override void OnEnable()
    {
        if (!isFoodUp || Data is not { } data) return;
        if (data.GetDataDeTuFood() >= MaxWorkers || data.GetDataDeTuShit() >= MaxWorkers) gameObject.SetActive(false);
    }

    public override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag(ZooTags.Player)) return;
        isTouchPlayer = true;
        imgBg?.ScaleTo(0.6f, 0.15f);
    }

    public override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag(ZooTags.Player)) return;
        isTouchPlayer = false;
        // Leaving re-arms the pad: isCheckVideo blocks a second offer while the player stays on
        // it, and the ring starts again from empty.
        isCheckVideo = false;
        if (imgFillAmount is not null) imgFillAmount.fillAmount = 0f;
        imgBg?.ScaleTo(0.5f, 0.15f);
    }

    protected override void Update()
    {
        if (!isTouchPlayer || isCheckVideo || imgFillAmount is null) return;
        // Adding plain seconds to a fill that ends at 1 is what makes the wait 1 s; without a ring
        // image the pad offers nothing.
        imgFillAmount.fillAmount = MathF.Min(1f, imgFillAmount.fillAmount + Time.deltaTime);
        if (imgFillAmount.fillAmount >= 1f) CheckVideo();
    }

    public void CheckVideo()
    {
        isCheckVideo = true;
        SoundManager.Instance?.PlaySoundButton();
        TrelvikAdManager.ShowAdsReward(onRewarded ??= Rewarded, Placement);
    }

    private void Rewarded(int _)
    {
        GameManager.Instance?.Profile.AddGold(VideoGold, "coin_video_10");
        zoo?.CreateDeTu(isFoodUp);
        AddDeTu();
    }

    /// <summary>Counts the hire for the pad's own kind; a sixth is not stored, and the pad goes once 5 are hired.</summary>
    public void AddDeTu()
    {
        var data = Data;
        if (data is null) return;
        int count = isFoodUp ? data.GetDataDeTuFood() : data.GetDataDeTuShit();
        // With 4 stored, the hire is saved as 5 and the pad hides; with 5 already stored nothing
        // is written, but the pad still hides.
        if (count <= MaxWorkers - 1)
        {
            count++;
            if (isFoodUp) data.SetDataDeTuFood(count);
            else data.SetDataDeTuShit(count);
            Engine.Storage.Prefs.Save();
        }
        if (count > MaxWorkers - 1) gameObject.SetActive(false);
    }
}
