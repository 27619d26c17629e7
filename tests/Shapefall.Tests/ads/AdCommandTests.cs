/*
 * Runs the ad commands inside real command sequences against a fake ad SDK, to show that a
 * sequence goes on after an ad however that ad ends. A test builds an AdsWorld, brings its ads to
 * some state, starts a command or sequence and then plays the SDK's part by opening, rewarding,
 * closing or failing the ad. Those calls take effect as the host steps frames, so steps come
 * between an SDK event and the assertion on it. Callbacks and follow-up commands write notes into
 * AdEvents, whose order is what the sequence tests compare.
 */
using Shapefall.Ads;
using Shapefall.Commands;
using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Tests;

public class AdCommandTests
{
    /// <summary>What the ad does once the command has asked for it; the first frame step follows.</summary>
    public static TheoryData<string> Endings => new()
    {
        "watched and rewarded",
        "closed early",
        "closed at once",
        "fails to show",
        "fails to load",
        "never loaded",
        "no ads on this platform",
        "never started",
    };

    /// <summary>
    /// The platform is fixed when the world is built, so this one ending has to be chosen here and
    /// not in Prepare.
    /// </summary>
    private static AdsWorld WorldFor(string ending) => ending switch
    {
        "no ads on this platform" => new AdsWorld(RuntimePlatform.Desktop),
        _ => new AdsWorld(),
    };

    /// <summary>
    /// Brings the manager to the state the ending starts from; it must run before the sequence
    /// does. Endings that concern the showing itself fall to the default and get loaded ads.
    /// </summary>
    private static void Prepare(AdsWorld ads, string ending)
    {
        switch (ending)
        {
            case "no ads on this platform" or "never started":
                // Reading the property is enough to create the manager. On a phone this also
                // begins SDK initialisation, which is left uncompleted here.
                _ = ads.Manager;
                break;
            case "never loaded":
                ads.Started();
                break;
            case "fails to load":
                ads.Started();
                ads.Sdk.LastInterstitial.FailLoad("no fill");
                ads.Sdk.LastRewarded.FailLoad("no fill");
                // The failures reach the manager on the frame loop, so without this step the
                // command would meet ads that still seem to be loading.
                ads.Host.Step();
                break;
            default:
                ads.Loaded();
                break;
        }
    }

    /// <summary>
    /// Plays the SDK events of a shown ad. A null ad means that nothing was shown, as in the
    /// endings where no ad had loaded, and there is nothing to finish.
    /// </summary>
    private static void Finish(FakeAd? ad, string ending)
    {
        if (ad is null) return;
        switch (ending)
        {
            case "watched and rewarded":
                ad.Open();
                ad.Reward(4);
                ad.Close();
                break;
            case "closed early":
                ad.Open();
                ad.Close();
                break;
            case "closed at once":
                ad.Close();
                break;
            case "fails to show":
                ad.FailShow("gone");
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void No_ending_of_an_ad_leaves_a_sequence_waiting(string ending)
    {
        // Both kinds of ad go through the same endings, each in a world of its own so that notes
        // and ads do not mix.
        foreach (var rewarded in new[] { false, true })
        {
            using var ads = WorldFor(ending);
            Prepare(ads, ending);
            var sequence = new SequentialCompositeCommand();
            sequence.AddCommand(rewarded
                ? new ShowRewardedAdCommand(() => ads.Note("shown"), amount => ads.Note($"reward {amount}"))
                : new ShowAdCommand());
            sequence.AddCommand(new DelegateCommand(() => ads.Note("next step")));
            // Listed before the run, because a finished ad is replaced by a new one. ToList fixes
            // the list at this moment; a lazy query would be evaluated later.
            var shownAds = ads.Sdk.Ads.Where(a => a.IsLoaded()).ToList();

            var run = ads.Run(sequence);
            // SingleOrDefault gives null when no ad was shown and throws if two were, so a command
            // that shows both ads fails here.
            Finish(shownAds.SingleOrDefault(a => a.Shows == 1), ending);

            Assert.True(ads.Host.RunUntil(() => run.IsDone, maxFrames: 5), $"{(rewarded ? "rewarded" : "interstitial")}: still waiting");
            // "shown" needs the ad to open: an ad closed at once or failing to show leaves only
            // "next step". An interstitial has no callbacks here, so it too leaves only that, even
            // when the fake rewards it.
            var expected = (rewarded, ending) switch
            {
                (true, "watched and rewarded") => new[] { "shown", "reward 4", "next step" },
                (true, "closed early") => ["shown", "next step"],
                _ => ["next step"],
            };
            // Analytics events such as AdStart start with "Ad" and are left out, so only the notes
            // of the callbacks and of the next command are compared.
            Assert.Equal(expected, ads.AdEvents.Where(e => !e.StartsWith("Ad")));
        }
    }

    [Fact]
    public void A_command_waits_for_its_ad_and_the_reward_reaches_the_creator_before_the_sequence_goes_on()
    {
        using var ads = new AdsWorld();
        ads.Loaded();
        var ad = ads.Sdk.LastRewarded;
        var sequence = new SequentialCompositeCommand();
        sequence.AddCommand(new ShowRewardedAdCommand(() => ads.Note("shown"), amount => ads.Note($"reward {amount}")));
        sequence.AddCommand(new DelegateCommand(() => ads.Note("next step")));
        var run = ads.Run(sequence);

        ads.Host.Step(30);
        Assert.False(run.IsDone);
        ad.Open();
        ad.Reward(7.5);
        ads.Host.Step(30);
        // The reward alone does not end the command, even after 30 more frames; only the close
        // does.
        Assert.False(run.IsDone);
        ad.Close();
        ads.Host.Step(3);

        Assert.True(run.IsDone);
        // 7.5 arrives as 7, since the amount is cut to a whole number. "next step" comes last, so
        // the reward is already granted when the sequence goes on.
        Assert.Equal(["AdStart", "shown", "reward 7", "AdComplete", "next step"], ads.AdEvents);
    }

    [Fact]
    public void The_same_interstitial_command_run_twice_shows_two_ads_and_waits_for_each()
    {
        using var ads = new AdsWorld();
        ads.Loaded();
        var command = new ShowAdCommand();

        foreach (var _ in new[] { 1, 2 })
        {
            var ad = ads.Sdk.LastInterstitial;
            // On the second pass the ad is the replacement requested after the first close, which
            // would stay unloaded without this call.
            ad.FinishLoad();
            ads.Host.Step();
            var run = ads.Run(command);
            ads.Host.Step(10);
            Assert.False(run.IsDone);
            Assert.Equal(1, ad.Shows);
            ad.Close();
            Assert.True(ads.Host.RunUntil(() => run.IsDone, maxFrames: 3));
        }
        // One interstitial from the start and one replacement after each of the two closes make
        // three.
        Assert.Equal(3, ads.Sdk.Ads.Count(a => a.Kind == "interstitial"));
    }

    [Fact]
    public void Undo_of_an_ad_command_shows_nothing_and_lasts_a_frame()
    {
        using var ads = new AdsWorld();
        ads.Loaded();
        // The undo routine is started directly, without a sequence, so the count of one frame is
        // that of the routine alone.
        var run = Acting.In(ads.Host, () => ads.Probe.StartRoutine(new ShowRewardedAdCommand(() => { }, _ => { }).Undo()));
        Assert.False(run.IsDone);
        ads.Host.Step();
        Assert.True(run.IsDone);
        Assert.All(ads.Sdk.Ads, a => Assert.Equal(0, a.Shows));
    }
}
