/*
 * Checks that a pinned panel covers the screen's safe area and follows it when the screen changes.
 * Pinned builds a canvas with one such panel, sets the screen size and safe area, and runs a
 * frame, since pinning happens while the host steps. AssertCovers then compares the panel's
 * rectangle on the screen with the safe area, both in pixels. The last test looks at the outcome
 * in a full game, on the texts of the first tutorial.
 */
using System.Numerics;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Scenes;

namespace Shapefall.Tests;

public class PinToSafeAreaTests
{
    /// <summary>A canvas with a stretched, pinned panel, on a screen of the given size and safe area, after one frame.</summary>
    private static (HeadlessHost Host, RectTransform Panel) Pinned(int width, int height, RectF safeArea)
    {
        RectTransform panel = null!;
        var host = TestWorlds.Host(world => panel = WidgetParts.SafeArea(Canvas.Create(world)));
        host.World.Screen.Resize(width, height);
        host.World.Screen.SafeArea = safeArea;
        host.Step();
        return (host, panel);
    }

    private static void AssertCovers(RectF expected, RectF actual)
    {
        // Edges are compared instead of sizes, so a panel of the right size in the wrong place
        // fails too. Two decimals leave room for rounding when canvas units are scaled to pixels.
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.XMax, actual.XMax, 2);
        Assert.Equal(expected.YMax, actual.YMax, 2);
    }

    [Fact]
    public void A_44_pixel_left_inset_at_one_unit_a_pixel_moves_the_left_edge_44_units_in_and_leaves_the_right()
    {
        var (_, panel) = Pinned(540, 960, new RectF(44, 0, 496, 960));

        // Offsets are in canvas units, which equal pixels on this 540 by 960 screen. The safe area
        // ends at 44 + 496 = 540, the screen's right edge, so offsetMax stays zero.
        Assert.Equal(new Vector2(44f, 0f), panel.offsetMin);
        Assert.Equal(Vector2.Zero, panel.offsetMax);
        AssertCovers(new RectF(44, 0, 496, 960), panel.ScreenRect);
    }

    [Theory]
    [InlineData(1125, 2436, 0, 102, 1125, 2202)]
    [InlineData(2436, 1125, 132, 63, 2172, 1062)]
    [InlineData(750, 1334, 0, 0, 750, 1334)]
    public void The_panel_covers_exactly_the_safe_area_at_any_scale(int width, int height, int x, int y, int w, int h)
    {
        var (_, panel) = Pinned(width, height, new RectF(x, y, w, h));
        AssertCovers(new RectF(x, y, w, h), panel.ScreenRect);
    }

    [Fact]
    public void An_unchanged_safe_area_leaves_the_panel_alone()
    {
        var (host, panel) = Pinned(1125, 2436, new RectF(0, 102, 1125, 2202));
        // The offset set by hand serves as a marker: a new pinning would overwrite it, so its
        // survival shows that the following frames did not pin.
        panel.offsetMin = new Vector2(5f, 5f);

        host.Step(3);

        Assert.Equal(new Vector2(5f, 5f), panel.offsetMin);
    }

    [Fact]
    public void Each_rotation_or_resize_pins_again_from_the_panel_s_anchors_not_from_the_last_pinning()
    {
        var (host, panel) = Pinned(2436, 1125, new RectF(132, 63, 2172, 1062));
        var screens = new (int Width, int Height, RectF SafeArea)[]
        {
            (1125, 2436, new RectF(0, 102, 1125, 2202)),
            (2436, 1125, new RectF(132, 63, 2172, 1062)),
            (1218, 562, new RectF(66, 31, 1086, 531)),
        };
        // One panel goes through the whole list, and the second entry returns to the screen it
        // began on. An inset counted from the last pinning would add up and miss the area.
        foreach (var (width, height, safeArea) in screens)
        {
            host.World.Screen.Resize(width, height);
            host.World.Screen.SafeArea = safeArea;
            host.Step();
            AssertCovers(safeArea, panel.ScreenRect);
        }
    }

    [Fact]
    public void The_tutorial_texts_sit_inside_the_safe_area_of_a_notched_phone_with_the_side_margins()
    {
        using var game = new GameHost();
        game.World.Screen.Resize(1125, 2436);
        var safeArea = new RectF(0, 102, 1125, 2202);
        game.World.Screen.SafeArea = safeArea;
        game.Host.Load(SceneNames.Tutorial1);
        game.Host.Step();

        // The canvas is 960 units high on this screen, so a unit is 2436 / 960 = 2.5375 pixels.
        // The side margin is given in units and must be scaled before it is compared with pixel
        // edges.
        var unitsToPixels = 2436f / 960f;
        foreach (var text in game.World.FindObjectsOfType<Text>())
        {
            var box = text.rectTransform.ScreenRect;
            Assert.True(box.YMax <= safeArea.YMax, $"{text.SceneObject.Name} reaches {box.YMax}, above the safe area's top {safeArea.YMax}");
            Assert.Equal(SceneStyle.SideMargin * unitsToPixels, box.X - safeArea.X, 2);
            Assert.Equal(SceneStyle.SideMargin * unitsToPixels, safeArea.XMax - box.XMax, 2);
        }
    }
}
