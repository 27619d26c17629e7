namespace Shapefall.Desktop;

/// <summary>How a monkey run went: its seed, the inputs and frames played, the time it took, and what failed with its replay.</summary>
public sealed record MonkeyResult(int Seed, long Inputs, long Frames, TimeSpan Elapsed, string? Failure, string? ReplayPath)
{
    public double InputsPerSecond => Inputs / Math.Max(Elapsed.TotalSeconds, 1e-9);
}
