/*
 * Drives the ads manager through a fake SDK and checks its life cycle: initialisation, loading,
 * showing, closing and reloading. SDK events are raised on the fake ads and take effect at the
 * next host step, so tests raise an event, step, and then look at AdEvents, the log and the list
 * of ads created. AdEvents mixes the callbacks' notes with the analytics events, which lets one
 * list prove their order. Calls into the manager go through Acting.In, so that they run within the
 * host's world.
 */
using Shapefall.Ads;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Tests;

public class AdsManagerTests
{
    /// <summary>
    /// The three callbacks only write notes, so their order among the analytics events can be read
    /// from AdEvents.
    /// </summary>
    private static void ShowRewarded(AdsWorld ads, AdsManager manager) => Acting.In(ads.Host, () =>
        manager.ShowRewardedAd(() => ads.Note("shown"), () => ads.Note("closed"), amount => ads.Note($"reward {amount}")));

    private static void ShowInterstitial(AdsWorld ads, AdsManager manager) => Acting.In(ads.Host, () =>
        manager.ShowInterstitialAd(() => ads.Note("closed")));

    [Fact]
    public void Off_a_phone_the_manager_stays_uninitialised_and_every_show_closes_at_once()
    {
        using var ads = new AdsWorld(RuntimePlatform.Desktop);
        new SceneObject(ads.World, "Ads").AddComponent<AdManagerStart>();
        ads.Host.Step();
        var manager = ads.Manager;

        ShowInterstitial(ads, manager);
        ShowRewarded(ads, manager);

        // The SDK is not touched at all off a phone, so there is no holder either, yet both shows
        // above must still report a close or their callers would wait forever.
        Assert.Equal(0, ads.Sdk.Initializations);
        Assert.False(manager.MobileAdsIsInitialized);
        Assert.Null(manager.GameOverInterstitialAdHolder);
        Assert.False(manager.CheckIfCanShowRewardedAndAndLoadIfNecessary());
        Assert.Equal(["closed", "closed"], ads.AdEvents);
        var lines = ads.World.Log.Lines;
        Assert.Equal(1, lines.Count(l => l == "Mobile ads init cancel"));
        // The cancel line must come before the start line. Both must be present: a missing line
        // has index -1, which puts either the value or the upper bound outside the range.
        Assert.InRange(lines.ToList().IndexOf("Mobile ads init cancel"), 0, lines.ToList().IndexOf("Mobile ads init start") - 1);
    }

    /// <summary>
    /// Only the rewarded unit depends on the build; a debug build still uses the ordinary
    /// interstitial unit. The strings are placement and system, resolved by Unit.
    /// </summary>
    public static TheoryData<RuntimePlatform, bool, string, string> UnitChoices => new()
    {
        { RuntimePlatform.Android, false, "interstitial.android", "rewarded.android" },
        { RuntimePlatform.Android, true, "interstitial.android", "rewardedTest.android" },
        { RuntimePlatform.IPhonePlayer, false, "interstitial.ios", "rewarded.ios" },
        { RuntimePlatform.IPhonePlayer, true, "interstitial.ios", "rewardedTest.ios" },
    };

    [Theory]
    [MemberData(nameof(UnitChoices))]
    public void On_a_phone_the_start_completes_on_the_frame_loop_and_loads_the_units_of_the_platform_and_build(
        RuntimePlatform platform, bool debugBuild, string interstitialUnit, string rewardedUnit)
    {
        using var ads = new AdsWorld(platform, debugBuild);
        var manager = ads.Manager;
        // Getting the manager already starts the initialisation, exactly once.
        Assert.Equal(1, ads.Sdk.Initializations);

        ads.Sdk.CompleteInit();
        // The completion arrived on the SDK's thread; nothing changes before the next frame.
        Assert.False(manager.MobileAdsIsInitialized);
        Assert.Empty(ads.Sdk.Ads);
        ads.Host.Step();

        Assert.True(manager.MobileAdsIsInitialized);
        Assert.Contains("Mobile ads init complete", ads.World.Log.Lines);
        // The order of creation is part of the check: interstitial first, then rewarded.
        Assert.Equal(["interstitial", "rewarded"], ads.Sdk.Ads.Select(a => a.Kind));
        Assert.Equal(Unit(ads.Units, interstitialUnit), ads.Sdk.LastInterstitial.UnitId);
        Assert.Equal(Unit(ads.Units, rewardedUnit), ads.Sdk.LastRewarded.UnitId);
        Assert.All(ads.Sdk.Ads, ad => Assert.Single(ad.Requests));
    }

    /// <summary>
    /// Turns a name such as "rewardedTest.ios" into the configured id: the part before the dot
    /// picks the placement, the part after it the system. Any unknown placement falls to the test
    /// units and any system but "android" to iOS, so a typing error in a row is not reported here.
    /// </summary>
    private static string Unit(AdUnitIds units, string name)
    {
        var (placement, os) = (name.Split('.')[0], name.Split('.')[1]);
        var platformUnits = placement switch { "interstitial" => units.Interstitial, "rewarded" => units.Rewarded, _ => units.RewardedTest };
        return os == "android" ? platformUnits.Android : platformUnits.Ios;
    }

