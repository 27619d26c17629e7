namespace Shapefall.Engine;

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
