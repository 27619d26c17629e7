using Shapefall.Boards;

namespace Shapefall.Level;

/// <summary>
/// Where a board's blank cells could lead the largest-shape search. Blank items take part in
/// that search like any others, so on a board whose taps are restricted to the largest shape's
/// colour (level 1, the second tutorial) a blank group that wins it leaves no playable colour.
/// </summary>
public static class BlankCellGroups
{
    /// <summary>The side-connected groups of blank cells, each in the order the search meets them.</summary>
    public static List<List<GridPosition>> Find(BoardLayout layout)
    {
        var blank = new bool[layout.Width * layout.Height];
        foreach (var cell in layout.BlankCells) blank[cell.Row * layout.Width + cell.Column] = true;
        var seen = new bool[blank.Length];
        var groups = new List<List<GridPosition>>();
        foreach (var start in layout.BlankCells.OrderBy(cell => cell.Row).ThenBy(cell => cell.Column))
        {
            if (seen[start.Row * layout.Width + start.Column]) continue;
            var group = new List<GridPosition>();
            var pending = new Stack<GridPosition>();
            pending.Push(start);
            seen[start.Row * layout.Width + start.Column] = true;
            while (pending.Count > 0)
            {
                var cell = pending.Pop();
                group.Add(cell);
                foreach (var next in new GridPosition[] { new(cell.Row - 1, cell.Column), new(cell.Row + 1, cell.Column), new(cell.Row, cell.Column - 1), new(cell.Row, cell.Column + 1) })
                {
                    if ((uint)next.Row >= (uint)layout.Height || (uint)next.Column >= (uint)layout.Width) continue;
                    var index = next.Row * layout.Width + next.Column;
                    if (!blank[index] || seen[index]) continue;
                    seen[index] = true;
                    pending.Push(next);
                }
            }
            groups.Add(group);
        }
        return groups;
    }

    /// <summary>
    /// Why the blank cells could form the largest shape of some fill, or null when they never can.
    /// Two colours in a checkerboard break every playable region into single items, and any
    /// fill may come close to that, so a blank group of two or more can always win. A lone blank
    /// cell ties with single items and ties go to the cell the search meets first, bottom row
    /// first and left to right: only a lone blank in cell (row 0, column 0) can win.
    /// </summary>
    public static string? WhyTheyCouldLeadTheLargestShape(BoardLayout layout)
    {
        foreach (var group in Find(layout))
        {
            if (group.Count >= 2)
            {
                var first = group.MinBy(cell => (cell.Row, cell.Column));
                return $"hold a group of {group.Count} side-touching blank cells from (row {first.Row}, column {first.Column}), which can form the largest shape";
            }
            if (group[0] is { Row: 0, Column: 0 })
                return "hold a blank cell at (row 0, column 0), where the largest-shape search starts and wins ties";
        }
        return null;
    }
}
