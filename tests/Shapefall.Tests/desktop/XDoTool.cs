using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

/// <summary>
/// Drives windows on a display with xdotool, as a person at the keyboard and mouse would.
/// Every call is bounded in time; xdotool's own waits (--sync) would otherwise wait forever.
/// </summary>
public sealed class XDoTool(string display)
{
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    /// <summary>The program's window, once it is mapped and can take the keyboard: the one of that process whose title starts with that one (where the player is follows it).</summary>
    public string FindWindow(int processId, string title) =>
        Run("search", "--sync", "--onlyvisible", "--all", "--pid", Text(processId), "--name", $"^{title}").Split('\n')[0].Trim();

    public (int Width, int Height) ClientSize(string window)
    {
        var (_, _, width, height) = Geometry(window);
        return (width, height);
    }

    /// <summary>Where the window's client area is on the screen, and its size.</summary>
    public (int X, int Y, int Width, int Height) Geometry(string window)
    {
        var fields = Run("getwindowgeometry", "--shell", window).Split('\n')
            .Select(line => line.Split('=', 2)).Where(pair => pair.Length == 2)
            .ToDictionary(pair => pair[0], pair => int.Parse(pair[1].Trim(), CultureInfo.InvariantCulture));
        return (fields["X"], fields["Y"], fields["WIDTH"], fields["HEIGHT"]);
    }

    /// <summary>Gives the window the keyboard, then presses and releases <paramref name="key"/> in it.</summary>
    public void Key(string window, string key) => Run("windowfocus", "--sync", window, "key", "--window", window, key);

    /// <summary>A left click at a window pixel, as short as a touchpad tap: press and release come together, between two frames.</summary>
    public void Click(string window, int x, int y) =>
        Run("mousemove", "--window", window, Text(x), Text(y), "click", "1");

    /// <summary>A click at a pixel of the game view (origin top-left), which the window shows letterboxed as <paramref name="view"/> lays it out.</summary>
    public void Click(string window, Vector2 viewPixel, ViewLayout view) => Click(window,
        (int)MathF.Round(view.Destination.X + viewPixel.X * view.Destination.Width / view.Width),
        (int)MathF.Round(view.Destination.Y + viewPixel.Y * view.Destination.Height / view.Height));

    /// <summary>Hides the window and shows it again: what it showed is gone and it must draw anew.</summary>
    public void Remap(string window) => Run("windowunmap", "--sync", window, "windowmap", "--sync", window);

    /// <summary>Runs one xdotool command line made of many commands, such as a batch of random input; false when it failed (the window may have gone).</summary>
    public bool TryRun(IEnumerable<string> args)
    {
        try
        {
            Run([.. args]);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string Text(int number) => number.ToString(CultureInfo.InvariantCulture);

    private string Run(params string[] args)
    {
        var start = new ProcessStartInfo("xdotool")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args) start.ArgumentList.Add(arg);
        start.Environment["DISPLAY"] = display;
        using var process = Process.Start(start)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Timeout))
        {
            process.Kill();
            process.WaitForExit();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {Timeout.TotalSeconds} s.");
        }
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed with exit code {process.ExitCode}: {errors.Result}");
        return output.Result;
    }
}
