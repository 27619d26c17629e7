using Shapefall.Desktop;
using Shapefall.Engine;

namespace Shapefall.Tests.Desktop;

public sealed class FrameRendererTests
{
    [Fact]
    public void Draw_colours_are_premultiplied_and_clamped()
    {
        var tint = FrameRenderer.Premultiplied(new Color(1f, 0.5f, 0f, 0.5f));
        var over = FrameRenderer.Premultiplied(new Color(2f, -1f, 0.5f, 1.5f));

        Assert.Equal((128, 64, 0, 128), (tint.R, tint.G, tint.B, tint.A));
        Assert.Equal((255, 0, 128, 255), (over.R, over.G, over.B, over.A));
    }
}
