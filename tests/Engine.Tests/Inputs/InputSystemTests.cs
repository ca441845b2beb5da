/*
 * Drives key, mouse and text events through a UI test rig and checks what the static Input class
 * reports frame by frame. Events reach the backend either through rig helpers or directly, a frame
 * is stepped, and Input is then read. xUnit builds a new instance for each test, so a test starts
 * with its own rig, which Dispose releases.
 */
using System.Numerics;
using BrickArena.Engine.Inputs;
using BrickArena.Engine.Tests.UI;
using BrickArena.Engine.Timing;

namespace BrickArena.Engine.Tests.Inputs;

public class InputSystemTests : IDisposable
{
    private readonly UiRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void Escape_raises_back_once_per_press()
    {
        var backs = new List<int>();
        Input.BackPressed += () => backs.Add(Time.frameCount);
        rig.Key(KeyCode.Escape, true);
        int first = Time.frameCount;
        rig.Host.RunFrames(3); // held
        rig.Key(KeyCode.Escape, false);
        // The list is read right after this call, so the press has to raise BackPressed before Key
        // returns.
        rig.Key(KeyCode.Escape, true);
        Assert.Equal(new[] { first, Time.frameCount }, backs);
    }

    [Fact]
    public void Presses_and_releases_show_on_one_frame_each()
    {
        var seen = new List<string>();
        void Frame()
        {
            rig.Host.Step();
            seen.Add($"{Input.GetMouseButtonDown(0)}/{Input.GetMouseButton(0)}/{Input.GetMouseButtonUp(0)}");
        }
        rig.Backend.SetMouseButton(0, true);
        Frame();
        Frame();
        rig.Backend.SetMouseButton(0, false);
        Frame();
        Frame();
        Assert.Equal(new[] { "True/True/False", "False/True/False", "False/False/True", "False/False/False" }, seen);
    }

    [Fact]
    public void Mouse_position_is_given_y_up_for_cameras_and_y_down_for_the_ui()
    {
        rig.Pointer(100, 20, false);
        // The screen is 720 high here, so 20 down from the top becomes 720 - 20 = 700 up from the
        // bottom.
        Assert.Equal(new Vector2(100, 700), Input.mousePosition);
        Assert.Equal(new Vector2(100, 20), Input.mousePositionYDown);
    }

    [Fact]
    public void Typed_text_arrives_on_one_frame_and_keeps_characters_outside_the_basic_plane()
    {
        // The control character must be dropped, while the emoji, two UTF-16 units, must stay
        // whole.
        rig.Backend.Type("a\u0001好😀");
        rig.Host.Step();
        Assert.Equal("a好😀", Input.inputString);
        rig.Host.Step();
        Assert.Equal("", Input.inputString);
    }
}
