using System.Text.Json;
using Shapefall.Ads;
using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Desktop;

/// <summary>
/// Our stand-in for a phone's mobile ads SDK. It starts, loads and fails as the ad network
/// settings say; its completion callback and every ad event are raised on its own thread, as a
/// real SDK raises them. A shown ad appears on the <see cref="AdScreen"/>. Every request and
/// event is written to a JSON Lines file, so a person can read what was asked and what came back.
/// </summary>
public sealed class SimulatedMobileAds : IMobileAds, IDisposable
{
    private readonly SimulatedAdNetwork network;
    private readonly JsonLinesFile record;
    private int loads;
    private int shows;

    public SimulatedMobileAds(SimulatedAdNetwork network, UnitReward reward, AdScreen screen, JsonLinesFile record, DevelopmentLog log)
    {
        this.network = network;
        Reward = reward;
        this.record = record;
        Screen = screen;
        Thread = new SdkThread(log);
    }

    public AdScreen Screen { get; }

    /// <summary>The thread every callback and event is raised on.</summary>
    public SdkThread Thread { get; }

    public void Initialize(Action<InitializationStatus> initCompleteAction) =>
        Thread.PostAfter(network.InitSeconds, () =>
        {
            Record("initialized", null, _ => { });
            initCompleteAction(new InitializationStatus(new Dictionary<string, string> { ["simulated"] = "ready" }));
        });

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => new SimulatedAd(this, "interstitial", adUnitId);

    public IRewardedAd CreateRewardedAd(string adUnitId) => new SimulatedAd(this, "rewarded", adUnitId);

    public void Dispose() => Thread.Dispose();

    internal SimulatedAdNetwork Network => network;

    /// <summary>What the rewarded unit pays for a watched ad, as the game's ad settings set it up.</summary>
    internal UnitReward Reward { get; }

    /// <summary>True when this load is one of the network's planned failures.</summary>
    internal bool NextLoadFails() => network.FailEveryNthLoad > 0 && Interlocked.Increment(ref loads) % network.FailEveryNthLoad == 0;

    /// <summary>True when this show is one of the network's planned failures; also picks the show's title.</summary>
    internal (bool Fails, string Title) NextShow()
    {
        var n = Interlocked.Increment(ref shows);
        var fails = network.FailEveryNthShow > 0 && n % network.FailEveryNthShow == 0;
        return (fails, network.Titles[(n - 1) % network.Titles.Count]);
    }

    internal void Record(string what, SimulatedAd? ad, Action<Utf8JsonWriter> fields) => record.Append(writer =>
    {
        writer.WriteString("event", what);
        if (ad is not null)
        {
            writer.WriteString("kind", ad.Kind);
            writer.WriteString("unit", ad.UnitId);
        }
        fields(writer);
    });
}

/// <summary>An interstitial or rewarded ad of the simulated SDK.</summary>
internal sealed class SimulatedAd(SimulatedMobileAds sdk, string kind, string unitId) : IInterstitialAd, IRewardedAd
{
    // Read on the frame loop, written on the SDK's thread.
    private volatile bool loaded;
    private volatile bool destroyed;

    public string Kind { get; } = kind;

    public string UnitId { get; } = unitId;

    private bool IsRewarded => Kind == "rewarded";

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdErrorEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<AdErrorEventArgs>? FailedToShow;
    public event EventHandler<Reward>? UserEarnedReward;
    public event EventHandler<EventArgs>? Closed;

    public void LoadAd(AdRequest request)
    {
        var fails = UnitId.Length == 0 || sdk.NextLoadFails();
        sdk.Thread.Post(() => sdk.Record("request", this, writer =>
        {
            writer.WriteStartArray("testDevices");
            foreach (var device in request.TestDevices) writer.WriteStringValue(device);
            writer.WriteEndArray();
            writer.WriteStartObject("extras");
            foreach (var (key, value) in request.Extras) writer.WriteString(key, value);
            writer.WriteEndObject();
            if (request.TagForChildDirectedTreatment is { } childDirected) writer.WriteBoolean("childDirected", childDirected);
            else writer.WriteNull("childDirected");
        }));
        sdk.Thread.PostAfter(sdk.Network.LoadSeconds, () =>
        {
            if (fails)
            {
                Raise("failed_to_load", FailedToLoad, new AdErrorEventArgs(UnitId.Length == 0 ? "No ad unit for this platform" : "No fill"));
                return;
            }
            loaded = true;
            Raise("loaded", Loaded, EventArgs.Empty);
        });
    }

    public bool IsLoaded() => loaded;

    /// <summary>Called on the frame loop: the ad goes on screen at once, its events follow on the SDK's thread.</summary>
    public void Show()
    {
        var (fails, title) = sdk.NextShow();
        var network = sdk.Network;
        var ad = new ShowingAd(IsRewarded, title,
            IsRewarded ? network.RewardedSeconds : network.InterstitialSeconds,
            IsRewarded ? 0 : network.InterstitialCloseDelaySeconds,
            rewarded: () => sdk.Thread.Post(() => Raise("reward", UserEarnedReward, new Reward(sdk.Reward.Type, sdk.Reward.Amount))),
            closed: () => sdk.Thread.Post(() => Raise("closed", Closed, EventArgs.Empty)));
        if (!loaded || fails || !sdk.Screen.Present(ad))
        {
            var reason = !loaded ? "The ad is not loaded" : fails ? "The ad could not be displayed" : "Another ad is on screen";
            sdk.Thread.Post(() => Raise("failed_to_show", FailedToShow, new AdErrorEventArgs(reason)));
            return;
        }
        loaded = false;
        sdk.Thread.Post(() => Raise("opening", Opening, EventArgs.Empty));
    }

    public void Destroy() => destroyed = true;

    /// <summary>On the SDK's thread: records the event and raises it, unless the ad was destroyed.</summary>
    private void Raise<T>(string what, EventHandler<T>? handlers, T args)
    {
        if (destroyed) return;
        sdk.Record(what, this, writer =>
        {
            if (args is AdErrorEventArgs error) writer.WriteString("message", error.Message);
            if (args is Reward reward)
            {
                writer.WriteNumber("amount", reward.Amount);
                writer.WriteString("type", reward.Type);
            }
        });
        handlers?.Invoke(this, args);
    }
}
