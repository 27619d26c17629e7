namespace Shapefall.Engine;

/// <summary>
/// The development log: plain lines for developers. Lines are kept for tests and tools and
/// handed to every listener (console, file). Safe to write from any thread.
/// </summary>
public sealed class DevelopmentLog
{
    private const int KeptLines = 2000;
    private readonly Queue<string> lines = new();
    private readonly object gate = new();

    /// <summary>Raised for every line, on the writing thread.</summary>
    public event Action<string>? LineWritten;

    /// <summary>Raised for every exception that reached the engine uncaught.</summary>
    public event Action<Exception>? ExceptionLogged;

    public void Write(string line)
    {
        lock (gate)
        {
            lines.Enqueue(line);
            if (lines.Count > KeptLines) lines.Dequeue();
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>Logs an exception that escaped game code; <paramref name="where"/> says what was running.</summary>
    public void Exception(Exception exception, string where)
    {
        Write($"Exception in {where}: {exception.GetType().Name}: {exception.Message}");
        ExceptionLogged?.Invoke(exception);
    }

    /// <summary>The most recent lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get { lock (gate) return lines.ToArray(); }
    }

    public void Clear()
    {
        lock (gate) lines.Clear();
    }
}
