using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>Accepts positions whose item has exactly one of the permitted colours.</summary>
public sealed class ItemColorBoardPositionValidator : IBoardPositionValidator
{
    private readonly List<Color> PermittedColors;

    /// <summary>Keeps the given list itself, not a copy.</summary>
    public ItemColorBoardPositionValidator(List<Color> permittedColors) => PermittedColors = permittedColors;

    public bool IsPositionValid(Board board, GridPosition position)
    {
        var item = board[position];
        // List.Contains uses Color.Equals: all four components compared exactly.
        return item is not null && PermittedColors.Contains(item.color);
    }
}
