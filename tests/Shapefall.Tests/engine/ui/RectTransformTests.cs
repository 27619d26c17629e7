/*
 * Pins down how a rectangle's anchors, pivot, anchored position and size delta resolve to a screen
 * rectangle, and how that result follows changes to the parent or the screen. The tests build a
 * panel on the canvas of a UITestScene, hang a child under it and compare ScreenRect with values
 * worked out by hand. Screen rectangles here have their origin at the bottom left, with y growing
 * upwards.
 */
using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class RectTransformTests
{
    /// <summary>
    /// The panel covers x 170 to 370 and y 430 to 530. In the third case the pivot sits 5 inside
    /// the top right corner, at (365, 525), and the 20 by 10 size reaches back to (345, 515). In
    /// the fourth the anchors span the whole panel, so a size delta of -20 leaves 180 by 80.
    /// </summary>
    [Theory]
    // anchors, pivot, anchored position, size delta -> screen rectangle of a child of a 200x100 panel centred on the canvas
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 20f, 10f, 260f, 475f, 20f, 10f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 5f, 5f, 20f, 10f, 175f, 435f, 20f, 10f)]
    [InlineData(1f, 1f, 1f, 1f, 1f, 1f, -5f, -5f, 20f, 10f, 345f, 515f, 20f, 10f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 180f, 440f, 180f, 80f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 30f, 170f, 490f, 200f, 30f)]
    public void A_child_is_placed_by_its_anchors_pivot_and_offsets_in_its_parent(
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY, float x, float y, float w, float h,
        float screenX, float screenY, float width, float height)
    {
        var scene = new UITestScene();
        var panel = scene.Rect("Panel", Vector2.Zero, new Vector2(200f, 100f));
        var child = SceneObject.Create(scene.World, "Child", panel.Transform).AddComponent(new RectTransform
        {
            anchorMin = new(minX, minY),
            anchorMax = new(maxX, maxY),
            pivot = new(pivotX, pivotY),
            anchoredPosition = new(x, y),
            sizeDelta = new(w, h),
        });

        Assert.Equal(new RectF(screenX, screenY, width, height), child.ScreenRect);
        // The resolved size differs from sizeDelta as soon as the anchors are apart.
        Assert.Equal(new Vector2(width, height), new Vector2(child.rect.Width, child.rect.Height));
    }

    [Fact]
    public void Sliding_a_parent_by_its_local_position_carries_every_child_and_keeps_the_parent_anchored()
    {
        var scene = new UITestScene();
        var dialog = scene.Rect("Dialog", Vector2.Zero, new Vector2(300f, 200f));
        var button = scene.Rect("Button", new Vector2(0f, -50f), new Vector2(100f, 40f), dialog.Transform);
        var before = button.ScreenRect;

        dialog.localPosition += new Vector3(0f, 600f, 0f);

        // The button's lower edge goes from 480 - 50 - 20 = 410 to 1010, and the dialog's anchored
        // position takes up the same shift.
        Assert.Equal(before with { Y = before.Y + 600f }, button.ScreenRect);
        Assert.Equal(new Vector2(0f, 600f), dialog.anchoredPosition);
    }

    [Fact]
    public void Children_follow_their_anchors_when_the_parent_or_the_screen_changes_size()
    {
        var scene = new UITestScene();
        var panel = scene.Rect("Panel", Vector2.Zero, new Vector2(200f, 100f));
        var corner = SceneObject.Create(scene.World, "Corner", panel.Transform).AddComponent(new RectTransform
        {
            anchorMin = Vector2.One, anchorMax = Vector2.One, pivot = Vector2.One, sizeDelta = new(10f, 10f),
        });

        panel.sizeDelta = new Vector2(300f, 100f);
        scene.World.UI.ForceUpdateCanvases();
        // The widened panel ends at x 270 + 150 = 420 and y 530, and the corner's top right pivot
        // stays on that point.
        Assert.Equal(new RectF(410f, 520f, 10f, 10f), corner.ScreenRect);

        // A screen twice as large doubles every unit: the canvas stays 960 units high.
        scene.World.Screen.Resize(1080, 1920);
        scene.World.UI.ForceUpdateCanvases();
        // The canvas centre is now (540, 960), so the panel's top right corner is at (840, 1060)
        // and the 20 pixel square ends there.
        Assert.Equal(new RectF(820f, 1040f, 20f, 20f), corner.ScreenRect);
    }
}
