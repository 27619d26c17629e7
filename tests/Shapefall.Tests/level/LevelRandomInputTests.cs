using Shapefall.Boards;
using Shapefall.Engine;
using Shapefall.Platform;
using static Shapefall.Tests.LevelStage;

namespace Shapefall.Tests;

/// <summary>
/// Plays levels of one or two boards with clicks on cells, undo, redo and dialog buttons at random moments, also
/// while items fall and dialogs slide, and checks after every frame that no item is lost or
/// doubled, that every count agrees with the taps played, and that at most one dialog is up.
/// </summary>
public class LevelRandomInputTests
{
    private const int Taps = 8;
    private const int Width = 4, Height = 6;

    public static TheoryData<int> Seeds => new(Enumerable.Range(0, 60));

    [Theory]
    [MemberData(nameof(Seeds))]
    public void Random_input_never_loses_an_item_nor_makes_a_count_disagree(int seed)
    {
        var random = new Random(seed);
        var withAds = seed % 2 == 1;
        var boards = seed % 4 < 2 ? 1 : 2;
        using var stage = Start(Enumerable.Range(0, boards).Select(_ => Picture(random)).ToArray(), Taps, [(Red, 7), (Blue, 6)], undoEntries: 3,
            platform: withAds ? RuntimePlatform.Android : RuntimePlatform.Desktop);
        if (withAds) stage.LoadAds();
        var controller = stage.Controller;
        bool Left() => controller.IsDestroyed;
        var cells = boards * Width * Height;
        var rewarded = 0;
        var answered = new HashSet<FakeAd>();

        for (var frame = 0; frame < 600 && !Left(); frame++)
        {
            var roll = random.Next(100);
            if (roll < 25) stage.Host.Click(BoardScreen.PointOf(stage.World.MainCamera!, controller.boards[random.Next(boards)], random.Next(Height), random.Next(Width)));
            else if (roll < 31) stage.Undo();
            else if (roll < 36) stage.Redo();
            else if (roll < 44 && stage.Shown() is [var dialog])
            {
                var buttons = dialog.SceneObject.GetComponentsInChildren<Button>();
                // Leaving ends the run; the buttons that stay in the level come up more often.
                stage.Click(buttons[random.Next(buttons.Count)]);
            }
            if (withAds && random.Next(40) == 0) rewarded += AnswerTheAd(stage, random, answered);
            stage.Host.Step();
            if (Left()) break;
            Check(stage, cells, rewarded, $"seed {seed}, frame {frame}");
        }
    }

    /// <summary>The player watches a shown rewarded ad to its end or closes it early; answers the taps it gave.</summary>
    private static int AnswerTheAd(LevelStage stage, Random random, HashSet<FakeAd> answered)
    {
        if (stage.Sdk.Ads.LastOrDefault(a => a.Kind == "rewarded") is not { Shows: > 0 } ad || !answered.Add(ad)) return 0;
        ad.Open();
        var reward = random.Next(2) == 0 ? 2 : 0;
        if (reward > 0) ad.Reward(reward);
        ad.Close();
        stage.Sdk.LastRewarded.FinishLoad();
        return reward;
    }

    private static void Check(LevelStage stage, int cells, int rewarded, string where)
    {
        var c = stage.Controller;
        // Removed items are hidden, never destroyed or copied: the boards keep every one.
        var kept = c.boards.Sum(board => board.items.ChildCount);
        Assert.True(kept == cells, $"{where}: {kept} items under the boards");
        Assert.True(stage.Shown().Count <= 1, $"{where}: dialogs up: {string.Join(", ", stage.Shown().Select(d => d.SceneObject.Name + " " + d.RectTransform!.localPosition))}; {string.Join(" | ", stage.Analytics.Journal.TakeLast(8))}");

        // A tap counts when its fall ends; taps on two boards may end in either order.
        var counted = c.undoCommandStack.Count - c.TapsPlaying;
        var rested = c.TapsPlaying == 0;
        Assert.True(c.tapsLeft == Taps + rewarded - counted, $"{where}: {c.tapsLeft} taps left after {counted} counted taps, {rewarded} rewarded");
        Assert.True(c.tapsLeft >= 0, $"{where}: {c.tapsLeft} taps left");
        foreach (var objective in c.GameObjectives)
        {
            var removed = c.undoCommandStack.Where(entry => entry.TapScore.Color == objective.Color).Sum(entry => entry.TapScore.Score);
            Assert.True(rested ? objective.Progress == removed : objective.Progress >= 0 && objective.Progress <= removed,
                $"{where}: progress {objective.Progress}, removed {removed}, {c.TapsPlaying} taps playing");
            var shown = Math.Clamp(objective.Progress, 0, objective.Target);
            Assert.Equal($"{shown}/{objective.Target}", c.objectivesPanel.objectiveItems[objective.Color].text.text);
        }
        Assert.InRange(c.UndoEntries, 0, c.OriginalValueOfUndoEntries);
        Assert.Equal(c.UndoEntries.ToString(), c.UndoEntriesText.text);
        Assert.Equal(c.tapsLeft.ToString(), c.tapsLeftText.text);

        if (rested && !c.boards.Any(board => board.IsBusy))
        {
            var gone = c.undoCommandStack.Sum(entry => entry.TapScore.Score);
            var stored = c.boards.Sum(board => board.GetNonEmptyPositions().Count);
            Assert.True(stored == cells - gone, $"{where}: {stored} items in the stores, {gone} removed");
        }
    }

    private static string[] Picture(Random random) =>
        Enumerable.Range(0, Height).Select(_ => new string(Enumerable.Range(0, Width).Select(_ => "RGBY"[random.Next(4)]).ToArray())).ToArray();
}
