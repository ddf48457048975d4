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
    /// <summary>
    /// For <see cref="PointAt"/>: the hand leans by <see cref="lean"/> degrees towards the middle of its layer
    /// and its fingertip goes between <see cref="far"/> and <see cref="near"/> from the target's edge.
    /// </summary>
    public float lean, far, near;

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

    /// <summary>Fades in and points at <paramref name="target"/> from below, back and forth, never over it.</summary>
    public void PointAt(RectTransform target)
    {
        var rect = target.rect;
        var centre = target.TransformPoint(rect.center);
        // Leaning left for a target on the right half, so the hand stays on the screen.
        float tilt = transform.parent is RectTransform layer && centre.X > layer.TransformPoint(layer.rect.center).X ? -lean : lean;
        transform.localEulerAngles = new Vector3(0, 0, tilt);
        // From the target's middle back along the finger.
        var (sin, cos) = MathF.SinCos(tilt * (MathF.PI / 180f));
        var back = new Vector2(sin, -cos);
        float edge = MathF.Min(rect.width, rect.height) / 2;
        var from = target.TransformPoint(rect.center + back * (edge + far));
        var to = target.TransformPoint(rect.center + back * (edge + near));
        OnComplete(() => MoveLoopWorldPoint(new Vector3(from, 0), new Vector3(to, 0), LoopType.Yoyo));
        AppearHand();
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
