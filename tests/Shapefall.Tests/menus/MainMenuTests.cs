/*
 * Checks the main menu: where its panel and quit button end up on each platform, where the play
 * button leads, how quitting is reported, and the rhythm of the demo that plays itself on a board.
 * Button tests go through MenuScreen, which loads the game's own scene. Layout tests and some demo
 * tests build a small menu with Menu, so that they can choose board size and colour count. The
 * timing tests pass a host to Watch, which steps it frame by frame and turns changes in the number
 * of visible items into a timeline of removals and refills. The tests then compare the gaps in
 * that timeline.
 */
using System.Numerics;
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Menus;
using Shapefall.Platform;
using Shapefall.Presentation;
using Shapefall.Scenes;

namespace Shapefall.Tests;

public class MainMenuTests
{
    /// <summary>Notes, at the quit request, whether the exit had already been reported.</summary>
    private sealed class QuitWatch(RuntimePlatform platform, Func<bool> exitReported) : IApplication
    {
        public List<bool> Quits { get; } = new();
        public RuntimePlatform Platform => platform;
        public bool IsMobilePlatform => platform.IsMobile();
        public bool IsDebugBuild => false;
        /// <summary>
        /// Stores the answer of exitReported at the moment of the call, so one entry of true proves
        /// both that quitting was asked for once and that the report came before it.
        /// </summary>
        public void Quit() => Quits.Add(exitReported());
        public void OpenURL(string url) { }
    }

