/*
 * Plays one tap on a board and takes it back, using the board's own search, fall and border
 * methods. The constructor captures the item at the tapped cell, so that cell must be filled by
 * then. Execute fills the removed and falling lists, and Undo works from them, so Execute has to
 * run to its end first.
 */
using System.Collections;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Tests;

/// <summary>
/// A tap and its undo done the plain way, for comparing frames with the board's own commands:
/// full border redraws, a store of its own that is never cleared, one routine per falling item.
/// </summary>
public sealed class PlainTap
{
    private readonly Board board;
    private readonly IGridItem tappedItem;
    private readonly GridPosition position;
    private readonly GridItemsAppearenceController fallStore;
    private readonly List<RemovedGridItem> removed = new();
    private List<MovableGridItem> falling = new();

    public PlainTap(Board board, GridPosition position)
    {
        this.board = board;
        this.position = position;
        tappedItem = board[position]!;
        fallStore = new GridItemsAppearenceController(board.widh, board.height);
    }

    public IEnumerator Execute()
    {
        removed.Clear();
        foreach (var cell in board.FindAllConnectedItemPositions(tappedItem, position))
        {
            // An empty cell among the positions is skipped, so the removed list holds only real
            // items, each with the cell it returns to.
            if (board[cell] is not { } item) continue;
            board[cell] = null;
            item.SceneObject.SetActive(false);
            removed.Add(new RemovedGridItem(item, cell));
        }
        falling = board.GetGridItemsNeedsToMoveDown();
        board.ClearChildrenBorders();
        board.ConnectChildrenToAppropriateNeighbors();
        var moves = new List<RoutineHandle>();
        foreach (var item in falling)
        {
            fallStore.AddGridItem(item, item.originalPosition);
            moves.Add(board.StartRoutine(item.Move(true)));
        }
        // The moves were all started in the loop above, so waiting for them in turn lasts as long
        // as the longest, not their sum.
        foreach (var move in moves) yield return move;
        foreach (var item in falling) board.AddGridItem(item.RemoveDecorator(), item.destinationPosition);
    }

    public IEnumerator Undo()
    {
        fallStore.ClearChildrenBorders();
        fallStore.ConnectChildrenToAppropriateNeighbors();
        var moves = new List<RoutineHandle>();
        foreach (var item in falling)
        {
            // Destinations are emptied before the board's border redraw below, so that redraw no
            // longer finds the falling items in the cells they are leaving.
            board[item.destinationPosition] = null;
            moves.Add(board.StartRoutine(item.Move(false)));
        }
        board.ClearChildrenBorders();
        board.ConnectChildrenToAppropriateNeighbors();
        foreach (var move in moves) yield return move;
        foreach (var item in falling) board.AddGridItem(item.RemoveDecorator(), item.originalPosition);
        foreach (var item in removed)
        {
            item.SceneObject.SetActive(true);
            board.AddGridItem(item.RemoveDecorator(), item.Position);
        }
    }
}
