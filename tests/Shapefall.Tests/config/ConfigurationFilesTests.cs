/*
 * Checks the readers of the colour, movement and scene files against the shipped data and against
 * small JSON texts written to a temporary directory. The refusal tests start from a valid text,
 * spoil one spot with Replace, and pass the read to AssertRefused, which checks the exception's
 * file, field and message. The valid constants are therefore shared by many rows, and changing one
 * can stop a row's Replace from matching.
 */
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;

namespace Shapefall.Tests;

public class ConfigurationFilesTests
{
    /// <summary>
    /// Only itemColors[1] is written with eight digits, so replacing "#3E8EDEFF" changes that entry
    /// and leaves the same colour among the button backgrounds alone. It also shows that an alpha
    /// of FF is accepted.
    /// </summary>
    private const string GoodColors = """
        { "BackgroundColor": "#5B6577", "itemColors": ["#E5484D", "#3E8EDEFF"],
          "ButtonForegroundColors": ["#FFFFFF"], "ButtonBackgroundColors": ["#E5484D", "#3E8EDE"] }
        """;

    /// <summary>
    /// The data folder must lie beside the built test assembly, or the tests of shipped files
    /// cannot read anything.
    /// </summary>
    private static readonly string ShippedData = Path.Combine(AppContext.BaseDirectory, "data");

    [Fact]
    public void The_shipped_configuration_has_a_distinct_palette_and_a_blank_colour_apart_from_it()
    {
        var colors = ConfigurationFiles.ReadColorConfig(ShippedData);
        var movement = ConfigurationFiles.ReadMovementCommandData(ShippedData);

        Assert.InRange(colors.itemColors.Length, 5, 8);
        // Clearly distinct, blank included: well apart in RGB (the cube's diagonal is 1.73).
        Color[] all = [colors.BackgroundColor, .. colors.itemColors];
        // Index 0 is the blank colour, and j stays below i, so each pair is compared once and no
        // colour with itself.
        for (var i = 0; i < all.Length; i++)
            for (var j = 0; j < i; j++)
                Assert.True(Distance(all[i], all[j]) > 0.3f, $"{all[i]} and {all[j]} are too close");
        // The reader refuses fewer backgrounds than foregrounds, and this holds the shipped file
        // to the same rule.
        Assert.True(colors.ButtonBackgroundColors.Length >= colors.ButtonForegroundColors.Length);
        Assert.True(movement.minMovementSpeed > 0);
    }

    [Fact]
    public void The_first_tutorial_has_one_playable_board_and_uses_part_of_the_palette()
    {
        var colors = ConfigurationFiles.ReadColorConfig(ShippedData);

        var scene = SceneDataFiles.Read(ShippedData, "Tutorial1", colors.itemColors.Length);

        var board = Assert.Single(scene.Boards);
        Assert.Equal((8, 10), (board.Width, board.Height));
        // On 8 by 10 cells this allows 1 to 10 blanks, as 80 / 8 is 10.
        Assert.InRange(board.BlankCells.Count, 1, board.Width * board.Height / 8);
        Assert.InRange(scene.MaxColors, 2, colors.itemColors.Length);
    }

    [Fact]
    public void Loading_puts_both_assets_into_the_world_with_the_colours_as_written()
    {
        using var data = new TempDirectory();
        Write(data, ConfigurationFiles.ColorConfigPath, GoodColors);
        // An empty object is a valid movement file: the speed left out keeps the class's default,
        // which the last assertion expects to be 10.
        Write(data, ConfigurationFiles.MovementCommandDataPath, "{}");
        var host = new HeadlessHost(new SceneRegistry());

        ConfigurationFiles.Load(host.World, data.Path);

        using var acting = host.World.Enter();
        var colors = ColorConfig.Instance!;
        Assert.Equal(Color.FromBytes(0x5B, 0x65, 0x77), colors.BackgroundColor);
        // The second colour was written with alpha FF and equals the one made from three bytes, so
        // both spellings mean the same opaque colour.
        Assert.Equal([Color.FromBytes(0xE5, 0x48, 0x4D), Color.FromBytes(0x3E, 0x8E, 0xDE)], colors.itemColors);
        Assert.Equal(10f, MovementCommandData.Instance!.minMovementSpeed);
    }

