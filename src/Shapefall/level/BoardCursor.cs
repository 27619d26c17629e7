using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Level;

/// <summary>
/// The keyboard's cell cursor over a screen's boards: the arrow keys move it a cell at a
/// time, and past a board's edge onto the nearest cell of the next board that way. It shows
/// as an outline around its cell from the first arrow press on.
/// </summary>
public sealed class BoardCursor
{
    public const string Sprite = "cell-cursor";
    public const int Order = 20;

    /// <summary>The outline, in board units: just outside an item square (0.84 units), drawn in the titles' near-white.</summary>
    public const float Size = 0.98f;
    public const float Width = 0.06f;
    public static readonly Color Colour = Color.FromBytes(0xF2, 0xF4, 0xF8);

    private SceneObject? outline;

    /// <summary>The board the cursor is on; null until the keyboard first moves it.</summary>
    public Board? Board { get; private set; }

    public GridPosition Cell { get; private set; }

    /// <summary>Moves one cell in <paramref name="direction"/> (a unit step of columns and rows); the first move only shows the cursor, on the first board's middle cell.</summary>
    public void Move(Board[] boards, Vector2 direction)
    {
        if (boards.Length == 0) return;
        if (Board is not { IsDestroyed: false } board)
        {
            Place(boards[0], new GridPosition(boards[0].height / 2, boards[0].widh / 2));
            return;
        }
        var next = new GridPosition(Cell.Row + (int)direction.Y, Cell.Column + (int)direction.X);
        if (Inside(board, next)) Place(board, next);
        else if (NearestOnAnotherBoard(boards, board, direction) is { } jump) Place(jump.Board, jump.Cell);
    }

    /// <summary>Where the cursor's cell centre is on the screen, for a tap through the same road as a click.</summary>
    public Vector3? ScreenPoint(Camera? camera) =>
        camera is not null && Board is { IsDestroyed: false } board
            ? camera.WorldToScreenPoint(board.Transform.TransformPoint(new Vector3(Cell.Column, Cell.Row, 0f)))
            : null;

    private static bool Inside(Board board, GridPosition cell) =>
        cell.Row >= 0 && cell.Row < board.height && cell.Column >= 0 && cell.Column < board.widh;

    /// <summary>The cell of another board whose centre lies that way and nearest, a sideways step counting double.</summary>
    private (Board Board, GridPosition Cell)? NearestOnAnotherBoard(Board[] boards, Board from, Vector2 direction)
    {
        var origin = from.Transform.TransformPoint(new Vector3(Cell.Column, Cell.Row, 0f));
        var way = new Vector3(direction, 0f);
        (Board, GridPosition)? best = null;
        var bestScore = float.MaxValue;
        foreach (var board in boards)
        {
            if (board == from) continue;
            for (var row = 0; row < board.height; row++)
            for (var column = 0; column < board.widh; column++)
            {
                var offset = board.Transform.TransformPoint(new Vector3(column, row, 0f)) - origin;
                var along = Vector3.Dot(offset, way);
                if (along <= 0.5f) continue;
                var score = along + 2f * (offset - along * way).Length();
                if (score < bestScore) (best, bestScore) = ((board, new GridPosition(row, column)), score);
            }
        }
        return best;
    }

    private void Place(Board board, GridPosition cell)
    {
        Board = board;
        Cell = cell;
        if (outline is { IsDestroyed: false } && outline.Transform.Parent != board.Transform) board.World.Destroy(outline);
        if (outline is not { IsDestroyed: false })
        {
            outline = SceneObject.Create(board.World, "BoardCursor", board.Transform);
            outline.AddComponent(new SpriteRenderer { Sprite = Sprite, Size = new Vector2(Size), Color = Colour, Order = Order });
        }
        outline.Transform.LocalPosition = new Vector3(cell.Column, cell.Row, 0f);
    }
}
