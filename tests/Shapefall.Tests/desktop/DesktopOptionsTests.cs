/*
 * Checks how the command line and the environment become DesktopOptions, without starting the
 * program. The tests go through the local Parse, which passes a dictionary lookup in place of the
 * real environment, so results do not depend on the machine's variables. Good input is compared
 * field by field; bad input must throw a UsageException whose message contains a given fragment.
 */
using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

public sealed class DesktopOptionsTests
{
    private static readonly Dictionary<string, string?> Home = new() { ["HOME"] = "/home/player" };

    /// <summary>
    /// A name missing from the dictionary gives null, just as an unset variable would. Tests that
    /// pass no environment get a plain HOME.
    /// </summary>
    private static DesktopOptions Parse(string[] args, Dictionary<string, string?>? environment = null) =>
        DesktopOptions.Parse(args, name => (environment ?? Home).GetValueOrDefault(name));

    [Fact]
    public void Reads_every_option()
    {
        var options = Parse(["--scene", "Level3", "--data-dir", "/tmp/sf", "--screenshot", "/tmp/shot.png", "--frames", "12"]);

        Assert.Equal("Level3", options.Scene);
        Assert.Equal("/tmp/sf", options.DataDirectory);
        Assert.Equal("/tmp/shot.png", options.ScreenshotPath);
        Assert.Equal(12, options.ScreenshotFrames);
        Assert.False(options.ShowHelp);
    }

    [Fact]
    public void Reads_the_seed_the_recording_and_the_headless_runs()
    {
        var recorded = Parse(["--seed", "-42", "--record", "/tmp/run.jsonl"]);
        var monkey = Parse(["--headless", "--monkey", "1000000", "--seed", "3"]);
        var replay = Parse(["--headless", "--replay", "/tmp/run.jsonl"]);

        // A seed that was not given stays null rather than 0, so it can be told from a chosen seed
        // of 0.
        Assert.Equal((-42, "/tmp/run.jsonl"), (recorded.Seed, recorded.RecordPath));
        Assert.Equal((true, 1_000_000L, 3), (monkey.Headless, monkey.MonkeyInputs, monkey.Seed));
        Assert.Equal((true, "/tmp/run.jsonl", (int?)null), (replay.Headless, replay.ReplayPath, replay.Seed));
    }

    /// <summary>
    /// Null, empty and relative values all fall back to .local/share under HOME; only the rooted
    /// path is used, with "shapefall" added.
    /// </summary>
    [Theory]
    [InlineData(null, "/home/player/.local/share/shapefall")]
    [InlineData("", "/home/player/.local/share/shapefall")]
    [InlineData("relative/data", "/home/player/.local/share/shapefall")]
    [InlineData("/xdg/data", "/xdg/data/shapefall")]
    public void The_data_folder_follows_XDG_DATA_HOME_when_it_is_absolute(string? xdg, string expected)
    {
        var options = Parse([], new() { ["HOME"] = "/home/player", ["XDG_DATA_HOME"] = xdg });

        Assert.Equal(expected, options.DataDirectory);
        Assert.Null(options.Scene);
        Assert.Null(options.ScreenshotPath);
    }

    [Fact]
    public void An_empty_HOME_counts_as_unset_and_never_puts_the_data_folder_under_the_current_one()
    {
        var options = Parse([], new() { ["HOME"] = "" });

        Assert.True(Path.IsPathRooted(options.DataDirectory), options.DataDirectory);
        // The expected folder comes from the user profile the platform reports for the test
        // process, not from the dictionary, whose HOME is empty.
        Assert.Equal(Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "shapefall"), options.DataDirectory);
    }

    /// <summary>
    /// After --scene, "--help" counts as a missing value and not as a scene's name, while "-1"
    /// after --frames is taken as the value and fails the range check. --screenshot and --frames
    /// are each tried alone, since either without the other is refused.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown option \"--bogus\"")]
    [InlineData(new[] { "level" }, "Unknown option \"level\"")]
    [InlineData(new[] { "--scene" }, "--scene needs a value")]
    [InlineData(new[] { "--scene", "--help" }, "--scene needs a value")]
    [InlineData(new[] { "--data-dir", "" }, "--data-dir needs a value")]
    [InlineData(new[] { "--screenshot", "a.png" }, "give both or neither")]
    [InlineData(new[] { "--frames", "3" }, "give both or neither")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "-1" }, "at least 1, not \"-1\"")]
    [InlineData(new[] { "--screenshot", "a.png", "--frames", "ten" }, "not \"ten\"")]
    [InlineData(new[] { "--seed", "x1" }, "--seed needs a whole number, not \"x1\"")]
    [InlineData(new[] { "--headless" }, "give --replay FILE or --monkey N")]
    [InlineData(new[] { "--monkey", "10" }, "--monkey runs with --headless")]
    [InlineData(new[] { "--headless", "--monkey", "0" }, "at least 1, not \"0\"")]
    [InlineData(new[] { "--replay", "a.jsonl", "--record", "b.jsonl" }, "do not go together")]
    public void A_bad_command_line_names_the_option_at_fault(string[] args, string message)
    {
        var error = Assert.Throws<UsageException>(() => Parse(args));

        Assert.Contains(message, error.Message);
    }
}
