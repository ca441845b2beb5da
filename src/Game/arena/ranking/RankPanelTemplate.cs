/*
 * Builds the ranking HUD in code and wires its texts, markers and clock into a UiRank component,
 * which drives them from then on. Create makes a canvas, hangs the clock and the panel on it as
 * siblings, adds the rows and leaves both hidden until UiRank.DoMoveUiRank shows them. The size
 * constants are shared with UiRank, which calls HeightFor again to fit the panel to the fighters
 * in a match.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Arena.Ranking;

/// <summary>
/// Builds the match HUD of the ranking: a rounded panel in the top-left corner with one row per
/// colour (name, tower levels, a marker over the fallen), and the big clock at the top centre.
/// </summary>
public static class RankPanelTemplate
{
    public const float RowHeight = 46f;
    public const float HeaderHeight = 64f;
    public const float BottomPadding = 10f;
    /// <summary>
    /// Six rows give 64 + 6 * 46 + 10 = 350 units of height.
    /// </summary>
    public static readonly Vector2 PanelSize = new(330f, HeightFor(UiRank.Rows));

    /// <summary>Panel height that holds the caption and <paramref name="rows"/> rows.</summary>
    public static float HeightFor(int rows) => HeaderHeight + Math.Max(rows, 0) * RowHeight + BottomPadding;

    public static UiRank Create(Transform? parent = null)
    {
        var canvasGo = UiKit.Canvas("RankCanvas", 20, parent);

        // UiRank shows this backing through the clock label's parent, so the label must stay its
        // direct child.
        var clockBack = UiKit.Panel("ClockBack", canvasGo.transform, new Vector2(0.5f, 1f), new Vector2(0f, -50f), new Vector2(170, 70), UiKit.HudPanel, 30f);
        var clock = UiKit.Label("Clock", clockBack.transform, "2:30", 52, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170, 70));

        var panelGo = new GameObject("UiRank", canvasGo.transform);
        var rt = RectTransform.Of(panelGo);
        // Anchor and pivot both sit at the top left, so a later change of height moves only the
        // bottom edge.
        rt.anchorMin = rt.anchorMax = new Vector2(0f, 1f);
        rt.pivot = new Vector2(0f, 1f);
        rt.sizeDelta = PanelSize;
        rt.anchoredPosition = UiRank.SlideFrom;
        var bg = panelGo.AddComponent<Image>();
        bg.color = UiKit.HudPanel;
        bg.cornerRadius = 26f;

        var coin = UiKit.Panel("Coin", panelGo.transform, new Vector2(0f, 1f), new Vector2(42f, -32f), new Vector2(36, 36), UiKit.RewardColor, 18f);
        coin.sprite = new Sprite(SpriteNames.IconCrown, 36, 36);
        UiKit.Label("Caption", panelGo.transform, "排行榜", 30, new Vector2(0f, 1f), new Vector2(150f, -32f), new Vector2(200, 44), UiKit.RewardColor);

        var rank = panelGo.AddComponent<UiRank>();
        rank.rect = rt;
        rank.canvas = canvasGo;
        rank.timeText = clock;
        rank.imgCoin = coin.gameObject;
        for (int i = 0; i < UiRank.Rows; i++)
        {
            // Centre of row i, measured down from the panel's top: row 0 lies at -87 and row 5 at
            // -317. With 46 units per row the last one ends at -340, which leaves the bottom
            // padding of 10.
            float y = -HeaderHeight - RowHeight * (i + 0.5f);
            var row = new GameObject("Row" + i, panelGo.transform);
            UiKit.Place(row, new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(PanelSize.X - 20f, RowHeight - 6f));
            var stripe = row.AddComponent<Image>();
            stripe.color = new Color(1f, 1f, 1f, i % 2 == 0 ? 0.08f : 0.03f);
            stripe.cornerRadius = 14f;
            UiKit.Label("Place", row.transform, (i + 1).ToString(), 26, new Vector2(0f, 0.5f), new Vector2(22f, 0f), new Vector2(36, 40), new Color(1f, 1f, 1f, 0.7f));
            var name = UiKit.Label("Name", row.transform, "", 28, new Vector2(0f, 0.5f), new Vector2(130f, 0f), new Vector2(170, 40));
            name.alignment = TextAnchor.MiddleLeft;
            var score = UiKit.Label("Score", row.transform, "1", 32, new Vector2(1f, 0.5f), new Vector2(-36f, 0f), new Vector2(60, 40));
            // Covers the whole row and stays hidden until UiRank.SetText finds that the fighter
            // shown there has no hp left.
            var dead = UiKit.Panel("Dead", row.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelSize.X - 20f, RowHeight - 6f), new Color(0.05f, 0.05f, 0.08f, 0.6f), 14f);
            UiKit.Label("Cross", dead.transform, "✖", 30, new Vector2(1f, 0.5f), new Vector2(-90f, 0f), new Vector2(40, 40), Color.FromBytes(255, 90, 90));
            dead.gameObject.SetActive(false);
            // The same index must lead to the name, score and marker of one row. Both texts are
            // direct children of the row because UiRank switches a row on or off through the
            // name's parent.
            rank.textRankList[i] = name;
            rank.textLvHouse[i] = score;
            rank.imgList.Add(dead.gameObject);
        }
        rank.boxObj = new Sprite(SpriteNames.IndicatorBox, 48, 48);
        // Hidden in the lobby; reachable before its first showing.
        UiRank.Instance = rank;
        // The clock is no child of the panel, so each has to be hidden on its own.
        panelGo.SetActive(false);
        clockBack.gameObject.SetActive(false);
        return rank;
    }
}
