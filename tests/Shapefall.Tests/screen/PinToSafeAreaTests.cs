using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class PinToSafeAreaTests
{
    [Theory]
    [InlineData(44f, 0f, 496f, 960f, 44f, 0f, 0f, 0f)]
    [InlineData(0f, 40f, 540f, 820f, 0f, 40f, 0f, -100f)]
    public void Each_edge_of_the_panel_moves_in_by_the_screens_inset_on_that_side(
        float x, float y, float width, float height, float minX, float minY, float maxX, float maxY)
    {
        RectTransform panel = null!;
        // On a 540 × 960 screen a canvas unit is one pixel.
        var host = TestWorlds.Host(world => panel = WidgetParts.SafeArea(Canvas.Create(world)));
        host.World.Screen.SafeArea = new RectF(x, y, width, height);
        host.Step();

        Assert.Equal((new Vector2(minX, minY), new Vector2(maxX, maxY)), (panel.offsetMin, panel.offsetMax));
        Assert.Equal(new RectF(x, y, width, height), panel.ScreenRect);
    }
}
