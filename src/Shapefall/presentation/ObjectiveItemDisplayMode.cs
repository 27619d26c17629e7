namespace Shapefall.Presentation;

/// <summary>What an objective item's text shows: the target alone, or the progress towards it.</summary>
public enum ObjectiveItemDisplayMode
{
    GoalOnly = 0,
    GoalWithProgress = 1,
}
