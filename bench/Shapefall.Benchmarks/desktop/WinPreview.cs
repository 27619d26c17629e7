using Shapefall.Desktop;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Presentation;

namespace Shapefall.Benchmarks;

/// <summary>
/// The game's start with every level won at once: as soon as a level's goals dialog has slid
/// in it is dismissed and the level is won, to look at its end (level 50's last-level dialog).
/// </summary>
public sealed class WinPreview : Component
{
    /// <summary>Seconds after a level's load by which its goals dialog has slid in.</summary>
    private const float GoalsShown = 1f;

    private GameController? dismissed;
    private GameController? won;

    public static int Run(DesktopOptions options) => GamePreview<WinPreview>.Run(options);

    protected override void Update()
    {
        var level = World.FindObjectsOfType<GameController>().FirstOrDefault();
        if (level is null || level == won || World.Time.TimeSinceLevelLoad < GoalsShown) return;
        if (level != dismissed)
        {
            dismissed = level;
            level.GoalsDialog.Dismiss();
        }
        else if (!level.GoalsDialog.SceneObject.ActiveSelf)
        {
            won = level;
            level.WinGame();
        }
    }
}
