namespace Shapefall.Engine;

/// <summary>
/// An application without a system around it: it reports what it was made with, and records
/// quit requests and opened addresses so that tests and tools can read them.
/// </summary>
public sealed class HeadlessApplication(RuntimePlatform platform = RuntimePlatform.Desktop, bool isDebugBuild = false) : IApplication
{
    private readonly List<string> openedUrls = new();

    public RuntimePlatform Platform { get; } = platform;

    public bool IsMobilePlatform => Platform.IsMobile();

    public bool IsDebugBuild { get; } = isDebugBuild;

    public bool QuitRequested { get; private set; }

    /// <summary>Every address asked for, oldest first.</summary>
    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public void Quit() => QuitRequested = true;

    public void OpenURL(string url) => openedUrls.Add(url);
}
