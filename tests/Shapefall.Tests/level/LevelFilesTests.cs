/*
 * Checks how level files are read: what a good file yields, which defaults fill left-out fields,
 * and how a broken file is refused with its path, field and problem. Most cases start from the
 * text in Good and change one detail by string replacement; WithBoards swaps the whole boards
 * array. Write puts the text where LevelFiles looks for that level inside a temporary directory,
 * the read follows, and AssertRefused examines the exception. The last test reads a full set of
 * levels, in which broken ones must not stop the others.
 */
using Shapefall.Config;
using Shapefall.Level;

namespace Shapefall.Tests;

public class LevelFilesTests
{
    /// <summary>
    /// The palette size passed to each read: colour indices run from 0 to 5, and MaxColors may be
    /// at most 6.
    /// </summary>
    private const int Palette = 6;

    /// <summary>
    /// Must match the text in Good character for character. Replace returns its input unchanged
    /// when it finds nothing, so a difference would leave the good level in place and the case
    /// would test nothing.
    /// </summary>
    private const string Objectives = "\"objectives\": [ { \"color\": 0, \"target\": 10 }, { \"color\": 3, \"target\": 8 } ]";

    /// <summary>
    /// The second board exactly as Good spells it, for the same kind of replacement; change both
    /// together.
    /// </summary>
    private const string SecondBoard = "{ \"x\": 0.5, \"y\": -4, \"width\": 4, \"height\": 6 }";

    // Level 7: two boards side by side, one with a blank cell, two objectives.
    private const string Good = """
        {
          "level": 7,
          "boards": [
            { "x": -4.5, "y": -4, "width": 4, "height": 6, "blankCells": [ { "row": 2, "column": 1 } ] },
            { "x": 0.5, "y": -4, "width": 4, "height": 6 }
          ],
          "MaxColors": 4,
          "objectives": [ { "color": 0, "target": 10 }, { "color": 3, "target": 8 } ],
          "taps": 15,
          "undoEntries": 3
        }
        """;

    [Fact]
    public void A_level_file_gives_its_boards_placement_objectives_taps_and_undos()
    {
        using var data = new TempDirectory();
        Write(data, 7, Good);

        var level = LevelFiles.Read(data.Path, 7, Palette);

        Assert.Equal(7, level.Level);
        Assert.Equal(4, level.MaxColors);
        Assert.Equal((15, 3), (level.Taps, level.UndoEntries));
        Assert.Equal([new LevelObjective(0, 10), new LevelObjective(3, 8)], level.Objectives);
        Assert.Equal([(-4.5f, -4f), (0.5f, -4f)], level.Boards.Select(board => (board.X, board.Y)));
        Assert.Equal((4, 6), (level.Boards[0].Layout.Width, level.Boards[0].Layout.Height));
        var blank = Assert.Single(level.Boards[0].Layout.BlankCells);
        Assert.Equal((2, 1), (blank.Row, blank.Column));
        Assert.Empty(level.Boards[1].Layout.BlankCells);
        // Two boards of 4 by 6 are 48 cells, less the one blank cell.
        Assert.Equal(47, level.VacantCells);
    }

    [Fact]
    public void Left_out_the_undo_allowance_is_five_and_the_colours_the_whole_palette()
    {
        using var data = new TempDirectory();
        // The comma before each removed field, or after it, goes too, or the JSON would be
        // invalid. The first pattern spans a line break and two spaces, so it matches only while
        // this source file has plain \n line ends and Good keeps its indentation.
        Write(data, 7, Good.Replace("\"taps\": 15,\n  \"undoEntries\": 3", "\"taps\": 15").Replace("\"MaxColors\": 4,", ""));

        var level = LevelFiles.Read(data.Path, 7, Palette);

        Assert.Equal(5, level.UndoEntries);
        Assert.Equal(SceneDataFiles.WholePalette, level.MaxColors);
    }

