using System.Collections;
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Mathx;
using BrickArena.Engine.Sequences;
using BrickArena.Engine.Storage;
using BrickArena.Engine.Timing;
using BrickArena.Engine.UI;
using BrickArena.Game.Audio;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta;

/// <summary>
/// The leaderboard's list: once shown it scrolls fast, slows down in steps and stops after
/// <see cref="Travel"/> units, landing the player on the row by the marker.
/// </summary>
public sealed class ScrollContent : MonoBehaviour
{
    public const float ViewWidth = 560f, ViewHeight = 370f;
    public const float RowWidth = 540f, RowHeight = 84f;
    public const float itemSpacing = 16f;
    public const float Travel = 6900f;
    public const float LandAt = 6898f;
    public const float StartStep = 2000f;
    public const int SkipBonus = 70;

    public float step = StartStep;
    /// <summary>The automatic scroll is running.</summary>
    public bool isScroll;
    public bool vertical = true;
    public bool horizontal => !vertical;
    public RectTransform? playerMarker;
    public Button? btnNext;
    public InfiniteScroll? scroll;
    public FakeBxhGlobal? popup;
    /// <summary>The row position the player landed on, or −1 before the landing.</summary>
    public int landedPosition = -1;

    /// <summary>Row i of a fresh list, counted from the bottom of the view.</summary>
    public static float RowY(int i) => -ViewHeight * 0.5f + RowHeight * 0.5f + (RowHeight + itemSpacing) * i;

    private RectTransform Rect => RectTransform.Of(gameObject);

    protected override void OnEnable()
    {
        step = StartStep;
        if (btnNext) btnNext!.transform.parent!.gameObject.SetActive(false);
        StartCoroutine(ShowSoon());
    }

    private IEnumerator ShowSoon()
    {
        yield return Yielders.Get(0.1f);
        popup?.ShowBxh();
        if (playerMarker) playerMarker!.gameObject.SetActive(true);
        if (popup is not null) for (int i = 0; i < popup.dataBxh.Count; i++) popup.WriteLabels(i);
        isScroll = true;
    }

    /// <summary>The scroll runs on real time, so an end-of-level slow motion does not drag it out.</summary>
    protected override void Update()
    {
        if (!isScroll) return;
        var rect = Rect;
        float y = rect.anchoredPosition.Y;
        y = MathF.Max(-Travel, y - step * Time.unscaledDeltaTime);
        rect.anchoredPosition = new Vector2(0f, y);
        scroll?.OnViewScroll();
        if (y <= -4000f && y >= -5000f) step = 1500f;
        else if (y < -5000f && y > -6000f) step = 1000f;
        else if (y < -6000f && y > -6500f) step = 700f;
        if (y <= -LandAt) Land();
    }

    private void Land()
    {
        var rect = Rect;
        rect.anchoredPosition = new Vector2(0f, -Travel);
        isScroll = false;
        if (playerMarker) playerMarker!.gameObject.SetActive(false);
        if (btnNext) btnNext!.transform.parent!.gameObject.SetActive(true);
        if (scroll is null || popup is null) return;
        float marker = playerMarker ? playerMarker!.anchoredPosition.Y - RectTransform.Of(scroll.gameObject).anchoredPosition.Y : 0f;
        landedPosition = NearestRow(scroll.RowViewPositions(), marker);
        if (scroll.btnNext) scroll.btnNext!.transform.parent!.gameObject.SetActive(false);
        int id = scroll.GetIdData(landedPosition);
        popup.SaveBxh(popup.dataBxh[id].stt);
        scroll.SetSttYou(id);
    }

    /// <summary>The row nearest the marker; of two at the same distance, the later one.</summary>
    public static int NearestRow(IReadOnlyList<float> rowYs, float markerY)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < rowYs.Count; i++)
        {
            float d = MathF.Abs(rowYs[i] - markerY);
            if (d <= bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }
        return best;
    }

    /// <summary>Leaving before the landing still moves the player up, a little more than a landing would.</summary>
    public void OnClickBtnNext()
    {
        if (isScroll && PlayerDataManager.Instance is { } data)
        {
            data.SetDataSttYou(data.GetDatSttYou() - Rng.RangeInclusive(FakeBxhGlobal.ClimbMin, FakeBxhGlobal.ClimbMax) - SkipBonus);
            Prefs.Save();
        }
        isScroll = false;
        SoundManager.Instance?.PlaySoundButton();
        if (popup) Destroy(popup!.gameObject);
    }
}
