using System.Globalization;
using Shapefall.Ads;
using Shapefall.Analytics;
using Shapefall.Boards;
using Shapefall.Commands;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Presentation;
using Shapefall.Scenes;

namespace Shapefall.Level;

/// <summary>
/// Runs one level from its start until the player leaves it: fills the boards, presents the
/// goals, counts taps against the objectives and the budget, decides win and loss, unlocks the
/// next level, and plays undo, redo and the commands of the level's four dialogs.
/// </summary>
/// <remarks>
/// Input that overlaps is settled here so that no item is lost or doubled, every count agrees
/// with the boards and at most one dialog is ever up:
/// <list type="bullet">
/// <item>A tap on a board whose tap, undo or redo still plays is refused by the board (its
/// score would count a shape the fall is about to change); taps on other boards go on.</item>
/// <item>A tap is accepted only while a tap is left for it, counting the taps still playing,
/// so the budget never goes below zero and a later tap cannot end a level that an earlier one
/// has already ended.</item>
/// <item>An undo waits for no one: it is refused while a tap still plays, because that tap's
/// score has not been counted yet and the top of the undo stack would be taken back before it
/// was given.</item>
/// <item>A tap that ends after another tap has already brought up a dialog still counts, but
/// decides nothing: the first decision stands.</item>
/// <item>Taps, undos and redos wait for the goals dialog: they are refused while the scene is
/// revealed, before that dialog has come in.</item>
/// <item>While the rewarded ad bought by the out-of-taps dialog runs, no dialog is up, yet
/// taps, undos and redos stay refused until the ad's outcome is known.</item>
/// <item>A dialog answers one press each time it is shown (see <see cref="AcceptDialogPress"/>),
/// and once the level is being left (exit, or a button of a dialog that leaves) nothing else
/// leaves it a second time.</item>
/// </list>
/// </remarks>
public class GameController : GameControllerBase
{
    public static readonly Color TapsLeftColor = new(0.6901961f, 0.6901961f, 0.6901961f, 1f);
    public static readonly Color TapsLeftWarningColor = new(0.7450981f, 0.3843137f, 0.4745098f, 1f);

    /// <summary>At this many taps left and below, the counter takes the warning colour.</summary>
    public const int TapsLeftWarning = 5;

    public Button undoButton = null!;
    public Button redoButton = null!;
    public Text UndoEntriesText = null!;
    public Text tapsLeftText = null!;
    /// <summary>The words under the counter, which follow its number; none where the scene shows only the number.</summary>
    public Text? tapsLeftCaption;
    public ActionDialog youLooseDialog = null!;
    public Dialog youWinDialog = null!;
    public GoalsDialog GoalsDialog = null!;
    public ActionDialog OutOfTapsDialog = null!;
    public ObjectivesPanel objectivesPanel = null!;
    public GameObjective[] GameObjectives = [];
    public Canvas Canvas = null!;
    public int UndoEntries = 5;
    public int OriginalValueOfUndoEntries;
    public int tapsLeft;
    public int CurrentLevelNumber;
    public GameAnalythicsData AnalythicsData = null!;
    public Stack<UndoRedoEntry> redoCommandStack = new();
    public Stack<UndoRedoEntry> undoCommandStack = new();

    // Run-time state of the overlap rules above; none of it is scene data.
    private readonly HashSet<Dialog> pressedDialogs = new();
    private int tapsPlaying;
    private bool awaitingRewardedAd;

    /// <summary>Taps whose command still plays: spent from the budget only when they finish.</summary>
    public int TapsPlaying => tapsPlaying;

    public bool CanUndo => undoCommandStack.Count > 0 && UndoEntries > 0;

    public bool CanRedo => redoCommandStack.Count > 0;

    public int TapsLeft
    {
        get => tapsLeft;
        set
        {
            tapsLeft = value;
            UpdateTapsLeftText();
        }
    }

    /// <summary>The seconds since the level scene was loaded, as the reports give them.</summary>
    private float LevelTime => World.Time.TimeSinceLevelLoad;

    // While the scene is revealed no dialog is up yet, and the goals dialog is still to come.
    private bool InputAllowed => GameAllowed && Revealed && !awaitingRewardedAd;

