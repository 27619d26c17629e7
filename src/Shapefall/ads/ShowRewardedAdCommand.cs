using System.Collections;
using Shapefall.Engine;

namespace Shapefall.Ads;

/// <summary>
/// Shows the rewarded ad, passes its opening and its reward to the creator's callbacks, and
/// finishes once it has closed; without an ad it finishes at once and neither callback runs.
/// </summary>
public class ShowRewardedAdCommand : ShowAdCommand
{
    public delegate void AdShownCallback();

    public delegate void RewardUserCallback(int amount);

    /// <summary>Both callbacks must be set before the command runs.</summary>
    public ShowRewardedAdCommand(AdShownCallback adShownCallback, RewardUserCallback rewardUserCallback)
    {
        ShownCallback = adShownCallback;
        RewardCallback = rewardUserCallback;
    }

    public RewardUserCallback RewardCallback { get; set; }

    public AdShownCallback ShownCallback { get; set; }

    public override IEnumerator Execute()
    {
        AdClosed = false;
        AdsManager.Instance.ShowRewardedAd(OnAdShown, OnAdClosed, OnUserRewarded);
        yield return Wait.Until(() => AdClosed);
    }

    public void OnAdShown() => ShownCallback();

    public void OnUserRewarded(int amount) => RewardCallback(amount);
}