    /// <summary>
    /// A menu of its own: a demo board of the given size and colours, the panel and both anchors
    /// at distinct places, the quit button switched off in the scene.
    /// </summary>
    private static MainMenuController Menu(World world, int width, int height, int maxColors)
    {
        var prototype = ItemPrototypeFactory.Create(world, PrototypeShelf.Get(world));
        var board = BoardFactory.Create(world, new BoardLayout(width, height, []), Color.Black);
        // MaxColors bounds the variety of the demo's items. With 1 the items all match, so a
        // single removal empties the board.
        var spawner = new SceneObject(world, "ItemSpawner").AddComponent(new ItemSpawner { itemPrototype = prototype, MaxColors = maxColors });
        var canvas = Canvas.Create(world);
        RectTransform Rect(string name, Vector2 position)
        {
            var rect = SceneObject.Create(world, name, canvas.Transform).AddComponent(new RectTransform());
            rect.anchoredPosition = position;
            return rect;
        }
        var exit = SceneObject.Create(world, "Exit", canvas.Transform);
        // Starts hidden, so the Android case passes only if the controller itself switches the
        // button on.
        exit.SetActive(false);
        return new SceneObject(world, "MainMenuController").AddComponent(new MainMenuController
        {
            ScreenFader = SceneParts.Fader(world),
            board = board,
            itemSpawner = spawner,
            ButtonsPanel = Rect("Panel", new Vector2(0f, -200f)),
            AndroidUIAnchor = Rect("Android", new Vector2(10f, -150f)),
            iOSUIAnchor = Rect("iOS", new Vector2(-20f, -330f)),
            ExitButton = exit,
        });
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, 10f, -150f, true)]
    [InlineData(RuntimePlatform.IPhonePlayer, -20f, -330f, false)]
    [InlineData(RuntimePlatform.Desktop, 0f, -200f, false)]
    public void The_panel_moves_to_the_platforms_anchor_and_the_quit_button_shows_on_android_only(RuntimePlatform platform, float x, float y, bool exitShown)
    {
        MainMenuController controller = null!;
        var host = TestWorlds.Host(world => controller = Menu(world, 2, 2, 1),
            boot: world => world.Application = new HeadlessApplication(platform));
        host.Step();

        Assert.Equal(new Vector2(x, y), controller.ButtonsPanel.anchoredPosition);
        Assert.Equal(exitShown, controller.ExitButton.ActiveSelf);
    }

    [Theory]
    [InlineData(false, "Tutorial1")]
    [InlineData(true, "LevelsScene")]
    public void The_play_button_leads_to_the_tutorial_until_it_is_passed_then_to_the_levels(bool tutorialPassed, string expected)
    {
        // The prepare callback runs before the scene is loaded, so the stored flag is already
        // there when the menu starts. The screen is then revealed before the click.
        using var menu = new MenuScreen(SceneNames.MainMenu, world => world.Store.SetInt("TutorialPassed", tutorialPassed ? 1 : 0)).Revealed();
        menu.Click("LevelsButton");
        Assert.True(menu.Left(SceneNames.MainMenu));
        Assert.Equal(expected, menu.ActiveScene);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android)]
    [InlineData(RuntimePlatform.Desktop)]
    public void Quit_reports_the_exit_first_then_asks_the_platform_to_end_once_however_often_it_is_clicked(RuntimePlatform platform)
    {
        QuitWatch application = null!;
        // The watch replaces the application before the scene loads. Its delegate searches the
        // journal only when Quit is called, so it sees what had been reported by that moment.
        using var menu = new MenuScreen(SceneNames.MainMenu, world =>
            world.Application = application = new QuitWatch(platform, () => Reported(world)));
        menu.Revealed();

        menu.Click("ExitButton");
        // The second click must add neither a quit nor a journal entry. The two assertions count
        // them separately.
        menu.Click("ExitButton");

        Assert.Equal([true], application.Quits);
        Assert.Equal(1, menu.Count("standard.CustomEvent(\"application_exit\""));
    }

    /// <summary>
    /// Gives false when the standard events do not go to a RecordingAnalytics, so a world without a
    /// journal counts as one that has not reported.
    /// </summary>
    private static bool Reported(World world) =>
        GamePlatform.Of(world).StandardEvents is RecordingAnalytics analytics && analytics.Journal.Any(e => e.StartsWith("standard.CustomEvent(\"application_exit\"", StringComparison.Ordinal));

    /// <summary>What the demo did to its board, frame by frame: when each removal started (items were hidden) and ended (the board was idle again), and when an emptied board was full again.</summary>
    private sealed record DemoTimeline(List<(float Start, float End)> Removals, List<float> Refills);

    /// <summary>
    /// Compares each frame with the one before, so times are exact only to a frame and the callers
    /// assert narrow ranges. It starts from the host's current state, so call it right after
    /// loading or the first events are missed.
    /// </summary>
    private static DemoTimeline Watch(HeadlessHost host, Board board, float seconds)
    {
        var timeline = new DemoTimeline(new(), new());
        // Holds the start of the removal in progress, null when there is none. Further items
        // hidden during the same removal do not move it.
        float? start = null;
        var shown = Shown(board);
        while (host.World.Time.TimeSinceLevelLoad < seconds)
        {
            host.Step();
            var now = host.World.Time.TimeSinceLevelLoad;
            var nowShown = Shown(board);
            if (nowShown < shown && start is null) start = now;
            // A growing count alone is not a refill, because items may also reappear while cells
            // are still vacant. Only growth that leaves no vacant cell is recorded.
            if (nowShown > shown && board.GetVacantPositions().Count == 0) timeline.Refills.Add(now);
            // A removal ends at the first frame where the board is idle. Clearing start lets the
            // next drop in the count open a new entry.
            if (!board.IsBusy && start is { } began)
            {
                timeline.Removals.Add((began, now));
                start = null;
            }
            shown = nowShown;
        }
        return timeline;
    }

    /// <summary>
    /// Counts active children only, since a removed item may stay under the board as a hidden
    /// object.
    /// </summary>
    private static int Shown(Board board)
    {
        var count = 0;
        for (var i = 0; i < board.items.ChildCount; i++)
            if (board.items.GetChild(i).SceneObject.ActiveSelf) count++;
        return count;
    }

    [Fact]
    public void The_demo_removes_its_first_shape_after_one_and_a_half_seconds_and_then_one_a_second_after_each_fall()
    {
        // Not revealed first: that would run the clock past the load unobserved, and the first
        // removal is timed from the load.
        using var menu = new MenuScreen(SceneNames.MainMenu);
        var board = menu.Game.Find<MainMenuController>().board;
        var full = board.GetNonEmptyPositions().Count;

        var removals = Watch(menu.Host, board, 8f).Removals;

        Assert.Equal(board.widh * board.height, full);
        Assert.True(removals.Count >= 4, $"Only {removals.Count} removals in 8 s.");
        Assert.InRange(removals[0].Start, 1.49f, 1.52f);
        // Measures from the end of one removal to the start of the next, so the length of a fall,
        // which varies with the shape, does not affect the one-second pause.
        for (var i = 1; i < removals.Count; i++)
            Assert.InRange(removals[i].Start - removals[i - 1].End, 0.99f, 1.02f);
        Assert.True(board.GetNonEmptyPositions().Count < full);
    }

    [Fact]
    public void An_emptied_demo_board_is_refilled_a_second_after_the_last_fall_and_played_again_a_second_later()
    {
        MainMenuController controller = null!;
        // One colour: every removal clears the whole board.
        var host = TestWorlds.Host(world => controller = Menu(world, 3, 2, 1));

        // The builder has assigned controller by the time Host returns, so its board can be read
        // here without a step.
        var (removals, refills) = Watch(host, controller.board, 8f);

        Assert.True(removals.Count >= 3, $"Only {removals.Count} removals in 8 s.");
        for (var i = 1; i < removals.Count; i++)
        {
            // Refill i - 1 belongs to removal i - 1, because each removal empties this board. If
            // removal 0 ends at 2.0 s, the refill is due near 3.0 s and removal 1 near 4.0 s.
            Assert.InRange(refills[i - 1] - removals[i - 1].End, 0.99f, 1.02f);
            Assert.InRange(removals[i].Start - removals[i - 1].End, 1.99f, 2.03f);
        }
    }
    [Fact]
    public void Each_demo_tap_is_made_of_the_one_before_so_its_fall_glides_the_falling_items_of_the_falls_before()
    {
        MainMenuController controller = null!;
        // Seeded, so that the demo taps the same cells every run.
        var host = TestWorlds.Host(world => controller = Menu(world, 6, 10, 3), boot: world => world.Seeds = new SeedSource(7));
        var falling = controller.board.FallingItems;
        var falls = new List<HashSet<IGridItem>>();
        while (host.World.Time.TimeSinceLevelLoad < 10f)
        {
            host.Step();
            // Compares by reference, because the question is whether the same objects come back,
            // not whether two items look alike.
            var fall = new HashSet<IGridItem>(ReferenceEqualityComparer.Instance);
            for (var row = 0; row < falling.height; row++)
                for (var column = 0; column < falling.widh; column++)
                    if (falling[column, row] is { } item) fall.Add(item);
            // A fall lasts several frames, so a set equal to the last one recorded is taken as the
            // same fall. Frames with nothing falling are skipped.
            if (fall.Count > 0 && (falls.Count == 0 || !fall.SetEquals(falls[^1]))) falls.Add(fall);
        }

        Assert.True(falls.Count >= 3, $"Only {falls.Count} falls in 10 s.");
        // Every fall takes the falling items left by the ones before and makes only those it lacks.
        Assert.Equal(falls.Max(fall => fall.Count), falls.SelectMany(fall => fall).Distinct(ReferenceEqualityComparer.Instance).Count());
    }
}
