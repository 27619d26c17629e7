using System.Globalization;
using Shapefall.Boards;
using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>The dialog at the start of a level: its number, the objectives and the taps to meet them in.</summary>
public sealed class GoalsDialog : Dialog
{
    public Text LevelText = null!;
    public ObjectivesPanel ObjectivesPanel = null!;
    public Text TapsText = null!;

    public void SetGoals(int level, GameObjective[] gameObjectives, int taps)
    {
        ObjectivesPanel.Clear();
        ObjectivesPanel.DisplayObjectives(gameObjectives);
        LevelText.text = string.Format(CultureInfo.InvariantCulture, "Level {0}", level);
        TapsText.text = string.Format(CultureInfo.InvariantCulture, "In {0} {1}", taps, Counted.Noun(taps, "tap", "taps"));
    }
}
