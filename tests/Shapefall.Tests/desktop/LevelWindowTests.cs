using System.Numerics;
using Shapefall.Desktop;
using Shapefall.Level;
using Shapefall.Presentation;
using Shapefall.Scenes;

namespace Shapefall.Tests.Desktop;

/// <summary>
/// A level played to a win in the real program's window with real clicks: the goals dialog's
/// button, one tap on a board of one colour that clears every objective, and the win dialog's
/// button; the completed level reaches all three analytics files. The program runs from a copy
/// whose level 2 is that one-tap level.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class LevelWindowTests(VirtualDisplay display) : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Longer than the reveal and the goals dialog's slide.</summary>
    private const int RevealMilliseconds = 1200;

    /// <summary>Longer than a slide or a fall of a few cells.</summary>
    private const int StepMilliseconds = 800;

    // Nine squares of one colour: one tap clears them all and meets the only objective.
    private const string OneTapLevel = """
        { "level": 2, "boards": [ { "x": -1, "y": -4, "width": 3, "height": 3 } ], "MaxColors": 1,
          "objectives": [ { "color": 0, "target": 9 } ], "taps": 1 }
        """;

    private readonly string folder = Directory.CreateTempSubdirectory("shapefall-level-").FullName;

    [DisplayFact("xdotool")]
    public void A_level_is_won_with_real_clicks_and_its_completion_reaches_every_analytics_file()
    {
        var program = CopyOfTheProgram();
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        using var run = DesktopProcess.StartCopy(program, display.Name, "--scene", "Level2", "--data-dir", data);
        var xdo = new XDoTool(display.Name);
        var window = xdo.FindWindow(run.Id, DesktopGame.WindowTitle);
        var (width, height) = xdo.ClientSize(window);
        var view = ViewLayout.Fit(width, height);
        var standard = Path.Combine(data, "analytics-standard.jsonl");
        ProgramLog.WaitFor(run, StartTimeout, "\"level_start\" in analytics-standard.jsonl", () => ProgramLog.EventNames(standard).Contains("level_start"));

        var (play, cell, next) = WindowPoints(view, Path.Combine(Path.GetDirectoryName(program)!, "data"));
        void Click(Vector2 point, int wait)
        {
            xdo.Click(window, point, view);
            Thread.Sleep(wait);
        }
        new ProgramLog(data).WaitUntilTakesTaps(run, "Level2");
        Click(play, StepMilliseconds);
        Click(cell, StepMilliseconds);
        Click(next, 0);

        string[] files = ["analytics-standard.jsonl", "analytics-typed.jsonl", "analytics-text.jsonl"];
        ProgramLog.WaitFor(run, ProgramLog.StepTimeout, "\"level_complete\" in all three analytics files",
            () => files.All(file => ProgramLog.EventNames(Path.Combine(data, file)).Contains("level_complete")));
        Assert.Contains("Level 3 unlocked", new ProgramLog(data).Messages());
    }

    /// <summary>
    /// The same level with the keyboard alone, recorded: Enter on the goals dialog, an arrow to
    /// show the cell cursor (it opens on the board's middle cell), Enter to tap, Enter on the win
    /// dialog; then Escape four times: level 3's goals dialog, its back button, the level list's
    /// and the main menu's quit. The recording played back on a fresh folder, headless and in the
    /// window, ends each time with the same analytics files, timestamps aside, and the same preferences.
    /// </summary>
    [DisplayFact("xdotool")]
    public void A_level_is_won_and_left_with_the_keyboard_alone_and_its_recording_replays_headless_and_in_the_window_to_the_same_files()
    {
        var program = CopyOfTheProgram();
        var (played, replayed, shown) = (Path.Combine(folder, "played"), Path.Combine(folder, "replayed"), Path.Combine(folder, "shown"));
        foreach (var data in new[] { played, replayed, shown }) Directory.CreateDirectory(data);
        var replay = Path.Combine(folder, "run.replay.jsonl");
        File.WriteAllText(Path.Combine(played, "preferences.json"), """{ "MaxUnlockedLevel": 2, "TutorialPassed": 1 }""");
        using var run = DesktopProcess.StartCopy(program, display.Name, "--scene", "Level2", "--data-dir", played, "--record", replay);
        var xdo = new XDoTool(display.Name);
        var window = xdo.FindWindow(run.Id, DesktopGame.WindowTitle);
        var standard = Path.Combine(played, "analytics-standard.jsonl");
        ProgramLog.WaitFor(run, StartTimeout, "\"level_start\" in analytics-standard.jsonl", () => ProgramLog.EventNames(standard).Contains("level_start"));
        new ProgramLog(played).WaitUntilTakesTaps(run, "Level2");
        foreach (var key in new[] { "Return", "Down", "Return", "Return" })
        {
            xdo.Key(window, key);
            Thread.Sleep(StepMilliseconds);
        }
        ProgramLog.WaitFor(run, ProgramLog.StepTimeout, "\"level_complete\"", () => ProgramLog.EventNames(standard).Contains("level_complete"));
        foreach (var _ in Enumerable.Range(0, 4))
        {
            Thread.Sleep(RevealMilliseconds);
            xdo.Key(window, "Escape");
        }
        Assert.Equal(0, run.WaitForExit(ProgramLog.StepTimeout));

        Assert.Equal(["level_complete", "application_exit"], ProgramLog.EventNames(standard).Where(n => n is "level_complete" or "application_exit"));

        AssertReplaysTo(played, program, "--headless", "--replay", replay, "--data-dir", replayed);
        AssertReplaysTo(played, program, "--replay", replay, "--data-dir", shown);
    }

    private void AssertReplaysTo(string played, string program, params string[] args)
    {
        var replayed = args[^1];
        var (code, replaying) = (0, DesktopProcess.StartCopy(program, display.Name, args));
        using (replaying) code = replaying.WaitForExit(StartTimeout);
        Assert.Equal(0, code);
        foreach (var file in new[] { "analytics-standard.jsonl", "analytics-typed.jsonl", "analytics-text.jsonl" })
            Assert.Equal(WithoutTimes(Path.Combine(played, file)), WithoutTimes(Path.Combine(replayed, file)));
        Assert.Equal(File.ReadAllText(Path.Combine(played, "preferences.json")), File.ReadAllText(Path.Combine(replayed, "preferences.json")));
    }

    private static string[] WithoutTimes(string path) =>
        [.. File.ReadAllLines(path).Select(line => System.Text.RegularExpressions.Regex.Replace(line, "\"time\":\"[^\"]*\",", ""))];

    /// <summary>The program's build copied into the test's folder, its level 2 replaced.</summary>
    private string CopyOfTheProgram()
    {
        var source = Path.GetDirectoryName(DesktopProcess.ProgramPath)!;
        var copy = Path.Combine(folder, "program");
        GameHost.CopyFolder(source, copy);
        File.WriteAllText(Path.Combine(copy, "data", LevelFiles.RelativePath(2)), OneTapLevel);
        return Path.Combine(copy, Path.GetFileName(DesktopProcess.ProgramPath));
    }

    /// <summary>The goals dialog's button, the board's middle cell and the win dialog's button in the view (origin top-left), from the copy's level built headless at the view's size.</summary>
    private static (Vector2 Play, Vector2 Cell, Vector2 Next) WindowPoints(ViewLayout view, string gameData)
    {
        using var game = new GameHost(dataDirectory: gameData);
        game.World.Screen.Resize(view.Width, view.Height);
        game.Host.Load("Level2");
        game.Host.Step();
        var controller = game.Find<GameController>();
        // Screen points count up from the bottom; view pixels count rows from the top.
        Vector2 View(Vector2 screen) => new(screen.X, view.Height - screen.Y);
        Vector2 ButtonOf(Dialog dialog, string label)
        {
            dialog.RectTransform!.localPosition = Vector3.Zero;
            dialog.SceneObject.SetActive(true);
            var centre = Widgets.CentreOf(LevelStage.ButtonOf(dialog, label));
            dialog.SceneObject.SetActive(false);
            return View(centre);
        }
        var cell = game.World.MainCamera!.WorldToScreenPoint(new Vector3(0f, -3f, 0f));
        return (ButtonOf(controller.GoalsDialog, GoalsDialogFactory.StartLabel), View(new Vector2(cell.X, cell.Y)), ButtonOf(controller.youWinDialog, LevelScene.WinLabel));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
