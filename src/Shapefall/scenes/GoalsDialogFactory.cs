using Shapefall.Presentation;

namespace Shapefall.Scenes;

/// <summary>The goals dialog of a level in the shared look: the level, the colours to clear, the taps, and a button to begin.</summary>
public static class GoalsDialogFactory
{
    public const string Name = "GoalsDialog";
    public const string StartLabel = "Play";

    /// <summary>A goals dialog under <paramref name="canvas"/> at its shown place; its button dismisses it.</summary>
    public static GoalsDialog Create(Engine.Canvas canvas)
    {
        var goals = new GoalsDialog();
        var builder = new DialogBuilder(canvas, Name, goals);
        goals.LevelText = builder.AddHeading("Level");
        builder.AddBody("Intro", "Clear these squares");
        goals.ObjectivesPanel = ObjectivesPanelFactory.Create(builder.AddRow("Objectives", ObjectivesPanelFactory.ItemHeight), ObjectiveItemDisplayMode.GoalOnly);
        goals.TapsText = builder.AddBody("Taps", "In taps");
        builder.AddDismissButton(StartLabel);
        return goals;
    }
}
