/*
 * Checks the level list: the order and state of its buttons, their colours and locks, scrolling,
 * and the way from a click into a level. Levels stores the highest unlocked level before the scene
 * opens, since the list is built from it, and waits until the scene is revealed. The tests then
 * act through the host's mouse and compare screen rectangles, the world's log or the screen's
 * journal of events. Tests that need another frame time, palette or data folder build their own
 * host or screen.
 */
using System.Numerics;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.Menus;
using Shapefall.Presentation;
using Shapefall.Scenes;
using Shapefall;

namespace Shapefall.Tests;

public class LevelsSceneTests
{
    /// <summary>
    /// The number is stored as given, even when out of range, so tests can pass 0 or 60 to see how
    /// the list limits it.
    /// </summary>
    private static MenuScreen Levels(int stored) =>
        new MenuScreen(SceneNames.LevelsScene, world => world.Store.SetInt("MaxUnlockedLevel", stored)).Revealed();

    private static LevelButton Button(MenuScreen screen, int level) => screen.Object($"Level {level} Button").GetComponent<LevelButton>()!;

    private static RectF ViewportRect(MenuScreen screen) => screen.Game.Find<LevelsSceneController>().ScrollView.viewport.ScreenRect;

    /// <summary>
    /// A stored 0 still leaves level 1 open, and 60 is cut to the last level, 50.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(7, 7)]
    [InlineData(50, 50)]
    [InlineData(60, 50)]
    public void The_list_runs_from_level_50_down_with_the_unlocked_levels_usable_and_opens_at_the_highest(int stored, int highest)
    {
        using var screen = Levels(stored);
        var panel = screen.Game.Find<LevelsSceneController>().ButtonsPanel.Transform;
        // Children are read in panel order, so the checks below cover the sequence of the buttons
        // as well as their contents.
        var buttons = Enumerable.Range(0, panel.ChildCount).Select(i => panel.GetChild(i).SceneObject.GetComponent<LevelButton>()!).ToList();

        Assert.Equal(Enumerable.Range(1, 50).Reverse().Select(l => $"Level {l} Button"), buttons.Select(b => b.SceneObject.Name));
        Assert.Equal(Enumerable.Range(1, 50).Reverse().Select(l => $"Level {l}"), buttons.Select(b => b.Text.text));
        Assert.Equal(Enumerable.Range(1, 50).Reverse().Select(l => l <= highest), buttons.Select(b => b.interactable));
        Assert.Equal(Enumerable.Range(1, 50).Reverse().Select(l => l > highest), buttons.Select(b => b.lockIcon.SceneObject.ActiveSelf));

        var view = ViewportRect(screen);
        // Y grows upwards: level 50, at the top of the list, is measured from YMax and level 1
        // from Y.
        var target = Button(screen, highest).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(target.Y >= view.Y - 0.5f && target.YMax <= view.YMax + 0.5f, $"Level {highest} at {target} lies outside the list's view {view}.");
        // The two ends open flush with the view; a level in between is brought to its middle.
        var expectedCentre = highest switch
        {
            // The list's height counts a spacing below every button, the last one's too.
            1 => view.Y + SceneStyle.MenuMargin + SceneStyle.ButtonSpacing + target.Height / 2f,
            50 => view.YMax - SceneStyle.ButtonSpacing - target.Height / 2f,
            _ => view.Y + view.Height / 2f,
        };
        Assert.Equal(expectedCentre, target.Y + target.Height / 2f, 0.5f);
    }

