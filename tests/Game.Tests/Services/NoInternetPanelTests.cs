/*
 * Takes the offline panel through going offline, coming back and staying online, with a switch in
 * place of the real network and the game's time scale as the visible effect.
 */
using BrickArena.Engine.Timing;
using BrickArena.Game.Services;

namespace BrickArena.Game.Tests.Services;

public class NoInternetPanelTests : ServiceRig
{
    private sealed class Switch : INetworkReachability { public bool IsReachable { get; set; } = true; }

    [Fact]
    public void Going_offline_freezes_within_the_check_period_and_coming_back_unfreezes_within_a_second()
    {
        var net = new Switch();
        ServicePlatform.Network = net;
        var root = PopupNoInternet.Build();
        var panel = root.GetComponent<PopupNoInternet>()!;
        Host.RunFrames(3);
        Assert.False(panel.IsFrozen);

        Time.timeScale = 0.25f; // a slow motion the panel must not cut short while online
        net.IsReachable = false;
        // Ten seconds at 60 frames each, plus two spare. Time runs at a quarter speed, so a check
        // counting game time would see only 2.5 seconds.
        Host.RunFrames(10 * 60 + 2);
        Assert.True(panel.IsFrozen);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(root.transform.GetChild(0).gameObject.activeSelf);

        net.IsReachable = true;
        Host.RunFrames(60 + 2);
        Assert.False(panel.IsFrozen);
        // Unfreezing sets normal speed; the earlier 0.25 is not restored.
        Assert.Equal(1f, Time.timeScale);
        Assert.False(root.transform.GetChild(0).gameObject.activeSelf);

        Time.timeScale = 0.25f;
        // Longer than one check period, so a check made while online must leave the slow motion
        // alone.
        Host.RunFrames(11 * 60);
        Assert.Equal(0.25f, Time.timeScale);
    }
}
