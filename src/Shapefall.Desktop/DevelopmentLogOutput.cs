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
    private readonly FileStream file;
    private readonly WriteFailureNotice failures;
    private readonly object gate = new();

    /// <summary>
    /// Starts a fresh log file in <paramref name="dataDirectory"/> with <paramref name="heading"/> as its first line (the file's
    /// alone: standard error keeps only what the game says); the previous run's file becomes <see cref="PreviousFileName"/>.
    /// </summary>
    public DevelopmentLogOutput(DevelopmentLog log, string dataDirectory, string heading)
    {
        this.log = log;
        var path = Path.Combine(dataDirectory, FileName);
        if (File.Exists(path)) File.Move(path, Path.Combine(dataDirectory, PreviousFileName), overwrite: true);
        // Unbuffered, so that a failed write loses its own line and leaves nothing to fail again later.
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        failures = new WriteFailureNotice(path, Console.Error.WriteLine);
        WriteToFile(heading);
        log.LineWritten += Write;
    }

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
        lock (gate) file.Dispose();
    }
}
