/*
 * Drives a level's controller through a LevelStage, from picture boards, a tap budget and colour
 * goals to the scene that follows. A test usually calls Start, then Play to get past the fade-in,
 * then taps, undoes, redoes or presses dialog buttons, and reads the controller's counters, stacks
 * and dialogs along with the reported events. Tests that inspect the opening or the wiring of the
 * dialogs skip Play. The ad tests run on the Android platform and play the part of the ad SDK by
 * hand, with its start-up or loads dealt with before Play so that the offer can appear when the
 * taps run out.
 */
using System.Reflection;
using Shapefall.Ads;
using Shapefall.Boards;
using Shapefall.Commands;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Platform;
using Shapefall.Presentation;
using Shapefall.Scenes;
using static Shapefall.Tests.LevelStage;

namespace Shapefall.Tests;

/// <summary>
/// Where a test passes no level the stage runs level 7, which is why the scene is Level7, the next
/// one Level8 and the log line speaks of level 8. Pictures list the top row first, so row 0 is the
/// last string.
/// </summary>
public class GameControllerTests
{
    // Every item stands alone: each tap removes exactly one.
    private static readonly string[] Singles =
    [
        "RGBYR",
        "GBYRG",
        "BYRGB",
        "YRGBY",
    ];

    // A red shape of three at the bottom left, the rest single items.
    private static readonly string[] RedThree =
    [
        "GBYPG",
        "BYPGB",
        "RRGBY",
        "RYBGP",
    ];

    /// <summary>
    /// Counts the cells of the stage's board that hold an item. Both five-column pictures start at
    /// 20, so 17 means a shape of three has gone and 19 a single item.
    /// </summary>
    private static int ItemsOnBoard(LevelStage stage) => stage.Board.GetNonEmptyPositions().Count;

    /// <summary>Taps ("T", each on the bottom cell of the next column), undos ("U") and redos ("R"), each played to rest.</summary>
    private static void Run(LevelStage stage, string moves)
    {
        // The column moves on with each tap and is not put back by an undo: in "TUT" the second
        // tap hits column 1, not column 0 again. The sixth tap wraps round to column 0.
        var column = 0;
        foreach (var move in moves)
        {
            if (move == 'T') stage.Tap(0, column++ % 5);
            else if (move == 'U') stage.Undo();
            else stage.Redo();
            // The move must come to rest before the next one starts, otherwise an undo or redo
            // could meet a board that is still moving and the counts would depend on timing.
            stage.Settle();
        }
    }

    /// <summary>
    /// The allowance starts at 5. "TTUURR" goes 5, 3, 5. In "TUT" the new tap empties the redo
    /// stack but gives nothing back, so 4 remain. Moves with nothing to act on are free: in
    /// "TTUUUR" the third undo finds an empty stack, so 5 - 2 + 1 = 4, and the last redo of
    /// "TTUURRR" leaves 5. "TU" shows that the button needs a tap to undo as well as allowance, and
    /// the twelfth move of the second row that it needs allowance as well as a tap.
    /// </summary>
    [Theory]
    [InlineData("TTTTTTUUUUU", 0, false, 5)]
    [InlineData("TTTTTTUUUUUU", 0, false, 5)]
    [InlineData("TTUURR", 5, true, 0)]
    [InlineData("TUT", 4, true, 0)]
    [InlineData("TUTR", 4, true, 0)]
    [InlineData("TR", 5, true, 0)]
    [InlineData("TTUURRR", 5, true, 0)]
    [InlineData("TTUUUR", 4, true, 1)]
    [InlineData("TU", 4, false, 1)]
    public void The_undo_allowance_costs_one_per_undo_and_a_redo_gives_it_back_up_to_the_start(string moves, int undoEntries, bool canUndo, int redoable)
    {
        // The goal of five reds is out of reach for these moves, since the first five taps take Y,
        // R, G, B and Y from the bottom row. No win dialog can therefore interrupt a row.
        using var stage = Start(Singles, taps: 20, [(Red, 5)]).Play();

        Run(stage, moves);

        var controller = stage.Controller;
        Assert.Equal(undoEntries, controller.UndoEntries);
        Assert.Equal(undoEntries.ToString(), controller.UndoEntriesText.text);
        Assert.Equal(canUndo, controller.undoButton.interactable);
        Assert.Equal(redoable, controller.redoCommandStack.Count);
        Assert.Equal(redoable > 0, controller.redoButton.interactable);
        // Every tap left on the undo stack is spent, and its item gone.
        Assert.Equal(20 - controller.undoCommandStack.Count, controller.tapsLeft);
        // For "TTTTTTUUUUU" one tap stays on the undo stack, so both the taps left and the items
        // must be 19. Checking both ties the counter to the board, so neither can drift from the
        // stack unnoticed.
        Assert.Equal(20 - controller.undoCommandStack.Count, ItemsOnBoard(stage));
    }

