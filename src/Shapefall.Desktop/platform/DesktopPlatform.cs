using Shapefall.Ads;
using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Desktop;

/// <summary>The desktop's stand-ins for the phone platform's services.</summary>
public static class DesktopPlatform
{
    // A platform without an ads SDK of its own lends its silent one.
    private static readonly GamePlatform NoAds = new();

    /// <summary>
    /// Services that write what they receive into <paramref name="dataDirectory"/>; vibrations go to
    /// <paramref name="vibrator"/>; without <paramref name="mobileAds"/> no ad ever loads. Writes into a folder that is not
    /// <paramref name="folderUsable"/> fail without a notice each.
    /// </summary>
    public static GamePlatform Create(string dataDirectory, DevelopmentLog log, IVibrator? vibrator = null, IMobileAds? mobileAds = null, bool folderUsable = true)
    {
        JsonLinesFile File(string name) => new(Path.Combine(dataDirectory, name), log, folderUsable);

        return new GamePlatform
        {
            StandardEvents = new JsonLinesStandardEvents(File("analytics-standard.jsonl")),
            TypedAnalytics = new JsonLinesTypedAnalytics(File("analytics-typed.jsonl")),
            TextAnalytics = new JsonLinesTextAnalytics(File("analytics-text.jsonl")),
            CrashReporter = new JsonLinesCrashReporter(File("crashes.jsonl"), log),
            Vibrator = vibrator ?? new DesktopVibrator(log),
            MobileAds = mobileAds ?? NoAds.MobileAds,
        };
    }

    /// <summary>
    /// Every service of the desktop program for <paramref name="world"/>, the simulated ads SDK
    /// set up from the program's network settings and the game's rewarded unit.
    /// </summary>
    public static GamePlatform ForGame(World world, string dataDirectory, string gameDataDirectory) =>
        Create(dataDirectory, world.Log, DesktopVibrator.For(world),
            CreateMobileAds(dataDirectory, world, SimulatedAdNetworkFile.Read(gameDataDirectory), AdsConfigFile.Read(gameDataDirectory).Reward),
            FilePersistentStore.FolderUsableOf(world));

    /// <summary>The simulated ads SDK of <paramref name="world"/>'s window, recording into the data folder's ads.jsonl.</summary>
    public static SimulatedMobileAds CreateMobileAds(string dataDirectory, World world, SimulatedAdNetwork network, UnitReward reward) =>
        new(network, reward, AdScreen.Of(world), new JsonLinesFile(Path.Combine(dataDirectory, "ads.jsonl"), world.Log, FilePersistentStore.FolderUsableOf(world)), world.Log);
}
