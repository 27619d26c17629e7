using System.Collections;
using Shapefall.Analytics;
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Scenes;

namespace Shapefall.Menus;

/// <summary>
/// The home screen: it places the menu buttons for the platform and plays a self-running demo
/// on a board, a random shape removed every second, the board refilled when it runs empty.
/// </summary>
public sealed class MainMenuController : ControllerBase
{
    public Board board = null!;
    public ItemSpawner itemSpawner = null!;
    public RectTransform ButtonsPanel = null!;
    public RectTransform AndroidUIAnchor = null!;
    public RectTransform iOSUIAnchor = null!;
    public SceneObject ExitButton = null!;

    /// <summary>Seconds before the demo's first removal, while the screen fades in.</summary>
    public const float FirstRemovalDelay = 1.5f;

    /// <summary>Seconds between the end of one demo step and the next.</summary>
    public const float StepPause = 1f;

    private bool quitting;

    protected override void Start()
    {
        AdjustMobileUIAccordingToPlatform();
        itemSpawner.SpawnItems(board);
        StartRoutine(PlayDemo());
        CreateFadeScreenInCommandAndExecute();
    }

    public void AdjustMobileUIAccordingToPlatform()
    {
        var platform = World.Application.Platform;
        if (platform is not (RuntimePlatform.Android or RuntimePlatform.IPhonePlayer)) return;
        // The anchors' world positions are only right once the interface has been laid out.
        World.UI.ForceUpdateCanvases();
        var android = platform == RuntimePlatform.Android;
        ButtonsPanel.Transform.Position = (android ? AndroidUIAnchor : iOSUIAnchor).Transform.Position;
        ExitButton.SetActive(android);
    }

    public void GoToLevelsMenu() =>
        CreateSceneTransitionCommandAndExecute(GeneralSettings.TutorialPassed ? SceneNames.LevelsScene : SceneNames.Tutorial1);

    public void GoToSettingsScene() => CreateSceneTransitionCommandAndExecute(SceneNames.SettingsScene);

    public void StarGame() => CreateSceneTransitionCommandAndExecute("GameScene");

    /// <summary>Reports the exit, then asks the platform to end the application; a second click asks nothing more.</summary>
    public void ExitGame()
    {
        if (quitting) return;
        quitting = true;
        EventLogger.LogParameterlessEvent("application_exit");
        World.Application.Quit();
    }

    public IEnumerator PlayDemo()
    {
        // A seeded run plays the same demo every time; otherwise the clock picks it.
        World.Random.InitState(World.Seeds.NextSeed(World.Time.LocalNow().Millisecond));
        yield return Wait.Seconds(FirstRemovalDelay);
        while (true)
        {
            var positions = board.GetNonEmptyPositions();
            var k = World.Random.Range(0, positions.Count);
            if (k < positions.Count)
            {
                var tap = board.RemoveItems(positions[k])!;
                yield return tap.Command.Execute();
                // The demo undoes nothing, so the board makes the next tap of this one.
                tap.Drop();
                positions = board.GetNonEmptyPositions();
                yield return Wait.Seconds(StepPause);
            }
            else
            {
                yield return Wait.Seconds(StepPause);
            }
            if (positions.Count == 0)
            {
                board.Reset();
                itemSpawner.SpawnItems(board);
                yield return Wait.Seconds(StepPause);
            }
        }
    }
}
