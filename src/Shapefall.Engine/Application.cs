namespace Shapefall.Engine;

/// <summary>The platform a run reports itself as running on.</summary>
public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhonePlayer,
}

public static class RuntimePlatformExtensions
{
    /// <summary>Android and iOS are the phones; the desktop is not.</summary>
    public static bool IsMobile(this RuntimePlatform platform) => platform is RuntimePlatform.Android or RuntimePlatform.IPhonePlayer;
}

/// <summary>What the game may ask of the application around it.</summary>
public interface IApplication
{
    RuntimePlatform Platform { get; }

    bool IsMobilePlatform { get; }

    bool IsDebugBuild { get; }

    /// <summary>Asks the application to end after the current frame.</summary>
    void Quit();

    /// <summary>Opens an address with the system's opener.</summary>
    void OpenURL(string url);
}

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
