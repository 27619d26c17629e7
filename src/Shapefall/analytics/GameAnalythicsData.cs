using System.Globalization;
using Shapefall.Platform;

namespace Shapefall.Analytics;

/// <summary>The counters of one play of a level, in the parameter form of each analytics destination.</summary>
public sealed class GameAnalythicsData
{
    public int Taps;
    public int Undos;
    public int Redos;
    public int RewardedAdsCount;
    public int Level;

    public GameAnalythicsData(int level)
    {
        Level = level;
    }

    /// <summary>The map for the standard events; the level travels as their level name instead.</summary>
    public OrderedDictionary<string, object> ToStandardEventParametersDictionary(float seconds) => new()
    {
        ["seconds_played"] = seconds,
        ["taps"] = Taps,
        ["undos"] = Undos,
        ["redos"] = Redos,
        ["rewarded_ads"] = RewardedAdsCount,
    };

    public TypedParameter[] ToFirebaseParametersArray(float seconds) =>
    [
        new("level", (long)Level),
        new("seconds_played", (double)seconds),
        new("taps", (long)Taps),
        new("undos", (long)Undos),
        new("redos", (long)Redos),
        new("rewarded_ads", (long)RewardedAdsCount),
    ];

    public OrderedDictionary<string, string> ToFlurryParametersDictionary(float seconds) => new()
    {
        ["level"] = Text(Level),
        ["seconds_played"] = seconds.ToString(CultureInfo.InvariantCulture),
        ["taps"] = Text(Taps),
        ["undos"] = Text(Undos),
        ["redos"] = Text(Redos),
        ["rewarded_ads"] = Text(RewardedAdsCount),
    };

    internal static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);
}
