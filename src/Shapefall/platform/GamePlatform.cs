namespace Shapefall;

/// <summary>The services a phone's platform would give the game; the desktop program and tests supply them.</summary>
public sealed class GamePlatform
{
}
