/*
 * Ties the chest's button, animation and sprite to the state of TimerController's main countdown.
 * Start applies the current state and subscribes to endCountDown, whose argument then drives the
 * button and chest on each change. OnDestroy undoes the subscription and the text registration,
 * since the timer can outlive this chest.
 */
using Engine;

namespace Project.Game;

/// <summary>The free-coin chest: closed while the main countdown runs, open and tappable once it has ended.</summary>
public sealed class ClaimCoinButton : Behaviour
{
    public const string ChangeParameter = "change";

    public Button? claimCoinButton;
    public Animator? chestTransform;
    public Image? chest;
    /// <summary>0 closed (waiting), 1 ready.</summary>
    public Sprite?[] chestStatus = new Sprite?[2];
    public bool recheckButton;
    public float timeRecheck = 10;
    /// <summary>Shows the main countdown while this chest is on screen, when one is set.</summary>
    public Text? countdownText;

    protected override void Start()
    {
        CheckButton();
        var timer = TimerController.Instance;
        if (countdownText != null) timer.SetTimeText(countdownText.sceneObject);
        timer.endCountDown += CountDownChanged;
        if (chestTransform != null) RewardForStartScene(!timer.stillCountDown);
    }

    protected override void OnDestroy()
    {
        // With no timer left there is nothing to unsubscribe from.
        if (!TimerController.HasInstance) return;
        var timer = TimerController.Instance;
        timer.endCountDown -= CountDownChanged;
        // Another text may have been registered since, so the timer's text is cleared only while
        // it is still this one.
        if (countdownText != null && timer.timeText == countdownText) timer.timeText = null;
    }

    public void RewardAnim(bool play) => RewardForStartScene(play);

    public void RewardForStartScene(bool play)
    {
        chestTransform?.SetBool(ChangeParameter, play);
        // True picks index 1 and false index 0, so chestStatus needs both slots.
        if (chest != null) chest.sprite = chestStatus[play ? 1 : 0];
    }

    /// <summary>
    /// Only ever disables the button: online with the countdown over, it leaves interactable as it
    /// was.
    /// </summary>
    private void CheckButton()
    {
        if (claimCoinButton == null) return;
        if (!ApplicationStatus.Instance.InternetApp)
        {
            Log.Info("no internet Shop");
            claimCoinButton.interactable = false;
            return;
        }
        recheckButton = false;
        if (TimerController.Instance.stillCountDown)
        {
            Log.Info("still count down Shop");
            claimCoinButton.interactable = false;
        }
    }

    private void CountDownChanged(bool ended)
    {
        if (claimCoinButton == null || claimCoinButton.IsDestroyed) return;
        CheckButton();
        claimCoinButton.interactable = ended;
        RewardAnim(ended);
    }
}
