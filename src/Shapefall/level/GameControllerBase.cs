using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Level;

/// <summary>
/// The controller of a screen with boards: every frame it turns a finished touch or a mouse
/// click into a grid position on each board that accepts it, and lights the shape aimed at
/// where a tap would be taken. The arrow keys move a cell cursor over the boards, which aims
/// as the pointer does, and Enter or Space taps the cell under it as a click there would.
/// </summary>
public abstract class GameControllerBase : ControllerBase
{
    public Board[] boards = [];
    public ItemSpawner itemSpawner = null!;

    /// <summary>The cell aimed at: the pointer sets it as it moves, a keyboard cursor may too.</summary>
    public BoardAim Aim { get; private set; } = null!;

    /// <summary>The look of the aimed shape; none on a screen built without one.</summary>
    public ShapeLight? ShapeLight;

    /// <summary>The keyboard's cell cursor over <see cref="boards"/>.</summary>
    public BoardCursor Cursor { get; } = new();

    private Vector2 lastPointer = new(float.NaN);

    protected override void Awake()
    {
        base.Awake();
        Aim = SceneObject.GetComponent<BoardAim>() ?? SceneObject.AddComponent(new BoardAim());
    }

    /// <summary>
    /// Polls the input; a tap acts on release, at most once per frame, from the first touch only.
    /// A pointer that a widget took belongs to the interface and never reaches the boards.
    /// </summary>
    protected override void Update()
    {
        base.Update();
        AimWithPointer();
        var presses = World.Input.KeysPressed;
        for (var i = 0; i < presses.Count; i++) OnKeyPressed(presses[i]);
        if (!World.UI.PointerTaken)
        {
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
        ShowAim();
    }

    /// <summary>Offers a screen point to every board, in order; each board that accepts the cell receives it.</summary>
    public void HandleClick(Vector3 mousePosition)
    {
        var camera = World.MainCamera;
        if (camera is null) return;
        var worldPoint = camera.ScreenToWorldPoint(mousePosition);
        foreach (var board in boards)
        {
            var gridPosition = CellAt(board, worldPoint);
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
            case Key.Left: MoveCursor(-Vector2.UnitX); break;
            case Key.Right: MoveCursor(Vector2.UnitX); break;
            case Key.Up: MoveCursor(Vector2.UnitY); break;
            case Key.Down: MoveCursor(-Vector2.UnitY); break;
            case Key.Enter or Key.Space when World.UI.Selected is null && Cursor.ScreenPoint(World.MainCamera) is { } point:
                HandleClick(point);
                break;
        }
    }

    private void MoveCursor(Vector2 direction)
    {
        Cursor.Move(boards, direction);
        if (Cursor.Board is { } board) Aim.AimAt(board, Cursor.Cell);
    }

    /// <summary>
    /// Whether <see cref="OnBoardClick"/> would take a tap on a cell that the board accepts now;
    /// the light shows only where it would. Screens that refuse taps at times say when.
    /// </summary>
    public virtual bool AcceptsTap(Board board, GridPosition gridPosition) => true;

    private static GridPosition CellAt(Board board, Vector3 worldPoint) => new(board.Transform.InverseTransformPoint(worldPoint));

    // The pointer moves the aim only when it moves, so that a keyboard cursor keeps what it set.
    private void AimWithPointer()
    {
        var input = World.Input;
        var touching = input.TouchCount > 0;
        var pointer = touching ? input.GetTouch(0).Position : new Vector2(input.MousePosition.X, input.MousePosition.Y);
        var pressed = touching ? input.GetTouch(0).Phase == TouchPhase.Began : input.GetMouseButtonDown(0);
        var released = touching ? input.GetTouch(0).Phase is TouchPhase.Ended or TouchPhase.Canceled : input.GetMouseButtonUp(0);
        if (pointer != lastPointer || pressed)
        {
            lastPointer = pointer;
            AimAt(pointer);
        }
        if (pressed && !World.UI.PointerTaken) Aim.Press();
        if (released)
        {
            Aim.Release();
            // A lifted finger aims at nothing; a mouse still hovers where it is.
            if (touching) Aim.Clear();
        }
    }

    private void AimAt(Vector2 screenPoint)
    {
        var camera = World.MainCamera;
        Aim.Clear();
        if (camera is null || World.UI.Raycast(screenPoint) is not null) return;
        var worldPoint = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
        foreach (var board in boards)
        {
            var cell = CellAt(board, worldPoint);
            if (!board.IsInside(cell)) continue;
            Aim.AimAt(board, cell);
            return;
        }
    }

    private void ShowAim()
    {
        var board = Aim.Board;
        var cell = Aim.Cell;
        var taken = board is not null && board.PositionIsValid(cell) && !board.IsBusy && AcceptsTap(board, cell);
        if (taken) World.UI.Cursor = PointerCursor.Hand;
        if (ShapeLight is null) return;
        if (!taken) ShapeLight.Hide();
        else ShapeLight.Show(board, cell, ReferenceEquals(Aim.PressedBoard, board) ? Aim.PressedCell : null);
    }
}