    [Fact]
    public void The_level_fades_in_and_its_goals_dialog_names_the_level_and_the_taps()
    {
        // Play is held back here so that the cover can be seen active first; after Play it must be
        // inactive, or it would still lie over the board.
        using var stage = Start(Singles, taps: 20, [(Red, 5)]);
        var controller = stage.Controller;
        Assert.True(controller.ScreenFader.SceneObject.ActiveSelf);

        stage.Play();

        Assert.False(controller.ScreenFader.SceneObject.ActiveSelf);
        Assert.Equal("Level 7", controller.GoalsDialog.LevelText.text);
        Assert.Equal("In 20 taps", controller.GoalsDialog.TapsText.text);
    }

    /// <summary>
    /// Progress starts at 2. A score of 3 gives 2 + 3 = 5 and costs a tap, 10 to 9; the inverse
    /// gives 2 - 3 = -1 and returns one, 10 to 11. Progress is thus not held at zero, nor the taps
    /// at their starting number. A score of 0 changes nothing in either direction.
    /// </summary>
    [Theory]
    [InlineData(3, false, 5, 9)]
    [InlineData(3, true, -1, 11)]
    [InlineData(0, true, 2, 10)]
    [InlineData(0, false, 2, 10)]
    public void A_score_moves_the_objectives_of_its_colour_and_a_tap_only_when_above_zero(int score, bool inverse, int progress, int tapsLeft)
    {
        using var stage = Start(Singles, taps: 10, [(Red, 5), (Blue, 4)]);
        var controller = stage.Controller;
        controller.GameObjectives[0].Progress = 2;

        // Calls the controller directly, without a tap on the board, so the result depends on the
        // score and the direction alone. Blue is a second objective that a red score must leave at
        // 0.
        Acting.In(stage.Host, () => controller.UpdateScoreAndObjectivesUI(new TapScore(score, TestWorlds.Red), inverse));

        Assert.Equal(progress, controller.GameObjectives[0].Progress);
        Assert.Equal(0, controller.GameObjectives[1].Progress);
        Assert.Equal(tapsLeft, controller.tapsLeft);
        Assert.Equal(tapsLeft.ToString(), controller.tapsLeftText.text);
    }

    [Fact]
    public void An_undo_takes_the_score_back_at_once_and_a_redo_plays_it_again()
    {
        using var stage = Start(RedThree, taps: 5, [(Red, 6)]).Play();
        var controller = stage.Controller;

        stage.Tap(0, 0);
        Assert.Equal((3, 4, 17), (controller.GameObjectives[0].Progress, controller.tapsLeft, ItemsOnBoard(stage)));
        Assert.False(controller.redoButton.interactable);

        // The counters are read before Settle: progress and taps must already be back at 0 and 5
        // while the items may still be on their way. The board is counted after Settle.
        stage.Undo();
        Assert.Equal((0, 5), (controller.GameObjectives[0].Progress, controller.tapsLeft));
        Assert.True(controller.redoButton.interactable);
        stage.Settle();
        Assert.Equal(20, ItemsOnBoard(stage));
        // Cell (1, 1) belonged to the removed red shape. A count of 20 alone would also pass if
        // the items came back in the wrong places.
        Assert.Equal(TestWorlds.Red, stage.Board[new GridPosition(1, 1)]!.color);

        stage.Redo();
        stage.Settle();
        Assert.Equal((3, 4, 17), (controller.GameObjectives[0].Progress, controller.tapsLeft, ItemsOnBoard(stage)));
        // A redo is reported as a redo and not as another tap, so Taps stays at 1 although the
        // shape was removed twice.
        Assert.Equal((1, 1, 1), (controller.AnalythicsData.Taps, controller.AnalythicsData.Undos, controller.AnalythicsData.Redos));
    }

