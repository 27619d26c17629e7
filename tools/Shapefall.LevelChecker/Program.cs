using System.Diagnostics;
using Shapefall.Level;
using Shapefall.LevelChecker;
using Shapefall;

// Plays every level on many random fills and writes the difficulty table and plot.
var fills = 200;
var output = Path.Combine("docs", "levels");
var data = Path.Combine(AppContext.BaseDirectory, "data");
for (var i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--fills" when i + 1 < args.Length && int.TryParse(args[i + 1], out var count) && count > 0:
            fills = count;
            i++;
            break;
        case "--out" when i + 1 < args.Length:
            output = args[++i];
            break;
        case "--data-dir" when i + 1 < args.Length:
            data = args[++i];
            break;
        default:
            Console.Error.WriteLine("usage: Shapefall.LevelChecker [--fills N] [--out DIR] [--data-dir DIR]");
            return 2;
    }
}

var player = new LevelPlayer(data);
var outcomes = new List<LevelOutcome>();
var broken = 0;
var clock = Stopwatch.StartNew();
foreach (var reading in LevelFiles.ReadAll(data, player.Palette.Length))
{
    if (reading.Level is not { } level)
    {
        Console.Error.WriteLine(reading.Error!.Message);
        broken++;
        continue;
    }
    var outcome = LevelCheck.Run(player, level, fills);
    outcomes.Add(outcome);
    Console.WriteLine($"level {level.Level,2}: {level.Taps} taps; greedy wins {outcome.GreedyWinRate,4:P0}, needing {outcome.BudgetForGreedyShare(0.5)} taps "
                      + $"in half the fills, {outcome.BudgetForGreedyShare(0.95)} in 95%, {outcome.BudgetForGreedyShare(0.99)} in 99%; "
                      + $"random taps win {outcome.RandomWinRate,4:P0}  [{clock.Elapsed.TotalSeconds:0} s]");
}

Directory.CreateDirectory(output);
File.WriteAllText(Path.Combine(output, "difficulty.md"), Report.Table(outcomes));
Report.Plot(outcomes, Path.Combine(output, "difficulty.png"), fills);
Console.WriteLine($"wrote {Path.Combine(output, "difficulty.md")} and difficulty.png");
return broken == 0 ? 0 : 1;
