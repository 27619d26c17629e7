using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Scenes;

namespace Shapefall.Tests;

/// <summary>Headless worlds with the configuration assets loaded, and boards built as scenes build them.</summary>
public static class TestWorlds
{
    public static readonly Color Blank = new(0.2f, 0.2f, 0.25f);
    public static readonly Color Red = new(0.9f, 0.2f, 0.2f);
    public static readonly Color Green = new(0.2f, 0.8f, 0.3f);
    public static readonly Color Blue = new(0.2f, 0.4f, 0.9f);
    public static readonly Color Yellow = new(0.95f, 0.85f, 0.2f);
    public static readonly Color Purple = new(0.6f, 0.3f, 0.8f);

    public static readonly Color[] Palette = [Red, Green, Blue, Yellow, Purple];

    /// <summary>
    /// A host whose world has both configuration assets loaded and a scene "Test" built by
    /// <paramref name="build"/>; <paramref name="boot"/> runs before the load, as a boot would
    /// (the scene's components start within the load).
    /// </summary>
    public static HeadlessHost Host(Action<World>? build = null, float frameTime = 0.01f, Action<World>? boot = null)
    {
        var scenes = new SceneRegistry().Add("Test", world => build?.Invoke(world));
        var host = new HeadlessHost(scenes, frameTime);
        LoadConfig(host.World);
        boot?.Invoke(host.World);
        host.Load("Test");
        return host;
    }

    public static void LoadConfig(World world, float minMovementSpeed = 10f)
    {
        world.Assets.Load(new ColorConfig
        {
            BackgroundColor = Blank,
            itemColors = Palette,
            ButtonForegroundColors = [Color.White],
            ButtonBackgroundColors = [Red],
        });
        world.Assets.Load(new MovementCommandData { minMovementSpeed = minMovementSpeed });
    }

    /// <summary>A board of the given size with blank cells, built inside a batch as a scene would build it.</summary>
    public static Board Board(World world, int width, int height, params GridPosition[] blanks)
    {
        Board board = null!;
        world.Objects.Batch(() =>
        {
            // Put copies the prototype that lies on the shelf.
            ItemPrototypeFactory.Create(world, PrototypeShelf.Get(world));
            board = BoardFactory.Create(world, new BoardLayout(width, height, blanks), new Color(0.1f, 0.1f, 0.1f));
        });
        return board;
    }

    /// <summary>A new item of <paramref name="color"/>, placed on the board at (row, column).</summary>
    public static GridItem Put(Board board, int row, int column, Color color)
    {
        var world = board.World;
        var prototype = world.Objects.All.First(o => o.Name == "Item" && o.Transform.Parent == PrototypeShelf.Get(world)).GetComponent<GridItem>()!;
        var item = world.Objects.Instantiate(prototype);
        item.SetColor(color);
        board.AddGridItem(item, new GridPosition(row, column));
        return item;
    }

    /// <summary>A new item of <paramref name="color"/>, a root object in no store.</summary>
    public static GridItem Item(World world, Color color)
    {
        var item = ItemPrototypeFactory.Create(world, null);
        item.SetColor(color);
        return item;
    }

    /// <summary>
    /// Fills a board from rows of letters, top row first: R G B Y P are colours, # is a
    /// blank item, . an empty cell.
    /// </summary>
    public static Board FromPicture(World world, params string[] rows)
    {
        var height = rows.Length;
        var width = rows[0].Length;
        var blanks = new List<GridPosition>();
        for (var r = 0; r < height; r++)
            for (var c = 0; c < width; c++)
                if (rows[height - 1 - r][c] == '#') blanks.Add(new GridPosition(r, c));
        var board = Board(world, width, height, blanks.ToArray());
        for (var r = 0; r < height; r++)
            for (var c = 0; c < width; c++)
            {
                var letter = rows[height - 1 - r][c];
                if (letter is '#' or '.') continue;
                Put(board, r, c, ColorOf(letter));
            }
        return board;
    }

    public static Color ColorOf(char letter) => letter switch
    {
        'R' => Red,
        'G' => Green,
        'B' => Blue,
        'Y' => Yellow,
        'P' => Purple,
        _ => throw new ArgumentException($"No colour for '{letter}'."),
    };
}
