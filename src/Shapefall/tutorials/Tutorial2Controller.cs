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
/// The second tutorial teaches objectives. Each board is filled with the objectives' items from
/// the bottom row up; its largest shape is cut out of the darkened board mask and only that
/// colour can be tapped. Once the first objective is complete the mask lifts and every colour
/// plays; each further completed objective changes the two guiding texts, and when all are
/// complete the tutorial is marked as passed and level 1 starts. No tap limit, undo or dialog.
/// </summary>
public sealed class Tutorial2Controller : GameControllerBase
{
    public const string NextScene = "Level1";

    /// <summary>Seconds between the last objective's texts and the cover fading in.</summary>
    public const float PauseBeforeNextScene = 1.5f;

    public const float TextFadeTime = 0.5f;

    public GameObjective[] GameObjectives = [];
    public BoardMask BoardMask = null!;
    public Text TopText = null!;
    public Text BottomText = null!;
    public bool InputAllowed;

    /// <summary>The objectives with their counts, so the player sees what the tutorial teaches; none in a look without it.</summary>
    public ObjectivesPanel? ObjectivesPanel;

    protected override void Start()
    {
        ScreenFader.SceneObject.SetActive(true);
        ObjectivesPanel?.DisplayObjectives(GameObjectives);
        foreach (var board in boards)
        {
            FillBoard(board);
            FindLargestShapeAndCreateMask(board);
        }
        StartRoutine(PresentSceneAndDisableFader());
    }

    /// <summary>The objectives' items in order from the lowest vacant cell, then random ones; not shuffled.</summary>
    public void FillBoard(Board board)
    {
        var positions = board.GetVacantPositions();
        var items = itemSpawner.SpawnItems(positions.Count, [.. GameObjectives]);
        for (var i = 0; i < items.Count && i < positions.Count; i++) board.AddGridItem(items[i], positions[i]);
    }

    public void FindLargestShapeAndCreateMask(Board board) => LargestShapeMask.FindLargestShapeAndCreateMask(board, BoardMask);

    public void AddComponentToGameObject(SceneObject maskObject) => LargestShapeMask.AddComponentToGameObject(maskObject);

    public IEnumerator PresentSceneAndDisableFader()
    {
        yield return ScreenFader.FadeOut();
        ScreenFader.SceneObject.SetActive(false);
        yield return BoardMask.FadeMaskIn();
        InputAllowed = true;
    }

    public override bool AcceptsTap(Board board, GridPosition gridPosition) => InputAllowed;

    public override void OnBoardClick(Board board, GridPosition gridPosition)
    {
        if (!InputAllowed) return;
        // Input closes for the whole of a tap, so the board is never busy here and the cell holds an item.
        var entry = board.RemoveItems(gridPosition);
        if (entry is null) return;
        UpdateObjectivesProgress(entry.TapScore);
        StartRoutine(RemoveItemAndGoToNextStep(entry.Command));
    }

    /// <summary>Only the first objective of the tap's colour is credited, complete or not.</summary>
    public void UpdateObjectivesProgress(TapScore score)
    {
        foreach (var objective in GameObjectives)
        {
            if (objective.Color != score.Color) continue;
            objective.Progress += score.Score;
            ObjectivesPanel?.UpdateObjectives(GameObjectives);
            return;
        }
    }

    public IEnumerator RemoveItemAndGoToNextStep(ICommand boardCommand)
    {
        InputAllowed = false;
        var count = GetCompletedObjectivesCount();
        if (count == 1)
        {
            yield return BoardMask.FadeMaskOut();
            UnlockAllBoardParts();
        }
        var step = new ParallelCompositeCommand(this);
        step.AddCommand(boardCommand);
        if (CreateUpdateTutorialTextCommand(count) is { } texts) step.AddCommand(texts);
        yield return step.Execute();
        if (CheckForWinCondition())
        {
            yield return Wait.Seconds(PauseBeforeNextScene);
            yield return GoToNextScene();
        }
        InputAllowed = true;
    }

    public IEnumerator GoToNextScene()
    {
        ScreenFader.SceneObject.SetActive(true);
        EventLogger.LogTutorialStep(2);
        EventLogger.LogTutorialComplete();
        GeneralSettings.TutorialPassed = true;
        yield return ScreenFader.FadeIn();
        World.Scenes.LoadScene(NextScene);
    }

    /// <summary>The texts for a number of completed objectives; null where the texts stay as they are.</summary>
    public ICommand? CreateUpdateTutorialTextCommand(int completedObjectivesCount) => completedObjectivesCount switch
    {
        1 => CreateUpdateTopAndBottomTutorialTextsCommand("You got it", "Now remove other shapes"),
        2 => CreateUpdateTopAndBottomTutorialTextsCommand("A-a-a-nd", "The last one"),
        3 => CreateUpdateTopAndBottomTutorialTextsCommand("Briliant", "Now you are ready"),
        _ => null,
    };

    public ICommand CreateUpdateTopAndBottomTutorialTextsCommand(string topTextValue, string bottomTextValue)
    {
        var texts = new ParallelCompositeCommand(this);
        texts.AddCommand(new ChangeTextCommand(TopText, topTextValue, TextFadeTime));
        texts.AddCommand(new ChangeTextCommand(BottomText, bottomTextValue, TextFadeTime));
        return texts;
    }

    public bool CheckForWinCondition() => GameObjectives.All(objective => objective.IsComplete);

    public int GetCompletedObjectivesCount() => GameObjectives.Count(objective => objective.IsComplete);

    public void UnlockAllBoardParts()
    {
        foreach (var board in boards) board.BoardPositionValidator = null;
    }
}
