using System.Numerics;
using System.Text.Json;
using Shapefall.Analytics;
using Shapefall.Boards;
using Shapefall.Config;
using Shapefall.Desktop;
using Shapefall.Engine;
using Shapefall.Level;
using Shapefall.LevelChecker;
using Shapefall.Presentation;
using Shapefall.Scenes;
using Shapefall.Tutorials;
using Shapefall;

namespace Shapefall.Tests;

/// <summary>
/// A new player's first run, from the main menu to level 2, played through the real buttons and
/// boards on a headless host, and reported by the desktop program's own analytics clients into
/// a fresh data folder. The fills are random: every tap is read from the board in front of it.
/// </summary>
public class JourneyTests
{
    private static readonly LookAheadStrategy Greedy = LookAheadStrategy.Greedy();

    [Fact]
    public void A_new_player_goes_from_the_main_menu_through_both_tutorials_and_a_guided_level_one_into_level_two_and_the_analytics_files_hold_that_run()
    {
        using var data = new TempDirectory();
        var game = new GameHost(platform: world => DesktopPlatform.Create(data.Path, world.Log));
        using var screen = new MenuScreen(game);
        using var store = FilePersistentStore.Open(data.Path, screen.World.Log);
        screen.World.Store = store;
        ShapefallGame.Enter(screen.World, SceneNames.MainMenu);
        screen.Host.Step();
        // The typed service's check ends on a worker thread after a real-time wait.
        Assert.True(SpinWait.SpinUntil(() => AnalyticsServices.Ready(screen.World), TimeSpan.FromSeconds(10)), "The analytics services never started.");
        Assert.True(screen.Left(SceneNames.Startup));

        // The tutorial is not passed yet: Play opens the first tutorial.
        Assert.Equal(SceneNames.MainMenu, screen.ActiveScene);
        screen.Revealed().Click("LevelsButton");
        Assert.True(screen.Left(SceneNames.MainMenu));
        Assert.Equal(SceneNames.Tutorial1, screen.ActiveScene);

        screen.Revealed();
        Tap(screen, screen.Game.Find<Tutorial1Controller>().boards[0], new GridPosition(0, 0));
        Assert.True(screen.Left(SceneNames.Tutorial1));
        Assert.Equal(SceneNames.Tutorial2, screen.ActiveScene);

        var tutorial = screen.Game.Find<Tutorial2Controller>();
        for (var tap = 0; screen.ActiveScene == SceneNames.Tutorial2; tap++)
        {
            Assert.True(tap < 40, "The second tutorial never ended.");
            Assert.True(screen.Host.RunUntil(() => tutorial.InputAllowed || screen.ActiveScene != SceneNames.Tutorial2, 1000), "The second tutorial stopped taking taps.");
            if (screen.ActiveScene != SceneNames.Tutorial2) break;
            GreedyTap(screen, tutorial.boards, tutorial.GameObjectives);
            screen.Host.Step(2);
        }
        Assert.Equal(SceneNames.Level(1), screen.ActiveScene);
        Assert.True(Acting.In(screen.Host, () => GeneralSettings.TutorialPassed));

        var level = screen.Game.Find<Level1Controller>();
        var board = level.boards[0];
        DismissGoals(screen, level);
        var levelOneBudget = level.tapsLeft;
        Assert.True(screen.Host.RunUntil(() => level.HelpText.SceneObject.ActiveSelf, 100), "Level 1's help never showed.");
        Assert.Equal(FirstAndLastLevelScenery.HelpText, level.HelpText.text);
        Assert.True(level.BoardMask.SceneObject.ActiveSelf);
        var lit = board.FindLargestShape();
        Assert.Equal(lit.Count, level.BoardMask.Transform.ChildCount);

        // Until the help is gone only the lit shape's colour plays.
        Tap(screen, board, board.GetNonEmptyPositions().First(p => board[p]!.color != lit[0].color));
        // Longer than the help's fade and a fall: an accepted tap would have played by now.
        screen.Host.RunFor(1f);
        Assert.Empty(board.GetVacantPositions());
        Assert.Equal(levelOneBudget, level.tapsLeft);
        Assert.True(level.HelpText.SceneObject.ActiveSelf);

        GreedyTap(screen, level.boards, level.GameObjectives);
        // The help fades away first; then the tap plays.
        Assert.True(screen.Host.RunUntil(() => !level.HelpText.SceneObject.ActiveSelf, 100), "The help never went.");
        Settle(screen, level);
        Assert.False(level.BoardMask.SceneObject.ActiveSelf);
        Assert.Equal(levelOneBudget - 1, level.tapsLeft);
        Assert.False(level.CheckAllObjectivesComplete(), "The guided tap alone won level 1.");

        while (!level.youWinDialog.SceneObject.ActiveSelf)
        {
            Assert.True(level.tapsLeft > 0, "Level 1 was lost.");
            GreedyTap(screen, level.boards, level.GameObjectives);
            Settle(screen, level);
        }
        var tapsUsed = levelOneBudget - level.tapsLeft;
        Assert.True(screen.Host.RunUntil(() => level.youWinDialog.RectTransform!.localPosition == Vector3.Zero, 100));
        screen.Click(LevelScene.WinLabel + " Button");
        Assert.True(screen.Left(SceneNames.Level(1)));

        Assert.Equal(SceneNames.Level(2), screen.ActiveScene);
        Assert.Equal(2, Acting.In(screen.Host, () => GeneralSettings.MaxUnlockedLevel));
        var second = screen.Game.Find<GameController>();
        DismissGoals(screen, second);
        var budget = second.tapsLeft;
        // A colour that no objective counts: the tap plays and spends, yet cannot win level 2 and unlock level 3.
        var spare = second.boards[0];
        Tap(screen, spare, spare.GetNonEmptyPositions().First(p => second.GameObjectives.All(o => o.Color != spare[p]!.color)));
        Settle(screen, second);
        Assert.Equal(budget - 1, second.tapsLeft);

        string[] expected =
        [
            "screen_visit to=Tutorial1 from=MainMenu",
            "tutorial_start",
            "tutorial_step step=1",
            "tutorial_step step=2",
            "tutorial_complete",
            "level_start level=1",
            "level_complete level=1 taps=" + tapsUsed,
            "screen_visit to=Level2 from=Level1",
            "level_start level=2",
        ];
        Assert.Equal(expected, Events(data, "analytics-standard.jsonl"));
        // The typed service has its own name for the tutorial's start and gets the steps without their numbers.
        Assert.Equal(expected.Select(e => e == "tutorial_start" ? "tutorial_begin" : e.StartsWith("tutorial_step") ? "tutorial_step" : e),
            Events(data, "analytics-typed.jsonl"));
        Assert.Equal(["session start", .. expected], Events(data, "analytics-text.jsonl"));
        Assert.False(File.Exists(data.File("crashes.jsonl")));

        using var preferences = JsonDocument.Parse(File.ReadAllText(data.File(FilePersistentStore.FileName)));
        Assert.Equal(2, preferences.RootElement.GetProperty(GeneralSettings.MaxUnlockedLevelKey).GetInt32());
        Assert.Equal(1, preferences.RootElement.GetProperty(GeneralSettings.TutorialPassedKey).GetInt32());
    }

