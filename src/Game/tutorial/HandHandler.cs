using System.Numerics;
using Engine;
using Project.Game;

namespace Tutorial;

/// <summary>The tutorials' pointing hand: fades in and out and moves between two points, once or in a loop.</summary>
public sealed class HandHandler : Behaviour
{
    public IEffect? handFadeFx;
    public Ease ease = Ease.Linear;
    public float duration = 1f;
    public RectTransform? selfRect;
    public Action? onComplete;

    protected override void Awake() => selfRect ??= transform as RectTransform;

    private RectTransform Rect => selfRect ??= rectTransform;

    public HandHandler SetEase(Ease value)
    {
        ease = value;
        return this;
    }

    public HandHandler SetDuration(float seconds)
    {
        duration = seconds;
        return this;
    }

    public void OnComplete(Action? action) => onComplete = action;

    public HandHandler MoveFromTo(Vector2 from, Vector2 to)
    {
        Rect.anchoredPosition = from;
        Rect.AnchorMoveTo(to, duration).SetEase(ease).OnComplete(RunComplete);
        return this;
    }

    public void MoveLoop(Vector2 from, Vector2 to, LoopType loopType)
    {
        Rect.anchoredPosition = from;
        Rect.AnchorMoveTo(to, duration).SetEase(ease).SetLoops(-1, loopType);
    }

    public void MoveLoopWorldPoint(Vector3 from, Vector3 to, LoopType loopType)
    {
        transform.position = from;
        transform.MoveTo(to, duration).SetEase(ease).SetLoops(-1, loopType);
    }

    public HandHandler AppearHand()
    {
        sceneObject.SetActive(true);
        if (handFadeFx == null) RunComplete();
        else handFadeFx.Play(true).OnComplete(RunComplete);
        return this;
    }

    /// <summary>Fades out; a running movement keeps going until the fade has finished.</summary>
    public void DisappearHand()
    {
        if (handFadeFx == null)
        {
            Hide();
            return;
        }
        handFadeFx.Play(false).OnComplete(Hide);
    }

    private void Hide()
    {
        Rect.KillTweens(false);
        sceneObject.SetActive(false);
    }

    private void RunComplete()
    {
        var action = onComplete;
        onComplete = null;
        action?.Invoke();
    }
}
