/*
 * Turns the command line into a run of the level checker, from level files to a difficulty table
 * and plot. Each level in the chosen range is played by LevelCheck and printed at once, while its
 * outcome is collected for the two files written at the end. A level that cannot be read is
 * reported and skipped, and only affects the exit code.
 */
using System.Diagnostics;
using Shapefall.Level;
using Shapefall.LevelChecker;
using Shapefall.Config;

// Plays every level on many random fills and writes the difficulty table and plot.
var fills = 1000;
var threads = Math.Min(8, Environment.ProcessorCount);
var output = Path.Combine("docs", "levels");
var data = Path.Combine(AppContext.BaseDirectory, "data");
var (first, last) = (1, Constants.MAX_LEVEL);
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // A missing, non-numeric or non-positive value fails the guard and so lands in the default
        // case, which prints the usage and returns 2. The extra i++ steps over the value.
        case "--fills" when i + 1 < args.Length && int.TryParse(args[i + 1], out var count) && count > 0:
            fills = count;
            i++;
            break;
        case "--threads" when i + 1 < args.Length && int.TryParse(args[i + 1], out var count) && count > 0:
            threads = count;
            i++;
            break;
        case "--levels" when i + 1 < args.Length && Levels(args[i + 1]) is { } stretch:
            (first, last) = stretch;
            i++;
            break;
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        case "--data-dir" when i + 1 < args.Length:
            data = args[++i];
            break;
        default:
            Console.Error.WriteLine("usage: Shapefall.LevelChecker [--fills N] [--threads N] [--levels FROM-TO] [--out DIR] [--data-dir DIR]");
            return 2;
    }
}

var palette = new LevelPlayer(data).Palette.Length;
var outcomes = new List<LevelOutcome>();
var broken = 0;
var clock = Stopwatch.StartNew();
foreach (var reading in LevelFiles.ReadAll(data, palette).Where(reading => reading.Number >= first && reading.Number <= last))
{
    if (reading.Level is not { } level)
    {
        Console.Error.WriteLine(reading.Error!.Message);
        broken++;
        continue;
    }
    // A factory is passed, not one player, because a LevelPlayer keeps its current level and
    // boards in fields and so cannot be shared between threads.
    var outcome = LevelCheck.Run(() => new LevelPlayer(data), level, fills, threads);
    outcomes.Add(outcome);
    Console.WriteLine(Report.Line(outcome) + $"  [{clock.Elapsed.TotalSeconds:0} s]");
}

Directory.CreateDirectory(output);
File.WriteAllText(Path.Combine(output, "difficulty.md"), Report.Table(outcomes));
Report.Plot(outcomes, Path.Combine(output, "difficulty.png"), fills);
Console.WriteLine($"wrote {Path.Combine(output, "difficulty.md")} and difficulty.png");
return broken == 0 ? 0 : 1;

// "12-20", or "12" for one level.
static (int First, int Last)? Levels(string text)
{
    var parts = text.Split('-');
    // With "12" both ends read the same part, giving (12, 12); "20-12" parses but fails the order
    // test below.
    if (parts.Length is < 1 or > 2 || !int.TryParse(parts[0], out var from) || !int.TryParse(parts[^1], out var to)) return null;
    return from >= 1 && from <= to && to <= Constants.MAX_LEVEL ? (from, to) : null;
}
