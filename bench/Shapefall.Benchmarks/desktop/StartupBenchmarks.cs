using System.Diagnostics;
using System.Reflection;
using System.Runtime.InteropServices;
using BenchmarkDotNet.Attributes;

namespace Shapefall.Benchmarks;

/// <summary>
/// Process start to the first drawn frame: the desktop program as a player starts it (the
/// game's own first scene, whichever that is) against a bare MonoGame window of the same size.
/// Both save their first frame as a PNG and exit. Needs an X display (xvfb-run -a). The peak
/// memory of the runs is printed at the end.
/// </summary>
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 8, invocationCount: 1)]
public class StartupBenchmarks
{
    private string folder = "";
    private string probeFolder = "";
    private string gameFolder = "";

    [GlobalSetup]
    public void Setup()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            throw new InvalidOperationException("The start-up benchmarks open windows: run them with an X display, for example under xvfb-run -a.");
        folder = Directory.CreateTempSubdirectory("shapefall-startup-").FullName;
        // Each program keeps its compiling profile in its own folder, so every measured run starts with the profile of its last run.
        probeFolder = Directory.CreateDirectory(Path.Combine(folder, "probe")).FullName;
        gameFolder = Directory.CreateDirectory(Path.Combine(folder, "game")).FullName;
    }

    [Benchmark(Baseline = true)]
    public void BareMonoGameWindow() => RunToExit(Built("StartupProbe"), Path.Combine(probeFolder, "probe.png"));

    [Benchmark]
    public void ShapefallFirstFrame() => RunToExit(Built("DesktopProgram"),
        "--data-dir", gameFolder, "--screenshot", Path.Combine(gameFolder, "game.png"), "--frames", "1");

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// Peak resident memory of one run: {PeakChildMemoryKilobytes() / 1024.0:0.0} MiB");
        Directory.Delete(folder, recursive: true);
    }

    private static string Built(string name) => typeof(StartupBenchmarks).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == name).Value!;

    private static void RunToExit(string program, params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, UseShellExecute = false };
        start.ArgumentList.Add(program);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        using var process = Process.Start(start)!;
        var errors = process.StandardError.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0) throw new InvalidOperationException($"{program} exited with {process.ExitCode}: {errors}");
    }

    // Each benchmark runs in a process of its own, so the largest waited-for child is one run of its program.
    private static long PeakChildMemoryKilobytes() => getrusage(RusageChildren, out var usage) == 0 ? usage.MaxResidentKilobytes : -1;

    private const int RusageChildren = -1;

    [StructLayout(LayoutKind.Sequential)]
    private struct ResourceUsage
    {
        public long UserSeconds, UserMicroseconds, SystemSeconds, SystemMicroseconds;
        public long MaxResidentKilobytes;
        public long Ixrss, Idrss, Isrss, Minflt, Majflt, Nswap, Inblock, Oublock, Msgsnd, Msgrcv, Nsignals, Nvcsw, Nivcsw;
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int getrusage(int who, out ResourceUsage usage);
}
