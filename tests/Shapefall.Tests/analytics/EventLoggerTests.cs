using System.Globalization;
using Shapefall.Analytics;
using Shapefall.Platform;

namespace Shapefall.Tests;

public class EventLoggerTests
{
    /// <summary>Each event with what the standard events, then the typed and the text services receive.</summary>
    private static readonly Dictionary<string, (Action Send, string[] Expected)> Events = new()
    {
        ["screen_visit"] = (() => EventLogger.LogScreenVisit("LevelsScene", "MainMenu"),
        [
            "standard.ScreenVisit(\"LevelsScene\", {from_screen: \"MainMenu\"})",
            "typed.LogEvent(\"screen_visit\", [to_screen: \"LevelsScene\", from_screen: \"MainMenu\"])",
            "text.LogEvent(\"screen_visit\", {to_screen: \"LevelsScene\", from_screen: \"MainMenu\"})",
        ]),
        ["level_start"] = (() => EventLogger.LogLevelStart(12),
        [
            "standard.LevelStart(\"12\", null)",
            "typed.LogEvent(\"level_start\", [level: 12L])",
            "text.LogEvent(\"level_start\", {level: \"12\"})",
        ]),
        ["level_restart"] = (() => EventLogger.LogLevelRestart(3),
        [
            "standard.CustomEvent(\"level_restart\", {level: 3})",
            "typed.LogEvent(\"level_restart\", [level: 3L])",
            "text.LogEvent(\"level_restart\", {level: \"3\"})",
        ]),
        ["level_complete"] = (() => EventLogger.LogLevelComplete(7, 12.5f, new GameAnalythicsData(7) { Taps = 9, Undos = 2, Redos = 1, RewardedAdsCount = 1 }),
        [
            "standard.LevelComplete(\"7\", {seconds_played: 12.5f, taps: 9, undos: 2, redos: 1, rewarded_ads: 1})",
            "typed.LogEvent(\"level_complete\", [level: 7L, seconds_played: 12.5d, taps: 9L, undos: 2L, redos: 1L, rewarded_ads: 1L])",
            "text.LogEvent(\"level_complete\", {level: \"7\", seconds_played: \"12.5\", taps: \"9\", undos: \"2\", redos: \"1\", rewarded_ads: \"1\"})",
        ]),
        ["level_fail"] = (() => EventLogger.LogLevelFail(4, 0.25f, new GameAnalythicsData(4) { Taps = 20 }),
        [
            "standard.LevelFail(\"4\", {seconds_played: 0.25f, taps: 20, undos: 0, redos: 0, rewarded_ads: 0})",
            "typed.LogEvent(\"level_fail\", [level: 4L, seconds_played: 0.25d, taps: 20L, undos: 0L, redos: 0L, rewarded_ads: 0L])",
            "text.LogEvent(\"level_fail\", {level: \"4\", seconds_played: \"0.25\", taps: \"20\", undos: \"0\", redos: \"0\", rewarded_ads: \"0\"})",
        ]),
        // The level name comes from the argument, the services' "level" from the data; the
        // typed service gets the float widened as it is, the text service its short form.
        ["level_quit"] = (() => EventLogger.LogLevelQuit(8, 3.1f, new GameAnalythicsData(5) { Undos = 1 }),
        [
            "standard.LevelQuit(\"8\", {seconds_played: 3.1f, taps: 0, undos: 1, redos: 0, rewarded_ads: 0})",
            "typed.LogEvent(\"level_quit\", [level: 5L, seconds_played: 3.0999999046325684d, taps: 0L, undos: 1L, redos: 0L, rewarded_ads: 0L])",
            "text.LogEvent(\"level_quit\", {level: \"5\", seconds_played: \"3.1\", taps: \"0\", undos: \"1\", redos: \"0\", rewarded_ads: \"0\"})",
        ]),
        ["tutorial_start"] = (EventLogger.LogTutorialStart,
        [
            "standard.TutorialStart(null, null)",
            "typed.LogEvent(\"tutorial_begin\")",
            "text.LogEvent(\"tutorial_start\")",
        ]),
        ["tutorial_step"] = (() => EventLogger.LogTutorialStep(2),
        [
            "standard.TutorialStep(2, null, null)",
            "typed.LogEvent(\"tutorial_step\")",
            "text.LogEvent(\"tutorial_step\", {step: \"2\"})",
        ]),
        ["tutorial_complete"] = (EventLogger.LogTutorialComplete,
        [
            "standard.TutorialComplete(null, null)",
            "typed.LogEvent(\"tutorial_complete\")",
            "text.LogEvent(\"tutorial_complete\")",
        ]),
        ["ad_offer"] = (EventLogger.LogAdOffer, AdEvent("AdOffer", "ad_offer")),
        ["ad_start"] = (EventLogger.LogAdStart, AdEvent("AdStart", "ad_start")),
        ["ad_complete"] = (EventLogger.LogAdComplete, AdEvent("AdComplete", "ad_complete")),
        ["ad_skip"] = (EventLogger.LogAdSkip, AdEvent("AdSkip", "ad_skip")),
        ["ad_discard"] = (() => EventLogger.LogAdDiscard(1),
        [
            "standard.CustomEvent(\"ad_discard\", {network: 6, rewarded: true, placement: \"out_of_taps\", ads_shown: 1})",
            "typed.LogEvent(\"ad_discard\", [rewarded: 1L, placement: \"out_of_taps\", ads_shown: 1L])",
            "text.LogEvent(\"ad_discard\", {rewarded: \"1\", placement: \"out_of_taps\", ads_shown: \"1\"})",
        ]),
    };

