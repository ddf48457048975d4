using System.Globalization;
using Engine;

namespace Project.Game;

/// <summary>
/// Connects the attribution service at start and whenever the app comes back from the background, sends the
/// level milestones, and reports completed store purchases. Failures are logged and never retried.
/// </summary>
public sealed class AttributionController : Singleton<AttributionController>
{
    /// <summary>The account's API key (32 upper-case letters and digits); never logged.</summary>
    public const string ApiKeySetting = "attribution.api_key";

    /// <summary>Levels whose arrival is an attribution milestone.</summary>
    public static readonly int[] MilestoneLevels = { 3, 5, 10, 15, 20 };

    /// <summary>The service handle, empty until the first connect.</summary>
    public IAttributionHandle? instance;

    private bool inBackground;
    private bool keyChecked;

    protected override void Start()
    {
        // A copy brought by a later scene is on its way out; the surviving controller is already connected.
        if (Instance == this) Connect();
    }

    // Phones report the return from the background as the end of a pause, desktops as regained focus;
    // either one reconnects, once per trip to the background.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) inBackground = true;
        else ReturnFromBackground();
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (!hasFocus) inBackground = true;
        else ReturnFromBackground();
    }

    protected override void OnApplicationQuit() => AnalyticsServices.Flush();

    private void ReturnFromBackground()
    {
        if (!inBackground) return;
        inBackground = false;
        Connect();
    }

    public void Connect()
    {
        var apiKey = Platform.Setting(ApiKeySetting).Trim();
        CheckKeyOnce(apiKey);
        try
        {
            var handle = AnalyticsServices.Attribution.GetInstance(apiKey);
            handle.Connect();
            instance = handle;
        }
        catch (Exception e)
        {
            Log.Warning("Attribution connect failed: " + e.Message);
        }
    }

    /// <summary>Sends the custom event "KEY_value"; does nothing before the first connect.</summary>
    public void LogEvent(AttributionKey key, string value)
    {
        if (instance == null) return;
        try
        {
            instance.LogCustomEvent(key + "_" + value);
        }
        catch (Exception e)
        {
            Log.Warning($"Attribution event {key} was not sent: {e.Message}");
        }
    }

    /// <summary>Called after every level-up; only the milestone levels reach the service.</summary>
    public void LogLevelReached(int level)
    {
        if (Array.IndexOf(MilestoneLevels, level) >= 0)
            LogEvent(AttributionKey.LEVEL_UP, level.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Reports a completed purchase; a receipt of any other shape reports nothing.</summary>
    public static void OnProcessPurchase(CompletedPurchase purchase)
    {
        if (!PurchaseReceipt.TryParse(purchase.receipt, out var json, out var signature))
        {
            Log.Warning($"The receipt of purchase {purchase.productId} is not in the store's form; no attribution report.");
            return;
        }
        try
        {
            AnalyticsServices.Attribution.TrackTransaction(new AttributionTransaction(
                purchase.productId, purchase.isoCurrencyCode, 1, (double)purchase.localizedPrice, null, json, signature));
        }
        catch (Exception e)
        {
            Log.Warning($"Attribution report of purchase {purchase.productId} failed: {e.Message}");
        }
    }

    private void CheckKeyOnce(string apiKey)
    {
        if (keyChecked) return;
        keyChecked = true;
        if (apiKey.Length == 0) Log.Info($"No attribution API key configured ({ApiKeySetting}).");
        else if (!IsWellFormedKey(apiKey)) Log.Warning($"The attribution API key ({ApiKeySetting}) is not 32 upper-case letters and digits.");
    }

    private static bool IsWellFormedKey(string key)
    {
        if (key.Length != 32) return false;
        foreach (char c in key)
            if (c is not (>= 'A' and <= 'Z' or >= '0' and <= '9')) return false;
        return true;
    }
}
