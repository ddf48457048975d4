using System.Globalization;
using Engine;

namespace Project.Game;

/// <summary>
/// The sandbox ad's "video": a full-window countdown with a progress bar and a close button. Closing early
/// forfeits the reward; once the countdown has run out the close button reports the ad as watched.
/// </summary>
public sealed class SandboxAdScreen : Behaviour
{
    /// <summary>The screen the sandbox SDK plays on, set by the global canvas's builder.</summary>
    public static readonly RuntimeLocal<SandboxAdScreen?> Current = new(() => null);

    public Text? countdown;
    public Image? progress;
    public SceneObject? watchedMark;

    private float length;
    private float remaining;
    private Action? clicked;
    private Action<bool>? closed;
    private int shownSeconds = -1;

    public bool IsPlaying => closed != null;

    public void Play(float seconds, Action onClicked, Action<bool> onClosed)
    {
        length = remaining = seconds;
        clicked = onClicked;
        closed = onClosed;
        shownSeconds = -1;
        watchedMark?.SetActive(false);
        sceneObject.SetActive(true);
        transform.SetAsLastSibling();
        Show();
    }

    protected override void Update()
    {
        if (closed == null || remaining <= 0) return;
        remaining = MathF.Max(0, remaining - Time.unscaledDeltaTime);
        Show();
    }

    private void Show()
    {
        if (progress != null) progress.fillAmount = length <= 0 ? 1 : 1 - remaining / length;
        int seconds = (int)MathF.Ceiling(remaining);
        if (seconds != shownSeconds && countdown != null)
        {
            shownSeconds = seconds;
            countdown.text = seconds.ToString(CultureInfo.CurrentCulture);
        }
        if (remaining <= 0)
        {
            countdown?.sceneObject.SetActive(false);
            watchedMark?.SetActive(true);
        }
        else
        {
            countdown?.sceneObject.SetActive(true);
        }
    }

    /// <summary>A tap on the "video" itself.</summary>
    public void Click() => clicked?.Invoke();

    /// <summary>The close button: the reward is earned only once the countdown has run out.</summary>
    public void Close()
    {
        var report = closed;
        if (report == null) return;
        closed = null;
        clicked = null;
        sceneObject.SetActive(false);
        report(remaining <= 0);
    }
}
