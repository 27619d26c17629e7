using System.Diagnostics;
using System.Text.Json;

namespace Shapefall.Tests.Desktop;

/// <summary>
/// What a running program has written into its data folder, read while it runs: its
/// development log, its JSON Lines files, and the views it saves when the screenshot key is
/// released.
/// </summary>
public sealed class ProgramLog(string dataFolder)
{
    public static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(15);

    public string LogFile => Path.Combine(dataFolder, Shapefall.Desktop.DevelopmentLogOutput.FileName);

    /// <summary>The development log's complete lines without the time each starts with.</summary>
    public IEnumerable<string> Messages() => CompleteLines(LogFile).Select(line => line[(line.IndexOf(' ') + 1)..]);

    /// <summary>Releases the screenshot key, waits for the program to say where it saved the view and copies the view to <paramref name="copy"/>.</summary>
    public PngImage TakeScreenshot(DesktopProcess program, XDoTool xdo, string window, string copy)
    {
        const string saved = "Saved screenshot ";
        var earlier = Messages().Count(line => line.StartsWith(saved, StringComparison.Ordinal));
        xdo.Key(window, "F12");
        string? path = null;
        WaitFor(program, StepTimeout, "a \"Saved screenshot\" line in the development log", () =>
        {
            path = Messages().Where(line => line.StartsWith(saved, StringComparison.Ordinal)).Skip(earlier).FirstOrDefault()?[saved.Length..];
            return path is not null;
        });
        Assert.Matches(@"/screenshots/shapefall-\d{8}-\d{6}-\d{3}\.png$", path);
        Assert.StartsWith(dataFolder, path);
        // Read the program's own file: the copy's folder is shared by every run on this machine.
        var image = PngImage.Read(path!);
        File.Copy(path!, copy, overwrite: true);
        return image;
    }

    /// <summary>Waits until <paramref name="scene"/> has said <paramref name="times"/> times that it takes taps: its reveal is over, a click reaches it.</summary>
    public void WaitUntilTakesTaps(DesktopProcess program, string scene, int times = 1)
    {
        var line = $"\"{scene}\" takes taps";
        WaitFor(program, StepTimeout, $"{line} ({times}) in the development log", () => Messages().Count(l => l == line) >= times);
    }

    public static void WaitFor(DesktopProcess program, TimeSpan timeout, string what, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        while (!condition())
        {
            if (program.HasExited) Assert.Fail($"The program ended before {what}. Standard error:\n{program.Errors}");
            if (clock.Elapsed > timeout) Assert.Fail($"No {what} within {timeout.TotalSeconds} s. Standard error:\n{program.Errors}");
            Thread.Sleep(50);
        }
    }

    /// <summary>The events in a JSON Lines file, in order; a line still being written is left out.</summary>
    public static List<JsonElement> Events(string path) =>
        CompleteLines(path).Select(line => JsonDocument.Parse(line).RootElement).ToList();

    /// <summary>The names of the events in a JSON Lines file, in order.</summary>
    public static List<string> EventNames(string path) =>
        Events(path).Where(e => e.TryGetProperty("name", out _)).Select(e => e.GetProperty("name").GetString()!).ToList();

    /// <summary>The lines of a file that another process is writing, up to its last line break.</summary>
    public static IEnumerable<string> CompleteLines(string path)
    {
        if (!File.Exists(path)) return [];
        var text = ReadWhileWritten(path);
        return text[..(text.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>
    /// The program locks a file for the moment it adds a line, and .NET's shared lock for the
    /// reader does not wait for it: try again a little later, as a person would.
    /// </summary>
    private static string ReadWhileWritten(string path)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                return new StreamReader(stream).ReadToEnd();
            }
            catch (IOException) when (attempt < 50 && File.Exists(path))
            {
                Thread.Sleep(20);
            }
        }
    }
}
