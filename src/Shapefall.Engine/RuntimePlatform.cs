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
