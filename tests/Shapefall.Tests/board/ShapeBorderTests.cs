/*
 * Checks which border pieces items show after being placed, redrawn, recoloured or moved between
 * cells. The property tests take random pictures and compare the result with
 * BorderPieces.Expected, with a freshly built board, or with a second store whose borders come
 * from a full redraw or from RunEverySquareOperation, which skips no square. Paired stores must
 * hold matching items in matching cells, because results are paired by the scan order of Cells.
 * Joining adds pieces and leaves old ones in place, so borders are cleared before a join whose
 * exact result is checked.
 */
using System.Numerics;
using System.Reflection;
using FsCheck.Xunit;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Tests;

public class ShapeBorderTests
{
    [Property(Arbitrary = [typeof(RandomPictures)], MaxTest = 150)]
    public void After_a_full_redraw_every_item_shows_exactly_what_its_neighbours_ask_for(Picture picture, bool inOnePass)
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World, picture.Rows);
        var items = board.GetNonEmptyPositions();

        // Placing items one by one shows at least what the rule asks; extra pieces may linger.
        foreach (var p in items)
            Assert.Superset(BorderPieces.Expected(position => board[position], p.Row, p.Column), BorderPieces.Shown((GridItem)board[p]!));

        // The one-pass redraw and the clear followed by a join must end in the same state; without
        // the clear, pieces left from placing would break the exact comparison below.
        if (inOnePass)
        {
            board.RedrawBorders();
        }
        else
        {
            board.ClearChildrenBorders();
            board.ConnectChildrenToAppropriateNeighbors();
        }

        foreach (var p in items)
            Assert.Equal(BorderPieces.Expected(position => board[position], p.Row, p.Column), BorderPieces.Shown((GridItem)board[p]!));
    }

    [Property(Arbitrary = [typeof(RandomPictures)], MaxTest = 100)]
    public void A_store_of_falling_items_joins_only_items_that_fall_the_same_distance(FallPicture fall)
    {
        var host = TestWorlds.Host();
        // With no plain letter every item is wrapped, so a join needs the same colour and the same
        // fall whichever side is asked.
        var (store, plain) = FallingStore(host, fall.Picture, plainLetter: null);

        store.ClearChildrenBorders();
        store.ConnectChildrenToAppropriateNeighbors();

        foreach (var (falling, row, column) in Cells(store))
            Assert.Equal(BorderPieces.Expected(position => store[position], row, column), BorderPieces.Shown(plain[falling]));
    }

    // In these two, plain d items stand among falling ones: they join the falling green items,
    // which do not join them back.
    [Property(Arbitrary = [typeof(RandomPictures)], MaxTest = 100)]
    public void Joining_one_item_shows_what_the_square_operations_show_when_every_one_runs(FallPicture fall)
    {
        var host = TestWorlds.Host();
        var tested = FallingStore(host, fall.Picture, plainLetter: 'd');
        // The second store gets its own items from the same picture; sharing them would let one
        // store's joins show up in the other.
        var reference = FallingStore(host, fall.Picture, plainLetter: 'd');

        foreach (var ((item, row, column), (referenceItem, _, _)) in Cells(tested.Store).Zip(Cells(reference.Store)))
        {
            // Clearing both before each item shows the effect of that one join alone, including
            // the pieces it puts on neighbours.
            tested.Store.ClearChildrenBorders();
            reference.Store.ClearChildrenBorders();

            tested.Store.ConnectItemWithNeighborsIfNeeded(item, new GridPosition(row, column));
            RunEverySquareOperation(reference.Store, referenceItem, row, column);

            AssertSameShown(tested, reference);
        }
    }

    [Property(Arbitrary = [typeof(RandomPictures)], MaxTest = 100)]
    public void A_full_redraw_shows_what_the_square_operations_show_when_every_one_runs_for_every_item(FallPicture fall)
    {
        var host = TestWorlds.Host();
        var tested = FallingStore(host, fall.Picture, plainLetter: 'd');
        var reference = FallingStore(host, fall.Picture, plainLetter: 'd');
        tested.Store.ClearChildrenBorders();
        reference.Store.ClearChildrenBorders();

        tested.Store.ConnectChildrenToAppropriateNeighbors();
        // The reference goes item by item, so a square is worked once from each of its occupied
        // corners.
        foreach (var (item, row, column) in Cells(reference.Store))
            RunEverySquareOperation(reference.Store, item, row, column);

        AssertSameShown(tested, reference);
    }

    // Emptied and swapped cells, among plain d items that join falling ones one way only: the
    // items that join again must reach two cells past the changes.
    [Property(Arbitrary = [typeof(RandomPictures)], MaxTest = 150)]
    public void Redrawing_around_the_written_cells_shows_what_a_full_redraw_shows(FallPicture fall, int seed)
    {
        var host = TestWorlds.Host();
        var tested = FallingStore(host, fall.Picture, plainLetter: 'd');
        var reference = FallingStore(host, fall.Picture, plainLetter: 'd');
        // Both start fully drawn, so that what RedrawChangedBorders has to mend in the rounds
        // comes only from the writes below.
        tested.Store.RedrawChildrenBorders();
        reference.Store.RedrawChildrenBorders();
        var random = new Random(seed);
        GridPosition AnyCell() => new(random.Next(fall.Picture.Height), random.Next(fall.Picture.Width));

        for (var round = 0; round < 4; round++)
        {
            var (first, second) = (AnyCell(), AnyCell());
            var swap = random.Next(2) == 0;
            // Both right-hand values are read before either cell is written, so the swap loses
            // nothing. Without a swap the first cell is emptied and the second gets its own item
            // again; if both are the same cell, the second write puts the item back.
            foreach (var store in new[] { tested.Store, reference.Store })
                (store[first], store[second]) = swap ? (store[second], store[first]) : (null, store[second]);
            // The tested store gets no full redraw between rounds, so a piece missed in one round
            // can still show up as a difference in a later one.
            tested.Store.RedrawChangedBorders();
            reference.Store.RedrawChildrenBorders();
            AssertSameShown(tested, reference);
        }
    }

    // The store keeps a compact copy of its items' colours for the search, the fall and the
    // border tests; items recoloured while they stand in it must show there at once. The
    // reference is a board built from the recoloured picture. A colour a hair's breadth from
    // red is == red without being equal to it.
    [Property(Arbitrary = [typeof(RandomPictures)], MaxTest = 150)]
    public void Recoloured_items_redraw_search_and_fall_as_a_board_made_in_those_colours(Picture picture, int seed)
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World, picture.Rows);
        board.RedrawBorders();
        var random = new Random(seed);
        var nearRed = new Color(TestWorlds.Red.R + 1e-6f, TestWorlds.Red.G, TestWorlds.Red.B);
        Color[] colors = [TestWorlds.Red, nearRed, TestWorlds.Green, TestWorlds.Blue, TestWorlds.Blank];
        foreach (var cell in board.GetNonEmptyPositions())
        {
            if (random.Next(3) != 0) continue;
            var color = colors[random.Next(colors.Length)];
            // Colour can be set by method or by property, and either has to reach the store's
            // compact copy.
            if (random.Next(2) == 0) board[cell]!.SetColor(color);
            else board[cell]!.color = color;
        }
        var reference = TestWorlds.FromPicture(host.World, BoardPictures.Read(board));
        reference.RedrawBorders();

        // No cell was written since the last full redraw, so the recolourings alone must mark what
        // this call redraws.
        board.RedrawChangedBorders();

        var cells = board.GetNonEmptyPositions();
        Assert.Equal(cells.Select(p => BorderPieces.Shown((GridItem)reference[p]!)), cells.Select(p => BorderPieces.Shown((GridItem)board[p]!)));
        Assert.Equal(cells.Select(p => reference.FindAllConnectedItemPositions(null, p)), cells.Select(p => board.FindAllConnectedItemPositions(null, p)));
        Assert.Equal(
            reference.GetGridItemsNeedsToMoveDown().Select(item => (item.originalPosition, item.destinationPosition)),
            board.GetGridItemsNeedsToMoveDown().Select(item => (item.originalPosition, item.destinationPosition)));
    }

    // Plain items of the store's palette are joined from a table of the squares' looks. Colours
    // that are == without being equal, and not transitively so, and a colour with a NaN part,
    // which joins nothing, not even itself, must show what the square operations show.
    [Property(Arbitrary = [typeof(RandomPictures)], MaxTest = 100)]
    public void Plain_items_joined_one_by_one_or_all_at_once_show_what_the_square_operations_show(Picture picture, int seed)
    {
        var host = TestWorlds.Host();
        // Two calls with one seed draw the same colours for the same cells, yet give each store
        // its own items.
        AssertJoinedAsTheSquareOperationsShow(PlainStore(host, picture, seed), PlainStore(host, picture, seed));
    }

    // Falling plain items are joined from the same table, by their colours and falls: falls about
    // as long join without being equal, and not transitively so; plain items (#) stand among them
    // and join them by colour.
    [Property(Arbitrary = [typeof(RandomPictures)], MaxTest = 100)]
    public void Falling_items_joined_one_by_one_or_all_at_once_show_what_the_square_operations_show(Picture picture, int seed)
    {
        var host = TestWorlds.Host();
        AssertJoinedAsTheSquareOperationsShow(FallingPlainStore(host, picture, seed), FallingPlainStore(host, picture, seed));
    }

    /// <summary>
    /// Checks the join in two stages: one item at a time from a cleared store, then all at once.
    /// The first stage ties a difference to a single item's join, the second runs the path that
    /// joins a whole store.
    /// </summary>
    private static void AssertJoinedAsTheSquareOperationsShow(GridItemsAppearenceController tested, GridItemsAppearenceController reference)
    {
        foreach (var ((item, row, column), (referenceItem, _, _)) in Cells(tested).Zip(Cells(reference)))
        {
            tested.ClearChildrenBorders();
            reference.ClearChildrenBorders();
            tested.ConnectItemWithNeighborsIfNeeded(item, new GridPosition(row, column));
            RunEverySquareOperation(reference, referenceItem, row, column);
            AssertSameShown(tested, reference);
        }

        tested.ClearChildrenBorders();
        reference.ClearChildrenBorders();
        tested.ConnectChildrenToAppropriateNeighbors();
        foreach (var (item, row, column) in Cells(reference))
            RunEverySquareOperation(reference, item, row, column);
        AssertSameShown(tested, reference);
    }

    /// <summary>A store of plain items where the picture has letters, each of a colour drawn from near reds, green and a NaN colour.</summary>
    private static GridItemsAppearenceController PlainStore(HeadlessHost host, Picture picture, int seed)
    {
        // Draws happen only for occupied cells, row by row, so an equal seed and picture give
        // equal colours.
        var random = new Random(seed);
        var store = new GridItemsAppearenceController(picture.Width, picture.Height);
        for (var row = 0; row < picture.Height; row++)
            for (var column = 0; column < picture.Width; column++)
                if (picture.Rows[picture.Height - 1 - row][column] != '.')
                    store.AddGridItem(NearRedsItem(host, random), new GridPosition(row, column));
        return store;
    }

    /// <summary>
    /// The same with every item but the blank ones (#) falling, 1 or 2 rows or a hair over 2, so
    /// that their falls are measured about as long as their neighbours' or not.
    /// </summary>
    private static GridItemsAppearenceController FallingPlainStore(HeadlessHost host, Picture picture, int seed)
    {
        (int Rows, float Over)[] falls = [(1, 0f), (2, 0f), (2, 1.5e-6f), (2, 3e-6f)];
        var random = new Random(seed);
        var store = new GridItemsAppearenceController(picture.Width, picture.Height);
        for (var row = 0; row < picture.Height; row++)
            for (var column = 0; column < picture.Width; column++)
            {
                // Picture rows are listed from the top while store row 0 is the bottom: at height
                // 3, row 0 reads Rows[2].
                var letter = picture.Rows[picture.Height - 1 - row][column];
                if (letter == '.') continue;
                var item = NearRedsItem(host, random);
                var (rows, over) = falls[random.Next(falls.Length)];
                // The extra is added to the height, so a fall measures rows + over. Falls of 2,
                // 2.0000015 and 2.000003 differ by 1.5e-6 from one to the next, within a millionth
                // of the longer fall (about 2e-6), but by 3e-6 from first to last, which is beyond
                // it.
                item.Transform.LocalPosition = new Vector3(column, row + over, 0f);
                var stored = letter == '#' ? (IGridItem)item : new MovableGridItem(item, new GridPosition(row, column), new GridPosition(row - rows, column));
                store.AddGridItem(stored, new GridPosition(row, column));
            }
        return store;
    }

    private static GridItem NearRedsItem(HeadlessHost host, Random random)
    {
        // Neighbours in this run of reds are 6e-6 apart and are ==, while the first and third are
        // 1.2e-5 apart and are not, so one item can join two that do not join each other.
        var red = TestWorlds.Red;
        Color[] colors = [red, new(red.R + 6e-6f, red.G, red.B), new(red.R + 1.2e-5f, red.G, red.B), TestWorlds.Green, new(float.NaN, red.G, red.B)];
        return TestWorlds.Item(host.World, colors[random.Next(colors.Length)]);
    }

    private static void AssertSameShown(GridItemsAppearenceController tested, GridItemsAppearenceController reference) =>
        Assert.Equal(
            Cells(reference).Select(cell => BorderPieces.Shown(Plain(cell.Item))),
            Cells(tested).Select(cell => BorderPieces.Shown(Plain(cell.Item))));

    private static GridItem Plain(IGridItem item) => (GridItem)(item is MovableGridItem falling ? falling.RemoveDecorator() : item);

    /// <summary>The three operations of each square at the item's corners (given by its diagonal cells), unconditionally.</summary>
    private static void RunEverySquareOperation(GridItemsAppearenceController store, IGridItem item, int row, int column)
    {
        (GridPosition Start, GridPosition End)[] squares =
        [
            (new(row - 1, column - 1), new(row, column)),
            (new(row - 1, column + 1), new(row, column)),
            (new(row, column), new(row + 1, column - 1)),
            (new(row, column), new(row + 1, column + 1)),
        ];
        // For an item at (2, 3) the pairs run (1, 2)-(2, 3), (1, 4)-(2, 3), (2, 3)-(3, 2) and (2,
        // 3)-(3, 4); in each, the start is the cell in the lower row. Squares at the rim reach
        // outside the grid, as (-1, -1) does for (0, 0), and are passed on unfiltered.
        foreach (var (start, end) in squares)
        {
            store.ConnectItemsOnHorizontalAxes(item, start, end);
            store.ConnectItemsOnVerticalAxes(item, start, end);
            store.ConnectFullRectAndAngles(item, start, end);
        }
    }

    private static void AssertSameShown(FallingItems tested, FallingItems reference) =>
        Assert.Equal(
            Cells(reference.Store).Select(cell => BorderPieces.Shown(reference.Plain[cell.Item])),
            Cells(tested.Store).Select(cell => BorderPieces.Shown(tested.Plain[cell.Item])));

    private sealed record FallingItems(GridItemsAppearenceController Store, Dictionary<IGridItem, GridItem> Plain);

    /// <summary>A store of falling items from a picture, with the plain item behind each; items of <paramref name="plainLetter"/> do not fall.</summary>
    private static FallingItems FallingStore(HeadlessHost host, Picture picture, char? plainLetter)
    {
        var store = new GridItemsAppearenceController(picture.Width, picture.Height);
        var plain = new Dictionary<IGridItem, GridItem>();
        for (var row = 0; row < picture.Height; row++)
            for (var column = 0; column < picture.Width; column++)
            {
                var letter = picture.Rows[picture.Height - 1 - row][column];
                if (letter == '.') continue;
                // Letters a and b are red, others green; a and c fall 1, others 2. So a and b
                // share a colour but do not join while falling.
                var item = TestWorlds.Item(host.World, letter is 'a' or 'b' ? TestWorlds.Red : TestWorlds.Green);
                var stored = letter == plainLetter ? item : FallingStandIn.Wrap(item, fallDistance: letter is 'a' or 'c' ? 1 : 2);
                plain[stored] = item;
                store.AddGridItem(stored, new GridPosition(row, column));
            }
        return new FallingItems(store, plain);
    }

    /// <summary>
    /// Yields occupied cells from row 0 up and left to right, reading the store as it goes; the
    /// indexer takes the column first, unlike GridPosition. Callers pair two stores by this order,
    /// which holds only while the same cells are occupied in both.
    /// </summary>
    private static IEnumerable<(IGridItem Item, int Row, int Column)> Cells(GridItemsAppearenceController store)
    {
        for (var row = 0; row < store.height; row++)
            for (var column = 0; column < store.widh; column++)
                if (store[column, row] is { } item) yield return (item, row, column);
    }

    [Fact]
    public void A_one_coloured_square_shows_its_sides_and_one_full_square_piece_on_each_item()
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World,
            "RR",
            "RR");
        board.ClearChildrenBorders();
        board.ConnectChildrenToAppropriateNeighbors();

        // The first index is the row from the bottom, so (0, 0) is the lower left item: it joins
        // right and up, and the complete square adds one piece towards its centre.
        AssertShown(board, 0, 0, "rightBorder", "topBorder", "topRightBorder");
        AssertShown(board, 0, 1, "leftBorder", "topBorder", "topLeftBorder");
        AssertShown(board, 1, 1, "leftBorder", "bottomBorder", "bottomLeftBorder");
        // The last name has a small b in border, and names are compared with their case.
        AssertShown(board, 1, 0, "rightBorder", "bottomBorder", "bottomRightborder");
    }

    [Theory]
    [InlineData('.')]
    [InlineData('G')]
    public void An_L_shows_its_arms_on_the_ends_and_the_inner_corner_in_the_middle(char topLeft)
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.FromPicture(host.World,
            topLeft + "R",
            "RR");
        board.ClearChildrenBorders();
        board.ConnectChildrenToAppropriateNeighbors();

        // The middle item (0, 1) joins left and up and shows the inner corner between them; each
        // end shows the one arm it joins by and an addition in the same square.
        AssertShown(board, 0, 0, "rightBorder", "topRightHorizontalBorderAddition");
        AssertShown(board, 0, 1, "leftBorder", "topBorder", "topLeftBorderAddition");
        AssertShown(board, 1, 1, "bottomBorder", "bottomLeftVerticalBorderAddition");
    }

    [Fact]
    public void Placing_the_fourth_item_of_a_square_keeps_the_L_pieces_until_the_next_redraw()
    {
        var host = TestWorlds.Host();
        var board = TestWorlds.Board(host.World, 2, 2);
        TestWorlds.Put(board, 0, 0, TestWorlds.Red);
        TestWorlds.Put(board, 0, 1, TestWorlds.Red);
        TestWorlds.Put(board, 1, 1, TestWorlds.Red);
        TestWorlds.Put(board, 1, 0, TestWorlds.Red);

        // The first three items formed the L and got its additions; the fourth, at (1, 0),
        // completes the square and adds the full pieces on top. It was not there when the L was
        // drawn, so it shows no addition itself.
        AssertShown(board, 0, 0, "rightBorder", "topBorder", "topRightBorder", "topRightHorizontalBorderAddition");
        AssertShown(board, 0, 1, "leftBorder", "topBorder", "topLeftBorder", "topLeftBorderAddition");
        AssertShown(board, 1, 1, "leftBorder", "bottomBorder", "bottomLeftBorder", "bottomLeftVerticalBorderAddition");
        AssertShown(board, 1, 0, "rightBorder", "bottomBorder", "bottomRightborder");

        board.ClearChildrenBorders();
        board.ConnectChildrenToAppropriateNeighbors();

        AssertShown(board, 0, 0, "rightBorder", "topBorder", "topRightBorder");
        AssertShown(board, 0, 1, "leftBorder", "topBorder", "topLeftBorder");
        AssertShown(board, 1, 1, "leftBorder", "bottomBorder", "bottomLeftBorder");
    }

    [Fact]
    public void Borders_cleared_from_every_item_come_back_whole_with_the_next_tap_far_away()
    {
        var (host, board) = BoardRuns.Started(
            "RRGBGBY",
            "RRBGBGY");
        // Drawn, so that only what a tap writes is left to redraw.
        board.RedrawBorders();
        // Clearing writes no cell, so a redraw that reached only the cells around the tap would
        // leave the red square, five columns from the tapped Y, without its pieces.
        board.ClearChildrenBorders();

        var entry = board.RemoveItems(new GridPosition(0, 6))!;
        BoardRuns.RunToEnd(host, board, entry.Command.Execute());

        foreach (var p in board.GetNonEmptyPositions())
            Assert.Equal(BorderPieces.Expected(position => board[position], p.Row, p.Column), BorderPieces.Shown((GridItem)board[p]!));
        AssertShown(board, 0, 0, "rightBorder", "topBorder", "topRightBorder");
    }

    /// <summary>
    /// The names are sorted ordinally before the comparison, so callers may list them in any order.
    /// </summary>
    private static void AssertShown(Board board, int row, int column, params string[] pieces) =>
        Assert.Equal(pieces.Order(StringComparer.Ordinal), BorderPieces.Shown((GridItem)board[new GridPosition(row, column)]!));

    /// <summary>
    /// Stands in for an item while it falls: everything goes to the wrapped item, but it joins
    /// only items of its colour that fall the same distance.
    /// </summary>
    public class FallingStandIn : DispatchProxy
    {
        private IGridItem item = null!;
        private int fallDistance;

        /// <summary>
        /// The runtime makes the proxy through a parameterless constructor, so the item and the
        /// distance can only be set afterwards, through the base class view of the same object.
        /// </summary>
        public static IGridItem Wrap(IGridItem item, int fallDistance)
        {
            var proxy = Create<IGridItem, FallingStandIn>();
            var standIn = (FallingStandIn)(object)proxy;
            standIn.item = item;
            standIn.fallDistance = fallDistance;
            return proxy;
        }

        protected override object? Invoke(MethodInfo? targetMethod, object?[]? args)
        {
            if (targetMethod!.Name == nameof(IGridItem.CanConnect))
            {
                var other = args![0];
                return other is FallingStandIn standIn && standIn.fallDistance == fallDistance && item.CanConnect((IGridItem)other);
            }
            return targetMethod.Invoke(item, args);
        }
    }
}
