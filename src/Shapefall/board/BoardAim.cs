using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>
/// The cell the player aims at on a screen's boards, and whether a press is held on it. The
/// pointer sets it whenever it moves (<see cref="AimAt"/>, <see cref="Clear"/>); a keyboard
/// cursor sets it the same way, and the pointer leaves it alone until it moves again. The
/// boards' light reads nothing else, so every way of aiming gets the same look.
/// </summary>
public sealed class BoardAim : Component
{
    /// <summary>The board aimed at, or null when the aim is on no board.</summary>
    public Board? Board { get; private set; }

    /// <summary>The aimed cell of <see cref="Board"/>.</summary>
    public GridPosition Cell { get; private set; }

    /// <summary>The cell a held press went down on, on <see cref="PressedBoard"/>; null board while nothing is held.</summary>
    public Board? PressedBoard { get; private set; }

    public GridPosition PressedCell { get; private set; }

    public void AimAt(Board board, GridPosition cell) => (Board, Cell) = (board, cell);

    public void Clear() => Board = null;

    /// <summary>A press goes down on the aimed cell.</summary>
    public void Press() => (PressedBoard, PressedCell) = (Board, Cell);

    public void Release() => PressedBoard = null;
}
