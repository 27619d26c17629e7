using System.Collections;
using System.Numerics;
using Shapefall.Engine;

namespace Shapefall.Boards;

/// <summary>
/// Every item's <see cref="MovableGridItem.Move"/> of one fall in one routine: all start in one
/// advance and wait alike, so each step moves every item still on its way, in list order, in
/// the frame its own routine would; it ends with the last to arrive. The glide is one routine
/// object, its ways and arrivals in arrays kept from fall to fall: the board lends
/// one glide to the turn that runs, so no fall needs an object of its own.
/// </summary>
internal sealed class FallGlide : IEnumerator
{
    private MovePath[] paths = [];
    private bool[] arrived = [];
    private List<MovableGridItem> items = [];
    private bool isMovingForward;
    private bool begun;
    private int moving;

    /// <summary>The glide of <paramref name="fallingItems"/>, started afresh; a glide left unfinished before is forgotten.</summary>
    public IEnumerator Run(List<MovableGridItem> fallingItems, bool forward)
    {
        (items, isMovingForward, begun, moving) = (fallingItems, forward, false, 0);
        return this;
    }

    public object Current => MovableGridItem.Step;

    public bool MoveNext()
    {
        if (!begun) Begin();
        else Advance();
        return moving > 0;
    }

    public void Reset() => throw new NotSupportedException();

    private void Begin()
    {
        begun = true;
        if (paths.Length < items.Count) (paths, arrived) = (new MovePath[items.Count], new bool[items.Count]);
        // As in each step, the parent's matrix is taken once for all the items that share it.
        Transform? parent = null;
        Matrix4x4? parentToWorld = null;
        var now = items.Count > 0 ? items[0].SceneObject.World.Time.TimeSinceStart : 0f;
        for (var i = 0; i < items.Count; i++)
        {
            var itemParent = items[i].Transform.Parent;
            if (itemParent != parent) (parent, parentToWorld) = (itemParent, itemParent?.LocalToWorldMatrix);
            paths[i] = items[i].BeginMove(isMovingForward, parentToWorld, now);
            arrived[i] = false;
        }
        moving = items.Count;
    }

    private void Advance()
    {
        // Nothing moves a parent while its items step, so its inverse is taken once for all that share it.
        Transform? parent = null;
        Matrix4x4? worldToParent = null;
        for (var i = 0; i < items.Count; i++)
        {
            if (arrived[i]) continue;
            var itemParent = items[i].Transform.Parent;
            if (itemParent != parent) (parent, worldToParent) = (itemParent, itemParent?.WorldToLocalMatrix);
            if (items[i].StepMove(paths[i], worldToParent))
            {
                arrived[i] = true;
                moving--;
            }
        }
    }
}
