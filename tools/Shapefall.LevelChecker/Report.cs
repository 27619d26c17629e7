/*
 * Turns measured level outcomes into a console line, a markdown table and a PNG chart. All the
 * figures come from LevelOutcome's methods, so the three outputs agree on what a win or a tap left
 * means. The console line is asked for as each level finishes, while the table and chart take the
 * whole list once the run is over. Numbers in the line and the table are formatted with the
 * invariant culture, so they read the same on any machine.
 */
using System.Globalization;
using System.Text;
using Shapefall.Presentation;

namespace Shapefall.LevelChecker;

/// <summary>The checker's outputs: a markdown table of every level and the difficulty curve as a PNG.</summary>
public static class Report
{
    /// <summary>
    /// Holds the styles in enum order. The header, the separator and the rows all loop over this
    /// array, which keeps a style's figures under its own heading.
    /// </summary>
    private static readonly PlayStyle[] Styles = Enum.GetValues<PlayStyle>();

    /// <summary>One level's figures on one line, with the budgets the look-ahead player would need, for retuning.</summary>
    public static string Line(LevelOutcome outcome) =>
        string.Create(CultureInfo.InvariantCulture, $"level {outcome.Level.Level,2}: {outcome.Level.Taps} {Counted.Noun(outcome.Level.Taps, "tap", "taps")}; ")
        + string.Join("; ", Styles.Select(style => string.Create(CultureInfo.InvariantCulture,
            $"{Short(style)} {outcome.WinRate(style),6:P1} left {outcome.MedianTapsLeft(style):0.#}/{outcome.TenthPercentileTapsLeft(style)}")))
        + string.Create(CultureInfo.InvariantCulture, $"; 2a keeps {outcome.TapsLeftShare(PlayStyle.TwoTapsAhead):P1} of the taps")
        + string.Create(CultureInfo.InvariantCulture, $"; two ahead needs {outcome.BudgetFor(PlayStyle.TwoTapsAhead, 0.5)} in half, {outcome.BudgetFor(PlayStyle.TwoTapsAhead, 0.95)} in 95%, {outcome.BudgetFor(PlayStyle.TwoTapsAhead, 0.97)} in 97%");

    /// <summary>
    /// Each table line is built from eight fixed cells, one cell per style and a closing share
    /// cell, 13 with four styles. A column added to one of the header, separator or row parts must
    /// be added to the other two. An empty list gives the two heading lines alone.
    /// </summary>
    public static string Table(IReadOnlyList<LevelOutcome> outcomes)
    {
        var table = new StringBuilder();
        table.Append("| Level | Pattern | Boards | Cells | Colours | Targets | Taps | Undos |");
        foreach (var style in Styles) table.Append(CultureInfo.InvariantCulture, $" {Title(style)}: wins, left (median / 10%) |");
        table.Append(" Two taps ahead: median left, share of the taps |");
        table.AppendLine();
        table.Append("| ---: | --- | --- | ---: | ---: | --- | ---: | ---: |");
        foreach (var _ in Styles) table.Append(" ---: |");
        table.Append(" ---: |");
        table.AppendLine();
        foreach (var outcome in outcomes)
        {
            var level = outcome.Level;
            var boards = string.Join(" + ", level.Boards.Select(board => $"{board.Layout.Width}×{board.Layout.Height}"));
            var targets = string.Join(" + ", level.Objectives.Select(objective => objective.Target));
            table.Append(CultureInfo.InvariantCulture,
                $"| {level.Level} | {LevelPattern.Of(level)} | {boards} | {level.VacantCells} | {level.MaxColors} | {targets} | {level.Taps} | {level.UndoEntries} |");
            // With a budget of 20 and fills that needed 14, 16, 18 and a loss, the taps left are
            // 0, 2, 4, 6. The cell then shows a 75 % win rate, a median of 3 and a tenth
            // percentile of 0, and the share column below shows 3 / 20, or 15 %.
            foreach (var style in Styles)
                table.Append(CultureInfo.InvariantCulture,
                    $" {outcome.WinRate(style):P1}, {outcome.MedianTapsLeft(style):0.#} / {outcome.TenthPercentileTapsLeft(style)} |");
            table.Append(CultureInfo.InvariantCulture, $" {outcome.TapsLeftShare(PlayStyle.TwoTapsAhead):P1} |");
            table.AppendLine();
        }
        return table.ToString();
    }

    /// <summary>
    /// Per level: the share of the budget that the two-taps-ahead player keeps (median), and how
    /// often the greedy player, the two-taps-ahead player and random taps win, in percent.
    /// </summary>
    public static void Plot(IReadOnlyList<LevelOutcome> outcomes, string pngPath, int fills)
    {
        // The real level numbers serve as x values, so a skipped level leaves no point and the
        // lines run straight across it.
        var levels = outcomes.Select(outcome => (double)outcome.Level.Level).ToArray();
        var plot = new ScottPlot.Plot();

        // Shares and win rates are fractions from 0 to 1; multiplying by 100 puts all four curves
        // on the one percent axis.
        var share = plot.Add.Scatter(levels, outcomes.Select(outcome => 100 * outcome.TapsLeftShare(PlayStyle.TwoTapsAhead)).ToArray());
        share.LegendText = "two taps ahead: taps left, median (% of the budget)";
        share.LineWidth = 2;

        var greedy = plot.Add.Scatter(levels, outcomes.Select(outcome => 100 * outcome.WinRate(PlayStyle.Greedy)).ToArray());
        greedy.LegendText = "greedy: levels won (%)";
        greedy.LineWidth = 2;

        var ahead = plot.Add.Scatter(levels, outcomes.Select(outcome => 100 * outcome.WinRate(PlayStyle.TwoTapsAhead)).ToArray());
        ahead.LegendText = "two taps ahead: levels won (%)";
        ahead.LineWidth = 1;
        ahead.LinePattern = ScottPlot.LinePattern.Dashed;

        var random = plot.Add.Scatter(levels, outcomes.Select(outcome => 100 * outcome.WinRate(PlayStyle.Random)).ToArray());
        random.LegendText = "random taps: levels won (%)";
        random.LineWidth = 1;
        random.LinePattern = ScottPlot.LinePattern.Dotted;

        plot.Title($"Shapefall difficulty: {fills} random fills per level");
        plot.XLabel("level");
        plot.YLabel("percent");
        // The view is fixed to levels 1 to 50 with half a level of margin, whatever range was
        // played, so charts of different runs line up. The top at 105 keeps a curve at 100 % off
        // the frame.
        plot.Axes.SetLimits(0.5, 50.5, 0, 105);
        plot.ShowLegend(ScottPlot.Edge.Bottom);
        plot.SavePng(pngPath, 1000, 600);
    }

    /// <summary>
    /// The last arm catches every style not listed, so a new PlayStyle would be headed "Random"
    /// until it gets its own arm here, and likewise in Short.
    /// </summary>
    private static string Title(PlayStyle style) => style switch
    {
        PlayStyle.TwoTapsAhead => "Two taps ahead",
        PlayStyle.OneTapAhead => "One tap ahead",
        PlayStyle.Greedy => "Greedy",
        _ => "Random",
    };

    /// <summary>
    /// Line writes "2a" out by hand in its closing figures, so a change to that label has to be
    /// made there too.
    /// </summary>
    private static string Short(PlayStyle style) => style switch
    {
        PlayStyle.TwoTapsAhead => "2a",
        PlayStyle.OneTapAhead => "1a",
        PlayStyle.Greedy => "gr",
        _ => "rnd",
    };
}
