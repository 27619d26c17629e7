using System.ComponentModel;
using System.Diagnostics;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// The application around the desktop program: it reports itself as the desktop, ends the
/// window's loop on quit and opens web and mail addresses with the system's opener.
/// </summary>
public sealed class DesktopApplication(DevelopmentLog log, string opener) : IApplication
{
    /// <summary>The opener of the desktop the program runs on.</summary>
    public static string SystemOpener =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    public RuntimePlatform Platform => RuntimePlatform.Desktop;

    public bool IsMobilePlatform => false;

#if DEBUG
    public bool IsDebugBuild => true;
#else
    public bool IsDebugBuild => false;
#endif

    /// <summary>Set by <see cref="Quit"/>; the window's loop ends when it sees it.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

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
        catch (Win32Exception e)
        {
            log.Write($"Could not open \"{url}\" with {opener}: {e.Message}");
        }
    }
}
