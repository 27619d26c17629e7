using System.Globalization;
using Shapefall.Desktop;
using Shapefall.Engine;

namespace Shapefall.Tests.Desktop;

public sealed class DevelopmentLogOutputTests
{
    [Fact]
    public void Each_run_keeps_the_log_of_the_one_before_heads_it_with_its_version_and_stamps_its_lines_with_the_time()
    {
        using var data = new TempDirectory();
        var before = DateTimeOffset.Now;
        foreach (var run in new[] { "first run", "second run", "third run" })
        {
            var log = new DevelopmentLog();
            using var output = new DevelopmentLogOutput(log, data.Path, "Shapefall 9.9 for " + run);
            log.Write(run);
        }

        Assert.Equal(["Shapefall 9.9 for third run", "third run"], Messages(data.File(DevelopmentLogOutput.FileName), before));
        Assert.Equal(["Shapefall 9.9 for second run", "second run"], Messages(data.File(DevelopmentLogOutput.PreviousFileName), before));
    }

    /// <summary>The lines of a log file without their times, which must be times of this test.</summary>
    private static string[] Messages(string path, DateTimeOffset notBefore) =>
        File.ReadAllLines(path).Select(line => Message(line, notBefore)).ToArray();

    private static string Message(string line, DateTimeOffset notBefore)
    {
        var (time, message) = (line[..line.IndexOf(' ')], line[(line.IndexOf(' ') + 1)..]);
        var stamp = DateTimeOffset.ParseExact(time, DevelopmentLogOutput.TimeFormat, CultureInfo.InvariantCulture);
        Assert.InRange(stamp, notBefore.AddSeconds(-1), DateTimeOffset.Now);
        return message;
    }
}
