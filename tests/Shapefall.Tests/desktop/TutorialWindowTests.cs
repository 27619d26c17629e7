using System.Diagnostics;
using Shapefall.Config;
using Shapefall.Desktop;
using Shapefall.Platform;
using Xunit.Abstractions;

namespace Shapefall.Tests.Desktop;

/// <summary>
/// The first tutorial played in the real program's window, with the mouse and the screenshot
/// key as a player would: one click clears one shape, the items above fall, and the tutorial
/// reports its step and asks for the next one.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class TutorialWindowTests(VirtualDisplay display, ITestOutputHelper output) : IDisposable
{
    /// <summary>The last run's before and after views stay here for a person to look at.</summary>
    public static readonly string ShotsFolder = Path.Combine(Path.GetTempPath(), "shapefall-tutorial-window");

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan StepTimeout = ProgramLog.StepTimeout;


    /// <summary>Longer than the fall, shorter than the cover's fade that follows it.</summary>
    private const int FallMilliseconds = 200;

    private static readonly Cell Clicked = new(0, 0);

    private readonly string folder = Directory.CreateTempSubdirectory("shapefall-window-").FullName;

    private string Standard => Path.Combine(folder, "analytics-standard.jsonl");
    private string Typed => Path.Combine(folder, "analytics-typed.jsonl");
    private string Text => Path.Combine(folder, "analytics-text.jsonl");
    private ProgramLog Log => new(folder);

    [DisplayFact("xdotool")]
    public void A_click_clears_one_shape_then_the_tutorial_reports_its_step_and_opens_the_second_tutorial()
    {
        Directory.CreateDirectory(ShotsFolder);
        output.WriteLine($"Before and after views: {ShotsFolder}");
        using var program = DesktopProcess.Start(display.Name, "--data-dir", folder, "--scene", SceneNames.Tutorial1);
        var xdo = new XDoTool(display.Name);
        var window = xdo.FindWindow(program.Id, DesktopGame.WindowTitle);
        ProgramLog.WaitFor(program, StartTimeout, "\"tutorial_start\" in analytics-standard.jsonl", () => ProgramLog.EventNames(Standard).Contains("tutorial_start"));
        Log.WaitUntilTakesTaps(program, SceneNames.Tutorial1);

        var (width, height) = xdo.ClientSize(window);
        var view = ViewLayout.Fit(width, height);
        var cells = TutorialBoardCells.Measure(view.Width, view.Height);
        var beforeImage = TakeScreenshot(program, xdo, window, "before.png");
        Assert.Equal((view.Width, view.Height), (beforeImage.Width, beforeImage.Height));
        var before = BoardShot.Read(beforeImage, cells);
        Assert.True(before.Empty.Count == 0, $"The filled board shows empty cells:\n{before.Picture()}See {ShotsFolder}.");
        var shape = before.ShapeAt(Clicked);

        xdo.Click(window, cells.Centre(Clicked), view);
        var expected = EmptiedAfterFall(shape, cells);
        // A loaded machine draws few frames a second, and the clocks advance at most 1/30 s a
        // frame, so the fall may still be under way at the first look: look again a few times.
        BoardShot after;
        var looks = 0;
        do
        {
            Thread.Sleep(FallMilliseconds);
            after = BoardShot.Read(TakeScreenshot(program, xdo, window, "after.png"), cells);
        }
        while (!expected.SequenceEqual(after.Empty) && ++looks < 5);
        Assert.True(expected.SequenceEqual(after.Empty),
            $"A shape of {shape.Count} cells was clicked; expected empty {Show(expected)}, got {Show(after.Empty)}:\n{after.Picture()}See {ShotsFolder}.");

        // The second tutorial's board mask says where it went when it started.
        const string maskStarted = "Change transform ";
        ProgramLog.WaitFor(program, StepTimeout, $"\"tutorial_step\" and the second tutorial's log line '{maskStarted}…'",
            () => ProgramLog.EventNames(Standard).Contains("tutorial_step") && Log.Messages().Any(line => line.StartsWith(maskStarted, StringComparison.Ordinal)));
        Assert.Equal(["tutorial_start", "tutorial_step"], TutorialEvents(Standard));
        Assert.Equal([ITypedAnalytics.EventTutorialBegin, "tutorial_step"], TutorialEvents(Typed));
        Assert.Equal(["tutorial_start", "tutorial_step"], TutorialEvents(Text));
    }

    [DisplayFact("xdotool", "import")]
    public void A_board_at_rest_stays_on_screen_and_a_window_shown_again_is_drawn_again()
    {
        var (program, xdo, window) = StartAtRest();
        using var _ = program;

        Assert.Equal(Backdrop, WindowPixels(window).Pixel(8, 8));
        xdo.Remap(window);
        Thread.Sleep(FallMilliseconds);
        Assert.Equal(Backdrop, WindowPixels(window).Pixel(8, 8));
    }

    /// <summary>A window wider, then taller, than the view: the bars beside it and above it carry on the scene's backdrop.</summary>
    [DisplayFact("xdotool", "import")]
    public void The_bars_beside_a_letterboxed_view_take_the_backdrop_colour()
    {
        var (program, xdo, window) = StartAtRest();
        using var _ = program;

        foreach (var (asked, askedHeight) in new[] { (900, 600), (400, 900) })
        {
            Assert.True(xdo.TryRun(["windowsize", "--sync", window, asked.ToString(), askedHeight.ToString()]), "xdotool could not resize the window");
            Thread.Sleep(FallMilliseconds);
            var pixels = WindowPixels(window);
            var (width, height) = (pixels.Width, pixels.Height);
            var view = ViewLayout.Fit(width, height).Destination;
            Assert.True(view.X > 0 || view.Y > 0, $"A {width} × {height} window holds the view {view} with no bars.");
            // Midway into each bar: before the view starts, and after it ends.
            var bars = view.X > 0
                ? new[] { (view.X / 2, height / 2), ((view.Right + width) / 2, height / 2) }
                : [(width / 2, view.Y / 2), (width / 2, (view.Bottom + height) / 2)];
            foreach (var (x, y) in bars) Assert.True(Backdrop == pixels.Pixel(x, y), $"A {width} × {height} window shows {pixels.Pixel(x, y):X8} at ({x}, {y}), in the bar outside the view {view}.");
        }
    }

    /// <summary>The first tutorial's backdrop, as the display shows it.</summary>
    private static readonly uint Backdrop = BitConverter.ToUInt32([0x14, 0x17, 0x22, 255]);

    /// <summary>The first tutorial in its window, its reveal over.</summary>
    private (DesktopProcess Program, XDoTool Xdo, string Window) StartAtRest()
    {
        var program = DesktopProcess.Start(display.Name, "--scene", "Tutorial1", "--data-dir", folder);
        var xdo = new XDoTool(display.Name);
        var window = xdo.FindWindow(program.Id, DesktopGame.WindowTitle);
        ProgramLog.WaitFor(program, StartTimeout, "\"tutorial_start\" in analytics-standard.jsonl", () => ProgramLog.EventNames(Standard).Contains("tutorial_start"));
        Log.WaitUntilTakesTaps(program, SceneNames.Tutorial1);
        return (program, xdo, window);
    }

    /// <summary>What the display shows of the window, as a person would see it.</summary>
    private PngImage WindowPixels(string window)
    {
        var path = Path.Combine(folder, "window.png");
        var start = new ProcessStartInfo("import", ["-window", window, path]) { UseShellExecute = false, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display.Name;
        using var import = Process.Start(start)!;
        Assert.True(import.WaitForExit(XDoTool.Timeout), "import did not finish");
        Assert.True(import.ExitCode == 0, import.StandardError.ReadToEnd());
        return PngImage.Read(path);
    }

    /// <summary>
    /// Where the emptied cells end once the items above have fallen: a column splits at its
    /// blank cells, which never move, and in each part the cells the shape left go to its top.
    /// </summary>
    private static List<Cell> EmptiedAfterFall(IReadOnlySet<Cell> shape, TutorialBoardCells cells)
    {
        var emptied = new List<Cell>();
        for (var column = 0; column < cells.Layout.Width; column++)
        {
            var partStart = 0;
            for (var row = 0; row <= cells.Layout.Height; row++)
            {
                if (row < cells.Layout.Height && !cells.IsBlank(new Cell(row, column))) continue;
                var removed = Enumerable.Range(partStart, row - partStart).Count(r => shape.Contains(new Cell(r, column)));
                for (var r = row - removed; r < row; r++) emptied.Add(new Cell(r, column));
                partStart = row + 1;
            }
        }
        return emptied.OrderBy(c => c.Row).ThenBy(c => c.Column).ToList();
    }

    /// <summary>The tutorial's events in a file; other scenes' events (screen visits) may come between them.</summary>
    private static List<string> TutorialEvents(string path) =>
        ProgramLog.EventNames(path).Where(name => name.StartsWith("tutorial_", StringComparison.Ordinal)).ToList();

    private static string Show(IEnumerable<Cell> cells) => "[" + string.Join(" ", cells.Select(c => $"({c.Row},{c.Column})")) + "]";

    private PngImage TakeScreenshot(DesktopProcess program, XDoTool xdo, string window, string copyName)
    {
        var copy = Path.Combine(ShotsFolder, copyName);
        output.WriteLine($"{copyName}: {copy}");
        return Log.TakeScreenshot(program, xdo, window, copy);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
