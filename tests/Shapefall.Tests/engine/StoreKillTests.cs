using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using Shapefall.Tests.Desktop;

namespace Shapefall.Tests;

// It kills programs by the hundred: with the other process tests, on its own.
[Collection(DisplayCollection.Name)]
public class StoreKillTests
{
    private const int Kills = 200;

    private static readonly string SaverPath = Path.GetFullPath(typeof(StoreKillTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "StoreSaver").Value!);

    [Fact]
    public void A_process_killed_at_any_moment_of_a_save_leaves_the_old_or_the_new_value()
    {
        using var folder = new TempDirectory();
        var file = folder.File("preferences.json");
        var random = new Random(8);
        var saved = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            var (lastReported, errors) = RunAndKill(folder.Path, TimeSpan.FromMilliseconds(random.Next(0, 30)));

            // The file must be whole JSON, read here without the store's own reader.
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            var counter = document.RootElement.GetProperty("Counter").GetInt32();
            Assert.True(counter == lastReported || counter == lastReported + 1,
                $"kill {kill}: the file holds {counter}, the last finished save was {lastReported}");
            Assert.True(counter >= saved, $"kill {kill}: the counter went back from {saved} to {counter}");
            Assert.Equal("", errors);
            saved = counter;
        }
        Assert.True(saved > 2 * Kills, $"only {saved} saves: the kills missed the saving loop");
    }

    /// <summary>Starts the saver, kills it <paramref name="after"/> its first save returned (warm, in the loop), and answers its last finished save.</summary>
    private static (int LastReported, string Errors) RunAndKill(string folder, TimeSpan after)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(SaverPath);
        start.ArgumentList.Add(folder);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEndAsync();
        var first = int.Parse(process.StandardOutput.ReadLine()!);
        var rest = process.StandardOutput.ReadToEndAsync();
        Thread.Sleep(after);
        // SIGKILL: no handler, no flush, no clean-up runs.
        process.Kill();
        process.WaitForExit();
        var lines = rest.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        return (lines.Length == 0 ? first : int.Parse(lines[^1]), errors.Result);
    }
}
