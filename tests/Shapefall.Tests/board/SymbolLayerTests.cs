/*
 * Checks the sprites a symbol layer shows over a board's items. Each test starts a board, stores
 * the Symbols setting, adds the layer and steps the host before reading anything. The sprites
 * found under the layer are then compared with a list computed from the board's current items, as
 * sorted pairs of sprite name and position. The second test repeats this comparison after a tap
 * and after its undo.
 */
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>With the Symbols setting on, every playable item carries the symbol of its colour; with it off, none shows.</summary>
public class SymbolLayerTests
{
    /// <summary>
    /// An item's symbol is found by the index of its colour in the test palette, so the order here
    /// must match the palette's.
    /// </summary>
    private static readonly string[] Symbols = ["s0", "s1", "s2", "s3", "s4"];

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Each_playable_item_carries_its_colours_symbol_while_the_setting_is_on(int stored, bool shown)
    {
        var (host, board) = BoardRuns.Started(
            "RG#",
            "BRY");
        // Stored before the layer is created, so the layer has the setting from its first frame.
        host.World.Store.SetInt("Symbols", stored);
        var symbol = new Color(1f, 1f, 1f, 0.7f);
        var layer = new SceneObject(host.World, "Symbols").AddComponent(new SymbolLayer { Boards = [board], Symbols = Symbols, Size = new(0.5f, 0.5f), Color = symbol });
        host.Step(2);

        Assert.Equal(shown ? Expected(board) : [], Drawn(layer));
        // Over the items, at the layer's size and colour.
        Assert.All(layer.SceneObject.GetComponentsInChildren<SpriteRenderer>(), r => Assert.Equal((SymbolLayer.SymbolOrder, new System.Numerics.Vector2(0.5f), symbol), (r.Order, r.Size, r.Color)));
    }

    [Fact]
    public void The_symbols_leave_with_a_tapped_shape_follow_the_fall_and_come_back_with_the_undo()
    {
        var (host, board) = BoardRuns.Started(
            "GB",
            "RR",
            "BG");
        host.World.Store.SetInt("Symbols", 1);
        var layer = new SceneObject(host.World, "Symbols").AddComponent(new SymbolLayer { Boards = [board], Symbols = Symbols });
        host.Step(2);
        // Takes the two joined R cells of the middle row, which leaves four of the six items; the
        // G and B above them each fall one row.
        var entry = board.RemoveItems(new GridPosition(1, 0))!;

        BoardRuns.RunToEnd(host, board, entry.Command.Execute());
        // Gives the layer one more frame after the command has ended before its sprites are read.
        host.Step();
        Assert.Equal(4, Drawn(layer).Count);
        Assert.Equal(Expected(board), Drawn(layer));

        BoardRuns.RunToEnd(host, board, entry.Command.Undo());
        host.Step();
        Assert.Equal(6, Drawn(layer).Count);
        Assert.Equal(Expected(board), Drawn(layer));
    }

    private static List<(string Sprite, System.Numerics.Vector3 Position)> Drawn(SymbolLayer layer) =>
        layer.SceneObject.GetComponentsInChildren<SpriteRenderer>()
            .Select(r => (r.Sprite, r.Transform.Position)).OrderBy(d => d.Sprite).ThenBy(d => d.Position.X).ThenBy(d => d.Position.Y).ToList();

    /// <summary>
    /// Positions are read from the items' transforms at the time of the call, so the expected list
    /// follows a fall. Sorting as in Drawn keeps the order of the layer's children out of the
    /// comparison.
    /// </summary>
    private static List<(string Sprite, System.Numerics.Vector3 Position)> Expected(Board board) =>
        board.GetNonEmptyPositions().Where(board.PositionIsValid)
            .Select(cell => board[cell]!)
            .Select(item => (Symbols[Array.IndexOf(TestWorlds.Palette, item.color)], item.Transform.Position))
            .OrderBy(d => d.Item1).ThenBy(d => d.Position.X).ThenBy(d => d.Position.Y).ToList();
}
