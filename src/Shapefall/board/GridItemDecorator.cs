using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>
/// Wraps an item to attach data of a board command to it without changing the item. Every
/// operation goes to the wrapped item, so a decorator stands in a store, takes part in shape
/// searches and shows borders exactly like the item itself.
/// </summary>
public abstract class GridItemDecorator : IGridItem
{
    protected IGridItem gridItem;

    protected GridItemDecorator(IGridItem item) => gridItem = item;

    /// <summary>Wraps another item: a command that runs again reuses the decorators of its last run.</summary>
    private protected void Wrap(IGridItem item) => gridItem = item;

    /// <summary>The wrapped item, for when the command is done with the decorator.</summary>
    public abstract IGridItem RemoveDecorator();

    public virtual bool CanConnect(IGridItem other) => gridItem.CanConnect(other);

    public Color color
    {
        get => gridItem.color;
        set => gridItem.color = value;
    }

    public Transform Transform => gridItem.Transform;

    public SceneObject SceneObject => gridItem.SceneObject;

    public void SetColor(Color newColor) => gridItem.SetColor(newColor);

    public void ClearBorders() => gridItem.ClearBorders();

    public void ShowPieces(BorderPieceSet pieces) => gridItem.ShowPieces(pieces);

    public void ShowOnlyPieces(BorderPieceSet pieces) => gridItem.ShowOnlyPieces(pieces);

    public void ConnectToRight() => gridItem.ConnectToRight();
    public void ConnectToLeft() => gridItem.ConnectToLeft();
    public void ConnectToTop() => gridItem.ConnectToTop();
    public void ConnectToBottom() => gridItem.ConnectToBottom();
    public void ConnectTopLeft() => gridItem.ConnectTopLeft();
    public void ConnectTopRight() => gridItem.ConnectTopRight();
    public void ConnectBottomLeft() => gridItem.ConnectBottomLeft();
    public void ConnectBottomRight() => gridItem.ConnectBottomRight();
    public void AngleToTopLeft() => gridItem.AngleToTopLeft();
    public void AngleToTopRight() => gridItem.AngleToTopRight();
    public void AngleToBottomRight() => gridItem.AngleToBottomRight();
    public void AngleToBottomLeft() => gridItem.AngleToBottomLeft();
    public void StartAngleToTopLeft() => gridItem.StartAngleToTopLeft();
    public void EndAngleToTopLeft() => gridItem.EndAngleToTopLeft();
    public void StartAngleToTopRight() => gridItem.StartAngleToTopRight();
    public void EndAngleToTopRight() => gridItem.EndAngleToTopRight();
    public void StartAngleToBottomRight() => gridItem.StartAngleToBottomRight();
    public void EndAngleToBottomRight() => gridItem.EndAngleToBottomRight();
    public void StartAngleToBottomLeft() => gridItem.StartAngleToBottomLeft();
    public void EndAngleToBottomLeft() => gridItem.EndAngleToBottomLeft();
}
