using Shapefall.Config;
using Shapefall.Engine;

namespace Shapefall.Desktop;

/// <summary>
/// Writes a run's replay as it plays: the header when the run starts, then every frame after the
/// start-up screen, each line as the frame ends. A failed write is said once and the run goes on.
/// </summary>
public sealed class RunRecorder : IDisposable
{
    /// <summary>The stored keys a run starts from.</summary>
    public static readonly string[] StoredKeys =
        [GeneralSettings.MaxUnlockedLevelKey, GeneralSettings.TutorialPassedKey, Settings.VibrateKey, AdsSettings.PersonalizedAdsKey, AdsSettings.RDPKey];

    private readonly string path;
    private readonly DevelopmentLog log;
    private StreamWriter? writer;
    private int frames;
    private long drainedBefore = -1;

    public RunRecorder(string path, ReplayHeader header, DevelopmentLog log)
    {
        this.path = path;
        this.log = log;
        Write(() =>
        {
            // Every line reaches the file as its frame ends: a run that is killed still leaves its replay.
            writer = new StreamWriter(path, append: false) { AutoFlush = true };
            writer.WriteLine(ReplayFile.HeaderLine(header));
        });
    }

    /// <summary>The header of a run from <paramref name="scene"/> with <paramref name="world"/>'s seed, platform and stored keys as they are now.</summary>
    public static ReplayHeader HeaderOf(World world, string scene) => new(
        world.Seeds.Seed ?? throw new InvalidOperationException("A recorded run needs a seed."), scene, world.Application.Platform, world.Application.IsDebugBuild,
        StoredKeys.Where(world.Store.HasKey).ToDictionary(k => k, k => world.Store.GetInt(k), StringComparer.Ordinal));

    /// <summary>True from the first frame after the start-up screen: the frames a replay plays back.</summary>
    public static bool Records(World world) => world.Scenes.ActiveScene?.Name is { } scene && scene != SceneNames.Startup;

    /// <summary>Call before the step of every recorded frame: the work other threads handed in counts from the first one.</summary>
    public void BeforeFrame(World world)
    {
        if (drainedBefore < 0) drainedBefore = world.MainThread.Drained;
    }

    /// <summary>One frame that has just been stepped with <paramref name="input"/> (as the window took it, before the ad screen).</summary>
    public void Frame(World world, float frameTime, InputFrame input)
    {
        var screen = world.Screen;
        var drained = world.MainThread.Drained - drainedBefore;
        var line = ReplayFile.FrameLine(new ReplayFrame(frames++, frameTime, screen.Width, screen.Height, screen.SafeArea, drained, input));
        Write(() => writer?.WriteLine(line));
    }

    private void Write(Action write)
    {
        if (writer is null && frames > 0) return;
        try
        {
            write();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Replay not recorded to {path}: {e.Message}");
            writer?.Dispose();
            writer = null;
            frames = Math.Max(frames, 1);
        }
    }

    public void Dispose() => writer?.Dispose();
}