    /// <summary>
    /// Each row holds the file's text, the field to be named and a part of the message. An empty
    /// field means that the fault concerns the file as a whole, such as broken JSON or a top level
    /// that is not an object. In the row with "é" the faulty second comma is the tenth character of
    /// its line but the eleventh byte, so counting bytes would give column 11.
    /// </summary>
    public static TheoryData<string, string, string> BrokenColors => new()
    {
        { "{ \"BackgroundColor\": \"#5B6577\" ", "", "is not valid JSON" },
        // Positions count from 1, columns in characters: "é" is two bytes.
        { "{ \"BackgroundColor\": \"#5B6577\",\n  \"é\": 1,, }", "", "(line 2, column 10)" },
        { GoodColors.Replace("\"BackgroundColor\": \"#5B6577\",", "\"BackgroundColor\": \"#5B6577\", \"BackgroundColor\": \"#5B6577\","), "BackgroundColor", "is given twice" },
        { GoodColors.Replace("#3E8EDEFF", "#3E8EDE80"), "itemColors[1]", "must be opaque" },
        { GoodColors.Replace("\"#5B6577\"", "\"#5B6577FE\""), "BackgroundColor", "must be opaque" },
        { GoodColors.Replace("\"#5B6577\"", "null"), "BackgroundColor", "must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\", got null" },
        { "[]", "", "must hold a JSON object at the top level" },
        { GoodColors.Replace("\"BackgroundColor\": \"#5B6577\",", ""), "BackgroundColor", "is missing" },
        { GoodColors.Replace("#5B6577", "slate"), "BackgroundColor", "must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\", got \"slate\"" },
        { GoodColors.Replace("#5B6577", "#5B657"), "BackgroundColor", "must be a colour" },
        { GoodColors.Replace("#3E8EDEFF", "#3E8EDG80"), "itemColors[1]", "must be a colour" },
        { GoodColors.Replace("[\"#E5484D\", \"#3E8EDEFF\"]", "[]"), "itemColors", "must not be empty" },
        { GoodColors.Replace("[\"#E5484D\", \"#3E8EDEFF\"]", "\"#E5484D\""), "itemColors", "must be an array" },
        { GoodColors.Replace("#3E8EDEFF", "#E5484D"), "itemColors[1]", "repeats itemColors[0]" },
        { GoodColors.Replace("#3E8EDEFF", "#5B6577"), "itemColors[1]", "equals BackgroundColor" },
        { GoodColors.Replace("[\"#E5484D\", \"#3E8EDE\"]", "[]"), "ButtonBackgroundColors", "must not be empty" },
        { GoodColors.Replace("[\"#FFFFFF\"]", "[\"#FFFFFF\", \"#000000\", \"#111111\"]"), "ButtonBackgroundColors", "must hold at least as many colours as ButtonForegroundColors (3), got 2" },
        { GoodColors.Replace("\"itemColors\"", "\"itemColours\""), "itemColours", "is not a known field" },
        { GoodColors.Replace("\"#3E8EDEFF\"", "null"), "itemColors[1]", "must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\", got null" },
    };

    [Theory]
    [MemberData(nameof(BrokenColors))]
    public void A_broken_colour_file_is_refused_naming_the_file_and_the_field(string json, string field, string problem)
    {
        using var data = new TempDirectory();
        Write(data, ConfigurationFiles.ColorConfigPath, json);
        Write(data, ConfigurationFiles.MovementCommandDataPath, "{}");

        AssertRefused(() => ConfigurationFiles.ReadColorConfig(data.Path), data.File(ConfigurationFiles.ColorConfigPath), field, problem);
    }

    /// <summary>
    /// A value beyond float's range, such as 1e39, gets its own message with the largest float and
    /// the number as written. A misspelt name is refused too; otherwise the speed would silently
    /// stay at its default of 10.
    /// </summary>
    [Theory]
    [InlineData("{ \"minMovementSpeed\": 0 }", "minMovementSpeed", "must be at least 0.1 (a fall lasts at most 10 s), got 0")]
    [InlineData("{ \"minMovementSpeed\": -2.5 }", "minMovementSpeed", "must be at least 0.1 (a fall lasts at most 10 s), got -2.5")]
    [InlineData("{ \"minMovementSpeed\": 1e-30 }", "minMovementSpeed", "must be at least 0.1")]
    [InlineData("{ \"minMovementSpeed\": 1e39 }", "minMovementSpeed", "is too large for its field (at most 3.4028235E+38), got 1e39")]
    [InlineData("{ \"minMovementSpeed\": 12, \"minMovementSpeed\": 14 }", "minMovementSpeed", "is given twice")]
    [InlineData("{ \"minMovementSpeed\": \"fast\" }", "minMovementSpeed", "must be a number, got \"fast\"")]
    [InlineData("{ \"minMovmentSpeed\": 12 }", "minMovmentSpeed", "is not a known field")]
    public void A_broken_movement_file_is_refused_naming_the_file_and_the_field(string json, string field, string problem)
    {
        using var data = new TempDirectory();
        Write(data, ConfigurationFiles.MovementCommandDataPath, json);

        AssertRefused(() => ConfigurationFiles.ReadMovementCommandData(data.Path), data.File(ConfigurationFiles.MovementCommandDataPath), field, problem);
    }

