/*
 * Pins the window arithmetic of the desktop program with worked sizes: the fitted view, the
 * opening and minimum sizes, the title, and the saved placement. Most cases call one function and
 * compare its result, so they need no display. Only the placement round trip touches the disk, in
 * a temporary folder that each WindowTests instance creates and deletes.
 */
using Microsoft.Xna.Framework;
using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

public sealed class ViewLayoutTests
{
    /// <summary>
    /// A 1000 × 600 window is limited by its height: 600 × 9 / 16 = 337.5 becomes 338, and (1000 −
    /// 338) / 2 puts the view at x = 331. Sizes of zero or less still give a 1 × 1 view, and 9000 ×
    /// 9000 shows the cap of 2304 × 4096.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 540, 960, 0, 0)]
    [InlineData(1000, 600, 338, 600, 331, 0)]
    [InlineData(301, 777, 301, 535, 0, 121)]
    [InlineData(1920, 1080, 608, 1080, 656, 0)]
    [InlineData(3, 1, 1, 1, 1, 0)]
    [InlineData(1, 1, 1, 1, 0, 0)]
    [InlineData(0, 0, 1, 1, 0, 0)]
    [InlineData(-5, 400, 1, 1, 0, 199)]
    [InlineData(9000, 9000, 2304, 4096, 3348, 2452)]
    public void The_view_is_the_largest_centred_9_by_16_rectangle_the_window_holds_and_never_empty(
        int windowWidth, int windowHeight, int width, int height, int x, int y)
    {
        var layout = ViewLayout.Fit(windowWidth, windowHeight);

        Assert.Equal((width, height), (layout.Width, layout.Height));
        Assert.Equal(new Rectangle(x, y, width, height), layout.Destination);
    }
}

public sealed class WindowStartSizeTests
{
    /// <summary>
    /// Reduced sizes are whole multiples of 9 × 16. A usable height of 740 gives 42 units, 672
    /// pixels, because 43 units would leave only 52 for the frame.
    /// </summary>
    [Theory]
    [InlineData(1920, 1050, 540, 960)]
    [InlineData(1280, 1024, 540, 960)]
    [InlineData(1366, 740, 378, 672)]
    [InlineData(1024, 600, 297, 528)]
    [InlineData(300, 1000, 297, 528)]
    [InlineData(10, 10, 9, 16)]
    public void The_window_opens_at_the_default_size_or_the_largest_9_by_16_that_the_screen_holds_with_its_frame(
        int usableWidth, int usableHeight, int width, int height)
    {
        Assert.Equal((width, height), DesktopGame.StartSize(usableWidth, usableHeight));
    }
}

public sealed class WindowTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("shapefall-window-").FullName;

    /// <summary>
    /// The minimum keeps the screen's shape: at 960 × 540 the height limits the view, so 480 × 960
    /// / 540 = 853.3 is rounded up to 854.
    /// </summary>
    [Theory]
    [InlineData(540, 960, 270, 480)]
    [InlineData(1125, 2436, 271, 585)]
    [InlineData(960, 540, 854, 480)]
    public void The_window_shrinks_no_further_than_a_view_of_270_by_480(int screenWidth, int screenHeight, int width, int height)
    {
        Assert.Equal((width, height), DesktopGame.MinimumWindow(screenWidth, screenHeight));
    }

    [Theory]
    [InlineData("Level12", "Shapefall — Level 12")]
    [InlineData("MainMenu", "Shapefall — Main menu")]
    [InlineData("LevelsScene", "Shapefall — Levels")]
    [InlineData("SettingsScene", "Shapefall — Settings")]
    [InlineData("Tutorial2", "Shapefall — Tutorial 2")]
    [InlineData("Startup", "Shapefall")]
    [InlineData(null, "Shapefall")]
    public void The_title_names_where_the_player_is(string? scene, string title)
    {
        Assert.Equal(title, DesktopGame.TitleFor(scene));
    }

    [Fact]
    public void The_placement_is_kept_between_runs_and_a_broken_file_is_ignored_with_a_line()
    {
        var log = new Shapefall.Engine.DevelopmentLog();
        var placement = new WindowPlacement(100, 50, 600, 1000, Fullscreen: true);
        placement.Save(folder, log);
        Assert.Equal(placement, WindowPlacement.Load(folder, log));

        // This is valid JSON but lacks the size, so parsing alone does not make a placement
        // usable.
        File.WriteAllText(Path.Combine(folder, WindowPlacement.FileName), """{ "x": 1, "y": 2 }""");
        Assert.Null(WindowPlacement.Load(folder, log));
        Assert.Contains(log.Lines, l => l.Contains(WindowPlacement.FileName) && l.Contains("ignored"));
    }

    /// <summary>
    /// With y = -40 most of the window is still on the screen, yet its top edge is not, so the
    /// place is refused. At x = -600 the 540-pixel width ends at -60, left of the screen.
    /// </summary>
    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(1900, 1000, true)]
    [InlineData(2000, 50, false)]
    [InlineData(100, 1080, false)]
    [InlineData(-600, 50, false)]
    [InlineData(100, -40, false)]
    public void A_place_whose_top_lies_on_no_screen_is_not_used(int x, int y, bool used)
    {
        Assert.Equal(used, new WindowPlacement(x, y, 540, 960, false).IsOnAnyScreen([(0, 0, 1920, 1080)]));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
