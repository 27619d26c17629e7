using System.Globalization;
using System.Text;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// Copies every development log line to standard error and, with its local time, to the
/// run's log file. A line the file cannot take is lost from the file only.
/// </summary>
public sealed class DevelopmentLogOutput : IDisposable
{
    public const string FileName = "development.log";

    /// <summary>The log of the run before, kept for a player who reports what went wrong.</summary>
    public const string PreviousFileName = "development.log.1";

    /// <summary>Written before each line of the file.</summary>
    public const string TimeFormat = "yyyy-MM-ddTHH:mm:ss.fffzzz";

    private readonly DevelopmentLog log;
    private readonly FileStream? file;
    private readonly WriteFailureNotice failures;
    private readonly object gate = new();

    /// <summary>
    /// Starts a fresh log file in <paramref name="dataDirectory"/>. The copy of the game that
    /// <paramref name="ownsFolder"/> writes <see cref="FileName"/> and keeps the previous run's
    /// as <see cref="PreviousFileName"/>; another copy, which must not move a file the owner is
    /// writing, writes a file of its own (<see cref="OwnFileName"/>). A file that cannot be
    /// made is said once; the lines still reach standard error. A <paramref name="heading"/> is the
    /// file's first line, and the file's alone: standard error keeps only what the game says. In a folder
    /// that is not <paramref name="folderUsable"/>, which the game has said once for all its files, a failure goes unsaid.
    /// </summary>
    public DevelopmentLogOutput(DevelopmentLog log, string dataDirectory, bool ownsFolder = true, string? heading = null, bool folderUsable = true)
    {
        this.log = log;
        Path = System.IO.Path.Combine(dataDirectory, ownsFolder ? FileName : OwnFileName(Environment.ProcessId));
        failures = new WriteFailureNotice(Path, folderUsable ? Console.Error.WriteLine : _ => { });
        try
        {
            if (ownsFolder && File.Exists(Path)) File.Move(Path, System.IO.Path.Combine(dataDirectory, PreviousFileName), overwrite: true);
            // Unbuffered, so that a failed write loses its own line and leaves nothing to fail again later.
            file = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failures.Report(e);
        }
        if (heading is not null) WriteToFile(heading);
        log.LineWritten += Write;
    }

    /// <summary>The log of a copy of the game that runs beside the one holding the folder.</summary>
    public static string OwnFileName(int processId) => $"development-{processId}.log";

    /// <summary>The file this run writes.</summary>
    public string Path { get; }

    /// <summary>The line as the file holds it.</summary>
    public static string Stamped(DateTimeOffset time, string line) =>
        time.ToString(TimeFormat, CultureInfo.InvariantCulture) + " " + line + "\n";

    private void Write(string line)
    {
        // Lines may come from SDK threads; keep each one whole in both outputs.
        lock (gate)
        {
            Console.Error.WriteLine(line);
            WriteToFile(line);
        }
    }

    private void WriteToFile(string line)
    {
        if (file is null) return;
        try
        {
            file.Write(Encoding.UTF8.GetBytes(Stamped(DateTimeOffset.Now, line)));
        }
        catch (IOException e)
        {
            failures.Report(e);
        }
    }

    public void Dispose()
    {
        log.LineWritten -= Write;
        lock (gate) file?.Dispose();
    }
}
