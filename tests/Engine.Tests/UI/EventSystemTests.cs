/*
 * Checks how pointer and keyboard input reaches UI elements: which graphic takes a hit, when a
 * button clicks, how canvas groups act on what is below them, and how a text field starts and ends
 * an edit. The tests build small canvases through UiRig, then query the event system directly or
 * feed scripted input and step frames. xUnit makes a new instance per test case, so the rig and
 * the click log start fresh and Dispose shuts the host down. Pointer coordinates are pixels with y
 * down on a 1280 × 720 screen, while element positions are canvas units with y up.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Rendering;
using BrickArena.Engine.UI;

namespace BrickArena.Engine.Tests.UI;

public class EventSystemTests : IDisposable
{
    private readonly UiRig rig = new();
    /// <summary>
    /// Filled by the onClick handlers with the button's name, in click order, so a test sees which
    /// button fired and how often.
    /// </summary>
    private readonly List<string> clicks = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// UiRig puts the pivot at the anchor too, so with this anchor a position is the offset of the
    /// button's middle from the screen's middle.
    /// </summary>
    private static readonly Vector2 Mid = new(0.5f, 0.5f);

    /// <summary>
    /// In pixels, popup covers x 540–740, y 260–460; first x 100–400 and second x 250–550, both y
    /// 310–410; child x 250–350, y 70–130 inside parent x 200–500, y 50–250. So x 300 at y 360 lies
    /// in both siblings, while x 150 lies in first alone.
    /// </summary>
    [Theory]
    [InlineData(640, 360, "popup")]   // higher sorting order wins although created first
    [InlineData(300, 360, "second")]  // later sibling over the earlier one where they overlap
    [InlineData(150, 360, "first")]
    [InlineData(300, 100, "child")]   // a child over its parent
    [InlineData(50, 50, "background")]
    public void The_topmost_element_takes_the_hit(float x, float y, string expected)
    {
        var top = UiRig.Canvas(5, "top");
        UiRig.Centered("popup", top, 200, 200);
        var screen = UiRig.Canvas(0, "screen");
        // Created before its siblings, so they lie over it and it gets the hit only where they
        // leave it bare, as at (50, 50).
        var bg = new GameObject("background", screen.transform);
        RectTransform.Of(bg).Stretch();
        bg.AddComponent<Image>();
        UiRig.Element("first", screen, new Vector2(0, 0.5f), new Vector2(100, 0), new Vector2(300, 100));
        UiRig.Element("second", screen, new Vector2(0, 0.5f), new Vector2(250, 0), new Vector2(300, 100));
        var parent = UiRig.Element("parent", screen, new Vector2(0, 1), new Vector2(200, -50), new Vector2(300, 200));
        UiRig.Element("child", parent.transform, new Vector2(0, 1), new Vector2(50, -20), new Vector2(100, 60));

        Assert.Equal(expected, rig.Events.RaycastGraphic(new Vector2(x, y))?.gameObject.name);
    }

    /// <summary>
    /// The centre pixel lies within both top and bottom in these cases, so the name returned tells
    /// whether the change let the hit through. The "none" row proves that top takes it otherwise.
    /// </summary>
    [Theory]
    [InlineData("none", "top")]
    [InlineData("raycastTarget", "bottom")]
    [InlineData("groupPassesThrough", "bottom")]
    [InlineData("inactive", "bottom")]
    [InlineData("graphicDisabled", "bottom")]
    [InlineData("maskedAway", "bottom")]
    public void Hits_pass_through_what_cannot_take_them(string change, string expected)
    {
        var canvas = UiRig.Canvas();
        UiRig.Centered("bottom", canvas, 400, 400);
        // Has no image, so it can't take the hit itself; it only carries the group, the mask or
        // the inactive state for top.
        var holder = UiRig.Centered("holder", canvas, 400, 400, image: false);
        var top = UiRig.Centered("top", holder.transform, 200, 200);
        switch (change)
        {
            case "raycastTarget": top.GetComponent<Image>()!.raycastTarget = false; break;
            case "groupPassesThrough": holder.AddComponent<CanvasGroup>().blocksRaycasts = false; break;
            case "inactive": holder.SetActive(false); break;
            case "graphicDisabled": top.GetComponent<Image>()!.enabled = false; break;
            case "maskedAway":
                // The mask shrinks to x 0–100, y 620–720 in the lower left corner. Placed from
                // that same corner, top covers x 500–900, y 20–420.
                holder.AddComponent<RectMask2D>();
                RectTransform.Of(holder).Place(new Vector2(0, 0), Vector2.Zero, new Vector2(100, 100));
                RectTransform.Of(top).Place(new Vector2(0, 0), new Vector2(500, 300), new Vector2(400, 400)); // over the centre, outside the mask
                break;
        }
        Assert.Equal(expected, rig.Events.RaycastGraphic(new Vector2(640, 360))?.gameObject.name);
    }

    /// <summary>
    /// In pixels, ok covers x 540–740, y 310–410 and other x 800–1000 at the same height. The
    /// pointer moves in a frame of its own with the button held, so press, move and release are
    /// three separate frames.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 640, 360, "ok")]   // down and up on it
    [InlineData(640, 360, 645, 362, "ok")]   // a small wobble is still a click
    [InlineData(640, 360, 100, 100, "")]     // released elsewhere
    [InlineData(100, 100, 640, 360, "")]     // pressed elsewhere
    [InlineData(640, 360, 900, 360, "")]     // released over another button
    public void A_click_needs_press_and_release_on_the_same_button(float x0, float y0, float x1, float y1, string expected)
    {
        var canvas = UiRig.Canvas();
        UiRig.Button("ok", canvas, Mid, Vector2.Zero, new Vector2(200, 100), clicks);
        UiRig.Button("other", canvas, Mid, new Vector2(260, 0), new Vector2(200, 100), clicks);
        rig.Pointer(x0, y0, true);
        rig.Pointer(x1, y1, true);
        rig.Pointer(x1, y1, false);
        Assert.Equal(expected, string.Join(",", clicks));
    }

    /// <summary>
    /// One group on the canvas governs both buttons, so interactable switches them together. The
    /// second half shows that unlocking takes effect again, and that only the upper of two
    /// overlapping buttons gets the click.
    /// </summary>
    [Fact]
    public void Locked_buttons_block_but_do_not_click_and_show_disabled()
    {
        var canvas = UiRig.Canvas();
        UiRig.Button("below", canvas, Mid, Vector2.Zero, new Vector2(400, 400), clicks);
        var locked = UiRig.Button("locked", canvas, Mid, Vector2.Zero, new Vector2(200, 100), clicks);
        var group = canvas.gameObject.AddComponent<CanvasGroup>();
        group.interactable = false;
        rig.Pointer(640, 360, true);
        rig.Pointer(640, 360, false);
        Assert.Empty(clicks);
        Assert.Equal(SelectionState.Disabled, locked.currentSelectionState);

        group.interactable = true;
        rig.Pointer(640, 360, true);
        // Must be read between the press frame and the release frame, while the button is still
        // held.
        Assert.Equal(SelectionState.Pressed, locked.currentSelectionState);
        rig.Pointer(640, 360, false);
        Assert.Equal(new[] { "locked" }, clicks);
    }

    /// <summary>
    /// The canvas group, the panel group and the image's own colour multiply: 0.5 × 0.5 × 0.8 =
    /// 0.2.
    /// </summary>
    [Fact]
    public void Canvas_group_alpha_multiplies_down_the_tree()
    {
        var canvas = UiRig.Canvas();
        canvas.gameObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var panel = UiRig.Centered("panel", canvas, 100, 100);
        panel.AddComponent<CanvasGroup>().alpha = 0.5f;
        var img = UiRig.Centered("icon", panel.transform, 10, 10).GetComponent<Image>()!;
        img.color = Color.white.WithAlpha(0.8f);
        Assert.Equal(0.2f, img.GetEffectiveAlpha(), 4);
    }

    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(3f, 1f)]
    public void Fill_amounts_clamp(float set, float expected)
    {
        var img = UiRig.Centered("bar", UiRig.Canvas(), 100, 10).GetComponent<Image>()!;
        img.fillAmount = set;
        Assert.Equal(expected, img.fillAmount);
    }

    /// <summary>
    /// The pointer only hovers, with the button up, so the answer doesn't hang on a press. At the
    /// centre the button lies over the pad, while (100, 100) is over the pad alone.
    /// </summary>
    [Fact]
    public void Pointer_over_ui_is_true_over_controls_only()
    {
        var canvas = UiRig.Canvas();
        var pad = new GameObject("pad", canvas.transform);
        RectTransform.Of(pad).Stretch();
        pad.AddComponent<Joystick>();
        UiRig.Button("ok", canvas, Mid, Vector2.Zero, new Vector2(200, 100), clicks);

        rig.Pointer(640, 360, false);
        Assert.True(EventSystem.IsPointerOverUIObject());
        rig.Pointer(100, 100, false);
        Assert.False(EventSystem.IsPointerOverUIObject()); // the joystick area is the play surface
    }

    /// <summary>
    /// Builds a field covering x 490–790, y 330–390, so a press at (640, 360) lands on it, and adds
    /// the text of finished edits to ended. A limit of 0 doesn't cap the text: the typing test
    /// enters three characters with it.
    /// </summary>
    private InputField Field(List<string> ended, int limit = 0)
    {
        var canvas = UiRig.Canvas();
        var go = UiRig.Centered("name", canvas, 300, 60);
        var label = UiRig.Centered("label", go.transform, 300, 60, image: false).AddComponent<Text>();
        var field = go.AddComponent<InputField>();
        field.textComponent = label;
        field.characterLimit = limit;
        field.onEndEdit += s => ended.Add(s);
        return field;
    }

    /// <summary>
    /// The text goes from abc to ab to abd. onEndEdit receives abd on Escape as well, so a listener
    /// has to read wasCanceled to tell a cancel from an Enter.
    /// </summary>
    [Theory]
    [InlineData(KeyCode.Return, false)]
    [InlineData(KeyCode.Escape, true)] // leaves the field as a cancel, is not a back press
    public void Input_field_takes_typing_after_a_press_and_ends_the_edit_on_enter(KeyCode endKey, bool canceled)
    {
        var ended = new List<string>();
        var backs = new List<string>();
        Input.BackPressed += () => backs.Add("back");
        var field = Field(ended);
        rig.Pointer(640, 360, true);
        rig.Pointer(640, 360, false);
        Assert.True(field.isFocused);

        rig.Backend.Type("abc");
        rig.Host.Step();
        rig.Key(KeyCode.Backspace, true);
        rig.Key(KeyCode.Backspace, false);
        // Only queued here; the frame stepped by the next Key call takes it in.
        rig.Backend.Type("d");
        rig.Key(KeyCode.W, true); // movement keys type, they don't steer
        Assert.Equal(Vector2.Zero, rig.Input.KeyboardDirection(out _));
        rig.Key(KeyCode.W, false);
        rig.Key(endKey, true);

        Assert.False(field.isFocused);
        Assert.Equal(new[] { "abd" }, ended);
        Assert.Equal("abd", field.textComponent!.text);
        Assert.Equal(canceled, field.wasCanceled);
        Assert.Empty(backs);

        // The next edit starts uncancelled.
        rig.Key(endKey, false);
        rig.Pointer(640, 360, true);
        rig.Pointer(640, 360, false);
        Assert.True(field.isFocused);
        Assert.False(field.wasCanceled);
    }

    /// <summary>
    /// Six characters arrive at once and the first four stay, so input is cut at the limit and not
    /// refused as a whole.
    /// </summary>
    [Fact]
    public void Input_field_keeps_to_its_limit_and_ends_the_edit_when_focus_moves_away()
    {
        var ended = new List<string>();
        var field = Field(ended, limit: 4);
        field.ActivateInputField();
        rig.Backend.Type("你好世界再见");
        rig.Host.Step();
        Assert.Equal("你好世界", field.text);

        rig.Pointer(50, 50, true); // a press on empty screen
        // The press frame alone ends the edit; no release has happened yet.
        Assert.Equal(new[] { "你好世界" }, ended);
        Assert.Null(rig.Events.currentSelected);
    }
}
