/*
 * Checks how configuration assets are found through their static Instance, and two value rules:
 * the default movement speed and the tolerance of colour equality. Instance answers for the world
 * that was entered with World.Enter(), so the tests enter a world before reading it and leave it
 * by disposing the result.
 */
using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class ConfigurationAssetTests
{
    [Fact]
    public void Instance_is_empty_until_an_asset_is_loaded_and_then_found_and_kept()
    {
        var host = new HeadlessHost(new SceneRegistry());
        using var acting = host.World.Enter();

        Assert.Null(ColorConfig.Instance);
        Assert.Null(MovementCommandData.Instance);

        var colors = host.World.Assets.Load(new ColorConfig());
        // Loaded only after Instance has found the first asset, to show that a later asset of the
        // same type does not replace it.
        var later = new ColorConfig();
        Assert.Same(colors, ColorConfig.Instance);
        host.World.Assets.Load(later);
        Assert.Same(colors, ColorConfig.Instance);
    }

    [Fact]
    public void A_destroyed_asset_is_searched_for_again()
    {
        var host = new HeadlessHost(new SceneRegistry());
        using var acting = host.World.Enter();
        var first = host.World.Assets.Load(new MovementCommandData());
        Assert.Same(first, MovementCommandData.Instance);

        host.World.Assets.Destroy(first);
        Assert.Null(MovementCommandData.Instance);

        // The new speed has no part in the check; Assert.Same compares references, so only this
        // very object passes.
        var second = host.World.Assets.Load(new MovementCommandData { minMovementSpeed = 4f });
        Assert.Same(second, MovementCommandData.Instance);
    }

    [Fact]
    public void Each_world_sees_its_own_assets()
    {
        var first = new HeadlessHost(new SceneRegistry());
        var second = new HeadlessHost(new SceneRegistry());
        var firstColors = first.World.Assets.Load(new ColorConfig());

        using (first.World.Enter()) Assert.Same(firstColors, ColorConfig.Instance);
        using (second.World.Enter()) Assert.Null(ColorConfig.Instance);
        // Loaded while no world is entered: the asset belongs to the world whose Assets took it,
        // not to the entered one.
        var secondColors = second.World.Assets.Load(new ColorConfig());
        using (second.World.Enter()) Assert.Same(secondColors, ColorConfig.Instance);
        using (first.World.Enter()) Assert.Same(firstColors, ColorConfig.Instance);
    }

    [Fact]
    public void An_unedited_movement_speed_is_ten_units_a_second()
    {
        Assert.Equal(10f, new MovementCommandData().minMovementSpeed);
    }

    /// <summary>
    /// The limit lies between 9e-6, whose square is 8.1e-11, and 1.1e-5, whose square is 1.21e-10.
    /// Only green differs, so the squared distance is that one square.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(1e-6f, true)]
    [InlineData(9e-6f, true)]
    [InlineData(1.1e-5f, false)]
    [InlineData(1e-3f, false)]
    public void Colours_are_equal_below_a_squared_distance_of_1e_10(float difference, bool equal)
    {
        var colour = new Color(0.25f, 0.5f, 0.75f);
        var other = new Color(0.25f, 0.5f + difference, 0.75f);

        Assert.Equal(equal, colour == other);
        Assert.Equal(!equal, colour != other);
    }
}
