/*
 * Checks the colours, number and places of the items an ItemSpawner makes from a list of
 * objectives, from a target per colour and straight onto a board. Tests get their world from the
 * Spawner helper, which leaves the world's random generator at seed 7, so a test can seed it again
 * and replay the colours drawn. Boards come from pictures whose last string is row 0, so vacant
 * cells are counted from the bottom up.
 */
using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;
using Shapefall.Scenes;

namespace Shapefall.Tests;

public class ItemSpawnerTests
{
    /// <summary>A spawner with <paramref name="maxColors"/>, or with its own default when null.</summary>
    private static (HeadlessHost Host, ItemSpawner Spawner) Spawner(int? maxColors = -1)
    {
        var host = TestWorlds.Host();
        ItemSpawner spawner = null!;
        host.World.Objects.Batch(() =>
        {
            var prototype = ItemPrototypeFactory.Create(host.World, PrototypeShelf.Get(host.World));
            prototype.Transform.LocalPosition = new Vector3(3, 4, 0);
            var settings = new ItemSpawner { itemPrototype = prototype };
            // Null skips the assignment, which is how a test reaches the spawner's own default; -1
            // is assigned and must give the same five colours.
            if (maxColors is { } given) settings.MaxColors = given;
            spawner = new SceneObject(host.World, "Spawner").AddComponent(settings);
        });
        // Seeding comes after the setup, so draws made while building cannot shift the sequence a
        // test replays.
        host.World.Random.InitState(7);
        return (host, spawner);
    }

    [Theory]
    [InlineData(null, 5)]
    [InlineData(-1, 5)]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    public void Random_colours_come_from_the_first_MaxColors_palette_entries(int? maxColors, int coloursInUse)
    {
        var (_, spawner) = Spawner(maxColors);
        // With 200 draws a colour in use is all but sure to turn up, and one from outside the
        // palette would show as index -1.
        var colours = spawner.SpawnItems(200, []).Select(i => Array.IndexOf(TestWorlds.Palette, i.color)).Distinct().Order();
        Assert.Equal(Enumerable.Range(0, coloursInUse), colours);
    }

    /// <summary>
    /// R stands for the first objective's colour, G for the second's and ? for a drawn one: targets
    /// [3, 2] with a total of 8 give three R, two G and 8 - 5 = 3 drawn. A target of 0 adds
    /// nothing, so [0, 2] gives GG.
    /// </summary>
    public static TheoryData<int[], int, string> LevelStarts => new()
    {
        { [3, 2], 8, "RRRGG???" },
        { [2, 1], 3, "RRG" },
        { [], 2, "??" },
        { [0, 2], 2, "GG" },
    };

    [Theory]
    [MemberData(nameof(LevelStarts))]
    public void A_level_start_lists_each_objectives_items_in_order_then_random_ones(int[] targets, int total, string expected)
    {
        var (host, spawner) = Spawner();
        var objectives = targets.Select((t, i) => new GameObjective(i == 0 ? TestWorlds.Red : TestWorlds.Green, t)).ToList();

        var items = spawner.SpawnItems(total, objectives);

        // Every item draws a colour, objective items too: the random ones use the later draws.
        host.World.Random.InitState(7);
        // One draw for each item keeps the index in step: in RRRGG??? the first ? is item 5 and
        // takes the sixth draw, not the first.
        var draws = Enumerable.Range(0, total).Select(_ => TestWorlds.Palette[host.World.Random.Range(0, 5)]).ToArray();
        Assert.Equal(total, items.Count);
        for (var i = 0; i < total; i++)
        {
            var colour = expected[i] == '?' ? draws[i] : TestWorlds.ColorOf(expected[i]);
            Assert.True(colour == items[i].color, $"item {i}");
            Assert.Null(items[i].Transform.Parent);
            Assert.True(items[i].SceneObject.ActiveInHierarchy);
            Assert.Equal(new Vector3(3, 4, 0), items[i].Transform.Position);
        }
    }

    [Fact]
    public void Objectives_that_need_more_items_than_the_total_fail()
    {
        var (_, spawner) = Spawner();
        var objectives = new List<GameObjective> { new(TestWorlds.Red, 5), new(TestWorlds.Green, 4) };
        var failure = Assert.Throws<InvalidOperationException>(() => spawner.SpawnItems(8, objectives));
        Assert.Equal("Spawned Items count is too large", failure.Message);
    }

    [Fact]
    public void A_target_per_colour_gives_each_colour_in_use_then_random_items_and_never_trims()
    {
        var (_, spawner) = Spawner(maxColors: 2);
        Assert.Equal("RRGG?", Letters(spawner.SpawnItems(5, 2), "RRGG"));
        // Two colours at three each make 6 items, more than the total of 4, and the count stays 6.
        Assert.Equal(6, spawner.SpawnItems(4, 3).Count);
    }

    [Fact]
    public void Filling_a_board_places_new_items_in_its_vacant_cells_bottom_row_first()
    {
        var (host, spawner) = Spawner();
        var board = TestWorlds.FromPicture(host.World,
            ".R",
            "RR",
            "R.");
        var before = host.World.FindObjectsOfType<GridItem>().Length;

        spawner.SpawnItems(board);

        Assert.Empty(board.GetVacantPositions());
        var first = board[new GridPosition(0, 1)]!.SceneObject;
        var second = board[new GridPosition(2, 0)]!.SceneObject;
        var created = host.World.Objects.All.ToList();
        Assert.True(created.IndexOf(first) < created.IndexOf(second));
        Assert.Equal(before + 2, host.World.FindObjectsOfType<GridItem>().Length);

        spawner.SpawnItems(board);
        Assert.Equal(before + 2, host.World.FindObjectsOfType<GridItem>().Length);
    }

    [Fact]
    public void Spawning_one_item_fills_the_lowest_leftmost_vacant_cell_or_nothing_on_a_full_board()
    {
        var (host, spawner) = Spawner();
        var board = TestWorlds.FromPicture(host.World,
            "..",
            "R.");
        var cell = spawner.SpawnItem(board);
        Assert.True(new GridPosition(0, 1).SameAs(cell));
        Assert.NotNull(board[cell!.Value]);
        Assert.True(new GridPosition(1, 0).SameAs(spawner.SpawnItem(board)));
        Assert.True(new GridPosition(1, 1).SameAs(spawner.SpawnItem(board)));

        // Counting every object, not only items, also catches one made and left over when no cell
        // is vacant.
        var count = host.World.Objects.All.Count();
        Assert.Null(spawner.SpawnItem(board));
        Assert.Equal(count, host.World.Objects.All.Count());
    }

    /// <summary>
    /// Only the first known.Length items are read as letters; the drawn ones after them become ?,
    /// since their colour is not part of the claim.
    /// </summary>
    private static string Letters(List<IGridItem> items, string known) =>
        new(items.Select((item, i) => i < known.Length ? BoardPictures.LetterOf(item) : '?').ToArray());
}
