using System.Collections;
using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// The once-a-day reward: the gift plays, then the claim button grows in; claiming adds 300 coins and 5 free
/// prop uses. The check that opens it, and the claim that stores the day with the reward, are the overlay
/// manager's.
/// </summary>
public sealed class DailyRewardHub : Hub
{
    public const int RewardCoins = 300;
    public const int RewardFreeUses = 5;
    public const float ClaimGrowSeconds = 0.3f;
    public const float AfterGiftSeconds = 0.1f;

    public Transform? claimBtn;
    public Animator? giftAnim;

    private bool claimed;

    public override void Open()
    {
        claimed = false;
        if (giftAnim != null) giftAnim.speed = 0;
        if (claimBtn != null) claimBtn.localScale = Vector3.Zero;
        Show(() => StartCoroutine(RevealClaim()));
    }

    private IEnumerator RevealClaim()
    {
        AudioController.Instance.PlaySound(ClipName.CONGRAT, AudioController.EFFECT_VOLUME);
        float wait = AfterGiftSeconds;
        if (giftAnim != null)
        {
            giftAnim.speed = 1;
            wait += giftAnim.GetCurrentAnimatorStateInfo().length;
        }
        yield return new WaitForSeconds(wait);
        claimBtn?.ScaleTo(Vector3.One, ClaimGrowSeconds);
    }

    /// <summary>The claim button (and Escape): one claim per opening, saved before the hub goes.</summary>
    public override void Close()
    {
        if (!IsOpen) return;
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);
        if (!claimed)
        {
            claimed = true;
            if (GlobalCanvasManager.Instance.ClaimDailyReward(RewardCoins, RewardFreeUses))
            {
                EventDispatcher.Push(EventID.CoinChange, CoinWallet.Balance);
                CoinFlights.Arrive(claimBtn?.position ?? System.Numerics.Vector3.Zero, RewardCoins);
            }
        }
        Hide(() => { if (claimBtn != null) claimBtn.localScale = Vector3.Zero; });
    }
}
