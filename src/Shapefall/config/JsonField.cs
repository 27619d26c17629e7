/*
 * Reads one JSON data file strictly, turning the first problem found into a DataFileException.
 * ReadFile yields the root field; Required, Optional and Array step down from it, each extending
 * the path that a refusal reports. The typed readers then check a field's kind and range before
 * returning a plain value. Fields are immutable and can be read in any order, but lookups by name
 * need an object, so call Object first on a nested field.
 */
using System.Globalization;
using System.Text.Json;
using Shapefall.Engine;

namespace Shapefall;

/// <summary>
/// A value of a JSON data file together with where it sits ("boards[0].width"), so that every
/// refusal names the file and the field.
/// </summary>
internal readonly struct JsonField
{
    private readonly JsonElement element;

    private JsonField(string filePath, string path, JsonElement element)
    {
        FilePath = filePath;
        Path = path;
        this.element = element;
    }

    public string FilePath { get; }

    /// <summary>The field's place in the file; empty for the top level.</summary>
    public string Path { get; }

    /// <summary>Reads and parses a data file; its top level must be an object.</summary>
    public static JsonField ReadFile(string dataDirectory, string relativePath)
    {
        // Qualified because Path alone means this struct's property here.
        var filePath = System.IO.Path.Combine(dataDirectory, relativePath);
        string text;
        try
        {
            text = File.ReadAllText(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new DataFileException(filePath, null, $"cannot be read ({e.Message})", e);
        }

        JsonElement root;
        try
        {
            using var document = JsonDocument.Parse(text);
            // Disposing the document invalidates its elements, so the root is cloned to outlive
            // the using scope.
            root = document.RootElement.Clone();
        }
        catch (JsonException e)
        {
            // LineNumber counts from zero, hence the added one.
            throw new DataFileException(filePath, null, $"is not valid JSON (line {e.LineNumber + 1}: {e.Message})", e);
        }

        if (root.ValueKind != JsonValueKind.Object)
            throw new DataFileException(filePath, null, $"must hold a JSON object at the top level, got {Describe(root)}");
        return new JsonField(filePath, "", root);
    }

    /// <summary>
    /// Only builds the exception; the caller must throw it. An empty path becomes null, so the
    /// problem is reported against the whole file.
    /// </summary>
    public DataFileException Refuse(string problem) => new(FilePath, Path.Length == 0 ? null : Path, problem);

    /// <summary>Refuses fields other than <paramref name="names"/>, which catches misspelt optional fields.</summary>
    public void AllowOnly(params string[] names)
    {
        // EnumerateObject throws InvalidOperationException on anything but an object. Names are
        // compared case-sensitively.
        foreach (var property in element.EnumerateObject())
            if (!names.Contains(property.Name))
                throw Child(property.Name, property.Value).Refuse($"is not a known field (known: {string.Join(", ", names)})");
    }

    /// <summary>
    /// The default element only serves to build the missing field's path; its value is never read.
    /// </summary>
    public JsonField Required(string name) =>
        Optional(name) ?? throw new DataFileException(FilePath, Child(name, default).Path, "is missing");

    /// <summary>
    /// Null means the name is absent. A field written as JSON null is still returned, and the typed
    /// readers refuse it.
    /// </summary>
    public JsonField? Optional(string name) =>
        element.TryGetProperty(name, out var value) ? Child(name, value) : null;

    public JsonField Object()
    {
        if (element.ValueKind != JsonValueKind.Object) throw Refuse($"must be an object, got {Describe(element)}");
        return this;
    }

    public IReadOnlyList<JsonField> Array(bool nonEmpty)
    {
        if (element.ValueKind != JsonValueKind.Array) throw Refuse($"must be an array, got {Describe(element)}");
        var items = new List<JsonField>();
        // The count before each Add is the item's index, so the first item of "boards" becomes
        // "boards[0]".
        foreach (var item in element.EnumerateArray())
            items.Add(new JsonField(FilePath, $"{Path}[{items.Count}]", item));
        if (nonEmpty && items.Count == 0) throw Refuse("must not be empty");
        return items;
    }

    public int Int()
    {
        // The kind is tested first because TryGetInt32 throws on a non-number; it returns false
        // for 8.5 or a value outside int's range.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var value))
            throw Refuse($"must be a whole number, got {Describe(element)}");
        return value;
    }

    public int PositiveInt()
    {
        var value = Int();
        if (value <= 0) throw Refuse($"must be positive, got {value}");
        return value;
    }

    public float PositiveFloat()
    {
        // A huge number such as 1e40 can parse as infinity, which the finite check refuses.
        if (element.ValueKind != JsonValueKind.Number || !element.TryGetSingle(out var value) || !float.IsFinite(value))
            throw Refuse($"must be a number, got {Describe(element)}");
        if (value <= 0f) throw Refuse($"must be positive, got {value.ToString(CultureInfo.InvariantCulture)}");
        return value;
    }

    /// <summary>
    /// Text of white space alone is refused too; accepted text is returned untrimmed.
    /// </summary>
    public string NonEmptyString()
    {
        var text = element.ValueKind == JsonValueKind.String ? element.GetString() : null;
        if (string.IsNullOrWhiteSpace(text)) throw Refuse($"must be a non-empty string, got {Describe(element)}");
        return text;
    }

    /// <summary>A colour as designers write it: "#RRGGBB" or "#RRGGBBAA".</summary>
    public Color Color()
    {
        var text = element.ValueKind == JsonValueKind.String ? element.GetString()! : null;
        if (text is null || (text.Length != 7 && text.Length != 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            throw Refuse($"must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\", got {Describe(element)}");
        // Without alpha the colour is made opaque: "#102030" parses to 0x102030 and becomes
        // 0x102030FF, split below into 0x10, 0x20, 0x30 and 0xFF.
        if (text.Length == 7) value = (value << 8) | 0xFF;
        return Engine.Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    private JsonField Child(string name, JsonElement value) =>
        new(FilePath, Path.Length == 0 ? name : $"{Path}.{name}", value);

    /// <summary>
    /// Objects and arrays are only named, which keeps messages short; other values appear as
    /// written, strings with their quotes.
    /// </summary>
    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.Null => "null",
        _ => value.GetRawText(),
    };
}
