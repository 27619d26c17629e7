/*
 * Checks lookup by type in a world's assets, including the error when no match is left.
 */
using Shapefall.Engine;

namespace Shapefall.Tests;

public class AssetsTests
{
    private sealed class Palette : Asset;

    private sealed class Levels : Asset;

    [Fact]
    public void Get_answers_the_first_loaded_asset_of_the_type_and_names_what_is_missing_once_it_is_gone()
    {
        var assets = TestWorlds.Host().World.Assets;
        // An asset of another type goes in first, so Get must filter by type.
        assets.Load(new Levels());
        var first = assets.Load(new Palette { Name = "first" });
        assets.Load(new Palette { Name = "second" });

        Assert.Same(first, assets.Get<Palette>("no palette"));

        // ToList takes a snapshot, so destroying does not disturb the enumeration.
        foreach (var palette in assets.Loaded.OfType<Palette>().ToList()) assets.Destroy(palette);
        var error = Assert.Throws<InvalidOperationException>(() => assets.Get<Palette>("no palette"));
        Assert.Equal("no palette", error.Message);
    }
}
