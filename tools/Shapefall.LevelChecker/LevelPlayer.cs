using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Scenes;

namespace Shapefall.LevelChecker;

/// <summary>How one play of a fill ended: won or not, and the taps it took.</summary>
public readonly record struct PlayResult(bool Won, int TapsUsed);

/// <summary>
/// Plays levels headless with the game's own pieces: boards built as scenes build them (their
/// items without the art), the spawner's fill (objective colours first, then random colours, shuffled into the vacant
/// cells board by board), and every tap run as the board's tap command to its end. Level 1's
/// first tap is held to the largest shape's colour, as its controller holds it.
/// </summary>
public sealed class LevelPlayer
{
    private const string SceneName = "LevelCheck";

    private readonly HeadlessHost host;
    private LevelData level = null!;
    private List<Board> boards = [];
    private ItemSpawner spawner = null!;
    private readonly Color blank;

    public LevelPlayer(string dataDirectory)
    {
        // Second-long frames: every fall ends in the first frame after it starts.
        host = new HeadlessHost(new SceneRegistry().Add(SceneName, Build), frameTime: 1f);
        ConfigurationFiles.Load(host.World, dataDirectory);
        Palette = ColorConfig.For(host.World)!.itemColors;
        blank = ColorConfig.For(host.World)!.BackgroundColor;
    }

    public Color[] Palette { get; }

    /// <summary>
    /// Fills the level from <paramref name="seed"/> and taps as <paramref name="strategy"/>
    /// chooses until every objective is met, <paramref name="tapLimit"/> taps are used, or
    /// nothing is left to tap. The strategy weighs its taps on a compact copy of the boards;
    /// each tap then plays on the game's boards, and the copy must come out as they do.
    /// </summary>
    public PlayResult Play(LevelData levelData, int seed, ITapStrategy strategy, int tapLimit)
    {
        level = levelData;
        host.Load(SceneName);
        var objectives = level.Objectives.Select(objective => new GameObjective(Palette[objective.Color], objective.Target)).ToList();
        Fill(seed, objectives);
        host.Step();
        if (level.Level == LevelFiles.GuidedLevel) RestrictToLargestShapes();

        var colours = Palette.ToList();
        var state = PlayState.Read(boards, objectives, blank, colours);
        var expected = state.NewOfSameBoards();
        var taps = 0;
        while (!objectives.All(objective => objective.IsComplete))
        {
            if (taps == tapLimit) return new PlayResult(false, taps);
            if (strategy.Choose(state) is not { } choice) return new PlayResult(false, taps);
            expected.CopyFrom(state);
            expected.Apply(choice.Board, choice.Cell);
            var board = boards[choice.Board];
            PlayTap(board, new GridPosition(choice.Cell / board.widh, choice.Cell % board.widh), objectives);
            taps++;
            if (taps == 1) boards.ForEach(b => b.BoardPositionValidator = null);
            state.Refresh(boards, objectives, blank, colours);
            if (!state.SameAs(expected))
                throw new InvalidOperationException($"Level {level.Level}, fill seed {seed}, tap {taps}: the game's boards differ from the strategy's copy after the tap.");
        }
        return new PlayResult(true, taps);
    }

    private void Build(World world)
    {
        var prototype = BareItemPrototype(world);
        boards = level.Boards.Select((board, i) => BoardFactory.Create(world, board.Layout, Color.Black, $"Board{i}")).ToList();
        spawner = new SceneObject(world, "ItemSpawner").AddComponent(new ItemSpawner
        {
            itemPrototype = prototype,
            MaxColors = level.MaxColors,
        });
    }

    /// <summary>The game's item without its art: no square, and border pieces that draw nothing. The rules never look at them.</summary>
    private static GridItem BareItemPrototype(World world) =>
        SceneObject.Create(world, "Item", PrototypeShelf.Get(world)).AddComponent(new GridItem { pieceArt = ItemPrototypeFactory.PieceArt(drawn: false) });

    /// <summary>The level start's fill, with the engine's generator and the shuffle's both seeded.</summary>
    private void Fill(int seed, List<GameObjective> objectives)
    {
        host.World.Random.InitState(seed);
        spawner.FillBoards(boards, objectives, new Random(seed));
    }

    private void RestrictToLargestShapes()
    {
        foreach (var board in boards)
            board.BoardPositionValidator = new ItemColorBoardPositionValidator([board.FindLargestShape()[0].color]);
    }

    private void PlayTap(Board board, GridPosition position, List<GameObjective> objectives)
    {
        var entry = board.RemoveItems(position)
                    ?? throw new InvalidOperationException($"The strategy chose {position}, which holds nothing to tap.");
        var handle = board.StartRoutine(entry.Command.Execute());
        while (!handle.IsDone) host.Step();
        GameObjective.Count(objectives, entry.TapScore.Color, entry.TapScore.Score);
    }
}
