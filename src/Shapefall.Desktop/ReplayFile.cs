/*
 * Turns a recorded run into text and back. Writing goes a line at a time: HeaderLine and FrameLine
 * each hand Line a callback that fills one JSON object, and the caller, such as Monkey, puts the
 * header before the frames. Read passes each line through Parse to ReadHeader or ReadFrame, which
 * fetch fields through small typed helpers. Those helpers throw the private FieldException, and
 * Parse adds the path and line to make a ReplayFileException. Field names are spelled out on both
 * sides, so a change in the writer needs the same change in the reader.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// A run's inputs as JSON Lines: a header line (format, version, seed, scene, platform, debug
/// build, preferences), then one line per frame. Empty input fields are left out.
/// </summary>
public static class ReplayFile
{
    public const string Format = "shapefall-replay";
    /// <summary>
    /// Read accepts only this exact number, so changing it refuses files written under another.
    /// </summary>
    public const int Version = 1;

    public static string HeaderLine(ReplayHeader header) => Line(w =>
    {
        w.WriteString("format", Format);
        w.WriteNumber("version", Version);
        w.WriteNumber("seed", header.Seed);
        w.WriteString("scene", header.Scene);
        w.WriteString("platform", PlatformName(header.Platform));
        w.WriteBoolean("debugBuild", header.DebugBuild);
        w.WriteStartObject("preferences");
        // Sorted by ordinal key, so equal preferences give the same text whatever the dictionary's
        // order or the machine's culture.
        foreach (var (key, value) in header.Preferences.OrderBy(p => p.Key, StringComparer.Ordinal)) w.WriteNumber(key, value);
        w.WriteEndObject();
    });

    /// <summary>
    /// ReadFrame accepts the absence of press, down, up, wheel, keys, released and touches; the
    /// fields written here without a condition are required there.
    /// </summary>
    public static string FrameLine(ReplayFrame frame) => Line(w =>
    {
        var input = frame.Input;
        w.WriteNumber("frame", frame.Frame);
        w.WriteNumber("dt", frame.FrameTime);
        w.WriteNumber("width", frame.Width);
        w.WriteNumber("height", frame.Height);
        Numbers(w, "safeArea", frame.SafeArea.X, frame.SafeArea.Y, frame.SafeArea.Width, frame.SafeArea.Height);
        // In Monkey's recordings this is a running total since the session began, not this frame's
        // share.
        w.WriteNumber("drained", frame.Drained);
        Numbers(w, "mouse", input.MousePosition.X, input.MousePosition.Y);
        // A null press is left out, which keeps it distinct from a press at (0, 0).
        if (input.MousePressPosition is { } press) Numbers(w, "press", press.X, press.Y);
        // Sorted because the buttons are a set, with no promised order; they become floats only to
        // go through Numbers, and ReadFrame casts them back.
        if (input.MouseButtonsPressed.Count > 0) Numbers(w, "down", [.. input.MouseButtonsPressed.Order().Select(b => (float)b)]);
        if (input.MouseButtonsReleased.Count > 0) Numbers(w, "up", [.. input.MouseButtonsReleased.Order().Select(b => (float)b)]);
        if (input.MouseScrollDelta != Vector2.Zero) Numbers(w, "wheel", input.MouseScrollDelta.X, input.MouseScrollDelta.Y);
        if (input.KeysPressed.Count > 0)
        {
            w.WriteStartArray("keys");
            // Presses keep their recorded order and carry their modifiers as the flags' number;
            // the released keys are a set and are sorted instead.
            foreach (var key in input.KeysPressed)
            {
                w.WriteStartArray();
                w.WriteStringValue(key.Key.ToString());
                w.WriteNumberValue((int)key.Modifiers);
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }
        if (input.KeysReleased.Count > 0)
        {
            w.WriteStartArray("released");
            foreach (var key in input.KeysReleased.Order()) w.WriteStringValue(key.ToString());
            w.WriteEndArray();
        }
        if (input.Touches.Count > 0)
        {
            w.WriteStartArray("touches");
            foreach (var touch in input.Touches)
            {
                w.WriteStartArray();
                w.WriteNumberValue(touch.FingerId);
                w.WriteStringValue(touch.Phase.ToString());
                w.WriteNumberValue(touch.Position.X);
                w.WriteNumberValue(touch.Position.Y);
                w.WriteEndArray();
            }
            w.WriteEndArray();
        }
    });

    /// <summary>Reads a whole replay; anything that is not one is refused with the file, line and field named.</summary>
    public static (ReplayHeader Header, List<ReplayFrame> Frames) Read(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Rethrown as the same exception type as a malformed line, so a caller handles one
            // kind of failure for both.
            throw new ReplayFileException($"{path}: cannot be read: {e.Message}");
        }
        if (lines.Length == 0) throw new ReplayFileException($"{path}: is empty, not a replay.");
        var header = Parse(path, 1, lines[0], ReadHeader);
        var frames = new List<ReplayFrame>(lines.Length - 1);
        for (var i = 1; i < lines.Length; i++)
        {
            if (lines[i].Length == 0) continue;
            var frame = Parse(path, i + 1, lines[i], ReadFrame);
            // Frames are numbered from 0 without gaps, so a line missing from the middle, repeated
            // or out of order is refused: after frames 0 and 1 only 2 will do.
            if (frame.Frame != frames.Count) throw new ReplayFileException($"{path}, line {i + 1}: frame must be {frames.Count}, got {frame.Frame}.");
            frames.Add(frame);
        }
        return (header, frames);
    }

    /// <summary>
    /// The document is disposed when this returns, so read must copy its values out and not hand
    /// back a JsonElement.
    /// </summary>
    private static T Parse<T>(string path, int line, string text, Func<JsonElement, T> read)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            // The empty field name marks a fault of the whole line; the handler below then leaves
            // the field out of its message.
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new FieldException("", "must be a JSON object");
            return read(document.RootElement);
        }
        catch (JsonException e)
        {
            throw new ReplayFileException($"{path}, line {line}: is not valid JSON: {e.Message}");
        }
        catch (FieldException e)
        {
            // The full stop is added here, so FieldException messages are written without one.
            throw new ReplayFileException($"{path}, line {line}{(e.Field.Length > 0 ? $", field \"{e.Field}\"" : "")}: {e.Message}.");
        }
    }

    private static ReplayHeader ReadHeader(JsonElement o)
    {
        // Format and version are checked before the other fields, so a foreign file is reported as
        // such and not as one with a missing field.
        var format = String(o, "format");
        if (format != Format) throw new FieldException("format", $"must be \"{Format}\", got \"{format}\": not a Shapefall replay");
        var version = Int(o, "version");
        if (version != Version) throw new FieldException("version", $"must be {Version}, got {version}");
        var platformName = String(o, "platform");
        var platform = platformName switch
        {
            "desktop" => RuntimePlatform.Desktop,
            "android" => RuntimePlatform.Android,
            "ios" => RuntimePlatform.IPhonePlayer,
            _ => throw new FieldException("platform", $"must be desktop, android or ios, got \"{platformName}\""),
        };
        var preferences = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var p in Member(o, "preferences", JsonValueKind.Object).EnumerateObject())
        {
            if (!p.Value.TryGetInt32(out var value)) throw new FieldException($"preferences.{p.Name}", "must be a whole number");
            // The indexer lets the last of two equal names win, where Add would throw.
            preferences[p.Name] = value;
        }
        // JSON values have separate kinds for true and false, so both are allowed here.
        var debug = Member(o, "debugBuild", JsonValueKind.True, JsonValueKind.False).GetBoolean();
        return new ReplayHeader(Int(o, "seed"), String(o, "scene"), platform, debug, preferences);
    }

    private static ReplayFrame ReadFrame(JsonElement o)
    {
        var input = new InputFrame();
        // Without optional, Floats throws on a missing field and does not return null, which is
        // what the ! relies on.
        var mouse = Floats(o, "mouse", 2)!;
        input.MousePosition = new Vector2(mouse[0], mouse[1]);
        if (Floats(o, "press", 2, optional: true) is { } press) input.MousePressPosition = new Vector2(press[0], press[1]);
        // A count of -1 takes any number of buttons, and a missing field counts as none.
        foreach (var b in Floats(o, "down", -1, optional: true) ?? []) input.MouseButtonsPressed.Add((int)b);
        foreach (var b in Floats(o, "up", -1, optional: true) ?? []) input.MouseButtonsReleased.Add((int)b);
        if (Floats(o, "wheel", 2, optional: true) is { } wheel) input.MouseScrollDelta = new Vector2(wheel[0], wheel[1]);
        if (o.TryGetProperty("keys", out var keys))
        {
            if (keys.ValueKind != JsonValueKind.Array) throw new FieldException("keys", "must be an array");
            foreach (var key in keys.EnumerateArray())
            {
                // The order of the tests matters: the length and the second element may be asked
                // for only once the value is known to be an array of two.
                if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2 || key[1].ValueKind != JsonValueKind.Number)
                    throw new FieldException("keys", "must hold [key, modifiers] pairs");
                input.KeysPressed.Add(new KeyPress(KeyOf("keys", key[0]), (KeyModifiers)key[1].GetInt32()));
            }
        }
        if (o.TryGetProperty("released", out var released))
        {
            if (released.ValueKind != JsonValueKind.Array) throw new FieldException("released", "must be an array");
            foreach (var key in released.EnumerateArray()) input.KeysReleased.Add(KeyOf("released", key));
        }
        if (o.TryGetProperty("touches", out var touches))
        {
            if (touches.ValueKind != JsonValueKind.Array) throw new FieldException("touches", "must be an array");
            foreach (var t in touches.EnumerateArray())
            {
                if (t.ValueKind != JsonValueKind.Array || t.GetArrayLength() != 4 || !Enum.TryParse<TouchPhase>(t[1].GetString(), out var phase))
                    throw new FieldException("touches", "must hold [finger, phase, x, y] entries");
                input.Touches.Add(new Touch(t[0].GetInt32(), phase, new Vector2(t[2].GetSingle(), t[3].GetSingle())));
            }
        }
        var safe = Floats(o, "safeArea", 4)!;
        // Count 0 reads a bare number, returned as an array of one.
        var dt = Floats(o, "dt", 0)![0];
        // Both ends are allowed. Written as a negated range, the test also refuses NaN, for which
        // each comparison is false.
        if (!(dt >= 0f && dt <= 1f)) throw new FieldException("dt", $"must be a frame time from 0 to 1 second, got {dt.ToString(CultureInfo.InvariantCulture)}");
        var (width, height) = (Int(o, "width"), Int(o, "height"));
        // When both are below 1, the error names width.
        if (width < 1 || height < 1) throw new FieldException(width < 1 ? "width" : "height", "must be at least 1");
        return new ReplayFrame(Int(o, "frame"), dt, width, height, new RectF(safe[0], safe[1], safe[2], safe[3]), Member(o, "drained", JsonValueKind.Number).GetInt64(), input);
    }

    /// <summary>
    /// Carries the field's name apart from the message, because the helpers know the field but not
    /// the path or line, which Parse supplies.
    /// </summary>
    private sealed class FieldException(string field, string message) : Exception(message)
    {
        public string Field { get; } = field;
    }

    /// <summary>
    /// Returns the named property if its kind is one of those given. An explicit null is present
    /// with a kind of its own, so it is refused as the wrong kind, not as missing.
    /// </summary>
    private static JsonElement Member(JsonElement o, string name, params JsonValueKind[] kinds)
    {
        if (!o.TryGetProperty(name, out var value)) throw new FieldException(name, "is missing");
        if (!kinds.Contains(value.ValueKind)) throw new FieldException(name, $"must be {string.Join(" or ", kinds.Select(k => k.ToString().ToLowerInvariant()))}, got {value.ValueKind.ToString().ToLowerInvariant()}");
        return value;
    }

    private static string String(JsonElement o, string name) => Member(o, name, JsonValueKind.String).GetString()!;

    /// <summary>
    /// TryGetInt32 fails on a fraction such as 1.5 and on a value beyond int's range such as
    /// 3000000000, and both get the same message.
    /// </summary>
    private static int Int(JsonElement o, string name) =>
        Member(o, name, JsonValueKind.Number).TryGetInt32(out var value) ? value : throw new FieldException(name, "must be a whole number");

    /// <summary>A number (<paramref name="count"/> 0), or an array of <paramref name="count"/> numbers (-1: any count).</summary>
    private static float[]? Floats(JsonElement o, string name, int count, bool optional = false)
    {
        // Null comes back only for an optional field that is absent; one that is present must
        // still pass the checks below.
        if (optional && !o.TryGetProperty(name, out _)) return null;
        if (count == 0) return [Member(o, name, JsonValueKind.Number).GetSingle()];
        var array = Member(o, name, JsonValueKind.Array);
        if (count > 0 && array.GetArrayLength() != count) throw new FieldException(name, $"must hold {count} numbers");
        return [.. array.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.Number ? e.GetSingle() : throw new FieldException(name, "must hold numbers only"))];
    }

    /// <summary>
    /// Enum.TryParse also accepts a number in a string, defined or not, so IsDefined is needed to
    /// refuse one that matches no key.
    /// </summary>
    private static Key KeyOf(string field, JsonElement e) =>
        e.ValueKind == JsonValueKind.String && Enum.TryParse<Key>(e.GetString(), out var key) && Enum.IsDefined(key)
            ? key
            : throw new FieldException(field, $"names no key: {e.GetRawText()}");

    /// <summary>
    /// These names must match the switch in ReadHeader. A platform other than the two named is
    /// written as desktop and so reads back as Desktop.
    /// </summary>
    private static string PlatformName(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => "android",
        RuntimePlatform.IPhonePlayer => "ios",
        _ => "desktop",
    };

    private static void Numbers(Utf8JsonWriter w, string name, params float[] values)
    {
        w.WriteStartArray(name);
        foreach (var v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    /// <summary>
    /// The writer's default is unindented and it escapes line breaks inside strings, so the result
    /// stays on one line, as Read needs.
    /// </summary>
    private static string Line(Action<Utf8JsonWriter> write)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it into the buffer; read any earlier,
        // the buffer could lack the end of the object.
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            write(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }
}
