/*
 * Plays the first tutorial in a full game host, from the reveal through a tap to the opening of
 * the second tutorial. The nested Tutorial loads the scene, runs one frame and exposes the
 * controller, board, screen fader and analytics journal. A test taps a cell, steps the host and
 * reads those objects; the fader's active state and alpha show whether the screen is covered. The
 * reveal is over after 0.6 seconds, so tests that run that long first tap on a clear screen, while
 * the others tap during the reveal.
 */
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Presentation;
using Shapefall.Tutorials;

namespace Shapefall.Tests;

public class Tutorial1Tests
{
    private sealed class Tutorial : IDisposable
    {
        public Tutorial()
        {
            Game = new GameHost();
            // Both switches are on before the scene loads, so that the start, reported by the end
            // of the first frame, is in the journal.
            Game.Analytics.Switches.FlurryEnabled = true;
            Game.Analytics.Switches.FirebaseAnalythicsEnabled = true;
            Game.Host.Load(SceneNames.Tutorial1);
            Game.Host.Step();
            Controller = Game.Find<Tutorial1Controller>();
            Board = Controller.boards[0];
        }

        public GameHost Game { get; }
        public Tutorial1Controller Controller { get; }
        public Board Board { get; }
        public ScreenFader Fader => Controller.ScreenFader;
        public IReadOnlyList<string> Journal => Game.Analytics.Journal;

        /// <summary>
        /// Callers must step the host after a tap before they look at its effect on the board.
        /// </summary>
        public void Tap(int row, int column) => Game.Host.Click(Game.ScreenPointOf(Board, row, column));

        /// <summary>
        /// The match is case-sensitive: it finds the "standard.TutorialStep" entry, but neither
        /// "tutorial_step" nor "TutorialStart".
        /// </summary>
        public bool StepReported() => Journal.Any(e => e.Contains("TutorialStep"));

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void The_board_is_filled_the_start_is_reported_and_the_cover_fades_away()
    {
        using var tutorial = new Tutorial();
        Assert.Empty(tutorial.Board.GetVacantPositions());
        Assert.True(tutorial.Fader.SceneObject.ActiveSelf);
        Assert.StartsWith("standard.TutorialStart", tutorial.Journal[0]);
        Assert.StartsWith("typed.LogEvent(\"tutorial_begin\")", tutorial.Journal[1]);
        const string ready = "\"Tutorial1\" takes taps";
        // The ready line must be missing now and appear once after the reveal, which ties it to
        // the end of the fade and not to the load.
        Assert.DoesNotContain(ready, tutorial.Game.World.Log.Lines);

        tutorial.Game.Host.RunFor(0.6f);
        Assert.False(tutorial.Fader.SceneObject.ActiveSelf);
        Assert.Single(tutorial.Game.World.Log.Lines, l => l == ready);
        Assert.False(tutorial.StepReported());
    }

    [Fact]
    public void A_tap_removes_the_shape_lets_the_items_fall_then_covers_reports_and_opens_the_second_tutorial()
    {
        using var tutorial = new Tutorial();
        var host = tutorial.Game.Host;
        host.RunFor(0.6f);
        // The shape is measured before the tap, because its cells are vacant afterwards. Its size
        // is then the number of vacancies expected.
        var shapeSize = tutorial.Board.FindAllConnectedItemPositions(null, new GridPosition(0, 0)).Count;

        tutorial.Tap(0, 0);
        host.Step();
        // The fall runs before the cover starts: the board is settled when the fader comes on.
        Assert.True(host.RunUntil(() => tutorial.Fader.SceneObject.ActiveSelf, 100));
        Assert.Equal(shapeSize, tutorial.Board.GetVacantPositions().Count);
        Assert.False(tutorial.StepReported());

        Assert.True(host.RunUntil(tutorial.StepReported, 100));
        // The step is reported only under a full cover, so the change to the second scene is not
        // seen.
        Assert.Equal(1f, tutorial.Fader.Graphic.color.A);
        Assert.Contains("text.LogEvent(\"tutorial_step\", {step: \"1\"})", tutorial.Journal);
        Assert.Equal(SceneNames.Tutorial2, tutorial.Game.World.Scenes.ActiveScene!.Name);
    }

