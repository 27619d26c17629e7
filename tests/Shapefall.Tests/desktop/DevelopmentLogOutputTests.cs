/*
 * Checks how DevelopmentLogOutput shares a data folder between runs and between copies of the
 * program. Runs that follow one another rotate the log, keeping the current and the previous one;
 * a copy that does not hold the PreferencesLock writes to a file named after its process id
 * instead. Both tests read the files back through Messages, which checks and strips the time on
 * each line.
 */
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
        // Three runs are needed to show that only one older log is kept: the third pushes out the
        // first. The using declaration closes each output before the next iteration opens its own.
        foreach (var run in new[] { "first run", "second run", "third run" })
        {
            var log = new DevelopmentLog();
            using var output = new DevelopmentLogOutput(log, data.Path, heading: "Shapefall 9.9 for " + run);
            log.Write(run);
        }

        Assert.Equal(["Shapefall 9.9 for third run", "third run"], Messages(data.File(DevelopmentLogOutput.FileName), before));
        Assert.Equal(["Shapefall 9.9 for second run", "second run"], Messages(data.File(DevelopmentLogOutput.PreviousFileName), before));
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
        // Written after the second copy has closed, this shows that the first output still works;
        // the file must then hold exactly two lines.
        firstLog.Write("still the first copy");

        Assert.Equal(["second copy"], Messages(data.File(DevelopmentLogOutput.OwnFileName(Environment.ProcessId)), before));
        Assert.False(File.Exists(data.File(DevelopmentLogOutput.PreviousFileName)));
        Assert.Equal(2, File.ReadAllLines(data.File(DevelopmentLogOutput.FileName)).Length);
    }

    /// <summary>The lines of a log file without their times, which must be times of this test.</summary>
    private static string[] Messages(string path, DateTimeOffset notBefore) =>
        File.ReadAllLines(path).Select(line => Message(line, notBefore)).ToArray();

    private static string Message(string line, DateTimeOffset notBefore)
    {
        // The line is cut at its first space, so TimeFormat must not contain one; the message may.
        var (time, message) = (line[..line.IndexOf(' ')], line[(line.IndexOf(' ') + 1)..]);
        var stamp = DateTimeOffset.ParseExact(time, DevelopmentLogOutput.TimeFormat, CultureInfo.InvariantCulture);
        // The second of slack covers a stamp with less precision than the clock, which could
        // otherwise read as slightly earlier than the start of the test.
        Assert.InRange(stamp, notBefore.AddSeconds(-1), DateTimeOffset.Now);
        return message;
    }
}
