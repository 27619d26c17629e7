/*
 * Checks that FirstFrame.Milliseconds can read back the line FirstFrame.Line writes, even among
 * other output, and gives null when the line is missing.
 */
using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

public sealed class FirstFrameTests
{
    [Fact]
    public void The_line_is_found_again_in_a_programs_output_and_its_absence_reads_as_none()
    {
        var line = FirstFrame.Line();
        var shown = FirstFrame.Milliseconds($"Notification not sent\n{line}\nSaved the game view after 1 frames.\n");

        Assert.Matches(@"^First frame shown \d+ ms after the process started\.$", line);
        Assert.InRange(shown!.Value, 0, TimeSpan.FromHours(1).TotalMilliseconds);
        Assert.Null(FirstFrame.Milliseconds("Saved the game view after 1 frames.\n"));
    }
}
