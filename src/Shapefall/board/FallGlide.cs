using System.Collections;
using System.Numerics;

namespace Shapefall;

/// <summary>
/// Every item's <see cref="MovableGridItem.Move"/> of one fall in one routine: all start in one
/// advance and wait alike, so each step moves every item still on its way, in list order, in
/// the frame its own routine would; it ends with the last to arrive. The points and arrivals
/// live in arrays kept from fall to fall: the board lends one glide to the turn that runs.
/// </summary>
internal sealed class FallGlide
{
    private Vector3[] starts = [];
    private Vector3[] ends = [];
    private bool[] arrived = [];

    public IEnumerator Run(List<MovableGridItem> items, bool isMovingForward)
    {
        if (starts.Length < items.Count)
            (starts, ends, arrived) = (new Vector3[items.Count], new Vector3[items.Count], new bool[items.Count]);
        for (var i = 0; i < items.Count; i++)
        {
            (starts[i], ends[i]) = items[i].BeginMove(isMovingForward);
            arrived[i] = false;
        }
        var moving = items.Count;
        while (moving > 0)
        {
            yield return MovableGridItem.Step;
            for (var i = 0; i < items.Count; i++)
                if (!arrived[i] && items[i].StepMove(starts[i], ends[i]))
                {
                    arrived[i] = true;
                    moving--;
                }
        }
    }
}
