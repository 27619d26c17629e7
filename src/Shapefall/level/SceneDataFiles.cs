using System.Text.Json.Serialization;
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Presentation;

namespace Shapefall.Level;

/// <summary>
/// Scene data as files under the game data folder, scenes/{scene name}.json:
/// <c>{ "MaxColors": 4, "boards": [ { "width": 8, "height": 10, "blankCells": [ { "row": 2, "column": 3 } ] } ],
/// "objectives": [ { "color": 0, "target": 12 } ] }</c>.
/// </summary>
public static partial class SceneDataFiles
{
    // The reading code of these records is generated when the game is built. Their optional
    // fields have setters: generated code sets every init-only field, so a field missing
    // from the file would lose its default.
    [JsonSerializable(typeof(SceneFile))]
    private sealed partial class SceneRecords : JsonSerializerContext;

    /// <summary>The spawner's own default: the whole palette.</summary>
    public const int WholePalette = -1;

    public static string RelativePath(string sceneName) => $"scenes/{sceneName}.json";

    /// <summary>
    /// The scene whose boards accept taps only on their largest shape's colour until an
    /// objective is met; it fills every board with a full set of objective items.
    /// </summary>
    public const string GuidedScene = SceneNames.Tutorial2;

    /// <summary>The widest and tallest board the game draws.</summary>
    public const int MaximumBoardSize = 100;

    /// <summary>
    /// Reads a scene's data. Boards need sizes from 1 to <see cref="MaximumBoardSize"/> and
    /// distinct blank cells inside them; <c>MaxColors</c> must not be zero nor exceed
    /// <paramref name="paletteSize"/>; objectives are checked as a level's are, against each
    /// board on its own. The <see cref="GuidedScene"/> also needs objectives for every colour
    /// in use and blank cells that can never form the largest shape.
    /// </summary>
    public static SceneData Read(string dataDirectory, string sceneName, int paletteSize)
    {
        var relativePath = RelativePath(sceneName);
        var file = DataFile.Read<SceneFile>(dataDirectory, relativePath, SceneRecords.Default);
        DataFileException Refuse(string field, string problem) => new(Path.Combine(dataDirectory, relativePath), field, problem);

        LevelFiles.CheckMaxColors(file.MaxColors, paletteSize, Refuse);
        if (file.boards.Length == 0) throw Refuse(nameof(SceneFile.boards), "must not be empty");

        var boards = new List<BoardLayout>();
        foreach (var board in file.boards)
        {
            var field = $"{nameof(SceneFile.boards)}[{boards.Count}]";
            CheckSize(Refuse, $"{field}.{nameof(BoardFile.width)}", board.width);
            CheckSize(Refuse, $"{field}.{nameof(BoardFile.height)}", board.height);

            var blankCells = LevelFiles.CheckBlankCells($"{field}.{nameof(BoardFile.blankCells)}", board.width, board.height,
                board.blankCells.Select(cell => (cell.row, cell.column)).ToList(), Refuse);
            var layout = new BoardLayout(board.width, board.height, blankCells);
            if (sceneName == GuidedScene && BlankCellGroups.WhyTheyCouldLeadTheLargestShape(layout) is { } why)
                throw Refuse($"{field}.{nameof(BoardFile.blankCells)}", $"{why}; the tutorial only accepts taps on that shape's colour");
            boards.Add(layout);
        }

        var objectives = LevelFiles.CheckObjectives(
            file.objectives.Select(objective => (objective.color, objective.target)).ToList(), paletteSize, Refuse);
        var targets = LevelFiles.TotalTarget(objectives);
        for (var i = 0; i < boards.Count; i++)
        {
            var vacant = boards[i].Width * boards[i].Height - boards[i].BlankCells.Count;
            // Each board is filled with a full set of objective items; more would stop the scene's start.
            if (targets > vacant)
                throw Refuse(nameof(SceneFile.objectives), $"need {targets} items on every board, more than the {vacant} {Counted.Noun(vacant, "cell", "cells")} that {nameof(SceneFile.boards)}[{i}] fills");
        }
        if (sceneName == GuidedScene)
        {
            var colorsInUse = file.MaxColors < 0 ? paletteSize : file.MaxColors;
            var missing = Enumerable.Range(0, colorsInUse).Where(color => objectives.All(objective => objective.Color != color)).ToList();
            // The highlighted shape may be of any colour in use; one that no objective counts
            // would keep the board locked to it for good.
            if (missing.Count > 0)
                throw Refuse(nameof(SceneFile.objectives), $"must count every colour in use (0 to {colorsInUse - 1}), but none counts {string.Join(", ", missing)}");
        }
        return new SceneData(boards, file.MaxColors, objectives);
    }

    private static void CheckSize(Func<string, string, DataFileException> refuse, string field, int size)
    {
        if (size <= 0) throw refuse(field, $"must be positive, got {size}");
        if (size > MaximumBoardSize) throw refuse(field, $"must be at most {MaximumBoardSize}, the largest board the game draws, got {size}");
    }

    internal sealed record SceneFile(BoardFile[] boards)
    {
        public int MaxColors { get; set; } = WholePalette;

        public ObjectiveFile[] objectives { get; set; } = [];
    }

    internal sealed record ObjectiveFile(int color, int target);

    internal sealed record BoardFile(int width, int height)
    {
        public CellFile[] blankCells { get; set; } = [];
    }

    internal sealed record CellFile(int row, int column);
}
