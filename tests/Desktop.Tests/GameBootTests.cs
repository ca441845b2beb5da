/*
 * Boots the game in a headless host with a fixed seed and checks the scene it opens. Configuring
 * comes first, then one step, and only then are the camera, label and brick looked up. The test
 * runner builds a new instance for each test, so a host is never shared.
 */
using BrickArena.Engine;
using BrickArena.Game;

namespace BrickArena.Desktop.Tests;

public sealed class GameBootTests : IDisposable
{
    private readonly HeadlessHost host = new(seed: 3);

    public GameBootTests() => host.Runtime.RethrowExceptions = true;

    public void Dispose() => host.Dispose();

    [Fact]
    public void Boot_loads_the_demo_with_its_camera_label_and_moving_brick()
    {
        GameBoot.Configure(host.Runtime, new GameOptions());
        host.Step();

        Assert.Equal(DemoScene.SceneName, SceneManager.GetActiveScene().name);
        var cam = Camera.main;
        Assert.NotNull(cam);
        Assert.Equal(45f, cam!.fieldOfView);
        // Looking down at the field from behind and above.
        Assert.InRange(cam.transform.eulerAngles.X, 40f, 60f);

        var label = GameObject.Find("LevelLabel")!.GetComponent<Text>()!;
        Assert.Equal("关卡 1", label.text);
        Assert.NotNull(label.GetComponentInParent<Canvas>());

        var brick = GameObject.Find("MovingBrick")!.transform;
        float start = brick.position.X;
        host.RunGameSeconds(0.6f);
        // Passing takes an average of more than 0.5 / 0.6, about 0.83 units per second, wherever
        // the brick started.
        float later = brick.position.X;
        Assert.True(later > start + 0.5f, $"the brick should slide along +X, went {start} -> {later}");
    }
}
