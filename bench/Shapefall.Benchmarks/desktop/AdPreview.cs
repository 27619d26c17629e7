using Shapefall.Ads;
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

    public static int Run(DesktopOptions options) => GamePreview<AdPreview>.Run(options);

    protected override void Update()
    {
        if (asked || !AdsManager.Of(World).CheckIfCanShowRewardedAndAndLoadIfNecessary()) return;
        asked = true;
        StartRoutine(new ShowRewardedAdCommand(
            () => World.Log.Write("AdPreview: the rewarded ad opened"),
            amount => World.Log.Write($"AdPreview: rewarded with {amount}")).Execute());
    }
}
