/*
 * Checks how DesktopApplication.OpenURL hands an address to an outside program. RecordingOpener
 * writes a small shell script to take the opener's place, and the script leaves its arguments in a
 * file that WaitForArguments polls, since the opener runs in its own process. The refusal and
 * failure cases look at the shared log instead, where each must leave exactly one line.
 */
using System.Runtime.Versioning;
using Shapefall.Desktop;
using Shapefall.Engine;
using Shapefall.Presentation;

namespace Shapefall.Tests.Desktop;

// It starts the opener as a program: with the other process tests, one at a time.
[Collection(DisplayCollection.Name)]
public sealed class DesktopApplicationTests : IDisposable
{
    private readonly TempDirectory folder = new();
    private readonly DevelopmentLog log = new();

    public void Dispose() => folder.Dispose();

    /// <summary>An opener that writes how many arguments it got and each of them, one a line, then a last line.</summary>
    [UnsupportedOSPlatform("windows")]
    private string RecordingOpener()
    {
        var script = folder.File("opener.sh");
        // The count comes first, to show whether the address was split, and "end" last, to show
        // that the file is complete.
        File.WriteAllText(script, $"#!/bin/sh\n{{ echo \"$#\"; for a in \"$@\"; do echo \"$a\"; done; echo end; }} > '{folder.File("args.txt")}'\n");
        File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    private string[] WaitForArguments()
    {
        var path = folder.File("args.txt");
        // The opener runs on its own; wait for its last line rather than for a set time.
        for (var i = 0; i < 500; i++)
        {
            // A file still being written lacks the last line and is read again 10 ms later, for
            // about five seconds in all.
            if (File.Exists(path) && File.ReadAllLines(path) is [.., "end"] lines) return lines[..^1];
            Thread.Sleep(10);
        }
        throw new Xunit.Sdk.XunitException("The opener never wrote its arguments.");
    }

    [Fact]
    public void The_opener_gets_the_address_as_one_argument_with_nothing_in_it_run_by_a_shell()
    {
        if (OperatingSystem.IsWindows()) return;
        var marker = folder.File("touched");
        // A shell would run any of the three touch commands and create the marker, and the space
        // would split an unquoted address in two.
        var url = $"https://example.org/a b?q=1;touch {marker}&r=$(touch {marker})`touch {marker}`";
        new DesktopApplication(RuntimePlatform.Desktop, isDebugBuild: false, log, RecordingOpener()).OpenURL(url);

        Assert.Equal(["1", url], WaitForArguments());
        Assert.False(File.Exists(marker));
        Assert.Empty(log.Lines);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("not an address")]
    public void Anything_but_a_web_or_mail_address_is_refused_without_starting_the_opener(string url)
    {
        if (OperatingSystem.IsWindows()) return;
        new DesktopApplication(RuntimePlatform.Desktop, isDebugBuild: false, log, RecordingOpener()).OpenURL(url);
        Assert.Equal([AddressOpener.RefusalLine(url)], log.Lines);
        // Gives an opener started by mistake time to write its file before the check that there is
        // none.
        Thread.Sleep(50);
        Assert.False(File.Exists(folder.File("args.txt")));
    }

    [Fact]
    public void A_missing_opener_costs_a_log_line_not_the_game()
    {
        var opener = folder.File("no-such-opener");
        new DesktopApplication(RuntimePlatform.Desktop, isDebugBuild: false, log, opener).OpenURL("mailto:help@example.org");
        Assert.StartsWith($"Could not open \"mailto:help@example.org\" with {opener}: ", log.Lines.Single());
    }
}
