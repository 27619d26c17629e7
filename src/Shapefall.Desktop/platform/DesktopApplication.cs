using System.Diagnostics;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// The application as the command line simulates it. Addresses open with the system's opener
/// (xdg-open), the address passed as one argument and never through a shell; only http,
/// https and mailto addresses are opened.
/// </summary>
public sealed class DesktopApplication(RuntimePlatform platform, bool isDebugBuild, DevelopmentLog log, Action<ProcessStartInfo>? start = null) : IApplication
{
    public const string Opener = "xdg-open";

    private static readonly string[] OpenedSchemes = [Uri.UriSchemeHttp, Uri.UriSchemeHttps, Uri.UriSchemeMailto];

    private readonly Action<ProcessStartInfo> start = start ?? (info => Process.Start(info)?.Dispose());

    public RuntimePlatform Platform { get; } = platform;

    public bool IsMobilePlatform => Platform.IsMobile();

    public bool IsDebugBuild { get; } = isDebugBuild;

    /// <summary>What a quit request does; the window sets it to close itself.</summary>
    public Action? OnQuit { get; set; }

    public void Quit() => OnQuit?.Invoke();

    public void OpenURL(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !OpenedSchemes.Contains(uri.Scheme))
        {
            log.Write($"Not opening \"{url}\": only http, https and mailto addresses are opened.");
            return;
        }
        var info = new ProcessStartInfo(Opener) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        try
        {
            start(info);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            log.Write($"Could not open \"{url}\" with {Opener}: {e.Message}");
        }
    }
}
