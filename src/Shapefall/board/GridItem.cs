using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Boards;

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

    // Kept by each item, so that repainting allocates nothing after the first time and two
    // worlds painting on two threads never share it.
    [NotCopied] private List<SpriteRenderer>? renderers;

    private SpriteRenderer? spriteRenderer;

    // The pieces the border operations have shown: clearing visits only these.
    private BorderPieceSet shownPieces;
    private Color itemColor;
    // The store cell this item was last written to by its colour, told of every recolouring so
    // that the store's compact copy of the colours stays true; it counts only while that cell
    // still holds the item. One cell at most: see GridItemsAppearenceController.
    [NotCopied] internal GridItemsAppearenceController? store;
    internal int storeCell;

    public Color color
    {
        get => itemColor;
        set
        {
            itemColor = value;
            store?.Recolored(this);
        }
    }

    protected override void Start()
    {
        spriteRenderer = SceneObject.GetComponent<SpriteRenderer>();
        if (spriteRenderer is not null) spriteRenderer.Color = itemColor;
    }

    public void SetColor(Color newColor)
    {
        color = newColor;
        if (spriteRenderer is not null) spriteRenderer.Color = newColor;
        renderers ??= new List<SpriteRenderer>();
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
        Hide(shownPieces);
        HideOtherChildren();
    }

    public void ShowPieces(BorderPieceSet pieces)
    {
        for (var added = (int)(pieces & ~shownPieces); added != 0; added &= added - 1)
            PieceObject((BorderPieceSet)(added & -added)).SetActive(true);
        shownPieces |= pieces;
    }

    /// <summary>
    /// What <see cref="ClearBorders"/> and then <see cref="ShowPieces"/> show, touching only the
    /// pieces that change: a redraw mostly hands an item the pieces it already shows.
    /// </summary>
    public void ShowOnlyPieces(BorderPieceSet pieces)
    {
        Hide(shownPieces & ~pieces);
        ShowPieces(pieces);
        if (Transform.ActiveChildCount != BitOperations.PopCount((uint)shownPieces))
        {
            var kept = shownPieces;
            ClearBorders();
            ShowPieces(kept);
        }
    }

    private void Hide(BorderPieceSet pieces)
    {
        for (var hidden = (int)pieces; hidden != 0; hidden &= hidden - 1)
            PieceObject((BorderPieceSet)(hidden & -hidden)).SetActive(false);
        shownPieces &= ~pieces;
    }

    // Children shown some other way than by the border operations are hidden too.
    private void HideOtherChildren()
    {
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount && transform.ActiveChildCount > 0; i++)
            transform.GetChild(i).SceneObject.SetActive(false);
    }

    // Plain items read each other's colour directly: the border logic asks this many times per cell.
    public bool CanConnect(IGridItem other) => itemColor == (other is GridItem plain ? plain.itemColor : other.color);

    public void ConnectToRight() => ShowPieces(BorderPieceSet.LeftBorder);
    public void ConnectToLeft() => ShowPieces(BorderPieceSet.RightBorder);
    public void ConnectToTop() => ShowPieces(BorderPieceSet.TopBorder);
    public void ConnectToBottom() => ShowPieces(BorderPieceSet.BottomBorder);
    public void ConnectTopLeft() => ShowPieces(BorderPieceSet.TopLeftBorder);
    public void ConnectTopRight() => ShowPieces(BorderPieceSet.TopRightBorder);
    public void ConnectBottomLeft() => ShowPieces(BorderPieceSet.BottomLeftBorder);
    public void ConnectBottomRight() => ShowPieces(BorderPieceSet.BottomRightborder);
    public void AngleToTopLeft() => ShowPieces(BorderPieceSet.TopLeftBorderAddition);
    public void AngleToTopRight() => ShowPieces(BorderPieceSet.TopRightBorderAddition);
    public void AngleToBottomRight() => ShowPieces(BorderPieceSet.BottomRightborderAddition);
    public void AngleToBottomLeft() => ShowPieces(BorderPieceSet.BottomLeftBorderAddition);
    public void StartAngleToTopLeft() => ShowPieces(BorderPieceSet.TopRightHorizontalBorderAddition);
    public void EndAngleToTopLeft() => ShowPieces(BorderPieceSet.BottomLeftVerticalBorderAddition);
    public void StartAngleToTopRight() => ShowPieces(BorderPieceSet.BottomRightVerticalBorderAddition);
    public void EndAngleToTopRight() => ShowPieces(BorderPieceSet.TopLeftHorizontalBorderAddition);
    public void StartAngleToBottomRight() => ShowPieces(BorderPieceSet.BottomLeftHorizontalBorderAddition);
    public void EndAngleToBottomRight() => ShowPieces(BorderPieceSet.TopRightVerticalBorderAddition);
    public void StartAngleToBottomLeft() => ShowPieces(BorderPieceSet.TopLeftVerticalBorderAddition);
    public void EndAngleToBottomLeft() => ShowPieces(BorderPieceSet.BottomRightHorizontalBorderAddition);

    private SceneObject PieceObject(BorderPieceSet piece) => piece switch
    {
        BorderPieceSet.LeftBorder => leftBorder,
        BorderPieceSet.RightBorder => rightBorder,
        BorderPieceSet.TopBorder => topBorder,
        BorderPieceSet.BottomBorder => bottomBorder,
        BorderPieceSet.TopLeftBorder => topLeftBorder,
        BorderPieceSet.TopRightBorder => topRightBorder,
        BorderPieceSet.BottomLeftBorder => bottomLeftBorder,
        BorderPieceSet.BottomRightborder => bottomRightborder,
        BorderPieceSet.TopLeftBorderAddition => topLeftBorderAddition,
        BorderPieceSet.TopRightBorderAddition => topRightBorderAddition,
        BorderPieceSet.BottomLeftBorderAddition => bottomLeftBorderAddition,
        BorderPieceSet.BottomRightborderAddition => bottomRightborderAddition,
        BorderPieceSet.BottomRightVerticalBorderAddition => bottomRightVerticalBorderAddition,
        BorderPieceSet.BottomRightHorizontalBorderAddition => bottomRightHorizontalBorderAddition,
        BorderPieceSet.TopRightVerticalBorderAddition => topRightVerticalBorderAddition,
        BorderPieceSet.TopRightHorizontalBorderAddition => topRightHorizontalBorderAddition,
        BorderPieceSet.TopLeftVerticalBorderAddition => topLeftVerticalBorderAddition,
        BorderPieceSet.TopLeftHorizontalBorderAddition => topLeftHorizontalBorderAddition,
        BorderPieceSet.BottomLeftVerticalBorderAddition => bottomLeftVerticalBorderAddition,
        BorderPieceSet.BottomLeftHorizontalBorderAddition => bottomLeftHorizontalBorderAddition,
        _ => throw new ArgumentOutOfRangeException(nameof(piece)),
    };
}
