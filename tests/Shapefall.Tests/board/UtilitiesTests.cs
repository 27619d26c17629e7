/*
 * Checks small helpers for shuffling, clamping, comparing, swapping and listing enum values. The
 * shuffle tests replace the random generator with one that gives a fixed answer and records the
 * bounds it was asked for, which makes both the draws and the resulting order predictable.
 */
using Shapefall.Boards;
using Shapefall.Presentation;

namespace Shapefall.Tests;

public class UtilitiesTests
{
    /// <summary>A generator that records the bounds it is asked for and answers with a fixed index.</summary>
    private sealed class RecordingRandom(int answer) : Random
    {
        public List<int> Bounds { get; } = new();

        public override int Next(int maxValue)
        {
            Bounds.Add(maxValue);
            // Caps the answer below the bound, as a real generator would, so 99 means the last
            // allowed index.
            return Math.Min(answer, maxValue - 1);
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(6)]
    public void Shuffle_draws_n_minus_one_numbers_with_bounds_n_down_to_two(int n)
    {
        var list = Enumerable.Range(0, n).ToList();
        var array = list.ToArray();
        var forList = new RecordingRandom(0);
        var forArray = new RecordingRandom(0);

        RandomExtensions.Shuffle(forList, list);
        RandomExtensions.Shuffle(forArray, array);

        // For n = 6 this is 6, 5, 4, 3, 2. For 0 and 1 it is empty, and Max keeps the count from
        // going negative at 0.
        var bounds = Enumerable.Range(2, Math.Max(0, n - 1)).Reverse();
        Assert.Equal(bounds, forList.Bounds);
        Assert.Equal(bounds, forArray.Bounds);
        Assert.Equal(list, array);
        Assert.Equal(Enumerable.Range(0, n), list.Order());
    }

    /// <summary>
    /// Answer 0 swaps the last open place with the first each time: 0 1 2 3 becomes 3 1 2 0, then 2
    /// 1 3 0, then 1 2 3 0. Answer 99 swaps each element with itself and changes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2, 3, 0 })]
    [InlineData(99, new[] { 0, 1, 2, 3 })]
    public void Shuffle_exchanges_the_last_unshuffled_element_with_the_drawn_one(int answer, int[] expected)
    {
        var list = new List<int> { 0, 1, 2, 3 };
        RandomExtensions.Shuffle(new RecordingRandom(answer), list);
        Assert.Equal(expected, list);
    }

    /// <summary>
    /// The last two cases have min above max: 1 is below min 4 and gives 4, while 9 passes min and
    /// is cut to max 2.
    /// </summary>
    [Theory]
    [InlineData(5, 0, 3, 3)]
    [InlineData(-1, 0, 3, 0)]
    [InlineData(2, 0, 3, 2)]
    [InlineData(3, 0, 3, 3)]
    [InlineData(1, 4, 2, 4)]
    [InlineData(9, 4, 2, 2)]
    public void Clamp_prefers_min_then_value_then_max(int value, int min, int max, int expected) =>
        Assert.Equal(expected, MathUtil.Clamp(value, min, max));

    [Theory]
    [InlineData(1f, 1.0009f, true)]
    [InlineData(1f, 1.0011f, false)]
    [InlineData(-2f, -2f, true)]
    public void NearlyEqual_allows_a_thousandth(float a, float b, bool expected) => Assert.Equal(expected, Util.NearlyEqual(a, b));

    [Fact]
    public void Swap_exchanges_two_variables()
    {
        var (a, b) = (new GridPosition(1, 2), new GridPosition(3, 4));
        var (first, second) = (a, b);
        Util.Swap(ref a, ref b);
        Assert.Equal(second, a);
        Assert.Equal(first, b);
    }

    /// <summary>
    /// The declared order differs from both the numeric and the alphabetical order, so sorted
    /// values would fail the test.
    /// </summary>
    private enum Sample { Zulu = 3, Alpha = 1, Mike = 2 }

    [Fact]
    public void Enum_values_come_in_declaration_order()
    {
        var values = new List<Sample>();
        var enumerator = EnumExtensions.GetValuesEnumerator<Sample>();
        while (enumerator.MoveNext()) values.Add(enumerator.Current);
        Assert.Equal([Sample.Zulu, Sample.Alpha, Sample.Mike], values);
    }
}
