namespace Shapefall.Desktop;

/// <summary>
/// Says once that a file of the run cannot be written. A full disk fails every later write
/// too; one line is news, a line a frame would bury everything else.
/// </summary>
public sealed class WriteFailureNotice(string path, Action<string> say)
{
    private int reported;

    public void Report(Exception error)
    {
        if (Interlocked.Exchange(ref reported, 1) == 1) return;
        say($"Could not write to {path}: {error.Message.TrimEnd('.')}; the game goes on, and later failures of this file are not reported.");
    }
}
