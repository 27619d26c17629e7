/*
 * Calls DesktopRunner.Run inside the test process with a boot callback that throws, then checks
 * the returned exit code and the files left in a temporary data folder. An unexpected exception
 * must be recorded as a crash, while a DataFileException must end as a plain message about the
 * data.
 */
using System.Text.Json;
using Shapefall.Config;
using Shapefall.Desktop;
using Shapefall.Engine;
using Shapefall;

namespace Shapefall.Tests.Desktop;

public sealed class DesktopRunnerTests
{
    /// <summary>
    /// A type of its own makes the crash record unmistakable: the crash file carries its full name,
    /// the log only the short one.
    /// </summary>
    private sealed class BrokenBoot : Exception
    {
        public BrokenBoot() : base("the boot broke") { }
    }

    [Fact]
    public void An_error_that_ends_the_run_reaches_the_crash_file_with_its_stack_and_exit_code_1()
    {
        using var data = new TempDirectory();
        var options = DesktopOptions.Parse(["--data-dir", data.Path], _ => null);

        var exitCode = DesktopRunner.Run(options, new SceneRegistry(), ["Anywhere"], Path.Combine(AppContext.BaseDirectory, "data", "fonts"), world =>
        {
            // Collection is switched on before the throw, so the reporter is already collecting
            // when the exception leaves the callback.
            DesktopPlatform.Create(data.Path, world.Log).CrashReporter.SetCollectionEnabled(true);
            throw new BrokenBoot();
        }, (_, _) => { });

        Assert.Equal(1, exitCode);
        // Single also checks that the error was recorded once, as one line of JSON.
        var crash = JsonDocument.Parse(Assert.Single(File.ReadAllLines(data.File("crashes.jsonl")))).RootElement;
        Assert.Equal(typeof(BrokenBoot).FullName, crash.GetProperty("type").GetString());
        // A lambda's stack frame carries the name of the method around it, so finding this test's
        // name shows that the trace reaches back to the throw.
        Assert.Contains(nameof(An_error_that_ends_the_run_reaches_the_crash_file_with_its_stack_and_exit_code_1), crash.GetProperty("stackTrace").GetString());
        Assert.Contains("Shapefall stopped: BrokenBoot: the boot broke", File.ReadAllText(data.File(DevelopmentLogOutput.FileName)));
    }

    [Fact]
    public void A_fault_in_the_data_stops_the_start_with_its_message_and_nothing_about_the_display()
    {
        using var data = new TempDirectory();
        var options = DesktopOptions.Parse(["--data-dir", data.Path], _ => null);

        var exitCode = DesktopRunner.Run(options, new SceneRegistry(), ["Anywhere"], Path.Combine(AppContext.BaseDirectory, "data", "fonts"),
            _ => throw new DataFileException("levels.json", "levels[2].width", "must be above 0"), (_, _) => { });

        Assert.Equal(1, exitCode);
        var log = File.ReadAllText(data.File(DevelopmentLogOutput.FileName));
        Assert.Contains("Shapefall cannot start: levels.json: levels[2].width must be above 0", log);
        Assert.DoesNotContain("display", log);
    }
}
