using Shapefall.Config;
using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

/// <summary>The real program in a window: it draws a scene, saves the view and reports bad command lines.</summary>
[Collection(DisplayCollection.Name)]
public sealed class DesktopProgramTests(VirtualDisplay display) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("shapefall-desktop-").FullName;

    [DisplayFact]
    public void Draws_the_first_scene_and_saves_the_view_at_its_native_size()
    {
        var shot = Path.Combine(folder, "shot.png");
        var (exitCode, program) = DesktopProcess.Run(display.Name,
            "--data-dir", folder, "--screenshot", shot, "--frames", "30", "--scene", SceneNames.FirstScene);
        using var _ = program;

        Assert.True(exitCode == 0, $"Exit code {exitCode}. Standard error:\n{program.Errors}");
        var image = PngImage.Read(shot);
        Assert.Equal((DesktopGame.DefaultWindowWidth, DesktopGame.DefaultWindowHeight), (image.Width, image.Height));
        Assert.True(image.DistinctColours() > 1, "The saved view is a single colour.");
        Assert.Contains("Saved the game view", File.ReadAllText(Path.Combine(folder, DevelopmentLogOutput.FileName)));
    }

    [DisplayFact("xdotool")]
    public void On_a_small_screen_the_window_first_shows_at_a_size_that_fits_centred()
    {
        using var smallScreen = VirtualDisplay.WithScreen(1024, 600);
        using var program = DesktopProcess.Start(smallScreen.Name, "--data-dir", folder);
        var xdo = new XDoTool(smallScreen.Name);

        var geometry = xdo.Geometry(xdo.FindWindow(program.Id, DesktopGame.WindowTitle));

        Assert.Equal(((1024 - 297) / 2, (600 - 528) / 2, 297, 528), geometry);
    }

    [Theory]
    [InlineData(new[] { "--scene", "NoSuchScene" }, "Scene \"NoSuchScene\" cannot be started. Scenes to start in: MainMenu, LevelsScene, SettingsScene, Tutorial1, Tutorial2, Level1, Level2,")]
    [InlineData(new[] { "--scene", "Startup" }, "Scene \"Startup\" cannot be started")]
    [InlineData(new[] { "--frames", "0", "--screenshot", "x.png" }, "--frames needs a whole number")]
    [InlineData(new[] { "--fullscreen" }, "Unknown option \"--fullscreen\"")]
    public void Refuses_a_bad_start_with_exit_code_2_before_opening_a_window(string[] args, string message)
    {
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
        var line = Assert.Single(program.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(message, line);
    }

    [DisplayFact]
    public void A_data_folder_that_cannot_be_made_costs_only_the_saving_said_once()
    {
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

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
