/*
 * Runs the game's ad manager against the simulated ads SDK, which raises its events on a thread of
 * its own. The tests step the game's host by hand while that thread runs in real time, so they
 * poll for results instead of counting frames. One test follows a rewarded ad from load to close
 * and checks which thread each event arrives on. The other makes loads fail and reads the recorded
 * requests back from a JSON lines file.
 */
using System.Numerics;
using Shapefall.Ads;
using Shapefall.Config;
using Shapefall.Desktop;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class SimulatedMobileAdsTests
{
    /// <summary>
    /// The shipped network without waits or planned failures and with one-second ads; what is not
    /// named here, such as the titles, stays as shipped.
    /// </summary>
    private static readonly SimulatedAdNetwork Network = SimulatedAdNetworkFile.Read(GameHost.DataDirectory) with
    {
        InitSeconds = 0,
        LoadSeconds = 0,
        FailEveryNthLoad = 0,
        FailEveryNthShow = 0,
        InterstitialSeconds = 1,
        InterstitialCloseDelaySeconds = 0.5,
        RewardedSeconds = 1,
    };

    private static SimulatedMobileAds Sdk(TempDirectory data, SimulatedAdNetwork network)
    {
        var log = new DevelopmentLog();
        return new SimulatedMobileAds(network, new UnitReward { Amount = 2.5, Type = "taps" }, new AdScreen(), new JsonLinesFile(data.File("ads.jsonl"), log), log);
    }

    /// <summary>Steps the world until <paramref name="condition"/> holds, giving the SDK's thread real time between frames.</summary>
    private static void RunUntil(AdsWorld ads, Func<bool> condition)
    {
        // The limit is wall-clock time because the SDK's thread does not follow the stepped
        // frames. An event that never comes fails the test after ten seconds instead of hanging
        // it.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "The simulated SDK did not answer.");
            Thread.Sleep(1);
            ads.Host.Step();
        }
    }

    [Fact]
    public void Sdk_events_arrive_on_its_thread_and_reach_the_game_only_through_the_frame_loop()
    {
        using var data = new TempDirectory();
        using var sdk = Sdk(data, Network);
        using var ads = new AdsWorld(mobileAds: sdk);
        var screen = sdk.Screen;
        var frameThread = Environment.CurrentManagedThreadId;
        var sdkLines = new List<(string Line, int Thread)>();
        ads.World.Log.LineWritten += line =>
        {
            // This handler runs on the SDK's thread while the test goes on, so the list is locked
            // here and again where it is read.
            if (line.StartsWith("HandleRewarded")) lock (sdkLines) sdkLines.Add((line, Environment.CurrentManagedThreadId));
        };
        var callbacks = new List<(string What, int Thread)>();
        void Callback(string what) => callbacks.Add((what, Environment.CurrentManagedThreadId));

        var manager = ads.Manager;
        // The check also starts a load when none is ready, so polling it both requests the ad and
        // notices its arrival. The && holds it back until the SDK is initialised.
        RunUntil(ads, () => manager.MobileAdsIsInitialized && Acting.In(ads.Host, manager.CheckIfCanShowRewardedAndAndLoadIfNecessary));
        Acting.In(ads.Host, () => manager.ShowRewardedAd(() => Callback("shown"), () => Callback("closed"), amount => Callback($"reward {amount}")));
        Assert.NotNull(screen.Showing);
        // Eleven updates of 0.1 s make 1.1 s, just past the one-second ad, so the reward is earned
        // before the click closes it.
        foreach (var _ in Enumerable.Range(0, 11)) screen.Update(0.1f, new InputFrame(), AdPage.Screen);
        screen.Update(0.01f, AdPage.Click(AdPage.CloseButton(AdPage.Screen)), AdPage.Screen);
        RunUntil(ads, () => callbacks.Count == 3);

        Assert.Null(screen.Showing);
        // The reward comes before the close, and 2.5 taps reach the game as the whole number 2,
        // while the SDK's log line below still says 2.5.
        Assert.Equal(["shown", "reward 2", "closed"], callbacks.Select(c => c.What));
        Assert.All(callbacks, c => Assert.Equal(frameThread, c.Thread));
        Assert.Equal(["AdStart", "AdComplete"], ads.AdEvents);
        lock (sdkLines)
        {
            Assert.Contains(sdkLines, l => l.Line == "HandleRewardedAdRewarded event received for 2.5 taps");
            Assert.All(sdkLines, l => Assert.Equal(sdk.Thread.ManagedThreadId, l.Thread));
        }
    }

    [Fact]
    public void Planned_load_failures_are_reported_and_every_request_is_recorded_with_its_extras()
    {
        using var data = new TempDirectory();
        // A value of 1 makes each load fail.
        using var sdk = Sdk(data, Network with { FailEveryNthLoad = 1 });
        using var ads = new AdsWorld(mobileAds: sdk);
        Acting.In(ads.Host, () => AdsSettings.PersonalizedAds = false);
        var manager = ads.Manager;

        RunUntil(ads, () => ads.World.Log.Lines.Contains("HandleRewardedAdFailedToLoad event received with message: No fill"));
        // The failure is logged on the SDK's thread; a further step lets the frame loop carry it
        // to the manager before the manager is asked again.
        ads.Host.Step();
        Assert.False(Acting.In(ads.Host, manager.CheckIfCanShowRewardedAndAndLoadIfNecessary));
        RunUntil(ads, () => ads.World.Log.Lines.Count(l => l.StartsWith("HandleRewardedAdFailedToLoad")) == 2);

        var requests = File.ReadAllLines(data.File("ads.jsonl")).Where(l => l.Contains("\"event\":\"request\"")).ToArray();
        Assert.Equal(3, requests.Length);
        Assert.All(requests, r => Assert.Contains("\"testDevices\":[\"SIMULATOR\"],\"extras\":{\"npa\":\"1\",\"rdp\":\"0\"},\"childDirected\":false", r));
    }
}
