/*
 * Tests a scrolling list: how the layout group places its rows, how far wheel and drag can move
 * the content, and how the viewport's mask cuts off drawing and clicks. List builds the same
 * viewport, content and rows for each test and updates the canvases once, so positions are valid
 * before the first step. Content hangs from the viewport's top edge, which makes its anchored Y
 * the distance scrolled so far.
 */
using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class ScrollAndLayoutTests
{
    private const float RowHeight = 50f;

    /// <summary>A 200x300 viewport whose content stacks ten 50-unit rows (10 apart, padding 20 at the top, 30 at the bottom).</summary>
    private static (UITestScene Scene, ScrollRect Scroll, RectTransform Content, List<RectTransform> Rows) List()
    {
        var scene = new UITestScene();
        var viewport = scene.Rect("Viewport", Vector2.Zero, new Vector2(200f, 300f));
        viewport.SceneObject.AddComponent(new Image());
        viewport.SceneObject.AddComponent(new RectMask2D());
        var content = SceneObject.Create(scene.World, "Content", viewport.Transform).AddComponent(new RectTransform
        {
            anchorMin = new(0f, 1f), anchorMax = new(1f, 1f), pivot = new(0.5f, 1f),
            sizeDelta = new(0f, 20f + 30f + 10 * RowHeight + 9 * 10f),
        });
        content.SceneObject.AddComponent(new VerticalLayoutGroup { padding = new RectOffset(10f, 10f, 20f, 30f), spacing = 10f });
        // The zero position and zero width are placeholders that the layout group overwrites; the
        // width becomes 200 - 10 - 10 = 180.
        var rows = Enumerable.Range(0, 10).Select(i => scene.Rect($"Row {i}", Vector2.Zero, new Vector2(0f, RowHeight), content.Transform)).ToList();
        var scroll = viewport.SceneObject.AddComponent(new ScrollRect { content = content, viewport = viewport });
        scene.World.UI.ForceUpdateCanvases();
        return (scene, scroll, content, rows);
    }

    [Fact]
    public void The_layout_group_stacks_its_rows_from_the_top_padding_at_the_full_inner_width()
    {
        var (_, _, _, rows) = List();
        // Viewport top at 480 + 150 = 630; first row 20 below it, each next one 60 lower.
        Assert.Equal(new RectF(180f, 560f, 180f, 50f), rows[0].ScreenRect);
        // The last row ends up at y 20, far below the viewport's lower edge at 330.
        Assert.Equal(new RectF(180f, 560f - 9 * 60f, 180f, 50f), rows[9].ScreenRect);
    }

    [Fact]
    public void Wheel_and_drag_scroll_the_content_but_never_past_either_end()
    {
        var (scene, scroll, content, _) = List();
        var host = scene.Host;
        Assert.Equal(1f, scroll.verticalNormalizedPosition);

        host.MoveMouse(UITestScene.Screen(0f, 0f));
        // Scrolling up at the top end has nowhere to go, so the position stays at 1.
        host.Scroll(1f);
        host.Step();
        Assert.Equal(1f, scroll.verticalNormalizedPosition);

        host.Scroll(-2f);
        host.Step();
        // Two notches down move the content 80 units, 40 a notch.
        Assert.Equal(80f, content.anchoredPosition.Y, 3);

        host.Press(UITestScene.Screen(0f, -100f));
        host.Step();
        // The drag asks for 1000 units upwards, but the content stops at its end, 340.
        host.MoveMouse(UITestScene.Screen(0f, 900f));
        host.Step();
        host.Release(UITestScene.Screen(0f, 900f));
        host.Step();
        Assert.Equal(0f, scroll.verticalNormalizedPosition);
        Assert.Equal(640f - 300f, content.anchoredPosition.Y, 3);
    }

    [Fact]
    public void Rows_scrolled_out_of_the_viewport_are_clipped_and_cannot_be_clicked()
    {
        var (scene, _, _, rows) = List();
        var clicks = 0;
        rows[9].SceneObject.AddComponent(new Image());
        rows[9].SceneObject.AddComponent(new Button()).onClick.AddListener(() => clicks++);
        // The point is on the row's own rectangle, at y 45, but outside the viewport that masks
        // it.
        scene.Host.Click(new Vector2(270f, rows[9].ScreenRect.Y + 25f));
        scene.Host.Step();

        Assert.Equal(0, clicks);
        var drawn = scene.World.BuildRenderList().UI.Last();
        // Render rectangles count y from the top of the screen, so the viewport's upper edge at
        // 630 becomes 960 - 630 = 330.
        Assert.Equal(new RectF(170f, 960f - 630f, 200f, 300f), drawn.Clip);
    }
}
