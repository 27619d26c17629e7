using System.Text.Json;
using System.Text.Json.Serialization;

namespace Shapefall.Config;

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
