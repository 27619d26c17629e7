namespace Shapefall.Config;

/// <summary>Values shared across the game.</summary>
public static class Constants
{
    /// <summary>Seconds of a screen fade unless a scene says otherwise.</summary>
    public const float DEFAULT_FADE_TIME = 0.5f;

    /// <summary>The number of the last level.</summary>
    public const int MAX_LEVEL = 50;
}
