namespace Shapefall.Level;

/// <summary>
/// One level as its file holds it, checked: the boards with their placement, the palette in use,
/// the per-colour objectives, the tap budget and the undo allowance.
/// </summary>
public sealed record LevelData(
    int Level,
    IReadOnlyList<LevelBoard> Boards,
    int MaxColors,
    IReadOnlyList<LevelObjective> Objectives,
    int Taps,
    int UndoEntries)
{
    /// <summary>Cells that the fill gives an item: every cell of every board that is not blank.</summary>
    public int VacantCells => Boards.Sum(board => board.Layout.Width * board.Layout.Height - board.Layout.BlankCells.Count);

    /// <summary>The outline around every board in world units: the outer edges of their cells.</summary>
    public (float Left, float Bottom, float Right, float Top) Bounds
    {
        get
        {
            var (left, bottom, right, top) = Boards[0].Bounds;
            for (var i = 1; i < Boards.Count; i++)
            {
                var (l, b, r, t) = Boards[i].Bounds;
                (left, bottom, right, top) = (MathF.Min(left, l), MathF.Min(bottom, b), MathF.Max(right, r), MathF.Max(top, t));
            }
            return (left, bottom, right, top);
        }
    }
}
