/*
 * Starts the desktop program as a separate process and judges it by its exit code, standard error,
 * log, saved preferences and screenshot. The runs that draw need the virtual display; those with
 * bad options are given none. The remaining tests call option parsing, the device table and the
 * application object directly. The test class owns one temporary folder, which serves as data
 * directory for the runs and as the place for hand-written device tables.
 */
using System.Diagnostics;
using Shapefall.Config;
using Shapefall.Desktop;
using Shapefall.Engine;
using Shapefall.Scenes;

namespace Shapefall.Tests.Desktop;

/// <summary>The program on a simulated phone, on damaged preferences, and the addresses it opens.</summary>
[Collection(DisplayCollection.Name)]
public sealed class SimulatedPhoneTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// The data folder beside the built program, so the device table tested is the one the program
    /// ships with.
    /// </summary>
    private static readonly string GameData = Path.Combine(Path.GetDirectoryName(DesktopProcess.ProgramPath)!, "data");

    private readonly TempDirectory folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>
    /// Plays twenty frames and leaves shot.png in the data directory. Extra arguments go last, and
    /// the caller must dispose the returned program.
    /// </summary>
    private (int ExitCode, DesktopProcess Program) RunTutorial(string dataDirectory, params string[] args) =>
        DesktopProcess.Run(display.Name, ["--data-dir", dataDirectory, "--screenshot", Path.Combine(dataDirectory, "shot.png"), "--frames", "20", .. args]);

    [DisplayFact]
    public void The_game_starts_on_a_truncated_an_empty_or_a_garbage_preferences_file_with_the_backup_or_the_defaults()
    {
        // The truncated file says level 4 and its backup says 3, so finding 3 after the run proves
        // that the backup was used and nothing was salvaged from the damaged file. Without a
        // backup the defaults are saved as an empty object.
        var cases = new (string Kind, string Contents, string? Backup, string Kept)[]
        {
            ("truncated", "{\n  \"MaxUnlockedLevel\": 4,\n  \"Vib", "{ \"MaxUnlockedLevel\": 3 }", "\"MaxUnlockedLevel\": 3"),
            ("empty", "", null, "{}"),
            ("garbage", "\u0007\u00ff\u0000 oops", null, "{}"),
        };
        foreach (var (kind, contents, backup, kept) in cases)
        {
            // A directory for each case keeps its log and set-aside file apart, so the
            // single-match checks below count one run.
            var data = folder.File(kind);
            Directory.CreateDirectory(data);
            File.WriteAllText(Path.Combine(data, FilePersistentStore.FileName), contents);
            if (backup is not null) File.WriteAllText(Path.Combine(data, FilePersistentStore.BackupFileName), backup);

            var (exitCode, program) = RunTutorial(data);
            using var _ = program;

            Assert.True(exitCode == 0, $"{kind}: exit code {exitCode}. Standard error:\n{program.Errors}");
            var log = File.ReadAllLines(Path.Combine(data, DevelopmentLogOutput.FileName));
            var line = Assert.Single(log, l => l.Contains("Preferences"));
            Assert.Contains(backup is null ? "the defaults apply" : "using the backup", line);
            // The damaged file must survive under a new name, exactly once, and not be overwritten
            // by the save at exit.
            Assert.Single(Directory.GetFiles(data, FilePersistentStore.FileName + ".damaged-*"));
            // The run ends with a save of what it played with.
            Assert.Contains(kept, File.ReadAllText(Path.Combine(data, FilePersistentStore.FileName)));
        }
    }

    [DisplayFact]
    public void A_notched_phone_keeps_its_shape_and_covers_its_insets_with_bands_the_board_stays_clear_of()
    {
        var (exitCode, program) = RunTutorial(folder.Path, "--device", "iphone-x");
        using var _ = program;
        Assert.True(exitCode == 0, $"Exit code {exitCode}. Standard error:\n{program.Errors}");

        var image = PngImage.Read(folder.File("shot.png"));
        // Compared to two decimals because a window has whole pixels and can only come near
        // 1125:2436.
        Assert.Equal(1125f / 2436f, (float)image.Width / image.Height, 2);
        var band = Pixel(DesktopGame.InsetBand.R, DesktopGame.InsetBand.G, DesktopGame.InsetBand.B);
        // The phone's insets are 132 pixels at the top and 102 at the bottom of 2436, scaled to
        // the picture. At a height of 812 they would be 44 and 34.
        var top = (int)Math.Round(132.0 * image.Height / 2436);
        var bottom = (int)Math.Round(102.0 * image.Height / 2436);
        // Sampled two rows below the top band. It must differ from the band colour, or the
        // comparisons below could not tell backdrop from band.
        var backdrop = image.Pixel(image.Width / 2, top + 2);
        Assert.NotEqual(band, backdrop);
        for (var x = 0; x < image.Width; x++)
        {
            // These are the band rows nearest the safe area: the last of the top band and the
            // first of the bottom one. At a height of 812 they are rows 43 and 778.
            Assert.Equal(band, image.Pixel(x, top - 1));
            Assert.Equal(band, image.Pixel(x, image.Height - bottom));
            // Just inside the safe area only the backdrop and the texts show: the board is clear of the edge.
            Assert.Equal(backdrop, image.Pixel(x, image.Height - bottom - 4));
        }
        // Texts and board keep the screen's side margins.
        var margin = (int)Math.Ceiling(SceneStyle.SideMargin * image.Height / 960f);
        // Both margins are checked in one pass, the right one by mirroring x. The margin is given
        // for a screen 960 high and rounded up after scaling.
        for (var y = top; y < image.Height - bottom; y++)
            for (var x = 0; x < margin; x++)
            {
                Assert.True(backdrop == image.Pixel(x, y), $"({x}, {y}) is inside the left margin");
                Assert.True(backdrop == image.Pixel(image.Width - 1 - x, y), $"({image.Width - 1 - x}, {y}) is inside the right margin");
            }
    }

    /// <summary>
    /// Packs the bytes in memory order, red first and opaque alpha last, for comparison with the
    /// picture's pixels. On a little-endian machine (1, 2, 3) becomes 0xFF030201.
    /// </summary>
    private static uint Pixel(byte r, byte g, byte b) => BitConverter.ToUInt32([r, g, b, 255]);

    /// <summary>
    /// The area 541 wide is one pixel too wide for the default screen. The negative y is refused as
    /// a malformed value, with a different message from an area that does not fit.
    /// </summary>
    [Theory]
    [InlineData("--device", "nokia-3310", "--device: no device \"nokia-3310\". Known devices: iphone-x")]
    [InlineData("--safe-area", "0,0,541,960", "does not fit the 540x960 screen of desktop")]
    [InlineData("--platform", "windows", "--platform is desktop, android or ios")]
    [InlineData("--safe-area", "0,-1,10,10", "--safe-area needs four whole pixel numbers")]
    public void A_bad_phone_exits_with_the_usage_and_code_2(string option, string value, string message)
    {
        // No display is passed, so the refusal has to come without a window.
        var (exitCode, program) = DesktopProcess.Run(null, "--data-dir", folder.Path, option, value);
        using var _ = program;

        Assert.Equal(2, exitCode);
        Assert.Contains(message, program.Errors);
        Assert.Contains("Usage: Shapefall.Desktop", program.Errors);
    }

    [Theory]
    [InlineData("desktop", RuntimePlatform.Desktop)]
    [InlineData("android", RuntimePlatform.Android)]
    [InlineData("ios", RuntimePlatform.IPhonePlayer)]
    public void The_platform_and_debug_flags_reach_the_options(string name, RuntimePlatform platform)
    {
        var options = DesktopOptions.Parse(["--platform", name, "--debug-build", "--safe-area", "0,102,1125,2202"], _ => "/home/p");
        Assert.Equal((platform, true, new RectF(0, 102, 1125, 2202)), (options.Platform, options.DebugBuild, options.SafeArea));
        // With no arguments the platform is desktop, the build is not a debug build and no device
        // is chosen.
        var plain = DesktopOptions.Parse([], _ => "/home/p");
        Assert.Equal((RuntimePlatform.Desktop, false, (string?)null), (plain.Platform, plain.DebugBuild, plain.Device));
    }

    [Fact]
    public void The_device_table_has_a_notched_and_a_plain_phone_and_a_given_safe_area_replaces_the_devices()
    {
        var devices = SimulatedScreen.LoadDevices(GameData);
        // A notched phone is one whose safe area is shorter than its screen; a plain one has a
        // safe area equal to the whole screen.
        Assert.Contains(devices, d => d.SafeArea.Height < d.Height);
        Assert.Contains(devices, d => d.SafeArea == new RectF(0, 0, d.Width, d.Height));

        var options = DesktopOptions.Parse(["--device", "iphone-x", "--safe-area", "0,0,1125,2300"], _ => "/home/p");
        var screen = SimulatedScreen.Resolve(options, GameData);
        Assert.Equal((1125, 2436, new RectF(0, 0, 1125, 2300)), (screen.Width, screen.Height, screen.SafeArea));
        // A window of 375x812 is a third of the phone each way, so the safe height of 2300 becomes
        // about 766.67.
        var scaled = screen.SafeAreaIn(375, 812);
        Assert.Equal((0f, 0f, 375f), (scaled.X, scaled.Y, scaled.Width));
        Assert.Equal(2300f / 3f, scaled.Height, 3);
    }

    /// <summary>
    /// A valid entry that the rows below edit by plain text replacement, so its spacing and field
    /// order must match their search texts.
    /// </summary>
    private const string Device = """{ "name": "a", "description": "", "width": 10, "height": 20, "safeArea": { "x": 0, "y": 0, "width": 10, "height": 20 } }""";

    /// <summary>
    /// The first row ends at 5 + 16 = 21, one past the height of 20. The 3000x1 screen passes both
    /// side limits and fails on shape alone. The last row has no message because reusing the name
    /// iphone-x is allowed.
    /// </summary>
    [Theory]
    [InlineData("\"y\": 0, \"width\": 10, \"height\": 20", "\"y\": 5, \"width\": 10, \"height\": 16", "devices[0].safeArea must lie inside the 10x20 screen")]
    [InlineData("\"width\": 10, \"height\": 20, \"safeArea\"", "\"width\": 0, \"height\": 20, \"safeArea\"", "devices[0].width must be from 1 to 8192 pixels, got 0")]
    [InlineData("\"width\": 10, \"height\": 20, \"safeArea\"", "\"width\": 100000, \"height\": 1, \"safeArea\"", "devices[0].width must be from 1 to 8192 pixels, got 100000")]
    [InlineData("\"width\": 10, \"height\": 20, \"safeArea\"", "\"width\": 3000, \"height\": 1, \"safeArea\"", "devices[0] must have the shape of a phone, between 1:3 and 3:1, got 3000x1")]
    [InlineData(", \"safeArea\": { \"x\": 0, \"y\": 0, \"width\": 10, \"height\": 20 }", "", "devices[0].safeArea is missing")]
    [InlineData("{ \"name\"", "null, { \"name\"", "devices[0] must be an object, got null")]
    [InlineData("\"description\"", "\"notes\"", "devices[0].notes is not a known field")]
    [InlineData("\"name\": \"a\"", "\"name\": \"iphone-x\"", null)]
    public void A_broken_device_table_is_refused_naming_the_file_and_the_field(string good, string bad, string? message)
    {
        // Two entries, a and b. A replacement that matches both damages both, and the message must
        // then name the first, devices[0].
        var json = $$"""{ "devices": [ {{Device}}, {{Device.Replace("\"a\"", "\"b\"")}} ] }""";
        // Guards the rows themselves: a search text that no longer matched would leave the table
        // valid and test nothing.
        Assert.Contains(good, json);
        File.WriteAllText(folder.File(SimulatedScreen.DevicesFile), json.Replace(good, bad));

        if (message is null)
        {
            Assert.Equal(["iphone-x", "b"], SimulatedScreen.LoadDevices(folder.Path).Select(d => d.Name));
            return;
        }
        var e = Assert.Throws<DataFileException>(() => SimulatedScreen.LoadDevices(folder.Path));
        Assert.StartsWith($"{folder.File(SimulatedScreen.DevicesFile)}: {message}", e.Message);
    }

    [Theory]
    [InlineData(RuntimePlatform.Desktop, false)]
    [InlineData(RuntimePlatform.Android, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    public void The_application_reports_the_simulated_platform_and_build(RuntimePlatform platform, bool mobile)
    {
        var application = new DesktopApplication(platform, isDebugBuild: true, new DevelopmentLog(), DesktopApplication.SystemOpener);

        Assert.Equal((platform, mobile, true), (application.Platform, application.IsMobilePlatform, application.IsDebugBuild));
    }
}