    [Fact]
    public void A_missing_file_is_refused_and_a_refused_load_leaves_the_assets_as_they_were()
    {
        using var data = new TempDirectory();
        Write(data, ConfigurationFiles.ColorConfigPath, GoodColors);
        var host = new HeadlessHost(new SceneRegistry());

        var error = Assert.Throws<DataFileException>(() => ConfigurationFiles.Load(host.World, data.Path));

        // The colour file is present and valid, so the error has to name the movement file, the
        // one that is missing.
        Assert.Equal(data.File(ConfigurationFiles.MovementCommandDataPath), error.FilePath);
        Assert.StartsWith(error.FilePath + ": cannot be read", error.Message);
        // Not even the valid colours may be in the world: both files must be read successfully
        // before either asset is loaded.
        Assert.Empty(host.World.Assets.Loaded);
    }

    /// <summary>
    /// The numbers are chosen so that texts such as "width": 4 or "height": 2 occur once, which
    /// lets a Replace reach exactly one board. The second board leaves out blankCells, which is
    /// allowed and gives an empty list.
    /// </summary>
    private const string GoodScene = """
        { "MaxColors": 3, "boards": [ { "width": 4, "height": 5, "blankCells": [ { "row": 1, "column": 3 } ] },
                                      { "width": 2, "height": 2 } ] }
        """;

    [Fact]
    public void A_scene_file_gives_its_boards_and_colour_count()
    {
        using var data = new TempDirectory();
        Write(data, SceneDataFiles.RelativePath("Level7"), GoodScene);
        Write(data, SceneDataFiles.RelativePath("Level8"), GoodScene.Replace("\"MaxColors\": 3,", ""));

        // MaxColors equals the palette size here, the largest value accepted; the refusal rows
        // below try 4 with the same palette of 3.
        var scene = SceneDataFiles.Read(data.Path, "Level7", paletteSize: 3);

        Assert.Equal(3, scene.MaxColors);
        Assert.Equal([(4, 5), (2, 2)], scene.Boards.Select(board => (board.Width, board.Height)));
        Assert.Equal([(1, 3)], scene.Boards[0].BlankCells.Select(cell => (cell.Row, cell.Column)));
        Assert.Empty(scene.Boards[1].BlankCells);
        // With MaxColors left out, the reader gives the WholePalette marker instead of the
        // palette's size.
        Assert.Equal(SceneDataFiles.WholePalette, SceneDataFiles.Read(data.Path, "Level8", paletteSize: 3).MaxColors);
        // A width of 100 is the last one accepted; the rows below show 101 being refused.
        Write(data, SceneDataFiles.RelativePath("Level9"), GoodScene.Replace("\"width\": 4", "\"width\": 100"));
        Assert.Equal(100, SceneDataFiles.Read(data.Path, "Level9", paletteSize: 3).Boards[0].Width);
    }

