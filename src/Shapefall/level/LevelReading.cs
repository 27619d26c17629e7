using Shapefall.Config;

namespace Shapefall.Level;

/// <summary>A level file as read: the level, or why it cannot be played.</summary>
public sealed record LevelReading(int Number, LevelData? Level, DataFileException? Error);
