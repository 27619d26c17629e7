using System.Diagnostics;
using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

/// <summary>
/// The program on a data folder whose disk is full or read-only from the start: every log,
/// analytics and crash write fails, and the game still plays its scene to the end of a
/// screenshot run.
/// </summary>
[Collection(DisplayCollection.Name)]
public sealed class FullDiskTests(VirtualDisplay display) : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("shapefall-full-disk-").FullName;

    /// <summary>
    /// Runs the command line after it with a 16 KiB memory file system, filled to the last
    /// block, mounted on its first argument; the mount lives in a namespace of its own and
    /// ends with the program.
    /// </summary>
    private static readonly string[] OnFullDisk =
    [
        "unshare", "--user", "--map-root-user", "--mount", "sh", "-c",
        """mount -t tmpfs -o size=16k tmpfs "$0" && (cat /dev/zero > "$0/filler" 2>/dev/null; true) && exec "$@" --data-dir "$0" """,
    ];

    /// <summary>As <see cref="OnFullDisk"/>, with the file system made read-only before the program starts, after <paramref name="before"/> ran in it.</summary>
    private static string[] OnReadOnlyDisk(string before) =>
    [
        "unshare", "--user", "--map-root-user", "--mount", "sh", "-c",
        $"""mount -t tmpfs -o size=16k tmpfs "$0" && cd "$0" && {before} && cd / && mount -o remount,ro "$0" && exec "$@" --data-dir "$0" """,
    ];

    /// <summary>An empty folder, and one the game has used before, which keeps its lock file and log.</summary>
    [FullDiskTheory]
    [InlineData("true")]
    [InlineData("touch preferences.lock development.log analytics-standard.jsonl")]
    public void A_read_only_data_folder_costs_only_the_saving_said_once(string before)
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var shot = Path.Combine(folder, "shot.png");
        using var program = DesktopProcess.StartUnder([.. OnReadOnlyDisk(before), data], display.Name, "--scene", "Tutorial1", "--screenshot", shot, "--frames", "60");

        var exitCode = program.WaitForExit();

        Assert.True(exitCode == 0, $"Exit code {exitCode}. Standard error:\n{program.Errors}");
        Assert.True(File.Exists(shot), "The run ended without its screenshot.");
        var line = Assert.Single(program.Errors.Split('\n'), line => line.Contains(data));
        Assert.StartsWith($"Cannot use the data folder {data} (", line);
        Assert.EndsWith("this one runs without saving preferences or progress.", line);
    }

    [FullDiskFact]
    public void Every_failed_write_is_reported_once_and_the_frames_go_on()
    {
        var data = Path.Combine(folder, "data");
        Directory.CreateDirectory(data);
        var shot = Path.Combine(folder, "shot.png");
        using var program = DesktopProcess.StartUnder([.. OnFullDisk, data], display.Name, "--scene", "Tutorial1", "--screenshot", shot, "--frames", "60");

        var exitCode = program.WaitForExit();

        Assert.True(exitCode == 0, $"Exit code {exitCode}. Standard error:\n{program.Errors}");
        Assert.True(File.Exists(shot), "The run ended without its screenshot.");
        var reports = program.Errors.Split('\n').Where(line => line.StartsWith("Could not write to ", StringComparison.Ordinal)).ToList();
        Assert.All(reports, line => Assert.Contains("No space left on device", line));
        Assert.Equal(reports.Distinct().Count(), reports.Count);
        Assert.Contains(reports, line => line.Contains(Path.Combine(data, DevelopmentLogOutput.FileName)));
        Assert.Contains(reports, line => line.Contains(Path.Combine(data, "analytics-standard.jsonl")));
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}

/// <summary>A window test that mounts a tiny file system in a namespace of its own; skipped, saying why, where that cannot be done.</summary>
public sealed class FullDiskFactAttribute : FactAttribute
{
    public FullDiskFactAttribute()
    {
        Skip = FullDiskTheoryAttribute.Unavailable;
    }
}

/// <summary>A table of window tests, each on a tiny file system of its own, skipped where that cannot be done.</summary>
public sealed class FullDiskTheoryAttribute : TheoryAttribute
{
    public static readonly string? Unavailable = VirtualDisplay.Unavailable ?? FindUnavailability();

    public FullDiskTheoryAttribute()
    {
        Skip = Unavailable;
    }

    private static string? FindUnavailability()
    {
        if (!VirtualDisplay.IsInstalled("unshare")) return "unshare is not installed (Debian: apt-get install util-linux).";
        using var probe = Process.Start(new ProcessStartInfo("unshare", ["--user", "--map-root-user", "--mount", "true"])
        {
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var errors = probe.StandardError.ReadToEnd();
        probe.WaitForExit();
        return probe.ExitCode == 0 ? null : $"This system allows no user namespace for a private mount: {errors.Trim()}";
    }
}
