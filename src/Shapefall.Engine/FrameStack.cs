using System.Collections;

namespace Shapefall.Engine;

/// <summary>
/// The nested routines of one handle, innermost on top. Most routines nest a few levels deep,
/// so the first levels live in the handle itself and only deeper ones take an array.
/// </summary>
internal struct FrameStack
{
    private InlineFrames inline;
    private IEnumerator[]? deeper;

    public int Count { get; private set; }

    public void Push(IEnumerator frame)
    {
        if (Count < InlineFrames.Length) inline[Count] = frame;
        else
        {
            var index = Count - InlineFrames.Length;
            if (deeper is null || deeper.Length == index) Array.Resize(ref deeper, Math.Max(4, index * 2));
            deeper[index] = frame;
        }
        Count++;
    }

    public readonly IEnumerator Peek() => Count <= InlineFrames.Length ? inline[Count - 1]! : deeper![Count - 1 - InlineFrames.Length];

    public void Pop()
    {
        Count--;
        if (Count < InlineFrames.Length) inline[Count] = null;
        else deeper![Count - InlineFrames.Length] = null!;
    }

    public void Clear()
    {
        while (Count > 0) Pop();
    }

    [System.Runtime.CompilerServices.InlineArray(Length)]
    private struct InlineFrames
    {
        public const int Length = 4;
        private IEnumerator? first;
    }
}
