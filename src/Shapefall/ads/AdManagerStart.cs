using Shapefall.Engine;

namespace Shapefall.Ads;

/// <summary>Makes the ads manager as soon as its scene starts, so the SDK starts before the first ad is wanted.</summary>
public sealed class AdManagerStart : Component
{
    protected override void Start()
    {
        if (!AdsManager.Of(World).MobileAdsIsInitialized) World.Log.Write("Mobile ads init start");
    }
}
