namespace Shapefall.Config;

/// <summary>The player's advertising consent. Every read asks the store.</summary>
public static class AdsSettings
{
    public const string PersonalizedAdsKey = "PersonalizedAds";
    public const string RDPKey = "RDP";

    /// <summary>Personalised ads allowed: true unless a value of 0 or below is stored; a change is saved at once.</summary>
    public static bool PersonalizedAds
    {
        get => StoredValues.ReadOnByDefault(PersonalizedAdsKey);
        set => StoredValues.WriteAndSave(PersonalizedAdsKey, value);
    }

    /// <summary>Restricted data processing: true only when a value above 0 is stored; a change is saved at once.</summary>
    public static bool RDP
    {
        get => StoredValues.Store.GetInt(RDPKey) > 0;
        set => StoredValues.WriteAndSave(RDPKey, value);
    }
}
