using Shapefall.Boards;
using Shapefall.Level;
using Shapefall.Engine;

namespace Shapefall.LevelChecker;

/// <summary>A tap a strategy chose: the board's index in the level and the cell, row by row from the bottom.</summary>
public readonly record struct Tap(int Board, int Cell);

/// <summary>
/// A level in play as a strategy sees it, compact enough to copy for every tap it weighs: each
/// board's cells as colour numbers, and what each colour still needs. Taps here remove and fall
/// exactly as the game's tap command does; the player checks that after every real tap.
/// </summary>
public sealed class PlayState
{
    public const byte Empty = 255;
    public const byte Blank = 254;

    private readonly int[] widths;
    private readonly int[] heights;
    private readonly byte[][] cells;
    // Cells the first tap may not use although they hold an item (level 1's colour lock); null when every item plays.
    private readonly bool[]?[] locked;
    // Kept between searches: a flood fill allocates nothing.
    private readonly int[] stack;
    private readonly int[] stamps;
    private int stamp;

    private PlayState(int[] widths, int[] heights, int colours)
    {
        this.widths = widths;
        this.heights = heights;
        cells = widths.Select((width, i) => new byte[width * heights[i]]).ToArray();
        locked = new bool[]?[widths.Length];
        Needs = new int[colours];
        var largest = cells.Max(board => board.Length);
        stack = new int[largest];
        stamps = new int[largest];
    }

    /// <summary>Items each colour number still needs; zero for colours that no unmet objective counts.</summary>
    public int[] Needs { get; }

    public int Boards => cells.Length;

    public int Width(int board) => widths[board];

    public int Height(int board) => heights[board];

    /// <summary>The colour number of a cell, <see cref="Empty"/> or <see cref="Blank"/>.</summary>
    public byte this[int board, int cell] => cells[board][cell];

    public int NeedsInAll => Needs.Sum();

    /// <summary>Whether the next tap may use the cell: it holds an item and nothing locks it.</summary>
    public bool IsTappable(int board, int cell) => cells[board][cell] < Blank && locked[board]?[cell] != true;

    /// <summary>
    /// Reads the boards as they stand: colours are numbered in the order of
    /// <paramref name="colours"/>, whose first entries must be the objectives' colours; any other
    /// colour found gets the next number.
    /// </summary>
    public static PlayState Read(IReadOnlyList<Board> boards, IReadOnlyList<GameObjective> objectives, Color blank, List<Color> colours)
    {
        var state = new PlayState(boards.Select(board => board.widh).ToArray(), boards.Select(board => board.height).ToArray(), 64);
        state.Refresh(boards, objectives, blank, colours);
        return state;
    }

    /// <summary>Reads the boards again into this state, which must have been read from them.</summary>
    public void Refresh(IReadOnlyList<Board> boards, IReadOnlyList<GameObjective> objectives, Color blank, List<Color> colours)
    {
        for (var b = 0; b < boards.Count; b++)
        {
            var board = boards[b];
            locked[b] = null;
            for (var row = 0; row < board.height; row++)
                for (var column = 0; column < board.widh; column++)
                {
                    var position = new GridPosition(row, column);
                    var cell = row * board.widh + column;
                    var colour = board[position]?.color;
                    cells[b][cell] = colour is not { } c ? Empty : c == blank ? Blank : Number(colours, c);
                    if (cells[b][cell] < Blank && !board.PositionIsValid(position))
                        (locked[b] ??= new bool[cells[b].Length])[cell] = true;
                }
        }
        Array.Clear(Needs);
        foreach (var objective in objectives)
            Needs[Number(colours, objective.Color)] += Math.Max(0, objective.Target - objective.Progress);
    }

    private static byte Number(List<Color> colours, Color colour)
    {
        var i = colours.IndexOf(colour);
        if (i >= 0) return (byte)i;
        colours.Add(colour);
        return (byte)(colours.Count - 1);
    }

