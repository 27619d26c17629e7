/*
 * Carries the seconds a routine yields through Wait.Seconds, fixed at construction.
 */
namespace Shapefall.Engine;

public sealed class WaitSeconds(float seconds)
{
    public float Duration { get; } = seconds;
}
