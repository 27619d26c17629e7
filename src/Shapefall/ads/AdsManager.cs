using Shapefall.Engine;
using Shapefall.Platform;

namespace Shapefall.Ads;

/// <summary>
/// Starts the mobile ads SDK and owns the interstitial and rewarded placements. There is one
/// manager per world, made on first access and kept for the world's life: <see cref="Instance"/>
/// is the manager of the acting world, so two worlds in one process never share ads.
/// Off a phone platform the manager stays uninitialised and every show reports its close at once.
/// </summary>
public sealed class AdsManager
{
    public delegate void AdShownAction();

    public delegate void AdClosedAction();

    public delegate void AdRewardedAction(int amount);

    private AdsManager(World world)
    {
        World = world;
        // Callbacks of an ad shown in a scene that has since been left go nowhere.
        world.Scenes.SceneLoaded += _ => SceneLoads++;
        if (!world.Application.IsMobilePlatform)
        {
            world.Log.Write("Mobile ads init cancel");
            return;
        }
        Sdk = GamePlatform.Current.MobileAds;
        Sdk.Initialize(HandleInitCompleteAction);
    }

    /// <summary>The manager of the acting world, made on first access.</summary>
    public static AdsManager Instance => Of(World.Acting);

    /// <summary>The manager of <paramref name="world"/>, made on first access.</summary>
    public static AdsManager Of(World world) => world.Services.Get(static w => new AdsManager(w));

    public bool MobileAdsIsInitialized { get; set; }

    public AdHolder? GameOverInterstitialAdHolder { get; private set; }

    public RewardedAdHolder? MoreTapsRewardedAdHolder { get; private set; }

    internal World World { get; }

    /// <summary>The SDK the manager started; null off a phone platform.</summary>
    internal IMobileAds? Sdk { get; }

    /// <summary>Scenes loaded since the manager was made.</summary>
    internal int SceneLoads { get; private set; }

    /// <summary>The SDK's completion callback, on the SDK's thread: the work goes to the frame loop.</summary>
    public void HandleInitCompleteAction(InitializationStatus initstatus) => World.MainThread.Enqueue(() =>
    {
        MobileAdsIsInitialized = true;
        CreateAds(new AdRequestBuilder());
        LoadAds();
        World.Log.Write("Mobile ads init complete");
    });

    /// <summary>Both holders with the production ad units; without loaded ad units there are none, and no ads.</summary>
    public void CreateAds(AdRequestBuilder adRequestBuilder)
    {
        if (Units is not { } units)
        {
            World.Log.Write($"Mobile ads: no ad units are loaded ({AdsConfigFile.RelativePath}); the game plays without ads.");
            return;
        }
        GameOverInterstitialAdHolder = new AdHolder(units.Interstitial.Android, units.Interstitial.Ios, adRequestBuilder);
        MoreTapsRewardedAdHolder = new RewardedAdHolder(units.Rewarded.Android, units.Rewarded.Ios, adRequestBuilder);
    }

    public void LoadAds()
    {
        GameOverInterstitialAdHolder?.Load();
        MoreTapsRewardedAdHolder?.Load();
    }

    public void ShowInterstitialAd(AdClosedAction adClosedAction)
    {
        if (GameOverInterstitialAdHolder is { } holder) holder.Show(adClosedAction);
        else adClosedAction();
    }

    public void ShowRewardedAd(AdShownAction adShownAction, AdClosedAction adClosedAction, AdRewardedAction adRewardedAction)
    {
        if (MoreTapsRewardedAdHolder is { } holder) holder.Show(adShownAction, adClosedAction, adRewardedAction);
        else adClosedAction();
    }

    /// <summary>True when a rewarded ad is loaded; after a failed load, starts one new load and answers false.</summary>
    public bool CheckIfCanShowRewardedAndAndLoadIfNecessary()
    {
        if (MoreTapsRewardedAdHolder is not { } holder) return false;
        if (holder.RewardedAd is { } ad && ad.IsLoaded()) return true;
        if (holder.isFailedToLoad) holder.Load();
        return false;
    }

    internal AdUnitIds? Units => World.FindObjectsOfType<AdUnitSettings>().FirstOrDefault()?.Units;

    /// <summary>The unit for the running platform; the empty string off Android and iOS.</summary>
    internal string UnitFor(string androidAdUnitId, string iosAdUnitId) => World.Application.Platform switch
    {
        RuntimePlatform.Android => androidAdUnitId,
        RuntimePlatform.IPhonePlayer => iosAdUnitId,
        _ => "",
    };
}
