/*
 * Checks that keys, a gamepad stick and mouse drags all end up as the same joystick state: axes,
 * pressed flag and knob position. The constructor builds a full-canvas joystick area holding a
 * base and a knob, adds a pause button that competes for presses, and steps one frame before a
 * test sends input. Tests then feed the rig's backend, step, and read the joystick, in places next
 * to Input's axes or the UI layout.
 */
using System.Numerics;
using BrickArena.Engine.Core;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Tests.UI;
using BrickArena.Engine.UI;

namespace BrickArena.Engine.Tests.Inputs;

public class JoystickTests : IDisposable
{
    private readonly UiRig rig = new();
    private readonly List<string> clicks = new();
    private readonly Joystick stick;

    public JoystickTests()
    {
        var canvas = UiRig.Canvas();
        var area = new GameObject("joystickArea", canvas.transform);
        RectTransform.Of(area).Stretch();
        stick = area.AddComponent<Joystick>();
        var bg = UiRig.Centered("base", area.transform, 200, 200);
        stick.background = RectTransform.Of(bg);
        stick.handle = RectTransform.Of(UiRig.Centered("knob", bg.transform, 80, 80));
        UiRig.Button("pause", canvas, new Vector2(1, 1), new Vector2(-20, -20), new Vector2(100, 100), clicks);
        rig.Host.Step();
    }

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// This is 1 / √2, the size of each axis when a diagonal is scaled to length 1.
    /// </summary>
    private const float D = 0.70710678f;

    [Theory]
    [InlineData("", 0f, 0f, false)]
    [InlineData("W", 0f, 1f, true)]
    [InlineData("W D", D, D, true)]
    [InlineData("A", -1f, 0f, true)]
    [InlineData("UpArrow LeftArrow", -D, D, true)]
    [InlineData("S RightArrow", D, -D, true)]
    [InlineData("W S", 0f, 0f, true)] // a finger resting at the centre
    public void Keys_drive_the_joystick_axes(string keys, float h, float v, bool pressed)
    {
        // Removing empty entries turns "" into no keys, where Enum.Parse would otherwise throw on
        // an empty name.
        foreach (var k in keys.Split(' ', StringSplitOptions.RemoveEmptyEntries)) rig.Backend.SetKey(Enum.Parse<KeyCode>(k), true);
        rig.Host.Step();
        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);
        Assert.Equal(pressed, stick.IsPressed);
        Assert.Equal(h, Input.GetAxis("Horizontal"), 4);
        Assert.Equal(v, Input.GetAxis("Vertical"), 4);
    }

    [Fact]
    public void The_gamepad_stick_drives_it_past_its_dead_zone()
    {
        rig.Backend.IsGamepadAvailable = true;
        // A tilt of 0.1 is below the dead zone of 0.2 used in the sum further down, so it must not
        // count as a press.
        rig.Backend.GamepadLeftStick = new Vector2(0, 0.1f);
        rig.Host.Step();
        Assert.False(stick.IsPressed);
        rig.Backend.GamepadLeftStick = new Vector2(0, 0.9f);
        rig.Host.Step();
        Assert.Equal(0.875f, stick.Vertical, 4); // (0.9 - 0.2) / 0.8
    }

    /// <summary>
    /// The base is 200 wide, so its radius is 100 and a drag of 50 gives 0.5. The drag (-300, 300)
    /// is longer than the radius and is cut to length 1, leaving D on each axis; moving down the
    /// screen makes the vertical axis negative.
    /// </summary>
    [Theory]
    [InlineData(50, 0, 0.5f, 0f)]
    [InlineData(300, 0, 1f, 0f)]       // clamped to the base's radius
    [InlineData(0, -40, 0f, 0.4f)]     // up the screen is forward
    [InlineData(-300, 300, -D, -D)]
    public void A_mouse_drag_moves_the_knob_within_the_base(float dx, float dy, float h, float v)
    {
        // The press itself places the base under the pointer, and the drag is measured from that
        // point.
        rig.Pointer(400, 400, true);
        Assert.True(stick.isBaseVisible);
        Assert.Equal(new Vector2(400, 400), stick.baseScreenPosition);
        rig.Pointer(400 + dx, 400 + dy, true);
        Assert.Equal(h, stick.Horizontal, 4);
        Assert.Equal(v, stick.Vertical, 4);
        Assert.True(stick.IsPressed);
        var knob = stick.knobScreenPosition - stick.baseScreenPosition;
        Assert.True(knob.Length() <= stick.baseRadiusPixels + 1e-3f);
        // The laid-out rectangles must be as far apart as the positions the joystick reports, so
        // what is drawn agrees with the input.
        Assert.Equal(knob, UILayout.GetPlacement(stick.handle!).screenPivot - UILayout.GetPlacement(stick.background!).screenPivot);

        rig.Pointer(400 + dx, 400 + dy, false);
        Assert.False(stick.IsPressed);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.background!.gameObject.activeSelf);
    }

    [Fact]
    public void A_press_that_starts_on_a_button_never_starts_the_joystick()
    {
        // The point lies on the 100 by 100 pause button, which sits 20 in from the top right
        // corner.
        rig.Pointer(1210, 70, true);
        Assert.True(EventSystem.IsPointerOverUIObject());
        // The pointer leaves the button while still held; the press stays bound to where it began,
        // so neither a drag nor a click results.
        rig.Pointer(1000, 300, true);
        Assert.False(stick.IsPressed);
        Assert.Equal(Vector2.Zero, stick.Direction);
        rig.Pointer(1000, 300, false);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_hidden_joystick_ignores_the_keys()
    {
        stick.gameObject.SetActive(false);
        rig.Key(KeyCode.W, true);
        Assert.False(stick.IsPressed);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }
}
