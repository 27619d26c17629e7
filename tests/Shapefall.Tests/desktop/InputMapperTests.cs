using System.Numerics;
using Shapefall.Desktop;
using Key = Shapefall.Engine.Key;

namespace Shapefall.Tests.Desktop;

public sealed class InputMapperTests
{
    // A 1000 by 600 window: the 338 by 600 view sits 331 pixels from the left edge.
    private static readonly ViewLayout Letterboxed = ViewLayout.Fit(1000, 600);

    [Theory]
    [InlineData(331, 0, 0.5f, 599.5f, true)]
    [InlineData(331 + 337, 599, 337.5f, 0.5f, true)]
    [InlineData(500, 300, 169.5f, 299.5f, true)]
    [InlineData(330, 300, -0.5f, 299.5f, false)]
    [InlineData(331 + 338, 300, 338.5f, 299.5f, false)]
    [InlineData(400, 600, 69.5f, -0.5f, false)]
    public void Window_pixels_become_view_points_with_the_origin_at_the_bottom_left(int windowX, int windowY, float x, float y, bool inside)
    {
        var point = InputMapper.ToScreen(new Vector2(windowX, windowY), Letterboxed);

        Assert.Equal(new Vector2(x, y), point);
        Assert.Equal(inside, InputMapper.IsInside(point, Letterboxed));
    }

    [Fact]
    public void Every_engine_key_has_the_desktop_key_of_its_name()
    {
        Assert.Equal(Enum.GetValues<Key>(), InputMapper.KeyPairs.Select(p => p.Engine));
        Assert.All(InputMapper.KeyPairs, p => Assert.Equal(p.Engine.ToString(), p.Desktop.ToString()));
    }
}
