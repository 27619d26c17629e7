namespace Shapefall.Boards;

public static class MathUtil
{
    /// <summary><paramref name="value"/> limited to [<paramref name="min"/>, <paramref name="max"/>]; below min wins over above max.</summary>
    public static T Clamp<T>(T value, T min, T max) where T : IComparable<T>
    {
        if (value.CompareTo(min) < 0) return min;
        return value.CompareTo(max) <= 0 ? value : max;
    }
}
