using System.Diagnostics;

namespace Shapefall.Tests.Desktop;

/// <summary>
/// An X display for window tests: an Xvfb of its own on a display number that Xvfb picks free,
/// so that no test clicks on a developer's real screen, unless <see cref="Variable"/> names
/// another display. Shared by every test in the "Display" collection.
/// </summary>
public sealed class VirtualDisplay : IDisposable
{
    public const int ScreenWidth = 1280;
    public const int ScreenHeight = 1024;

    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);
    /// <summary>Names a display for the window tests to use instead of one of their own.</summary>
    public const string Variable = "SHAPEFALL_TEST_DISPLAY";

    private readonly Process? xvfb;

    public VirtualDisplay()
    {
        var existing = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrEmpty(existing))
        {
            Name = existing;
            return;
        }
        (xvfb, Name) = StartXvfb(ScreenWidth, ScreenHeight);
    }

    /// <summary>An Xvfb of its own with a screen of the given size, whatever display is asked for.</summary>
    public static VirtualDisplay WithScreen(int screenWidth, int screenHeight)
    {
        var (xvfb, name) = StartXvfb(screenWidth, screenHeight);
        return new VirtualDisplay(xvfb, name);
    }

    private VirtualDisplay(Process xvfb, string name) => (this.xvfb, Name) = (xvfb, name);

    private static (Process, string) StartXvfb(int screenWidth, int screenHeight)
    {
        // -displayfd makes Xvfb choose a free display and write its number once it accepts clients.
        var xvfb = Process.Start(new ProcessStartInfo("Xvfb", ["-displayfd", "1", "-nolisten", "tcp", "-screen", "0", $"{screenWidth}x{screenHeight}x24"])
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        })!;
        var errors = xvfb.StandardError.ReadToEndAsync();
        var number = xvfb.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartTimeout) || string.IsNullOrWhiteSpace(number.Result))
        {
            Stop(xvfb);
            throw new InvalidOperationException($"Xvfb did not start within {StartTimeout.TotalSeconds} s: {(errors.Wait(1000) ? errors.Result : "")}");
        }
        return (xvfb, ":" + number.Result.Trim());
    }

    /// <summary>The display to put in a program's DISPLAY.</summary>
    public string Name { get; }

    /// <summary>Why window tests cannot run here, or null when they can.</summary>
    public static string? Unavailable { get; } = FindUnavailability();

    private static string? FindUnavailability()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable(Variable))) return null;
        return IsInstalled("Xvfb")
            ? null
            : $"No X display: Xvfb is not installed (Debian: apt-get install xvfb) and {Variable} names no other display.";
    }

    /// <summary>Whether <paramref name="program"/> is on the PATH.</summary>
    public static bool IsInstalled(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(':').Any(dir => dir.Length > 0 && File.Exists(Path.Combine(dir, program)));
    }

    private static void Stop(Process? xvfb)
    {
        if (xvfb is null || xvfb.HasExited) return;
        xvfb.Kill();
        xvfb.WaitForExit();
    }

    public void Dispose()
    {
        Stop(xvfb);
        xvfb?.Dispose();
    }
}

/// <summary>
/// Tests that open windows or start programs: they share one display and the programs they
/// start, so they run one at a time, beside the other test classes.
/// </summary>
[CollectionDefinition(Name)]
public sealed class DisplayCollection : ICollectionFixture<VirtualDisplay>
{
    public const string Name = "Display";
}

/// <summary>A fact that needs an X display; skipped, saying why, where none can be had.</summary>
public sealed class DisplayFactAttribute : FactAttribute
{
    /// <param name="tools">Programs the test runs besides the display's own, such as xdotool.</param>
    public DisplayFactAttribute(params string[] tools)
    {
        if (VirtualDisplay.Unavailable is { } reason) Skip = reason;
        else if (tools.FirstOrDefault(tool => !VirtualDisplay.IsInstalled(tool)) is { } missing)
            Skip = $"{missing} is not installed (Debian: apt-get install {missing}).";
    }
}
