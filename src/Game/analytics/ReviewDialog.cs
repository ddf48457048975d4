using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// The desktop review dialog: five stars and a close button. A tapped star fills the stars up to it and the
/// dialog closes shortly after; closing (or the dialog being destroyed) reports the end exactly once.
/// </summary>
public sealed class ReviewDialog : Behaviour
{
    public Image[] stars = Array.Empty<Image>();
    public Text? message;
    public Color starOn = Color.White;
    public Color starOff = Color.White;
    public string thanksText = "";
    public float closeDelayAfterRating = 0.8f;
    public Action? onClosed;

    public int rating { get; private set; }
    public bool IsClosed { get; private set; }

    public void Rate(int starCount)
    {
        if (IsClosed || rating > 0) return;
        rating = Math.Clamp(starCount, 1, stars.Length);
        for (int i = 0; i < stars.Length; i++)
        {
            stars[i].color = i < rating ? starOn : starOff;
            if (i < rating) stars[i].transform.ScaleTo(1f, 0.25f).From(new Vector3(1.3f)).SetEase(Ease.OutBack).SetDelay(i * 0.05f).SetUpdate(true);
        }
        if (message != null) message.text = thanksText;
        Log.Info($"Review dialog: rated {rating} of {stars.Length} stars.");
        Tweens.DelayedCall(closeDelayAfterRating, Close, realtime: true, target: this);
    }

    public void Close()
    {
        if (IsClosed) return;
        Finish();
        SceneObject.Destroy(transform.root.sceneObject);
    }

    protected override void OnDestroy()
    {
        this.KillTweens();
        Finish();
    }

    private void Finish()
    {
        if (IsClosed) return;
        IsClosed = true;
        var done = onClosed;
        onClosed = null;
        done?.Invoke();
    }
}
