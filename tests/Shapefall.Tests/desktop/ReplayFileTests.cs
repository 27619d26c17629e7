/*
 * Tests the replay file format in both directions. One test writes a header and a frame through
 * ReplayFile's own line writers, reads them back and compares them; the other hands
 * ReplayFile.Read two lines, one of them broken, and checks the text of the error. Both go through
 * Write, which puts the lines into a folder that lives as long as the test instance.
 */
using System.Numerics;
using Shapefall.Desktop;
using Shapefall.Engine;

namespace Shapefall.Tests.Desktop;

public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each theory row has its own folder and the
    /// single file name in Write cannot clash.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("shapefall-replay-").FullName;

    private const string Header = """{"format":"shapefall-replay","version":1,"seed":7,"scene":"MainMenu","platform":"desktop","debugBuild":false,"preferences":{"Vibrate":0}}""";

    private const string Frame0 = """{"frame":0,"dt":0.0166,"width":540,"height":960,"safeArea":[0,0,540,960],"drained":0,"mouse":[1,2]}""";

    private string Write(params string[] lines)
    {
        var path = Path.Combine(folder, "run.jsonl");
        File.WriteAllLines(path, lines);
        return path;
    }

    [Fact]
    public void A_frame_with_every_kind_of_input_reads_back_as_it_was_written()
    {
        // The values differ from one another, so a reader that swapped two positions or axes would
        // be noticed.
        var input = new InputFrame { MousePosition = new Vector2(10.5f, 20.5f), MousePressPosition = new Vector2(3f, 4f), MouseScrollDelta = new Vector2(0f, -2f) };
        input.MouseButtonsPressed.Add(0);
        input.MouseButtonsReleased.Add(0);
        input.KeysPressed.Add(new KeyPress(Key.Z, KeyModifiers.Control | KeyModifiers.Shift));
        input.KeysPressed.Add(new KeyPress(Key.Tab));
        input.KeysReleased.Add(Key.Z);
        input.Touches.Add(new Touch(3, TouchPhase.Ended, new Vector2(5f, 6f)));
        // The frame number has to be 0 here: the reader expects the first frame to be 0, as the
        // refused frame 3 below shows.
        var frame = new ReplayFrame(0, 0.0166f, 1080, 1920, new RectF(0f, 68f, 1080f, 1800f), 4, input);
        var header = new ReplayHeader(-12, "Level7", RuntimePlatform.IPhonePlayer, true, new Dictionary<string, int> { ["MaxUnlockedLevel"] = 7 });

        var (readHeader, frames) = ReplayFile.Read(Write(ReplayFile.HeaderLine(header), ReplayFile.FrameLine(frame)));

        Assert.Equal((header.Seed, header.Scene, header.Platform, header.DebugBuild), (readHeader.Seed, readHeader.Scene, readHeader.Platform, readHeader.DebugBuild));
        // Compared on its own, so that xUnit matches the dictionaries entry by entry.
        Assert.Equal(header.Preferences, readHeader.Preferences);
        var back = Assert.Single(frames);
        Assert.Equal((frame.Frame, frame.FrameTime, frame.Width, frame.Height, frame.SafeArea, frame.Drained), (back.Frame, back.FrameTime, back.Width, back.Height, back.SafeArea, back.Drained));
        // Writing the frame that was read must give the same text again, which covers the buttons,
        // keys, modifiers and touches in one comparison.
        Assert.Equal(ReplayFile.FrameLine(frame), ReplayFile.FrameLine(back));
    }

    [Theory]
    [InlineData("""{"format":"something-else","version":1}""", Frame0, "line 1, field \"format\"")]
    [InlineData("""{"format":"shapefall-replay","version":2}""", Frame0, "line 1, field \"version\"")]
    [InlineData(Header, """{"frame":0,"dt":0.0166,"width":540,"height":960,"safeArea":[0,0,540,960],"drained":0}""", "line 2, field \"mouse\": is missing")]
    [InlineData(Header, """{"frame":0,"dt":"fast","width":540,"height":960,"safeArea":[0,0,540,960],"drained":0,"mouse":[1,2]}""", "line 2, field \"dt\"")]
    [InlineData(Header, """{"frame":0,"dt":0.0166,"width":540,"height":960,"safeArea":[0,0,540,960],"drained":0,"mouse":[1,2],"keys":[["Meta",0]]}""", "line 2, field \"keys\"")]
    [InlineData(Header, """{"frame":3,"dt":0.0166,"width":540,"height":960,"safeArea":[0,0,540,960],"drained":0,"mouse":[1,2]}""", "line 2: frame must be 0, got 3")]
    [InlineData(Header, """{"frame":0,"dt":0.01""", "line 2: is not valid JSON")]
    [InlineData("not json at all", Frame0, "line 1: is not valid JSON")]
    public void A_broken_or_foreign_replay_is_refused_with_its_file_line_and_field(string first, string second, string expected)
    {
        var path = Write(first, second);
        var error = Assert.Throws<ReplayFileException>(() => ReplayFile.Read(path));
        // The message has to open with the file's path, so that a reader of the error knows which
        // replay was refused.
        Assert.StartsWith(path, error.Message);
        Assert.Contains(expected, error.Message);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);
}