    /// <summary>
    /// Each row replaces the first text in GoodScene by the second, then gives the path of the
    /// field and a part of the message. Paths count from 0, so boards[1] is the 2 by 2 board. Blank
    /// cells must lie on their own board: the first has 5 rows and 4 columns, so row 5 is just
    /// outside 0 to 4. A 1 by 1 board whose only cell is blank is refused because nothing is left
    /// to play on.
    /// </summary>
    [Theory]
    [InlineData("\"width\": 4", "\"width\": -3", "boards[0].width", "must be positive, got -3")]
    [InlineData("\"height\": 2", "\"height\": 0", "boards[1].height", "must be positive, got 0")]
    [InlineData("\"height\": 5", "\"height\": 5.5", "boards[0].height", "must be a whole number, got 5.5")]
    [InlineData("\"width\": 2, ", "", "boards[1].width", "is missing")]
    [InlineData("\"width\": 4", "\"width\": 101", "boards[0].width", "must be at most 100, the largest board the game draws, got 101")]
    [InlineData("\"height\": 2", "\"height\": 9999999999", "boards[1].height", "is too large for its field (at most 2147483647), got 9999999999")]
    [InlineData("\"row\": 1", "\"row\": -1e40", "boards[0].blankCells[0].row", "is too small for its field (at least -2147483648), got -1e40")]
    [InlineData("\"width\": 4", "\"width\": \"4\"", "boards[0].width", "must be a whole number, got \"4\"")]
    [InlineData("\"row\": 1", "\"row\": 1, \"row\": 2", "boards[0].blankCells[0].row", "is given twice")]
    [InlineData("{ \"width\": 2, \"height\": 2 }", "null", "boards[1]", "must be an object, got null")]
    [InlineData("{ \"row\": 1, \"column\": 3 }", "null", "boards[0].blankCells[0]", "must be an object, got null")]
    [InlineData("{ \"width\": 2, \"height\": 2 }", "{ \"width\": 1, \"height\": 1, \"blankCells\": [ { \"row\": 0, \"column\": 0 } ] }", "boards[1].blankCells", "leave no cell to play on the board")]
    [InlineData("\"MaxColors\": 3", "\"MaxColors\": [3]", "MaxColors", "must be a whole number, got an array")]
    [InlineData("\"MaxColors\": 3", "\"MaxColors\": 4", "MaxColors", "must not exceed the palette's 3 colours, got 4")]
    [InlineData("\"MaxColors\": 3", "\"MaxColors\": 0", "MaxColors", "must not be 0")]
    [InlineData("\"row\": 1", "\"row\": 5", "boards[0].blankCells[0].row", "must lie on the board (0 to 4), got 5")]
    [InlineData("\"column\": 3", "\"column\": -1", "boards[0].blankCells[0].column", "must lie on the board (0 to 3), got -1")]
    [InlineData("{ \"row\": 1, \"column\": 3 }", "{ \"row\": 1, \"column\": 3 }, { \"row\": 1, \"column\": 3 }", "boards[0].blankCells[1]", "repeats the blank cell (row 1, column 3)")]
    [InlineData("{ \"row\": 1, \"column\": 3 }", "[1, 3]", "boards[0].blankCells[0]", "must be an object, got an array")]
    [InlineData("\"blankCells\"", "\"blanks\"", "boards[0].blanks", "is not a known field")]
    [InlineData("\"boards\"", "\"board\"", "board", "is not a known field")]
    public void A_broken_scene_file_is_refused_naming_the_file_and_the_field(string good, string bad, string field, string problem)
    {
        using var data = new TempDirectory();
        // Replace returns the text unchanged when it finds no match, so without this check an
        // outdated row would look like a reader that accepts broken files.
        Assert.Contains(good, GoodScene);
        Write(data, SceneDataFiles.RelativePath("Level7"), GoodScene.Replace(good, bad));

        // The path is spelled out instead of taken from RelativePath, so the test also fixes where
        // a scene's file lies.
        AssertRefused(() => SceneDataFiles.Read(data.Path, "Level7", paletteSize: 3), data.File("scenes/Level7.json"), field, problem);
    }

    /// <summary>
    /// The targets add up to 4 + 2 = 6 items, exactly the 3 by 2 cells of the second board, so
    /// raising a target by one already breaks the scene. The two objectives count colours 1 and 0,
    /// which are all the colours that a MaxColors of 2 puts in use.
    /// </summary>
    private const string GoodGuidedScene = """
        { "MaxColors": 2, "boards": [ { "width": 4, "height": 3, "blankCells": [ { "row": 2, "column": 1 } ] },
                                      { "width": 3, "height": 2 } ],
          "objectives": [ { "color": 1, "target": 4 }, { "color": 0, "target": 2 } ] }
        """;

    [Fact]
    public void The_second_tutorial_reads_its_objectives_and_each_board_holds_a_full_set()
    {
        using var data = new TempDirectory();
        Write(data, SceneDataFiles.RelativePath(SceneDataFiles.GuidedScene), GoodGuidedScene);

        var scene = SceneDataFiles.Read(data.Path, SceneDataFiles.GuidedScene, paletteSize: 3);

        // The objectives keep the order of the file, with colour 1 before colour 0, and are not
        // sorted by colour.
        Assert.Equal([new LevelObjective(1, 4), new LevelObjective(0, 2)], scene.Objectives);
        // Reading the shipped scene is a check in itself, since the reader throws when the targets
        // do not fit on a board.
        var shipped = SceneDataFiles.Read(ShippedData, SceneDataFiles.GuidedScene, ConfigurationFiles.ReadColorConfig(ShippedData).itemColors.Length);
        Assert.Equal(3, shipped.Objectives.Count);
        // A scene without objectives gives an empty list, not null.
        Assert.Empty(SceneDataFiles.Read(ShippedData, "Tutorial1", 5).Objectives);
    }