    /// <summary>Becomes a copy of <paramref name="other"/>, a state of the same boards; no lock is copied, since only the first tap has one.</summary>
    public void CopyFrom(PlayState other)
    {
        for (var b = 0; b < cells.Length; b++)
        {
            other.cells[b].CopyTo(cells[b], 0);
            locked[b] = null;
        }
        other.Needs.CopyTo(Needs, 0);
    }

    /// <summary>A fresh state of the same boards, for a strategy's scratch work.</summary>
    public PlayState NewOfSameBoards() => new(widths, heights, Needs.Length);

    /// <summary>The items a tap on this shape adds to the objectives: all of them, up to what its colour still needs.</summary>
    public int Gain(byte colour, int size) => Math.Min(size, Needs[colour]);

    /// <summary>
    /// Every shape of one board once: <paramref name="found"/> gets its first cell in bottom-up,
    /// left-to-right order, its colour and its size. With <paramref name="neededOnly"/>, only
    /// shapes of colours still needed.
    /// </summary>
    public void CollectShapes(int board, List<Shape> found, bool neededOnly)
    {
        var colours = cells[board];
        var mark = NextStamp();
        for (var cell = 0; cell < colours.Length; cell++)
        {
            var colour = colours[cell];
            if (colour >= Blank || stamps[cell] == mark || (neededOnly && Needs[colour] == 0)) continue;
            found.Add(new Shape(board, cell, colour, Flood(board, cell, mark, remove: false)));
        }
    }

    /// <summary>Taps the shape at a cell: removes it, counts it towards its colour's need and lets the items above fall. Returns the gain.</summary>
    public int Apply(int board, int cell)
    {
        var colour = cells[board][cell];
        var size = Flood(board, cell, NextStamp(), remove: true);
        var gain = Gain(colour, size);
        Needs[colour] -= gain;
        Fall(board);
        return gain;
    }

    /// <summary>Whether both states hold the same cells and needs.</summary>
    public bool SameAs(PlayState other) =>
        cells.Length == other.cells.Length
        && cells.Zip(other.cells).All(pair => pair.First.AsSpan().SequenceEqual(pair.Second))
        && Needs.AsSpan().SequenceEqual(other.Needs);

    // A flood fill over side neighbours of the start's colour; with remove, the shape's cells are emptied.
    private int Flood(int board, int start, int mark, bool remove)
    {
        var colours = cells[board];
        var width = widths[board];
        var colour = colours[start];
        var size = 0;
        var top = 0;
        stack[top++] = start;
        stamps[start] = mark;
        while (top > 0)
        {
            var cell = stack[--top];
            size++;
            if (remove) colours[cell] = Empty;
            var column = cell % width;
            if (column + 1 < width) Visit(cell + 1);
            if (column > 0) Visit(cell - 1);
            if (cell + width < colours.Length) Visit(cell + width);
            if (cell >= width) Visit(cell - width);
        }
        return size;

        void Visit(int next)
        {
            if (stamps[next] == mark || colours[next] != colour) return;
            stamps[next] = mark;
            stack[top++] = next;
        }
    }

    // The board's falling step: walking up each column, an empty cell widens the gap, a blank
    // cell closes it, and an item falls by the gap below it.
    private void Fall(int board)
    {
        var colours = cells[board];
        var width = widths[board];
        for (var column = 0; column < width; column++)
        {
            var gap = 0;
            for (var cell = column; cell < colours.Length; cell += width)
            {
                var colour = colours[cell];
                if (colour == Empty) gap++;
                else if (colour == Blank) gap = 0;
                else if (gap > 0)
                {
                    colours[cell - gap * width] = colour;
                    colours[cell] = Empty;
                }
            }
        }
    }

    private int NextStamp()
    {
        if (++stamp == int.MaxValue)
        {
            Array.Clear(stamps);
            stamp = 1;
        }
        return stamp;
    }
}

/// <summary>One shape of a board: its first cell (bottom-up, left to right), colour number and size.</summary>
public readonly record struct Shape(int Board, int Cell, byte Colour, int Size);