    /// <summary>
    /// Each row holds the file's text, the field the error must name and a part of its message; an
    /// empty field means that the error names none, as for text that is not a JSON object. Two
    /// targets of 2147483647 add up to 4294967294, more than an int holds, so that row fails if the
    /// sum wraps. A target of 38 makes 10 + 38 = 48 items for 47 cells, one too many, and row 6 is
    /// the first one off a board of height 6.
    /// </summary>
    public static TheoryData<string, string, string> Broken => new()
    {
        // The reader: shape, types, unknown and repeated members.
        { Good.Replace("\"taps\": 15,", ""), "taps", "is missing" },
        { Good.Replace(SecondBoard, "{ \"x\": 0.5, \"y\": -4, \"width\": 4 }"), "boards[1].height", "is missing" },
        { Good.Replace("{ \"row\": 2, \"column\": 1 }", "{ \"row\": 2 }"), "boards[0].blankCells[0].column", "is missing" },
        { Good.Replace("\"taps\": 15", "\"taps\": \"fifteen\""), "taps", "must be a whole number" },
        { Good.Replace("\"target\": 8", "\"target\": 8.5"), "objectives[1].target", "must be a whole number" },
        { Good.Replace("\"x\": 0.5", "\"x\": \"right\""), "boards[1].x", "must be a number" },
        { Good.Replace(Objectives, "\"objectives\": 5"), "objectives", "must be an array" },
        { Good.Replace("\"boards\": [", "\"boards\": [ 3, "), "boards[0]", "must be an object" },
        { Good.Replace("\"taps\": 15", "\"taps\": 15, \"tapCount\": 15"), "tapCount", "is not a known field" },
        { Good.Replace("\"row\": 2,", "\"row\": 2, \"col\": 1,"), "boards[0].blankCells[0].col", "is not a known field" },
        { Good.Replace("\"taps\": 15", "\"taps\": 15, \"taps\": 40"), "taps", "is given twice" },
        { Good.Replace("\"blankCells\": [ { \"row\": 2, \"column\": 1 } ]", "\"blankCells\": null"), "boards[0].blankCells", "must be an array, got null" },
        { Good.Replace("\"boards\": [", "\"boards\": [ null, "), "boards[0]", "must be an object, got null" },
        { Good.Replace("{ \"row\": 2, \"column\": 1 }", "null"), "boards[0].blankCells[0]", "must be an object, got null" },
        { Good.Replace("\"objectives\": [", "\"objectives\": [ null, "), "objectives[0]", "must be an object, got null" },
        { Good.Replace("\"taps\": 15", "\"taps\": 15, \"a']b\": 1"), "['a']b']", "is not a known field" },
        { Good.Replace("\"target\": 10", "\"target\": 2147483647").Replace("\"target\": 8", "\"target\": 2147483647"), "objectives", "need 4294967294 items in all" },
        { Good[..^10], "", "is not valid JSON" },
        { "[]", "", "must hold a JSON object at the top level, got an array" },
        // The checks.
        { Good.Replace("\"level\": 7", "\"level\": 8"), "level", "must be 7, the number in the file's name, got 8" },
        { Good.Replace("\"target\": 8", "\"target\": 0"), "objectives[1].target", "must be positive, got 0" },
        { Good.Replace("\"color\": 3", "\"color\": 6"), "objectives[1].color", "must be an index into the palette's 6 colours (0 to 5), got 6" },
        { Good.Replace("\"color\": 3", "\"color\": 0"), "objectives[1].color", "repeats the colour of objectives[0]" },
        { Good.Replace(Objectives, "\"objectives\": []"), "objectives", "must not be empty" },
        { Good.Replace("\"target\": 8", "\"target\": 38"), "objectives", "need 48 items in all, more than the 47 cells the boards fill" },
        { WithBoards("{ \"x\": -2, \"y\": -4, \"width\": 1, \"height\": 1 }"), "objectives", "need 18 items in all, more than the 1 cell the boards fill" },
        { Good.Replace("\"MaxColors\": 4", "\"MaxColors\": 0"), "MaxColors", "must not be 0" },
        { Good.Replace("\"MaxColors\": 4", "\"MaxColors\": 7"), "MaxColors", "must not exceed the palette's 6 colours, got 7" },
        { Good.Replace("\"taps\": 15", "\"taps\": 0"), "taps", "must be positive, got 0" },
        { Good.Replace("\"undoEntries\": 3", "\"undoEntries\": -1"), "undoEntries", "must not be negative, got -1" },
        { Good.Replace(SecondBoard, "{ \"x\": 0.5, \"y\": -4, \"width\": 0, \"height\": 6 }"), "boards[1].width", "must be positive, got 0" },
        { Good.Replace("\"row\": 2,", "\"row\": 6,"), "boards[0].blankCells[0].row", "must lie on the board (0 to 5), got 6" },
        { Good.Replace("{ \"row\": 2, \"column\": 1 }", "{ \"row\": 2, \"column\": 1 }, { \"row\": 2, \"column\": 1 }"), "boards[0].blankCells[1]", "repeats the blank cell (row 2, column 1)" },
        { Good.Replace("\"boards\": [", "\"boards\": [ { \"x\": 0, \"y\": 5, \"width\": 1, \"height\": 1, \"blankCells\": [ { \"row\": 0, \"column\": 0 } ] },"), "boards[0].blankCells", "leave no cell to play" },
        { WithBoards(), "boards", "must not be empty" },
        { Good.Replace(SecondBoard, "{ \"x\": 0.5, \"y\": -4, \"width\": 4, \"height\": 0 }"), "boards[1].height", "must be positive, got 0" },
        { Good.Replace("\"column\": 1", "\"column\": 4"), "boards[0].blankCells[0].column", "must lie on the board (0 to 3), got 4" },
    };