    protected override void Start()
    {
        AnalythicsData = new GameAnalythicsData(CurrentLevelNumber);
        EventLogger.LogLevelStart(CurrentLevelNumber);
        OriginalValueOfUndoEntries = UndoEntries;
        ScreenFader.SceneObject.SetActive(true);
        InitCommandStacks();
        objectivesPanel.Clear();
        objectivesPanel.DisplayObjectives(GameObjectives);
        GoalsDialog.SetGoals(CurrentLevelNumber, GameObjectives, tapsLeft);
        MoveAllDialogsOutsideOfTheScreen();
        FillBoards();
        ResetUndoRedoButtons();
        UpdateTapsLeftText();
        BindDialogsToCommands();

        var reveal = new SequentialCompositeCommand();
        reveal.AddCommand(new FadeScreenCommand(ScreenFader, FadeDirection.Backward));
        reveal.AddCommand(new PresentDialogCommand(GoalsDialog));
        StartReveal(reveal);
    }

    public override bool AcceptsTap(Board board, GridPosition gridPosition) => TapAllowed;

    // No tap while a dialog is up, before the goals have shown, or with no tap left for it.
    private bool TapAllowed => InputAllowed && tapsLeft - tapsPlaying > 0;

    public override void OnBoardClick(Board board, GridPosition gridPosition)
    {
        if (!TapAllowed) return;
        // Null while the board's own tap, undo or redo still plays: the tap is not taken.
        if (board.RemoveItems(gridPosition) is not { } entry) return;
        undoCommandStack.Push(entry);
        // The undone taps can never be redone now: their boards make the next taps of them.
        foreach (var undone in redoCommandStack) undone.Drop();
        redoCommandStack.Clear();
        tapsPlaying++;
        ResetUndoRedoButtons();

        var tap = new SequentialCompositeCommand();
        tap.AddCommand(entry.Command);
        tap.AddCommand(new DelegateCommand(() => CompleteTap(entry)));
        StartRoutine(tap.Execute());
    }

    /// <summary>Every dialog of the level: parked below the screen at the start, and holding play while one is up.</summary>
    protected virtual IEnumerable<Dialog> Dialogs => [GoalsDialog, youLooseDialog, youWinDialog, OutOfTapsDialog];

    /// <summary>False while any of the level's dialogs is up.</summary>
    public bool GameAllowed => Dialogs.All(dialog => !dialog.SceneObject.ActiveSelf);

    public virtual void StartGame() => World.Log.Write("Start game");

    public virtual void WinGame()
    {
        UnlockNextLevelIfNeeded();
        ShowYouWinDialog();
    }

    /// <summary>After every finished tap that did not win: the out-of-taps or loss dialog once no tap is left.</summary>
    public virtual void LooseGame()
    {
        Dialog dialog = youLooseDialog;
        ICommand? offer = null;
        if (AdsManager.Instance.CheckIfCanShowRewardedAndAndLoadIfNecessary())
        {
            dialog = OutOfTapsDialog;
            offer = new DelegateCommand(EventLogger.LogAdOffer);
        }
        CheckForLooseConditionAndShowDialogIfNeeded(dialog, offer);
    }

    public virtual void UpdateTapsLeftText()
    {
        tapsLeftText.text = tapsLeft.ToString(CultureInfo.InvariantCulture);
        tapsLeftText.color = tapsLeft > TapsLeftWarning ? TapsLeftColor : TapsLeftWarningColor;
        if (tapsLeftCaption is not null) tapsLeftCaption.text = Counted.Noun(tapsLeft, "tap left", "taps left");
    }

    /// <summary>Adds a tap's score to the objectives of its colour and spends a tap; backwards when <paramref name="inverseScore"/>.</summary>
    public virtual void UpdateScoreAndObjectivesUI(TapScore tapScore, bool inverseScore)
    {
        var sign = inverseScore ? -1 : 1;
        GameObjective.Count(GameObjectives, tapScore.Color, sign * tapScore.Score);
        if (tapScore.Score > 0)
        {
            tapsLeft -= sign;
            UpdateTapsLeftText();
        }
        objectivesPanel.UpdateObjectives(GameObjectives);
    }

