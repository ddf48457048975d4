/*
 * Answers the ad controller's calls with events raised before the call returns: Initialize reports
 * that the SDK is up, and LoadRewardedAd reports a loaded ad or an error code. What follows a show
 * is left to the test, which calls Hide, Reward, Click and DisplayFail in whatever order it wants
 * to try.
 */
using Engine;
using Project.Game;

namespace Game.Tests.Monetisation;

/// <summary>An SDK the test drives: it records when loads were asked for and reports what the test says.</summary>
internal sealed class FakeAds : IRewardedAdService
{
    public readonly List<float> Loads = new();
    public bool Ready;
    public int Shows;
    /// <summary>
    /// Null makes the load succeed; a number is the error code it fails with.
    /// </summary>
    public Func<int?> LoadOutcome = () => null;

    public event Action? OnSdkInitialized;
    public event Action? OnRewardedAdLoaded;
    public event Action<int>? OnRewardedAdLoadFailed;
    public event Action<int>? OnRewardedAdDisplayFailed;
    public event Action? OnRewardedAdDisplayed;
    public event Action? OnRewardedAdClicked;
    public event Action? OnRewardedAdHidden;
    public event Action<string, int>? OnRewardedAdReceivedReward;

    public void Initialize(string sdkKey) => OnSdkInitialized?.Invoke();

    public void LoadRewardedAd(string adUnitId)
    {
        // Stores engine time, so that tests can measure the waits between retries.
        Loads.Add(Time.time);
        var failure = LoadOutcome();
        if (failure is int code) OnRewardedAdLoadFailed?.Invoke(code);
        else
        {
            Ready = true;
            OnRewardedAdLoaded?.Invoke();
        }
    }

    public bool IsRewardedAdReady(string adUnitId) => Ready;

    public void ShowRewardedAd(string adUnitId)
    {
        // Showing uses the ad up; it takes another successful load to be ready again.
        Ready = false;
        Shows++;
        OnRewardedAdDisplayed?.Invoke();
    }

    public void Hide() => OnRewardedAdHidden?.Invoke();
    public void Reward() => OnRewardedAdReceivedReward?.Invoke("coins", 25);
    public void Click() => OnRewardedAdClicked?.Invoke();
    public void DisplayFail(int code) => OnRewardedAdDisplayFailed?.Invoke(code);
}
