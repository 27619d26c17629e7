/*
 * Checks that a vibration request reaches the right call of the vibrator for the platform, and
 * only while the preference allows it. A recording vibrator is connected to the host's world, and
 * the static calls run inside that world through Acting.In.
 */
using Shapefall.Config;
using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Tests;

public sealed class VibrationTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each case, so every case starts with its own
    /// world and an empty call list.
    /// </summary>
    private readonly HeadlessHost host = TestWorlds.Host();
    private readonly RecordingVibrator vibrator = new();

    public VibrationTests() => new GamePlatform { Vibrator = vibrator }.ConnectTo(host.World);

    private sealed class RecordingVibrator : IVibrator
    {
        public List<string> Calls { get; } = new();
        public void Vibrate(long milliseconds) => Calls.Add($"{milliseconds} ms");
        public void HandheldVibrate() => Calls.Add("handheld");
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, "250 ms")]
    [InlineData(RuntimePlatform.IPhonePlayer, "handheld")]
    [InlineData(RuntimePlatform.Desktop, "handheld")]
    public void Vibration_follows_the_preference_at_every_call_without_a_restart(RuntimePlatform platform, string expected)
    {
        host.World.Application = new HeadlessApplication(platform);

        // No preference has been stored yet, so this call also shows that vibration is on by
        // default.
        Acting.In(host, () => Vibration.Vibrate(250));
        Acting.In(host, () => { Settings.Vibrate = false; Vibration.Vibrate(250); });
        // Still one entry after two requests: the one made with the preference off left no trace.
        Assert.Equal([expected], vibrator.Calls);

        Acting.In(host, () => { Settings.Vibrate = true; Vibration.Vibrate(250); });
        Assert.Equal([expected, expected], vibrator.Calls);
    }
}
