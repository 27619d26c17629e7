namespace Shapefall.Boards;

public static class RandomExtensions
{
    /// <summary>
    /// Shuffles a list or an array in place (Fisher–Yates from the end): n − 1 draws with the
    /// bounds n, n − 1, …, 2; none for fewer than two elements.
    /// </summary>
    /// <remarks>
    /// Not an extension method on purpose: <c>rng.Shuffle(array)</c> would silently bind to
    /// <see cref="Random.Shuffle{T}(T[])"/>, which draws differently.
    /// </remarks>
    public static void Shuffle<T>(Random rng, IList<T> list)
    {
        var n = list.Count;
        while (n > 1)
        {
            var k = rng.Next(n);
            n--;
            (list[n], list[k]) = (list[k], list[n]);
        }
    }
}
