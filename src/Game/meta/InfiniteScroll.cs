using System.Collections;
using System.Globalization;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Arena.Ranking;
using BrickArena.Game.Data;

namespace BrickArena.Game.Meta;

/// <summary>
/// Recycles the leaderboard's few rows: a row that leaves the view at the bottom moves to the
/// top and shows the entry one place better than the row it joins.
/// </summary>
public sealed class InfiniteScroll : MonoBehaviour, IDragHandler, IScrollHandler
{
    /// <summary>How far one wheel notch moves the list: half a row.</summary>
    public const float WheelStep = (ScrollContent.RowHeight + ScrollContent.itemSpacing) * 0.5f;

    public ScrollContent? content;
    public FakeBxhGlobal? popup;
    public float outOfBoundsThreshold = 20f;
    /// <summary>The rows in their current order, bottom first; each is named after its entry.</summary>
    public List<RectTransform> rows = new();
    public List<Image> rowImages = new();
    public bool positiveDrag;
    public Color spriteYou = FakeBxhGlobal.RowYouColor;
    public Image? imgYou;
    public Button? btnNext;

    /// <summary>The entry the player landed on, or −1 before the landing.</summary>
    private int youId = -1;
    private readonly List<float> viewYs = new(FakeBxhGlobal.EntryCount);

    public int RowCount => rows.Count;

    /// <summary>The entry shown by the row at <paramref name="position"/>: its name read as a number.</summary>
    public int GetIdData(int position) => int.Parse(rows[position].gameObject.name, CultureInfo.InvariantCulture);

    private float Offset => content ? RectTransform.Of(content!.gameObject).anchoredPosition.Y : 0f;

    /// <summary>Each row's centre in the view, in the rows' current order.</summary>
    public IReadOnlyList<float> RowViewPositions()
    {
        viewYs.Clear();
        float offset = Offset;
        for (int i = 0; i < rows.Count; i++) viewYs.Add(rows[i].anchoredPosition.Y + offset);
        return viewYs;
    }

    /// <summary>While the list moves down, the bottom row that has left the view goes to the top.</summary>
    public void OnViewScroll()
    {
        if (rows.Count < 2) return;
        float offset = Offset;
        float pitch = ScrollContent.RowHeight + ScrollContent.itemSpacing;
        while (true)
        {
            var bottom = rows[0];
            float centre = bottom.anchoredPosition.Y + offset;
            if (centre >= -ScrollContent.ViewHeight * 0.5f - ScrollContent.RowHeight * 0.5f - outOfBoundsThreshold) return;
            var topRow = rows[rows.Count - 1];
            bottom.anchoredPosition = new(bottom.anchoredPosition.X, topRow.anchoredPosition.Y + pitch);
            rows.RemoveAt(0);
            rows.Add(bottom);
            SetTextBxh(GetIdData(rows.Count - 1), GetIdData(rows.Count - 2));
        }
    }

    /// <summary>Once the player has landed, a drag moves the list with the pointer, within the rows it holds.</summary>
    public void OnDrag(PointerEventData eventData)
    {
        if (!Browsable) return;
        var view = UILayout.GetPlacement(gameObject);
        float dy = view.ScreenToLocal(eventData.position).Y - view.ScreenToLocal(eventData.position - eventData.delta).Y;
        if (dy == 0f) return;
        positiveDrag = dy > 0f;
        MoveBy(dy);
    }

    /// <summary>The wheel turned away from the player shows the better ranks above.</summary>
    public void OnScroll(PointerEventData eventData)
    {
        if (!Browsable || eventData.scrollDelta.Y == 0f) return;
        positiveDrag = eventData.scrollDelta.Y > 0f;
        MoveBy(-eventData.scrollDelta.Y * WheelStep);
    }

    /// <summary>The automatic scroll has stopped and the list is there to look through.</summary>
    private bool Browsable => content && !content!.isScroll && content.landedPosition >= 0 && rows.Count > 0;

    /// <summary>Moves the list by <paramref name="dy"/>, never so far that the view shows past its first or last row.</summary>
    public void MoveBy(float dy)
    {
        var (low, high) = OffsetRange();
        var rect = RectTransform.Of(content!.gameObject);
        float y = Math.Clamp(rect.anchoredPosition.Y + dy, low, high);
        rect.anchoredPosition = new System.Numerics.Vector2(rect.anchoredPosition.X, y);
    }

    /// <summary>The offsets at which the top row's top edge or the bottom row's bottom edge meets the view's edge.</summary>
    public (float low, float high) OffsetRange()
    {
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < rows.Count; i++)
        {
            float y = rows[i].anchoredPosition.Y;
            if (y < min) min = y;
            if (y > max) max = y;
        }
        float half = ScrollContent.ViewHeight * 0.5f, row = ScrollContent.RowHeight * 0.5f + ScrollContent.itemSpacing * 0.5f;
        float low = half - (max + row), high = -half - (min - row);
        if (low > high) low = high = Offset;
        return (low, high);
    }

    /// <summary>Entry <paramref name="curr"/>, just moved to the top, ranks one place above entry <paramref name="end"/> under a new name.</summary>
    public void SetTextBxh(int curr, int end)
    {
        if (popup is null) return;
        var data = popup.dataBxh;
        data[curr].stt = data[end].stt - 1;
        data[curr].name = NameGenerator.GetName();
        popup.WriteLabels(curr);
    }

    /// <summary>The player's row: a green name, the player's row colour, and the player's name written in for half a second.</summary>
    public void SetSttYou(int id)
    {
        if (popup is null) return;
        youId = id;
        if (id < popup.textName.Count) popup.textName[id].color = FakeBxhGlobal.NameYouColor;
        for (int i = 0; i < rows.Count; i++)
        {
            if (GetIdData(i) != id) continue;
            imgYou = rowImages[id];
            imgYou.color = spriteYou;
        }
        StartCoroutine(WriteYou(id));
    }

    private static string YouName => PlayerDataManager.Instance?.GetDataNameYou() ?? PlayerDataManager.DefaultName;

    /// <summary>The player's row takes a name just edited.</summary>
    public void ShowYouName(string name)
    {
        if (popup is not null && youId >= 0 && youId < popup.textName.Count) popup.textName[youId].text = name;
    }

    private IEnumerator WriteYou(int id)
    {
        float left = 0.5f;
        while (left > 0f && popup is not null && id < popup.textName.Count)
        {
            popup.textName[id].text = YouName;
            yield return null;
            left -= BrickArena.Engine.Timing.Time.unscaledDeltaTime;
        }
        if (popup is not null && id < popup.textName.Count) popup.textName[id].text = YouName;
    }
}
