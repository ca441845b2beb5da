/*
 * Builds the wheel screen's object tree in code and hands its live parts to a LuckyWheel, which
 * runs the spins. Build creates the root and that component first, because the three helpers fill
 * its fields and lists and hook its click handlers. The helpers mostly place things: prize icons,
 * counts, milestone colours and positions get their real values from LuckyWheel.Init when the
 * screen is shown. Slices and milestones are matched to the prize table by list index, so they
 * must be added in table order.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;
using BrickArena.Game.Core;

namespace BrickArena.Game.Meta.Wheel;

/// <summary>
/// Lays out the lucky wheel: the wheel with its rim, hub and pointer on the left, the spin
/// buttons and the free-spin clock on the right, the milestone bar along the bottom.
/// </summary>
public static class LuckyWheelScreen
{
    /// <summary>
    /// The slice boxes are 110 tall with centres 148 from the hub, so the top one reaches 148 + 55
    /// = 203, inside the face's radius of 220.
    /// </summary>
    public const float WheelSize = 440f, SliceRadius = 148f;
    /// <summary>The milestone bar fits under the spin buttons.</summary>
    public const float BarWidth = 380f;
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    /// <summary>
    /// Measured from the screen's middle: the 500-wide frame spans x −450 to 50, which leaves a gap
    /// before the side panel at 120 to 540.
    /// </summary>
    private static readonly Vector2 WheelAt = new(-200f, -10f);

    public static LuckyWheel Build(Transform parent, DataLuckyWheel table)
    {
        var go = new GameObject("LuckeyWheel", parent);
        RectTransform.Of(go).Stretch();
        UiKit.FullScreen("Backdrop", go.transform, Color.FromBytes(44, 30, 92));
        var screen = go.AddComponent<LuckyWheel>();
        // Must be the same table that BuildBar gets, since LuckyWheel later pairs its free rewards
        // with the milestone views made there.
        screen.dataLuckyWheel = table;

        var back = UiKit.ChunkyButton("BackButton", go.transform, "返回", new Vector2(0f, 1f), new Vector2(110f, -150f), new Vector2(170f, 76f), UiKit.GoColor, UiKit.GoEdge);
        screen.btnBack = back.GetComponent<Button>();
        screen.btnBack!.onClick += screen.OnBackPressed;
        var ribbon = UiKit.Ribbon("Title", go.transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(360f, 84f), Color.FromBytes(236, 72, 84), Color.FromBytes(160, 40, 56));
        UiKit.Label("Caption", ribbon, "幸运转盘", 56f, Centre, Vector2.Zero, new Vector2(340f, 84f)).outlineColor = Color.FromBytes(110, 20, 40);

        BuildWheel(go.transform, screen);
        BuildButtons(go.transform, screen);
        BuildBar(go.transform, screen, table);

        // Stays inactive after building; LuckyWheel.Show calls Init on the change from hidden to
        // shown, and that fills in what is left blank here.
        go.SetActive(false);
        return screen;
    }

    /// <summary>
    /// LuckyWheel.SetAngle rotates just the Wheel picture, so the slices are its children, while
    /// the rim, hub and pointer hang on the frame and stay still during a spin.
    /// </summary>
    private static void BuildWheel(Transform parent, LuckyWheel screen)
    {
        var frame = new GameObject("WheelFrame", parent);
        UiKit.Place(frame, Centre, WheelAt, new Vector2(WheelSize + 60f, WheelSize + 60f));
        var rays = UiKit.Picture("Rays", frame.transform, SpriteNames.Rays, WheelSize + 150f, new Color(1f, 0.82f, 0.95f, 0.1f));
        // Independent of any spin: at 12 degrees a second the rays take 30 seconds for a full
        // round.
        rays.gameObject.AddComponent<Spinner>().rotationSpeed = new Vector3(0f, 0f, 12f);
        UiKit.Picture("Shadow", frame.transform, SpriteNames.Circle, WheelSize + 44f, new Color(0f, 0f, 0f, 0.3f)).rectTransform.anchoredPosition = new Vector2(0f, -10f);
        UiKit.Picture("Rim", frame.transform, SpriteNames.WheelRim, WheelSize + 44f, UiKit.RewardColor);

        var wheelImg = UiKit.Picture("Wheel", frame.transform, SpriteNames.WheelFace, WheelSize, Color.white);
        screen.wheel = wheelImg.rectTransform;
        for (int i = 0; i < LuckyWheel.NUMBER_PIECE_OF_WHEEL; i++)
        {
            // Sine goes to x and cosine to y, so the angle runs clockwise from the top: slice 0
            // lands at (0, 148) and slice 2, at 90 degrees, at (148, 0). LuckyWheel.AngleFor
            // relies on this layout; slot 2 gives −2070, the same turn as 90 counter-clockwise,
            // which brings the right-hand slice to the top.
            float phi = i * 45f * MathF.PI / 180f;
            var slice = new GameObject("Slice" + i, wheelImg.transform);
            UiKit.Place(slice, Centre, new Vector2(MathF.Sin(phi) * SliceRadius, MathF.Cos(phi) * SliceRadius), new Vector2(100f, 110f));
            var view = slice.AddComponent<RewardLuckyWheel>();
            view.imgIcon = UiKit.Panel("Icon", slice.transform, Centre, new Vector2(0f, 14f), new Vector2(64f, 64f), Color.white, 0f);
            view.imgIcon.raycastTarget = false;
            view.txtNumber = UiKit.Label("Number", slice.transform, "", 30f, Centre, new Vector2(0f, -36f), new Vector2(100f, 36f));
            view.txtNumber.outlineColor = Color.FromBytes(60, 30, 10);
            view.txtNumber.raycastTarget = false;
            // The list position must equal i, because the drawn slot number picks both the prize
            // paid and the angle the wheel stops at.
            screen.listItemRewards.Add(view);
        }

        UiKit.Picture("Hub", frame.transform, SpriteNames.Circle, 92f, UiKit.RewardColor);
        UiKit.Picture("HubStar", frame.transform, SpriteNames.Star, 56f, Color.white);
        var pointer = UiKit.Picture("Pointer", frame.transform, SpriteNames.WheelPointer, 84f, Color.FromBytes(236, 60, 76));
        // 220 + 14 = 234 above the hub, just past the face's edge and over the spot where the
        // drawn slice stops.
        pointer.rectTransform.anchoredPosition = new Vector2(0f, WheelSize * 0.5f + 14f);
    }

    /// <summary>
    /// Both buttons lead to LuckyWheel.StartRotateWheel: the free one directly, the video one
    /// through the ad's callback.
    /// </summary>
    private static void BuildButtons(Transform parent, LuckyWheel screen)
    {
        var side = UiKit.Panel("Side", parent, Centre, new Vector2(330f, 85f), new Vector2(420f, 350f), UiKit.PanelColor, 30f);
        UiKit.Label("Hint", side.transform, "每30分钟免费转一次", 30f, new Vector2(0.5f, 1f), new Vector2(0f, -34f), new Vector2(400f, 44f), Color.FromBytes(255, 235, 4));
        var free = UiKit.ChunkyButton("FreeSpinButton", side.transform, "免费旋转", Centre, new Vector2(0f, 62f), new Vector2(320f, 92f), UiKit.GoColor, UiKit.GoEdge, SpriteNames.Play);
        screen.btnFreeSpin = free.GetComponent<Button>();
        screen.btnFreeSpin!.onClick += screen.OnClickBtnFreeSpin;

        // A child of the free button and of its exact size, so it covers the caption during the
        // wait. It takes no raycasts; what holds back a free spin is the button's interactable
        // flag, which LuckyWheel sets. WriteClock replaces the clock text whenever the cover is
        // switched on.
        var clock = new GameObject("TimeWait", free.transform);
        UiKit.Place(clock, Centre, Vector2.Zero, new Vector2(320f, 92f));
        UiKit.Panel("Cover", clock.transform, Centre, Vector2.Zero, new Vector2(320f, 92f), Color.FromBytes(34, 38, 60), 27f).raycastTarget = false;
        UiKit.Label("Caption", clock.transform, "下次免费", 24f, Centre, new Vector2(0f, 22f), new Vector2(300f, 30f), Color.FromBytes(200, 206, 230)).raycastTarget = false;
        screen.txtTimeWait = UiKit.Label("Clock", clock.transform, "30M 00S", 38f, Centre, new Vector2(0f, -14f), new Vector2(300f, 46f), Color.FromBytes(255, 235, 4));
        screen.txtTimeWait.raycastTarget = false;
        screen.timeWait = clock;
        clock.SetActive(false);

        var video = UiKit.ChunkyButton("VideoSpinButton", side.transform, "看视频旋转", Centre, new Vector2(0f, -70f), new Vector2(320f, 92f), UiKit.RewardColor, UiKit.RewardEdge, SpriteNames.Video);
        screen.btnVideoSpin = video.GetComponent<Button>();
        screen.btnVideoSpin!.onClick += screen.OnClickBtnVideoSpin;
        screen.txtDailyVideo = UiKit.Label("DailyVideo", side.transform, "", 28f, Centre, new Vector2(0f, -142f), new Vector2(400f, 40f));
    }

    private static void BuildBar(Transform parent, LuckyWheel screen, DataLuckyWheel table)
    {
        // Replaces the 755 default, and the milestones below get the same width. Marker and
        // milestones scale by it separately, so differing values would put a reached milestone
        // away from the marker.
        float width = screen.WidthBar = BarWidth;
        var bar = new GameObject("SpinBar", parent);
        // Milestone icons reach 102 above the bar's centre, to y −130, which clears the side
        // panel's lower edge at −90.
        UiKit.Place(bar, Centre, new Vector2(330f, -232f), new Vector2(width, 26f));
        UiKit.Panel("Track", bar.transform, Centre, Vector2.Zero, new Vector2(width + 12f, 32f), Color.FromBytes(22, 16, 52), 16f).raycastTarget = false;
        var fill = UiKit.Panel("Fill", bar.transform, Centre, Vector2.Zero, new Vector2(width, 22f), Color.FromBytes(255, 200, 40), 11f);
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // LuckyWheel sets this to spins / 10, capped at 1, so 7 spins fill 0.7 of the bar.
        fill.fillAmount = 0f;
        fill.raycastTarget = false;
        screen.barFill = fill;
        UiKit.Label("Caption", bar.transform, "累计转动奖励", 26f, new Vector2(0f, 0.5f), new Vector2(-20f, 112f), new Vector2(200f, 36f), Color.FromBytes(200, 206, 230)).alignment = TextAnchor.MiddleLeft;

        var holder = new GameObject("Milestones", bar.transform);
        // A zero-size point at the bar's left end, so a child's x is its distance along the bar: a
        // milestone at 5 spins goes to 380 · 5 / 10 = 190.
        UiKit.Place(holder, new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        for (int i = 0; i < table.ListDataReceiveFrees.Count; i++)
        {
            var m = new GameObject("Milestone" + i, holder.transform);
            UiKit.Place(m, Centre, Vector2.Zero, new Vector2(84f, 84f));
            var view = m.AddComponent<ItemFreeReward>();
            view.WidthBar = width;
            view.iconSize = 56f;
            view.imgBg = UiKit.Panel("Background", m.transform, Centre, new Vector2(0f, 52f), new Vector2(80f, 80f), Color.white, 20f);
            view.imgBg.raycastTarget = false;
            view.imgIcon = UiKit.Panel("Icon", m.transform, Centre, new Vector2(0f, 52f), new Vector2(56f, 56f), Color.white, 0f);
            view.imgIcon.raycastTarget = false;
            // Shares the icon's place, as ItemFreeReward.Init shows the check once the item is
            // given and the icon until then.
            view.imgCheck = UiKit.Picture("Given", m.transform, SpriteNames.Check, 50f, Color.white);
            view.imgCheck.rectTransform.anchoredPosition = new Vector2(0f, 52f);
            view.txtNumber = UiKit.Label("Spins", m.transform, "", 28f, Centre, new Vector2(0f, -6f), new Vector2(60f, 34f));
            view.txtNumber.outlineColor = Color.FromBytes(40, 20, 10);
            screen.listItemFreeSpin.Add(view);
        }

        var marker = new GameObject("Marker", holder.transform);
        screen.barMarker = UiKit.Place(marker, Centre, new Vector2(0f, 55f), new Vector2(58f, 40f));
        // The marker is kept at y 55, so −100 drops the tag to −45, below the bar and clear of the
        // milestones.
        var tag = UiKit.Panel("Tag", marker.transform, Centre, new Vector2(0f, -100f), new Vector2(58f, 40f), Color.FromBytes(236, 72, 84), 14f);
        tag.raycastTarget = false;
        screen.txtSpinCount = UiKit.Label("Count", tag.transform, "0", 28f, Centre, Vector2.Zero, new Vector2(58f, 40f));
        screen.txtSpinCount.raycastTarget = false;
    }
}
