/*
 * Checks how JsonLinesFile appends one JSON object per line to a real file: after a damaged last
 * line, from two writers at once, with deferred and immediate appends mixed, and on a device that
 * refuses writes. Most tests write numbered lines through AppendIndex and read the numbers back to
 * find lost, torn or misplaced lines.
 */
using System.Text.Json;
using Shapefall.Desktop;
using Shapefall.Engine;

namespace Shapefall.Tests.Desktop;

public sealed class JsonLinesFileTests
{
    private static void AppendIndex(JsonLinesFile file, int index) => file.Append(writer => writer.WriteNumber("index", index));

    [Fact]
    public void A_line_cut_short_by_an_earlier_run_stays_the_only_damaged_one()
    {
        using var data = new TempDirectory();
        var path = data.File("events.jsonl");
        // The second line has no closing newline, so the first append has to start a new line or
        // its object would be glued to the fragment.
        File.WriteAllText(path, "{\"index\":0}\n{\"ind");
        var file = new JsonLinesFile(path, new DevelopmentLog());

        AppendIndex(file, 1);
        AppendIndex(file, 2);

        Assert.Equal(["{\"index\":0}", "{\"ind", "1", "2"],
            File.ReadAllLines(path).Select((line, i) => i < 2 ? line : JsonDocument.Parse(line).RootElement.GetProperty("index").GetRawText()));
    }

    [Fact]
    public void Two_writers_of_one_file_keep_each_others_lines()
    {
        using var data = new TempDirectory();
        var path = data.File("shared.jsonl");
        var first = new JsonLinesFile(path, new DevelopmentLog());
        var second = new JsonLinesFile(path, new DevelopmentLog());

        // Even numbers go through one writer and odd ones through the other. Threads decide the
        // order, so the numbers are sorted before comparing; a torn line would fail to parse.
        Parallel.For(0, 400, i => AppendIndex(i % 2 == 0 ? first : second, i));

        var indices = File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("index").GetInt32());
        Assert.Equal(Enumerable.Range(0, 400), indices.Order());
    }

    [Fact]
    public void A_line_appended_soon_keeps_its_place_before_the_lines_appended_after_it()
    {
        using var data = new TempDirectory();
        var path = data.File("events.jsonl");
        var file = new JsonLinesFile(path, new DevelopmentLog());

        for (var round = 0; round < 50; round++)
        {
            // The callback may run after the loop has moved on, so it captures a local of this
            // round and not the shared loop variable.
            var soon = 2 * round;
            file.AppendSoon(writer => writer.WriteNumber("index", soon));
            AppendIndex(file, soon + 1);
        }

        // Each round ends with an immediate append, which must put the waiting line out first, so
        // all 100 lines are on disk by now.
        Assert.Equal(Enumerable.Range(0, 100), File.ReadAllLines(path).Select(line => JsonDocument.Parse(line).RootElement.GetProperty("index").GetInt32()));
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_and_the_writes_go_on_failing_quietly()
    {
        var log = new DevelopmentLog();
        // On Linux this device fails each write with a "no space left" error, so no disk has to be
        // filled.
        var file = new JsonLinesFile("/dev/full", log);

        Assert.False(file.Append(writer => writer.WriteString("name", "first")));
        Assert.False(file.Append(writer => writer.WriteString("name", "second")));

        var line = Assert.Single(log.Lines);
        Assert.StartsWith("Could not write to /dev/full: No space left on device", line);
    }
}
