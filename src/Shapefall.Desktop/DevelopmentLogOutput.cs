using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>Copies every development log line to standard error and to the run's log file.</summary>
public sealed class DevelopmentLogOutput : IDisposable
{
    public const string FileName = "development.log";

    private readonly DevelopmentLog log;
    private readonly StreamWriter file;
    private readonly object gate = new();

    /// <summary>Starts a fresh log file in <paramref name="dataDirectory"/>; the previous run's file is replaced.</summary>
    public DevelopmentLogOutput(DevelopmentLog log, string dataDirectory)
    {
        this.log = log;
        file = new StreamWriter(Path.Combine(dataDirectory, FileName), append: false) { AutoFlush = true };
        log.LineWritten += Write;
    }

    private void Write(string line)
    {
        // Lines may come from SDK threads; keep each one whole in both outputs.
        lock (gate)
        {
            Console.Error.WriteLine(line);
            file.WriteLine(line);
        }
    }

    public void Dispose()
    {
        log.LineWritten -= Write;
        lock (gate) file.Dispose();
    }
}
