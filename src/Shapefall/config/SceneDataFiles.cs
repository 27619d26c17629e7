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

    /// <summary>
    /// Reads a scene's data. Boards need positive sizes and distinct blank cells inside them;
    /// <c>MaxColors</c> must not be zero nor exceed <paramref name="paletteSize"/>.
    /// </summary>
    public static SceneData Read(string dataDirectory, string sceneName, int paletteSize)
    {
        var file = JsonField.ReadFile(dataDirectory, RelativePath(sceneName));
        file.AllowOnly("MaxColors", "boards");

        var maxColors = WholePalette;
        if (file.Optional("MaxColors") is { } maxColorsField)
        {
            maxColors = maxColorsField.Int();
            if (maxColors == 0) throw maxColorsField.Refuse("must not be 0 (a negative value means the whole palette)");
            if (maxColors > paletteSize)
                throw maxColorsField.Refuse($"must not exceed the palette's {paletteSize} colours, got {maxColors}");
        }

        var boards = file.Required("boards").Array(nonEmpty: true).Select(ReadBoard).ToList();
        return new SceneData(boards, maxColors);
    }

    private static BoardLayout ReadBoard(JsonField board)
    {
        board.Object().AllowOnly("width", "height", "blankCells");
        var width = board.Required("width").PositiveInt();
        var height = board.Required("height").PositiveInt();

        var blankCells = new List<GridPosition>();
        if (board.Optional("blankCells") is { } cells)
            foreach (var cell in cells.Array(nonEmpty: false))
            {
                cell.Object().AllowOnly("row", "column");
                var rowField = cell.Required("row");
                var columnField = cell.Required("column");
                var row = rowField.Int();
                var column = columnField.Int();
                if (row < 0 || row >= height) throw rowField.Refuse($"must lie on the board (0 to {height - 1}), got {row}");
                if (column < 0 || column >= width) throw columnField.Refuse($"must lie on the board (0 to {width - 1}), got {column}");
                // A second blank item in one cell would stay behind, unstored, when the board is built.
                if (blankCells.Any(other => other.Row == row && other.Column == column))
                    throw cell.Refuse($"repeats the blank cell (row {row}, column {column})");
                blankCells.Add(new GridPosition(row, column));
            }
        return new BoardLayout(width, height, blankCells);
    }
}
