using System.Diagnostics;
using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Shapefall.Benchmarks;

/// <summary>
/// Process start to the first drawn frame: the desktop program as a player starts it (the
/// game's own first scene, whichever that is) against a bare MonoGame window of the same size.
/// Both are published alike (Release, precompiled) before the runs: for the runtime installed
/// here, or self-contained for linux-x64 as the player's archive carries the game; both save
/// their first frame as a PNG and exit, which the benchmark's own times include. Each also says
/// when its first frame was handed to the display, counted from its process start: each
/// benchmark's process prints the median of those at its end, with the largest peak memory of
/// its program (GNU time). Needs an X display (xvfb-run -a) and GNU time.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 8, invocationCount: 1)]
public class StartupBenchmarks
{
    private string folder = "";
    private string probeFolder = "";
    private string gameFolder = "";
    private string probeProgram = "";
    private string gameProgram = "";
    private readonly Dictionary<string, (List<double> FirstFrames, long PeakKilobytes)> runs = new();

    /// <summary>How both programs are built: <c>Installed</c> runs on the .NET here, <c>SelfContained</c> carries its own runtime as the downloads do.</summary>
    [Params("Installed", "SelfContained")]
    public string Build { get; set; } = "Installed";

    private bool SelfContained => Build == "SelfContained";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The start-up benchmarks open windows: run them with an X display, for example under xvfb-run -a.");
        folder = Directory.CreateTempSubdirectory("shapefall-startup-").FullName;
        // Each program keeps its compiling profile in its own folder, so every measured run starts with the profile of its last run.
        probeFolder = Directory.CreateDirectory(Path.Combine(folder, "probe")).FullName;
        gameFolder = Directory.CreateDirectory(Path.Combine(folder, "game")).FullName;
        probeProgram = Published("StartupProbeProject", "Shapefall.StartupProbe");
        gameProgram = Published("DesktopProject", "Shapefall.Desktop");
    }

    [Benchmark(Baseline = true)]
    public void BareMonoGameWindow() => RunMeasured(probeProgram, Path.Combine(probeFolder, "probe.png"));

    [Benchmark]
    public void ShapefallFirstFrame() => RunMeasured(gameProgram,
        "--data-dir", gameFolder, "--screenshot", Path.Combine(gameFolder, "game.png"), "--frames", "1");

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var (program, (firstFrames, peak)) in runs)
            Console.WriteLine($"// {Path.GetFileNameWithoutExtension(program)}: first frame shown after {Median(firstFrames):0} ms (median of {firstFrames.Count}), peak resident memory {peak / 1024.0:0.0} MiB");
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>Publishes the project named by the metadata <paramref name="key"/> into the run's folder and returns its program.</summary>
    private string Published(string key, string assembly)
    {
        var project = typeof(StartupBenchmarks).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!;
        var output = Path.Combine(folder, "published", assembly);
        string[] selfContained = SelfContained ? ["-r", "linux-x64", "--self-contained", "-p:DebugType=none"] : [];
        RunToExit("dotnet", ["publish", project, "-c", "Release", "-o", output, "--nologo", .. selfContained]);
        return Path.Combine(output, SelfContained ? assembly : assembly + ".dll");
    }

    /// <summary>Runs a published program to its end under GNU time, keeping the largest peak memory of any run.</summary>
    private void RunMeasured(string program, params string[] args)
    {
        if (!File.Exists(TimeProgram)) throw new InvalidOperationException($"{TimeProgram} is missing: the start-up benchmarks need GNU time (apt-get install time).");
        var report = Path.Combine(folder, "memory.txt");
        string[] command = SelfContained ? [program] : ["dotnet", program];
        var output = RunToExit(TimeProgram, ["-f", "%M", "-o", report, .. command, .. args]);
        var (firstFrames, peak) = runs.TryGetValue(program, out var seen) ? seen : ([], 0);
        if (Shapefall.Desktop.FirstFrame.Milliseconds(output) is { } shown) firstFrames.Add(shown);
        runs[program] = (firstFrames, Math.Max(peak, long.Parse(File.ReadAllText(report).Trim())));
    }

    private static double Median(List<double> values)
    {
        if (values.Count == 0) return double.NaN;
        var sorted = values.Order().ToArray();
        return (sorted[(sorted.Length - 1) / 2] + sorted[sorted.Length / 2]) / 2;
    }

    private const string TimeProgram = "/usr/bin/time";

    /// <summary>Runs a program to its end and returns what it wrote to its standard output and error (where the game's log lines go too).</summary>
    private static string RunToExit(string program, params string[] args)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} {string.Join(' ', args)} exited with {process.ExitCode}: {errors}{output.Result}");
        return output.Result + errors;
    }
}
