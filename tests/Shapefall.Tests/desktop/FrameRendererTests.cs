/*
 * Tests two pure calculations of FrameRenderer without a graphics device: turning a colour into
 * premultiplied bytes, and finding the last image that hides all drawn before it.
 */
using Shapefall.Desktop;
using Shapefall.Engine;

namespace Shapefall.Tests.Desktop;

public sealed class FrameRendererTests
{
    [Fact]
    public void Draw_colours_are_premultiplied_and_clamped()
    {
        // Half alpha gives 0.5 * 255 = 127.5, rounded to 128, and green gives 0.5 * 0.5 * 255 =
        // 63.75, rounded to 64.
        var tint = FrameRenderer.Premultiplied(new Color(1f, 0.5f, 0f, 0.5f));
        // Alpha is clamped before it multiplies: blue stays 0.5 * 1 and gives 128, where 0.5 * 1.5
        // would give 191.
        var over = FrameRenderer.Premultiplied(new Color(2f, -1f, 0.5f, 1.5f));

        Assert.Equal((128, 64, 0, 128), (tint.R, tint.G, tint.B, tint.A));
        Assert.Equal((255, 0, 128, 255), (over.R, over.G, over.B, over.A));
    }

    private const int Width = 540, Height = 960;

    /// <summary>
    /// The defaults describe an image that can cover the view, so a case spells out only what
    /// spoils it.
    /// </summary>
    private static UIDraw Flat(float x, float y, float width, float height, float alpha = 1f, string sprite = Image.PlainSprite, RectF? clip = null) =>
        new(UIDrawKind.Image, new RectF(x, y, width, height), new Color(0.1f, 0.1f, 0.2f, alpha), sprite, "", 0f, false, clip);

    private static readonly UIDraw Label = new(UIDrawKind.Text, new RectF(10, 10, 100, 20), Color.White, "", "Play", 20f, true, null);

    /// <summary>
    /// The number is the cover's index in the draw list, counted from 0, or -1 when nothing covers
    /// the view.
    /// </summary>
    public static TheoryData<string, UIDraw[], int> Covers => new()
    {
        { "an opaque flat image over the whole view", [Label, Flat(0, 0, Width, Height), Label], 1 },
        { "one that reaches past the view", [Flat(-5, -5, Width + 10, Height + 10)], 0 },
        { "the later of two", [Flat(0, 0, Width, Height), Label, Flat(0, 0, Width, Height)], 2 },
        { "a fading one", [Label, Flat(0, 0, Width, Height, alpha: 0.99f)], -1 },
        { "one a pixel short", [Label, Flat(0, 0, Width, Height - 1)], -1 },
        { "art, which may be see-through", [Label, Flat(0, 0, Width, Height, sprite: "Cell")], -1 },
        { "a clipped one", [Label, Flat(0, 0, Width, Height, clip: new RectF(0, 0, 10, 10))], -1 },
        { "text only", [Label], -1 },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void Only_an_opaque_flat_image_over_the_whole_view_hides_what_is_drawn_before_it(string what, UIDraw[] ui, int cover) =>
        Assert.True(cover == FrameRenderer.CoverIndex([.. ui], Width, Height), what);
}
