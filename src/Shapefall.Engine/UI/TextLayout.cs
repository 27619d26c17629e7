using System.Numerics;
using System.Text;

namespace Shapefall.Engine;

/// <summary>
/// A text as laid out in its rectangle: lines, one entry per character of the string (markup
/// included, so indices match the string) and the runs to draw. Units are pixels of the
/// screen, measured from the rectangle's pivot, y up.
/// </summary>
public sealed class TextLayout
{
    private TextLayout(UILineInfo[] lines, UICharInfo[] characters, TextRun[] runs)
    {
        this.lines = lines;
        this.characters = characters;
        Runs = runs;
    }

    public IReadOnlyList<UILineInfo> lines { get; }

    public IReadOnlyList<UICharInfo> characters { get; }

    public int lineCount => lines.Count;

    /// <summary>How many characters the layout numbers: every character of the string.</summary>
    public int characterCountVisible => characters.Count;

    public IReadOnlyList<TextRun> Runs { get; }

    /// <summary>
    /// Breaks <paramref name="chars"/> into lines at line feeds and, where a line would be wider
    /// than <paramref name="box"/>, after its last space; then places the block by <paramref name="alignment"/>.
    /// </summary>
    public static TextLayout Build(StyledChar[] chars, RectF box, float pixelSize, float lineSpacing, TextAnchor alignment, ITextMetrics metrics)
    {
        var advances = new float[chars.Length];
        for (var i = 0; i < chars.Length; i++)
            advances[i] = chars[i].IsMarkup || chars[i].Char == '\n' ? 0f : metrics.Advance(chars[i].Char, pixelSize, chars[i].Bold);
        Kern(chars, advances, pixelSize, metrics);

        var breaks = BreakLines(chars, advances, box.Width);
        var lineHeight = metrics.LineHeight(pixelSize) * lineSpacing;
        var blockHeight = breaks.Count * lineHeight;
        var vertical = (int)alignment / 3;
        var top = vertical switch
        {
            0 => box.YMax,
            1 => box.Y + (box.Height + blockHeight) / 2f,
            _ => box.Y + blockHeight,
        };
        var horizontal = (int)alignment % 3;

        var lines = new UILineInfo[breaks.Count];
        var characters = new UICharInfo[chars.Length];
        var runs = new List<TextRun>();
        var run = new StringBuilder();
        for (var l = 0; l < breaks.Count; l++)
        {
            var (start, end) = breaks[l];
            var lineTop = top - l * lineHeight;
            lines[l] = new UILineInfo(start, lineHeight, lineTop);
            var width = VisibleWidth(chars, advances, start, end);
            var x = horizontal switch
            {
                0 => box.X,
                1 => box.X + (box.Width - width) / 2f,
                _ => box.XMax - width,
            };
            var runStart = Vector2.Zero;
            StyledChar? style = null;
            for (var i = start; i < end; i++)
            {
                characters[i] = new UICharInfo(x, advances[i]);
                var c = chars[i];
                if (!c.IsMarkup && c.Char != '\n')
                {
                    if (style is { } s && (s.Bold != c.Bold || s.Color != c.Color))
                    {
                        runs.Add(new TextRun(run.ToString(), runStart, s.Bold, s.Color));
                        run.Clear();
                    }
                    if (run.Length == 0) runStart = new Vector2(x, lineTop);
                    style = c;
                    run.Append(c.Char);
                }
                x += advances[i];
            }
            if (run.Length > 0 && style is { } last) runs.Add(new TextRun(run.ToString(), runStart, last.Bold, last.Color));
            run.Clear();
        }
        return new TextLayout(lines, characters, [.. runs]);
    }

    /// <summary>
    /// Two neighbours drawn in one run (same face and colour, markup between them or not) are
    /// kerned as the font draws them: the pair's adjustment joins the left one's advance.
    /// </summary>
    private static void Kern(StyledChar[] chars, float[] advances, float pixelSize, ITextMetrics metrics)
    {
        var previous = -1;
        for (var i = 0; i < chars.Length; i++)
        {
            var c = chars[i];
            if (c.IsMarkup) continue;
            if (c.Char == '\n')
            {
                previous = -1;
                continue;
            }
            if (previous >= 0 && chars[previous].Bold == c.Bold && chars[previous].Color == c.Color)
                advances[previous] += metrics.Kerning(chars[previous].Char, c.Char, pixelSize, c.Bold);
            previous = i;
        }
    }

    /// <summary>Each line as the range [start, end) of character indices; a line feed ends the line it is on.</summary>
    private static List<(int Start, int End)> BreakLines(StyledChar[] chars, float[] advances, float maxWidth)
    {
        var result = new List<(int, int)>();
        var start = 0;
        var width = 0f;
        var afterSpace = -1;
        for (var i = 0; i < chars.Length; i++)
        {
            var c = chars[i];
            if (!c.IsMarkup && c.Char == '\n')
            {
                result.Add((start, i + 1));
                start = i + 1;
                width = 0f;
                afterSpace = -1;
                continue;
            }
            if (!c.IsMarkup && c.Char != ' ' && width + advances[i] > maxWidth && width > 0f)
            {
                var cut = afterSpace > start ? afterSpace : i;
                result.Add((start, cut));
                start = cut;
                width = 0f;
                for (var k = start; k < i; k++) width += advances[k];
                afterSpace = -1;
            }
            width += advances[i];
            if (!c.IsMarkup && c.Char == ' ') afterSpace = i + 1;
        }
        result.Add((start, chars.Length));
        return result;
    }

    /// <summary>The line's width without the spaces and line feed that end it.</summary>
    private static float VisibleWidth(StyledChar[] chars, float[] advances, int start, int end)
    {
        var last = end - 1;
        while (last >= start && (chars[last].IsMarkup || chars[last].Char is ' ' or '\n')) last--;
        var width = 0f;
        for (var i = start; i <= last; i++) width += advances[i];
        return width;
    }
}