    public bool CheckAllObjectivesComplete() => GameObjectives.All(objective => objective.IsComplete);

    public bool CheckForWinCondition() => CheckAllObjectivesComplete();

    public bool CheckForLooseConditionAndShowDialogIfNeeded(Dialog dialog, ICommand? additionalPresentationCommand)
    {
        if (tapsLeft > 0) return false;
        ShowDialog(dialog, additionalPresentationCommand);
        return true;
    }

    public void UnlockNextLevelIfNeeded()
    {
        var next = CurrentLevelNumber + 1;
        if (next > Constants.MAX_LEVEL)
        {
            World.Log.Write(string.Format(CultureInfo.InvariantCulture, "Level {0} is the last level", CurrentLevelNumber));
            return;
        }
        GeneralSettings.UnlockLevel(next);
        World.Log.Write(string.Format(CultureInfo.InvariantCulture, "Level {0} unlocked", next));
    }

    public string GenerateNextLevelName() =>
        CurrentLevelNumber >= Constants.MAX_LEVEL
            ? SceneNames.MainMenu
            : SceneNames.Level(CurrentLevelNumber + 1);

    public int CalculateTotalVacantPositionsOnBoards() => ItemSpawner.CountVacantPositions(boards);

    /// <summary>
    /// The level start's fill of every vacant cell, shuffled from the world's random: each play of
    /// a level differs, and a world seeded for a replay or a measurement fills the same every time.
    /// </summary>
    public void FillBoards() => itemSpawner.FillBoards(boards, GameObjectives, new Random(World.Random.Range(0, int.MaxValue)));

    /// <summary>Bound to the exit button; works while a dialog is up, and leaves only once.</summary>
    public void ExitGame()
    {
        if (IsLeaving) return;
        EventLogger.LogLevelQuit(CurrentLevelNumber, LevelTime, AnalythicsData);
        CreateSceneTransitionCommandAndExecute(SceneNames.LevelsScene);
    }

    public void ClearBoarders()
    {
        foreach (var board in boards) board.ClearChildrenBorders();
    }

    public void AddBorders()
    {
        foreach (var board in boards) board.ConnectChildrenToAppropriateNeighbors();
    }

    public void InitCommandStacks()
    {
        undoCommandStack = new Stack<UndoRedoEntry>();
        redoCommandStack = new Stack<UndoRedoEntry>();
    }

    /// <summary>Bound to the undo button.</summary>
    public void Undo()
    {
        if (!InputAllowed || !CanUndo || tapsPlaying > 0) return;
        AnalythicsData.Undos += 1;
        var entry = undoCommandStack.Pop();
        UpdateScoreAndObjectivesUI(entry.TapScore, true);
        StartRoutine(entry.Command.Undo());
        redoCommandStack.Push(entry);
        UndoEntries -= 1;
        ResetUndoRedoButtons();
    }

    /// <summary>Bound to the redo button.</summary>
    public void Redo()
    {
        if (!InputAllowed || !CanRedo) return;
        AnalythicsData.Redos += 1;
        var entry = redoCommandStack.Pop();
        UpdateScoreAndObjectivesUI(entry.TapScore, false);
        StartRoutine(entry.Command.Execute());
        undoCommandStack.Push(entry);
        if (UndoEntries < OriginalValueOfUndoEntries) UndoEntries += 1;
        ResetUndoRedoButtons();
    }

    /// <summary>Ctrl+Z or U undoes, Ctrl+Y, Ctrl+Shift+Z or R redoes, through the same operations as the buttons.</summary>
    protected override void OnKeyPressed(KeyPress press)
    {
        base.OnKeyPressed(press);
        var control = (press.Modifiers & KeyModifiers.Control) != 0;
        var shift = (press.Modifiers & KeyModifiers.Shift) != 0;
        switch (press.Key)
        {
            case Key.Z when control && shift:
            case Key.Y when control:
            case Key.R when !control:
                Redo();
                break;
            case Key.Z when control:
            case Key.U when !control:
                Undo();
                break;
        }
    }

