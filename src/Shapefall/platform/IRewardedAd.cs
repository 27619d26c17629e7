namespace Shapefall.Platform;

/// <summary>A full-screen ad that grants a reward when it is watched to its end.</summary>
public interface IRewardedAd
{
    event EventHandler<EventArgs>? Loaded;

    event EventHandler<AdErrorEventArgs>? FailedToLoad;

    event EventHandler<EventArgs>? Opening;

    event EventHandler<AdErrorEventArgs>? FailedToShow;

    /// <summary>Raised before <see cref="Closed"/> of the same showing.</summary>
    event EventHandler<Reward>? UserEarnedReward;

    event EventHandler<EventArgs>? Closed;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();
}
