using System.Globalization;
using System.Text.Json.Serialization;
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Presentation;

namespace Shapefall.Level;

/// <summary>
/// The levels as files under the game data folder, levels/Level{n}.json, read by the shared
/// data file reader into typed records (required members, no unknown or repeated members) and
/// then checked in one pass; every refusal names the file and the field.
/// </summary>
public static partial class LevelFiles
{
    // The reading code of these records is generated when the game is built. Their optional
    // fields have setters: generated code sets every init-only field, so a field missing
    // from the file would lose its default.
    [JsonSerializable(typeof(LevelFile))]
    private sealed partial class LevelRecords : JsonSerializerContext;

    /// <summary>The undo allowance of a level whose file leaves it out.</summary>
    public const int DefaultUndoEntries = 5;

    /// <summary>The level whose controller restricts taps to the largest shape's colour until its help is gone.</summary>
    public const int GuidedLevel = 1;

    public static string RelativePath(int level) => $"levels/Level{level}.json";

    /// <summary>Every level from 1 to <see cref="Constants.MAX_LEVEL"/>; a broken file spoils only its own level.</summary>
    public static IReadOnlyList<LevelReading> ReadAll(string dataDirectory, int paletteSize)
    {
        var readings = new List<LevelReading>(Constants.MAX_LEVEL);
        for (var level = 1; level <= Constants.MAX_LEVEL; level++)
        {
            try
            {
                readings.Add(new LevelReading(level, Read(dataDirectory, level, paletteSize), null));
            }
            catch (DataFileException e)
            {
                readings.Add(new LevelReading(level, null, e));
            }
        }
        return readings;
    }

    /// <summary>Reads and checks one level against a palette of <paramref name="paletteSize"/> colours.</summary>
    /// <exception cref="DataFileException">The file is missing, not JSON, of the wrong shape, or holds data that cannot play.</exception>
    public static LevelData Read(string dataDirectory, int level, int paletteSize)
    {
        var relativePath = RelativePath(level);
        return Check(Path.Combine(dataDirectory, relativePath), level, DataFile.Read<LevelFile>(dataDirectory, relativePath, LevelRecords.Default), paletteSize);
    }

    private static LevelData Check(string filePath, int expectedLevel, LevelFile file, int paletteSize)
    {
        DataFileException Refuse(string field, string problem) => new(filePath, field, problem);

        if (file.level != expectedLevel)
            throw Refuse("level", $"must be {expectedLevel}, the number in the file's name, got {file.level}");

        CheckMaxColors(file.MaxColors, paletteSize, Refuse);
        var maxColors = file.MaxColors < 0 ? SceneDataFiles.WholePalette : file.MaxColors;

        if (file.boards.Count == 0) throw Refuse("boards", "must not be empty");
        var boards = new List<LevelBoard>(file.boards.Count);
        for (var i = 0; i < file.boards.Count; i++)
        {
            var board = CheckBoard($"boards[{i}]", file.boards[i], Refuse);
            if (file.level == GuidedLevel && BlankCellGroups.WhyTheyCouldLeadTheLargestShape(board.Layout) is { } why)
                throw Refuse($"boards[{i}].blankCells", $"{why}; level {GuidedLevel} only accepts taps on that shape's colour");
            for (var j = 0; j < i; j++)
                if (!ApartEnough(boards[j], board))
                    throw Refuse($"boards[{i}]", $"must stand at least {Number(LevelView.MinimumGapBetweenBoards)} units apart from boards[{j}]");
            boards.Add(board);
        }

        if (file.objectives.Count == 0) throw Refuse("objectives", "must not be empty");
        var objectives = CheckObjectives(file.objectives.Select(objective => (objective.color, objective.target)).ToList(), paletteSize, Refuse);

        var data = new LevelData(file.level, boards, maxColors, objectives, file.taps, file.undoEntries);
        // The spawner fails the level start when the objectives need more items than there are cells.
        var targets = TotalTarget(objectives);
        if (targets > data.VacantCells)
            throw Refuse("objectives", $"need {targets} items in all, more than the {data.VacantCells} {Counted.Noun(data.VacantCells, "cell", "cells")} the boards fill");
        if (file.taps <= 0) throw Refuse("taps", $"must be positive, got {file.taps}");
        if (file.undoEntries < 0) throw Refuse("undoEntries", $"must not be negative, got {file.undoEntries}");
        return data;
    }

    /// <summary>Objectives as a data file gives them: each colour an index into the palette, used once; each target positive.</summary>
    internal static List<LevelObjective> CheckObjectives(IReadOnlyList<(int Color, int Target)> given, int paletteSize, Func<string, string, DataFileException> refuse)
    {
        var objectives = new List<LevelObjective>(given.Count);
        var first = new Dictionary<int, int>();
        for (var i = 0; i < given.Count; i++)
        {
            var field = $"objectives[{i}]";
            var (color, target) = given[i];
            if (color < 0 || color >= paletteSize)
                throw refuse($"{field}.color", $"must be an index into the palette's {paletteSize} colours (0 to {paletteSize - 1}), got {color}");
            if (target <= 0) throw refuse($"{field}.target", $"must be positive, got {target}");
            if (!first.TryAdd(color, i)) throw refuse($"{field}.color", $"repeats the colour of objectives[{first[color]}]");
            objectives.Add(new LevelObjective(color, target));
        }
        return objectives;
    }

