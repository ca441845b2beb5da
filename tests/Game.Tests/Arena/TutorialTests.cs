using BrickArena.Engine.Hosting;
using BrickArena.Game.Arena;
using BrickArena.Game.Arena.Tutorial;
using BrickArena.Game.Content;
using BrickArena.Game.Core;
using BrickArena.Game.Services;
using Xunit.Abstractions;

namespace BrickArena.Game.Tests.Arena;

public sealed class TutorialTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly ITestOutputHelper output;

    public TutorialTests(ITestOutputHelper output)
    {
        this.output = output;
        host = new HeadlessHost(1);
        host.Runtime.RethrowExceptions = true;
        ServiceSettings.Current = new ServiceSettings { Ads = new AdFillSettings { FillRate = 0.0 } };
        GameBoot.Configure(host.Runtime, new GameOptions { Headless = true, Seed = 1 });
        Assert.True(host.RunUntil(() => GameManager.Instance is { LevelManager: not null, IsLevelLoading: false }
            && GameManager.Instance.GameStateController.CurrentGameState == GameState.LOBBY, 600));
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Probe()
    {
        var box = BoxTutorial.ins!;
        foreach (var h in box.tut) output.WriteLine(h!.name + " " + h.transform.position + " " + h.activeSelf + " " + h.activeInHierarchy);
        output.WriteLine("player " + KavroManager.Instance!.character!.transform.position);
    }
}
