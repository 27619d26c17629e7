using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>
/// Creates playable items as copies of the item prototype, coloured from the first
/// <see cref="MaxColors"/> entries of the palette.
/// </summary>
public sealed class ItemSpawner : Component
{
    public GridItem itemPrototype = null!;
    private Color[] itemColors = [];

    /// <summary>How many palette entries are in use; negative means the whole palette.</summary>
    public int MaxColors = -1;

    protected override void Awake()
    {
        itemColors = ColorConfig.For(World)!.itemColors;
        if (MaxColors < 0) MaxColors = itemColors.Length;
    }

    /// <summary>
    /// The items of a level start: <see cref="GameObjective.Target"/> items of each objective's
    /// colour, in objective order, then items of random colours up to the total.
    /// </summary>
    /// <exception cref="InvalidOperationException">The objectives need more items than the total.</exception>
    public List<IGridItem> SpawnItems(int totalNumberOfItems, List<GameObjective> objectives)
    {
        var items = new List<IGridItem>();
        foreach (var objective in objectives)
            for (var i = 0; i < objective.Target; i++)
            {
                // Objective items draw a colour too, so every item costs one random draw.
                var item = SpawnItem();
                item.SetColor(objective.Color);
                items.Add(item);
            }
        if (items.Count > totalNumberOfItems)
            throw new InvalidOperationException("Spawned Items count is too large");
        FillWithRandomItems(items, totalNumberOfItems);
        return items;
    }

    /// <summary>
    /// Every vacant cell of every board gets an item: the objectives' items first, the rest
    /// random, all shuffled with <paramref name="shuffle"/> and placed board by board.
    /// </summary>
    public void FillBoards(IReadOnlyList<Board> boards, IEnumerable<GameObjective> objectives, Random shuffle)
    {
        var items = SpawnItems(CountVacantPositions(boards), objectives.ToList());
        RandomExtensions.Shuffle(shuffle, items);
        var i = 0;
        foreach (var board in boards)
            foreach (var position in board.GetVacantPositions())
                board.AddGridItem(items[i++], position);
    }

    /// <summary>The number of cells a fill of <paramref name="boards"/> takes.</summary>
    public static int CountVacantPositions(IEnumerable<Board> boards) => boards.Sum(board => board.GetVacantPositions().Count);

    /// <summary><paramref name="objectiveTarget"/> items of every colour in use, then random ones up to the count; never trims.</summary>
    public List<IGridItem> SpawnItems(int numberOfItems, int objectiveTarget)
    {
        var items = new List<IGridItem>();
        for (var i = 0; i < MaxColors; i++)
            for (var j = 0; j < objectiveTarget; j++)
            {
                var item = SpawnItem();
                item.SetColor(itemColors[i]);
                items.Add(item);
            }
        FillWithRandomItems(items, numberOfItems);
        return items;
    }

    /// <summary>Fills every vacant cell of the board with a new item, bottom row first.</summary>
    public void SpawnItems(Board board)
    {
        foreach (var cell in board.GetVacantPositions())
            board.AddGridItem(SpawnItem(), cell);
    }

    /// <summary>Places one new item in the board's first vacant cell and returns that cell; null on a full board.</summary>
    public GridPosition? SpawnItem(Board board)
    {
        var vacant = board.GetVacantPositions();
        if (vacant.Count == 0) return null;
        board.AddGridItem(SpawnItem(), vacant[0]);
        return vacant[0];
    }

    /// <summary>A new root copy of the prototype at its place, in a random colour and active; in no board yet.</summary>
    internal GridItem SpawnItem()
    {
        var item = World.Objects.Instantiate(itemPrototype.SceneObject).GetComponent<GridItem>()!;
        item.SetColor(GenerateItemColor());
        return item;
    }

    internal Color GenerateItemColor() => itemColors[World.Random.Range(0, MaxColors)];

    private void FillWithRandomItems(List<IGridItem> items, int count)
    {
        while (items.Count < count) items.Add(SpawnItem());
    }
}
