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

public sealed class WindowStartSizeTests
{
    [Theory]
    [InlineData(1920, 1050, 540, 960)]
    [InlineData(1280, 1024, 540, 960)]
    [InlineData(1366, 740, 378, 672)]
    [InlineData(1024, 600, 297, 528)]
    [InlineData(300, 1000, 297, 528)]
    [InlineData(10, 10, 9, 16)]
    public void The_window_opens_at_the_default_size_or_the_largest_9_by_16_that_the_screen_holds_with_its_frame(
        int usableWidth, int usableHeight, int width, int height)
    {
        Assert.Equal((width, height), DesktopGame.StartSize(usableWidth, usableHeight));
    }
}
