/*
 * Builds the ad services on a headless game and records their analytics in memory. Start creates
 * the game service with its recorder, the popup canvas, the house ad network, the mediation
 * controller and the ad manager, links the last two to each other, waits for analytics and only
 * then runs the ad start-up. Ads, Mediation and Network are null until Start has run.
 */
using BrickArena.Engine.Core;
using BrickArena.Game.Services;
using BrickArena.Game.VostekTeam.Sdk.Services.Ads;

namespace BrickArena.Game.Tests.Services;

/// <summary>The ad service on a headless game with analytics recorded in memory.</summary>
public class AdRig : ServiceRig
{
    public List<AnalyticsRecord> Events { get; } = new();
    public AdManager Ads { get; private set; } = null!;
    public MediationController Mediation { get; private set; } = null!;
    public HouseAdNetwork Network { get; private set; } = null!;

    public void Start(TypeAdsMediation formats = TypeAdsMediation.Inter | TypeAdsMediation.Reward)
    {
        var recorder = new AnalyticsRecorder(null, null);
        // Subscribed before the game service gets the recorder, so records made during start-up
        // land in Events too.
        recorder.Recorded += Events.Add;
        var serviceGo = new GameObject("GameService");
        serviceGo.AddComponent<GameService>().Client = recorder;
        PopupDialogCanvas.Build();
        var go = new GameObject("AdService");
        Network = go.AddComponent<HouseAdNetwork>();
        Mediation = go.AddComponent<MediationController>();
        Mediation.sdk = Network;
        Mediation.TypeAdsUse = formats;
        Ads = go.AddComponent<AdManager>();
        Ads.mediation = Mediation;
        Mediation.adsManager = Ads;
        Assert.True(StepUntil(() => GameService.Instance!.AnalyticsInitialized));
        TrelvikAdManager.Init();
    }

    public IEnumerable<string> EventNames()
    {
        foreach (var e in Events) if (e.Type == AnalyticsRecord.EventType) yield return e.Name;
    }

    public void RunSeconds(float s) => Host.RunGameSeconds(s);
}