    /// <summary>
    /// Values that just satisfy a rule, each the neighbour of a refused one. A board's x is the
    /// centre of its first column, so its cells start half a unit further left: -4.625 - 0.5 =
    /// -5.125, the left edge. On the right, 1.625 + 4 - 0.5 = 5.125.
    /// </summary>
    public static TheoryData<string> AtTheEdge => new()
    {
        Good.Replace("\"undoEntries\": 3", "\"undoEntries\": 0"),
        // 10 and 37 items: every one of the 47 cells.
        Good.Replace("\"target\": 8", "\"target\": 37"),
        // Flush with the left and with the right edge of the play area.
        Good.Replace("\"x\": -4.5", "\"x\": -4.625"),
        Good.Replace(SecondBoard, "{ \"x\": 1.625, \"y\": -4, \"width\": 4, \"height\": 6 }"),
    };

    [Theory]
    [MemberData(nameof(AtTheEdge))]
    public void A_level_file_at_the_edge_of_a_rule_is_taken(string json)
    {
        using var data = new TempDirectory();
        Write(data, 7, json);

        // Read throws on a refused file, so getting a level back at all is the proof; the number
        // only confirms which one.
        Assert.Equal(7, LevelFiles.Read(data.Path, 7, Palette).Level);
    }

    // The second board exactly half a unit from the first, or a quarter, on each side of it.
    [Theory]
    [InlineData("{ \"x\": -4.5, \"y\": -4, \"width\": 4, \"height\": 6 }", "{ \"x\": 0, \"y\": -4, \"width\": 4, \"height\": 6 }", true)]
    [InlineData("{ \"x\": 0.5, \"y\": -4, \"width\": 4, \"height\": 6 }", "{ \"x\": -4, \"y\": -4, \"width\": 4, \"height\": 6 }", true)]
    [InlineData("{ \"x\": 0.5, \"y\": -4, \"width\": 4, \"height\": 6 }", "{ \"x\": -3.75, \"y\": -4, \"width\": 4, \"height\": 6 }", false)]
    [InlineData("{ \"x\": -2, \"y\": -7, \"width\": 4, \"height\": 4 }", "{ \"x\": -2, \"y\": -2.5, \"width\": 4, \"height\": 4 }", true)]
    [InlineData("{ \"x\": -2, \"y\": -7, \"width\": 4, \"height\": 4 }", "{ \"x\": -2, \"y\": -2.75, \"width\": 4, \"height\": 4 }", false)]
    [InlineData("{ \"x\": -2, \"y\": -2.5, \"width\": 4, \"height\": 4 }", "{ \"x\": -2, \"y\": -7, \"width\": 4, \"height\": 4 }", true)]
    [InlineData("{ \"x\": -2, \"y\": -2.5, \"width\": 4, \"height\": 4 }", "{ \"x\": -2, \"y\": -6.75, \"width\": 4, \"height\": 4 }", false)]
    public void Boards_stand_at_least_half_a_unit_apart_on_every_side(string first, string second, bool taken)
    {
        using var data = new TempDirectory();
        // Cells reach half a unit beyond the outer cell centres. A board at x -4.5 with width 4
        // covers -5 to -1, and one at x 0 starts at -0.5, which leaves the allowed 0.5. With
        // boards at 0.5 and -3.75 the gap runs from -0.25 to 0, only 0.25, and is refused. Without
        // blank cells these pairs have at least 32 cells, enough for the 18 items, so spacing
        // alone decides.
        Write(data, 7, WithBoards(first, second));

        // The later board in the file is the one blamed, whichever side of the first it stands on.
        if (taken) Assert.Equal(7, LevelFiles.Read(data.Path, 7, Palette).Level);
        else AssertRefused(() => LevelFiles.Read(data.Path, 7, Palette), data.File(LevelFiles.RelativePath(7)), "boards[1]", "must stand at least 0.5 units apart from boards[0]");
    }

