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
