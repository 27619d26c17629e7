using System.Globalization;
using System.Text.RegularExpressions;

namespace Shapefall.Engine;

/// <summary>
/// Reads the simple markup of interface texts: <c>&lt;b&gt;</c>…<c>&lt;/b&gt;</c>,
/// <c>&lt;color=#RRGGBB&gt;</c> or <c>#RRGGBBAA</c>…<c>&lt;/color&gt;</c> and anchor tags
/// <c>&lt;a …&gt;</c>…<c>&lt;/a&gt;</c>. Tags are kept as characters of their own, marked as
/// markup, so every character keeps the index it has in the string. Anything else in angle
/// brackets is plain text.
/// </summary>
public static partial class TextMarkup
{
    [GeneratedRegex(@"\G<(b|/b|/color|/a|color=#(?<hex>[0-9a-fA-F]{6}(?:[0-9a-fA-F]{2})?)|a\b[^>]*)>")]
    private static partial Regex Tag();

    public static StyledChar[] Parse(string text, bool richText, bool bold)
    {
        var result = new StyledChar[text.Length];
        var boldDepth = 0;
        var colors = new Stack<Color>();
        var i = 0;
        while (i < text.Length)
        {
            var match = richText && text[i] == '<' ? Tag().Match(text, i) : null;
            if (match is { Success: true })
            {
                ApplyTag(match, ref boldDepth, colors);
                for (var k = 0; k < match.Length; k++) result[i + k] = new StyledChar(text[i + k], true, false, null);
                i += match.Length;
                continue;
            }
            result[i] = new StyledChar(text[i], false, bold || boldDepth > 0, colors.Count > 0 ? colors.Peek() : null);
            i++;
        }
        return result;
    }

    private static void ApplyTag(Match match, ref int boldDepth, Stack<Color> colors)
    {
        var tag = match.Groups[1].Value;
        if (tag == "b") boldDepth++;
        else if (tag == "/b") boldDepth = Math.Max(0, boldDepth - 1);
        else if (tag == "/color") colors.TryPop(out _);
        else if (match.Groups["hex"].Success) colors.Push(ParseHex(match.Groups["hex"].Value));
    }

    private static Color ParseHex(string hex)
    {
        byte Channel(int at) => byte.Parse(hex.AsSpan(at, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return Color.FromBytes(Channel(0), Channel(2), Channel(4), hex.Length == 8 ? Channel(6) : (byte)255);
    }
}