    public static TheoryData<string> EventNames => new(Events.Keys);

    private static string[] AdEvent(string operation, string name) =>
    [
        $"standard.{operation}(true, 6, \"out_of_taps\", null)",
        $"typed.LogEvent(\"{name}\", [rewarded: 1L, placement: \"out_of_taps\"])",
        $"text.LogEvent(\"{name}\", {{rewarded: \"1\", placement: \"out_of_taps\"}})",
    ];

    [Theory]
    [MemberData(nameof(EventNames))]
    public void Started_services_get_each_event_after_the_standard_events(string name)
    {
        var host = TestWorlds.Host();
        using var analytics = new RecordingAnalytics(host.World);
        analytics.Switches.FirebaseAnalythicsEnabled = true;
        analytics.Switches.FlurryEnabled = true;
        using var acting = host.World.Enter();

        // Numbers in the texts must not follow the player's culture.
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            Events[name].Send();
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }

        Assert.Equal(Events[name].Expected, analytics.Journal);
    }

    [Theory]
    [MemberData(nameof(EventNames))]
    public void Before_any_service_starts_only_the_standard_events_are_sent(string name)
    {
        var host = TestWorlds.Host();
        using var analytics = new RecordingAnalytics(host.World, recordLog: false);
        using var acting = host.World.Enter();

        Events[name].Send();

        Assert.Equal([Events[name].Expected[0]], analytics.Journal);
    }

    [Fact]
    public void A_parameterless_event_reaches_the_text_service_before_the_typed_one_and_logs_both()
    {
        var host = TestWorlds.Host();
        using var analytics = new RecordingAnalytics(host.World);
        analytics.Switches.FirebaseAnalythicsEnabled = true;
        analytics.Switches.FlurryEnabled = true;
        using var acting = host.World.Enter();

        EventLogger.LogParameterlessEvent("application_exit");

        Assert.Equal(
        [
            "standard.CustomEvent(\"application_exit\", null)",
            "text.LogEvent(\"application_exit\")",
            "log: Log Flurry Event status: Recorded",
            "typed.LogEvent(\"application_exit\")",
            "log: Log Firebase Event",
        ], analytics.Journal);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_parameterless_event_skips_and_logs_nothing_for_a_service_not_started(bool flurry, bool firebase)
    {
        var host = TestWorlds.Host();
        using var analytics = new RecordingAnalytics(host.World) { TextStatus = EventRecordStatus.Failed };
        analytics.Switches.FlurryEnabled = flurry;
        analytics.Switches.FirebaseAnalythicsEnabled = firebase;
        using var acting = host.World.Enter();

        EventLogger.LogParameterlessEvent("application_exit");

        string[] expected =
        [
            "standard.CustomEvent(\"application_exit\", null)",
            .. flurry ? ["text.LogEvent(\"application_exit\")", "log: Log Flurry Event status: Failed"] : Array.Empty<string>(),
            .. firebase ? ["typed.LogEvent(\"application_exit\")", "log: Log Firebase Event"] : Array.Empty<string>(),
        ];
        Assert.Equal(expected, analytics.Journal);
    }
}
