using System.Collections;
using BenchmarkDotNet.Attributes;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Benchmarks;

/// <summary>
/// The board's work on random five-colour boards of growing size. Divide by the number of
/// cells to compare sizes: the cost per cell should stay flat.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmarks
{
    private HeadlessHost host = null!;
    private Board board = null!;
    private GridPosition tapped;
    private readonly List<MovableGridItem> falling = new();
    private StoreCells savedCells = null!;
    private UndoRedoEntry kept = null!;
    private RoutineHandle? driver;

    [Params("10x20", "50x50", "200x200")]
    public string Size { get; set; } = "10x20";

    [GlobalSetup]
    public void Setup()
    {
        host = BenchBoards.Host();
        board = BenchBoards.Filled(host, Size);
        tapped = PrepareTwoCellShape();
    }

    [GlobalSetup(Target = nameof(TapAndUndoLargeShape))]
    public void SetupWithLargeShape()
    {
        host = BenchBoards.Host();
        board = BenchBoards.Filled(host, Size);
        tapped = PrepareLargeShape();
    }

    [GlobalSetup(Target = nameof(RedoAndUndo))]
    public void SetupWithKeptTap()
    {
        Setup();
        kept = board.RemoveItems(tapped)!;
    }

    [GlobalSetup(Target = nameof(FallingStep))]
    public void SetupWithGaps()
    {
        Setup();
        BenchBoards.EmptySomeCells(board);
    }

    [GlobalSetup(Targets = [nameof(FallingStepAlone), nameof(SavedCellsCopiedBack)])]
    public void SetupWithSavedCells()
    {
        SetupWithGaps();
        savedCells = new StoreCells(board);
    }

    /// <summary>Every shape of the board, found by the largest-shape search.</summary>
    [Benchmark]
    public int ShapeSearch() => board.FindLargestShape().Count;

    /// <summary>
    /// The falling step over the whole board, into a kept list as a tap's fall makes it, and the
    /// falling items put back so the next run finds the same gaps. The put-back reads every
    /// falling item, which the step itself does not.
    /// </summary>
    [Benchmark]
    public int FallingStep()
    {
        board.CollectGridItemsNeedsToMoveDown(falling);
        BenchBoards.PutBack(board, falling);
        return falling.Count;
    }

    /// <summary>
    /// The falling step alone: afterwards the store's cells are copied back as they were, which
    /// reads no item and costs the same for every cell.
    /// </summary>
    [Benchmark]
    public int FallingStepAlone()
    {
        board.CollectGridItemsNeedsToMoveDown(falling);
        savedCells.Restore();
        return falling.Count;
    }

    /// <summary>The copy that ends <see cref="FallingStepAlone"/>, alone: the part of that benchmark that is not the step.</summary>
    [Benchmark]
    public void SavedCellsCopiedBack() => savedCells.Restore();

    /// <summary>Every item's borders cleared and joined again, as a fall redraws them; on a board already drawn, so no piece changes.</summary>
    [Benchmark]
    public void BorderRedraw() => board.RedrawBorders();

    /// <summary>The same from bare items: every piece is hidden first, so the redraw shows every one again.</summary>
    [Benchmark]
    public void BorderRedrawAfterClear()
    {
        board.ClearChildrenBorders();
        board.RedrawBorders();
    }

    /// <summary>
    /// A tap on a two-cell shape in the bottom row's middle column, so that a whole column
    /// falls: the entry is built, Execute runs to its end, then Undo, which restores the board.
    /// The entry is then dropped, as the next tap drops an undone one from the redo stack, so
    /// each tap is made of the one before, as in steady play.
    /// </summary>
    [Benchmark]
    public void TapAndUndo()
    {
        var entry = board.RemoveItems(tapped)!;
        RunToEnd(entry.Command.Execute());
        RunToEnd(entry.Command.Undo());
        entry.Drop();
    }

    /// <summary>The same with a tap that removes a shape of a quarter of the board: half its width, its lower half high.</summary>
    [Benchmark]
    public void TapAndUndoLargeShape() => TapAndUndo();

    /// <summary>The tap of <see cref="TapAndUndo"/> made once, then redone and undone: the undo history's own play.</summary>
    [Benchmark]
    public void RedoAndUndo()
    {
        RunToEnd(kept.Command.Execute());
        RunToEnd(kept.Command.Undo());
    }

    // One handle, restarted for each routine as its owner may, so that what is counted is the board's.
    private void RunToEnd(IEnumerator routine)
    {
        if (driver is null) driver = board.StartRoutine(routine);
        else host.World.Routines.Restart(driver, routine);
        while (!driver.IsDone) host.Step();
    }

    /// <summary>Colours a block of half the columns by half the rows, from the bottom, alike, and the cells around it otherwise.</summary>
    private GridPosition PrepareLargeShape()
    {
        int first = board.widh / 4, last = first + board.widh / 2 - 1, top = board.height / 2 - 1;
        for (var row = 0; row <= top + 1; row++)
            for (var column = first - 1; column <= last + 1; column++)
            {
                var inside = row <= top && column >= first && column <= last;
                board[new GridPosition(row, column)]?.SetColor(BenchBoards.Palette[inside ? 0 : 1]);
            }
        return new GridPosition(0, first);
    }

    /// <summary>Colours the two lowest cells of the middle column alike and their neighbours otherwise.</summary>
    private GridPosition PrepareTwoCellShape()
    {
        var column = board.widh / 2;
        var shape = BenchBoards.Palette[0];
        var other = BenchBoards.Palette[1];
        foreach (var (row, c, color) in new[] { (0, column, shape), (1, column, shape), (0, column - 1, other), (0, column + 1, other), (1, column - 1, other), (1, column + 1, other), (2, column, other) })
            board[new GridPosition(row, c)]?.SetColor(color);
        return new GridPosition(0, column);
    }
}
