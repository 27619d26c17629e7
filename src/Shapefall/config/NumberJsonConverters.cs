using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shapefall.Config;

/// <summary>A whole number of a data file; one beyond an int's range is too large, not of the wrong kind.</summary>
internal sealed class WholeNumberJsonConverter : JsonConverter<int>
{
    public override bool HandleNull => true;

    public override int Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Number)
        {
            if (reader.TryGetInt32(out var value)) return value;
            // Beyond a decimal's range a number is far beyond an int's too.
            if (!reader.TryGetDecimal(out var number) || number == decimal.Truncate(number))
                throw NumberRange.TooFar(ref reader, int.MinValue, int.MaxValue);
        }
        throw new DataValueRefused($"must be a whole number, got {DataFile.Describe(ref reader)}");
    }

    public override void Write(Utf8JsonWriter writer, int value, JsonSerializerOptions options) =>
        throw new NotSupportedException("Game data is only read.");
}

/// <summary>A number of a data file; one beyond a float's range is too large, where the reader would make it infinite.</summary>
internal sealed class NumberJsonConverter : JsonConverter<float>
{
    public override bool HandleNull => true;

    public override float Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.Number)
            throw new DataValueRefused($"must be a number, got {DataFile.Describe(ref reader)}");
        if (!reader.TryGetDouble(out var value) || Math.Abs(value) > float.MaxValue)
            throw NumberRange.TooFar(ref reader, float.MinValue, float.MaxValue);
        return (float)value;
    }

    public override void Write(Utf8JsonWriter writer, float value, JsonSerializerOptions options) =>
        throw new NotSupportedException("Game data is only read.");
}

internal static class NumberRange
{
    public static DataValueRefused TooFar<T>(ref Utf8JsonReader reader, T least, T most) where T : IFormattable
    {
        var written = DataFile.Describe(ref reader);
        return written.StartsWith('-')
            ? new DataValueRefused($"is too small for its field (at least {least.ToString(null, CultureInfo.InvariantCulture)}), got {written}")
            : new DataValueRefused($"is too large for its field (at most {most.ToString(null, CultureInfo.InvariantCulture)}), got {written}");
    }
}
