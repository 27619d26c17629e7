using System.Buffers;
using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Shapefall.Config;

/// <summary>
/// Reads a game data file into a typed record with System.Text.Json: required members must be
/// there, unknown and repeated members are refused, numbers beyond their field's range are
/// refused as too large, colours are "#RRGGBB" or "#RRGGBBAA".
/// Every refusal is a <see cref="DataFileException"/> naming the file and the field; the
/// caller then checks the values in one pass of its own.
/// </summary>
public static class DataFile
{
    private static readonly JsonSerializerOptions Rules = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        AllowDuplicateProperties = false,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
        Converters = { new ColorJsonConverter(), new WholeNumberJsonConverter(), new NumberJsonConverter() },
    };

    /// <summary>The largest data file read, in bytes: hundreds of times the size of any level or palette.</summary>
    public const long MaximumFileSize = 4 << 20;

    // One set of options per folder's record list: options freeze once used, and building them
    // again for every file would throw their metadata caches away.
    private static readonly ConcurrentDictionary<IJsonTypeInfoResolver, JsonSerializerOptions> OptionsFor = new();

    /// <summary>
    /// The file at <paramref name="relativePath"/> under <paramref name="dataDirectory"/>, read as
    /// <typeparamref name="T"/> with the reading code generated for it in <paramref name="records"/>
    /// (each folder lists its own data file records, made at compile time so that reading the
    /// files at start-up costs no reflection).
    /// </summary>
    public static T Read<T>(string dataDirectory, string relativePath, IJsonTypeInfoResolver records) where T : class
    {
        var options = OptionsFor.GetOrAdd(records, resolver => new JsonSerializerOptions(Rules) { TypeInfoResolver = resolver });
        var filePath = Path.Combine(dataDirectory, relativePath);
        string text;
        try
        {
            // Parsing costs time by the size of the file: one far beyond any designer's is refused unread.
            var length = new FileInfo(filePath).Length;
            if (length > MaximumFileSize)
                throw new DataFileException(filePath, null, $"is too large for a data file ({length} bytes, at most {MaximumFileSize})");
            text = File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(filePath, null, $"cannot be read ({e.Message})", e);
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new DataFileException(filePath, null, $"is not valid JSON: {Sentence(e.Message)} (line {e.LineNumber + 1}, column {Column(text, e)})", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                throw new DataFileException(filePath, null, $"must hold a JSON object at the top level, got {Describe(root)}");
            var info = options.GetTypeInfo(typeof(T));
            // The checks after the reading would meet a null entry as a crash of their own.
            if (NullEntry(root, info, []) is { } nullEntry)
                throw new DataFileException(filePath, Join(nullEntry.Path), Mismatch(nullEntry.Info, "null"));
            try
            {
                return (T)JsonSerializer.Deserialize(text, info)!;
            }
            catch (JsonException e)
            {
                var (field, problem) = Explain(e, root, info);
                throw new DataFileException(filePath, field.Length == 0 ? null : field, problem, e);
            }
        }
    }

    /// <summary>The first null object or array entry of an array in <paramref name="element"/>, read as <paramref name="info"/>: its path and the entry's own contract.</summary>
    private static (List<object> Path, JsonTypeInfo Info)? NullEntry(JsonElement element, JsonTypeInfo info, List<object> path)
    {
        if (info.Kind == JsonTypeInfoKind.Enumerable && element.ValueKind == JsonValueKind.Array && info.ElementType is { } elementType)
        {
            var entryInfo = info.Options.GetTypeInfo(elementType);
            var index = 0;
            foreach (var entry in element.EnumerateArray())
            {
                List<object> entryPath = [.. path, index++];
                // Values of their own kind (numbers, colours, texts) say for themselves what a null lacks.
                if (entry.ValueKind == JsonValueKind.Null && entryInfo.Kind != JsonTypeInfoKind.None) return (entryPath, entryInfo);
                if (NullEntry(entry, entryInfo, entryPath) is { } found) return found;
            }
        }
        else if (info.Kind == JsonTypeInfoKind.Object && element.ValueKind == JsonValueKind.Object)
        {
            foreach (var property in info.Properties)
                if (element.TryGetProperty(property.Name, out var value)
                    && NullEntry(value, info.Options.GetTypeInfo(property.PropertyType), [.. path, property.Name]) is { } found)
                    return found;
        }
        return null;
    }

    /// <summary>The field at fault and what is wrong with it, found from the error's place in the document and the record's contract.</summary>
    private static (string Field, string Problem) Explain(JsonException error, JsonElement root, JsonTypeInfo info)
    {
        var path = error.Path ?? "$";
        if (Segments(path) is not { } segments)
            // Only a member of a name no record has can spell "']" in the path.
            return (path.TrimStart('$').TrimStart('.'), "is not a known field");
        if (error is DataValueRefused) return (Join(segments), error.Message);

        var element = root;
        for (var i = 0; i < segments.Count; i++)
        {
            var segment = segments[i];
            if (segment is int index)
            {
                element = element[index];
                info = info.Options.GetTypeInfo(info.ElementType!);
                continue;
            }
            var name = (string)segment;
            var property = info.Properties.FirstOrDefault(p => p.Name == name);
            var field = Join(segments.Take(i + 1));
            if (property is null)
                return (field, $"is not a known field (known: {string.Join(", ", info.Properties.Select(p => p.Name))})");
            if (element.EnumerateObject().Count(p => p.Name == name) > 1) return (field, "is given twice");
            element = element.GetProperty(name);
            info = info.Options.GetTypeInfo(property.PropertyType);
        }

        var whole = Join(segments);
        if (info.Kind == JsonTypeInfoKind.Object && element.ValueKind == JsonValueKind.Object)
            foreach (var property in info.Properties)
                if (property.IsRequired && !element.TryGetProperty(property.Name, out _))
                    return (whole.Length == 0 ? property.Name : $"{whole}.{property.Name}", "is missing");
        return (whole, Mismatch(info, Describe(element)));
    }

    private static string Mismatch(JsonTypeInfo info, string got)
    {
        var type = info.Type;
        var expected = type == typeof(string) ? "a string"
            : type == typeof(bool) ? "true or false"
            : type == typeof(double) ? "a number"
            : info.Kind == JsonTypeInfoKind.Enumerable ? "an array"
            : "an object";
        return $"must be {expected}, got {got}";
    }

    /// <summary>
    /// The steps of a path such as "$.boards[0]['odd name']": names and indices; null when a
    /// name holds "']" itself, which leaves the path's steps unclear.
    /// </summary>
    private static List<object>? Segments(string path)
    {
        var segments = new List<object>();
        var i = 1; // past the "$"
        while (i < path.Length)
        {
            if (path[i] == '.')
            {
                var end = path.IndexOfAny(['.', '['], i + 1);
                if (end < 0) end = path.Length;
                segments.Add(path[(i + 1)..end]);
                i = end;
            }
            else if (i + 1 < path.Length && path[i + 1] == '\'')
            {
                var end = path.IndexOf("']", i + 2, StringComparison.Ordinal);
                if (end < 0 || path.IndexOf("']", end + 2, StringComparison.Ordinal) >= 0) return null;
                segments.Add(path[(i + 2)..end]);
                i = end + 2;
            }
            else
            {
                var end = path.IndexOf(']', i);
                if (end < 0 || !int.TryParse(path.AsSpan(i + 1, end - i - 1), NumberStyles.None, CultureInfo.InvariantCulture, out var index)) return null;
                segments.Add(index);
                i = end + 1;
            }
        }
        return segments;
    }

    private static string Join(IEnumerable<object> segments)
    {
        var text = new StringBuilder();
        foreach (var segment in segments)
        {
            if (segment is int index) text.Append('[').Append(index.ToString(CultureInfo.InvariantCulture)).Append(']');
            else text.Append(text.Length == 0 ? "" : ".").Append(segment);
        }
        return text.ToString();
    }

    /// <summary>The reader's message without its own zero-based position.</summary>
    private static string Sentence(string message)
    {
        var end = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
        return (end < 0 ? message : message[..end]).TrimEnd('.', ' ');
    }

    /// <summary>The column of the error counted in characters from 1; the reader counts bytes from 0.</summary>
    private static long Column(string text, JsonException error)
    {
        var lines = text.Split('\n');
        var line = error.LineNumber is { } number && number < lines.Length ? lines[number] : "";
        var bytes = Encoding.UTF8.GetBytes(line);
        var position = (int)Math.Min(error.BytePositionInLine ?? 0, bytes.Length);
        return Encoding.UTF8.GetCharCount(bytes, 0, position) + 1;
    }

    internal static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Null => "null",
        _ => value.GetRawText(),
    };

    internal static string Describe(ref Utf8JsonReader reader) => reader.TokenType switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.Null => "null",
        JsonTokenType.String => $"\"{Raw(ref reader)}\"",
        _ => Raw(ref reader),
    };

    private static string Raw(ref Utf8JsonReader reader) =>
        Encoding.UTF8.GetString(reader.HasValueSequence ? reader.ValueSequence.ToArray() : reader.ValueSpan);
}
