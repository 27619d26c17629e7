namespace Shapefall.Platform;

/// <summary>A full-screen ad shown between screens.</summary>
public interface IInterstitialAd
{
    event EventHandler<EventArgs>? Closed;

    event EventHandler<AdErrorEventArgs>? FailedToLoad;

    /// <summary>A loaded ad that could not be put on screen; it is never followed by <see cref="Closed"/>.</summary>
    event EventHandler<AdErrorEventArgs>? FailedToShow;

    void LoadAd(AdRequest request);

    bool IsLoaded();

    void Show();

    /// <summary>Releases the ad; it raises no further events.</summary>
    void Destroy();
}
