using Shapefall.Boards;
using Shapefall.Engine;
using Shapefall.Presentation;

namespace Shapefall.Tests;

/// <summary>Reads a board back in the letters of <see cref="TestWorlds.FromPicture"/>, and snapshots its cells.</summary>
public static class BoardPictures
{
    /// <summary>Rows of letters, top row first: a colour letter, # for a blank item, . for an empty cell.</summary>
    public static string[] Read(Board board)
    {
        var rows = new string[board.height];
        for (var r = 0; r < board.height; r++)
        {
            var letters = new char[board.widh];
            for (var c = 0; c < board.widh; c++)
                letters[c] = LetterOf(board[new GridPosition(r, c)]);
            rows[board.height - 1 - r] = new string(letters);
        }
        return rows;
    }

    /// <summary>Every cell's item, column-major, to compare stores by item identity.</summary>
    public static IGridItem?[] Cells(Board board)
    {
        var cells = new IGridItem?[board.widh * board.height];
        for (var c = 0; c < board.widh; c++)
            for (var r = 0; r < board.height; r++)
                cells[c * board.height + r] = board[new GridPosition(r, c)];
        return cells;
    }

    public static char LetterOf(IGridItem? item)
    {
        if (item is null) return '.';
        if (item.color == TestWorlds.Blank) return '#';
        foreach (var letter in "RGBYP")
            if (item.color == TestWorlds.ColorOf(letter)) return letter;
        throw new ArgumentException($"No letter for {item.color}.");
    }

    /// <summary>A column given bottom first, as a picture of one column, top first.</summary>
    public static string[] Column(string bottomUp) => bottomUp.Reverse().Select(c => c.ToString()).ToArray();
}
