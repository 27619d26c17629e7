/*
 * Runs the built desktop program in a process of its own and judges it from outside: by exit code,
 * captured output, saved screenshot, log files and X window properties. Tests that need a window
 * start it on the shared virtual display or a smaller one, while the bad-option, help and version
 * tests give it no display at all. Short runs go through DesktopProcess.Run, which waits for the
 * exit, so the files are complete when read. The window tests leave the program running and let
 * disposal kill it.
 */
using Shapefall.Config;
using Shapefall.Desktop;
using Shapefall.Engine;
using Shapefall.Scenes;

namespace Shapefall.Tests.Desktop;

/// <summary>The real program in a window: it draws a scene, saves the view and reports bad command lines.</summary>
[Collection(DisplayCollection.Name)]
public sealed class DesktopProgramTests(VirtualDisplay display) : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so cases never share a data folder, and a
    /// log or lock left by one cannot reach the next.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("shapefall-desktop-").FullName;

    [DisplayFact]
    public void Draws_the_first_scene_and_saves_the_view_at_its_native_size()
    {
        var (image, log) = ShotOfTheFirstScene(frames: 30);

        Assert.Equal((DesktopGame.DefaultWindowWidth, DesktopGame.DefaultWindowHeight), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 1, "The saved view is a single colour.");
        Assert.Contains("Saved the game view after 30 frames to", log);
        // The version line must come first in the log, so a message written ahead of it in the
        // start-up fails here.
        Assert.Equal(GameVersion.Line, new ProgramLog(folder).Messages().First());
    }

    [DisplayFact]
    public void The_first_drawn_frame_of_the_first_scene_is_wholly_covered()
    {
        var (image, log) = ShotOfTheFirstScene(frames: 1);

        // One colour is right here and wrong in the 30-frame test: at frame 1 something opaque
        // still covers the scene, and by frame 30 it must have let the scene through.
        Assert.Equal(1, image.DistinctColours());
        Assert.Contains("Saved the game view after 1 frame to", log);
        // The text service's session line is written beside the start-up, and still before the run ends.
        Assert.Contains("\"session\":\"start\"", File.ReadAllText(Path.Combine(folder, "analytics-text.jsonl")));
    }

    /// <summary>The view the program saves after <paramref name="frames"/> frames of the first scene, and its development log.</summary>
    private (PngImage Image, string Log) ShotOfTheFirstScene(int frames)
    {
        var shot = Path.Combine(folder, $"shot-{frames}.png");
        // Run returns only after the exit, so the screenshot and log can be read below without
        // polling. The invariant culture keeps the frame count in plain digits whatever the
        // machine's locale.
        var (exitCode, program) = DesktopProcess.Run(display.Name,
            "--data-dir", folder, "--screenshot", shot, "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--scene", SceneNames.FirstScene);
        using var _ = program;

        // Assert.True is used instead of Assert.Equal because it takes a message, which brings the
        // program's standard error into the test report.
        Assert.True(exitCode == 0, $"Exit code {exitCode}. Standard error:\n{program.Errors}");
        return (PngImage.Read(shot), File.ReadAllText(Path.Combine(folder, DevelopmentLogOutput.FileName)));
    }

    [DisplayFact("xdotool")]
    public void On_a_small_screen_the_window_first_shows_at_a_size_that_fits_centred()
    {
        using var smallScreen = VirtualDisplay.WithScreen(1024, 600);
        using var program = DesktopProcess.Start(smallScreen.Name, "--data-dir", folder);
        var xdo = new XDoTool(smallScreen.Name);

        var geometry = xdo.Geometry(xdo.FindWindow(program.Id, DesktopGame.WindowTitle));

        // Integer division rounds the margins down: (1024 - 297) / 2 is 363 and (600 - 528) / 2 is
        // 36. The size keeps a 9:16 shape, as 528 * 9 / 16 = 297.
        Assert.Equal(((1024 - 297) / 2, (600 - 528) / 2, 297, 528), geometry);
    }

    [DisplayFact("xdotool", "xprop")]
    public void The_window_shows_the_game_icon_under_the_desktop_entrys_window_class()
    {
        // Without --frames the program is not told to stop, so it stays up while its window is
        // examined; the using declaration kills it at the end of the test.
        using var program = DesktopProcess.Start(display.Name, "--data-dir", folder);
        var window = new XDoTool(display.Name).FindWindow(program.Id, DesktopGame.WindowTitle);
        var catalogue = new SpriteCatalogue();
        GameArt.Register(catalogue);
        var palette = ConfigurationFiles.ReadColorConfig(GameStart.GameDataDirectory).itemColors;
        var rgba = GameIcon.Paint(GameIcon.WindowSize, GameIcon.Board(palette, catalogue));
        // X keeps the icon as its width, its height, then one 0xAARRGGBB number a pixel.
        var expected = new List<long> { GameIcon.WindowSize, GameIcon.WindowSize };
        // Paint's bytes come as R, G, B, A and are packed with alpha on top: 11 22 33 FF (hex)
        // becomes 0xFF112233. The casts to long matter, since a byte of 0x80 or more shifted left
        // by 24 as an int would turn negative and never match the unsigned numbers xprop prints.
        for (var i = 0; i < rgba.Length; i += 4) expected.Add((long)rgba[i + 3] << 24 | (long)rgba[i] << 16 | (long)rgba[i + 1] << 8 | rgba[i + 2]);

        // The window opens with MonoGame's icon and takes the game's once it is painted.
        ProgramLog.WaitFor(program, ProgramLog.StepTimeout, "game icon on the window", () => WindowNumbers(window, "_NET_WM_ICON").SequenceEqual(expected));

        Assert.Equal("WM_CLASS = \"shapefall\", \"shapefall\"", XProp(window, "WM_CLASS").Trim());
    }

    /// <summary>
    /// Asks xprop to print the property as unsigned 32-bit numbers after an equals sign, then
    /// parses what follows it. A property that is not set yet gives no equals sign and so an empty
    /// list, which lets the caller's wait poll again instead of failing on a parse.
    /// </summary>
    private List<long> WindowNumbers(string window, string property)
    {
        var text = XProp(window, "-f", property, "32c", "=$0+", property);
        return text.Contains('=') ? text[(text.IndexOf('=') + 1)..].Split(',').Select(n => long.Parse(n.Trim())).ToList() : [];
    }

    private string XProp(string window, params string[] args)
    {
        var start = new System.Diagnostics.ProcessStartInfo("xprop") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The -notype switch drops the type name from the output, which the exact WM_CLASS
        // comparison relies on.
        foreach (var arg in (string[])["-display", display.Name, "-id", window, "-notype", .. args]) start.ArgumentList.Add(arg);
        using var xprop = System.Diagnostics.Process.Start(start)!;
        // Output is read to its end before the wait. An icon's numbers can fill the pipe, and
        // xprop would then block on writing while the test blocked on its exit.
        var output = xprop.StandardOutput.ReadToEnd();
        xprop.WaitForExit();
        return output;
    }

    [Theory]
    [InlineData(new[] { "--scene", "NoSuchScene" }, "Scene \"NoSuchScene\" cannot be started. Scenes to start in: MainMenu, LevelsScene, SettingsScene, Tutorial1, Tutorial2, Level1, Level2,")]
    [InlineData(new[] { "--scene", "Startup" }, "Scene \"Startup\" cannot be started")]
    [InlineData(new[] { "--frames", "0", "--screenshot", "x.png" }, "--frames needs a whole number")]
    [InlineData(new[] { "--fullscreen" }, "Unknown option \"--fullscreen\"")]
    public void Refuses_a_bad_start_with_exit_code_2_before_opening_a_window(string[] args, string message)
    {
        // A null display makes the order visible: had the program gone for a window first, it
        // would have ended with code 1, as the test without a display shows, and not with 2.
        var (exitCode, program) = DesktopProcess.Run(null, ["--data-dir", folder, .. args]);
        using var _ = program;

        Assert.Equal(2, exitCode);
        Assert.Contains(message, program.Errors);
        Assert.Contains("Usage: Shapefall.Desktop", program.Errors);
    }

    [Theory]
    [InlineData(null, "there is no display (DISPLAY is not set)")]
    [InlineData(":", "there is no display (DISPLAY=: cannot be opened")]
    [InlineData(":4093", "there is no display (DISPLAY=:4093 cannot be opened")]
    public void Without_a_display_the_run_stops_at_once_with_one_line_and_exit_code_1(string? displayName, string message)
    {
        var (exitCode, program) = DesktopProcess.Run(displayName, "--data-dir", folder);
        using var _ = program;

        Assert.Equal(1, exitCode);
        // Splitting leaves an empty piece after the final newline; it is dropped so that Single
        // counts real lines and a stack trace or second message fails the test.
        var line = Assert.Single(program.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
    }

    [DisplayFact]
    public void A_data_folder_that_cannot_be_made_costs_only_the_saving_said_once()
    {
        // A plain file stands where the data folder's parent should be, so creating the folder
        // fails whatever rights the test runs with. The screenshot goes outside that path and can
        // still be saved.
        var blocker = Path.Combine(folder, "file");
        File.WriteAllText(blocker, "");
        var data = Path.Combine(blocker, "data");
        var shot = Path.Combine(folder, "shot.png");
        var (exitCode, program) = DesktopProcess.Run(display.Name, "--data-dir", data, "--screenshot", shot, "--frames", "5", "--scene", SceneNames.FirstScene);
        using var _ = program;

        Assert.True(exitCode == 0, $"Exit code {exitCode}. Standard error:\n{program.Errors}");
        Assert.True(File.Exists(shot));
        var line = Assert.Single(program.Errors.Split('\n'), l => l.Contains("runs without saving"));
        Assert.StartsWith($"Cannot use the data folder {data} (", line);
    }

    [Fact]
    public void Help_prints_the_usage_and_exits_0()
    {
        var (exitCode, program) = DesktopProcess.Run(null, "--help");
        using var _ = program;

        Assert.Equal(0, exitCode);
        Assert.Contains("--screenshot FILE", program.Output);
        Assert.Contains("release F12", program.Output);
    }

    [Fact]
    public void Version_prints_the_builds_version_number_and_platform_and_exits_0()
    {
        var (exitCode, program) = DesktopProcess.Run(null, "--version");
        using var _ = program;

        Assert.Equal(0, exitCode);
        // The platform is written out, so this passes only for a linux-x64 build; Trim takes off
        // the newline after the version.
        Assert.Equal($"Shapefall {Repository.Version} (linux-x64)", program.Output.Trim());
    }

    /// <summary>
    /// Runs after the test method's using declarations have ended their processes, so no program is
    /// still writing into the folder when it is deleted.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);
}
