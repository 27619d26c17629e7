using System.Collections;
using System.Numerics;
using System.Text.RegularExpressions;
using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>
/// Operations on text widgets: fades into the camera's background colour, and the search for
/// the link under a pointer in a text's laid-out characters (markup keeps its index there).
/// </summary>
public static partial class TextExtensions
{
    [GeneratedRegex(@"<a\b[^>]*>(.*?)<\/a>", RegexOptions.Multiline)]
    private static partial Regex LinkTag();

    [GeneratedRegex(@"\b((mailto:)|((https?|ftp|file)://|(www|ftp)\.))[-A-Z0-9+&@#/%?=~_|$!:,.;]*[A-Z0-9+&@#/%=~_|$]", RegexOptions.IgnoreCase)]
    private static partial Regex Address();

    /// <summary>Fades the text out in half the time, replaces its string, and fades it back in to the colour it had.</summary>
    public static IEnumerator UpdateTextAnimated(this Text text, string textString, float fadeTime)
    {
        var half = fadeTime * 0.5f;
        var color = text.color;
        yield return text.FadeText(FadeDirection.Forward, color, half);
        text.text = textString;
        yield return text.FadeText(FadeDirection.Backward, color, half);
    }

    /// <summary>
    /// Forward blends from <paramref name="textColor"/> into the main camera's background colour,
    /// backward the other way; all four components move. The first step changes nothing.
    /// </summary>
    public static IEnumerator FadeText(this Text text, FadeDirection direction, Color textColor, float fadeTime)
    {
        var world = text.World;
        // Every scene has a camera; without one the text fades to nothing rather than failing.
        var background = world.MainCamera?.BackgroundColor ?? Color.Clear;
        var (start, end) = direction == FadeDirection.Backward ? (background, textColor) : (textColor, background);
        return TimingScheme.Run(world, fadeTime, t => text.color = Color.Lerp(start, end, t), writeAtStart: false);
    }

    /// <summary>The index of the character boundary nearest to <paramref name="pos"/> (the widget's local units).</summary>
    public static int GetCharacterIndexFromPosition(this Text textComp, Vector2 pos)
    {
        var generator = textComp.cachedTextGenerator;
        if (generator.lineCount == 0) return 0;
        var line = GetUnclampedCharacterLineFromPosition(textComp, pos, generator);
        if (line < 0) return 0;
        if (line >= generator.lineCount) return generator.characterCountVisible;
        var ppu = textComp.pixelsPerUnit;
        var start = generator.lines[line].startCharIdx;
        var end = GetLineEndPosition(generator, line);
        for (var i = start; i < end && i < generator.characterCountVisible; i++)
        {
            var character = generator.characters[i];
            var x = character.cursorX / ppu;
            var w = character.charWidth / ppu;
            // The point lies in the character's left half or before it.
            if (pos.X - x < x + w - pos.X) return i;
        }
        return end;
    }

    /// <summary>The line at <paramref name="pos"/>: −1 above the first line, the line count below the last.</summary>
    public static int GetUnclampedCharacterLineFromPosition(this Text textComp, Vector2 pos, TextLayout generator)
    {
        var y = pos.Y * textComp.pixelsPerUnit;
        var previousBottom = 0f;
        for (var i = 0; i < generator.lineCount; i++)
        {
            var line = generator.lines[i];
            var top = line.topY;
            if (y > top) return y > top - 0.5f * (top - previousBottom) ? i - 1 : i;
            var bottom = top - line.height;
            if (y > bottom) return i;
            previousBottom = bottom;
        }
        return generator.lineCount;
    }

    /// <summary>The index at which <paramref name="line"/> ends.</summary>
    public static int GetLineEndPosition(TextLayout gen, int line)
    {
        line = Math.Max(line, 0);
        return line + 1 < gen.lineCount ? gen.lines[line + 1].startCharIdx - 1 : gen.characterCountVisible;
    }

    /// <summary>The whole link tag under a screen point, or an empty string.</summary>
    public static string FindLinkTag(this Text textComp, Vector3 position)
    {
        var local = textComp.rectTransform.ScreenToLocalPoint(new Vector2(position.X, position.Y));
        var index = textComp.GetCharacterIndexFromPosition(local);
        var text = textComp.text;
        if (index >= text.Length) return "";
        foreach (Match match in LinkTag().Matches(text))
            if (match.Index < index && index < match.Index + match.Length) return match.Value;
        return "";
    }

    /// <summary>The address of the link under a screen point, or null.</summary>
    public static string? GetClickedLink(this Text textComp, Vector3 position)
    {
        var tag = textComp.FindLinkTag(position);
        return tag.Length == 0 ? null : ExtractLink(tag);
    }

    /// <summary>The first address in <paramref name="str"/>, or null.</summary>
    public static string? ExtractLink(string str)
    {
        var match = Address().Match(str);
        return match.Success ? match.Value : null;
    }
}
