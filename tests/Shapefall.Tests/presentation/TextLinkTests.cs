/*
 * Follows a click on a text from screen point to character, from character to link tag, and from
 * tag to an address that is opened or refused. The constructor lays out one text with a web link
 * and a file link, and a recording application collects the opened addresses. Tests pick a
 * character by its index in the markup, turn it into a screen point with PointOf, click there and
 * step the host so that the click is handled. The remaining tests call the text extensions or
 * OpenURL directly.
 */
using System.Numerics;
using Shapefall.Engine;
using Shapefall.Presentation;
using Shapefall.Scenes;

namespace Shapefall.Tests;

public class TextLinkTests
{
    private const string Privacy = "https://example.org/privacy";
    /// <summary>
    /// Character indexes in the tests count the tags as well, since the laid-out text keeps its
    /// markup.
    /// </summary>
    private const string Markup = "Read our <a href=\"" + Privacy + "\">privacy policy</a>, or <a href=\"file:///etc/passwd\">this</a>.";

    /// <summary>
    /// Not readonly, because the platform test replaces it. The field and host.World.Application
    /// must refer to the same object, or the assertions would read the wrong list.
    /// </summary>
    private HeadlessApplication application = new();
    private readonly HeadlessHost host;
    private readonly Text text;

    public TextLinkTests()
    {
        // The text passes through a local because a lambda may not assign the readonly field.
        Text built = null!;
        host = TestWorlds.Host(world =>
        {
            var canvas = SceneParts.Canvas(world);
            var obj = SceneObject.Create(world, "Legal", canvas.Transform);
            obj.AddComponent(new RectTransform { sizeDelta = new Vector2(500f, 100f) });
            built = obj.AddComponent(new Text { text = Markup, fontSize = 20f, alignment = TextAnchor.UpperLeft });
            obj.AddComponent<UITextFollowLink>();
        });
        text = built;
        host.World.Application = application;
        host.Step();
    }

    /// <summary>The screen point at <paramref name="fraction"/> of the width of the character at <paramref name="index"/>, halfway down its line.</summary>
    private Vector2 PointOf(int index, float fraction = 0.5f)
    {
        var layout = text.cachedTextGenerator;
        // The line holding a character is the last one that starts at or before its index.
        var line = layout.lines.Last(l => l.startCharIdx <= index);
        var character = layout.characters[index];
        // The generator measures in pixels, so the result is divided by pixelsPerUnit to get local
        // units before the transform takes it to the screen.
        var local = new Vector2(character.cursorX + character.charWidth * fraction, line.topY - line.height / 2f) / text.pixelsPerUnit;
        var screen = text.Transform.TransformPoint(new Vector3(local, 0f));
        return new Vector2(screen.X, screen.Y);
    }

    /// <summary>
    /// Finds the first occurrence, so the part must be unique enough: "privacy" alone would hit the
    /// address inside the tag. A missing part gives offset - 1, not an error.
    /// </summary>
    private static int IndexOf(string part, int offset = 0) => Markup.IndexOf(part, StringComparison.Ordinal) + offset;

    /// <summary>
    /// A row holds the text to look for, an offset into it, the fraction of that character's width
    /// and the expected link. Fractions on both sides of 0.5 matter, because the right half of a
    /// character counts as the next index.
    /// </summary>
    public static TheoryData<string, int, float, string?> Points => new()
    {
        { "privacy policy", 0, 0.5f, Privacy },
        { "privacy policy", 0, 0.1f, Privacy },
        { "privacy policy", 13, 0.9f, Privacy }, // the right half of the last letter points at the closing tag
        { "Read", 0, 0.5f, null },
        { " <a href=\"https", 0, 0.9f, null }, // the boundary at the tag's first character is not inside it
        { ", or", 0, 0.5f, null },
        { "this", 1, 0.5f, "file:///etc/passwd" },
    };

    [Theory]
    [MemberData(nameof(Points))]
    public void The_link_under_a_point_is_found_in_the_laid_out_text_with_its_markup(string part, int offset, float fraction, string? link)
    {
        var point = PointOf(IndexOf(part, offset), fraction);
        Assert.Equal(link, text.GetClickedLink(new Vector3(point, 0f)));
    }

    [Fact]
    public void A_click_on_a_link_opens_it_and_a_click_beside_it_stays_quiet()
    {
        // A miss must leave no trace, neither an opened address nor a log line.
        host.Click(PointOf(IndexOf("Read")));
        host.Step();
        Assert.Empty(application.OpenedUrls);
        Assert.Empty(host.World.Log.Lines);

        host.Click(PointOf(IndexOf("policy")));
        host.Step();
        Assert.Equal([Privacy], application.OpenedUrls);
        Assert.Equal(["Opening link " + Privacy], host.World.Log.Lines);
    }

