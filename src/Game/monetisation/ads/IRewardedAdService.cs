namespace Project.Game;

/// <summary>
/// A rewarded-advertising SDK: started with the account's key, it loads, tests and shows rewarded ads for an
/// ad unit and reports through its events, on the main thread.
/// </summary>
public interface IRewardedAdService
{
    event Action? OnSdkInitialized;
    event Action? OnRewardedAdLoaded;
    /// <summary>With the SDK's error code.</summary>
    event Action<int>? OnRewardedAdLoadFailed;
    event Action<int>? OnRewardedAdDisplayFailed;
    event Action? OnRewardedAdDisplayed;
    event Action? OnRewardedAdClicked;
    event Action? OnRewardedAdHidden;
    /// <summary>With the reward's label and amount, which the game ignores.</summary>
    event Action<string, int>? OnRewardedAdReceivedReward;

    void Initialize(string sdkKey);
    void LoadRewardedAd(string adUnitId);
    bool IsRewardedAdReady(string adUnitId);
    void ShowRewardedAd(string adUnitId);
}
