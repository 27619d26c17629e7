using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>Where a point of a board's item space appears on the screen, for tests that tap or look at cells.</summary>
public static class BoardScreen
{
    /// <summary>The screen point (pixels, origin bottom-left) of (<paramref name="column"/>, <paramref name="row"/>) in the board's item space.</summary>
    public static Vector2 PointOf(Camera camera, Board board, float row, float column)
    {
        var screen = camera.WorldToScreenPoint(board.items.TransformPoint(new Vector3(column, row, 0)));
        return new Vector2(screen.X, screen.Y);
    }
}