    [Fact]
    public void A_new_tap_clears_the_redo_stack_when_it_completes()
    {
        using var stage = Start(Singles, taps: 10, [(Red, 5)]).Play();
        var controller = stage.Controller;
        Run(stage, "TU");
        Assert.True(controller.redoButton.interactable);

        stage.Tap(0, 3);
        // The redo stack has been emptied by the tap, so this must do nothing. Had the undone tap
        // been replayed, 18 items would be left instead of 19 and Redos would be 1.
        stage.Redo();
        stage.Settle();

        Assert.False(controller.redoButton.interactable);
        Assert.Empty(controller.redoCommandStack);
        Assert.Equal(0, controller.AnalythicsData.Redos);
        Assert.Equal(19, ItemsOnBoard(stage));
    }

    [Fact]
    public void The_tap_that_meets_the_last_objective_with_the_last_tap_wins_and_unlocks_the_next_level()
    {
        // One tap and a goal of three reds make the same tap use up the budget and meet the goal.
        // The win has to be decided ahead of the loss, or this would end in the loss dialog.
        using var stage = Start(RedThree, taps: 1, [(Red, 3)], level: 7).Play();

        stage.Tap(0, 0);

        Assert.Same(stage.Controller.youWinDialog, stage.ShownDialog());
        Assert.Equal(8, Acting.In(stage.Host, () => GeneralSettings.MaxUnlockedLevel));
        Assert.Equal(0, stage.Controller.tapsLeft);
        Assert.Equal(GameController.TapsLeftWarningColor, stage.Controller.tapsLeftText.color);
        stage.Press(stage.Controller.youWinDialog, LevelScene.WinLabel);
        stage.RunUntilLeft();
        Assert.Equal("Level8", stage.ActiveScene);
        // The unlock line is expected twice. The test with two boards finds it once before any
        // button is pressed, so the second one follows the press of the win button. The names
        // passed to Events are the log lines wanted among the reported events.
        Assert.Equal(
            ["LevelStart", "Start game", "Level 8 unlocked", "Level 8 unlocked", "LevelComplete", "ScreenVisit"],
            stage.Events("Level 8 unlocked", "Start game"));
    }

    [Fact]
    public void Running_out_of_taps_without_a_rewarded_ad_shows_the_loss_dialog_whose_buttons_replay_or_go_to_the_menu()
    {
        using var stage = Start(Singles, taps: 2, [(Red, 5)]).Play();

        stage.Tap(0, 0);
        Assert.Null(stage.ShownDialog());
        Assert.Equal(GameController.TapsLeftWarningColor, stage.Controller.tapsLeftText.color);
        stage.Tap(0, 1);
        Assert.Same(stage.Controller.youLooseDialog, stage.ShownDialog());
        // Further taps are not taken while the dialog is up; offered straight to the controller,
        // since the dialog may cover the cell.
        Acting.In(stage.Host, () => stage.Controller.OnBoardClick(stage.Board, new GridPosition(0, 2)));
        stage.Settle();
        Assert.Equal(18, ItemsOnBoard(stage));

        // Two buttons are pressed in a row and the first one decides: the level is replayed, so
        // the scene is Level7 again and not the main menu.
        stage.Press(stage.Controller.youLooseDialog, LevelScene.ReplayLabel);
        stage.Press(stage.Controller.youLooseDialog, LevelScene.MenuLabel);
        stage.RunUntilLeft();
        Assert.Equal("Level7", stage.ActiveScene);
        // Compares just the first three events, so whatever the reloaded level reports after the
        // restart does not matter here.
        Assert.Equal(["LevelStart", "LevelFail", "CustomEvent:level_restart"], stage.Events()[..3]);
    }

