using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>Anything a board cell can hold: a plain item or a decorator around one.</summary>
public interface IGridItem
{
    /// <summary>The item's colour; writing it repaints nothing.</summary>
    Color color { get; set; }

    Transform Transform { get; }

    SceneObject SceneObject { get; }

    /// <summary>Stores the colour, repaints the item and all its border pieces, and activates the item.</summary>
    void SetColor(Color newColor);

    /// <summary>Hides every border piece.</summary>
    void ClearBorders();

    /// <summary>Shows these pieces too, as their border operations would.</summary>
    void ShowPieces(BorderPieceSet pieces);

    /// <summary>What <see cref="ClearBorders"/> and then <see cref="ShowPieces"/> with these pieces show.</summary>
    void ShowOnlyPieces(BorderPieceSet pieces);

    /// <summary>Whether this item and <paramref name="other"/>, as neighbours, belong to one shape.</summary>
    bool CanConnect(IGridItem other);

    void ConnectToRight();
    void ConnectToLeft();
    void ConnectToTop();
    void ConnectToBottom();
    void ConnectTopLeft();
    void ConnectTopRight();
    void ConnectBottomLeft();
    void ConnectBottomRight();
    void AngleToTopLeft();
    void AngleToTopRight();
    void AngleToBottomRight();
    void AngleToBottomLeft();
    void StartAngleToTopLeft();
    void EndAngleToTopLeft();
    void StartAngleToTopRight();
    void EndAngleToTopRight();
    void StartAngleToBottomRight();
    void EndAngleToBottomRight();
    void StartAngleToBottomLeft();
    void EndAngleToBottomLeft();
}
