using System.Globalization;
using System.Text.Json;
using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

/// <summary>
/// Random input as a restless player gives it, in the real window: clicks, held drags, wheel
/// turns, key taps and window resizes, over every start scene and both phone platforms. A run
/// that the player quits (the quit button, Escape on the main menu) starts again. At the end the
/// program is alive, no crash was reported and every JSON Lines file parses.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class RandomWindowInputTests(VirtualDisplay display) : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(60);

    /// <summary>Inputs per start: about 1500 over the whole test, some two minutes of the test command.</summary>
    private const int Inputs = 210;

    /// <summary>Inputs handed to xdotool at once.</summary>
    private const int Batch = 30;

    private static readonly string[] Keys = ["Tab", "shift+Tab", "Left", "Right", "Up", "Down", "Return", "space", "Escape", "ctrl+z", "ctrl+y", "u", "r", "x", "F11"];

    private readonly string folder = Directory.CreateTempSubdirectory("shapefall-random-window-").FullName;

    [DisplayFact("xdotool")]
    public void Random_inputs_by_the_thousand_over_every_start_scene_and_both_phone_platforms_break_nothing()
    {
        var random = new Random(21);
        var xdo = new XDoTool(display.Name);
        string[][] starts =
        [
            ["--scene", "MainMenu", "--platform", "android"], ["--scene", "LevelsScene", "--platform", "ios"],
            ["--scene", "SettingsScene", "--platform", "android", "--debug-build"], ["--scene", "Tutorial1", "--platform", "ios"],
            ["--scene", "Tutorial2", "--platform", "android"], ["--scene", "Level1", "--platform", "ios"], ["--scene", "Level7", "--platform", "android"],
        ];
        foreach (var start in starts)
        {
            var program = Start(xdo, start, out var window);
            try
            {
                for (var done = 0; done < Inputs; done += Batch)
                {
                    if (xdo.TryRun(BatchOf(random, window)) && !program.HasExited) continue;
                    // The player quit: that is no fault when it ended cleanly after reporting the exit.
                    Assert.Equal(0, program.WaitForExit(ProgramLogTimeout));
                    Assert.Equal("application_exit", ProgramLog.EventNames(Path.Combine(folder, "analytics-standard.jsonl")).Last());
                    program.Dispose();
                    program = Start(xdo, start, out window);
                }
                Thread.Sleep(500);
                Assert.False(program.HasExited, $"The program ended under {string.Join(' ', start)}:\n{program.Errors}");
            }
            finally
            {
                program.Dispose();
            }
        }
        Assert.False(File.Exists(Path.Combine(folder, "crashes.jsonl")), "A crash was reported.");
        foreach (var file in Directory.EnumerateFiles(folder, "*.jsonl"))
            foreach (var line in File.ReadLines(file))
                JsonDocument.Parse(line).Dispose();
    }

    private static readonly TimeSpan ProgramLogTimeout = TimeSpan.FromSeconds(15);

    private DesktopProcess Start(XDoTool xdo, string[] start, out string window)
    {
        var program = DesktopProcess.Start(display.Name, [.. start, "--data-dir", folder]);
        window = xdo.FindWindow(program.Id, DesktopGame.WindowTitle);
        Thread.Sleep(1500);
        return program;
    }

    /// <summary>One xdotool command line of random inputs in the window: each a click, a drag, a wheel turn, a key or a resize.</summary>
    private static List<string> BatchOf(Random random, string window)
    {
        var args = new List<string>();
        string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
        string[] Point() => ["mousemove", "--window", window, Number(random.Next(0, 560)), Number(random.Next(0, 980))];
        for (var i = 0; i < Batch; i++)
        {
            var roll = random.Next(100);
            if (roll < 45) args.AddRange([.. Point(), "click", "1"]);
            else if (roll < 60) args.AddRange([.. Point(), "mousedown", "1", "sleep", "0.02", .. Point(), "sleep", "0.02", .. Point(), "mouseup", "1"]);
            else if (roll < 68) args.AddRange([.. Point(), "click", random.Next(2) == 0 ? "4" : "5"]);
            else if (roll < 95) args.AddRange(["key", "--delay", "0", "--window", window, Keys[random.Next(Keys.Length)]]);
            else args.AddRange(["windowsize", window, Number(random.Next(200, 900)), Number(random.Next(300, 1000))]);
            args.AddRange(["sleep", "0.01"]);
        }
        return args;
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
