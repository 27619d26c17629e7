namespace Shapefall.Boards;

/// <summary>An extra test of which board positions a tap may use; must cope with any position.</summary>
public interface IBoardPositionValidator
{
    bool IsPositionValid(Board board, GridPosition position);
}