    [Fact]
    public void A_link_to_anything_but_the_web_or_mail_is_refused_with_a_log_line()
    {
        host.Click(PointOf(IndexOf("this")));
        host.Step();
        Assert.Empty(application.OpenedUrls);
        // The address is announced before it is checked, so a refused link leaves two lines in
        // this order.
        Assert.Equal(["Opening link file:///etc/passwd", "Refused to open \"file:///etc/passwd\": only http, https and mailto addresses are opened"], host.World.Log.Lines);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "https://apps.example.org/Android/game")]
    [InlineData(RuntimePlatform.IPhonePlayer, "https://apps.example.org/iOS/game")]
    [InlineData(RuntimePlatform.Desktop, "https://apps.example.org/iOS/game")]
    public void On_android_a_store_link_for_ios_opens_the_android_one(RuntimePlatform platform, string opened)
    {
        // Sets the field and the world together, so that the assertion reads the application that
        // gets the click.
        host.World.Application = application = new HeadlessApplication(platform);
        text.text = "Get it <a href=\"https://apps.example.org/iOS/game\">here</a>";
        // Searches the current text, as IndexOf only knows Markup. PointOf needs no step first,
        // because the layout it reads already matches the new text.
        host.Click(PointOf(text.text.IndexOf("here", StringComparison.Ordinal)));
        host.Step();
        Assert.Equal([opened], application.OpenedUrls);
    }

    [Fact]
    public void Points_above_and_below_the_lines_give_the_ends_of_the_text_and_the_right_half_gives_the_next_character()
    {
        // The indexes are a = 0, b = 1, line break = 2, c = 3, d = 4, and 5 is the end of the
        // text.
        text.text = "ab\ncd";
        var layout = text.cachedTextGenerator;
        var first = layout.lines[0];
        var last = layout.lines[^1];
        var ppu = text.pixelsPerUnit;
        var above = new Vector2(layout.characters[1].cursorX / ppu, (first.topY + 5f) / ppu);
        // Y grows upwards, so a point below the last line is its top minus its height, minus 5
        // more.
        var below = new Vector2(layout.characters[1].cursorX / ppu, (last.topY - last.height - 5f) / ppu);

        Assert.Equal(-1, text.GetUnclampedCharacterLineFromPosition(above, layout));
        Assert.Equal(0, text.GetCharacterIndexFromPosition(above));
        // Above the text the unclamped line is -1, below it the number of lines, here 2; the
        // character index then becomes 0 or the text length.
        Assert.Equal(2, text.GetUnclampedCharacterLineFromPosition(below, layout));
        Assert.Equal(5, text.GetCharacterIndexFromPosition(below));

        var d = layout.characters[4];
        var lineMiddle = (last.topY - last.height / 2f) / ppu;
        // At 0.4 of its width d gives its own index 4; at 0.6 it gives 5.
        Assert.Equal(4, text.GetCharacterIndexFromPosition(new Vector2((d.cursorX + d.charWidth * 0.4f) / ppu, lineMiddle)));
        Assert.Equal(5, text.GetCharacterIndexFromPosition(new Vector2((d.cursorX + d.charWidth * 0.6f) / ppu, lineMiddle)));
    }

    /// <summary>
    /// The address keeps its case and may stand in an href or in plain text. A lone fragment such
    /// as "#top" is no address and gives null.
    /// </summary>
    [Theory]
    [InlineData("<a href=\"HTTPS://Example.org/A\">x</a>", "HTTPS://Example.org/A")]
    [InlineData("see https://example.org/a. Then", "https://example.org/a")]
    [InlineData("write to mailto:help@example.org, today", "mailto:help@example.org")]
    [InlineData("<a href=\"#top\">top</a>", null)]
    public void The_address_is_the_first_one_in_the_tag_without_a_closing_stop_or_comma(string tag, string? address) =>
        Assert.Equal(address, TextExtensions.ExtractLink(tag));

    [Theory]
    [InlineData("https://example.org/help", "https://example.org/help")]
    [InlineData("http://example.org", "http://example.org")]
    [InlineData("mailto:help@example.org", "mailto:help@example.org")]
    [InlineData("www.example.org/help", "https://www.example.org/help")]
    [InlineData("WWW.Example.org", "https://WWW.Example.org")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("ftp://example.org/file", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("", null)]
    public void A_fixed_address_opens_only_when_it_is_a_web_or_mail_address(string url, string? opened)
    {
        var button = new SceneObject(host.World, "Rate").AddComponent(new OpenURL { URL = url });
        button.Open();
        Assert.Equal(opened is null ? Array.Empty<string>() : [opened], application.OpenedUrls);
        // A refusal logs exactly one such line and an opened address none; other log lines are
        // filtered out before comparing.
        Assert.Equal(opened is null ? [AddressOpener.RefusalLine(url)] : Array.Empty<string>(), host.World.Log.Lines.Where(l => l.StartsWith("Refused to open", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_www_link_in_a_text_opens_as_a_web_page()
    {
        // The href holds only "#", so the address has to come from the visible text between the
        // tags.
        text.text = "Read <a href=\"#\">www.example.org/privacy</a> first";
        host.Click(PointOf(text.text.IndexOf("example", StringComparison.Ordinal)));
        host.Step();
        Assert.Equal(["https://www.example.org/privacy"], application.OpenedUrls);
    }
}
