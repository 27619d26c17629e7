using System.Reflection;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>Which border pieces an item shows, and which the joining rule asks for.</summary>
public static class BorderPieces
{
    private static readonly HashSet<string> PieceNames = typeof(GridItem)
        .GetProperties(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
        .Where(property => property.PropertyType == typeof(SceneObject)).Select(property => property.Name).ToHashSet();

    // For each corner: its direction, then the full-square, inner-corner, horizontal-arm and vertical-arm pieces.
    private static readonly (int Dx, int Dy, string Full, string Inner, string HorizontalArm, string VerticalArm)[] Corners =
    [
        (1, 1, "topRightBorder", "topRightBorderAddition", "topRightHorizontalBorderAddition", "topRightVerticalBorderAddition"),
        (-1, 1, "topLeftBorder", "topLeftBorderAddition", "topLeftHorizontalBorderAddition", "topLeftVerticalBorderAddition"),
        (-1, -1, "bottomLeftBorder", "bottomLeftBorderAddition", "bottomLeftHorizontalBorderAddition", "bottomLeftVerticalBorderAddition"),
        (1, -1, "bottomRightborder", "bottomRightborderAddition", "bottomRightHorizontalBorderAddition", "bottomRightVerticalBorderAddition"),
    ];

    /// <summary>The names of the pieces shown now, in alphabetical order; asking makes no piece.</summary>
    public static SortedSet<string> Shown(GridItem item) =>
        new(item.Transform.Children.Select(child => child.SceneObject)
            .Where(piece => piece.ActiveSelf && PieceNames.Contains(piece.Name)).Select(piece => piece.Name), StringComparer.Ordinal);

    /// <summary>
    /// The pieces the rule asks for on the item at (row, column), given which cells join it:
    /// a side piece towards each joined side neighbour, and at each corner the piece that the
    /// horizontal neighbour, the vertical neighbour and the diagonal neighbour call for.
    /// </summary>
    public static SortedSet<string> Expected(Func<int, int, bool> joinedAt, int row, int column)
    {
        var expected = new SortedSet<string>(StringComparer.Ordinal);
        if (joinedAt(row, column - 1)) expected.Add("leftBorder");
        if (joinedAt(row, column + 1)) expected.Add("rightBorder");
        if (joinedAt(row + 1, column)) expected.Add("topBorder");
        if (joinedAt(row - 1, column)) expected.Add("bottomBorder");
        foreach (var corner in Corners)
        {
            var horizontal = joinedAt(row, column + corner.Dx);
            var vertical = joinedAt(row + corner.Dy, column);
            var diagonal = joinedAt(row + corner.Dy, column + corner.Dx);
            if (horizontal && vertical && diagonal) expected.Add(corner.Full);
            if (horizontal && vertical && !diagonal) expected.Add(corner.Inner);
            if (horizontal && !vertical && diagonal) expected.Add(corner.HorizontalArm);
            if (!horizontal && vertical && diagonal) expected.Add(corner.VerticalArm);
        }
        return expected;
    }

    /// <summary><see cref="Expected(Func{int, int, bool}, int, int)"/> for the item a store holds at (row, column).</summary>
    public static SortedSet<string> Expected(Func<GridPosition, IGridItem?> store, int row, int column)
    {
        var item = store(new GridPosition(row, column))!;
        return Expected((r, c) => store(new GridPosition(r, c)) is { } other && item.CanConnect(other), row, column);
    }
}