    /// <summary>
    /// Two blanks at (2, 1) and (1, 1) share a side, and the group is named by its upper cell. The
    /// target of 2147483647 makes the sum 2147483651, beyond an int, so the total must be added up
    /// in a wider type to be reported correctly. The last row replaces the whole scene: with a
    /// palette of 3 and no MaxColors, colours 0 to 2 are in use, and the single objective for
    /// colour 1 leaves 0 and 2 uncounted.
    /// </summary>
    [Theory]
    [InlineData("{ \"row\": 2, \"column\": 1 }", "{ \"row\": 2, \"column\": 1 }, { \"row\": 1, \"column\": 1 }", "boards[0].blankCells", "hold a group of 2 side-touching blank cells from (row 1, column 1)")]
    [InlineData("{ \"row\": 2, \"column\": 1 }", "{ \"row\": 0, \"column\": 0 }", "boards[0].blankCells", "hold a blank cell at (row 0, column 0)")]
    [InlineData("\"color\": 1,", "\"color\": 3,", "objectives[0].color", "must be an index into the palette's 3 colours (0 to 2), got 3")]
    [InlineData("\"color\": 0,", "\"color\": 1,", "objectives[1].color", "repeats the colour of objectives[0]")]
    [InlineData("\"target\": 2", "\"target\": 0", "objectives[1].target", "must be positive, got 0")]
    [InlineData("\"target\": 2", "\"target\": 3", "objectives", "need 7 items on every board, more than the 6 cells that boards[1] fills")]
    [InlineData("{ \"width\": 3, \"height\": 2 }", "{ \"width\": 1, \"height\": 1 }", "objectives", "need 6 items on every board, more than the 1 cell that boards[1] fills")]
    [InlineData("{ \"color\": 0, \"target\": 2 }", "null", "objectives[1]", "must be an object, got null")]
    [InlineData("\"target\": 2", "\"target\": 2147483647", "objectives", "need 2147483651 items on every board")]
    [InlineData("\"MaxColors\": 2", "\"MaxColors\": 3", "objectives", "must count every colour in use (0 to 2), but none counts 2")]
    // Left out, the colours in use are the whole palette.
    [InlineData(GoodGuidedScene, "{ \"boards\": [ { \"width\": 4, \"height\": 3 } ], \"objectives\": [ { \"color\": 1, \"target\": 4 } ] }", "objectives", "must count every colour in use (0 to 2), but none counts 0, 2")]
    public void A_second_tutorial_that_could_not_be_played_through_is_refused(string good, string bad, string field, string problem)
    {
        using var data = new TempDirectory();
        Assert.Contains(good, GoodGuidedScene);
        Write(data, SceneDataFiles.RelativePath(SceneDataFiles.GuidedScene), GoodGuidedScene.Replace(good, bad));

        AssertRefused(() => SceneDataFiles.Read(data.Path, SceneDataFiles.GuidedScene, paletteSize: 3), data.File("scenes/Tutorial2.json"), field, problem);
    }

    [Fact]
    public void A_scene_without_boards_is_refused()
    {
        using var data = new TempDirectory();
        // The boards field is present but empty, which is a different fault from leaving it out.
        Write(data, SceneDataFiles.RelativePath("Empty"), "{ \"boards\": [] }");

        AssertRefused(() => SceneDataFiles.Read(data.Path, "Empty", paletteSize: 3), data.File("scenes/Empty.json"), "boards", "must not be empty");
    }

    /// <summary>
    /// Runs the read and checks the three things a refusal must give: the file's path, the field's
    /// path and the problem in words. The callers pass an empty field when no single field is to
    /// blame.
    /// </summary>
    private static void AssertRefused(Action read, string file, string field, string problem)
    {
        // Assert.Throws wants exactly this type, so a JSON or file exception that escapes from the
        // reader fails the test.
        var error = Assert.Throws<DataFileException>(read);

        Assert.Equal(file, error.FilePath);
        // Theory data uses an empty string where the exception has a null Field.
        Assert.Equal(field.Length == 0 ? null : field, error.Field);
        // The message starts with the file and then the field, if there is one, so a reader of the
        // log finds the spot without looking at the exception's properties.
        Assert.StartsWith(field.Length == 0 ? $"{file}: " : $"{file}: {field} ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    private static void Write(TempDirectory data, string relativePath, string json)
    {
        var path = data.File(relativePath);
        // Scene files lie in a subdirectory that a new temporary directory does not have, and
        // WriteAllText does not create it.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, json);
    }

    /// <summary>
    /// Leaves alpha out, which changes nothing here because the reader accepts only opaque colours.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
