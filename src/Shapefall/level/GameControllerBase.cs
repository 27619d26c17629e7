using System.Numerics;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Level;

/// <summary>
/// The controller of a screen with boards: every frame it turns a finished touch or a mouse
/// click into a grid position on each board that accepts it.
/// </summary>
public abstract class GameControllerBase : ControllerBase
{
    public Board[] boards = [];
    public ItemSpawner itemSpawner = null!;

    /// <summary>
    /// Polls the input; a tap acts on release, at most once per frame, from the first touch only.
    /// A pointer that a widget took belongs to the interface and never reaches the boards.
    /// </summary>
    protected override void Update()
    {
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
}
