using System.Diagnostics;
using System.Globalization;

namespace Shapefall.Desktop;

/// <summary>The line a window writes once its first frame has been handed to the display: how long after the process started, the measure of start-up.</summary>
public static class FirstFrame
{
    public const string Prefix = "First frame shown ";

    /// <summary>"First frame shown 412 ms after the process started."</summary>
    public static string Line()
    {
        var elapsed = DateTime.Now - Process.GetCurrentProcess().StartTime;
        return string.Create(CultureInfo.InvariantCulture, $"{Prefix}{elapsed.TotalMilliseconds:0} ms after the process started.");
    }

    /// <summary>The milliseconds of such a line in a program's output, or null when it wrote none.</summary>
    public static double? Milliseconds(string output)
    {
        var at = output.IndexOf(Prefix, StringComparison.Ordinal);
        if (at < 0) return null;
        var number = output[(at + Prefix.Length)..].Split(' ', 2)[0];
        return double.Parse(number, CultureInfo.InvariantCulture);
    }
}
