using Engine;

namespace Project.Game;

/// <summary>
/// Application pause and quit hooks, and whether the device is online. While offline the device is asked
/// again every <see cref="RecheckSeconds"/> of game time; while online only on focus gain.
/// </summary>
public class ApplicationStatus : Singleton<ApplicationStatus>
{
    public const float RecheckSeconds = 5f;

    private bool internetApp;
    public float timeRecheckNet;
    public Action? pauseCallback;
    public Action? quitCallback;

    public bool InternetApp => internetApp;

    protected override void Start()
    {
        internetApp = Platform.Device.IsNetworkReachable;
        if (!internetApp) timeRecheckNet = RecheckSeconds;
    }

    protected override void Update()
    {
        if (internetApp) return;
        timeRecheckNet -= Time.deltaTime;
        if (timeRecheckNet > 0) return;
        timeRecheckNet = RecheckSeconds;
        CheckInternet();
    }

    public void CheckInternet()
    {
        if (Platform.Device.IsNetworkReachable)
        {
            Log.Info("Internet: Yes");
            internetApp = true;
        }
        else
        {
            Log.Info("Internet: Not");
            timeRecheckNet = RecheckSeconds;
            internetApp = false;
        }
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus) CheckInternet();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) pauseCallback?.Invoke();
    }

    protected override void OnApplicationQuit() => quitCallback?.Invoke();
}
