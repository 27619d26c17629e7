/*
 * Starts the real program on deliberately broken files and checks its exit code and standard
 * error. DamagedFilesTests works on a ProgramCopy shared by its cases: each case rewrites one
 * shipped file through Damage, runs the copy through AssertStopped and puts the file back, so the
 * next case meets only its own fault. The screenshot cases use the same check with the game data
 * left whole. DamagedPreferencesTests covers the opposite outcome, where broken player files in
 * the data folder must not stop the program, and needs a display because its starts draw frames.
 */
using System.Text;
using System.Text.Json.Nodes;
using Shapefall.Desktop;
using Shapefall.Engine;

namespace Shapefall.Tests.Desktop;

/// <summary>A copy of the built program whose game data a test may damage, one file at a time.</summary>
public sealed class ProgramCopy : IDisposable
{
    private readonly TempDirectory folder = new();

    /// <summary>
    /// Copies the whole folder around the program, because the game data is looked for beside the
    /// executable; damage done here leaves the build that other tests start untouched.
    /// </summary>
    public ProgramCopy()
    {
        GameHost.CopyFolder(Path.GetDirectoryName(DesktopProcess.ProgramPath)!, folder.File("program"));
        ProgramPath = folder.File(Path.Combine("program", Path.GetFileName(DesktopProcess.ProgramPath)));
    }

    public string ProgramPath { get; }

    public string GameData => folder.File(Path.Combine("program", "data"));

    public void Dispose() => folder.Dispose();
}

/// <summary>
/// The real program started on damaged game data or a bad screenshot path: each start ends at
/// once with exit code 1 and one line that names the file and the field, never a stack or a
/// .NET type, and never hangs.
/// </summary>
public sealed class DamagedFilesTests(ProgramCopy program) : IClassFixture<ProgramCopy>, IDisposable
{
    /// <summary>Far beyond a start that refuses a file; reached only by a start that hangs.</summary>
    private static readonly TimeSpan HangLimit = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Player data is new for each case, unlike the program copy, which the class fixture shares.
    /// </summary>
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    private const string Level = "levels/Level5.json";
    private const string Colors = "config/colors.json";
    private const string Ads = "config/ads.json";
    private const string AdNetwork = "ad-network.json";
    private const string Devices = "devices.json";
    private const string Tutorial = "scenes/Tutorial1.json";

    /// <summary>
    /// Each row holds the name of a damage, the file under GameData, extra arguments and a piece of
    /// the expected message. The name is also the key of the switch in Damage, so a new row needs a
    /// case there or it ends in an ArgumentException. Levels and devices are named in the arguments
    /// so that the start depends on the damaged entry.
    /// </summary>
    public static TheoryData<string, string, string[], string> Cases => new()
    {
        // A level costs only its level, but a start in it cannot go on.
        { "a null board", Level, ["--scene", "Level5"], "Level5.json: boards[0] must be an object, got null" },
        { "a null blank cell", Level, ["--scene", "Level5"], "Level5.json: boards[0].blankCells[0] must be an object, got null" },
        { "a null objective", Level, ["--scene", "Level5"], "Level5.json: objectives[0] must be an object, got null" },
        { "targets that overflow an int", Level, ["--scene", "Level5"], "Level5.json: objectives need 4294967294 items in all" },
        { "a member named a']b", Level, ["--scene", "Level5"], "Level5.json: ['a']b'] is not a known field" },
        { "a 1000 x 1000 board of blank cells", Level, ["--scene", "Level5"], "Level5.json: is too large for a data file" },
        { "a 100 x 100 level board of blank cells", Level, ["--scene", "Level5"], "Level5.json: boards[0] must fit the play area" },
        { "a 300 x 300 tutorial board of blank cells", Tutorial, [], "Tutorial1.json: boards[0].width must be at most 100" },
        { "a tutorial board with no cell to tap", Tutorial, [], "Tutorial1.json: boards[0].blankCells leave no cell to play on the board" },
        { "a null colour", Colors, [], "colors.json: itemColors[0] must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\", got null" },
        { "200000 colours, the last a repeat", Colors, [], "colors.json: itemColors[199999] repeats itemColors[0]" },
        { "an ad unit with a line end", Ads, [], "ads.json: units.rewarded.android must be an ad unit written" },
        { "an ad unit with Arabic digits", Ads, [], "ads.json: units.interstitial.ios must be an ad unit written" },
        { "a null ad title", AdNetwork, [], "ad-network.json: titles[0] must not be empty" },
        { "a null device", Devices, ["--device", "iphone-x"], "devices.json: devices[0] must be an object, got null" },
        { "a device 100000 x 1", Devices, ["--device", "iphone-x"], "devices.json: devices[0].width must be from 1 to 8192 pixels, got 100000" },
        { "a device 3000 x 1", Devices, ["--device", "iphone-x"], "devices.json: devices[0] must have the shape of a phone" },
        { "a device without a safe area", Devices, ["--device", "iphone-x"], "devices.json: devices[0].safeArea is missing" },
    };

