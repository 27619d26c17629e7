using System.Globalization;
using Shapefall.Desktop;
using Shapefall.Engine;

namespace Shapefall.Tests.Desktop;

public sealed class DevelopmentLogOutputTests
{
    [Fact]
    public void Each_run_keeps_the_log_of_the_one_before_and_stamps_its_lines_with_the_time()
    {
        using var data = new TempDirectory();
        var before = DateTimeOffset.Now;
        foreach (var run in new[] { "first run", "second run", "third run" })
        {
            var log = new DevelopmentLog();
            using var output = new DevelopmentLogOutput(log, data.Path);
            log.Write(run);
        }

        Assert.Equal("third run", Message(data.File(DevelopmentLogOutput.FileName), before));
        Assert.Equal("second run", Message(data.File(DevelopmentLogOutput.PreviousFileName), before));
    }

    /// <summary>The one line of a log file without its time, which must be a time of this test.</summary>
    private static string Message(string path, DateTimeOffset notBefore)
    {
        var line = Assert.Single(File.ReadAllLines(path));
        var (time, message) = (line[..line.IndexOf(' ')], line[(line.IndexOf(' ') + 1)..]);
        var stamp = DateTimeOffset.ParseExact(time, DevelopmentLogOutput.TimeFormat, CultureInfo.InvariantCulture);
        Assert.InRange(stamp, notBefore.AddSeconds(-1), DateTimeOffset.Now);
        return message;
    }
}
