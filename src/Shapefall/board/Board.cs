using System.Numerics;
using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>
/// One rectangular board: background cells, the item store and the rules of which cells are
/// playable, vacant or occupied. Items that the scene places under <see cref="items"/> become
/// fixed blank cells when the board is created.
/// </summary>
public sealed partial class Board : Component
{
    public Transform cellPrototype = null!;
    public Transform grid = null!;
    public Transform items = null!;
    public int widh = 10;
    public int height = 20;
    private GridItemsAppearenceController itemsAppearenceController = null!;
    // Items are renamed after their cell each time they land; the names are made once per cell.
    private string?[] cellNames = [];

    /// <summary>Optional extra test of playable positions; none by default.</summary>
    public IBoardPositionValidator? BoardPositionValidator;

    public IGridItem? this[GridPosition position]
    {
        get => itemsAppearenceController[position];
        set => itemsAppearenceController[position] = value;
    }

    protected override void Awake()
    {
        for (var row = 0; row < height; row++)
            for (var column = 0; column < widh; column++)
            {
                var cell = World.Objects.Instantiate(cellPrototype.SceneObject);
                cell.Transform.Position = new Vector3(column, row, 0);
                cell.Transform.LocalRotation = 0f;
                cell.Transform.SetParent(grid, worldPositionStays: true);
            }

        itemsAppearenceController = new GridItemsAppearenceController(widh, height);
        cellNames = new string?[widh * height];

        var blank = ColorConfig.For(World)!.BackgroundColor;
        foreach (var child in items.Children.ToArray())
        {
            var item = child.SceneObject.GetComponent<IGridItem>();
            if (item is null) continue;
            var position = new GridPosition(child.LocalPosition);
            item.SetColor(blank);
            AddGridItem(item, position);
        }
    }

    /// <summary>
    /// Empties the store and destroys every item under <see cref="items"/>, blank ones included.
    /// The taps, undos and redos running or waiting end here, so that none writes a destroyed
    /// item back when its fall would have landed; the dropped taps kept for the next ones are
    /// let go with the items they wrapped.
    /// </summary>
    public void Reset()
    {
        StopAllRoutines();
        itemsAppearenceController.Clear();
        fallingItems?.Clear();
        spares.Clear();
        World.Objects.DestroyChildren(items);
    }

    /// <summary>Places an item in a cell of the grid, under <see cref="items"/>, and joins its borders.</summary>
    public void AddGridItem(IGridItem item, GridPosition position)
    {
        itemsAppearenceController[position.Column, position.Row] = item;
        item.Transform.SetParent(items, worldPositionStays: true);
        item.Transform.LocalPosition = ConvertGridPositionToLocalPosition(position);
        item.SceneObject.Name = CellName(position);
        itemsAppearenceController.JoinAnew(item, position);
    }

    public void ClearChildrenBorders() => itemsAppearenceController.ClearChildrenBorders();

    public void ConnectChildrenToAppropriateNeighbors() => itemsAppearenceController.ConnectChildrenToAppropriateNeighbors();

    /// <summary>Clears the borders of every item and joins every item again, in one pass over the store.</summary>
    public void RedrawBorders() => itemsAppearenceController.RedrawChildrenBorders();

    /// <summary>What <see cref="RedrawBorders"/> shows, redrawn only around the cells written since the last redraw.</summary>
    internal void RedrawChangedBorders() => itemsAppearenceController.RedrawChangedBorders();

    public List<GridPosition> FindAllConnectedItemPositions(IGridItem? item, GridPosition position) =>
        itemsAppearenceController.FindAllConnectedItemPositions(item, position);

    /// <summary>Every empty cell, bottom row first, left to right.</summary>
    public List<GridPosition> GetVacantPositions() => CollectPositions(occupied: false);

    /// <summary>Every cell holding an item (blank items included), bottom row first, left to right.</summary>
    public List<GridPosition> GetNonEmptyPositions() => CollectPositions(occupied: true);

    /// <summary>
    /// The items of the largest shape, in shape-search order. Ties go to the shape whose
    /// lowest-leftmost cell comes first bottom-up, left to right; blank items take part.
    /// </summary>
    public List<IGridItem> FindLargestShape()
    {
        // Two lists serve the whole search, the largest shape so far and the one being found:
        // the many small shapes of a board allocate nothing.
        var largest = new List<GridPosition>();
        var shape = new List<GridPosition>();
        var examined = new bool[widh * height];
        for (var row = 0; row < height; row++)
            for (var column = 0; column < widh; column++)
            {
                if (!itemsAppearenceController.IsOccupied(column, row) || examined[row * widh + column]) continue;
                shape.Clear();
                itemsAppearenceController.CollectConnectedItemPositions(new GridPosition(row, column), shape);
                foreach (var cell in shape) examined[cell.Row * widh + cell.Column] = true;
                if (shape.Count > largest.Count) (largest, shape) = (shape, largest);
            }
        var items = new List<IGridItem>(largest.Count);
        foreach (var position in largest) items.Add(this[position]!);
        return items;
    }

    /// <summary>Whether a tap may use this position: inside, holding a non-blank item, and accepted by the validator.</summary>
    public bool PositionIsValid(GridPosition position)
    {
        // The validator is asked in every case, also for positions that already failed.
        var inside = itemsAppearenceController.PositionIsValid(position);
        var item = this[position];
        var playable = item is not null && !IsBlank(item);
        var accepted = BoardPositionValidator is null || BoardPositionValidator.IsPositionValid(this, position);
        return inside && playable && accepted;
    }

    /// <summary>Whether the position lies on the grid, whatever its cell holds.</summary>
    public bool IsInside(GridPosition position) => itemsAppearenceController.PositionIsValid(position);

    private string CellName(GridPosition position) =>
        cellNames[position.Row * widh + position.Column] ??= $"Item (Row:{position.Row} Col:{position.Column})";

    internal Vector3 ConvertGridPositionToLocalPosition(GridPosition position) => new(position.Column, position.Row, 0);

    /// <summary>Whether the item is of the blank colour.</summary>
    internal bool IsBlank(IGridItem item) => item.color == ColorConfig.For(World)!.BackgroundColor;

    private List<GridPosition> CollectPositions(bool occupied)
    {
        var result = new List<GridPosition>();
        for (var row = 0; row < height; row++)
            for (var column = 0; column < widh; column++)
                if (itemsAppearenceController.IsOccupied(column, row) == occupied)
                    result.Add(new GridPosition(row, column));
        return result;
    }
}
