using System.Numerics;

namespace Shapefall.Scenes;

/// <summary>
/// Where the square and its twenty border pieces sit. Squares are drawn with a gap between
/// them; a side piece fills its half of the gap to a joined neighbour and squares off the two
/// rounded corners on that side; a corner piece fills the item's quarter of the spot where
/// four cells meet. The desktop art and the item prototype both read this table.
/// </summary>
public static class ItemArtLayout
{
    /// <summary>Edge length of the visible square.</summary>
    public const float SquareSize = 0.84f;

    /// <summary>Radius of the square's rounded corners.</summary>
    public const float CornerRadius = 0.14f;

    /// <summary>Gap between the squares of two neighbouring cells.</summary>
    public const float Gap = 1f - SquareSize;

    private const float Half = SquareSize / 2f;
    private const float Edge = 0.5f;
    private const float Beyond = Edge + Gap / 2f;

    public static IReadOnlyList<ItemPiece> Pieces { get; } = BuildPieces();

    private static List<ItemPiece> BuildPieces()
    {
        var inner = Half - CornerRadius;
        var pieces = new List<ItemPiece>
        {
            new("leftBorder", new(-Edge, -Half), new(-inner, Half), null, 0),
            new("rightBorder", new(inner, -Half), new(Edge, Half), null, 0),
            new("topBorder", new(-Half, inner), new(Half, Edge), null, 0),
            new("bottomBorder", new(-Half, -Edge), new(Half, -inner), null, 0),
        };
        foreach (var (prefix, full, sx, sy) in new[]
                 {
                     ("topLeft", "topLeftBorder", -1f, 1f),
                     ("topRight", "topRightBorder", 1f, 1f),
                     ("bottomLeft", "bottomLeftBorder", -1f, -1f),
                     ("bottomRight", "bottomRightborder", 1f, -1f),
                 })
        {
            var a = new Vector2(sx * Half, sy * Half);
            var b = new Vector2(sx * Edge, sy * Edge);
            var min = Vector2.Min(a, b);
            var max = Vector2.Max(a, b);
            // The names keep the lower-case "border" of the bottom-right pieces.
            var addition = prefix == "bottomRight" ? "bottomRightborderAddition" : prefix + "BorderAddition";
            pieces.Add(new(full, min, max, null, 0));
            // Inner corner: the diagonal neighbour is missing.
            pieces.Add(new(addition, min, max, new Vector2(sx * Beyond, sy * Beyond), Gap));
            // Horizontal arm: the vertical neighbour is missing.
            pieces.Add(new(prefix + "HorizontalBorderAddition", min, max, new Vector2(sx * Half, sy * Beyond), Gap));
            // Vertical arm: the horizontal neighbour is missing.
            pieces.Add(new(prefix + "VerticalBorderAddition", min, max, new Vector2(sx * Beyond, sy * Half), Gap));
        }
        return pieces;
    }
}
