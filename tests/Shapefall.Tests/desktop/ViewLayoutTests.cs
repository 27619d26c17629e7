using Microsoft.Xna.Framework;
using Shapefall.Desktop;

namespace Shapefall.Tests.Desktop;

public sealed class ViewLayoutTests
{
    [Theory]
    [InlineData(540, 960, 540, 960, 0, 0)]
    [InlineData(1000, 600, 338, 600, 331, 0)]
    [InlineData(301, 777, 301, 535, 0, 121)]
    [InlineData(1920, 1080, 608, 1080, 656, 0)]
    [InlineData(3, 1, 1, 1, 1, 0)]
    [InlineData(1, 1, 1, 1, 0, 0)]
    [InlineData(0, 0, 1, 1, 0, 0)]
    [InlineData(-5, 400, 1, 1, 0, 199)]
    [InlineData(9000, 9000, 2304, 4096, 3348, 2452)]
    public void The_view_is_the_largest_centred_9_by_16_rectangle_the_window_holds_and_never_empty(
        int windowWidth, int windowHeight, int width, int height, int x, int y)
    {
        var layout = ViewLayout.Fit(windowWidth, windowHeight);

        Assert.Equal((width, height), (layout.Width, layout.Height));
        Assert.Equal(new Rectangle(x, y, width, height), layout.Destination);
    }
}