    /// <summary>
    /// The finally block matters because the copy is shared: a failed assert would otherwise leave
    /// the damage in place for the cases after it. xUnit runs the tests of one class one after
    /// another, so no two cases change the copy at the same time.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void A_damaged_data_file_stops_the_start_with_one_line_naming_the_file_and_the_field(string damage, string file, string[] args, string expected)
    {
        var path = Path.Combine(program.GameData, file);
        // Kept as bytes, not text, so that the file goes back exactly as it was.
        var shipped = File.ReadAllBytes(path);
        try
        {
            File.WriteAllText(path, Damage(damage, Encoding.UTF8.GetString(shipped)));
            AssertStopped(args, expected);
        }
        finally
        {
            File.WriteAllBytes(path, shipped);
        }
    }

    /// <summary>
    /// Three ways for a path to fail: it names a directory, it opens but has no room for data
    /// (/dev/full), or no file can be created there (/proc). The last two exist on Linux.
    /// </summary>
    [Theory]
    [InlineData("a folder", "it is a folder")]
    [InlineData("/dev/full", "No space left on device")]
    [InlineData("/proc/shapefall.png", "cannot be written")]
    public void A_screenshot_path_that_cannot_be_written_stops_the_start_before_any_frame(string target, string expected)
    {
        // Attribute arguments must be constants, so the words "a folder" stand for the temporary
        // folder, known only at run time.
        var shot = target == "a folder" ? data.Path : target;

        AssertStopped(["--screenshot", shot, "--frames", "5"], $"the screenshot {shot} cannot be written", expected);
    }

    /// <summary>Runs the program without a display: a fault in the data is reported before the display's.</summary>
    private void AssertStopped(string[] args, params string[] expected)
    {
        // The case's own arguments come after the data folder, which keeps the run away from the
        // player's real files.
        using var run = DesktopProcess.StartCopy(program.ProgramPath, null, ["--data-dir", data.Path, .. args]);
        var exitCode = run.WaitForExit(HangLimit);

        var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.True(exitCode == 1, $"Exit code {exitCode}. Standard error:\n{run.Errors}");
        // Fails when the line is missing and also when it appears twice; other lines may stand
        // beside it.
        var stop = Assert.Single(lines, line => line.StartsWith("Shapefall cannot start: ", StringComparison.Ordinal));
        foreach (var text in expected) Assert.Contains(text, run.Errors);
        Assert.DoesNotContain("Exception", run.Errors);
        // A .NET stack trace indents its frames and begins each with "at ", so lines are trimmed
        // before the check.
        Assert.DoesNotContain(lines, line => line.TrimStart().StartsWith("at ", StringComparison.Ordinal));
        Assert.DoesNotContain("Shapefall stopped", run.Errors);
    }

    /// <summary>The shipped file's text with the damage done.</summary>
    private static string Damage(string damage, string shipped)
    {
        // Edits the parsed file so that everything but the damage stays as shipped; a file whose
        // root is not an object throws here.
        var root = JsonNode.Parse(shipped)!.AsObject();
        switch (damage)
        {
            // The shipped board is cloned because a JsonNode can have only one parent; adding it
            // to a second array as it is would throw.
            case "a null board": root["boards"] = new JsonArray(null, root["boards"]![0]!.DeepClone()); break;
            // The cast makes an array with one null element; a bare null would not be taken as an
            // element.
            case "a null blank cell": root["boards"]![0]!["blankCells"] = new JsonArray((JsonNode?)null); break;
            case "a null objective": root["objectives"] = new JsonArray((JsonNode?)null); break;
            case "targets that overflow an int":
                // Two targets of 2147483647 add up to 4294967294, the figure the message must
                // show; a 32-bit sum would wrap round to -2.
                root["objectives"] = new JsonArray(Objective(0, int.MaxValue), Objective(1, int.MaxValue));
                break;
            // The quote and bracket in the name also test how the message writes a field's path.
            case "a member named a']b": root["a']b"] = 1; break;
            case "a 1000 x 1000 board of blank cells": return BlankBoard(root, 1000, 1000, "x", "y");
            case "a 100 x 100 level board of blank cells": return BlankBoard(root, 100, 100, "x", "y");
            case "a 300 x 300 tutorial board of blank cells": return BlankBoard(root, 300, 300);
            case "a tutorial board with no cell to tap":
                // The only cell of a 1 x 1 board is blank, so none is left.
                root["boards"] = new JsonArray(new JsonObject { ["width"] = 1, ["height"] = 1, ["blankCells"] = new JsonArray(Cell(0, 0)) });
                break;
            case "a null colour": root["itemColors"] = new JsonArray(null, "#112233"); break;
            case "200000 colours, the last a repeat":
                // Gives 199,999 different colours, #100000 to #130D3E, then #100000 again at index
                // 199999, so the only repeat is the very last entry against the first.
                var colours = Enumerable.Range(0x100000, 199_999).Select(n => $"\"#{n:X6}\"").Append("\"#100000\"");
                // The null only marks a place in the text: the long list is joined as a string and
                // put there, which spares building a node for each entry. The replacement relies
                // on ToJsonString writing no space after the colon.
                root["itemColors"] = null;
                return root.ToJsonString().Replace("\"itemColors\":null", $"\"itemColors\":[{string.Join(",", colours)}]");
            case "an ad unit with a line end": root["units"]!["rewarded"]!["android"] = "ca-app-pub-3940256099942544/5224354917\n"; break;
            // U+0664 is the Arabic-Indic digit four: char.IsDigit accepts it, while a check for
            // '0' to '9' does not.
            case "an ad unit with Arabic digits": root["units"]!["interstitial"]!["ios"] = "ca-app-pub-394025609994254\u0664/5224354917"; break;
            case "a null ad title": root["titles"] = new JsonArray(null, "Fine"); break;
            case "a null device": root["devices"] = new JsonArray((JsonNode?)null); break;
            case "a device 100000 x 1": root["devices"] = new JsonArray(Device(100000, 1)); break;
            // A width of 3000 is within the 8192 limit, so this device passes the size check that
            // stops the one above and reaches the check of its shape.
            case "a device 3000 x 1": root["devices"] = new JsonArray(Device(3000, 1)); break;
            case "a device without a safe area":
                // Starts from a complete device, so the missing safe area is its only fault.
                var device = Device(1125, 2436);
                device.Remove("safeArea");
                root["devices"] = new JsonArray(device);
                break;
            default: throw new ArgumentException($"No damage \"{damage}\".");
        }
        return root.ToJsonString();
    }