    [Fact]
    public void The_log_times_a_level_from_the_click_on_its_button_to_its_first_frame_that_takes_a_tap()
    {
        using var screen = Levels(7);
        const string ready = "\"Level7\" takes taps";
        screen.Click("Level 7 Button");
        Assert.Equal("Leaving for \"Level7\"", screen.World.Log.Lines[^1]);

        Assert.True(screen.Left(SceneNames.LevelsScene));
        // The scene has changed by now, but the level must not yet claim to take taps.
        Assert.DoesNotContain(ready, screen.World.Log.Lines);
        var frames = 0;
        // The predicate counts its own calls, which gives the number of frames until the line
        // appears.
        Assert.True(screen.Host.RunUntil(() => { frames++; return screen.World.Log.Lines.Contains(ready); }));
        // The reveal is the fade and the goals dialog's slide: no frame before their end says it.
        Assert.True(frames * screen.Host.FrameTime >= Constants.DEFAULT_FADE_TIME, $"said after {frames} frames");
        // The extra second gives a repeated line time to appear, which Assert.Single would then
        // catch.
        screen.Host.RunFor(1f);
        Assert.Single(screen.World.Log.Lines, l => l == ready);
    }

    [Fact]
    public void At_sixty_frames_a_second_a_level_takes_taps_one_frame_after_its_fades_and_its_goals_slide_have_run()
    {
        const float frame = 1f / 60f;
        // The host is built here to set the frame time, so the store has to be filled and the
        // scene loaded by hand, in that order.
        using var screen = new MenuScreen(new GameHost(frame));
        screen.World.Store.SetInt("MaxUnlockedLevel", 7);
        screen.Host.Load(SceneNames.LevelsScene);
        screen.Revealed();
        screen.Click("Level 7 Button");
        Assert.Equal("Leaving for \"Level7\"", screen.World.Log.Lines[^1]);

        var frames = 0;
        // The cap of 200 ends the loop if the line does not come; the frame count below then fails
        // instead of the test hanging.
        for (; frames < 200 && !screen.World.Log.Lines.Contains("\"Level7\" takes taps"); frames++) screen.Host.Step();
        // The list's cover, the level's reveal and the dialog's slide, each begun in the frame the one before it ends; then the frame that takes the tap.
        var goalsSlide = new PresentDialogCommand(screen.Game.Find<GameController>().GoalsDialog).DialogDismissTime;
        // The quotient is rounded because float division can land just under a whole number, and a
        // plain cast would then lose a frame. Times adding up to one second would give 60 + 1 = 61
        // frames.
        Assert.Equal((int)MathF.Round((2 * Constants.DEFAULT_FADE_TIME + goalsSlide) / frame) + 1, frames);
    }

    [Fact]
    public void The_colour_pairs_cycle_by_the_number_of_foreground_colours_from_level_50_down()
    {
        var foregrounds = new[] { TestWorlds.Red, TestWorlds.Green, TestWorlds.Blue };
        // One more background than foregrounds: a cycle by the backgrounds' number would bring in
        // black at level 47, where the first pair is expected again.
        var backgrounds = new[] { TestWorlds.Yellow, TestWorlds.Purple, TestWorlds.Blank, Color.Black };
        // A bare host lets the test load its own ColorConfig; the assets must be in place before
        // the scene that reads them.
        var host = new HeadlessHost(ShapefallGame.CreateScenes(), 0.01f);
        host.World.Assets.Load(new ColorConfig { itemColors = TestWorlds.Palette, ButtonForegroundColors = foregrounds, ButtonBackgroundColors = backgrounds });
        host.World.Assets.Load(new MovementCommandData());
        host.Load(SceneNames.LevelsScene);

        foreach (var level in Enumerable.Range(1, 50))
        {
            var button = host.World.Objects.All.Single(o => o.Name == $"Level {level} Button").GetComponent<LevelButton>()!;
            // Level 50 gets pair 0, 49 pair 1, 48 pair 2, and 47 starts over with pair 0.
            var pair = (50 - level) % 3;
            Assert.Equal((foregrounds[pair], backgrounds[pair]), (button.ForegroundImage.color, button.BackgroundImage.color));
        }
    }

