using Shapefall.Config;
using Shapefall.Platform;

namespace Shapefall.Ads;

/// <summary>Builds every ad request with the player's privacy choices as they are stored now.</summary>
public sealed class AdRequestBuilder
{
    public const string TestDevice = "SIMULATOR";

    /// <summary>A fresh request: the test device, "npa" = "1" without personalised ads, "rdp" = "1" with restricted processing, not child-directed.</summary>
    public AdRequest BuildResquest() =>
        new AdRequest.Builder()
            .AddTestDevice(TestDevice)
            .AddExtra("npa", AdsSettings.PersonalizedAds ? "0" : "1")
            .AddExtra("rdp", AdsSettings.RDP ? "1" : "0")
            .TagForChildDirectedTreatment(false)
            .Build();
}
