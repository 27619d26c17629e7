using Shapefall.Boards;

namespace Shapefall.Level;

/// <summary>
/// A board of a level and where it stands: (<paramref name="X"/>, <paramref name="Y"/>) is the
/// world point of the centre of its cell (row 0, column 0), in the level view of <see cref="LevelView"/>.
/// </summary>
public sealed record LevelBoard(float X, float Y, BoardLayout Layout)
{
    /// <summary>The board's outline in world units: the outer edges of its cells.</summary>
    public (float Left, float Bottom, float Right, float Top) Bounds =>
        (X - 0.5f, Y - 0.5f, X + Layout.Width - 0.5f, Y + Layout.Height - 0.5f);
}
