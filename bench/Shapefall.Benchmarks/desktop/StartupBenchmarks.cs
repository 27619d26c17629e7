using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using BenchmarkDotNet.Attributes;

namespace Shapefall.Benchmarks;

/// <summary>
/// Process start to the first frame handed to the display, and peak memory: the desktop program
/// as a player starts it the first time (the game's own first scene, whichever that is, from an
/// empty data folder) against a bare MonoGame window of the same size. Both are published alike
/// (Release, precompiled) before the runs: for the runtime installed here, or self-contained for
/// linux-x64 as the player's archive carries the game. Each iteration launches the game and then
/// the probe, so a change in the machine's load falls on both sides; each launch starts from a
/// folder of its own, so neither gets the compiling head start of a profile from an earlier run.
/// Both save their first frame as a PNG and exit, which BenchmarkDotNet's own times (one game
/// and one probe each) include; the comparison is the line printed at the end: each side's
/// median time to its first frame shown (the line the programs write) and median peak memory
/// (GNU time), and their ratios. Needs an X display (xvfb-run -a) and GNU time.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 0, iterationCount: 10, invocationCount: 1)]
public class StartupBenchmarks
{
    private string folder = "";
    private string probeProgram = "";
    private string gameProgram = "";
    private readonly List<Launch> games = [];
    private readonly List<Launch> probes = [];
    private int launches;

    /// <summary>How both programs are built: <c>Installed</c> runs on the .NET here, <c>SelfContained</c> carries its own runtime as the downloads do.</summary>
    [Params("Installed", "SelfContained")]
    public string Build { get; set; } = "Installed";

    private bool SelfContained => Build == "SelfContained";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The start-up benchmarks open windows: run them with an X display, for example under xvfb-run -a.");
        if (!File.Exists(TimeProgram)) throw new InvalidOperationException($"{TimeProgram} is missing: the start-up benchmarks need GNU time (apt-get install time).");
        folder = Directory.CreateTempSubdirectory("shapefall-startup-").FullName;
        probeProgram = Published("StartupProbeProject", "Shapefall.StartupProbe");
        gameProgram = Published("DesktopProject", "Shapefall.Desktop");
    }

    [Benchmark]
    public void GameThenProbe()
    {
        games.Add(RunMeasured(gameProgram, data => ["--data-dir", data, "--screenshot", Path.Combine(data, "game.png"), "--frames", "1"]));
        // The probe keeps its compiling profile beside its picture, so its picture goes into a fresh folder too.
        probes.Add(RunMeasured(probeProgram, data => [Path.Combine(data, "probe.png")]));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine(Summary(Build, games, probes));
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>What one launch measured: milliseconds from its process start to its first frame shown, and its peak resident memory in KiB.</summary>
    private readonly record struct Launch(double FirstFrame, long PeakKilobytes);

    /// <summary>"// Installed, 10 launches each in turn: first frame shown 512 against 431 ms (1.19×), peak memory 158.6 against 132.6 MiB (1.20×), game against probe, medians".</summary>
    private static string Summary(string build, IReadOnlyList<Launch> games, IReadOnlyList<Launch> probes)
    {
        double Frame(IReadOnlyList<Launch> side) => Median(side.Select(l => l.FirstFrame));
        double Peak(IReadOnlyList<Launch> side) => Median(side.Select(l => l.PeakKilobytes / 1024.0));
        return string.Create(CultureInfo.InvariantCulture,
            $"// {build}, {games.Count} launches each in turn: first frame shown {Frame(games):0} against {Frame(probes):0} ms ({Frame(games) / Frame(probes):0.00}×), " +
            $"peak memory {Peak(games):0.0} against {Peak(probes):0.0} MiB ({Peak(games) / Peak(probes):0.00}×), game against probe, medians");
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

    /// <summary>Runs a published program to its end under GNU time in a fresh folder, which <paramref name="args"/> is given and which is deleted afterwards.</summary>
    private Launch RunMeasured(string program, Func<string, string[]> args)
    {
        var data = Directory.CreateDirectory(Path.Combine(folder, $"run-{++launches}")).FullName;
        try
        {
            var report = Path.Combine(data, "memory.txt");
            string[] command = SelfContained ? [program] : ["dotnet", program];
            var output = RunToExit(TimeProgram, ["-f", "%M", "-o", report, .. command, .. args(data)]);
            var shown = Shapefall.Desktop.FirstFrame.Milliseconds(output)
                ?? throw new InvalidOperationException($"{program} wrote no first frame line: {output}");
            return new Launch(shown, long.Parse(File.ReadAllText(report).Trim(), CultureInfo.InvariantCulture));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        if (sorted.Length == 0) return double.NaN;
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
