using System.Numerics;
using Shapefall.Engine;

namespace Shapefall;

/// <summary>
/// A coloured square with twenty border pieces as child objects. The pieces fill the gaps to
/// joined neighbours; which operation shows which piece is fixed (names do not always point
/// the same way).
/// </summary>
public sealed class GridItem : Component, IGridItem
{
    public SceneObject leftBorder = null!;
    public SceneObject rightBorder = null!;
    public SceneObject topBorder = null!;
    public SceneObject bottomBorder = null!;
    public SceneObject topLeftBorder = null!;
    public SceneObject topRightBorder = null!;
    public SceneObject bottomLeftBorder = null!;
    public SceneObject bottomRightborder = null!;
    public SceneObject topLeftBorderAddition = null!;
    public SceneObject topRightBorderAddition = null!;
    public SceneObject bottomLeftBorderAddition = null!;
    public SceneObject bottomRightborderAddition = null!;
    public SceneObject bottomRightVerticalBorderAddition = null!;
    public SceneObject bottomRightHorizontalBorderAddition = null!;
    public SceneObject topRightVerticalBorderAddition = null!;
    public SceneObject topRightHorizontalBorderAddition = null!;
    public SceneObject topLeftVerticalBorderAddition = null!;
    public SceneObject topLeftHorizontalBorderAddition = null!;
    public SceneObject bottomLeftVerticalBorderAddition = null!;
    public SceneObject bottomLeftHorizontalBorderAddition = null!;

    // One list for every item, so that painting allocates nothing; painting never nests.
    private static readonly List<SpriteRenderer> renderers = new();

    private SpriteRenderer? spriteRenderer;

    // The pieces the border operations have shown, one bit per piece: clearing visits only these.
    private int shownPieces;
    private Color itemColor;

    public Color color
    {
        get => itemColor;
        set => itemColor = value;
    }

    protected override void Start()
    {
        spriteRenderer = SceneObject.GetComponent<SpriteRenderer>();
        if (spriteRenderer is not null) spriteRenderer.Color = itemColor;
    }

    public void SetColor(Color newColor)
    {
        itemColor = newColor;
        if (spriteRenderer is not null) spriteRenderer.Color = newColor;
        SceneObject.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers) renderer.Color = newColor;
        renderers.Clear();
        SceneObject.SetActive(true);
    }

    /// <summary>
    /// Hides every child. The pieces the border operations showed are known, so only those are
    /// visited, unless some child was shown another way.
    /// </summary>
    public void ClearBorders()
    {
        for (var shown = shownPieces; shown != 0; shown &= shown - 1)
            PieceObject((Piece)BitOperations.TrailingZeroCount(shown)).SetActive(false);
        shownPieces = 0;
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount && transform.ActiveChildCount > 0; i++)
            transform.GetChild(i).SceneObject.SetActive(false);
    }

    // Plain items read each other's colour directly: the border logic asks this many times per cell.
    public bool CanConnect(IGridItem other) => itemColor == (other is GridItem plain ? plain.itemColor : other.color);

    public void ConnectToRight() => Show(Piece.LeftBorder);
    public void ConnectToLeft() => Show(Piece.RightBorder);
    public void ConnectToTop() => Show(Piece.TopBorder);
    public void ConnectToBottom() => Show(Piece.BottomBorder);
    public void ConnectTopLeft() => Show(Piece.TopLeftBorder);
    public void ConnectTopRight() => Show(Piece.TopRightBorder);
    public void ConnectBottomLeft() => Show(Piece.BottomLeftBorder);
    public void ConnectBottomRight() => Show(Piece.BottomRightborder);
    public void AngleToTopLeft() => Show(Piece.TopLeftBorderAddition);
    public void AngleToTopRight() => Show(Piece.TopRightBorderAddition);
    public void AngleToBottomRight() => Show(Piece.BottomRightborderAddition);
    public void AngleToBottomLeft() => Show(Piece.BottomLeftBorderAddition);
    public void StartAngleToTopLeft() => Show(Piece.TopRightHorizontalBorderAddition);
    public void EndAngleToTopLeft() => Show(Piece.BottomLeftVerticalBorderAddition);
    public void StartAngleToTopRight() => Show(Piece.BottomRightVerticalBorderAddition);
    public void EndAngleToTopRight() => Show(Piece.TopLeftHorizontalBorderAddition);
    public void StartAngleToBottomRight() => Show(Piece.BottomLeftHorizontalBorderAddition);
    public void EndAngleToBottomRight() => Show(Piece.TopRightVerticalBorderAddition);
    public void StartAngleToBottomLeft() => Show(Piece.TopLeftVerticalBorderAddition);
    public void EndAngleToBottomLeft() => Show(Piece.BottomRightHorizontalBorderAddition);

    private void Show(Piece piece)
    {
        shownPieces |= 1 << (int)piece;
        PieceObject(piece).SetActive(true);
    }

    private SceneObject PieceObject(Piece piece) => piece switch
    {
        Piece.LeftBorder => leftBorder,
        Piece.RightBorder => rightBorder,
        Piece.TopBorder => topBorder,
        Piece.BottomBorder => bottomBorder,
        Piece.TopLeftBorder => topLeftBorder,
        Piece.TopRightBorder => topRightBorder,
        Piece.BottomLeftBorder => bottomLeftBorder,
        Piece.BottomRightborder => bottomRightborder,
        Piece.TopLeftBorderAddition => topLeftBorderAddition,
        Piece.TopRightBorderAddition => topRightBorderAddition,
        Piece.BottomLeftBorderAddition => bottomLeftBorderAddition,
        Piece.BottomRightborderAddition => bottomRightborderAddition,
        Piece.BottomRightVerticalBorderAddition => bottomRightVerticalBorderAddition,
        Piece.BottomRightHorizontalBorderAddition => bottomRightHorizontalBorderAddition,
        Piece.TopRightVerticalBorderAddition => topRightVerticalBorderAddition,
        Piece.TopRightHorizontalBorderAddition => topRightHorizontalBorderAddition,
        Piece.TopLeftVerticalBorderAddition => topLeftVerticalBorderAddition,
        Piece.TopLeftHorizontalBorderAddition => topLeftHorizontalBorderAddition,
        Piece.BottomLeftVerticalBorderAddition => bottomLeftVerticalBorderAddition,
        Piece.BottomLeftHorizontalBorderAddition => bottomLeftHorizontalBorderAddition,
        _ => throw new ArgumentOutOfRangeException(nameof(piece)),
    };

    /// <summary>The border pieces, one bit each in <see cref="shownPieces"/>.</summary>
    private enum Piece
    {
        LeftBorder,
        RightBorder,
        TopBorder,
        BottomBorder,
        TopLeftBorder,
        TopRightBorder,
        BottomLeftBorder,
        BottomRightborder,
        TopLeftBorderAddition,
        TopRightBorderAddition,
        BottomLeftBorderAddition,
        BottomRightborderAddition,
        BottomRightVerticalBorderAddition,
        BottomRightHorizontalBorderAddition,
        TopRightVerticalBorderAddition,
        TopRightHorizontalBorderAddition,
        TopLeftVerticalBorderAddition,
        TopLeftHorizontalBorderAddition,
        BottomLeftVerticalBorderAddition,
        BottomLeftHorizontalBorderAddition,
    }
}
