using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// A JSON Lines file that a simulated service appends to: one object a line, its UTC time
/// first. Each line is written whole and flushed before the next, from any thread.
/// </summary>
public sealed class JsonLinesFile
{
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly byte[] NewLine = "\n"u8.ToArray();

    private readonly object gate = new();
    private readonly DevelopmentLog log;

    public JsonLinesFile(string path, DevelopmentLog log)
    {
        Path = path;
        this.log = log;
    }

    public string Path { get; }

    /// <summary>Appends one line with the fields that <paramref name="writeFields"/> writes; false, and a log line, when the file cannot be written.</summary>
    public bool Append(Action<Utf8JsonWriter> writeFields)
    {
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTime.UtcNow);
            writeFields(writer);
            writer.WriteEndObject();
        }

        lock (gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!);
                using var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                stream.Write(buffer.WrittenSpan);
                stream.Write(NewLine);
                stream.Flush();
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Write($"Could not write to {Path}: {e.Message}");
                return false;
            }
        }
    }
}
