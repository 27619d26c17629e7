namespace Shapefall.Engine;

/// <summary>
/// The waits a routine may yield. Besides these, a routine may yield <c>null</c> (one frame),
/// another not-yet-started <see cref="System.Collections.IEnumerator"/> (run nested: started at
/// once, the parent resumes in the frame it ends) or a <see cref="RoutineHandle"/> (resume
/// once that started routine has ended).
/// </summary>
public static class Wait
{
    /// <summary>
    /// How far a sum of frame times may fall short of a duration and still reach it: frame
    /// times such as 0.01f are a hair below their decimal value, and without this fifty 0.01 s
    /// frames would not make half a second. Every wait and timed animation compares with it.
    /// </summary>
    public const float SummedTimeTolerance = 1e-6f;

    /// <summary>Resume at the next frame.</summary>
    public static object? NextFrame => null;

    /// <summary>Resume at the first later frame by which <paramref name="seconds"/> of game time have passed.</summary>
    public static WaitSeconds Seconds(float seconds) => new(seconds);

    /// <summary>Resume as soon as <paramref name="condition"/> holds; tested at once and then once per frame.</summary>
    public static WaitUntil Until(Func<bool> condition) => new(condition);
}
