using System.Collections;
using Shapefall.Engine;

namespace Shapefall.Presentation;

/// <summary>
/// The one timing scheme of every fade and slide: the first advance sets up (writing the start
/// value, or leaving the value as it is) and waits 0.01 s; each later advance adds the frame
/// time, writes the value at the elapsed fraction (clamped to [0, 1]) and waits again until
/// the fraction reaches 1.
/// </summary>
public static class TimingScheme
{
    public const float StepSeconds = 0.01f;

    /// <summary>
    /// Calls <paramref name="write"/> with the elapsed fraction, exactly 1 last; with
    /// <paramref name="writeAtStart"/> the first advance writes 0, otherwise it changes nothing.
    /// </summary>
    public static IEnumerator Run(World world, float duration, Action<float> write, bool writeAtStart = true)
    {
        if (writeAtStart) write(0f);
        var elapsed = 0f;
        yield return Wait.Seconds(StepSeconds);
        while (true)
        {
            elapsed += world.Time.DeltaTime;
            var t = duration <= 0f ? 1f : elapsed / duration;
            if (t >= 1f - Wait.SummedTimeTolerance) t = 1f;
            write(Math.Clamp(t, 0f, 1f));
            if (t >= 1f) yield break;
            yield return Wait.Seconds(StepSeconds);
        }
    }

    /// <summary>Linear interpolation between two floats.</summary>
    public static float Lerp(float from, float to, float t) => from + (to - from) * t;
}
