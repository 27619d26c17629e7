using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Level;

/// <summary>
/// The controller of a screen with boards: every frame it turns a finished touch or a mouse
/// click into a grid position on each board that accepts it. The arrow keys move a cell
/// cursor over the boards, and Enter or Space taps the cell under it as a click there would.
/// </summary>
public abstract class GameControllerBase : ControllerBase
{
    public Board[] boards = [];
    public ItemSpawner itemSpawner = null!;

    /// <summary>The keyboard's cell cursor over <see cref="boards"/>.</summary>
    public BoardCursor Cursor { get; } = new();

    /// <summary>
    /// Polls the input; a tap acts on release, at most once per frame, from the first touch only.
    /// A pointer that a widget took belongs to the interface and never reaches the boards.
    /// </summary>
    protected override void Update()
    {
        var presses = World.Input.KeysPressed;
        for (var i = 0; i < presses.Count; i++) OnKeyPressed(presses[i]);
        if (World.UI.PointerTaken) return;
        var input = World.Input;
        if (input.TouchCount > 0)
        {
            var touch = input.GetTouch(0);
            if (touch.Phase == TouchPhase.Ended) HandleClick(new Vector3(touch.Position, 0f));
        }
        else if (input.GetMouseButtonUp(0))
        {
            HandleClick(input.MousePosition);
        }
    }

    /// <summary>Offers a screen point to every board, in order; each board that accepts the cell receives it.</summary>
    public void HandleClick(Vector3 mousePosition)
    {
        var camera = World.MainCamera;
        if (camera is null) return;
        var worldPoint = camera.ScreenToWorldPoint(mousePosition);
        foreach (var board in boards)
        {
            var local = board.Transform.InverseTransformPoint(worldPoint);
            var gridPosition = new GridPosition(local);
            if (board.PositionIsValid(gridPosition)) OnBoardClick(board, gridPosition);
        }
    }

    public abstract void OnBoardClick(Board board, GridPosition gridPosition);

    /// <summary>
    /// A key press on this screen. A dialog that has the keyboard keeps the cursor still, and
    /// Enter or Space taps only when no button has the focus (that press is the button's).
    /// </summary>
    protected virtual void OnKeyPressed(KeyPress press)
    {
        if (World.UI.ActiveNavigationGroup is { modal: true }) return;
        switch (press.Key)
        {
            case Key.Left: Cursor.Move(boards, -Vector2.UnitX); break;
            case Key.Right: Cursor.Move(boards, Vector2.UnitX); break;
            case Key.Up: Cursor.Move(boards, Vector2.UnitY); break;
            case Key.Down: Cursor.Move(boards, -Vector2.UnitY); break;
            case Key.Enter or Key.Space when World.UI.Selected is null && Cursor.ScreenPoint(World.MainCamera) is { } point:
                HandleClick(point);
                break;
        }
    }
}
