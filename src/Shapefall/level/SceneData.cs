using Shapefall.Boards;

namespace Shapefall.Level;

/// <summary>
/// What a scene's data file says: its boards, how many palette colours its spawner uses
/// (negative: all) and its objectives, each a palette index and a target (none when left out).
/// </summary>
public sealed record SceneData(IReadOnlyList<BoardLayout> Boards, int MaxColors, IReadOnlyList<LevelObjective> Objectives);
