using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>One per-colour goal of a level: remove <see cref="Target"/> items of <see cref="Color"/>.</summary>
public sealed class GameObjective
{
    public GameObjective(Color color, int target)
    {
        Color = color;
        Target = target;
    }

    public Color Color;

    public int Target;

    /// <summary>Items of the colour removed so far; may pass the target, and undo lowers it again.</summary>
    public int Progress;

    public bool IsComplete => Progress >= Target;

    /// <summary>Adds <paramref name="items"/> removed items of <paramref name="color"/> to every objective of that colour; negative takes them back.</summary>
    public static void Count(IEnumerable<GameObjective> objectives, Color color, int items)
    {
        foreach (var objective in objectives)
            if (objective.Color == color) objective.Progress += items;
    }
}
