/*
 * Swaps two variables in place and compares floats within an absolute tolerance.
 */
namespace Shapefall.Boards;

public static class Util
{
    public static void Swap<T>(ref T a, ref T b) => (a, b) = (b, a);

    /// <summary>Equal within 0.001.</summary>
    public static bool NearlyEqual(float a, float b) => MathF.Abs(a - b) < 0.001f;
}
