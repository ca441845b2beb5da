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
public sealed class InfiniteScroll : MonoBehaviour
{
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
        if (id < popup.textName.Count) popup.textName[id].color = FakeBxhGlobal.NameYouColor;
        for (int i = 0; i < rows.Count; i++)
        {
            if (GetIdData(i) != id) continue;
            imgYou = rowImages[id];
            imgYou.color = spriteYou;
        }
        StartCoroutine(WriteYou(id));
    }

    private IEnumerator WriteYou(int id)
    {
        string name = PlayerDataManager.Instance?.GetDataNameYou() ?? PlayerDataManager.DefaultName;
        float left = 0.5f;
        while (left > 0f && popup is not null && id < popup.textName.Count)
        {
            popup.textName[id].text = name;
            yield return null;
            left -= BrickArena.Engine.Timing.Time.unscaledDeltaTime;
        }
        if (popup is not null && id < popup.textName.Count) popup.textName[id].text = name;
    }
}
