/*
 * Plays the first and the last level through their real scenes. On level one the tests follow the
 * guidance, a mask and a help text that limit taps to one colour until a permitted tap fades them
 * away, and the hint for few taps left. On level fifty they follow the dialog shown after the win
 * and the way back to the main menu. Helpers open a level, dismiss its goals, tap cells and wait
 * for boards to settle; a level has to be revealed and its goals dismissed before taps count.
 * Levels run in a MenuScreen, whose journal tells what was reported on the way.
 */
using System.Globalization;
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Presentation;
using Shapefall.Scenes;

namespace Shapefall.Tests;

public class FirstAndLastLevelTests
{
    private static MenuScreen Level(int number, Action<World>? prepare = null) => new(SceneNames.Level(number), prepare);

    private static T Controller<T>(MenuScreen screen) where T : GameController => screen.Game.Find<T>();

    /// <summary>A click on the cell and the frame that takes it.</summary>
    private static void Tap(MenuScreen screen, Board board, GridPosition position)
    {
        screen.Host.Click(screen.Game.ScreenPointOf(board, position.Row, position.Column));
        screen.Host.Step();
    }

    /// <summary>The first played item of the board for which <paramref name="pick"/> holds.</summary>
    private static GridPosition Find(Board board, Func<IGridItem, bool> pick) =>
        board.GetNonEmptyPositions().First(p => board[p] is { } item && !board.IsBlank(item) && pick(item));

    /// <summary>Reveals the level and dismisses its goals.</summary>
    private static void Play(MenuScreen screen)
    {
        screen.Revealed();
        screen.Host.RunFor(0.3f);
        screen.Click("Play Button");
        screen.Host.RunFor(0.3f);
    }

    private static Color Drawn(IGridItem item) => item.SceneObject.GetComponent<SpriteRenderer>()!.Color;

    /// <summary>
    /// Waits until no tap is playing and no board is busy, and fails the test if that does not
    /// happen within the limit. Counts of vacant cells and taps left are compared after this, since
    /// a tap is still changing them while it plays.
    /// </summary>
    private static void Settle(MenuScreen screen, GameController controller) =>
        Assert.True(screen.Host.RunUntil(() => controller.TapsPlaying == 0 && controller.boards.All(b => !b.IsBusy), 500));

    /// <summary>
    /// Goes through the guidance in order: the mask and text appear, a tap of another colour is
    /// refused, a permitted tap waits for the fade and then plays, and after that other colours are
    /// accepted.
    /// </summary>
    [Fact]
    public void Level_one_takes_only_the_largest_shapes_colour_until_a_tap_of_it_has_faded_the_help_away()
    {
        using var screen = Level(1);
        var level = Controller<Level1Controller>(screen);
        var board = level.boards[0];
        var permitted = board.FindLargestShape()[0].color;
        var other = Find(board, item => item.color != permitted);
        // The mask has one child for each item of the largest shape.
        Assert.Equal(board.FindLargestShape().Count, level.BoardMask.Transform.ChildCount);

        Play(screen);
        // Out of reach, so that no tap here wins the level.
        foreach (var objective in level.GameObjectives) objective.Target = 1000;
        Assert.False(level.HelpText.SceneObject.ActiveSelf);
        Assert.True(screen.Host.RunUntil(() => level.HelpText.SceneObject.ActiveSelf, 100));
        Assert.Equal(SceneStyle.MaskDark, level.BoardMask.SpriteRenderer.Color);

        Tap(screen, board, other);
        // A full second passes, so a tap that was merely delayed would have left vacant cells by
        // now.
        screen.Host.RunFor(1f);
        Assert.Empty(board.GetVacantPositions());
        Assert.True(level.HelpText.SceneObject.ActiveSelf);

        // A red item anywhere, whether in the bright shape or not.
        var far = board.GetNonEmptyPositions().Last(p => board[p]!.color == permitted);
        var tapsBefore = level.tapsLeft;
        Tap(screen, board, far);
        // Read after the frame that took the tap, so the time measured below is the fade itself.
        var fadeStarted = screen.World.Time.TimeSinceStart;
        Assert.True(screen.Host.RunUntil(() => board.GetVacantPositions().Count > 0 || board.IsBusy, 200));
        // The tap is held back until the fade is over: the board starts to change FadeTextTime
        // after the tap, with 0.05 s allowed for whole frames.
        Assert.InRange(screen.World.Time.TimeSinceStart - fadeStarted, level.FadeTextTime, level.FadeTextTime + 0.05f);
        Assert.False(level.HelpText.SceneObject.ActiveSelf);
        Assert.False(level.BoardMask.SceneObject.ActiveSelf);
        // With the validator gone the board no longer limits the colour, which the last tap of
        // this test relies on.
        Assert.Null(board.BoardPositionValidator);
        Settle(screen, level);
        Assert.Equal(tapsBefore - 1, level.tapsLeft);

        var vacant = board.GetVacantPositions().Count;
        Tap(screen, board, Find(board, item => item.color != permitted));
        Settle(screen, level);
        // The count must grow past the value taken before the tap, as the permitted tap has
        // already left vacant cells.
        Assert.True(board.GetVacantPositions().Count > vacant, "another colour plays once the help is gone");
    }

