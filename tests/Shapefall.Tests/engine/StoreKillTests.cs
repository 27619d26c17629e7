/*
 * Checks that the preferences file survives a process kill, and that each save is ordered so as to
 * survive a power loss. Both tests start a separate saver program with dotnet and follow it
 * through the counters it prints after finished saves. The first kills it again and again through
 * RunAndKill and compares the file with the last printed counter. The second runs it under strace
 * and reads the order of its system calls from the trace; StraceFactAttribute skips that test
 * where tracing is not possible.
 */
using System.Diagnostics;
using System.Reflection;
using System.Text.Json;
using System.Text.RegularExpressions;
using Shapefall.Tests.Desktop;

namespace Shapefall.Tests;

// It kills programs by the hundred: with the other process tests, one at a time.
[Collection(DisplayCollection.Name)]
public class StoreKillTests
{
    private const int Kills = 200;

    /// <summary>
    /// The path to the saver is read from the test assembly's own metadata; Single throws unless
    /// exactly one entry has that key.
    /// </summary>
    private static readonly string SaverPath = Path.GetFullPath(typeof(StoreKillTests).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == "StoreSaver").Value!);

    [Fact]
    public void A_process_killed_at_any_moment_of_a_save_leaves_the_old_or_the_new_value()
    {
        using var folder = new TempDirectory();
        var file = folder.File("preferences.json");
        // The fixed seed repeats the same delays of 0 to 29 ms, though not the exact point at
        // which each kill lands.
        var random = new Random(8);
        var saved = 0;
        for (var kill = 0; kill < Kills; kill++)
        {
            // Each round uses the same folder, so the saver carries on from the file that the
            // previous kill left behind.
            var (lastReported, errors) = RunAndKill(folder.Path, TimeSpan.FromMilliseconds(random.Next(0, 30)));

            // The file must be whole JSON, read here without the store's own reader.
            using var document = JsonDocument.Parse(File.ReadAllBytes(file));
            var counter = document.RootElement.GetProperty("Counter").GetInt32();
            // A kill can fall after the new file is in place but before its counter is printed.
            // With 41 as the last report, the file may therefore hold 41 or 42, and nothing else.
            Assert.True(counter == lastReported || counter == lastReported + 1,
                $"kill {kill}: the file holds {counter}, the last finished save was {lastReported}");
            Assert.True(counter >= saved, $"kill {kill}: the counter went back from {saved} to {counter}");
            Assert.Equal("", errors);
            saved = counter;
        }
        // More than 400 saves over 200 kills means over two a round on average, so the kills did
        // fall among running saves.
        Assert.True(saved > 2 * Kills, $"only {saved} saves: the kills missed the saving loop");
    }

    [StraceFact]
    public void Every_save_flushes_the_folder_after_its_rename_so_a_power_loss_keeps_the_new_file()
    {
        using var folder = new TempDirectory();
        var trace = folder.File("saves.trace");
        var data = folder.File("data");
        var start = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // With -f strace also follows threads and child processes, and -o sends the trace to a
        // file, which leaves standard output to the saver's counters.
        foreach (var arg in new[] { "-f", "-e", "trace=openat,fsync,rename,renameat,renameat2", "-o", trace, "dotnet", SaverPath, data }) start.ArgumentList.Add(arg);
        using (var process = Process.Start(start)!)
        {
            // Three printed lines mean three finished saves; the whole tree is then killed because
            // the saver runs as a child of strace.
            for (var save = 0; save < 3; save++) process.StandardOutput.ReadLine();
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }

        // After each rename onto the file the folder is opened and that descriptor flushed, before the next save begins.
        var calls = File.ReadAllLines(trace).Select(line => line[(line.IndexOf(' ') + 1)..].TrimStart()).ToList();
        // The process id that starts each line is cut off first. Only renames that returned 0 and
        // ended on the preferences file count.
        var renames = calls.Select((call, i) => (call, i)).Where(c => c.call.StartsWith("rename") && c.call.Contains($"\"{Path.Combine(data, "preferences.json")}\") = 0")).ToList();
        Assert.True(renames.Count >= 3, $"only {renames.Count} renames traced");
        // The last rename is left out, since the kill may have come before its folder was flushed.
        foreach (var (_, at) in renames.SkipLast(1))
        {
            // A call that names a .tmp file marks the start of the next save, so a flush belonging
            // to that save cannot count for this one.
            var rest = calls.Skip(at + 1).TakeWhile(call => !call.Contains(".tmp\"")).ToList();
            // Captures the descriptor: if the open returned 57, the trace must also hold an
            // fsync(57) that returned 0.
            var open = rest.Select(call => Regex.Match(call, $"^openat\\(AT_FDCWD, \"{Regex.Escape(data)}\", O_RDONLY\\) = (\\d+)$")).FirstOrDefault(m => m.Success);
            Assert.True(open is not null, $"the folder is not opened after the rename:\n{string.Join("\n", rest)}");
            Assert.Contains(rest, call => Regex.IsMatch(call, $"^fsync\\({open!.Groups[1].Value}\\)\\s+= 0$"));
        }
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
        // Read in the background, so that a full error pipe cannot block the saver.
        var errors = process.StandardError.ReadToEndAsync();
        // Waits for the first finished save, which keeps the runtime's start-up time out of the
        // delay.
        var first = int.Parse(process.StandardOutput.ReadLine()!);
        var rest = process.StandardOutput.ReadToEndAsync();
        Thread.Sleep(after);
        // SIGKILL: no handler, no flush, no clean-up runs.
        process.Kill();
        process.WaitForExit();
        var lines = rest.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // With no further line before the kill, the first counter is also the last one reported.
        return (lines.Length == 0 ? first : int.Parse(lines[^1]), errors.Result);
    }
}

/// <summary>A test that traces a process's system calls; skipped, saying why, where strace is missing or may not trace.</summary>
public sealed class StraceFactAttribute : FactAttribute
{
    /// <summary>
    /// Worked out once for the type and shared by its instances; null lets the test run.
    /// </summary>
    private static readonly string? Unavailable = FindUnavailability();

    public StraceFactAttribute() => Skip = Unavailable;

    private static string? FindUnavailability()
    {
        if (!Desktop.VirtualDisplay.IsInstalled("strace")) return "strace is not installed (Debian: apt-get install strace).";
        // An installed strace may still be refused permission, so it is tried on a trivial command
        // and its exit code decides.
        using var probe = Process.Start(new ProcessStartInfo("strace", ["-o", "/dev/null", "true"]) { RedirectStandardError = true, UseShellExecute = false })!;
        var errors = probe.StandardError.ReadToEnd();
        probe.WaitForExit();
        return probe.ExitCode == 0 ? null : $"strace may not trace here: {errors.Trim()}";
    }
}