    /// <summary>The good level with its two boards replaced by <paramref name="boards"/>.</summary>
    private static string WithBoards(params string[] boards)
    {
        // Cuts from the boards field up to MaxColors, so Good must keep the two in this order with
        // nothing else between them. Called without boards it writes an empty array, which the
        // Broken cases use.
        var start = Good.IndexOf("\"boards\"", StringComparison.Ordinal);
        var end = Good.IndexOf("\"MaxColors\"", StringComparison.Ordinal);
        return $"{Good[..start]}\"boards\": [ {string.Join(", ", boards)} ],\n  {Good[end..]}";
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_level_file_is_refused_naming_the_file_and_the_field(string json, string field, string problem)
    {
        using var data = new TempDirectory();
        Write(data, 7, json);

        AssertRefused(() => LevelFiles.Read(data.Path, 7, Palette), data.File(LevelFiles.RelativePath(7)), field, problem);
    }

    /// <summary>
    /// The reach in the messages is x - 0.5 to x + width - 0.5, and likewise for y and height:
    /// eleven columns from -4.5 reach 6, past the edge at 5.125. That board also covers the first
    /// one, yet the expected message is about the play area. In the last row the board starts at
    /// -1, just where the first one ends, so the gap is 0.
    /// </summary>
    [Theory]
    // Eleven columns: more than the play area holds.
    [InlineData("{ \"x\": -4.5, \"y\": -4, \"width\": 11, \"height\": 6 }", "must fit the play area from (-5.125, -7.5) to (5.125, 6.5), but its cells reach from (-5, -4.5) to (6, 1.5)")]
    // Past the right edge.
    [InlineData("{ \"x\": 1, \"y\": -4, \"width\": 5, \"height\": 6 }", "but its cells reach from (0.5, -4.5) to (5.5, 1.5)")]
    // Fifteen rows: into the header.
    [InlineData("{ \"x\": 0.5, \"y\": -7, \"width\": 4, \"height\": 15 }", "but its cells reach from (0, -7.5) to (4, 7.5)")]
    // Into the buttons below the boards.
    [InlineData("{ \"x\": 0.5, \"y\": -8, \"width\": 4, \"height\": 6 }", "but its cells reach from (0, -8.5) to (4, -2.5)")]
    // Over the first board, and touching it.
    [InlineData("{ \"x\": -2.5, \"y\": -4, \"width\": 4, \"height\": 6 }", "must stand at least 0.5 units apart from boards[0]")]
    [InlineData("{ \"x\": -0.5, \"y\": -4, \"width\": 4, \"height\": 6 }", "must stand at least 0.5 units apart from boards[0]")]
    public void A_board_that_leaves_the_play_area_or_meets_another_is_refused(string board, string problem)
    {
        using var data = new TempDirectory();
        Write(data, 7, Good.Replace(SecondBoard, board));

        AssertRefused(() => LevelFiles.Read(data.Path, 7, Palette), data.File(LevelFiles.RelativePath(7)), "boards[1]", problem);
    }

    /// <summary>
    /// The first case has two blank cells side by side, the second a single one in the corner, and
    /// each has its own message.
    /// </summary>
    [Theory]
    [InlineData("[ { \"row\": 3, \"column\": 2 }, { \"row\": 3, \"column\": 3 } ]", "hold a group of 2 side-touching blank cells from (row 3, column 2)")]
    [InlineData("[ { \"row\": 0, \"column\": 0 } ]", "hold a blank cell at (row 0, column 0)")]
    public void Level_one_refuses_blank_cells_that_could_form_the_largest_shape_and_other_levels_take_them(string blankCells, string problem)
    {
        using var data = new TempDirectory();
        // Doubled braces stand for single ones in an interpolated string. The 6 by 7 board keeps
        // at least 40 cells for the 12 items, so the blank cells are the only ground for refusal.
        var board = $"{{ \"x\": -2.5, \"y\": -4, \"width\": 6, \"height\": 7, \"blankCells\": {blankCells} }}";
        var level1 = $"{{ \"level\": 1, \"boards\": [ {board} ], \"MaxColors\": 3, \"objectives\": [ {{ \"color\": 0, \"target\": 12 }} ], \"taps\": 10 }}";
        Write(data, 1, level1);
        // The same text but for the level number, so its being taken below shows that the rule
        // belongs to level 1.
        Write(data, 2, level1.Replace("\"level\": 1", "\"level\": 2"));

        AssertRefused(() => LevelFiles.Read(data.Path, 1, Palette), data.File(LevelFiles.RelativePath(1)), "boards[0].blankCells", problem);
        Assert.Equal(2, LevelFiles.Read(data.Path, 2, Palette).Level);
    }

    [Fact]
    public void A_broken_or_missing_level_spoils_only_its_own_reading_and_the_others_play_in_order()
    {
        using var data = new TempDirectory();
        for (var level = 1; level <= Constants.MAX_LEVEL; level++)
            Write(data, level, Good.Replace("\"level\": 7", $"\"level\": {level}"));
        // Writes over the good file from the loop. Level 7 is now present but invalid, while level
        // 9 below has no file at all, so both kinds of failure are covered.
        Write(data, 7, Good.Replace("\"target\": 8", "\"target\": 0"));
        File.Delete(data.File(LevelFiles.RelativePath(9)));

        var readings = LevelFiles.ReadAll(data.Path, Palette);

        Assert.Equal(Enumerable.Range(1, Constants.MAX_LEVEL), readings.Select(reading => reading.Number));
        // A failed level keeps its place in the list with a null Level, so the numbers still run
        // without gaps and readings[6] is level 7.
        Assert.Equal([7, 9], readings.Where(reading => reading.Level is null).Select(reading => reading.Number));
        Assert.All(readings.Where(reading => reading.Level is not null), reading => Assert.Null(reading.Error));
        Assert.Equal($"{data.File(LevelFiles.RelativePath(7))}: objectives[1].target must be positive, got 0", readings[6].Error!.Message);
        // Only the start is compared, so the wording of the reason that follows is left open.
        Assert.StartsWith($"{data.File(LevelFiles.RelativePath(9))}: cannot be read", readings[8].Error!.Message);

        var world = TestWorlds.Host().World;
        // Loads the same directory the way a world does: the two bad levels drop out of the
        // numbers, and each leaves one log line that carries the message of its reading.
        var levels = LevelsData.Load(world, data.Path);
        Assert.Equal(Enumerable.Range(1, Constants.MAX_LEVEL).Except([7, 9]), levels.Numbers);
        Assert.Equal(["Level 7 cannot be played: " + readings[6].Error!.Message, "Level 9 cannot be played: " + readings[8].Error!.Message],
            world.Log.Lines.Where(line => line.Contains("cannot be played")));
    }

    private static void Write(TempDirectory data, int level, string json)
    {
        var path = data.File(LevelFiles.RelativePath(level));
        // WriteAllText does not create folders, so the one holding the level's file must exist
        // first. An existing file is overwritten, which lets a test replace a level it wrote
        // before.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    /// <summary>
    /// Expects the read to throw exactly a DataFileException, as Throws does not accept a derived
    /// type. The path and field must match in full, but the problem only has to occur in the
    /// message, so callers can pass a fragment.
    /// </summary>
    private static void AssertRefused(Action read, string file, string field, string problem)
    {
        var error = Assert.Throws<DataFileException>(read);

        Assert.Equal(file, error.FilePath);
        // Test data writes "no field" as an empty string, whereas the exception holds null.
        Assert.Equal(field.Length == 0 ? null : field, error.Field);
        Assert.Contains(problem, error.Message);
    }
}
