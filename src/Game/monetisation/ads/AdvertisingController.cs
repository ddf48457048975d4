using System.Collections;
using System.Globalization;
using Engine;

namespace Project.Game;

/// <summary>
/// Starts the advertising SDK and keeps one rewarded ad loaded: it reloads after every show and retries a
/// failed load after 2, 4, 8, 16, 32 and then every 64 seconds. A show runs the caller's reward action when
/// the SDK reports the reward, whether that comes before or after the ad is hidden.
/// </summary>
public sealed class AdvertisingController : Singleton<AdvertisingController>
{
    /// <summary>The account's SDK key (86 letters, digits, "_" and "-"); never logged.</summary>
    public const string SdkKeySetting = "ads.sdk_key";
    /// <summary>The rewarded ad unit (16 lower-case hexadecimal digits); never logged.</summary>
    public const string AdUnitSetting = "ads.rewarded_ad_unit";
    public const string RewardedInterstitialAdUnit = "ENTER_REWARD_INTER_AD_UNIT_ID_HERE";
    public const int MaxBackOffExponent = 6;

    public static readonly RuntimeLocal<IRewardedAdService> Service = new(() => new SandboxRewardedAd());

    public int rewardedRetryAttempt;
    /// <summary>The rewarded-interstitial slot has no ad unit configured; it is never started.</summary>
    public int rewardedInterstitialRetryAttempt;
    public Action? OnRewardedAdSucceeded;

    private IRewardedAdService? sdk;
    private string adUnitId = "";
    private Coroutine? retry;
    private bool rewardOwed;

    public AdvertisingController() => dontDestroyOnLoad = true;

    /// <summary>Seconds before the next load after <paramref name="attempt"/> consecutive failures.</summary>
    public static float RetryDelay(int attempt) => 1 << Math.Clamp(attempt, 0, MaxBackOffExponent);

    protected override void Start()
    {
        if (Instance != this) return;
        adUnitId = Platform.Setting(AdUnitSetting).Trim();
        var sdkKey = Platform.Setting(SdkKeySetting).Trim();
        CheckSettings(sdkKey, adUnitId);
        sdk = Service.Value;
        sdk.OnSdkInitialized += SdkInitialized;
        sdk.Initialize(sdkKey);
    }

    public void ShowRewardedAd(Action? action)
    {
        if (sdk == null || !sdk.IsRewardedAdReady(adUnitId)) return;
        OnRewardedAdSucceeded = action;
        rewardOwed = true;
        sdk.ShowRewardedAd(adUnitId);
    }

    private void SdkInitialized()
    {
        Log.Info("Advertising SDK initialised");
        var s = sdk!;
        s.OnRewardedAdLoaded += Loaded;
        s.OnRewardedAdLoadFailed += LoadFailed;
        s.OnRewardedAdDisplayFailed += DisplayFailed;
        s.OnRewardedAdDisplayed += static () => Log.Info("Rewarded ad displayed");
        s.OnRewardedAdClicked += static () => Log.Info("Rewarded ad clicked");
        s.OnRewardedAdHidden += Hidden;
        s.OnRewardedAdReceivedReward += ReceivedReward;
        LoadRewardedAd();
    }

    private void LoadRewardedAd() => sdk?.LoadRewardedAd(adUnitId);

    private void Loaded()
    {
        Log.Info("Rewarded ad loaded");
        rewardedRetryAttempt = 0;
    }

    private void LoadFailed(int code)
    {
        rewardedRetryAttempt++;
        Log.Info("Rewarded ad failed to load with error code: " + code.ToString(CultureInfo.InvariantCulture));
        if (retry != null) StopCoroutine(retry);
        retry = StartCoroutine(LoadAfter(RetryDelay(rewardedRetryAttempt)));
    }

    private IEnumerator LoadAfter(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        retry = null;
        LoadRewardedAd();
    }

    private void DisplayFailed(int code)
    {
        Log.Info("Rewarded ad failed to display with error code: " + code.ToString(CultureInfo.InvariantCulture));
        LoadRewardedAd();
    }

    private void Hidden()
    {
        Log.Info("Rewarded ad dismissed");
        LoadRewardedAd();
    }

    private void ReceivedReward(string label, int amount)
    {
        Log.Info("Rewarded ad received reward");
        // One reward per show, however often the SDK repeats it.
        if (!rewardOwed) return;
        rewardOwed = false;
        OnRewardedAdSucceeded?.Invoke();
    }

    private static void CheckSettings(string sdkKey, string unit)
    {
        if (sdkKey.Length == 0) Log.Info($"No advertising SDK key configured ({SdkKeySetting}).");
        else if (sdkKey.Length != 86 || !sdkKey.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-'))
            Log.Warning($"The advertising SDK key ({SdkKeySetting}) is not 86 letters, digits, '_' and '-'.");
        if (unit.Length == 0) Log.Info($"No rewarded ad unit configured ({AdUnitSetting}).");
        else if (unit.Length != 16 || !unit.All(c => char.IsAsciiHexDigitLower(c)))
            Log.Warning($"The rewarded ad unit ({AdUnitSetting}) is not 16 lower-case hexadecimal digits.");
    }
}
