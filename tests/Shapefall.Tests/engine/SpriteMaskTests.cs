/*
 * Checks what sprite masks and masked sprites put into the render list: place, size, rotation,
 * cutoff and interaction, and that a mask which is not live adds nothing. Scene registers the one
 * known sprite, adds the camera, runs the test's build callback and steps once. The tests then
 * read a render list from the host, in one case after changing the mask that the callback created.
 */
using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Tests;

public sealed class SpriteMaskTests
{
    /// <summary>540 × 960 pixels over a view of 16 units: 60 pixels a unit, the origin at the screen's centre.</summary>
    private static HeadlessHost Scene(Action<World> build)
    {
        var host = TestWorlds.Host(world =>
        {
            // The sprite is 2 × 1 units, so swapped width and height would show in the expected
            // sizes.
            world.Sprites.Add("wide", new SpriteArt(new Vector2(2f, 1f), 4f, []));
            new SceneObject(world, "Camera").AddComponent(new Camera { OrthographicSize = 8f });
            build(world);
        });
        host.Step();
        return host;
    }

    private static SceneObject Masked(World world, string name, Vector3 position, string sprite = "wide")
    {
        var obj = new SceneObject(world, name);
        obj.Transform.Position = position;
        obj.AddComponent(new SpriteMask { Sprite = sprite, AlphaCutoff = 0.19f });
        return obj;
    }

    [Fact]
    public void A_mask_is_drawn_at_its_sprites_natural_size_under_its_transform_and_sprites_carry_their_interaction()
    {
        var host = Scene(world =>
        {
            var mask = Masked(world, "Mask", new Vector3(1f, 2f, 0f));
            mask.Transform.LocalScale = new Vector3(1.5f, 1.5f, 0f);
            mask.Transform.LocalRotation = 30f;
            Masked(world, "Unknown", Vector3.Zero, sprite: "nowhere");
            new SceneObject(world, "Overlay").AddComponent(new SpriteRenderer { MaskInteraction = SpriteMaskInteraction.VisibleOutsideMask });
            new SceneObject(world, "Shown").AddComponent(new SpriteRenderer { MaskInteraction = SpriteMaskInteraction.VisibleInsideMask, Order = 1 });
            new SceneObject(world, "Plain").AddComponent(new SpriteRenderer { Order = 2 });
        });

        var frame = host.World.BuildRenderList();

        // Screen y runs downwards, so (1, 2) lands at 270 + 60 = 330 and 480 - 120 = 360, and a
        // turn of 30 becomes -30. The size is 2 × 1.5 × 60 = 180 by 1 × 1.5 × 60 = 90. A sprite
        // missing from the catalogue still yields a mask, one unit or 60 pixels square.
        Assert.Equal(
            [
                ("wide", 330f, 360f, 180f, 90f, -30f, 0.19f),
                ("nowhere", 270f, 480f, 60f, 60f, 0f, 0.19f),
            ],
            frame.Masks.Select(m => (m.Sprite, Round(m.Center.X), Round(m.Center.Y), Round(m.Size.X), Round(m.Size.Y), Round(m.Rotation), m.AlphaCutoff)));
        Assert.Equal([SpriteMaskInteraction.VisibleOutsideMask, SpriteMaskInteraction.VisibleInsideMask, SpriteMaskInteraction.None],
            frame.Sprites.Select(s => s.Mask));
    }

    /// <summary>
    /// Three decimals let the tuples be compared exactly; adding 0f turns a negative zero into a
    /// plain one.
    /// </summary>
    private static float Round(float value) => MathF.Round(value, 3) + 0f;

    public enum Off { Disabled, InactiveParent, Destroyed }

    [Theory]
    [InlineData(Off.Disabled)]
    [InlineData(Off.InactiveParent)]
    [InlineData(Off.Destroyed)]
    public void A_mask_that_is_not_live_cuts_nothing(Off how)
    {
        SceneObject mask = null!;
        var host = Scene(world =>
        {
            var parent = new SceneObject(world, "Parent");
            // Kept outside the callback so that the switch below can reach the mask once the scene
            // has run.
            mask = Masked(world, "Mask", Vector3.Zero);
            mask.Transform.SetParent(parent.Transform, worldPositionStays: true);
        });

        switch (how)
        {
            case Off.Disabled: mask.GetComponent<SpriteMask>()!.Enabled = false; break;
            case Off.InactiveParent: mask.Transform.Parent!.SceneObject.SetActive(false); break;
            // Destroying is followed by a step before the list is built, while the other two cases
            // must take effect without one.
            case Off.Destroyed: host.World.Destroy(mask); host.Step(); break;
        }

        Assert.Empty(host.World.BuildRenderList().Masks);
    }
}