    /// <summary>
    /// npa is the inverse of the personalised choice, while rdp follows its own choice directly:
    /// false and true give "1" and "1". Null leaves a setting unset, and both extras are then "0".
    /// </summary>
    [Theory]
    [InlineData(null, null, "0", "0")]
    [InlineData(false, true, "1", "1")]
    [InlineData(true, false, "0", "0")]
    [InlineData(false, false, "1", "0")]
    public void Every_request_carries_the_test_device_and_the_stored_privacy_choices(bool? personalized, bool? rdp, string npa, string rdpExtra)
    {
        using var ads = new AdsWorld();
        var manager = ads.Started();
        Acting.In(ads.Host, () =>
        {
            if (personalized is { } p) AdsSettings.PersonalizedAds = p;
            if (rdp is { } r) AdsSettings.RDP = r;
        });

        // A changed choice applies from the next load on.
        ads.Sdk.LastRewarded.FailLoad("no fill");
        ads.Host.Step();
        // The check finds no usable ad, starts a new load and returns false, as that load is not
        // finished. LastRewarded is from here on the new ad, whose request was built after the
        // choices changed.
        Assert.False(Acting.In(ads.Host, manager.CheckIfCanShowRewardedAndAndLoadIfNecessary));

        var request = ads.Sdk.LastRewarded.Requests.Single();
        Assert.Equal(["SIMULATOR"], request.TestDevices);
        // The list is compared in order, so npa has to be added before rdp.
        Assert.Equal([new("npa", npa), new KeyValuePair<string, string>("rdp", rdpExtra)], request.Extras);
        Assert.False(request.TagForChildDirectedTreatment);
    }

