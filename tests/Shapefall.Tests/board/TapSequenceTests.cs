using Shapefall.Boards;
using Shapefall.Engine;
using static Shapefall.Tests.BoardRuns;

namespace Shapefall.Tests;

/// <summary>
/// Random taps, undos and redos on random boards with blank and empty cells, driven the way the
/// level controller drives them: a tap pushes its entry and empties the redo stack, an undo and
/// a redo move the top entry across. Inputs arrive a random number of frames apart, often while
/// a fall still moves.
/// </summary>
public class TapSequenceTests
{
    private enum Kind { Tap, Undo, Redo }

    private sealed record Input(Kind Kind, GridPosition? Position = null, int Score = 0);

    public static TheoryData<int> Seeds()
    {
        var data = new TheoryData<int>();
        for (var seed = 0; seed < 40; seed++) data.Add(seed);
        return data;
    }

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Overlapping_inputs_end_as_the_same_inputs_one_at_a_time_and_lose_no_item(int seed)
    {
        var random = new Random(seed);
        var picture = RandomPicture(random);

        var (host, board, items) = Build(picture);
        var applied = PlayOverlapping(host, board, random);
        Assert.True(host.RunUntil(() => !board.IsBusy, 2000));
        AssertEveryItemAccountedFor(board, items);

        var (calmHost, calmBoard, calmItems) = Build(picture);
        PlayOneAtATime(calmHost, calmBoard, applied);
        Assert.Equal(Origins(calmBoard, calmItems), Origins(board, items));
    }

    private static List<Input> PlayOverlapping(HeadlessHost host, Board board, Random random)
    {
        var undo = new Stack<UndoRedoEntry>();
        var redo = new Stack<UndoRedoEntry>();
        var applied = new List<Input>();
        for (var i = 0; i < 30; i++)
        {
            var roll = random.Next(4);
            if (roll < 2)
            {
                var cells = board.GetNonEmptyPositions();
                if (cells.Count > 0)
                {
                    var position = cells[random.Next(cells.Count)];
                    var entry = board.RemoveItems(position);
                    if (entry is not null)
                    {
                        undo.Push(entry);
                        redo.Clear();
                        board.StartRoutine(entry.Command.Execute());
                        applied.Add(new Input(Kind.Tap, position, entry.TapScore.Score));
                    }
                }
            }
            else if (roll == 2 && undo.Count > 0)
            {
                var entry = undo.Pop();
                redo.Push(entry);
                board.StartRoutine(entry.Command.Undo());
                applied.Add(new Input(Kind.Undo));
            }
            else if (roll == 3 && redo.Count > 0)
            {
                var entry = redo.Pop();
                undo.Push(entry);
                board.StartRoutine(entry.Command.Execute());
                applied.Add(new Input(Kind.Redo));
            }
            for (var frames = random.Next(16); frames > 0; frames--)
            {
                host.Step();
                AssertNoItemInTwoCells(board);
            }
        }
        return applied;
    }

    /// <summary>The same inputs, each run to its end first; an undo must give back the store before its tap, a redo the first result.</summary>
    private static void PlayOneAtATime(HeadlessHost host, Board board, List<Input> inputs)
    {
        var undo = new Stack<(UndoRedoEntry Entry, IGridItem?[] Before, IGridItem?[] After)>();
        var redo = new Stack<(UndoRedoEntry Entry, IGridItem?[] Before, IGridItem?[] After)>();
        foreach (var input in inputs)
        {
            switch (input.Kind)
            {
                case Kind.Tap:
                    var before = BoardPictures.Cells(board);
                    var entry = board.RemoveItems(input.Position!.Value)!;
                    // The score counts the shape the tap then removes.
                    Assert.Equal(input.Score, entry.TapScore.Score);
                    RunToEnd(host, board, entry.Command.Execute());
                    undo.Push((entry, before, BoardPictures.Cells(board)));
                    redo.Clear();
                    break;
                case Kind.Undo:
                    var undone = undo.Pop();
                    RunToEnd(host, board, undone.Entry.Command.Undo());
                    Assert.Equal(undone.Before, BoardPictures.Cells(board));
                    redo.Push(undone);
                    break;
                case Kind.Redo:
                    var redone = redo.Pop();
                    RunToEnd(host, board, redone.Entry.Command.Execute());
                    Assert.Equal(redone.After, BoardPictures.Cells(board));
                    undo.Push(redone);
                    break;
            }
            AssertItemsSitInTheirCells(board);
            AssertBordersShowEveryJoin(board);
        }
    }

    /// <summary>Items placed one by one may keep extra pieces until the next full redraw, but never miss one.</summary>
    private static void AssertBordersShowEveryJoin(Board board)
    {
        foreach (var p in board.GetNonEmptyPositions())
            Assert.Superset(BorderPieces.Expected(position => board[position], p.Row, p.Column), BorderPieces.Shown((GridItem)board[p]!));
    }

    private static string[] RandomPicture(Random random)
    {
        var width = random.Next(1, 7);
        var height = random.Next(1, 8);
        return Enumerable.Range(0, height)
            .Select(_ => new string(Enumerable.Range(0, width).Select(_ => random.Next(10) switch
            {
                0 => '#',
                1 => '.',
                var n => "RGB"[n % 3],
            }).ToArray()))
            .ToArray();
    }

    private static (HeadlessHost, Board, IGridItem[]) Build(string[] picture)
    {
        var host = TestWorlds.Host(frameTime: 0.01f);
        var board = TestWorlds.FromPicture(host.World, picture);
        host.Step();
        var items = BoardPictures.Cells(board).OfType<IGridItem>().ToArray();
        return (host, board, items);
    }

    /// <summary>For each cell, the index of the item it holds among the board's first items, or −1.</summary>
    private static int[] Origins(Board board, IGridItem[] items) =>
        BoardPictures.Cells(board).Select(item => item is null ? -1 : Array.IndexOf(items, item)).ToArray();

    private static void AssertNoItemInTwoCells(Board board)
    {
        var stored = BoardPictures.Cells(board).OfType<IGridItem>().ToList();
        Assert.Equal(stored.Count, stored.Distinct().Count());
        Assert.All(stored, item => Assert.IsType<GridItem>(item));
    }

    /// <summary>Every item is either in the store, shown in its cell, or removed: hidden under the board's items.</summary>
    private static void AssertEveryItemAccountedFor(Board board, IGridItem[] items)
    {
        AssertNoItemInTwoCells(board);
        AssertItemsSitInTheirCells(board);
        var stored = BoardPictures.Cells(board).OfType<IGridItem>().ToHashSet();
        foreach (var item in items)
        {
            Assert.Same(board.items, item.Transform.Parent);
            Assert.Equal(stored.Contains(item), item.SceneObject.ActiveSelf);
        }
    }
}