    [Fact]
    public void A_tap_that_ends_after_another_tap_has_won_still_counts_but_decides_nothing()
    {
        // Each board holds one red shape of three at its bottom left, so either tap alone meets
        // the goal of three.
        string[] board = ["GBYP", "BYPG", "RRGB", "RYBG"];
        using var stage = Start([board, board], taps: 5, [(Red, 3)]).Play();
        var c = stage.Controller;

        stage.Host.Click(BoardScreen.PointOf(stage.World.MainCamera!, c.boards[0], 0, 0));
        // A single step between the clicks lets the second tap begin before the first has played
        // out. The clicks go straight to the host, because each board has to be aimed at by its
        // own screen point.
        stage.Host.Step();
        stage.Host.Click(BoardScreen.PointOf(stage.World.MainCamera!, c.boards[1], 0, 0));
        stage.Settle();

        Assert.Same(c.youWinDialog, stage.ShownDialog());
        // Both taps are booked, 3 + 3 = 6 red and 5 - 2 = 3 taps left, yet the unlock line below
        // appears once, so the second tap did not run the win again.
        Assert.Equal((6, 3, 2), (c.GameObjectives[0].Progress, c.tapsLeft, c.AnalythicsData.Taps));
        Assert.Single(stage.Events("Level 8 unlocked"), e => e == "Level 8 unlocked");
    }

    /// <summary>
    /// Winning level 49 stores 50 and opens Level50. Winning level 50 has no next level: it logs
    /// the other line, goes to the main menu and leaves the stored value reading 0.
    /// </summary>
    [Theory]
    [InlineData(49, "Level 50 unlocked", "Level50", 50)]
    [InlineData(50, "Level 50 is the last level", "MainMenu", 0)]
    public void The_last_levels_lead_to_level_fifty_and_then_to_the_main_menu(int level, string logLine, string next, int unlocked)
    {
        using var stage = Start(RedThree, taps: 3, [(Red, 3)], level: level).Play();

        stage.Tap(0, 0);
        stage.Press(stage.Controller.youWinDialog, LevelScene.WinLabel);
        stage.RunUntilLeft();

        Assert.Equal(next, stage.ActiveScene);
        Assert.Contains("log: " + logLine, stage.Analytics.Journal);
        Assert.Equal(unlocked, stage.World.Store.GetInt("MaxUnlockedLevel"));
    }

    [Fact]
    public void Taps_left_turn_to_the_warning_colour_at_five_and_back_with_an_undo()
    {
        // Six taps put the start just above the limit, so one tap crosses it to 5 and the undo
        // crosses it back. The limit itself, 5, already has the warning colour.
        using var stage = Start(Singles, taps: 6, [(Red, 5)]).Play();
        var text = stage.Controller.tapsLeftText;
        Assert.Equal(("6", GameController.TapsLeftColor), (text.text, text.color));

        stage.Tap(0, 0);
        Assert.Equal(("5", GameController.TapsLeftWarningColor), (text.text, text.color));
        stage.Undo();
        Assert.Equal(("6", GameController.TapsLeftColor), (text.text, text.color));
    }

    [Fact]
    public void The_caption_under_the_counter_says_tap_for_one_and_taps_otherwise()
    {
        using var stage = Start(Singles, taps: 2, [(Red, 5)]).Play();
        var caption = stage.Controller.tapsLeftCaption!;
        Assert.Equal("taps left", caption.text);

        stage.Tap(0, 0);
        Assert.Equal("tap left", caption.text);
        stage.Undo();
        Assert.Equal("taps left", caption.text);
    }

