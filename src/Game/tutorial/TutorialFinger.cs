/*
 * Points a pulsing finger at a target transform. Setup stores the slot index, type and sprite,
 * then Show moves the object under the target and starts its scale animation. Hide stops the
 * tweens and puts the scale back to Normal, which the next Show counts on because it shrinks from
 * the current scale.
 */
using System.Numerics;
using Engine;

namespace Tutorial;

/// <summary>A pulsing finger that points at a button the player has not tried yet.</summary>
public sealed class TutorialFinger : Behaviour
{
    // Scales of the finger as its template is made (100 = its normal size).
    public const float Normal = 100f;
    public const float Small = 85f;
    public const float Shrink = 70f;
    public const float AppearSeconds = 0.5f;
    public const float PulseSeconds = 1f;
    public const int Pulses = 100;

    public Image? fingerImage;
    public fingerData _fingerData = new();

    public TypeStatus Type => _fingerData.type;
    public bool Shown => !IsDestroyed && sceneObject.activeSelf;

    public void Setup(int index, TypeStatus type)
    {
        _fingerData.fingerIndex = index;
        _fingerData.type = type;
        _fingerData.originSprite = fingerImage?.sprite;
    }

    public void Show(Transform target)
    {
        sceneObject.SetActive(true);
        transform.SetParent(target, false);
        transform.position = target.position;
        _fingerData.originPos = transform.position;
        var t = transform;
        t.KillTweens();
        var s = t.localScale;
        // From Normal this gives 100 - 70 = 30; the finger then grows to 85, jumps to 100 and
        // swings between 100 and 85.
        t.localScale = new Vector3(s.X - Shrink, s.Y - Shrink, s.Z + 1);
        t.ScaleTo(Small, AppearSeconds).OnComplete(() =>
        {
            if (t.IsDestroyed) return;
            t.localScale = new Vector3(Normal);
            t.ScaleTo(Small, PulseSeconds).SetLoops(Pulses, LoopType.Yoyo);
        });
    }

    public void Hide()
    {
        if (IsDestroyed) return;
        transform.KillTweens();
        transform.localScale = new Vector3(Normal);
        sceneObject.SetActive(false);
    }
}
