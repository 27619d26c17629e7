using Shapefall.Boards;
using Shapefall.Level;

namespace Shapefall.LevelChecker;

/// <summary>
/// Names what a player notices about a level, read from its file: how many boards, the shapes
/// its blank cells make, and what its objectives ask. The level table lists these names.
/// </summary>
public static class LevelPattern
{
    private const int Run = 3;

    public static string Of(LevelData level)
    {
        var names = new List<string>();
        if (level.Boards.Count > 1) names.Add(level.Boards.Count switch { 2 => "twin boards", 3 => "three boards", _ => $"{level.Boards.Count} boards" });
        names.AddRange(BlankShapes(level.Boards.Select(board => board.Layout)));
        if (names.Count == 0) names.Add("open");

        var targets = level.Objectives.Sum(objective => objective.Target);
        if (targets == level.VacantCells) names.Add("clear the board");
        if (level.MaxColors is > 0 and <= 3 && 5 * targets >= 2 * level.VacantCells) names.Add("few colours, high targets");
        if (level.Objectives.Count == 2 && level.Objectives.All(objective => 10 * objective.Target >= 3 * level.VacantCells)) names.Add("rivals");
        return string.Join(", ", names);
    }

    /// <summary>
    /// Pillars: a column of blank cells at least three high; shelves: a row of them at least
    /// three wide; stairs: at least three blank cells in a diagonal line; holes: blank cells
    /// that make none of these.
    /// </summary>
    private static IEnumerable<string> BlankShapes(IEnumerable<BoardLayout> boards)
    {
        var (pillars, shelves, stairs, holes) = (false, false, false, false);
        foreach (var board in boards)
        {
            var blank = board.BlankCells.Select(cell => (cell.Row, cell.Column)).ToHashSet();
            foreach (var (row, column) in blank)
            {
                var pillar = Line(blank, row, column, 1, 0);
                var shelf = Line(blank, row, column, 0, 1);
                var stair = Line(blank, row, column, 1, 1) || Line(blank, row, column, 1, -1);
                pillars |= pillar;
                shelves |= shelf;
                stairs |= stair;
                holes |= !InAnyLine(blank, row, column);
            }
        }
        if (pillars) yield return "pillars";
        if (shelves) yield return "shelves";
        if (stairs) yield return "stairs";
        if (holes) yield return "holes";
    }

    // Whether a line of Run blank cells starts at the cell and goes in the direction.
    private static bool Line(HashSet<(int, int)> blank, int row, int column, int rowStep, int columnStep) =>
        Enumerable.Range(0, Run).All(i => blank.Contains((row + i * rowStep, column + i * columnStep)));

    private static bool InAnyLine(HashSet<(int, int)> blank, int row, int column)
    {
        (int Row, int Column)[] directions = [(1, 0), (0, 1), (1, 1), (1, -1)];
        foreach (var (rowStep, columnStep) in directions)
            for (var back = 0; back < Run; back++)
                if (Line(blank, row - back * rowStep, column - back * columnStep, rowStep, columnStep)) return true;
        return false;
    }
}
