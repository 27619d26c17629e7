/*
 * Plays the second tutorial on a small board whose layout is known in advance, so each tap has a
 * predictable result. The nested Tutorial builds the scene straight into a test host with a
 * recording analytics and exposes the controller, board, mask and texts. Input is closed during
 * the reveal and while a tap plays, so tests call Reveal first and then TapAndSettle, or tap and
 * step by hand to look inside the sequence. The last test needs no scene and calls the objective
 * counting directly.
 */
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Presentation;
using Shapefall.Scenes;
using Shapefall.Tutorials;

namespace Shapefall.Tests;

public class Tutorial2Tests
{
    /// <summary>
    /// A 4 × 3 board whose only random colour is red, filled from the bottom up with the
    /// objectives' items (red 5, green 3, blue 1) and then red:
    /// <code>
    /// B R R R   row 2: the blue item, then three random reds
    /// R G G G   row 1
    /// R R R R   row 0
    /// </code>
    /// The largest shape is the bottom L of five reds; the three reds at the top are a shape
    /// of the same colour outside it.
    /// </summary>
    private static readonly SceneData Fixture = new(
        [new BoardLayout(4, 3, [])], MaxColors: 1,
        [new LevelObjective(0, 5), new LevelObjective(1, 3), new LevelObjective(2, 1)]);

    private sealed class Tutorial : IDisposable
    {
        public Tutorial()
        {
            // Filled in by the boot callback below, which must have run by the time Host returns,
            // as the next line reads it.
            RecordingAnalytics analytics = null!;
            Host = TestWorlds.Host(world => Tutorial2Scene.Build(world, Fixture), boot: world => analytics = new RecordingAnalytics(world, recordLog: false));
            Analytics = analytics;
            Analytics.Switches.FlurryEnabled = true;
            Analytics.Switches.FirebaseAnalythicsEnabled = true;
            Controller = Host.World.FindObjectsOfType<Tutorial2Controller>().Single();
            Board = Controller.boards[0];
        }

        public HeadlessHost Host { get; }
        public RecordingAnalytics Analytics { get; }
        public Tutorial2Controller Controller { get; }
        public Board Board { get; }
        public BoardMask Mask => Controller.BoardMask;
        public (string Top, string Bottom) Texts => (Controller.TopText.text, Controller.BottomText.text);

        /// <summary>
        /// The cell is turned into a screen point through the main camera. The click takes effect
        /// only in later frames, so the host must be stepped after it.
        /// </summary>
        public void Tap(int row, int column) => Host.Click(BoardScreen.PointOf(Host.World.MainCamera!, Board, row, column));

        /// <summary>Taps and lets the tap play to its end, when input opens again.</summary>
        public void TapAndSettle(int row, int column)
        {
            Tap(row, column);
            // Input is still open right after the click. These frames let the tap be taken up, or
            // the wait below could succeed before it had begun.
            Host.Step(2);
            Assert.True(Host.RunUntil(() => Controller.InputAllowed, 500), "the tap never ended");
        }

        public void Reveal() => Assert.True(Host.RunUntil(() => Controller.InputAllowed, 500), "input never opened");

        public bool StoredTutorialPassed() => Acting.In(Host, () => GeneralSettings.TutorialPassed);

        public void Dispose() => Analytics.Dispose();
    }

