using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.LevelChecker;

/// <summary>Picks the next tap of a level in play, or null when nothing can be tapped.</summary>
public interface ITapStrategy
{
    string Name { get; }

    Tap? Choose(PlayState state);
}

public static class TapStrategies
{
    /// <summary>The strategy's choice on the game's boards as they stand.</summary>
    public static (Board Board, GridPosition Position)? Choose(this ITapStrategy strategy, IReadOnlyList<Board> boards, IReadOnlyList<GameObjective> objectives)
    {
        if (boards.Count == 0) return null;
        var colours = objectives.Select(objective => objective.Color).ToList();
        var state = PlayState.Read(boards, objectives, ColorConfig.For(boards[0].World)!.BackgroundColor, colours);
        if (strategy.Choose(state) is not { } tap) return null;
        var board = boards[tap.Board];
        return (board, new GridPosition(tap.Cell / board.widh, tap.Cell % board.widh));
    }
}

/// <summary>
/// Weighs every shape by what it adds to the unmet objectives (a shape counts only up to what
/// its colour still needs) together with the most that the best <c>depth</c> taps after it
/// could add, and, of equal sums, by how many of those taps are left over once every objective
/// is met; then by what the shape adds now, then the larger shape, then the one met first,
/// board by board, bottom row first. With no look-ahead this is the greedy player; with
/// nothing to gain anywhere it takes the largest shape.
/// </summary>
public sealed class LookAheadStrategy : ITapStrategy
{
    // An item gained outweighs every tap that the look-ahead could leave over.
    private const int ItemWeight = 16;

    private readonly int depth;
    // One scratch state and one shape list for every level of the look-ahead, made on the first
    // choice: weighing a candidate allocates nothing.
    private PlayState[] scratch = [];
    private List<Shape>[] shapes = [];

    public LookAheadStrategy(int depth)
    {
        this.depth = depth;
        Name = depth switch { 0 => "greedy", 1 => "one tap ahead", _ => $"{depth} taps ahead" };
    }

    public static LookAheadStrategy Greedy() => new(0);

    public string Name { get; }

    public Tap? Choose(PlayState state)
    {
        Prepare(state);
        var candidates = shapes[depth];
        candidates.Clear();
        for (var board = 0; board < state.Boards; board++) state.CollectShapes(board, candidates, neededOnly: false);

        Tap? best = null;
        var bestValue = (Total: -1, Gain: -1, Size: -1);
        foreach (var shape in candidates)
        {
            if (!state.IsTappable(shape.Board, shape.Cell)) continue;
            var gain = state.Gain(shape.Colour, shape.Size);
            var total = gain * ItemWeight;
            if (depth > 0)
            {
                var after = scratch[depth - 1];
                after.CopyFrom(state);
                after.Apply(shape.Board, shape.Cell);
                total += Best(after, depth - 1);
            }
            var value = (total, gain, shape.Size);
            if (value.CompareTo(bestValue) <= 0) continue;
            bestValue = value;
            best = new Tap(shape.Board, shape.Cell);
        }
        return best;
    }

    // The most that the next level + 1 taps can add to the objectives from this state, in
    // item weights, and one for each of those taps left over once every objective is met.
    private int Best(PlayState state, int level)
    {
        var needs = state.NeedsInAll;
        if (needs == 0) return level + 1;
        var most = needs * ItemWeight + level;
        var found = shapes[level];
        found.Clear();
        for (var board = 0; board < state.Boards; board++) state.CollectShapes(board, found, neededOnly: level == 0);
        var best = 0;
        foreach (var shape in found)
        {
            var total = state.Gain(shape.Colour, shape.Size) * ItemWeight;
            if (level > 0)
            {
                var after = scratch[level - 1];
                after.CopyFrom(state);
                after.Apply(shape.Board, shape.Cell);
                total += Best(after, level - 1);
            }
            if (total <= best) continue;
            best = total;
            if (best == most) break;
        }
        return best;
    }

    private void Prepare(PlayState state)
    {
        if (shapes.Length == depth + 1 && (depth == 0 || scratch[0].Boards == state.Boards && SameBoards(scratch[0], state))) return;
        scratch = Enumerable.Range(0, depth).Select(_ => state.NewOfSameBoards()).ToArray();
        shapes = Enumerable.Range(0, depth + 1).Select(_ => new List<Shape>()).ToArray();
    }

    private static bool SameBoards(PlayState a, PlayState b) =>
        Enumerable.Range(0, a.Boards).All(i => a.Width(i) == b.Width(i) && a.Height(i) == b.Height(i));
}

/// <summary>Taps any playable cell, each as likely as the next, as a player who does not look would.</summary>
public sealed class RandomTapStrategy(Random random) : ITapStrategy
{
    public string Name => "random";

    public Tap? Choose(PlayState state)
    {
        var playable = 0;
        for (var board = 0; board < state.Boards; board++)
            for (var cell = 0; cell < state.Width(board) * state.Height(board); cell++)
                if (state.IsTappable(board, cell)) playable++;
        if (playable == 0) return null;
        var pick = random.Next(playable);
        for (var board = 0; board < state.Boards; board++)
            for (var cell = 0; cell < state.Width(board) * state.Height(board); cell++)
                if (state.IsTappable(board, cell) && pick-- == 0) return new Tap(board, cell);
        return null;
    }
}
