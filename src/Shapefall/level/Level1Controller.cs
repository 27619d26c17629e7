using System.Collections;
using Shapefall.Boards;
using Shapefall.Commands;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Presentation;

namespace Shapefall.Level;

/// <summary>
/// Level 1 guides the player: once the goals are dismissed the board darkens around its
/// largest shape and a help text appears; until a tap has hidden them again, only that shape's
/// colour can be tapped. A second hint shows while exactly five taps are left.
/// </summary>
public sealed class Level1Controller : GameController
{
    /// <summary>The hint's tap count.</summary>
    public const int FewTaps = 5;

    public Text HelpText = null!;
    public Text HelpTextFewTaps = null!;
    public float FadeTextTime = Constants.DEFAULT_FADE_TIME;
    public BoardMask BoardMask = null!;

    // Further taps while the guidance fades would fade it once more from wherever it stands.
    private bool hidingHelp;

    protected override void Start()
    {
        base.Start();
        foreach (var board in boards) FindLargestShapeAndCreateMask(board);
        HelpText.SceneObject.SetActive(false);
    }

    public void FindLargestShapeAndCreateMask(Board board) => LargestShapeMask.FindLargestShapeAndCreateMask(board, BoardMask);

    public void AddComponentToGameObject(SceneObject maskObject) => LargestShapeMask.AddComponentToGameObject(maskObject);

    public override void StartGame()
    {
        base.StartGame();
        StartRoutine(PresentMaskAndHelp());
    }

    public IEnumerator PresentMaskAndHelp()
    {
        yield return BoardMask.FadeMaskIn();
        HelpText.SceneObject.SetActive(true);
    }

    /// <summary>While the help fades, the tap that hid it is the only one.</summary>
    public override bool AcceptsTap(Board board, GridPosition gridPosition) => !hidingHelp && base.AcceptsTap(board, gridPosition);

    public override void OnBoardClick(Board board, GridPosition gridPosition)
    {
        if (!HelpText.SceneObject.ActiveInHierarchy)
        {
            base.OnBoardClick(board, gridPosition);
            return;
        }
        if (hidingHelp) return;
        hidingHelp = true;
        StartRoutine(HideHelpAndPerformBoardAction(board, gridPosition));
    }

    /// <summary>The help text fades into the background while the mask fades away.</summary>
    public ICommand CreateHideHelpUICommand()
    {
        var hide = new ParallelCompositeCommand(this);
        hide.AddCommand(new FadeTextCommand(HelpText, FadeTextTime, FadeDirection.Forward));
        hide.AddCommand(new FadeBoardMaskCommand(BoardMask, FadeDirection.Backward));
        return hide;
    }

    public IEnumerator HideHelpAndPerformBoardAction(Board board, GridPosition gridPosition)
    {
        yield return CreateHideHelpUICommand().Execute();
        BoardMask.SceneObject.SetActive(false);
        HelpText.SceneObject.SetActive(false);
        // Every board, not only the tapped one: the guidance is over for all of them.
        foreach (var each in boards) each.BoardPositionValidator = null;
        base.OnBoardClick(board, gridPosition);
    }

    public override void UpdateTapsLeftText()
    {
        base.UpdateTapsLeftText();
        HelpTextFewTaps.SceneObject.SetActive(tapsLeft == FewTaps);
    }
}
