using Shapefall.Desktop;
using Shapefall.Engine;

namespace Shapefall.Benchmarks;

/// <summary>
/// The game's own start with a rewarded ad shown over it as soon as one is ready, to look at
/// the simulated SDK's ad page (run with --platform android or ios).
/// </summary>
public sealed class AdPreview : Component
{
    private bool asked;

    public static int Run(DesktopOptions options)
    {
        var gameData = Path.Combine(AppContext.BaseDirectory, "data");
        return DesktopRunner.Run(options, ShapefallGame.CreateScenes(), ShapefallGame.StartScenes, Path.Combine(gameData, "fonts"),
            world => ShapefallGame.Boot(world, DesktopPlatform.ForGame(world, options.DataDirectory, gameData), gameData),
            (world, scene) =>
            {
                ShapefallGame.Enter(world, scene);
                var preview = new SceneObject(world, nameof(AdPreview));
                preview.AddComponent<AdPreview>();
                world.Objects.KeepAcrossScenes(preview);
            });
    }

    protected override void Update()
    {
        if (asked || !AdsManager.Of(World).CheckIfCanShowRewardedAndAndLoadIfNecessary()) return;
        asked = true;
        StartRoutine(new ShowRewardedAdCommand(
            () => World.Log.Write("AdPreview: the rewarded ad opened"),
            amount => World.Log.Write($"AdPreview: rewarded with {amount}")).Execute());
    }
}
