using System.Collections;
using Shapefall.Commands;
using Shapefall.Engine;

namespace Shapefall.Ads;

/// <summary>Shows the interstitial ad and finishes once it has closed; without an ad it finishes at once.</summary>
public class ShowAdCommand : ICommand
{
    /// <summary>Set once the manager has reported the close of the ad this command asked for.</summary>
    public bool AdClosed { get; protected set; }

    public virtual IEnumerator Execute()
    {
        AdClosed = false;
        AdsManager.Instance.ShowInterstitialAd(OnAdClosed);
        yield return Wait.Until(() => AdClosed);
    }

    /// <summary>Nothing to undo: waits a frame.</summary>
    public IEnumerator Undo()
    {
        yield return Wait.NextFrame;
    }

    public void OnAdClosed() => AdClosed = true;
}
