/*
 * Checks the border and width that an image gets in the UI render list, over sprites with and
 * without a border. Scene builds one world with both sprites and a centred image that doubles as a
 * button, loads it and steps once. Each test then reads the single UI entry from BuildRenderList,
 * the second one after pressing and stepping again.
 */
using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Tests;

public sealed class SlicedImageTests
{
    private const string Panel = "panel";
    private const string Flat = "flat";

    /// <summary>A 200 × 100 image in the middle of a canvas on a screen of the given height.</summary>
    private static HeadlessHost Scene(int screenHeight, ImageType type, string sprite)
    {
        var scenes = new SceneRegistry().Add("Test", world =>
        {
            // Only this sprite has a border; its four unequal-looking sides, 16, 8, 16 and 12,
            // would show up a swapped top and bottom or a missing scale.
            world.Sprites.Add(Panel, new SpriteArt(new Vector2(34f), 4f, []) { Border = new SpriteBorder(16f, 8f, 16f, 12f) });
            world.Sprites.Add(Flat, new SpriteArt(new Vector2(34f), 4f, []));
            var canvas = Canvas.Create(world);
            var obj = SceneObject.Create(world, "Image", canvas.Transform);
            obj.AddComponent(new RectTransform { sizeDelta = new Vector2(200f, 100f) });
            var image = obj.AddComponent(new Image { sprite = sprite, type = type });
            obj.AddComponent(new Button { targetGraphic = image });
        });
        // Keeps the screen at 9:16, so 960 gives 540 × 960 and 1920 gives 1080 × 1920.
        var host = new HeadlessHost(scenes, screenWidth: screenHeight * 9 / 16, screenHeight: screenHeight);
        host.Load("Test");
        host.Step();
        return host;
    }

    [Theory]
    [InlineData(960, ImageType.Sliced, Panel, 1f)]
    [InlineData(1920, ImageType.Sliced, Panel, 2f)]
    [InlineData(1920, ImageType.Simple, Panel, 0f)]
    [InlineData(1920, ImageType.Sliced, Flat, 0f)]
    [InlineData(1920, ImageType.Sliced, "not in the catalogue", 0f)]
    public void A_sliced_image_keeps_its_sprites_border_in_canvas_units(int screenHeight, ImageType type, string sprite, float pixelsPerUnit)
    {
        var host = Scene(screenHeight, type, sprite);

        var image = Assert.Single(host.World.BuildRenderList().UI);

        // At height 1920 a canvas unit is two pixels, so the border becomes 32, 16, 32, 24; a
        // factor of 0 expects no border at all.
        Assert.Equal(new SpriteBorder(16f, 8f, 16f, 12f).Scaled(pixelsPerUnit, pixelsPerUnit), image.Border);
        Assert.Equal(200f * screenHeight / 960f, image.Rect.Width, 3);
    }

    [Fact]
    public void A_pressed_button_shrinks_its_corners_with_it()
    {
        var host = Scene(960, ImageType.Sliced, Panel);

        // The centre of the 540 × 960 screen, where the image lies.
        host.Press(new Vector2(270f, 480f));
        host.Step();
        var image = Assert.Single(host.World.BuildRenderList().UI);

        Assert.Equal(new SpriteBorder(16f, 8f, 16f, 12f).Scaled(Selectable.PressedScale, Selectable.PressedScale), image.Border);
        Assert.Equal(200f * Selectable.PressedScale, image.Rect.Width, 3);
    }
}
