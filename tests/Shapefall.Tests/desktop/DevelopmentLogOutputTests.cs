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

    [Fact]
    public void A_copy_beside_the_one_holding_the_folder_leaves_its_log_in_place_and_writes_its_own()
    {
        using var data = new TempDirectory();
        var before = DateTimeOffset.Now;
        using var held = PreferencesLock.Take(data.Path);
        var firstLog = new DevelopmentLog();
        using var first = new DevelopmentLogOutput(firstLog, data.Path, held.Held);
        firstLog.Write("first copy");

        using (var other = PreferencesLock.Take(data.Path))
        {
            Assert.False(other.Held);
            var secondLog = new DevelopmentLog();
            using var second = new DevelopmentLogOutput(secondLog, data.Path, other.Held);
            secondLog.Write("second copy");
        }
        firstLog.Write("still the first copy");

        Assert.Equal("second copy", Message(data.File(DevelopmentLogOutput.OwnFileName(Environment.ProcessId)), before));
        Assert.False(File.Exists(data.File(DevelopmentLogOutput.PreviousFileName)));
        Assert.Equal(2, File.ReadAllLines(data.File(DevelopmentLogOutput.FileName)).Length);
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