    /// <summary>
    /// Covers a tap that comes before the help text is up. It is not held back for a fade, and it
    /// does not end the guidance either.
    /// </summary>
    [Fact]
    public void A_tap_while_the_mask_still_darkens_plays_at_once_and_the_guidance_still_follows()
    {
        using var screen = Level(1);
        var level = Controller<Level1Controller>(screen);
        var board = level.boards[0];
        var permitted = board.FindLargestShape()[0].color;
        Play(screen);
        Assert.False(level.HelpText.SceneObject.ActiveSelf);

        Tap(screen, board, Find(board, item => item.color == permitted));
        // Checked right after the frame that took the tap, with no waiting in between.
        Assert.True(board.IsBusy);
        Assert.True(level.BoardMask.SpriteRenderer.Color.A < SceneStyle.MaskDark.A, "the mask is still fading in");
        Assert.True(screen.Host.RunUntil(() => level.HelpText.SceneObject.ActiveSelf, 100));
        // The early tap leaves the validator in place, so the tap of another colour below does not
        // make the help go away.
        Assert.NotNull(board.BoardPositionValidator);
        Tap(screen, board, Find(board, item => item.color != permitted));
        screen.Host.RunFor(0.5f);
        Assert.True(level.HelpText.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_tap_that_ends_the_guidance_fades_the_help_and_the_mask_away_together_and_counts()
    {
        using var screen = Level(1);
        var level = Controller<Level1Controller>(screen);
        var board = level.boards[0];
        var permitted = board.FindLargestShape()[0].color;
        Play(screen);
        // Out of reach, so that no tap here wins the level.
        foreach (var objective in level.GameObjectives) objective.Target = 1000;
        Assert.True(screen.Host.RunUntil(() => level.HelpText.SceneObject.ActiveSelf, 100));
        // Starting values for the checks below: halfway through the fade the text colour must have
        // changed, and the mask must be lighter than here but still visible.
        var (text, mask, taps) = (level.HelpText.color, level.BoardMask.SpriteRenderer.Color, level.tapsLeft);
        var cell = Find(board, item => item.color == permitted);
        var item = board[cell]!;
        // Aiming first shows that the item does light, so finding it unlit during the fade means
        // the light was taken away.
        screen.Host.MoveMouse(screen.Game.ScreenPointOf(board, cell.Row, cell.Column));
        screen.Host.Step();
        Assert.Equal(item.color.Lightened(ShapeLight.Aimed), Drawn(item));

        Tap(screen, board, cell);
        screen.Host.RunFor(level.FadeTextTime / 2f);
        Assert.NotEqual(text, level.HelpText.color);
        Assert.InRange(level.BoardMask.SpriteRenderer.Color.A, 0.01f, mask.A - 0.01f);
        // While the help fades the tap that hid it is the only one: nothing lights, a second tap is not taken.
        Assert.Equal(item.color, Drawn(item));
        // This second tap falls in the middle of the fade. If it were taken, the fade could start
        // over or one more tap would be spent; the alpha samples and the tap count below would
        // show either.
        Tap(screen, board, cell);
        var alphas = new List<float>();
        // Samples the mask once a frame until it is switched off. The limit of 100 frames ends the
        // loop if it never is.
        for (var frames = 0; level.BoardMask.SceneObject.ActiveSelf && frames < 100; frames++)
        {
            alphas.Add(level.BoardMask.SpriteRenderer.Color.A);
            screen.Host.Step();
        }
        // Pairs each sample with the next one, so a single rise in alpha fails the test.
        Assert.All(alphas.Zip(alphas.Skip(1)), pair => Assert.True(pair.Second <= pair.First, "the mask never darkens again"));
        Assert.False(level.HelpText.SceneObject.ActiveSelf);
        Settle(screen, level);

        Assert.Equal((taps - 1).ToString(CultureInfo.InvariantCulture), level.tapsLeftText.text);
        Assert.Contains("log: Start game", screen.Journal);
    }

    [Fact]
    public void The_few_taps_hint_shows_at_exactly_five_taps_left_and_again_after_an_undo_back_to_five()
    {
        using var screen = Level(1);
        var level = Controller<Level1Controller>(screen);
        var board = level.boards[0];
        var hint = level.HelpTextFewTaps.SceneObject;
        Assert.False(hint.ActiveSelf);
        Play(screen);
        // Out of reach, so that no tap here wins the level.
        foreach (var objective in level.GameObjectives) objective.Target = 1000;
        // Keeps the validator's check as a delegate, so the first tap can pick a cell the guidance
        // permits and thereby end it.
        var permitted = ((ItemColorBoardPositionValidator)board.BoardPositionValidator!).IsPositionValid;
        Assert.True(screen.Host.RunUntil(() => level.HelpText.SceneObject.ActiveSelf, 100));
        Tap(screen, board, board.GetNonEmptyPositions().First(p => permitted(board, p)));
        Assert.True(screen.Host.RunUntil(() => !level.HelpText.SceneObject.ActiveSelf, 100));
        Settle(screen, level);

        var seen = new List<(int, bool)>();
        // Goes through the TapsLeft property inside the host's world and starts at 7, so the three
        // taps below leave 6, 5 and 4.
        Acting.In(screen.Host, () => level.TapsLeft = 7);
        for (var tap = 0; tap < 3; tap++)
        {
            Tap(screen, board, Find(board, _ => true));
            Settle(screen, level);
            seen.Add((level.tapsLeft, hint.ActiveSelf));
        }
        // Undo gives back the last tap, from 4 to 5, and the hint must return although it was
        // already shown and hidden once.
        Acting.In(screen.Host, level.Undo);
        seen.Add((level.tapsLeft, hint.ActiveSelf));

        Assert.Equal([(6, false), (5, true), (4, false), (5, true)], seen);
    }

    /// <summary>Level 50 opened with every level unlocked, played, and won by its first tap; its dialog is up.</summary>
    private static MenuScreen WonLevelFifty()
    {
        var screen = Level(Constants.MAX_LEVEL, world =>
        {
            // GeneralSettings is static and works on the world that is entered, so the unlock
            // needs this scope; the tests read it back through Acting.In for the same reason.
            using var scope = world.Enter();
            GeneralSettings.UnlockLevel(Constants.MAX_LEVEL);
        });
        var level = Controller<Level50Controller>(screen);
        Assert.False(level.LastLevelDialog.SceneObject.ActiveSelf);
        Play(screen);
        // With targets of 0 any shape is enough, so the first tap wins whatever it removes. This
        // comes after Play, so the level starts with its own goals.
        foreach (var objective in level.GameObjectives) objective.Target = 0;

        Tap(screen, level.boards[0], Find(level.boards[0], _ => true));
        Settle(screen, level);
        screen.Host.RunFor(0.3f);
        Assert.True(level.LastLevelDialog.SceneObject.ActiveSelf);
        return screen;
    }

    /// <summary>
    /// The second size is much narrower for its height, about 0.46 against 0.56, which leaves the
    /// dialog less width.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1125, 2436)]
    public void The_last_level_dialog_fits_the_screen_like_the_level_dialogs(int width, int height)
    {
        using var game = new GameHost();
        // The size is set before the level loads, so the scene is built for this screen.
        game.World.Screen.Resize(width, height);
        game.Host.Load(SceneNames.Level(Constants.MAX_LEVEL));
        var level = game.Find<Level50Controller>();
        var room = LevelScene.CanvasWidth(game.World) - 2f * SceneStyle.SideMargin;

        var last = level.LastLevelDialog;
        Assert.Equal(level.youWinDialog.Transform.LocalScale, last.Transform.LocalScale);
        // The width on the canvas is the dialog's own width times its scale, and it has to fit
        // between the two side margins; 0.01 covers float error.
        Assert.InRange(last.RectTransform!.sizeDelta.X * last.Transform.LocalScale.X, 0f, room + 0.01f);
    }

    [Fact]
    public void Winning_level_fifty_shows_the_last_level_dialog_which_leads_to_the_main_menu_and_unlocks_nothing()
    {
        using var screen = WonLevelFifty();
        var level = Controller<Level50Controller>(screen);
        var board = level.boards[0];
        Assert.False(level.youWinDialog.SceneObject.ActiveSelf);
        Assert.True(level.Celebration!.Layer.Playing > 0, "the last win bursts over the board too");
        // Still 50, the value set when the level was opened, so the win has unlocked no level
        // beyond it.
        Assert.Equal(Constants.MAX_LEVEL, Acting.In(screen.Host, () => GeneralSettings.MaxUnlockedLevel));

        // The board behind the dialog takes no more taps.
        var vacant = board.GetVacantPositions().Count;
        Tap(screen, board, Find(board, _ => true));
        screen.Host.RunFor(0.5f);
        Assert.Equal(vacant, board.GetVacantPositions().Count);

        screen.Click(FirstAndLastLevelScenery.LastLevelButton + " Button");
        Assert.True(screen.Left(SceneNames.Level(Constants.MAX_LEVEL)));
        Assert.Equal(SceneNames.MainMenu, screen.ActiveScene);
        // The last win leads straight to the main menu: the visit to LevelComplete is never
        // reported and the one to MainMenu exactly once.
        Assert.Equal(0, screen.Count("standard.LevelComplete"));
        Assert.Equal(1, screen.Count("standard.ScreenVisit(\"MainMenu\""));
    }

    /// <summary>
    /// Presses two buttons that both leave the level, one right after the other. The first decides:
    /// one screen visit is reported and no quit.
    /// </summary>
    [Fact]
    public void The_exit_button_pressed_after_the_last_level_dialogs_button_leaves_no_second_time()
    {
        using var screen = WonLevelFifty();

        screen.Click(FirstAndLastLevelScenery.LastLevelButton + " Button");
        screen.Click("ExitButton");
        Assert.True(screen.Left(SceneNames.Level(Constants.MAX_LEVEL)));
        // Gives a second departure a whole second to show up before the counts are read.
        screen.Host.RunFor(1f);

        Assert.Equal(SceneNames.MainMenu, screen.ActiveScene);
        Assert.Equal(0, screen.Count("standard.LevelQuit"));
        Assert.Equal(1, screen.Count("standard.ScreenVisit"));
    }
}
