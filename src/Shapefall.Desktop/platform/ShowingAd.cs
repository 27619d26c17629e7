namespace Shapefall.Desktop;

/// <summary>One ad on screen: its countdown, when it may be closed, and whether it has paid its reward.</summary>
public sealed class ShowingAd
{
    private readonly Action rewarded;
    private readonly Action closed;

    /// <summary><paramref name="rewarded"/> runs when a rewarded ad's countdown ends; <paramref name="closed"/> when the ad is closed.</summary>
    public ShowingAd(bool isRewarded, string title, double seconds, double closeDelaySeconds, Action rewarded, Action closed)
    {
        IsRewarded = isRewarded;
        Title = title;
        Seconds = seconds;
        CloseDelaySeconds = closeDelaySeconds;
        this.rewarded = rewarded;
        this.closed = closed;
    }

    public bool IsRewarded { get; }

    public string Title { get; }

    public double Seconds { get; }

    /// <summary>Time before an interstitial can be closed; a rewarded ad can be closed at any time.</summary>
    public double CloseDelaySeconds { get; }

    public double Elapsed { get; private set; }

    public double SecondsLeft => Math.Max(0, Seconds - Elapsed);

    public bool CanClose => IsRewarded || Elapsed >= CloseDelaySeconds;

    public bool RewardEarned { get; private set; }

    internal void Advance(double seconds)
    {
        Elapsed += seconds;
        if (IsRewarded && !RewardEarned && Elapsed >= Seconds)
        {
            RewardEarned = true;
            rewarded();
        }
    }

    internal void Close() => closed();
}
