/*
 * Parses a colour string from a data file into red, green, blue and alpha bytes, refusing anything
 * else with a message that quotes the value.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;
using Shapefall.Engine;

namespace Shapefall.Config;

/// <summary>A colour as designers write it in data files: "#RRGGBB" or "#RRGGBBAA".</summary>
internal sealed class ColorJsonConverter : JsonConverter<Color>
{
    public override bool HandleNull => true;

    public override Color Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var text = reader.TokenType == JsonTokenType.String ? reader.GetString()! : null;
        // The hex specifier admits no sign or spaces, so the length check guarantees exactly six
        // or eight digits.
        if (text is null || (text.Length != 7 && text.Length != 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            throw new DataValueRefused($"must be a colour written \"#RRGGBB\" or \"#RRGGBBAA\", got {DataFile.Describe(ref reader)}");
        // Six digits gain an opaque alpha: 0x102030 becomes 0x102030FF, so both lengths unpack
        // alike below.
        if (text.Length == 7) value = (value << 8) | 0xFF;
        return Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public override void Write(Utf8JsonWriter writer, Color value, JsonSerializerOptions options) =>
        throw new NotSupportedException("Game data is only read.");
}