    /// <summary>The buttons show whether a press would act: never while a tap still falls.</summary>
    public void ResetUndoRedoButtons()
    {
        var resting = tapsPlaying == 0;
        undoButton.interactable = CanUndo && resting;
        redoButton.interactable = CanRedo && resting;
        UndoEntriesText.text = UndoEntries.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Parks a dialog just below the visible area and hides it: the dialogs slide up into view and leave downwards.</summary>
    public void MoveDialogOutOfTheScreen(Dialog dialog) => dialog.ParkBelowScreen(Canvas);

    public void MoveAllDialogsOutsideOfTheScreen()
    {
        foreach (var dialog in Dialogs) MoveDialogOutOfTheScreen(dialog);
    }

    /// <summary>Plays over the boards as the level ends; none on a screen built without one.</summary>
    public Celebration? Celebration;

    /// <summary>The won dialog's line that tells the taps left over; none in a look without it.</summary>
    public Text? WinMessage;

    /// <summary>The won dialog's line: how many taps were left over.</summary>
    public static string TapsToSpare(int taps) => taps switch
    {
        0 => "No taps to spare.",
        1 => "1 tap to spare.",
        _ => string.Create(CultureInfo.InvariantCulture, $"{taps} taps to spare."),
    };

    /// <summary>The dialogs that end the level with a win.</summary>
    protected virtual bool Celebrates(Dialog dialog) => dialog == youWinDialog;

    public void ShowDialog(Dialog dialog, ICommand? additionalPresentationCommand)
    {
        pressedDialogs.Remove(dialog);
        // Beside the dialog's own commands, which come in as they always do.
        if (dialog == youWinDialog && WinMessage is not null) WinMessage.text = TapsToSpare(tapsLeft);
        if (Celebrates(dialog)) Celebration?.Burst();
        else if (dialog == youLooseDialog) Celebration?.Calm();
        var show = new SequentialCompositeCommand();
        show.AddCommand(new PresentDialogCommand(dialog));
        if (additionalPresentationCommand is not null) show.AddCommand(additionalPresentationCommand);
        StartRoutine(show.Execute());
    }

    public void ShowYouWinDialog() => ShowDialog(youWinDialog, null);

    public void ShowYouLooseDialog() => ShowDialog(youLooseDialog, null);

    /// <summary>
    /// Asked by a dialog's buttons before they run its command: true for the first press since
    /// the dialog was last shown, false for any further press, for a hidden dialog, and for
    /// every press once the level is being left. A press accepted on a dialog that leaves
    /// (<see cref="LeavesLevel"/>) starts the leaving.
    /// </summary>
    public bool AcceptDialogPress(Dialog dialog)
    {
        if (IsLeaving || !dialog.SceneObject.ActiveSelf || !pressedDialogs.Add(dialog)) return false;
        if (LeavesLevel(dialog)) TryBeginLeaving();
        // Either answer to the offer holds play: the refusal leads to the loss dialog, the ad to its outcome.
        if (dialog == OutOfTapsDialog) awaitingRewardedAd = true;
        return true;
    }

    /// <summary>True for the dialogs whose button leaves the level: the win and loss dialogs.</summary>
    protected virtual bool LeavesLevel(Dialog dialog) => dialog == youWinDialog || dialog == youLooseDialog;

    public void BindDialogsToCommands()
    {
        GoalsDialog.SetDismissCommand(CreateGoalsDialogDismissCommand(), this);
        CreateWinLooseDialogCommands(true);
        CreateAndBindOutOfTapsDialogCommands();
    }

    public ICommand CreateGoalsDialogDismissCommand()
    {
        var command = new SequentialCompositeCommand();
        command.AddCommand(new DismissDialogCommand(GoalsDialog));
        command.AddCommand(new DelegateCommand(StartGame));
        return command;
    }

    public void CreateWinLooseDialogCommands(bool includeAds)
    {
        youWinDialog.SetDismissCommand(CreateWinDialogDismissCommand(includeAds), this);
        CreateAndBindLooseDialogCommands(includeAds);
    }

    public void CreateAndBindLooseDialogCommands(bool includeAds)
    {
        youLooseDialog.SetDismissCommand(CreateLooseDialogCommand(includeAds), this);
        youLooseDialog.SetActionCommand(CreateLooseDialogActionCommand(false), this);
    }

    public ICommand CreateWinDialogDismissCommand(bool includeAds)
    {
        var command = new SequentialCompositeCommand();
        command.AddCommand(new DelegateCommand(UnlockNextLevelIfNeeded));
        command.AddCommand(CreateFadeOutCommand());
        if (includeAds) command.AddCommand(new ShowAdCommand());
        command.AddCommand(new DelegateCommand(() => EventLogger.LogLevelComplete(CurrentLevelNumber, LevelTime, AnalythicsData)));
        command.AddCommand(new GoToSceneCommand(GenerateNextLevelName()));
        return command;
    }

    public ICommand CreateLooseDialogCommand(bool includeAds) => CreateLevelFailedCommand(includeAds, new GoToSceneCommand(SceneNames.MainMenu));

    public ICommand CreateLooseDialogActionCommand(bool includeAds) => CreateLevelFailedCommand(includeAds, new ReloadLevelCommand(CurrentLevelNumber));

    public void CreateAndBindOutOfTapsDialogCommands()
    {
        OutOfTapsDialog.SetDismissCommand(CreateOutOfTapsDialogDismissCommand(), this);
        OutOfTapsDialog.SetActionCommand(CreateOutOfTapsDialogActionCommand(), this);
    }

    public ICommand CreateOutOfTapsDialogDismissCommand()
    {
        var command = new SequentialCompositeCommand();
        command.AddCommand(new DelegateCommand(() => EventLogger.LogAdDiscard(AnalythicsData.RewardedAdsCount)));
        command.AddCommand(new DismissDialogCommand(OutOfTapsDialog));
        command.AddCommand(new PresentDialogCommand(youLooseDialog));
        return command;
    }

    public ICommand CreateOutOfTapsDialogActionCommand()
    {
        var command = new SequentialCompositeCommand();
        command.AddCommand(new DismissDialogCommand(OutOfTapsDialog));
        command.AddCommand(new ShowRewardedAdCommand(RemoveShowAdCommandFromGameEndDialogs, GiveAdditionalTaps));
        command.AddCommand(new DelegateCommand(() =>
        {
            awaitingRewardedAd = false;
            CheckForLooseConditionAndShowDialogIfNeeded(youLooseDialog, null);
        }));
        return command;
    }

    public void RemoveShowAdCommandFromGameEndDialogs() => CreateWinLooseDialogCommands(false);

    /// <summary>A reward can arrive after the level has been left: it still counts, but the left scene's display is not touched.</summary>
    public void GiveAdditionalTaps(int taps)
    {
        tapsLeft += taps;
        if (!IsDestroyed) UpdateTapsLeftText();
        AnalythicsData.RewardedAdsCount += 1;
    }

    /// <summary>The completion step of a tap, once its removal and fall have played.</summary>
    private void CompleteTap(UndoRedoEntry entry)
    {
        tapsPlaying--;
        var decided = !GameAllowed;
        AnalythicsData.Taps += 1;
        ResetUndoRedoButtons();
        UpdateScoreAndObjectivesUI(entry.TapScore, false);
        if (decided) return;
        if (CheckForWinCondition()) WinGame();
        else LooseGame();
    }

    /// <summary>Fade-out, the interstitial when asked, the failure report, then <paramref name="leave"/>.</summary>
    private SequentialCompositeCommand CreateLevelFailedCommand(bool includeAds, ICommand leave)
    {
        var command = new SequentialCompositeCommand();
        command.AddCommand(CreateFadeOutCommand());
        if (includeAds) command.AddCommand(new ShowAdCommand());
        command.AddCommand(new DelegateCommand(() => EventLogger.LogLevelFail(CurrentLevelNumber, LevelTime, AnalythicsData)));
        command.AddCommand(leave);
        return command;
    }

    private FadeScreenCommand CreateFadeOutCommand() => new(ScreenFader, FadeDirection.Forward);
}