    [Fact]
    public void The_board_fills_bottom_up_the_largest_shape_is_cut_out_and_input_opens_once_the_mask_is_dark()
    {
        using var tutorial = new Tutorial();
        var board = tutorial.Board;
        // Spells a row as letters by looking up each item's colour in the test palette. A colour
        // outside the palette gives index -1 and throws, and an empty cell fails as well.
        string Row(int row) => string.Concat(Enumerable.Range(0, 4).Select(c => "RGB"[Array.IndexOf(TestWorlds.Palette, board[new GridPosition(row, c)]!.color)]));
        Assert.Equal(["RRRR", "RGGG", "BRRR"], new[] { Row(0), Row(1), Row(2) });

        var cutOuts = tutorial.Mask.Transform.Children;
        Assert.Equal(5, cutOuts.Count);
        // A cut-out draws nothing of its own: its renderer is off and only its SpriteMask acts, at
        // 1.1 times scale.
        Assert.All(cutOuts, cut =>
        {
            Assert.Equal("Mask", cut.SceneObject.Name);
            Assert.False(cut.SceneObject.GetComponent<SpriteRenderer>()!.Enabled);
            Assert.Equal(0.19f, cut.SceneObject.GetComponent<SpriteMask>()!.AlphaCutoff);
            Assert.Equal(1.1f, cut.LocalScale.X, 5);
        });
        // Compared as sequences, so there is one cut-out per item of the largest shape, at the
        // same place and in the same order.
        Assert.Equal(
            board.FindLargestShape().Select(item => (item.Transform.Position.X, item.Transform.Position.Y)),
            cutOuts.Select(cut => (cut.Position.X, cut.Position.Y)));

        Assert.True(tutorial.Controller.ScreenFader.SceneObject.ActiveSelf);
        Assert.False(tutorial.Controller.InputAllowed);
        // This tap falls while input is closed and must be dropped, not kept for later: the board
        // is still full after the fader has gone.
        tutorial.Tap(0, 0);
        tutorial.Host.RunFor(0.6f);
        Assert.Empty(board.GetVacantPositions());
        Assert.False(tutorial.Controller.ScreenFader.SceneObject.ActiveSelf);

        tutorial.Reveal();
        Assert.Equal(SceneStyle.MaskDark, tutorial.Mask.SpriteRenderer.Color);
        Assert.Equal((Tutorial2Scene.InitialTopText, Tutorial2Scene.InitialBottomText), tutorial.Texts);
    }

    [Fact]
    public void Only_the_highlighted_colour_plays_anywhere_on_the_board_until_an_objective_is_complete()
    {
        using var tutorial = new Tutorial();
        var board = tutorial.Board;
        tutorial.Reveal();

        // Green is a playable shape of three, but the mask still restricts taps to red, so half a
        // second later nothing has moved.
        tutorial.Tap(1, 2); // green
        tutorial.Host.RunFor(0.5f);
        Assert.Empty(board.GetVacantPositions());

        // Red outside the cut-out shape: three of the five reds the first objective needs.
        tutorial.TapAndSettle(2, 2);
        // Three reds bring the first objective to 3 of 5. It is not complete, so the mask stays
        // dark, the texts stay, and green is refused again below.
        Assert.Equal(3, board.GetVacantPositions().Count);
        Assert.Equal(3, tutorial.Controller.GameObjectives[0].Progress);
        Assert.Equal(SceneStyle.MaskDark, tutorial.Mask.SpriteRenderer.Color);
        Assert.Equal((Tutorial2Scene.InitialTopText, Tutorial2Scene.InitialBottomText), tutorial.Texts);
        tutorial.Tap(1, 2);
        tutorial.Host.RunFor(0.5f);
        Assert.Equal(3, board.GetVacantPositions().Count);
    }

