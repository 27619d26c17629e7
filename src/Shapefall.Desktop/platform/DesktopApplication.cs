using System.ComponentModel;
using System.Diagnostics;
using Shapefall.Engine;
using Shapefall.Presentation;

namespace Shapefall.Desktop;

/// <summary>
/// The application as the command line simulates it (platform and build), ending the window
/// on quit and opening web and mail addresses with the system's opener.
/// </summary>
public sealed class DesktopApplication(RuntimePlatform platform, bool isDebugBuild, DevelopmentLog log, string opener) : IApplication
{
    /// <summary>The opener of the desktop the program runs on.</summary>
    public static string SystemOpener =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    public RuntimePlatform Platform { get; } = platform;

    public bool IsMobilePlatform => Platform.IsMobile();

    public bool IsDebugBuild { get; } = isDebugBuild;

    /// <summary>What a quit request does; the window sets it to close itself.</summary>
    public Action? OnQuit { get; set; }

    public void Quit() => OnQuit?.Invoke();

    /// <summary>
    /// Starts the opener with the address as its one argument, never through a shell, so no
    /// character of the address can become a command; anything but http, https and mailto is refused.
    /// </summary>
    public void OpenURL(string url)
    {
        if (!AddressOpener.IsAllowed(url))
        {
            log.Write(AddressOpener.RefusalLine(url));
            return;
        }
        var start = new ProcessStartInfo(opener) { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Write($"Could not open \"{url}\" with {opener}: {e.Message}");
        }
    }
}
