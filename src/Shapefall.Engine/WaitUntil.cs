/*
 * Carries a yielded wait's condition to its reader, without evaluating it here.
 */
namespace Shapefall.Engine;

public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}
