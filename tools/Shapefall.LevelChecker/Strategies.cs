using Shapefall.Boards;

namespace Shapefall.LevelChecker;

/// <summary>Picks the next tap of a level in play, or null when no position can be tapped.</summary>
public interface ITapStrategy
{
    (Board Board, GridPosition Position)? Choose(IReadOnlyList<Board> boards, IReadOnlyList<GameObjective> objectives);
}

/// <summary>
/// Taps the shape that adds most to the objectives still unmet (a shape counts only up to what
/// its objective still needs); of equal gains the larger shape, then the shape met first, board
/// by board, bottom row first. When nothing adds anything it takes the largest shape.
/// </summary>
public sealed class GreedyStrategy : ITapStrategy
{
    public (Board Board, GridPosition Position)? Choose(IReadOnlyList<Board> boards, IReadOnlyList<GameObjective> objectives)
    {
        (Board Board, GridPosition Position)? best = null;
        var bestValue = (Gain: -1, Size: -1);
        foreach (var board in boards)
        {
            var seen = new bool[board.widh * board.height];
            for (var row = 0; row < board.height; row++)
                for (var column = 0; column < board.widh; column++)
                {
                    var position = new GridPosition(row, column);
                    if (seen[row * board.widh + column] || !board.PositionIsValid(position)) continue;
                    var item = board[position]!;
                    var shape = board.FindAllConnectedItemPositions(item, position);
                    foreach (var cell in shape) seen[cell.Row * board.widh + cell.Column] = true;
                    var gain = objectives
                        .Where(objective => !objective.IsComplete && objective.Color == item.color)
                        .Sum(objective => Math.Min(shape.Count, objective.Target - objective.Progress));
                    if ((gain, shape.Count).CompareTo(bestValue) <= 0) continue;
                    bestValue = (gain, shape.Count);
                    best = (board, position);
                }
        }
        return best;
    }
}

/// <summary>Taps any playable cell, each as likely as the next, as a player who does not look would.</summary>
public sealed class RandomTapStrategy(Random random) : ITapStrategy
{
    public (Board Board, GridPosition Position)? Choose(IReadOnlyList<Board> boards, IReadOnlyList<GameObjective> objectives)
    {
        var playable = new List<(Board, GridPosition)>();
        foreach (var board in boards)
            for (var row = 0; row < board.height; row++)
                for (var column = 0; column < board.widh; column++)
                    if (board.PositionIsValid(new GridPosition(row, column)))
                        playable.Add((board, new GridPosition(row, column)));
        return playable.Count == 0 ? null : playable[random.Next(playable.Count)];
    }
}