    [Fact]
    public void The_lock_shows_when_disabled_hides_when_normal_and_stays_as_it_is_while_highlighted_or_pressed()
    {
        // Level 6, not 7: the list's focus starts on the highest unlocked level.
        using var screen = Levels(7);
        var button = Button(screen, 6);
        var lockIcon = button.lockIcon.SceneObject;
        var centre = screen.CentreOf(button.SceneObject.Name);
        // The lock of an open level is switched on by hand, so that a state change that wrongly
        // hides it can be seen.
        lockIcon.SetActive(true);

        screen.Host.MoveMouse(centre);
        screen.Host.Step();
        Assert.Equal(SelectionState.Highlighted, button.currentSelectionState);
        Assert.True(lockIcon.ActiveSelf);
        screen.Host.Press(centre);
        screen.Host.Step();
        Assert.Equal(SelectionState.Pressed, button.currentSelectionState);
        Assert.True(lockIcon.ActiveSelf);

        button.interactable = false;
        Assert.True(lockIcon.ActiveSelf);
        // The pointer leaves the button first; otherwise enabling it could bring back a
        // highlighted state instead of the normal one.
        screen.Host.MoveMouse(Vector2.Zero);
        screen.Host.Step();
        button.interactable = true;
        Assert.Equal(SelectionState.Normal, button.currentSelectionState);
        // No frame is stepped in between: setting interactable must update the lock at once.
        Assert.False(lockIcon.ActiveSelf);
        button.interactable = false;
        Assert.True(lockIcon.ActiveSelf);
    }

