using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// A JSON Lines file that a simulated service appends to: one object a line, its UTC time
/// first. Each line is written whole and flushed before the next, from any thread; a file
/// that cannot be written is reported once and the line is lost; in a data folder that cannot
/// be used at all, whose one line has said it for every file, it is not reported.
/// </summary>
public sealed class JsonLinesFile
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private readonly object gate = new();
    private readonly object queueGate = new();
    private Task queued = Task.CompletedTask;
    private readonly WriteFailureNotice failures;

    public JsonLinesFile(string path, DevelopmentLog log, bool folderUsable = true)
    {
        Path = path;
        failures = new WriteFailureNotice(path, folderUsable ? log.Write : _ => { });
    }

    public string Path { get; }

    /// <summary>Appends one line with the fields that <paramref name="writeFields"/> writes; false when the file cannot be written.</summary>
    public bool Append(Action<Utf8JsonWriter> writeFields)
    {
        var line = Line(DateTime.UtcNow, writeFields);
        WaitForQueued();
        return Write(line);
    }

    /// <summary>
    /// Appends one line on a worker thread, for a caller that must not wait for the disk (the
    /// start-up, before the first frame): the line has the call's time, reaches the file before
    /// any line appended after the call, and is written before the process ends.
    /// </summary>
    public void AppendSoon(Action<Utf8JsonWriter> writeFields)
    {
        var time = DateTime.UtcNow;
        lock (queueGate)
        {
            if (queued == Task.CompletedTask) AppDomain.CurrentDomain.ProcessExit += (_, _) => WaitForQueued();
            queued = queued.ContinueWith(_ => Write(Line(time, writeFields)), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
    }

    private void WaitForQueued()
    {
        Task last;
        lock (queueGate) last = queued;
        // WaitAny, unlike Wait, does not rethrow what a queued line's writer threw: that line is lost, the next one is not.
        if (!last.IsCompleted) Task.WaitAny(last);
    }

    private static ArrayBufferWriter<byte> Line(DateTime time, Action<Utf8JsonWriter> writeFields)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", time);
            writeFields(writer);
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);
        return buffer;
    }

    private bool Write(ArrayBufferWriter<byte> buffer)
    {
        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                AppendOnlyFile.AppendLine(Path, buffer.WrittenSpan);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failures.Report(e);
                return false;
            }
        }
    }
}
