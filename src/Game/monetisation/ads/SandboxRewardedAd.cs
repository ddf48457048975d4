/*
 * Simulates rewarded ads by raising the IRewardedAdService events itself. Initialize reads the
 * settings once into fields; until then the field defaults apply. LoadRewardedAd decides after a
 * delay whether the ad fills, and a fill sets the ready flag that ShowRewardedAd spends. The ad
 * screen then runs the video and calls Closed, which orders the hidden and reward events. The SDK
 * key and ad unit ids are ignored, so one ready flag serves all units.
 */
using System.Globalization;
using Engine;

namespace Project.Game;

/// <summary>
/// The desktop's advertising SDK: an ad "loads" after a short wait, filling at the rate of
/// <see cref="FillRateSetting"/> (0 to 1; a miss fails with the next code of <see cref="FailCodesSetting"/>,
/// a comma list), and plays as <see cref="SandboxAdScreen"/>'s countdown of <see cref="SecondsSetting"/>
/// seconds. The reward comes only for an ad watched to the end, after the ad is hidden, or before it when
/// <see cref="RewardFirstSetting"/> is true.
/// </summary>
public sealed class SandboxRewardedAd : IRewardedAdService
{
    public const string FillRateSetting = "ads.sandbox.fill_rate";
    public const string FailCodesSetting = "ads.sandbox.fail_codes";
    public const string SecondsSetting = "ads.sandbox.video_seconds";
    public const string RewardFirstSetting = "ads.sandbox.reward_before_hidden";
    public const float LoadSeconds = 0.5f;
    public const int NoFillCode = 204;
    public const int NoScreenCode = -1;

    private float fillRate = 1;
    private int[] failCodes = [NoFillCode];
    private int nextFailCode;
    private float videoSeconds = 5;
    private bool rewardFirst;
    private bool ready;

    public event Action? OnSdkInitialized;
    public event Action? OnRewardedAdLoaded;
    public event Action<int>? OnRewardedAdLoadFailed;
    public event Action<int>? OnRewardedAdDisplayFailed;
    public event Action? OnRewardedAdDisplayed;
    public event Action? OnRewardedAdClicked;
    public event Action? OnRewardedAdHidden;
    public event Action<string, int>? OnRewardedAdReceivedReward;

    public void Initialize(string sdkKey)
    {
        // A rate outside 0 to 1, or a length outside 1 to 120 seconds, falls back to the default
        // rather than being clamped.
        fillRate = Number(FillRateSetting, 1, 0, 1);
        videoSeconds = Number(SecondsSetting, 5, 1, 120);
        rewardFirst = string.Equals(Platform.Setting(RewardFirstSetting).Trim(), "true", StringComparison.OrdinalIgnoreCase);
        failCodes = Codes();
        Runtime.Current.MainThread.Post(() => OnSdkInitialized?.Invoke());
    }

    public void LoadRewardedAd(string adUnitId)
    {
        // Loading drops an ad that was already ready, so IsRewardedAdReady is false until the
        // delay ends in a fill.
        ready = false;
        Tweens.DelayedCall(LoadSeconds, () =>
        {
            // At a rate of 1 no draw is made and the ad fills; at 0.25 a draw of 0.2 fills and one
            // of 0.25 misses.
            if (fillRate >= 1 || Rng.Value < fillRate)
            {
                ready = true;
                OnRewardedAdLoaded?.Invoke();
                return;
            }
            // Misses walk the list and wrap round: with codes 3 and 204, three misses report 3,
            // 204, 3. Codes never returns an empty array, so the divisor is not zero.
            int code = failCodes[nextFailCode++ % failCodes.Length];
            OnRewardedAdLoadFailed?.Invoke(code);
        });
    }

    public bool IsRewardedAdReady(string adUnitId) => ready;

    public void ShowRewardedAd(string adUnitId)
    {
        if (!ready) return;
        // Spent before the screen is looked up, so a display failure also uses up the ad and a new
        // load is needed.
        ready = false;
        var screen = SandboxAdScreen.Current.Value;
        if (screen == null || screen.IsDestroyed)
        {
            OnRewardedAdDisplayFailed?.Invoke(NoScreenCode);
            return;
        }
        screen.Play(videoSeconds, () => OnRewardedAdClicked?.Invoke(), Closed);
        OnRewardedAdDisplayed?.Invoke();
    }

    private void Closed(bool watched)
    {
        if (watched && rewardFirst) OnRewardedAdReceivedReward?.Invoke("coins", 1);
        OnRewardedAdHidden?.Invoke();
        if (watched && !rewardFirst) OnRewardedAdReceivedReward?.Invoke("coins", 1);
    }

    private static float Number(string key, float fallback, float min, float max)
    {
        var text = Platform.Setting(key).Trim();
        if (text.Length == 0) return fallback;
        // NaN parses but fails both comparisons, so it too gives the fallback. The invariant
        // culture takes 0.5 and rejects 0,5 on any machine.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && value >= min && value <= max) return value;
        Log.Warning($"Setting {key} = '{text}' is not a number from {min.ToString(CultureInfo.InvariantCulture)} to {max.ToString(CultureInfo.InvariantCulture)}; using {fallback.ToString(CultureInfo.InvariantCulture)}.");
        return fallback;
    }

    private static int[] Codes()
    {
        var text = Platform.Setting(FailCodesSetting).Trim();
        if (text.Length == 0) return [NoFillCode];
        var codes = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            // Bad parts are skipped singly: "204, x, 3" gives 204 and 3 with one warning.
            if (int.TryParse(part, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int code)) codes.Add(code);
            else Log.Warning($"Setting {FailCodesSetting}: '{part}' is not an error code; it is left out.");
        }
        return codes.Count > 0 ? codes.ToArray() : [NoFillCode];
    }
}
