using System.Diagnostics;
using System.Text.Json;

namespace Shapefall.Tests.Desktop;

/// <summary>Reading what a running program writes into its data folder, and waiting for it.</summary>
public static class ProgramFiles
{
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
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        var text = new StreamReader(stream).ReadToEnd();
        return text[..(text.LastIndexOf('\n') + 1)].Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }

    /// <summary>A development log's complete lines without the time each starts with.</summary>
    public static IEnumerable<string> LogMessages(string logFile) => CompleteLines(logFile).Select(line => line[(line.IndexOf(' ') + 1)..]);
}
