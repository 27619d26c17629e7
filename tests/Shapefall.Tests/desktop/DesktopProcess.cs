using System.Diagnostics;
using System.Reflection;
using System.Text;

namespace Shapefall.Tests.Desktop;

/// <summary>The desktop program running in a process of its own, with its output captured.</summary>
public sealed class DesktopProcess : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly StringBuilder output = new();
    private readonly StringBuilder errors = new();

    private DesktopProcess(Process process)
    {
        this.process = process;
        process.OutputDataReceived += (_, e) => Append(output, e.Data);
        process.ErrorDataReceived += (_, e) => Append(errors, e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    /// <summary>The built program, beside its game data.</summary>
    public static string ProgramPath { get; } = Built("DesktopProgram");

    public int Id => process.Id;

    public bool HasExited => process.HasExited;

    public string Output { get { lock (output) return output.ToString(); } }

    public string Errors { get { lock (errors) return errors.ToString(); } }

    /// <summary>The benchmarks' build, whose "preview" command opens the art scenes in the desktop program's window.</summary>
    public static string ArtPreviewPath { get; } = Built("ArtPreview");

    /// <summary>Where the build put the program that this test project's metadata names <paramref name="key"/>.</summary>
    private static string Built(string key) => Path.GetFullPath(typeof(DesktopProcess).Assembly
        .GetCustomAttributes<AssemblyMetadataAttribute>().Single(a => a.Key == key).Value!);

    /// <summary>Starts the program with <paramref name="args"/>; <paramref name="display"/> null runs it with no display at all.</summary>
    public static DesktopProcess Start(string? display, params string[] args) => StartProgram([], ProgramPath, display, args);

    /// <summary>Starts a copy of the program at <paramref name="programPath"/>, for instance one beside game data of a test's own.</summary>
    public static DesktopProcess StartCopy(string programPath, string? display, params string[] args) => StartProgram([], programPath, display, args);

    /// <summary>Starts the program through <paramref name="wrapper"/>, a command that runs the command line given after it.</summary>
    public static DesktopProcess StartUnder(IReadOnlyList<string> wrapper, string? display, params string[] args) => StartProgram(wrapper, ProgramPath, display, args);

    /// <summary>Starts the art preview's scene <paramref name="scene"/> with the desktop options <paramref name="args"/>.</summary>
    public static DesktopProcess StartArtPreview(string display, string scene, params string[] args) =>
        StartProgram([], ArtPreviewPath, display, ["preview", "--scene", scene, .. args]);

    private static DesktopProcess StartProgram(IReadOnlyList<string> wrapper, string programPath, string? display, string[] args) =>
        StartCommand([.. wrapper, "dotnet", programPath], display, _ => { }, args);

    /// <summary>
    /// Starts a published program, which runs by itself, at <paramref name="executable"/>; <paramref name="environment"/>
    /// edits the environment it inherits.
    /// </summary>
    public static DesktopProcess StartPublished(string executable, string display, Action<IDictionary<string, string?>> environment, params string[] args) =>
        StartCommand([executable], display, environment, args);

    private static DesktopProcess StartCommand(string[] command, string? display, Action<IDictionary<string, string?>> environment, string[] args)
    {
        var start = new ProcessStartInfo(command[0])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in command.Skip(1)) start.ArgumentList.Add(arg);
        foreach (var arg in args) start.ArgumentList.Add(arg);
        if (display is null)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }
        else start.Environment["DISPLAY"] = display;
        environment(start.Environment);
        return new DesktopProcess(Process.Start(start)!);
    }

    /// <summary>Runs the program to its end and answers its exit code.</summary>
    public static (int ExitCode, DesktopProcess Process) Run(string? display, params string[] args)
    {
        var program = Start(display, args);
        return (program.WaitForExit(), program);
    }

    /// <summary>Waits for the exit; a program still running after <paramref name="timeout"/> is killed and the test fails.</summary>
    public int WaitForExit(TimeSpan? timeout = null)
    {
        var limit = timeout ?? DefaultTimeout;
        if (!process.WaitForExit(limit))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"The desktop program did not exit within {limit.TotalSeconds} s. Standard error:\n{Errors}");
        }
        // The parameterless wait also drains the asynchronous output readers.
        process.WaitForExit();
        return process.ExitCode;
    }

    private static void Append(StringBuilder to, string? line)
    {
        if (line is null) return;
        lock (to) to.AppendLine(line);
    }

    public void Dispose()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        process.Dispose();
    }
}