    [Fact]
    public void A_tap_during_the_reveal_plays_at_once_and_the_screen_still_ends_covered()
    {
        using var tutorial = new Tutorial();
        var host = tutorial.Game.Host;
        tutorial.Tap(0, 0);
        host.Step();
        // One frame after the tap the shape is already gone, although the reveal is still running.
        Assert.NotEmpty(tutorial.Board.GetVacantPositions());

        Assert.True(host.RunUntil(tutorial.StepReported, 200));
        // The extra half second gives the interrupted reveal time to show itself: if it still ran
        // on, it would clear or switch off the cover.
        host.RunFor(0.5f);
        Assert.True(tutorial.Fader.SceneObject.ActiveSelf);
        Assert.Equal(1f, tutorial.Fader.Graphic.color.A);
    }

    [Fact]
    public void A_second_tap_during_the_fall_removes_its_shape_after_the_landing_and_loses_no_item()
    {
        using var tutorial = new Tutorial();
        var host = tutorial.Game.Host;
        var board = tutorial.Board;
        host.RunFor(0.6f);
        var first = board.FindAllConnectedItemPositions(null, new GridPosition(0, 0));
        // A bottom cell outside the first shape: its item stays in the store through the fall.
        var second = board.GetNonEmptyPositions().First(p => p.Row == 0 && board.PositionIsValid(p) && !first.Any(f => f.SameAs(p)));
        // The item is kept by reference, since the fall may put another item, or none, in this
        // cell.
        var secondItem = board[second]!;
        // Listed before the first tap, so that every item can be accounted for at the end, whether
        // removed or still stored.
        var items = board.items.Children.Select(child => child.SceneObject).ToList();

        tutorial.Tap(0, 0);
        // Three frames bring the board into the fall, which IsBusy confirms. Without that the
        // second tap would not test a tap made during movement.
        host.Step(3);
        Assert.True(board.IsBusy);
        tutorial.Tap(second.Row, second.Column);
        var alpha = 0f;
        for (var frame = 0; frame < 200 && !tutorial.StepReported(); frame++)
        {
            host.Step();
            // One cover, never taken back towards clear by a second fade.
            Assert.True(!tutorial.Fader.SceneObject.ActiveSelf || tutorial.Fader.Graphic.color.A >= alpha);
            // Remembers the alpha last seen while the cover was on, so the next frame may equal or
            // exceed it but not drop below it.
            if (tutorial.Fader.SceneObject.ActiveSelf) alpha = tutorial.Fader.Graphic.color.A;
        }

        Assert.False(board.IsBusy);
        Assert.False(secondItem.SceneObject.ActiveSelf);
        var stored = board.GetNonEmptyPositions().Select(p => board[p]!.SceneObject).ToHashSet();
        // The check works both ways: an item in the store must be visible, and one outside it must
        // be switched off.
        Assert.All(items, item => Assert.Equal(stored.Contains(item), item.ActiveSelf));
        BoardRuns.AssertItemsSitInTheirCells(board);
        host.RunFor(1f);
        // The extra second would let a second report arrive, so a single entry shows that two taps
        // still finish the step once.
        Assert.Single(tutorial.Journal, e => e.StartsWith("text.LogEvent(\"tutorial_step\""));
    }

    [Theory]
    [InlineData(2, 3)] // a blank cell
    [InlineData(-1, 0)] // below the board
    public void Taps_that_are_not_on_a_playable_item_change_nothing(int row, int column)
    {
        using var tutorial = new Tutorial();
        tutorial.Tap(row, column);
        tutorial.Game.Host.RunFor(1f);
        Assert.Empty(tutorial.Board.GetVacantPositions());
        Assert.False(tutorial.StepReported());
    }
}