    /// <summary>A click on the cell and the frame that takes it.</summary>
    private static void Tap(MenuScreen screen, Board board, GridPosition position)
    {
        screen.Host.Click(screen.Game.ScreenPointOf(board, position.Row, position.Column));
        screen.Host.Step();
    }

    /// <summary>A tap on the playable shape that adds most to the unmet objectives, as the level checker plays.</summary>
    private static void GreedyTap(MenuScreen screen, IReadOnlyList<Board> boards, IReadOnlyList<GameObjective> objectives)
    {
        var choice = Greedy.Choose(boards, objectives);
        Assert.True(choice is not null, "Nothing left to tap.");
        Tap(screen, choice.Value.Board, choice.Value.Position);
    }

    private static void DismissGoals(MenuScreen screen, GameController level)
    {
        var goals = level.GoalsDialog;
        Assert.True(screen.Host.RunUntil(() => goals.SceneObject.ActiveSelf && goals.RectTransform!.localPosition == Vector3.Zero, 200), "The goals dialog never arrived.");
        screen.Click(GoalsDialogFactory.StartLabel + " Button");
        Assert.True(screen.Host.RunUntil(() => !goals.SceneObject.ActiveSelf, 100), "The goals dialog never left.");
    }

    private static void Settle(MenuScreen screen, GameController level) =>
        Assert.True(screen.Host.RunUntil(() => level.TapsPlaying == 0 && level.boards.All(b => !b.IsBusy), 500), "The tap never ended.");

    /// <summary>
    /// Each line of a JSON Lines file as its event's name and the parameters that tell where the
    /// player went: screens, levels, tutorial steps, and the taps of a completed level.
    /// </summary>
    private static List<string> Events(TempDirectory data, string name) =>
        File.ReadAllLines(data.File(name)).Select(line =>
        {
            using var json = JsonDocument.Parse(line);
            var root = json.RootElement;
            if (root.TryGetProperty("session", out var session)) return "session " + session.GetString();
            var parameters = Parameters(root.GetProperty("parameters"));
            string? Value(params string[] keys) => keys.Select(key => parameters.GetValueOrDefault(key)).FirstOrDefault(value => value is not null);
            var eventName = root.GetProperty("name").GetString()!;
            var words = new List<string> { eventName };
            if (Value("screen_name", "to_screen") is { } to) words.Add("to=" + to);
            if (Value("from_screen") is { } from) words.Add("from=" + from);
            if (Value("level_name", "level") is { } level) words.Add("level=" + level);
            if (Value("step_index", "step") is { } step) words.Add("step=" + step);
            if (eventName == "level_complete") words.Add("taps=" + Value("taps"));
            return string.Join(' ', words);
        }).ToList();

    /// <summary>The parameters of any of the three files as text: an object of values, or the typed service's list of named, typed values.</summary>
    private static Dictionary<string, string> Parameters(JsonElement parameters) =>
        parameters.ValueKind == JsonValueKind.Array
            ? parameters.EnumerateArray().ToDictionary(p => p.GetProperty("name").GetString()!, p => Text(p.EnumerateObject().Single(f => f.Name != "name").Value))
            : parameters.EnumerateObject().ToDictionary(p => p.Name, p => Text(p.Value));

    private static string Text(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
}
