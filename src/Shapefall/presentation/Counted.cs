namespace Shapefall.Presentation;

/// <summary>Counts in plain English: one tap, two taps, no taps.</summary>
public static class Counted
{
    /// <summary><paramref name="one"/> for exactly one, <paramref name="many"/> for every other count.</summary>
    public static string Noun(int count, string one, string many) => count == 1 ? one : many;
}
