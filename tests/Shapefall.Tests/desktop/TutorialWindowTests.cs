using System.Diagnostics;
using System.Text.Json;
using Shapefall.Desktop;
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
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(15);

    /// <summary>Longer than the reveal's fade, so that the before view shows the board uncovered.</summary>
    private const int RevealMilliseconds = 1000;

    /// <summary>Longer than the fall, shorter than the cover's fade that follows it.</summary>
    private const int FallMilliseconds = 200;

    private static readonly Cell Clicked = new(0, 0);

    private readonly string folder = Directory.CreateTempSubdirectory("shapefall-window-").FullName;

    private string Standard => Path.Combine(folder, "analytics-standard.jsonl");
    private string Typed => Path.Combine(folder, "analytics-typed.jsonl");
    private string Text => Path.Combine(folder, "analytics-text.jsonl");
    private string LogFile => Path.Combine(folder, DevelopmentLogOutput.FileName);

    [DisplayFact("xdotool")]
    public void A_click_clears_one_shape_then_the_tutorial_reports_its_step_and_asks_for_the_next_scene()
    {
        Directory.CreateDirectory(ShotsFolder);
        output.WriteLine($"Before and after views: {ShotsFolder}");
        using var program = DesktopProcess.Start(display.Name, "--data-dir", folder);
        var xdo = new XDoTool(display.Name);
        var window = xdo.FindWindow(program.Id, DesktopGame.WindowTitle);
        WaitFor(program, StartTimeout, "\"tutorial_start\" in analytics-standard.jsonl", () => EventNames(Standard).Contains("tutorial_start"));
        Thread.Sleep(RevealMilliseconds);

        var (width, height) = xdo.ClientSize(window);
        var view = ViewLayout.Fit(width, height);
        var cells = TutorialBoardCells.Measure(view.Width, view.Height);
        var beforeImage = TakeScreenshot(program, xdo, window, "before.png");
        Assert.Equal((view.Width, view.Height), (beforeImage.Width, beforeImage.Height));
        var before = BoardShot.Read(beforeImage, cells);
        Assert.True(before.Empty.Count == 0, $"The filled board shows empty cells:\n{before.Picture()}See {ShotsFolder}.");
        var shape = before.ShapeAt(Clicked);

        var target = TutorialBoardCells.ToWindow(cells.Centre(Clicked), view);
        xdo.Click(window, (int)MathF.Round(target.X), (int)MathF.Round(target.Y));
        Thread.Sleep(FallMilliseconds);
        var after = BoardShot.Read(TakeScreenshot(program, xdo, window, "after.png"), cells);
        var expected = EmptiedAfterFall(shape, cells);
        Assert.True(expected.SequenceEqual(after.Empty),
            $"A shape of {shape.Count} cells was clicked; expected empty {Show(expected)}, got {Show(after.Empty)}:\n{after.Picture()}See {ShotsFolder}.");

        var notLoaded = $"Scene \"{Tutorial1Controller.NextScene}\" cannot be loaded";
        WaitFor(program, StepTimeout, $"\"tutorial_step\" and the log line '{notLoaded}'",
            () => EventNames(Standard).Contains("tutorial_step") && LogMessages().Any(line => line.StartsWith(notLoaded, StringComparison.Ordinal)));
        Assert.Equal(["tutorial_start", "tutorial_step"], TutorialEvents(Standard));
        Assert.Equal([ITypedAnalytics.EventTutorialBegin, "tutorial_step"], TutorialEvents(Typed));
        Assert.Equal(["tutorial_start", "tutorial_step"], TutorialEvents(Text));
    }

    [DisplayFact("xdotool", "import")]
    public void A_board_at_rest_stays_on_screen_and_a_window_shown_again_is_drawn_again()
    {
        using var program = DesktopProcess.Start(display.Name, "--data-dir", folder);
        var xdo = new XDoTool(display.Name);
        var window = xdo.FindWindow(program.Id, DesktopGame.WindowTitle);
        WaitFor(program, StartTimeout, "\"tutorial_start\" in analytics-standard.jsonl", () => EventNames(Standard).Contains("tutorial_start"));
        Thread.Sleep(RevealMilliseconds);
        var backdrop = BitConverter.ToUInt32([0x14, 0x17, 0x22, 255]);

        Assert.Equal(backdrop, WindowPixels(window).Pixel(8, 8));
        xdo.Remap(window);
        Thread.Sleep(FallMilliseconds);
        Assert.Equal(backdrop, WindowPixels(window).Pixel(8, 8));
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

    /// <summary>Releases the screenshot key and waits for the program to say where it saved the view; keeps a copy in <see cref="ShotsFolder"/>.</summary>
    private PngImage TakeScreenshot(DesktopProcess program, XDoTool xdo, string window, string copyName)
    {
        const string saved = "Saved screenshot ";
        var earlier = LogMessages().Count(line => line.StartsWith(saved, StringComparison.Ordinal));
        xdo.Key(window, "F12");
        string? path = null;
        WaitFor(program, StepTimeout, "a \"Saved screenshot\" line in the development log", () =>
        {
            path = LogMessages().Where(line => line.StartsWith(saved, StringComparison.Ordinal)).Skip(earlier).FirstOrDefault()?[saved.Length..];
            return path is not null;
        });
        Assert.Matches(@"/screenshots/shapefall-\d{8}-\d{6}-\d{3}\.png$", path);
        Assert.StartsWith(folder, path);
        var copy = Path.Combine(ShotsFolder, copyName);
        File.Copy(path!, copy, overwrite: true);
        output.WriteLine($"{copyName}: {copy}");
        return PngImage.Read(copy);
    }

    private static void WaitFor(DesktopProcess program, TimeSpan timeout, string what, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (program.HasExited) Assert.Fail($"The program ended before {what}. Standard error:\n{program.Errors}");
            if (clock.Elapsed > timeout) Assert.Fail($"No {what} within {timeout.TotalSeconds} s. Standard error:\n{program.Errors}");
            Thread.Sleep(50);
        }
    }

    /// <summary>The names of the events in a JSON Lines file, in order; a line still being written is left out.</summary>
    private static List<string> EventNames(string path) =>
        CompleteLines(path).Select(line => JsonDocument.Parse(line).RootElement)
            .Where(e => e.TryGetProperty("name", out _))
            .Select(e => e.GetProperty("name").GetString()!).ToList();

    /// <summary>The tutorial's events in a file; other scenes' events (screen visits) may come between them.</summary>
    private static List<string> TutorialEvents(string path) =>
        EventNames(path).Where(name => name.StartsWith("tutorial_", StringComparison.Ordinal)).ToList();

    /// <summary>The lines of a file that another process is writing, up to its last line break.</summary>
    private static IEnumerable<string> CompleteLines(string path)
    {
        if (!File.Exists(path)) return [];
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var text = new StreamReader(stream).ReadToEnd();
        return text[..(text.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>The development log's complete lines without the time each starts with.</summary>
    private IEnumerable<string> LogMessages() => CompleteLines(LogFile).Select(line => line[(line.IndexOf(' ') + 1)..]);

    private static string Show(IEnumerable<Cell> cells) => "[" + string.Join(" ", cells.Select(c => $"({c.Row},{c.Column})")) + "]";

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
