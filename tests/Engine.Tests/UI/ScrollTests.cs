/*
 * Checks paged and free scrolling by driving drags, wheel notches and page calls through UiRig and
 * reading the resulting offsets. Pages and List build the two kinds of view, and the tests then
 * step frames until movement has settled. Offsets are in canvas units, which equal pixels on the
 * rig's 1280 × 720 screen, and they grow as the content moves left or up.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.UI;

namespace BrickArena.Engine.Tests.UI;

public class ScrollTests : IDisposable
{
    private readonly UiRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>A 600 × 400 paged view in the middle of the screen with three pages.</summary>
    private PagedScrollView Pages(List<int> reports)
    {
        var canvas = UiRig.Canvas();
        var view = UiRig.Centered("view", canvas, 600, 400);
        view.AddComponent<RectMask2D>();
        var content = new GameObject("content", view.transform);
        // The 10 × 10 size doesn't set the page width: the tests expect 600 units per page, the
        // width of the view.
        for (int i = 0; i < 3; i++) UiRig.Centered($"Page_{i + 1}", content.transform, 10, 10);
        var pages = view.AddComponent<PagedScrollView>();
        pages.content = RectTransform.Of(content);
        pages.onPageChanged += p => reports.Add(p);
        // Runs one frame with the content assigned before a test sends input.
        rig.Host.Step();
        return pages;
    }

    /// <summary>
    /// Half a page is 300 px. The 240 px drag moves 8 px a frame and falls back, while the flick
    /// covers only 120 px but at 40 px a frame. The 1500 px drag is two and a half pages and stops
    /// at the last page, offset 1200.
    /// </summary>
    [Theory]
    [InlineData(-360f, 30, 1, "1")]   // slowly past half a page to the left: next page
    [InlineData(-240f, 30, 0, "")]    // less than half: back to where it was
    [InlineData(200f, 30, 0, "")]     // nothing before the first page
    [InlineData(-120f, 3, 1, "1")]    // a short quick flick
    [InlineData(-1500f, 30, 2, "2")]  // a long drag can cross pages
    public void Releasing_a_drag_settles_on_a_page_and_reports_a_new_one_once(float dx, int frames, int page, string reported)
    {
        var reports = new List<int>();
        var pages = Pages(reports);
        rig.Drag(new Vector2(640, 360), new Vector2(640 + dx, 360), steps: frames);
        rig.Host.RunFrames(90);
        Assert.Equal(page, pages.currentPage);
        Assert.Equal(page * 600f, pages.contentOffset, 3);
        Assert.Equal(reported, string.Join(",", reports));
    }

    /// <summary>
    /// The third NextPage has nowhere to go, so it neither moves the view nor reports.
    /// </summary>
    [Fact]
    public void Next_and_previous_stay_within_the_pages()
    {
        var reports = new List<int>();
        var pages = Pages(reports);
        pages.NextPage();
        pages.NextPage();
        pages.NextPage();
        rig.Host.RunFrames(90);
        pages.PreviousPage();
        rig.Host.RunFrames(90);
        Assert.Equal("1,2,1", string.Join(",", reports));
        Assert.Equal(600f, pages.contentOffset, 3);
    }

    /// <summary>A 400-high list viewport with 1000 units of content and a button row at the top.</summary>
    private ScrollList List(List<string> clicks)
    {
        var canvas = UiRig.Canvas();
        var view = UiRig.Centered("view", canvas, 300, 400);
        view.AddComponent<RectMask2D>();
        var content = new GameObject("content", view.transform);
        var rt = RectTransform.Of(content);
        // Anchored along the viewport's top edge with the pivot there, so the content takes the
        // viewport's width and hangs down 1000 units. That leaves 1000 - 400 = 600 units to
        // scroll.
        rt.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, 1000);
        UiRig.Button("row0", content.transform, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(300, 100), clicks);
        var list = view.AddComponent<ScrollList>();
        list.content = rt;
        // Without inertia the offset after a release is just the dragged distance.
        list.inertia = false;
        return list;
    }

    /// <summary>
    /// A notch down is worth 60 units, so -3 gives 180; -100 would give 6000 and stops at 600, and
    /// scrolling up from the top stays at 0.
    /// </summary>
    [Theory]
    [InlineData(-3f, 180f)]
    [InlineData(-100f, 600f)]
    [InlineData(5f, 0f)]
    public void The_wheel_scrolls_the_list_within_its_content(float notches, float offset)
    {
        var list = List(new List<string>());
        rig.Backend.Scroll(new Vector2(0, notches));
        rig.Pointer(640, 360, false);
        Assert.Equal(offset, list.contentOffset, 3);
    }

    [Fact]
    public void Dragging_a_list_from_a_button_scrolls_it_clamped_and_does_not_click()
    {
        var clicks = new List<string>();
        var list = List(clicks);
        rig.Drag(new Vector2(640, 200), new Vector2(640, 100)); // on row0, upwards by 100 px
        Assert.Equal(100f, list.contentOffset, 3);
        Assert.Empty(clicks);

        // Starts from offset 100 and adds 1400, which clamps to 600. A normalized position of 0 is
        // the bottom of the list.
        rig.Drag(new Vector2(640, 500), new Vector2(640, -900));
        Assert.Equal(600f, list.contentOffset, 3);
        Assert.Equal(0f, list.verticalNormalizedPosition, 3);
    }
}
