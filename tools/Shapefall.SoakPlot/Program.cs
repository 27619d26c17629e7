using System.Globalization;

// Plots the resident memory that bench/soak.sh sampled and says how fast it grew after the
// first minutes, when start-up and the first screens no longer count.
if (args.Length is < 2 or > 3 || (args.Length == 3 && !double.TryParse(args[2], CultureInfo.InvariantCulture, out _)))
{
    Console.Error.WriteLine("usage: Shapefall.SoakPlot SOAK.csv PLOT.png [settled after minute, default 10]");
    return 2;
}
var settled = args.Length == 3 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 10;

var samples = new List<(double Minute, double MiB)>();
foreach (var (line, number) in File.ReadLines(args[0]).Select((line, i) => (line, i + 1)).Skip(1))
{
    var fields = line.Split(',');
    if (fields.Length != 2
        || !double.TryParse(fields[0], CultureInfo.InvariantCulture, out var seconds)
        || !double.TryParse(fields[1], CultureInfo.InvariantCulture, out var mib))
    {
        Console.Error.WriteLine($"{args[0]}:{number}: expected \"seconds,MiB\", not \"{line}\".");
        return 1;
    }
    samples.Add((seconds / 60, mib));
}

var late = samples.Where(s => s.Minute >= settled).ToArray();
if (late.Length < 2)
{
    Console.Error.WriteLine($"{args[0]}: fewer than two samples after minute {settled}; run the soak longer.");
    return 1;
}

// Least squares over the settled part: its slope is the growth, its line is drawn over the curve.
var meanX = late.Average(s => s.Minute);
var meanY = late.Average(s => s.MiB);
var slope = late.Sum(s => (s.Minute - meanX) * (s.MiB - meanY)) / late.Sum(s => (s.Minute - meanX) * (s.Minute - meanX));
var last = samples[^1].Minute;

var plot = new ScottPlot.Plot();
var curve = plot.Add.Scatter(samples.Select(s => s.Minute).ToArray(), samples.Select(s => s.MiB).ToArray());
curve.LegendText = "resident memory (MiB)";
curve.MarkerSize = 0;
curve.LineWidth = 1.5f;
var fit = plot.Add.Line(settled, meanY + slope * (settled - meanX), last, meanY + slope * (last - meanX));
fit.LegendText = string.Create(CultureInfo.InvariantCulture, $"after minute {settled:0}: {slope:0.000} MiB a minute");
fit.LineWidth = 2;
fit.LinePattern = ScottPlot.LinePattern.Dashed;
plot.Title(string.Create(CultureInfo.InvariantCulture, $"Shapefall: resident memory over {last:0} minutes of random clicks"));
plot.XLabel("minute");
plot.YLabel("MiB");
plot.Axes.SetLimitsY(0, samples.Max(s => s.MiB) * 1.15);
plot.ShowLegend(ScottPlot.Edge.Bottom);
plot.SavePng(args[1], 1000, 600);

Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"{samples.Count} samples over {last:0.0} minutes; from {samples[0].MiB:0.0} to {samples[^1].MiB:0.0} MiB, peak {samples.Max(s => s.MiB):0.0}; growth after minute {settled:0}: {slope:0.000} MiB a minute"));
return 0;
