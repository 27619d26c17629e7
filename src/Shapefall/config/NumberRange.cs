/*
 * Builds the refusal for a number outside its field's range, which the number converters throw.
 */
using System.Globalization;
using System.Text.Json;

namespace Shapefall.Config;

internal static class NumberRange
{
    public static DataValueRefused TooFar<T>(ref Utf8JsonReader reader, T least, T most) where T : IFormattable
    {
        var written = DataFile.Describe(ref reader);
        // The written sign picks the bound to quote: without a minus, an int field reports at most
        // 2147483647.
        return written.StartsWith('-')
            ? new DataValueRefused($"is too small for its field (at least {least.ToString(null, CultureInfo.InvariantCulture)}), got {written}")
            : new DataValueRefused($"is too large for its field (at most {most.ToString(null, CultureInfo.InvariantCulture)}), got {written}");
    }
}
