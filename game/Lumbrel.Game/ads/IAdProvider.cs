namespace Lumbrel.Ads;

/// <summary>Does an ad network's work for one rewarded-video ad unit.</summary>
public interface IAdProvider
{
    void Init(string adUnitId);

    void RequestRewardVideo();

    bool IsRewardAdAvailable();

    /// <summary>Shows the loaded video; false when it cannot be shown.</summary>
    bool ShowRewardAd();
}
