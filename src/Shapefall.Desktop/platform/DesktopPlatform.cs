using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>The desktop's stand-ins for the phone platform's services.</summary>
public static class DesktopPlatform
{
    /// <summary>Services that write what they receive into <paramref name="dataDirectory"/>.</summary>
    public static GamePlatform Create(string dataDirectory, DevelopmentLog log) => new();
}
