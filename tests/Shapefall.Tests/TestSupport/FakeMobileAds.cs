using Shapefall.Ads;
using Shapefall.Commands;
using Shapefall.Engine;
using Shapefall.Platform;
using Shapefall;

namespace Shapefall.Tests;

/// <summary>
/// An ads SDK that the test drives: it records every ad made and every request, and raises the
/// start's completion and each ad event on a worker thread when the test says so.
/// </summary>
public sealed class FakeMobileAds : IMobileAds
{
    private Action<InitializationStatus>? initComplete;

    public int Initializations { get; private set; }

    /// <summary>Runs inside every load, as an SDK that answers at once would.</summary>
    public Action<FakeAd>? OnLoad { get; set; }

    /// <summary>Every ad made, oldest first.</summary>
    public List<FakeAd> Ads { get; } = new();

    public FakeAd LastInterstitial => Ads.Last(a => a.Kind == "interstitial");

    public FakeAd LastRewarded => Ads.Last(a => a.Kind == "rewarded");

    public void Initialize(Action<InitializationStatus> initCompleteAction)
    {
        Initializations++;
        initComplete = initCompleteAction;
    }

    public void CompleteInit() => FakeAd.OnWorker(() => initComplete!(new InitializationStatus(new Dictionary<string, string>())));

    public IInterstitialAd CreateInterstitialAd(string adUnitId) => Add(new FakeAd(this, "interstitial", adUnitId));

    public IRewardedAd CreateRewardedAd(string adUnitId) => Add(new FakeAd(this, "rewarded", adUnitId));

    private FakeAd Add(FakeAd ad)
    {
        Ads.Add(ad);
        return ad;
    }
}

public sealed class FakeAd(FakeMobileAds sdk, string kind, string unitId) : IInterstitialAd, IRewardedAd
{
    private bool loaded;

    public string Kind { get; } = kind;

    public string UnitId { get; } = unitId;

    public List<AdRequest> Requests { get; } = new();

    public int Shows { get; private set; }

    public bool Destroyed { get; private set; }

    public event EventHandler<EventArgs>? Loaded;
    public event EventHandler<AdErrorEventArgs>? FailedToLoad;
    public event EventHandler<EventArgs>? Opening;
    public event EventHandler<AdErrorEventArgs>? FailedToShow;
    public event EventHandler<Reward>? UserEarnedReward;
    public event EventHandler<EventArgs>? Closed;

    public void LoadAd(AdRequest request)
    {
        Requests.Add(request);
        sdk.OnLoad?.Invoke(this);
    }

    public bool IsLoaded() => loaded;

    public void Show() => Shows++;

    public void Destroy() => Destroyed = true;

    public void FinishLoad()
    {
        loaded = true;
        OnWorker(() => Loaded?.Invoke(this, EventArgs.Empty));
    }

    public void FailLoad(string message) => OnWorker(() => FailedToLoad?.Invoke(this, new AdErrorEventArgs(message)));

    public void Open() => OnWorker(() => Opening?.Invoke(this, EventArgs.Empty));

    public void Reward(double amount, string type = "taps") => OnWorker(() => UserEarnedReward?.Invoke(this, new Reward(type, amount)));

    public void Close() => OnWorker(() => Closed?.Invoke(this, EventArgs.Empty));

    public void FailShow(string message) => OnWorker(() => FailedToShow?.Invoke(this, new AdErrorEventArgs(message)));

    /// <summary>Number of handlers subscribed across all events, to see that a replaced ad is let go.</summary>
    public int HandlerCount =>
        new Delegate?[] { Loaded, FailedToLoad, Opening, FailedToShow, UserEarnedReward, Closed }.Sum(d => d?.GetInvocationList().Length ?? 0);

    /// <summary>SDK events come on a thread of their own, never the frame loop's.</summary>
    internal static void OnWorker(Action raise) => Task.Factory.StartNew(raise, TaskCreationOptions.LongRunning).Wait();
}

/// <summary>A headless world on a phone platform with the fake SDK, the real ad units and recording analytics; scenes "Level" and "Other".</summary>
public sealed class AdsWorld : IDisposable
{
    /// <summary>With <paramref name="mobileAds"/> in place of the fake SDK when given.</summary>
    public AdsWorld(RuntimePlatform platform = RuntimePlatform.Android, bool debugBuild = false, IMobileAds? mobileAds = null)
    {
        Host = new HeadlessHost(new SceneRegistry().Add("Level", _ => { }).Add("Other", _ => { }), 0.01f);
        World.Application = new HeadlessApplication(platform, debugBuild);
        Analytics = new RecordingAnalytics(World);
        ShapefallGame.Boot(World, Analytics.PlatformWith(mobileAds ?? Sdk), GameHost.DataDirectory);
        Host.Load("Level");
        Probe = Probe.In(Host);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public FakeMobileAds Sdk { get; } = new();

    public RecordingAnalytics Analytics { get; }

    /// <summary>A component of the "Level" scene to run commands on.</summary>
    public Probe Probe { get; private set; }

    public AdsManager Manager => Acting.In(Host, () => AdsManager.Instance);

    public AdUnitIds Units => World.FindObjectsOfType<AdUnitSettings>().Single().Units;

    /// <summary>The SDK finishes its start and both first ads are loading.</summary>
    public AdsManager Started()
    {
        var manager = Manager;
        Sdk.CompleteInit();
        Host.Step();
        return manager;
    }

    /// <summary>Started, with both first ads loaded.</summary>
    public AdsManager Loaded()
    {
        var manager = Started();
        Sdk.LastInterstitial.FinishLoad();
        Sdk.LastRewarded.FinishLoad();
        Host.Step();
        return manager;
    }

    public RoutineHandle Run(ICommand command) => Acting.In(Host, () => Probe.StartRoutine(command.Execute()));

    public void LeaveScene()
    {
        Host.Load("Other");
        Probe = Probe.In(Host);
    }

    /// <summary>The standard ad events and the test's notes, in the order they happened.</summary>
    public string[] AdEvents => Analytics.Journal
        .Where(e => e.StartsWith("standard.Ad") || e.StartsWith("log: note "))
        .Select(e => e.StartsWith("log: note ") ? e["log: note ".Length..] : e[("standard.".Length)..e.IndexOf('(')])
        .ToArray();

    /// <summary>Records a step of the test among the analytics events.</summary>
    public void Note(string what) => World.Log.Write("note " + what);

    public void Dispose() => Analytics.Dispose();
}
