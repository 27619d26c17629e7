using System.Text.Json;
using Shapefall.Analytics;
using Shapefall.Desktop;
using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Tests;

public class DesktopAnalyticsClientsTests
{
    /// <summary>Every line of a JSON Lines file, parsed; each must carry a UTC time.</summary>
    private static List<JsonElement> Lines(TempDirectory data, string name)
    {
        // Parse throws on a blank or torn line, so reading the file also proves that each line is
        // a complete JSON value.
        var lines = File.ReadAllLines(data.File(name)).Select(line => JsonDocument.Parse(line).RootElement).ToList();
        // GetDateTime gives the UTC kind only for a time written with a trailing Z; one with an
        // offset becomes local and one without either is unspecified.
        foreach (var line in lines)
            Assert.Equal(DateTimeKind.Utc, line.GetProperty("time").GetDateTime().Kind);
        return lines;
    }

    [Fact]
    public void Each_destination_writes_what_it_receives_as_one_json_object_a_line()
    {
        using var data = new TempDirectory();
        var host = TestWorlds.Host();
        var platform = DesktopPlatform.Create(data.Path, host.World.Log);
        platform.ConnectTo(host.World);
        platform.TextAnalytics.Start(new TextAnalyticsOptions(true, true, TextAnalyticsLogLevel.Verbose), "SECRETKEY-ABCD");
        platform.TypedAnalytics.SetAnalyticsCollectionEnabled(true);
        var switches = AnalyticsSwitches.Of(host.World);
        // EventLogger sends to these two services only when their switch is on. The services were
        // started by hand above, so the switches are set by hand as well.
        switches.FlurryEnabled = true;
        switches.FirebaseAnalythicsEnabled = true;
        // EventLogger is static and takes no world, so the world has to be entered before an event
        // is logged.
        using var acting = host.World.Enter();

        // The same level arrives in three forms: the string "7" under level_name in the standard
        // file, the number 7 in the typed file, and the string "7" under level in the text file.
        EventLogger.LogLevelComplete(7, 12.5f, new GameAnalythicsData(7) { Taps = 9, Undos = 2, Redos = 1, RewardedAdsCount = 1 });
        EventLogger.LogAdOffer();

        var standard = Lines(data, "analytics-standard.jsonl");
        // GetRawText compares the exact text, so the order of the fields and the form of the
        // numbers count too.
        Assert.Equal(
            """{"level_name":"7","seconds_played":12.5,"taps":9,"undos":2,"redos":1,"rewarded_ads":1}""",
            standard[0].GetProperty("parameters").GetRawText());
        Assert.Equal(
            """{"rewarded":true,"network":6,"placement_id":"out_of_taps"}""",
            standard[1].GetProperty("parameters").GetRawText());

        var typed = Lines(data, "analytics-typed.jsonl");
        Assert.Equal("level_complete", typed[0].GetProperty("name").GetString());
        Assert.Equal(
            """[{"name":"level","long":7},{"name":"seconds_played","double":12.5},{"name":"taps","long":9},{"name":"undos","long":2},{"name":"redos","long":1},{"name":"rewarded_ads","long":1}]""",
            typed[0].GetProperty("parameters").GetRawText());
        Assert.Equal("""[{"name":"rewarded","long":1},{"name":"placement","string":"out_of_taps"}]""", typed[1].GetProperty("parameters").GetRawText());

        var text = Lines(data, "analytics-text.jsonl");
        Assert.Equal("start", text[0].GetProperty("session").GetString());
        // Only the last four characters of the key may be written, after an ellipsis; the search
        // of the whole file below makes sure that the rest appears nowhere.
        Assert.Equal("…ABCD", text[0].GetProperty("apiKey").GetString());
        Assert.Equal(GameVersion.Number, text[0].GetProperty("releaseVersion").GetString());
        Assert.DoesNotContain("SECRETKEY", File.ReadAllText(data.File("analytics-text.jsonl")));
        Assert.Equal(
            """{"level":"7","seconds_played":"12.5","taps":"9","undos":"2","redos":"1","rewarded_ads":"1"}""",
            text[1].GetProperty("parameters").GetRawText());
        // One session start and two events make three lines; the start comes first, so the events
        // begin at index 1.
        Assert.Equal(3, text.Count);
    }

    [Fact]
    public void Lines_written_from_many_threads_stay_whole()
    {
        using var data = new TempDirectory();
        var file = new JsonLinesFile(data.File("nested/lines.jsonl"), new DevelopmentLog());

        // The payload lengths run from 0 to 1990 in steps of 10 and are all different, so a lost,
        // doubled or mixed line shows up in the comparison.
        Parallel.For(0, 200, i => file.Append(writer => writer.WriteString("payload", new string('x', i * 10))));

        var lines = Lines(data, "nested/lines.jsonl");
        // Threads finish in any order, so the lengths are sorted before they are compared.
        Assert.Equal(Enumerable.Range(0, 200).Select(i => i * 10), lines.Select(l => l.GetProperty("payload").GetString()!.Length).Order());
    }

    [Fact]
    public void The_testers_error_is_recorded_once_the_desktop_dependency_check_has_passed()
    {
        using var data = new TempDirectory();
        // The check completes outside the test's control, so the test waits for its log line
        // instead of stepping a fixed number of frames.
        using var complete = new ManualResetEventSlim();
        var host = TestWorlds.Host(world =>
        {
            var analyticsObject = new SceneObject(world, "Analytics");
            analyticsObject.AddComponent<CrashlyticsInit>();
            analyticsObject.AddComponent<CrashlyticsTester>();
        }, boot: world =>
        {
            DesktopPlatform.Create(data.Path, world.Log).ConnectTo(world);
            // The listener is attached at boot so that it is in place before the completion line
            // can be written.
            world.Log.LineWritten += line =>
            {
                if (line == "Crashlytics init complete") complete.Set();
            };
        });

        Assert.False(File.Exists(data.File("crashes.jsonl")));
        // The time limit turns a check that never completes into a failure with a message instead
        // of a hung test run.
        Assert.True(complete.Wait(TimeSpan.FromSeconds(10)), "The desktop dependency check never completed.");
        // The tester acts on the frame loop, so the error is written only once a frame runs after
        // the check has passed.
        host.Step();

        var crash = Assert.Single(Lines(data, "crashes.jsonl"));
        Assert.Equal("test exception please ignore", crash.GetProperty("message").GetString());
        Assert.Equal("System.InvalidOperationException", crash.GetProperty("type").GetString());
    }
}