    [Fact]
    public void Leaving_during_the_fade_in_waits_for_it_and_the_cover_never_jumps()
    {
        using var stage = Start(Singles, taps: 9, [(Red, 5)]);
        var fader = stage.Controller.ScreenFader.Graphic;
        var exit = stage.World.Objects.All.Single(o => o.Name == "ExitButton").GetComponent<Button>()!;
        // Four steps leave the fade-in under way, so the exit is asked for while the cover is
        // still partly opaque.
        stage.Host.Step(4);

        var cover = new List<float> { fader.color.A };
        stage.Click(exit);
        // Records the cover frame by frame until the scene changes. The bound of 300 entries ends
        // the loop if the level is never left, and the scene check below then fails instead of the
        // test hanging.
        while (stage.ActiveScene == "Level7" && cover.Count < 300)
        {
            cover.Add(fader.color.A);
            stage.Host.Step();
        }

        Assert.Equal("LevelsScene", stage.ActiveScene);
        // One frame of 0.01 s moves a half-second fade by 0.02 at most.
        Assert.All(cover.Zip(cover.Skip(1)), pair => Assert.InRange(Math.Abs(pair.Second - pair.First), 0f, 0.0201f));
        // The cover must have reached fully clear before rising again, which shows that the
        // fade-out waited for the fade-in to finish and did not turn round halfway.
        Assert.Equal(0f, cover.Min());
    }

    [Fact]
    public void Exit_reports_the_quit_once_and_goes_to_the_level_selection_also_while_a_dialog_is_up()
    {
        using var stage = Start(Singles, taps: 5, [(Red, 5)]);
        // Stops as soon as the goals dialog is up and does not dismiss it, which Play would have
        // gone past.
        Assert.True(stage.Host.RunUntil(() => stage.Controller.GoalsDialog.SceneObject.ActiveSelf));

        var exit = stage.World.Objects.All.Single(o => o.Name == "ExitButton").GetComponent<Button>()!;
        stage.Click(exit);
        // The second click must add no event: one LevelQuit and one ScreenVisit are expected.
        stage.Click(exit);
        stage.RunUntilLeft();

        Assert.Equal("LevelsScene", stage.ActiveScene);
        Assert.Equal(["LevelStart", "LevelQuit", "ScreenVisit"], stage.Events());
    }

    [Fact]
    public void Every_tap_that_does_not_win_asks_for_the_rewarded_ad_and_so_retries_a_failed_load()
    {
        using var stage = Start(Singles, taps: 3, [(Red, 5)], platform: RuntimePlatform.Android);
        // The ads manager is brought up, started and given a failed load before the level plays,
        // so no rewarded ad is ready and one request has been made when the first tap comes.
        Acting.In(stage.Host, () => AdsManager.Of(stage.World));
        stage.Sdk.CompleteInit();
        stage.Host.Step();
        stage.Sdk.LastRewarded.FailLoad("no fill");
        stage.Host.Step();
        stage.Play();
        // Sums the requests over the rewarded ads of the SDK, so a retry counts whether it reuses
        // the failed ad or makes a new one.
        int RewardedLoads() => stage.Sdk.Ads.Where(ad => ad.Kind == "rewarded").Sum(ad => ad.Requests.Count);
        Assert.Equal(1, RewardedLoads());

        stage.Tap(0, 0);
        Assert.Equal(2, RewardedLoads());
        Assert.Null(stage.ShownDialog());
    }

    [Fact]
    public void Declining_the_rewarded_ad_shows_the_loss_dialog_whose_menu_button_shows_the_interstitial_first()
    {
        using var stage = Start(Singles, taps: 1, [(Red, 5)], platform: RuntimePlatform.Android);
        stage.LoadAds();
        stage.Play();

        stage.Tap(0, 0);
        Assert.Same(stage.Controller.OutOfTapsDialog, stage.ShownDialog());
        stage.Press(stage.Controller.OutOfTapsDialog, LevelScene.NoThanksLabel);
        Assert.Same(stage.Controller.youLooseDialog, stage.ShownDialog());
        stage.Press(stage.Controller.youLooseDialog, LevelScene.MenuLabel);
        // The scene must still be Level7 while the interstitial is up; the change to the main menu
        // comes after Close. The limit of 200 keeps a missing ad from stalling the test.
        Assert.True(stage.Host.RunUntil(() => stage.Sdk.LastInterstitial.Shows == 1, 200));
        Assert.Equal("Level7", stage.ActiveScene);
        stage.Sdk.LastInterstitial.Close();
        stage.RunUntilLeft();

        Assert.Equal("MainMenu", stage.ActiveScene);
        Assert.Equal(0, stage.Sdk.LastRewarded.Shows);
        Assert.Equal(["LevelStart", "AdOffer", "CustomEvent:ad_discard", "LevelFail", "ScreenVisit"], stage.Events());
    }

