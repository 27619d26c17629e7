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
}
