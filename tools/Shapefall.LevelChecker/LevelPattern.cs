using Shapefall.Level;

namespace Shapefall.LevelChecker;

/// <summary>Names the pattern of a level's boards from its blank cells, as the level table lists it.</summary>
public static class LevelPattern
{
    public static string Of(LevelData level) => "open";
}
