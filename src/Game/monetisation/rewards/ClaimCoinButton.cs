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

    protected override void Start()
    {
        CheckButton();
        var timer = TimerController.Instance;
        timer.endCountDown += CountDownChanged;
        if (chestTransform != null) RewardForStartScene(!timer.stillCountDown);
    }

    protected override void OnDestroy()
    {
        if (TimerController.HasInstance) TimerController.Instance.endCountDown -= CountDownChanged;
    }

    public void RewardAnim(bool play) => RewardForStartScene(play);

    public void RewardForStartScene(bool play)
    {
        chestTransform?.SetBool(ChangeParameter, play);
        if (chest != null) chest.sprite = chestStatus[play ? 1 : 0];
    }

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
