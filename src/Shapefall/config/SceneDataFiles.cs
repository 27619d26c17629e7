namespace Shapefall;

/// <summary>What a scene's data file says: its boards and how many palette colours its spawner uses (negative: all).</summary>
public sealed record SceneData(IReadOnlyList<BoardLayout> Boards, int MaxColors);

/// <summary>
/// Scene data as files under the game data folder, scenes/{scene name}.json:
/// <c>{ "MaxColors": 4, "boards": [ { "width": 8, "height": 10, "blankCells": [ { "row": 2, "column": 3 } ] } ] }</c>.
/// </summary>
public static class SceneDataFiles
{
    /// <summary>The spawner's own default: the whole palette.</summary>
    public const int WholePalette = -1;

    public static string RelativePath(string sceneName) => $"scenes/{sceneName}.json";

    /// <summary>The widest and tallest board the game draws.</summary>
    public const int MaximumBoardSize = 100;

    /// <summary>
    /// Reads a scene's data. Boards need sizes from 1 to <see cref="MaximumBoardSize"/> and
    /// distinct blank cells inside them; <c>MaxColors</c> must not be zero nor exceed
    /// <paramref name="paletteSize"/>.
    /// </summary>
    public static SceneData Read(string dataDirectory, string sceneName, int paletteSize)
    {
        var relativePath = RelativePath(sceneName);
        var file = DataFile.Read<SceneFile>(dataDirectory, relativePath);
        DataFileException Refuse(string field, string problem) => new(Path.Combine(dataDirectory, relativePath), field, problem);

        if (file.MaxColors == 0) throw Refuse(nameof(SceneFile.MaxColors), "must not be 0 (a negative value means the whole palette)");
        if (file.MaxColors > paletteSize)
            throw Refuse(nameof(SceneFile.MaxColors), $"must not exceed the palette's {paletteSize} colours, got {file.MaxColors}");
        if (file.boards.Length == 0) throw Refuse(nameof(SceneFile.boards), "must not be empty");

        var boards = new List<BoardLayout>();
        foreach (var board in file.boards)
        {
            var field = $"{nameof(SceneFile.boards)}[{boards.Count}]";
            if (board is null) throw Refuse(field, "must be an object, got null");
            CheckSize(Refuse, $"{field}.{nameof(BoardFile.width)}", board.width);
            CheckSize(Refuse, $"{field}.{nameof(BoardFile.height)}", board.height);

            var blankCells = new List<GridPosition>();
            foreach (var cell in board.blankCells)
            {
                var cellField = $"{field}.{nameof(BoardFile.blankCells)}[{blankCells.Count}]";
                if (cell is null) throw Refuse(cellField, "must be an object, got null");
                if (cell.row < 0 || cell.row >= board.height)
                    throw Refuse($"{cellField}.{nameof(CellFile.row)}", $"must lie on the board (0 to {board.height - 1}), got {cell.row}");
                if (cell.column < 0 || cell.column >= board.width)
                    throw Refuse($"{cellField}.{nameof(CellFile.column)}", $"must lie on the board (0 to {board.width - 1}), got {cell.column}");
                // A second blank item in one cell would stay behind, unstored, when the board is built.
                if (blankCells.Any(other => other.Row == cell.row && other.Column == cell.column))
                    throw Refuse(cellField, $"repeats the blank cell (row {cell.row}, column {cell.column})");
                blankCells.Add(new GridPosition(cell.row, cell.column));
            }
            boards.Add(new BoardLayout(board.width, board.height, blankCells));
        }
        return new SceneData(boards, file.MaxColors);
    }

    private static void CheckSize(Func<string, string, DataFileException> refuse, string field, int size)
    {
        if (size <= 0) throw refuse(field, $"must be positive, got {size}");
        if (size > MaximumBoardSize) throw refuse(field, $"must be at most {MaximumBoardSize}, the largest board the game draws, got {size}");
    }

    internal sealed record SceneFile(BoardFile?[] boards)
    {
        public int MaxColors { get; set; } = WholePalette;
    }

    internal sealed record BoardFile(int width, int height)
    {
        public CellFile?[] blankCells { get; set; } = [];
    }

    internal sealed record CellFile(int row, int column);
}