    private static JsonObject Objective(int color, int target) => new() { ["color"] = color, ["target"] = target };

    private static JsonObject Cell(int row, int column) => new() { ["row"] = row, ["column"] = column };

    /// <summary>
    /// The name matches the --device argument in Cases, and the safe area covers the whole screen,
    /// so only the size passed in can be at fault.
    /// </summary>
    private static JsonObject Device(int width, int height) => new()
    {
        ["name"] = "iphone-x", ["description"] = "", ["width"] = width, ["height"] = height,
        ["safeArea"] = new JsonObject { ["x"] = 0, ["y"] = 0, ["width"] = width, ["height"] = height },
    };

    /// <summary>The file with one board of <paramref name="width"/> by <paramref name="height"/> whose every cell but one is blank.</summary>
    private static string BlankBoard(JsonObject root, int width, int height, params string[] placement)
    {
        // The last cell, in the top row at the right, stays playable, so the board is not refused
        // for having no cell to play: 300 x 300 gives 89,999 blank cells.
        var cells = new StringBuilder();
        for (var row = 0; row < height; row++)
            for (var column = 0; column < width; column++)
                if (row != height - 1 || column != width - 1)
                    cells.Append(cells.Length == 0 ? "" : ",").Append($"{{\"row\":{row},\"column\":{column}}}");
        var board = new JsonObject();
        // Level boards are given "x" and "y" as placement, both set to 0; the tutorial board is
        // given none.
        foreach (var name in placement) board[name] = 0;
        board["width"] = width;
        board["height"] = height;
        board["blankCells"] = null;
        root["boards"] = new JsonArray(board);
        return root.ToJsonString().Replace("\"blankCells\":null", $"\"blankCells\":[{cells}]");
    }
}

/// <summary>A preferences file with bytes that are not UTF-8 is set aside once and never stops a start.</summary>
[Collection(DisplayCollection.Name)]
public sealed class DamagedPreferencesTests(VirtualDisplay display) : IDisposable
{
    private readonly TempDirectory data = new();

    public void Dispose() => data.Dispose();

    [DisplayFact]
    public void Preferences_with_invalid_UTF_8_are_set_aside_and_the_next_start_runs_on_the_backup()
    {
        // 0xC3 opens a two-byte sequence, but 0x28 cannot continue one, so the bytes are not UTF-8
        // although the JSON around them is well formed.
        File.WriteAllBytes(data.File(FilePersistentStore.FileName), [.. "{ \"Vib"u8, 0xC3, 0x28, .. "\": 1 }"u8]);
        // 0xFF occurs nowhere in UTF-8, so the backup holds an invalid byte too.
        File.WriteAllBytes(data.File(FilePersistentStore.BackupFileName), [.. "{ \"MaxUnlockedLevel\": 4, \"RDP\": \""u8, 0xFF, .. "\" }"u8]);

        // Both starts use the same data folder, so the second meets whatever the first left
        // behind.
        foreach (var start in new[] { "first", "next" })
        {
            var (exitCode, run) = DesktopProcess.Run(display.Name, "--data-dir", data.Path, "--screenshot", data.File("shot.png"), "--frames", "5");
            using var _ = run;
            Assert.True(exitCode == 0, $"{start} start: exit code {exitCode}. Standard error:\n{run.Errors}");
            Assert.DoesNotContain("Exception", run.Errors);
        }
        // Counted after both starts: a second damaged copy would mean that the next start had set
        // a file aside again.
        Assert.Single(Directory.GetFiles(data.Path, FilePersistentStore.FileName + ".damaged-*"));
        Assert.Contains("{}", File.ReadAllText(data.File(FilePersistentStore.FileName)));
    }
}
