using Shapefall.Config;
using Shapefall.Presentation;

namespace Shapefall.Level;

/// <summary>
/// The last level: winning it shows the last-level dialog instead of the win dialog, unlocks
/// and reports nothing, shows no ad, and leads back to the main menu.
/// </summary>
public sealed class Level50Controller : GameController
{
    public const string NextScene = SceneNames.MainMenu;

    public Dialog LastLevelDialog = null!;

    protected override void Start()
    {
        base.Start();
        BindCommandsToLastLevelDialog();
    }

    /// <summary>
    /// The last-level dialog holds play like the others: a tap behind it would win again and
    /// show the dialog anew, ready for a second press and a second way out.
    /// </summary>
    protected override IEnumerable<Dialog> Dialogs => [.. base.Dialogs, LastLevelDialog];

    /// <summary>The last-level dialog leaves for the main menu: after its press the exit button must not leave again.</summary>
    protected override bool LeavesLevel(Dialog dialog) => dialog == LastLevelDialog || base.LeavesLevel(dialog);

    public void BindCommandsToLastLevelDialog() => LastLevelDialog.SetDismissCommand(CreateSceneTransitionCommand(NextScene), this);

    protected override bool Celebrates(Dialog dialog) => dialog == LastLevelDialog || base.Celebrates(dialog);

    public override void WinGame() => ShowDialog(LastLevelDialog, null);
}