    /// <summary>The items that all objectives ask for, summed without overflow: two targets near the top of an int would wrap.</summary>
    internal static long TotalTarget(IEnumerable<LevelObjective> objectives) => objectives.Sum(objective => (long)objective.Target);

    /// <summary>A palette share of a data file: not zero (negative for the whole palette) and no more colours than the palette has.</summary>
    internal static void CheckMaxColors(int maxColors, int paletteSize, Func<string, string, DataFileException> refuse)
    {
        if (maxColors == 0) throw refuse("MaxColors", "must not be 0 (a negative value means the whole palette)");
        if (maxColors > paletteSize) throw refuse("MaxColors", $"must not exceed the palette's {paletteSize} colours, got {maxColors}");
    }

    /// <summary>
    /// Blank cells as a data file gives them under <paramref name="field"/>: each on a board of
    /// <paramref name="width"/> by <paramref name="height"/> (sizes already checked), none given
    /// twice, and at least one cell left to play.
    /// </summary>
    internal static List<GridPosition> CheckBlankCells(string field, int width, int height, IReadOnlyList<(int Row, int Column)> given, Func<string, string, DataFileException> refuse)
    {
        var blankCells = new List<GridPosition>(given.Count);
        var taken = new bool[width * height];
        for (var i = 0; i < given.Count; i++)
        {
            var cellField = $"{field}[{i}]";
            var (row, column) = given[i];
            if (row < 0 || row >= height)
                throw refuse($"{cellField}.row", $"must lie on the board (0 to {height - 1}), got {row}");
            if (column < 0 || column >= width)
                throw refuse($"{cellField}.column", $"must lie on the board (0 to {width - 1}), got {column}");
            // A second blank item in one cell would stay behind, unstored, when the board is built.
            if (taken[row * width + column]) throw refuse(cellField, $"repeats the blank cell (row {row}, column {column})");
            taken[row * width + column] = true;
            blankCells.Add(new GridPosition(row, column));
        }
        if (blankCells.Count == width * height) throw refuse(field, "leave no cell to play on the board");
        return blankCells;
    }

    private static LevelBoard CheckBoard(string field, LevelBoardFile board, Func<string, string, DataFileException> refuse)
    {
        if (board.width <= 0) throw refuse($"{field}.width", $"must be positive, got {board.width}");
        if (board.height <= 0) throw refuse($"{field}.height", $"must be positive, got {board.height}");
        if (!float.IsFinite(board.x)) throw refuse($"{field}.x", "must be a finite number");
        if (!float.IsFinite(board.y)) throw refuse($"{field}.y", "must be a finite number");

        // The play area bounds the board's size, so it is checked before the cells are counted.
        var outline = new LevelBoard(board.x, board.y, new BoardLayout(board.width, board.height, []));
        var (left, bottom, right, top) = outline.Bounds;
        if (left < LevelView.PlayAreaLeft || right > LevelView.PlayAreaRight || bottom < LevelView.PlayAreaBottom || top > LevelView.PlayAreaTop)
            throw refuse(field, $"must fit the play area from ({Number(LevelView.PlayAreaLeft)}, {Number(LevelView.PlayAreaBottom)}) to ({Number(LevelView.PlayAreaRight)}, {Number(LevelView.PlayAreaTop)}), "
                                + $"but its cells reach from ({Number(left)}, {Number(bottom)}) to ({Number(right)}, {Number(top)})");

        var blankCells = CheckBlankCells($"{field}.blankCells", board.width, board.height,
            board.blankCells.Select(cell => (cell.row, cell.column)).ToList(), refuse);
        return outline with { Layout = new BoardLayout(board.width, board.height, blankCells) };
    }

    private static bool ApartEnough(LevelBoard a, LevelBoard b)
    {
        var (aLeft, aBottom, aRight, aTop) = a.Bounds;
        var (bLeft, bBottom, bRight, bTop) = b.Bounds;
        var gap = LevelView.MinimumGapBetweenBoards;
        return aRight + gap <= bLeft || bRight + gap <= aLeft || aTop + gap <= bBottom || bTop + gap <= aBottom;
    }

    private static string Number(float value) => value.ToString(CultureInfo.InvariantCulture);

    // The file's own shape, named as the file spells its members.
    internal sealed class LevelFile
    {
        public required int level { get; init; }
        public required IReadOnlyList<LevelBoardFile> boards { get; init; }
        public int MaxColors { get; set; } = SceneDataFiles.WholePalette;
        public required IReadOnlyList<LevelObjectiveFile> objectives { get; init; }
        public required int taps { get; init; }
        public int undoEntries { get; set; } = DefaultUndoEntries;
    }

    internal sealed class LevelBoardFile
    {
        public required float x { get; init; }
        public required float y { get; init; }
        public required int width { get; init; }
        public required int height { get; init; }
        public IReadOnlyList<LevelCellFile> blankCells { get; set; } = [];
    }

    internal sealed class LevelCellFile
    {
        public required int row { get; init; }
        public required int column { get; init; }
    }

    internal sealed class LevelObjectiveFile
    {
        public required int color { get; init; }
        public required int target { get; init; }
    }
}
