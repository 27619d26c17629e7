using System.Globalization;
using System.Text;

namespace Shapefall.LevelChecker;

/// <summary>The checker's outputs: a markdown table of every level and the difficulty curve as a PNG.</summary>
public static class Report
{
    public static string Table(IReadOnlyList<LevelOutcome> outcomes)
    {
        var table = new StringBuilder();
        table.AppendLine("| Level | Boards | Cells | Blank | Colours | Targets | Taps | Undos | Greedy wins | Greedy taps to spare (median) | Random wins |");
        table.AppendLine("| ---: | ---: | ---: | ---: | ---: | --- | ---: | ---: | ---: | ---: | ---: |");
        foreach (var outcome in outcomes)
        {
            var level = outcome.Level;
            var boards = string.Join(" + ", level.Boards.Select(board => $"{board.Layout.Width}×{board.Layout.Height}"));
            var blank = level.Boards.Sum(board => board.Layout.BlankCells.Count);
            var colours = level.MaxColors < 0 ? "all" : level.MaxColors.ToString(CultureInfo.InvariantCulture);
            var targets = string.Join(" + ", level.Objectives.Select(objective => objective.Target));
            var spare = outcome.MedianGreedySpare is { } median ? median.ToString("0.#", CultureInfo.InvariantCulture) : "–";
            table.AppendLine(string.Create(CultureInfo.InvariantCulture,
                $"| {level.Level} | {boards} | {level.VacantCells} | {blank} | {colours} | {targets} | {level.Taps} | {level.UndoEntries} | {outcome.GreedyWinRate:P0} | {spare} | {outcome.RandomWinRate:P0} |"));
        }
        return table.ToString();
    }

    /// <summary>
    /// Per level: how often random taps win and how much of the budget the greedy strategy has
    /// left, both in percent; the lower, the harder.
    /// </summary>
    public static void Plot(IReadOnlyList<LevelOutcome> outcomes, string pngPath, int fills)
    {
        var levels = outcomes.Select(outcome => (double)outcome.Level.Level).ToArray();
        var plot = new ScottPlot.Plot();

        var random = plot.Add.Scatter(levels, outcomes.Select(outcome => 100 * outcome.RandomWinRate).ToArray());
        random.LegendText = "random taps: levels won (%)";
        random.LineWidth = 2;

        var spare = plot.Add.Scatter(levels, outcomes.Select(outcome => 100 * (outcome.MedianGreedySpare ?? 0) / outcome.Level.Taps).ToArray());
        spare.LegendText = "greedy: taps to spare, median (% of the budget)";
        spare.LineWidth = 2;

        var greedy = plot.Add.Scatter(levels, outcomes.Select(outcome => 100 * outcome.GreedyWinRate).ToArray());
        greedy.LegendText = "greedy: levels won (%)";
        greedy.LineWidth = 1;
        greedy.LinePattern = ScottPlot.LinePattern.Dashed;

        plot.Title($"Shapefall difficulty: {fills} random fills per level");
        plot.XLabel("level");
        plot.YLabel("percent");
        plot.Axes.SetLimits(0.5, outcomes.Count + 0.5, 0, 105);
        plot.ShowLegend(ScottPlot.Edge.Bottom);
        plot.SavePng(pngPath, 1000, 560);
    }
}
