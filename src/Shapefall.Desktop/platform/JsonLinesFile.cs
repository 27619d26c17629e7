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
        var buffer = new ArrayBufferWriter<byte>();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", DateTime.UtcNow);
            writeFields(writer);
            writer.WriteEndObject();
        }
        buffer.Write("\n"u8);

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