    [Fact]
    public void A_watched_and_rewarded_ad_gives_taps_and_a_later_win_shows_no_interstitial()
    {
        // The one tap meets the red goal but not the green one, so the level is neither won nor
        // has taps left, and the offer appears. The reward of 3 then leaves taps for the green
        // item.
        using var stage = Start(RedThree, taps: 1, [(Red, 3), (Green, 1)], platform: RuntimePlatform.Android);
        stage.LoadAds();
        stage.Play();

        stage.Tap(0, 0);
        stage.Press(stage.Controller.OutOfTapsDialog, LevelScene.WatchAdLabel(stage.World));
        Assert.True(stage.Host.RunUntil(() => stage.Sdk.LastRewarded.Shows == 1, 200));
        stage.Sdk.LastRewarded.Open();
        stage.Sdk.LastRewarded.Reward(3);
        stage.Sdk.LastRewarded.Close();
        stage.Host.Step(3);
        Assert.Null(stage.ShownDialog());
        Assert.Equal((3, 1), (stage.Controller.tapsLeft, stage.Controller.AnalythicsData.RewardedAdsCount));

        // The green item at the top right: the only green shape left of one item.
        var green = stage.Board.GetNonEmptyPositions().First(p => stage.Board[p]!.color == TestWorlds.Green);
        stage.Tap(green.Row, green.Column);
        Assert.Same(stage.Controller.youWinDialog, stage.ShownDialog());
        stage.Press(stage.Controller.youWinDialog, LevelScene.WinLabel);
        stage.RunUntilLeft();

        Assert.Equal("Level8", stage.ActiveScene);
        // The interstitial was loaded before Play, so a count of 0 means that it was held back
        // after the rewarded ad, not that there was none to show.
        Assert.Equal(0, stage.Sdk.LastInterstitial.Shows);
        Assert.Equal(["LevelStart", "AdOffer", "AdStart", "AdComplete", "LevelComplete", "ScreenVisit"], stage.Events());
    }

    [Fact]
    public void A_reward_that_arrives_after_the_level_was_left_counts_without_touching_the_left_scene()
    {
        using var stage = Start(Singles, taps: 1, [(Red, 5)], platform: RuntimePlatform.Android);
        stage.LoadAds();
        stage.Play();
        var faults = new List<Exception>();
        // Exceptions logged by the world are collected from here on, because a late reward that
        // reached for objects of the left scene might show up there and not in the test itself.
        stage.World.Log.ExceptionLogged += faults.Add;
        var c = stage.Controller;
        stage.Tap(0, 0);
        stage.Press(c.OutOfTapsDialog, LevelScene.WatchAdLabel(stage.World));
        Assert.True(stage.Host.RunUntil(() => stage.Sdk.LastRewarded.Shows == 1, 200));
        stage.Sdk.LastRewarded.Open();
        stage.Host.Step();

        // Leaves through the controller while the ad is open, so that Reward and Close arrive once
        // LevelsScene is active.
        Acting.In(stage.Host, c.ExitGame);
        stage.RunUntilLeft();
        Assert.Equal("LevelsScene", stage.ActiveScene);
        stage.Sdk.LastRewarded.Reward(3);
        stage.Sdk.LastRewarded.Close();
        stage.Host.Step(3);

        Assert.Empty(faults);
        // The reward still reaches the left controller's numbers, 0 + 3 = 3 taps and one rewarded
        // ad, while the counter text stays at "0" because the left scene must not be redrawn.
        Assert.Equal((3, 1), (c.tapsLeft, c.AnalythicsData.RewardedAdsCount));
        Assert.Equal("0", c.tapsLeftText.text);
    }

