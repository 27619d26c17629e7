/*
 * Turns a CSV of soak samples into a PNG chart and a one-line summary on standard output. Rows are
 * read into `samples`, those from the settled minute on go into `late`, and each memory column
 * then adds a curve, a fitted line and a report entry. Bad usage exits with 2, unusable data with
 * 1, and both leave before the PNG is written.
 */
using System.Globalization;

// Plots the memory that bench/soak.sh sampled and says how fast it grew after the first
// minutes, when start-up and the first screens no longer count. Older soaks have only the
// resident column; newer ones add the anonymous memory, which page eviction does not move.
if (args.Length is < 2 or > 3 || (args.Length == 3 && !double.TryParse(args[2], CultureInfo.InvariantCulture, out _)))
{
    Console.Error.WriteLine("usage: Shapefall.SoakPlot SOAK.csv PLOT.png [settled after minute, default 10]");
    return 2;
}
var settled = args.Length == 3 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 10;

var samples = new List<(double Minute, double[] MiB)>();
var columns = 0;
foreach (var (line, number) in File.ReadLines(args[0]).Select((line, i) => (line, i + 1)).Skip(1))
{
    var fields = line.Split(',');
    var values = fields.Select(f => double.TryParse(f, CultureInfo.InvariantCulture, out var v) ? v : double.NaN).ToArray();
    // The first accepted row fixes the column count; later rows must match it, because the loop
    // below indexes every sample by the same columns.
    if (fields.Length is < 2 or > 3 || (columns != 0 && fields.Length != columns) || values.Any(double.IsNaN))
    {
        Console.Error.WriteLine($"{args[0]}:{number}: expected \"seconds,MiB\" or \"seconds,MiB,AnonMiB\", not \"{line}\".");
        return 1;
    }
    columns = fields.Length;
    samples.Add((values[0] / 60, values[1..]));
}

// File order is kept, and `late[0]` and `samples[^1]` rely on it being time order.
var late = samples.Where(s => s.Minute >= settled).ToArray();
if (late.Length < 2)
{
    Console.Error.WriteLine($"{args[0]}: fewer than two samples after minute {settled}; run the soak longer.");
    return 1;
}

var last = samples[^1].Minute;
var minutes = samples.Select(s => s.Minute).ToArray();
var plot = new ScottPlot.Plot();
string[] names = ["resident memory", "anonymous memory"];
var report = new List<string>();
for (var c = 0; c < columns - 1; c++)
{
    var column = c;
    // Least squares over the settled part: its slope is the growth, its line is drawn over the curve.
    var meanX = late.Average(s => s.Minute);
    var meanY = late.Average(s => s.MiB[column]);
    // For 100 MiB at minute 10 and 104 at minute 12, the means are 11 and 102, giving 4 / 2 = 2
    // MiB a minute.
    var slope = late.Sum(s => (s.Minute - meanX) * (s.MiB[column] - meanY)) / late.Sum(s => (s.Minute - meanX) * (s.Minute - meanX));
    var curve = plot.Add.Scatter(minutes, samples.Select(s => s.MiB[column]).ToArray());
    curve.LegendText = $"{names[column]} (MiB)";
    curve.MarkerSize = 0;
    curve.LineWidth = 1.5f;
    // A least-squares line passes through the two means, so each end is worked out from there.
    var fit = plot.Add.Line(settled, meanY + slope * (settled - meanX), last, meanY + slope * (last - meanX));
    fit.LegendText = string.Create(CultureInfo.InvariantCulture, $"{names[column]} after minute {settled:0}: {slope:0.000} MiB a minute");
    fit.LineWidth = 2;
    fit.LinePattern = ScottPlot.LinePattern.Dashed;
    var atSettled = late[0].MiB[column];
    report.Add(string.Create(CultureInfo.InvariantCulture,
        $"{names[column]} from {samples[0].MiB[column]:0.0} to {samples[^1].MiB[column]:0.0} MiB ({atSettled:0.0} at minute {settled:0}), peak {samples.Max(s => s.MiB[column]):0.0}, growth after minute {settled:0}: {slope:0.000} MiB a minute"));
}
plot.Title(string.Create(CultureInfo.InvariantCulture, $"Shapefall: memory over {last:0} minutes of random clicks"));
plot.XLabel("minute");
plot.YLabel("MiB");
// Starting at zero keeps small growth from looking steep; a 200 MiB peak gives a top of 230.
plot.Axes.SetLimitsY(0, samples.Max(s => s.MiB.Max()) * 1.15);
plot.ShowLegend(ScottPlot.Edge.Bottom);
plot.SavePng(args[1], 1000, 600);

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{samples.Count} samples over {last:0.0} minutes; {string.Join("; ", report)}"));
return 0;