    [Fact]
    public void A_rewarded_ad_watched_to_its_end_rewards_the_truncated_amount_before_the_close_and_then_reloads()
    {
        using var ads = new AdsWorld();
        var manager = ads.Loaded();
        Assert.True(Acting.In(ads.Host, manager.CheckIfCanShowRewardedAndAndLoadIfNecessary));
        var ad = ads.Sdk.LastRewarded;

        ShowRewarded(ads, manager);
        ad.Open();
        ad.Reward(2.9);
        ad.Close();
        // Open, reward and close have all been raised, but nothing may reach the game before the
        // next frame.
        Assert.Empty(ads.AdEvents);
        ads.Host.Step();

        Assert.Equal(1, ad.Shows);
        // The reward comes before the close, so code that goes on at the close already has it.
        // AdComplete follows the close callback.
        Assert.Equal(["AdStart", "shown", "reward 2", "closed", "AdComplete"], ads.AdEvents);
        // The log keeps the amount as the SDK gave it, 2.9, while the callback gets 2.
        Assert.Contains("HandleRewardedAdRewarded event received for 2.9 taps", ads.World.Log.Lines);
        Assert.NotSame(ad, ads.Sdk.LastRewarded);
        // A used ad must keep no handlers, or a late event from it could reach the manager again.
        Assert.Equal(0, ad.HandlerCount);
        // Seven is the number of subscriptions on a rewarded ad; it changes when the manager
        // listens to more or fewer events.
        Assert.Equal(7, ads.Sdk.LastRewarded.HandlerCount);
        Assert.Single(ads.Sdk.LastRewarded.Requests);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_only_closes_and_reports_a_skip_even_after_an_earlier_reward()
    {
        using var ads = new AdsWorld();
        var manager = ads.Loaded();
        var first = ads.Sdk.LastRewarded;
        ShowRewarded(ads, manager);
        first.Open();
        first.Reward(3);
        first.Close();
        ads.Host.Step();

        var second = ads.Sdk.LastRewarded;
        // The replacement has only been requested so far; it must finish loading before it can be
        // shown.
        second.FinishLoad();
        ads.Host.Step();
        ShowRewarded(ads, manager);
        second.Open();
        second.Close();
        ads.Host.Step();

        // The second round ends in AdSkip without a reward, so the reward noted for the first ad
        // must be cleared before the next show.
        Assert.Equal(["AdStart", "shown", "reward 3", "closed", "AdComplete", "AdStart", "shown", "closed", "AdSkip"], ads.AdEvents);
    }

    [Fact]
    public void A_rewarded_ad_that_fails_to_show_closes_without_analytics_and_loads_a_new_ad()
    {
        using var ads = new AdsWorld();
        var manager = ads.Loaded();
        var ad = ads.Sdk.LastRewarded;
        ShowRewarded(ads, manager);
        ad.FailShow("screen busy");
        ads.Host.Step();

        // Neither AdStart nor "shown" appears, as the ad never opened, but the caller still gets
        // its close.
        Assert.Equal(["closed"], ads.AdEvents);
        Assert.Contains("HandleRewardedAdFailedToShow event received with message: screen busy", ads.World.Log.Lines);
        Assert.NotSame(ad, ads.Sdk.LastRewarded);
    }

    [Fact]
    public void After_a_failed_load_one_check_or_show_starts_exactly_one_new_load()
    {
        using var ads = new AdsWorld();
        var manager = ads.Started();
        ads.Sdk.LastRewarded.FailLoad("timeout");
        ads.Sdk.LastInterstitial.FailLoad("timeout");
        ads.Host.Step();
        Assert.Contains("HandleRewardedAdFailedToLoad event received with message: timeout", ads.World.Log.Lines);

        // The first check starts a load; the second check and the show find it under way and start
        // no other. The interstitial shows below work alike: the first starts a load, the second
        // does not.
        Assert.False(Acting.In(ads.Host, manager.CheckIfCanShowRewardedAndAndLoadIfNecessary));
        Assert.False(Acting.In(ads.Host, manager.CheckIfCanShowRewardedAndAndLoadIfNecessary));
        ShowRewarded(ads, manager);
        ShowInterstitial(ads, manager);
        ShowInterstitial(ads, manager);

        // Three shows without a ready ad give three closes at once, with no frame step between.
        Assert.Equal(["closed", "closed", "closed"], ads.AdEvents);
        // Two ads from the start, then one new load of each kind, in the order of the calls above.
        Assert.Equal(["interstitial", "rewarded", "rewarded", "interstitial"], ads.Sdk.Ads.Select(a => a.Kind));
        Assert.True(ads.Sdk.Ads[0].Destroyed);
    }

    [Fact]
    public void A_load_that_fails_before_the_load_call_returns_is_still_heard()
    {
        using var ads = new AdsWorld();
        // The failure is raised inside the load call itself, so handlers must be attached before
        // the load is requested. A missed failure would look like a load still under way, and no
        // later ad would be created.
        ads.Sdk.OnLoad = ad => ad.FailLoad("offline");
        var manager = ads.Started();

        Assert.False(Acting.In(ads.Host, manager.CheckIfCanShowRewardedAndAndLoadIfNecessary));
        ShowInterstitial(ads, manager);

        Assert.Equal(["interstitial", "rewarded", "rewarded", "interstitial"], ads.Sdk.Ads.Select(a => a.Kind));
    }

    [Fact]
    public void An_interstitial_closes_through_the_frame_loop_and_is_replaced_by_a_fresh_one()
    {
        using var ads = new AdsWorld();
        var manager = ads.Loaded();
        var ad = ads.Sdk.LastInterstitial;
        ShowInterstitial(ads, manager);
        // Showing alone does not call back; the close has to come from the ad.
        Assert.Empty(ads.AdEvents);

        ad.Close();
        ads.Host.Step();

        Assert.Equal(["closed"], ads.AdEvents);
        // The old interstitial is both destroyed and left without handlers before its replacement
        // takes over.
        Assert.True(ad.Destroyed);
        Assert.Equal(0, ad.HandlerCount);
        Assert.NotSame(ad, ads.Sdk.LastInterstitial);
    }

    [Fact]
    public void A_loaded_interstitial_that_fails_to_show_reports_its_close_and_reloads()
    {
        using var ads = new AdsWorld();
        var manager = ads.Loaded();
        var ad = ads.Sdk.LastInterstitial;
        ShowInterstitial(ads, manager);
        ad.FailShow("activity gone");
        ads.Host.Step();

        Assert.Equal(["closed"], ads.AdEvents);
        Assert.Contains("HandleAdFailedToShow event received with message: activity gone", ads.World.Log.Lines);
        Assert.NotSame(ad, ads.Sdk.LastInterstitial);
    }

    [Fact]
    public void Of_an_ad_shown_in_a_scene_that_was_left_only_the_reward_reaches_its_callback_and_the_holder_goes_on()
    {
        using var ads = new AdsWorld();
        var manager = ads.Loaded();
        var rewarded = ads.Sdk.LastRewarded;
        var interstitial = ads.Sdk.LastInterstitial;
        ShowRewarded(ads, manager);
        ShowInterstitial(ads, manager);

        // The scene is left after the ads were shown but before any of their events, so the
        // callbacks belong to a scene that is gone when they fall due.
        ads.LeaveScene();
        rewarded.Open();
        rewarded.Reward(5);
        rewarded.Close();
        interstitial.Close();
        ads.Host.Step();

        // The "shown" note and both "closed" notes are missing, while the reward the player earned
        // is still paid. Analytics goes on as usual, and both ads are replaced below.
        Assert.Equal(["AdStart", "reward 5", "AdComplete"], ads.AdEvents);
        Assert.NotSame(rewarded, ads.Sdk.LastRewarded);
        Assert.NotSame(interstitial, ads.Sdk.LastInterstitial);
    }

    [Fact]
    public void Each_world_has_its_own_manager()
    {
        using var desktop = new AdsWorld(RuntimePlatform.Desktop);
        var desktopManager = desktop.Manager;
        using var phone = new AdsWorld();
        var phoneManager = phone.Started();

        Assert.NotSame(desktopManager, phoneManager);
        // Asking again returns the manager already made for that world, even after a second world
        // has started its own.
        Assert.Same(desktopManager, AdsManager.Of(desktop.World));
        Assert.True(phoneManager.MobileAdsIsInitialized);
        Assert.False(desktopManager.MobileAdsIsInitialized);
    }
}
