using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Scenes;

namespace Shapefall.Benchmarks;

/// <summary>Headless worlds with the configuration loaded and boards filled with random colours by the spawner.</summary>
public static class BenchBoards
{
    public static readonly Color Blank = new(0.2f, 0.2f, 0.25f);

    public static readonly Color[] Palette =
    [
        new(0.9f, 0.2f, 0.2f),
        new(0.2f, 0.8f, 0.3f),
        new(0.2f, 0.4f, 0.9f),
        new(0.95f, 0.85f, 0.2f),
        new(0.6f, 0.3f, 0.8f),
    ];

    /// <summary>A host whose frames are a second long, so that every fall ends in the first frame after it starts.</summary>
    public static HeadlessHost Host()
    {
        var host = new HeadlessHost(new SceneRegistry().Add("Bench", _ => { }), frameTime: 1f);
        host.World.Time.MaximumDeltaTime = host.FrameTime;
        host.World.Assets.Load(new ColorConfig { BackgroundColor = Blank, itemColors = Palette });
        host.World.Assets.Load(new MovementCommandData());
        host.Load("Bench");
        return host;
    }

    /// <summary>A board of <paramref name="size"/> ("10x20": columns by rows), every cell filled with one of five colours.</summary>
    public static Board Filled(HeadlessHost host, string size, int seed = 1)
    {
        var parts = size.Split('x');
        var world = host.World;
        Board board = null!;
        ItemSpawner spawner = null!;
        world.Objects.Batch(() =>
        {
            var prototype = ItemPrototypeFactory.Create(world, PrototypeShelf.Get(world));
            board = BoardFactory.Create(world, new BoardLayout(int.Parse(parts[0]), int.Parse(parts[1]), []), Color.Black);
            spawner = new SceneObject(world, "Spawner").AddComponent(new ItemSpawner { itemPrototype = prototype });
        });
        world.Random.InitState(seed);
        spawner.SpawnItems(board);
        host.Step();
        return board;
    }

    /// <summary>Empties one cell in ten, so that most columns have items to let fall.</summary>
    public static void EmptySomeCells(Board board)
    {
        var random = new Random(2);
        foreach (var cell in board.GetNonEmptyPositions())
            if (random.Next(10) == 0) board[cell] = null;
    }

    /// <summary>Puts the items taken out by a falling step back in their old cells, so that the next step finds the same gaps.</summary>
    public static void PutBack(Board board, List<MovableGridItem> falling)
    {
        foreach (var item in falling) board[item.originalPosition] = item.RemoveDecorator();
    }
}