    [Fact]
    public void A_locked_level_ignores_clicks()
    {
        using var screen = Levels(7);
        screen.Click("Level 8 Button");
        screen.Click("Level 8 Button");
        screen.Host.RunFor(1f);

        Assert.Equal(0, screen.Count("standard.ScreenVisit"));
        // An inactive fader shows that no scene change has begun.
        Assert.False(screen.Game.Find<LevelsSceneController>().ScreenFader.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_click_on_a_locked_level_shakes_its_lock_and_sets_it_back_where_it_was()
    {
        using var screen = Levels(7);
        var lockIcon = Button(screen, 8).lockIcon;
        // The resting position is taken before the click, as the shake moves this same value.
        var rest = lockIcon.anchoredPosition;

        screen.Click("Level 8 Button");
        // Three frames land inside the shake, where the offset differs from rest.
        screen.Host.Step(3);
        Assert.NotEqual(rest, lockIcon.anchoredPosition);
        // The full duration on top of the three frames already run takes the shake past its end.
        // The comparison after it is exact, so the lock must be set back and not just come close.
        screen.Host.RunFor(LevelButton.ShakeSeconds);
        Assert.Equal(rest, lockIcon.anchoredPosition);
    }

    [Fact]
    public void A_locked_tile_reads_as_a_plain_panel_with_grey_text_and_a_stripe_of_its_colour_and_the_next_level_is_tagged()
    {
        using var screen = Levels(7);
        var locked = Button(screen, 8);
        var open = Button(screen, 6);

        // DrawnColor is what reaches the screen, while color keeps the tile's own colour; the two
        // differ on a locked tile, and the stripe takes the latter.
        Assert.Equal(SceneStyle.Panel, locked.BackgroundImage.DrawnColor);
        Assert.Equal(SceneStyle.Subtitle, locked.Text.DrawnColor);
        Assert.True(locked.Stripe.SceneObject.ActiveInHierarchy);
        Assert.Equal(locked.BackgroundImage.color, locked.Stripe.color);
        Assert.False(open.Stripe.SceneObject.ActiveInHierarchy);
        Assert.Equal(open.BackgroundImage.color, open.BackgroundImage.DrawnColor);
        // Drawn at full opacity: the grey on the panel is what makes it readable.
        Assert.All(screen.World.BuildRenderList().UI.Where(d => d.Text == "Level 8"), d => Assert.Equal(1f, d.Color.A));

        // With 7 stored, level 7 is the highest one open and the only one to carry the tag.
        Assert.Equal([7], Enumerable.Range(1, 50).Where(level => Button(screen, level).NextTag.SceneObject.ActiveInHierarchy));
    }

    [Fact]
    public void A_wheel_notch_scrolls_the_list_by_one_row()
    {
        // Level 20 opens in the middle of the view, which leaves room to scroll a full row either
        // way.
        using var screen = Levels(20);
        var before = Button(screen, 20).SceneObject.GetComponent<RectTransform>()!.ScreenRect.Y;

        screen.Host.MoveMouse(Widgets.CentreOf(screen.Game.Find<LevelsSceneController>().ScrollView.viewport));
        screen.Host.Scroll(1f);
        screen.Host.Step();

        var after = Button(screen, 20).SceneObject.GetComponent<RectTransform>()!.ScreenRect.Y;
        // A row is the button plus its spacing, in units of a layout 960 high, scaled to the
        // screen: at a height of 1920 it would be twice as many pixels.
        var row = (SceneStyle.ButtonHeight + SceneStyle.ButtonSpacing) * screen.World.Screen.Height / 960f;
        // The absolute value leaves the direction open and checks the distance only.
        Assert.Equal(row, Math.Abs(after - before), 0.5f);
    }

    [Fact]
    public void A_double_click_on_a_level_whose_file_is_broken_asks_once_says_why_and_uncovers_the_list_again()
    {
        // Declared before the screen, so it is disposed after it and the folder outlives the game
        // that reads from it.
        using var data = new TempDirectory();
        GameHost.CopyOfTheData(data.Path);
        // Valid JSON without its boards: the level is reported and gets no scene, while its button
        // stays clickable.
        File.WriteAllText(data.File(LevelFiles.RelativePath(7)), "{ \"level\": 7 }");
        using var screen = new MenuScreen(SceneNames.LevelsScene, world => world.Store.SetInt("MaxUnlockedLevel", 7), data.Path).Revealed();
        Assert.Contains(screen.Journal, e => e.StartsWith($"log: Level 7 cannot be played: {data.File(LevelFiles.RelativePath(7))}: boards is missing"));
        var fader = screen.Game.Find<LevelsSceneController>().ScreenFader.SceneObject;

        screen.Click("Level 7 Button");
        // The second click comes while the first is still leaving, and the single ScreenVisit
        // below shows that it was dropped.
        screen.Click("Level 7 Button");
        Assert.True(fader.ActiveSelf);
        // Time for the cover to close, the load to fail and the list to be uncovered again.
        screen.Host.RunFor(2f * MenuScreen.RevealSeconds);

        Assert.Equal(SceneNames.LevelsScene, screen.ActiveScene);
        Assert.False(fader.ActiveSelf);
        Assert.Equal(1, screen.Count("standard.ScreenVisit(\"Level7\""));
        Assert.Equal(["log: Scene \"Level7\" cannot be loaded: no such scene is registered. Staying in \"LevelsScene\"."],
            screen.Journal.Where(e => e.Contains("cannot be loaded")));

        // A further click must count as a new visit, which shows that the failed load did not
        // leave the list blocked.
        screen.Click("Level 7 Button");
        screen.Host.RunFor(2f * MenuScreen.RevealSeconds);
        Assert.Equal(2, screen.Count("standard.ScreenVisit(\"Level7\""));
    }

    /// <summary>
    /// 500 notches are far more than 50 rows, so each direction runs into its end.
    /// </summary>
    [Theory]
    [InlineData(500f, 50)]
    [InlineData(-500f, 1)]
    public void Scrolling_past_an_end_stops_with_that_end_in_view(float notches, int endLevel)
    {
        using var screen = Levels(7);
        screen.Host.MoveMouse(screen.CentreOf("Level 7 Button"));
        screen.Host.Scroll(notches);
        screen.Host.Step();

        var view = ViewportRect(screen);
        var end = Button(screen, endLevel).SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(end.Y >= view.Y && end.YMax <= view.YMax, $"Level {endLevel} at {end} lies outside the list's view {view}.");
        screen.Click($"Level {endLevel} Button");
        screen.Host.RunFor(MenuScreen.RevealSeconds);
        // The button at the end must be clickable where it is drawn: level 1 is open and starts a
        // visit, level 50 is locked with 7 stored and starts none.
        Assert.Equal(endLevel <= 7 ? 1 : 0, screen.Count("standard.ScreenVisit"));
    }
}
