using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Tests;

/// <summary>A vibration motor that notes each request; it becomes the platform of the world it is made for.</summary>
public sealed class RecordingVibrator : IVibrator
{
    public RecordingVibrator(World world) => new GamePlatform { Vibrator = this }.ConnectTo(world);

    public List<string> Calls { get; } = new();

    public void Vibrate(long milliseconds) => Calls.Add($"vibrate {milliseconds}");

    public void HandheldVibrate() => Calls.Add("handheld");
}
