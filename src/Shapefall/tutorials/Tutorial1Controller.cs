using System.Collections;
using Shapefall.Analytics;
using Shapefall.Boards;
using Shapefall.Commands;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Presentation;

namespace Shapefall.Tutorials;

/// <summary>
/// The first tutorial: one tap on a filled board removes a shape, the items above fall, and
/// the game moves on to the second tutorial. Input is not locked while the step plays: a
/// further tap removes its shape too, once the fall before it has landed, and the first step
/// to end covers the screen and loads the next scene.
/// </summary>
public sealed class Tutorial1Controller : GameControllerBase
{
    public const string NextScene = SceneNames.Tutorial2;

    private bool covering;

    protected override void Start()
    {
        ScreenFader.SceneObject.SetActive(true);
        foreach (var board in boards) itemSpawner.SpawnItems(board);
        StartReveal(PresentSceneAndDisableFader());
        EventLogger.LogTutorialStart();
    }

    public override bool AcceptsTap(Board board, GridPosition gridPosition) => !covering;

    public override void OnBoardClick(Board board, GridPosition gridPosition)
    {
        // The tutorial keeps no score, so a tap during a fall waits for it and finds its shape then.
        var command = board.RemoveItemsInTurn(gridPosition);
        if (command is null) return;
        StartRoutine(RemoveItemAndGOToNextStep(command));
    }

    public IEnumerator PresentSceneAndDisableFader()
    {
        yield return ScreenFader.FadeOut();
        ScreenFader.SceneObject.SetActive(false);
    }

    public IEnumerator RemoveItemAndGOToNextStep(ICommand boardCommand)
    {
        yield return boardCommand.Execute();
        // A second fade started under the first would take the cover back to clear.
        if (covering) yield break;
        covering = true;
        // A tap during the reveal can finish before the reveal does; the reveal would then
        // switch the cover off halfway through covering the screen.
        StopReveal();
        ScreenFader.SceneObject.SetActive(true);
        yield return ScreenFader.FadeIn();
        EventLogger.LogTutorialStep(1);
        World.Scenes.LoadScene(NextScene);
    }
}