    [Fact]
    public void A_rewarded_ad_closed_early_leads_to_the_loss_dialog_without_an_interstitial()
    {
        using var stage = Start(Singles, taps: 1, [(Red, 5)], platform: RuntimePlatform.Android);
        stage.LoadAds();
        stage.Play();

        stage.Tap(0, 0);
        stage.Press(stage.Controller.OutOfTapsDialog, LevelScene.WatchAdLabel(stage.World));
        Assert.True(stage.Host.RunUntil(() => stage.Sdk.LastRewarded.Shows == 1, 200));
        // Taps while the ad runs are not taken.
        stage.Tap(0, 2);
        Assert.Equal(19, ItemsOnBoard(stage));
        stage.Sdk.LastRewarded.Open();
        // Close without a Reward is what makes the ad skipped: AdSkip is reported in place of
        // AdComplete and the loss dialog follows. The interstitial stays away all the same, so
        // having shown the rewarded ad is enough, even without a reward.
        stage.Sdk.LastRewarded.Close();
        Assert.Same(stage.Controller.youLooseDialog, stage.ShownDialog());
        stage.Press(stage.Controller.youLooseDialog, LevelScene.MenuLabel);
        stage.RunUntilLeft();

        Assert.Equal("MainMenu", stage.ActiveScene);
        Assert.Equal(0, stage.Sdk.LastInterstitial.Shows);
        Assert.Equal(["LevelStart", "AdOffer", "AdStart", "AdSkip", "LevelFail", "ScreenVisit"], stage.Events());
    }

    /// <summary>
    /// Each name picks a button in the test below and each array gives the steps in the order they
    /// run. The "without ads" rows are the same lists with ShowAdCommand taken out, and the fade
    /// comes ahead of the ad and the scene change. "watch ad" is taken by the default arm of the
    /// switch there, so a new row needs an arm of its own.
    /// </summary>
    public static TheoryData<string, Type[]> DialogCommands => new()
    {
        { "goals", [typeof(DismissDialogCommand), typeof(DelegateCommand)] },
        { "win", [typeof(DelegateCommand), typeof(FadeScreenCommand), typeof(ShowAdCommand), typeof(DelegateCommand), typeof(GoToSceneCommand)] },
        { "win without ads", [typeof(DelegateCommand), typeof(FadeScreenCommand), typeof(DelegateCommand), typeof(GoToSceneCommand)] },
        { "loss", [typeof(FadeScreenCommand), typeof(ShowAdCommand), typeof(DelegateCommand), typeof(GoToSceneCommand)] },
        { "loss without ads", [typeof(FadeScreenCommand), typeof(DelegateCommand), typeof(GoToSceneCommand)] },
        { "replay", [typeof(FadeScreenCommand), typeof(DelegateCommand), typeof(ReloadLevelCommand)] },
        { "no thanks", [typeof(DelegateCommand), typeof(DismissDialogCommand), typeof(PresentDialogCommand)] },
        { "watch ad", [typeof(DismissDialogCommand), typeof(ShowRewardedAdCommand), typeof(DelegateCommand)] },
    };

    [Theory]
    [MemberData(nameof(DialogCommands))]
    public void Each_dialog_button_runs_its_steps_in_order(string button, Type[] steps)
    {
        // Play is not needed, since the commands are inspected and not run; the dialogs already
        // have them after Start.
        using var stage = Start(Singles, taps: 5, [(Red, 5)]);
        var c = stage.Controller;
        if (button.EndsWith("without ads")) Acting.In(stage.Host, c.RemoveShowAdCommandFromGameEndDialogs);

        var command = button switch
        {
            "goals" => c.GoalsDialog.DismissCommand,
            "win" or "win without ads" => c.youWinDialog.DismissCommand,
            "loss" or "loss without ads" => c.youLooseDialog.DismissCommand,
            "replay" => c.youLooseDialog.ActionCommand,
            "no thanks" => c.OutOfTapsDialog.DismissCommand,
            _ => c.OutOfTapsDialog.ActionCommand,
        };

        Assert.Equal(steps, Children(command!).Select(child => child.GetType()));
        // The four dialogs must run their commands in the context of this controller.
        Assert.All(new Dialog[] { c.GoalsDialog, c.youWinDialog, c.youLooseDialog, c.OutOfTapsDialog }, d => Assert.Same(c, d.CommandExecutionContext));
    }

