/*
 * Checks the board's store and layout: which cells are listed and in what order, which may be
 * tapped, which shape is largest, and how items enter and leave. Most tests build a board from a
 * text picture whose last string is row 0, with a dot for a vacant cell, # for a blank item and a
 * letter for a coloured one. Positions are (row, column), whereas world points are (x, y), so cell
 * (1, 2) stands at (2, 1). Tests of scene start-up build the board inside a Batch, where items and
 * transforms can be set before it is created.
 */
using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;
using Shapefall.Scenes;

namespace Shapefall.Tests;

public class BoardTests
{
    /// <summary>
    /// The sizes are given as columns, then rows: 3 by 2 gives rows 0 and 1 with columns 0 to 2.
    /// The background cells must come in the same order as the vacant positions.
    /// </summary>
    [Fact]
    public void An_empty_board_lays_out_its_cells_and_lists_every_one_as_vacant_bottom_row_first()
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.Board(host.World, 3, 2);

        Assert.Equal(
            [(0, 0), (0, 1), (0, 2), (1, 0), (1, 1), (1, 2)],
            board.GetVacantPositions().Select(Pair));
        Assert.Empty(board.GetNonEmptyPositions());
        Assert.Empty(board.FindLargestShape());
        Assert.Equal(
            [new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0), new Vector3(2, 1, 0)],
            board.grid.Children.Select(cell => cell.Position));
    }

    /// <summary>
    /// The upper string is row 1, so G is (1,0) and # is (1,2). The blank item counts as non-empty
    /// although it cannot be tapped.
    /// </summary>
    [Fact]
    public void Vacant_and_non_empty_positions_split_the_board_in_bottom_up_left_to_right_order()
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World,
            "G.#",
            ".R.");

        Assert.Equal([(0, 0), (0, 2), (1, 1)], board.GetVacantPositions().Select(Pair));
        Assert.Equal([(0, 1), (1, 0), (1, 2)], board.GetNonEmptyPositions().Select(Pair));
    }

    /// <summary>
    /// The cases are, in order, a red item, a vacant cell, a blank item, and then positions just
    /// below, to the right of and above the grid. Those outside must give false and not throw.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(1, 1, false)]
    [InlineData(1, 2, false)]
    [InlineData(-1, 0, false)]
    [InlineData(0, 3, false)]
    [InlineData(2, 0, false)]
    public void A_tap_may_use_only_playable_items_inside_the_grid(int row, int column, bool valid)
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World,
            "R.#",
            "RRG");

        Assert.Equal(valid, board.PositionIsValid(new GridPosition(row, column)));
    }

    [Fact]
    public void The_validator_is_asked_about_every_position_and_can_refuse_a_playable_item()
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World,
            "R.#",
            "RRG");
        var validator = new RecordingValidator(accept: false);
        board.BoardPositionValidator = validator;
        // Playable, vacant, blank and two outside positions: the validator must be asked about all
        // of them, so the board may not filter any out beforehand.
        GridPosition[] positions = [new(0, 0), new(1, 1), new(1, 2), new(-1, 0), new(0, 3)];

        Assert.All(positions, position => Assert.False(board.PositionIsValid(position)));

        Assert.Equal(positions.Select(Pair), validator.Asked.Select(asked => Pair(asked.Position)));
        Assert.All(validator.Asked, asked => Assert.Same(board, asked.Board));
        // The same playable cell that was refused is now accepted, so the refusal came from the
        // validator and the board does not hold on to it.
        validator.Accept = true;
        Assert.True(board.PositionIsValid(new GridPosition(0, 0)));
    }

    [Fact]
    public void The_colour_validator_compares_exactly_and_follows_its_list()
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World,
            "G.",
            "RB");
        // Red is off by a millionth, close enough for CanConnect to join it with the true red but
        // not for the validator, which wants an exact match. The two comparisons must stay
        // different.
        var nearlyRed = TestWorlds.Put(board, 1, 1, new Color(TestWorlds.Red.R + 1e-6f, TestWorlds.Red.G, TestWorlds.Red.B));
        var permitted = new List<Color> { TestWorlds.Red };
        var validator = new ItemColorBoardPositionValidator(permitted);

        Assert.True(validator.IsPositionValid(board, new GridPosition(0, 0)));
        Assert.False(validator.IsPositionValid(board, new GridPosition(0, 1)));
        Assert.False(validator.IsPositionValid(board, new GridPosition(1, 1)));
        Assert.True(nearlyRed.CanConnect(board[new GridPosition(0, 0)]!));
        // A position outside the 2 by 2 grid is refused without an exception.
        Assert.False(validator.IsPositionValid(board, new GridPosition(5, 5)));

        // The validator has to read the caller's list at each question; one that copied it on
        // construction would still refuse green here.
        permitted.Add(TestWorlds.Green);
        Assert.True(validator.IsPositionValid(board, new GridPosition(1, 0)));
    }

    /// <summary>
    /// Both shapes have five items: red from (0,4) up to row 2, green in rows 3 and 4. The scan
    /// runs from the bottom row up, so it meets red at (0,4) before green at (3,0), and a later
    /// shape of equal size must not replace it. The lone red at (2,0) is not connected and does not
    /// count.
    /// </summary>
    [Fact]
    public void Of_two_largest_shapes_the_one_whose_lowest_leftmost_cell_comes_first_wins()
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World,
            "GGG..",
            "GGB..",
            "R.BRR",
            "...RR",
            "....R");

        var largest = board.FindLargestShape();

        Assert.Equal(5, largest.Count);
        Assert.All(largest, item => Assert.Equal(TestWorlds.Red, item.color));
        Assert.Same(board[new GridPosition(0, 4)], largest[0]);
    }

    /// <summary>
    /// In the first picture the four blanks beat two reds, so blank items form shapes too. In the
    /// second, green has four items in row 0 plus (1,4), making five against three reds and two
    /// blues.
    /// </summary>
    [Theory]
    [InlineData(new[] { "##R", "##R" }, 0, 4)]
    // The red shape reaches over the green's first cell; the search must still start from it.
    [InlineData(new[] { "RRBBG", "RGGGG" }, 1, 5)]
    public void The_largest_shape_comes_in_search_order_from_its_first_cell_and_may_be_blank(string[] picture, int firstColumn, int size)
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World, picture);

        var largest = board.FindLargestShape();

        // The expected list comes from the board's own search, started at the shape's first cell,
        // so the order of the items is compared and not only their number.
        var expected = board.FindAllConnectedItemPositions(null, new GridPosition(0, firstColumn)).Select(p => board[p]);
        Assert.Equal(expected, largest);
        Assert.Equal(size, largest.Count);
    }

    [Fact]
    public void Items_placed_by_the_scene_become_blank_items_in_their_rounded_cells()
    {
        var host = TestWorlds.Host();
        var world = host.World;
        Board board = null!;
        GridItem first = null!, second = null!;
        SceneObject plain = null!;
        world.Objects.Batch(() =>
        {
            board = BoardFactory.Create(world, new BoardLayout(4, 3, []), Color.Black);
            // Still inside the batch: the board is created once these exist, as in a scene.
            // The decoration comes first, so that the items after it must still be found.
            plain = SceneObject.Create(world, "Decoration", board.items);
            plain.Transform.LocalPosition = new Vector3(0.3f, 0.3f, 0);
            first = PlaceUnder(board.items, new Vector3(2.4f, 0.6f, 0), TestWorlds.Red);
            // Both coordinates lie exactly halfway and go to the even neighbour: 2.5 becomes
            // column 2 and 0.5 becomes row 0. Rounding halves up would give column 3, row 1. The
            // first item, at (2.4, 0.6), simply goes to column 2, row 1.
            second = PlaceUnder(board.items, new Vector3(2.5f, 0.5f, 0), TestWorlds.Green);
        });

        Assert.Same(first, board[new GridPosition(1, 2)]);
        Assert.Same(second, board[new GridPosition(0, 2)]);
        Assert.Equal(new Vector3(2, 1, 0), first.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 0, 0), second.Transform.LocalPosition);
        // The colours given in the scene are dropped. Blank items occupy their cells but cannot be
        // tapped, which the last assertion relies on.
        Assert.All([first, second], item => Assert.Equal(TestWorlds.Blank, item.color));
        Assert.Equal([(0, 2), (1, 2)], board.GetNonEmptyPositions().Select(Pair));
        // The decoration has no GridItem, so it must be neither snapped to a cell nor stored.
        Assert.Equal(new Vector3(0.3f, 0.3f, 0), plain.Transform.LocalPosition);
        Assert.False(board.PositionIsValid(new GridPosition(1, 2)));
    }

    [Fact]
    public void An_added_item_is_named_after_its_cell_and_placed_on_it_with_its_old_borders_hidden()
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.Board(host.World, 6, 4);
        var below = TestWorlds.Item(host.World, TestWorlds.Green);
        var item = TestWorlds.Item(host.World, TestWorlds.Red);
        // Gives the item a border from an earlier connection, which AddGridItem has to clear.
        item.ConnectToTop();

        board.AddGridItem(below, new GridPosition(0, 5));
        // Row 3, column 5 is the top right corner of a board 6 wide and 4 high. Swapping row and
        // column would fall outside it, so a mix-up cannot pass. Adding only places the item: it
        // stays in row 3 although the cells beneath it are vacant.
        board.AddGridItem(item, new GridPosition(3, 5));

        Assert.Equal("Item (Row:0 Col:5)", below.SceneObject.Name);
        Assert.Equal("Item (Row:3 Col:5)", item.SceneObject.Name);
        Assert.Same(board.items, item.Transform.Parent);
        Assert.Equal(new Vector3(5, 3, 0), item.Transform.LocalPosition);
        Assert.Empty(BorderPieces.Shown(item));
        Assert.Same(item, board[new GridPosition(3, 5)]);
    }

    [Fact]
    public void Reset_empties_the_store_and_destroys_every_item_blank_ones_included()
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World,
            "R#",
            "#G");
        // Collected before the reset, because afterwards the board no longer lists them and their
        // destruction could not be checked.
        var items = board.GetNonEmptyPositions().Select(p => board[p]!).ToList();

        board.Reset();

        Assert.Empty(board.GetNonEmptyPositions());
        Assert.Empty(board.items.Children);
        Assert.All(items, item => Assert.True(item.SceneObject.IsDestroyed));
    }

    /// <summary>
    /// The single column holds two reds under a green. Removing the reds leaves the green two rows
    /// to fall, and three steps later the reset interrupts that fall.
    /// </summary>
    [Fact]
    public void Reset_during_a_fall_leaves_an_empty_store_that_spawning_fills_whole()
    {
        var (host, board) = BoardRuns.Started("G", "R", "R");
        var spawner = new SceneObject(host.World, "Spawner").AddComponent(new ItemSpawner { itemPrototype = TestWorlds.Item(host.World, TestWorlds.Red) });
        var entry = board.RemoveItems(new GridPosition(0, 0))!;
        // The command runs on a separate probe object, not on the board.
        Probe.In(host).StartRoutine(entry.Command.Execute());
        host.Step(3);

        board.Reset();
        // Gives whatever is left of the interrupted command time to act. A late write of the
        // falling item into the store would show up in the checks that follow.
        host.RunFor(0.5f);

        Assert.Empty(board.GetNonEmptyPositions());
        Assert.False(board.IsBusy);
        spawner.SpawnItems(board);
        Assert.Empty(board.GetVacantPositions());
        BoardRuns.AssertItemsSitInTheirCells(board);
    }

    /// <summary>
    /// Cells are placed by world position, so the board's offset shows up reversed in their local
    /// positions: world (0, 0) under a board at (5, 3) is local (-5, -3).
    /// </summary>
    [Fact]
    public void Background_cells_of_a_board_away_from_the_origin_stand_on_world_points_under_the_grid()
    {
        var host = TestWorlds.Host();
        var world = host.World;
        Board board = null!;
        world.Objects.Batch(() =>
        {
            board = BoardFactory.Create(world, new BoardLayout(2, 2, []), Color.Black);
            // Moved while still inside the batch, so that the offset is in place before the board
            // lays out its cells.
            board.Transform.Position = new Vector3(5, 3, 0);
        });

        Assert.Equal(
            [new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(0, 1, 0), new Vector3(1, 1, 0)],
            board.grid.Children.Select(cell => cell.Position));
        Assert.Equal(new Vector3(-5, -3, 0), board.grid.Children[0].LocalPosition);
    }

    private static GridItem PlaceUnder(Transform parent, Vector3 localPosition, Color color)
    {
        var item = TestWorlds.Item(parent.SceneObject.World, color);
        // The item takes the parent's space as it is, and the next line then sets the exact local
        // point that the board will round.
        item.Transform.SetParent(parent, worldPositionStays: false);
        item.Transform.LocalPosition = localPosition;
        return item;
    }

    /// <summary>
    /// Turns positions into plain tuples, so expected lists can be written as literals and compared
    /// by value.
    /// </summary>
    private static (int Row, int Column) Pair(GridPosition position) => (position.Row, position.Column);

    /// <summary>
    /// Gives the same answer for any position and notes each question in order. Accept can be
    /// changed in the middle of a test to turn the answer round.
    /// </summary>
    private sealed class RecordingValidator(bool accept) : IBoardPositionValidator
    {
        public bool Accept { get; set; } = accept;

        public List<(Board Board, GridPosition Position)> Asked { get; } = [];

        public bool IsPositionValid(Board board, GridPosition position)
        {
            Asked.Add((board, position));
            return Accept;
        }
    }
}