    [Fact]
    public void Each_completed_objective_changes_the_texts_and_the_last_one_passes_the_tutorial_and_leads_to_level_one()
    {
        using var tutorial = new Tutorial();
        var host = tutorial.Host;
        tutorial.Reveal();
        tutorial.TapAndSettle(2, 2);

        // The bottom reds complete the first objective: the mask lifts before anything moves.
        tutorial.Tap(0, 0);
        host.Step(2);
        // These frames end in the middle of the mask's fade, with its alpha strictly between clear
        // and dark. The vacancies are still the 3 of the first tap, so the tapped shape has not
        // been removed yet.
        host.Step(20);
        Assert.InRange(tutorial.Mask.SpriteRenderer.Color.A, 0.01f, SceneStyle.MaskDark.A - 0.01f);
        Assert.Equal(3, tutorial.Board.GetVacantPositions().Count);
        Assert.True(host.RunUntil(() => tutorial.Controller.InputAllowed, 500));
        Assert.Equal(("You got it", "Now remove other shapes"), tutorial.Texts);
        // With no validator left on the board the colour restriction is gone, which is why the
        // green tap that follows is accepted.
        Assert.Null(tutorial.Board.BoardPositionValidator);

        // After the falls: row 0 is B G G G.
        tutorial.TapAndSettle(0, 1);
        Assert.Equal(("A-a-a-nd", "The last one"), tutorial.Texts);
        // Completing objectives is not reported one by one: two of three are done and the journal
        // is still empty.
        Assert.Empty(tutorial.Analytics.Journal);

        tutorial.Tap(0, 0);
        host.Step(2);
        // The colour the top text has to return to. The wait below ends only when the new words
        // stand in this colour and the board has come to rest, so the pause is timed from a
        // settled screen.
        var textColor = tutorial.Controller.TopText.color;
        Assert.True(host.RunUntil(() => tutorial.Texts == ("Briliant", "Now you are ready") && tutorial.Controller.TopText.color == textColor && !tutorial.Board.IsBusy, 200));
        var textsChanged = host.World.Time.TimeSinceStart;
        Assert.True(host.RunUntil(() => tutorial.Controller.ScreenFader.SceneObject.ActiveSelf, 500));
        // The last texts stay for 1.5 seconds before the cover starts. The margin of 0.05 allows
        // for the pause ending on a frame boundary.
        Assert.InRange(host.World.Time.TimeSinceStart - textsChanged, 1.5f, 1.55f);
        // Read as soon as the cover appears, so the passed state is stored before the fade ends
        // and does not depend on the next scene loading.
        Assert.True(tutorial.StoredTutorialPassed());
        Assert.True(tutorial.Controller.ScreenFader.Graphic.color.A < 1f, "passed before the cover has finished");

        // This host cannot load "Level1", so the logged refusal is the proof that the tutorial
        // asked for it, and it comes when the cover is full.
        Assert.True(host.RunUntil(() => host.World.Log.Lines.Any(l => l.Contains("\"Level1\" cannot be loaded")), 200));
        Assert.Equal(1f, tutorial.Controller.ScreenFader.Graphic.color.A);
        Assert.Equal(
        [
            "standard.TutorialStep(2, null, null)",
            "typed.LogEvent(\"tutorial_step\")",
            "text.LogEvent(\"tutorial_step\", {step: \"2\"})",
            "standard.TutorialComplete(null, null)",
            "typed.LogEvent(\"tutorial_complete\")",
            "text.LogEvent(\"tutorial_complete\")",
        ], tutorial.Analytics.Journal);
    }

    [Fact]
    public void A_tap_credits_only_the_first_objective_of_its_colour_even_when_that_one_is_complete()
    {
        var red = TestWorlds.Red;
        // Built without a scene or host, since counting progress needs only the objectives given
        // here.
        var controller = new Tutorial2Controller
        {
            GameObjectives = [new GameObjective(red, 2), new GameObjective(TestWorlds.Green, 0), new GameObjective(red, 4)],
        };

        controller.UpdateObjectivesProgress(new TapScore(5, red));
        controller.UpdateObjectivesProgress(new TapScore(3, red));

        // Both taps go to the first red objective, 5 + 3 = 8 against a target of 2: progress is
        // not capped, and the surplus does not pass to the later red.
        Assert.Equal([8, 0, 0], controller.GameObjectives.Select(objective => objective.Progress));
        // The target of 0 is complete from the start; the second red never progresses.
        Assert.Equal(2, controller.GetCompletedObjectivesCount());
        // Two of three are complete; the second red stands at 0 of 4 and holds back the win.
        Assert.False(controller.CheckForWinCondition());
    }
}