    [Fact]
    public void A_dialog_answers_only_its_first_press_each_time_it_is_shown()
    {
        using var stage = Start(Singles, taps: 1, [(Red, 5)], platform: RuntimePlatform.Android);
        stage.LoadAds();
        stage.Play();
        stage.Tap(0, 0);
        var offer = stage.Controller.OutOfTapsDialog;
        Assert.Same(offer, stage.ShownDialog());

        stage.Press(offer, LevelScene.NoThanksLabel);
        // The offer has been answered by the press before, so this and the next press must be
        // ignored: no rewarded ad is shown and ad_discard is reported once.
        stage.Press(offer, LevelScene.WatchAdLabel(stage.World));
        stage.Press(offer, LevelScene.NoThanksLabel);

        Assert.Same(stage.Controller.youLooseDialog, stage.ShownDialog());
        Assert.Equal(0, stage.Sdk.LastRewarded.Shows);
        Assert.Equal(["LevelStart", "AdOffer", "CustomEvent:ad_discard"], stage.Events());
    }

    [Fact]
    public void The_offer_shown_again_after_a_rewarded_ad_answers_its_first_press()
    {
        using var stage = Start(Singles, taps: 1, [(Red, 5)], platform: RuntimePlatform.Android);
        stage.LoadAds();
        stage.Play();
        var offer = stage.Controller.OutOfTapsDialog;
        stage.Tap(0, 0);
        stage.Press(offer, LevelScene.WatchAdLabel(stage.World));
        Assert.True(stage.Host.RunUntil(() => stage.Sdk.LastRewarded.Shows == 1, 200));
        stage.Sdk.LastRewarded.Open();
        stage.Sdk.LastRewarded.Reward(1);
        stage.Sdk.LastRewarded.Close();
        stage.Host.Step(3);
        // Another rewarded ad has to be loaded before the next tap, so that there is something to
        // offer when the single rewarded tap is used up.
        stage.Sdk.LastRewarded.FinishLoad();
        stage.Host.Step();

        // Takes the taps from 1 to 0 again, so the same dialog returns. Its first-press rule has
        // to start afresh with each showing, or the button below would be dead and the player
        // stuck.
        stage.Tap(0, 1);
        Assert.Same(offer, stage.ShownDialog());
        stage.Press(offer, LevelScene.NoThanksLabel);

        Assert.Same(stage.Controller.youLooseDialog, stage.ShownDialog());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void After_the_button_of_the_won_or_lost_dialog_the_exit_button_leaves_no_second_time(bool win)
    {
        // The tap on (0, 1) takes the single red item of the bottom row "YRGBY". With a goal of 1
        // it wins, with a goal of 5 it loses, so both cases share one path.
        using var stage = Start(Singles, taps: 1, [(Red, win ? 1 : 5)]);
        stage.Play();
        stage.Tap(0, 1);
        var dialog = win ? stage.Controller.youWinDialog : stage.Controller.youLooseDialog;
        Assert.Same(dialog, stage.ShownDialog());
        var exit = stage.World.Objects.All.Single(o => o.Name == "ExitButton").GetComponent<Button>()!;

        stage.Press(dialog, win ? LevelScene.WinLabel : LevelScene.MenuLabel);
        // The dialog's button has already begun to leave, so the exit must neither report
        // LevelQuit nor turn the way to LevelsScene.
        stage.Click(exit);
        stage.RunUntilLeft();

        Assert.Equal(win ? "Level8" : "MainMenu", stage.ActiveScene);
        Assert.Equal(["LevelStart", win ? "LevelComplete" : "LevelFail", "ScreenVisit"], stage.Events());
    }

    /// <summary>
    /// Reads the steps out of the private field "commands" by reflection. Renaming that field or
    /// changing its type still compiles but fails here at run time, and the command passed in must
    /// be a CompositeCommand.
    /// </summary>
    private static List<ICommand> Children(ICommand command) =>
        (List<ICommand>)typeof(CompositeCommand).GetField("commands", BindingFlags.NonPublic | BindingFlags.Instance)!.GetValue(command)!;
}
