using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>
/// A coloured square with twenty border pieces as child objects. The pieces fill the gaps to
/// joined neighbours; which operation shows which piece is fixed (names do not always point
/// the same way). A piece is made the first time it is shown, or hidden when it is first asked
/// for by its property, and is then kept.
/// </summary>
public sealed class GridItem : Component, IGridItem
{
    /// <summary>What the pieces look like: editor data of the prototype, shared by its copies.</summary>
    public BorderPieceArt pieceArt = null!;

    // Most pieces of a large board never show, and a piece is a scene object, a transform and a
    // renderer: none is made before it is needed.
    private SceneObject?[] madePieces = new SceneObject?[BorderPieceArt.PieceCount];

    public SceneObject leftBorder => Piece(BorderPieceSet.LeftBorder);
    public SceneObject rightBorder => Piece(BorderPieceSet.RightBorder);
    public SceneObject topBorder => Piece(BorderPieceSet.TopBorder);
    public SceneObject bottomBorder => Piece(BorderPieceSet.BottomBorder);
    public SceneObject topLeftBorder => Piece(BorderPieceSet.TopLeftBorder);
    public SceneObject topRightBorder => Piece(BorderPieceSet.TopRightBorder);
    public SceneObject bottomLeftBorder => Piece(BorderPieceSet.BottomLeftBorder);
    public SceneObject bottomRightborder => Piece(BorderPieceSet.BottomRightborder);
    public SceneObject topLeftBorderAddition => Piece(BorderPieceSet.TopLeftBorderAddition);
    public SceneObject topRightBorderAddition => Piece(BorderPieceSet.TopRightBorderAddition);
    public SceneObject bottomLeftBorderAddition => Piece(BorderPieceSet.BottomLeftBorderAddition);
    public SceneObject bottomRightborderAddition => Piece(BorderPieceSet.BottomRightborderAddition);
    public SceneObject bottomRightVerticalBorderAddition => Piece(BorderPieceSet.BottomRightVerticalBorderAddition);
    public SceneObject bottomRightHorizontalBorderAddition => Piece(BorderPieceSet.BottomRightHorizontalBorderAddition);
    public SceneObject topRightVerticalBorderAddition => Piece(BorderPieceSet.TopRightVerticalBorderAddition);
    public SceneObject topRightHorizontalBorderAddition => Piece(BorderPieceSet.TopRightHorizontalBorderAddition);
    public SceneObject topLeftVerticalBorderAddition => Piece(BorderPieceSet.TopLeftVerticalBorderAddition);
    public SceneObject topLeftHorizontalBorderAddition => Piece(BorderPieceSet.TopLeftHorizontalBorderAddition);
    public SceneObject bottomLeftVerticalBorderAddition => Piece(BorderPieceSet.BottomLeftVerticalBorderAddition);
    public SceneObject bottomLeftHorizontalBorderAddition => Piece(BorderPieceSet.BottomLeftHorizontalBorderAddition);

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
        var added = pieces & ~shownPieces;
        if (added != BorderPieceSet.None) Show(added);
    }

    /// <summary>
    /// What <see cref="ClearBorders"/> and then <see cref="ShowPieces"/> show, touching only the
    /// pieces that change: a redraw mostly hands an item the pieces it already shows.
    /// </summary>
    public void ShowOnlyPieces(BorderPieceSet pieces)
    {
        if (pieces != shownPieces)
        {
            Hide(shownPieces & ~pieces);
            ShowPieces(pieces);
        }
        if (Transform.ActiveChildCount != BitOperations.PopCount((uint)shownPieces))
        {
            var kept = shownPieces;
            ClearBorders();
            ShowPieces(kept);
        }
    }

    private void Show(BorderPieceSet pieces)
    {
        for (var added = (int)pieces; added != 0; added &= added - 1)
        {
            var index = BitOperations.TrailingZeroCount(added);
            if (madePieces[index] is { } piece) piece.SetActive(true);
            else madePieces[index] = MakePiece(index, shown: true);
        }
        shownPieces |= pieces;
    }

    private void Hide(BorderPieceSet pieces)
    {
        for (var hidden = (int)pieces; hidden != 0; hidden &= hidden - 1)
            madePieces[BitOperations.TrailingZeroCount(hidden)]!.SetActive(false);
        shownPieces &= ~pieces;
    }

    // Children shown some other way than by the border operations are hidden too.
    private void HideOtherChildren()
    {
        var transform = Transform;
        for (var i = 0; i < transform.ChildCount && transform.ActiveChildCount > 0; i++)
            transform.GetChild(i).SceneObject.SetActive(false);
    }

    private SceneObject Piece(BorderPieceSet piece)
    {
        var index = BorderPieceArt.IndexOf(piece);
        return madePieces[index] ??= MakePiece(index, shown: false);
    }

    /// <summary>
    /// A piece as the prototype's art describes it, a child of the item, painted as the item's
    /// square is now (its colour, or the tint a shape light gave it). A hidden one is hidden before
    /// its renderer is added, so that it awakes when it is first shown, as a hidden piece does.
    /// </summary>
    private SceneObject MakePiece(int index, bool shown)
    {
        var look = pieceArt[(BorderPieceSet)(1 << index)];
        var piece = SceneObject.Create(World, look.Name, Transform);
        piece.Transform.LocalPosition = new Vector3(look.Centre, 0f);
        if (!shown) piece.SetActive(false);
        if (look.Sprite is { } sprite)
            piece.AddComponent(new SpriteRenderer
            {
                Sprite = sprite,
                Size = look.Size,
                Order = look.Order,
                Color = SceneObject.GetComponent<SpriteRenderer>()?.Color ?? itemColor,
            });
        return piece;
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
}
