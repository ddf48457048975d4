using System.Numerics;
using API.Model;
using Engine;

namespace Setting;

/// <summary>
/// A switch whose knob slides to the side of its state, and the three-label music carousel. Setting a state
/// always reports it, changed or not.
/// </summary>
public sealed class SlideButton : Behaviour
{
    public const float CarouselSeconds = 1f;

    public Sprite? bgOnSprite;
    public Sprite? bgOffSprite;
    public Image? bg;
    /// <summary>The knob.</summary>
    public RectTransform? slideIcon;
    /// <summary>The switch's own rectangle.</summary>
    public RectTransform? self;
    public bool isOn;
    public float duration = 0.3f;

    public MusicType musicType;
    /// <summary>One label per music type; the shown one sits at (0, 0), the others wait at <see cref="parkedPosition"/>.</summary>
    public RectTransform[] musicTrans = [];
    public Vector2 parkedPosition;

    public Action<bool>? onChange;
    public Action<MusicType>? changeType;

    private Action? showBackground;

    public bool IsOn => isOn;
    public MusicType MType => musicType;

    public void Init(Action<bool> onChange) => this.onChange = onChange;
    public void Init(Action<MusicType> changeType) => this.changeType = changeType;

    public void SetStatus(bool isOn)
    {
        this.isOn = isOn;
        DoChange();
    }

    /// <summary>The switch's own tap handler.</summary>
    public void ChangeStatusAuto()
    {
        isOn = !isOn;
        DoChange();
    }

    private void DoChange()
    {
        onChange?.Invoke(isOn);
        if (slideIcon == null) return;
        var switchRect = self ?? rectTransform;
        float x = switchRect.rect.width / 2 - slideIcon.rect.width / 2;
        slideIcon.KillTweens(false);
        slideIcon.AnchorMoveTo(new Vector2(isOn ? x : -x, slideIcon.anchoredPosition.Y), duration)
            .OnComplete(showBackground ??= ShowBackground);
    }

    private void ShowBackground()
    {
        if (bg != null) bg.sprite = isOn ? bgOnSprite : bgOffSprite;
    }

    /// <summary>Shows the label of <paramref name="index"/> at once, parking the others.</summary>
    public void ForceChangeMusic(int index)
    {
        for (int i = 0; i < musicTrans.Length; i++)
        {
            musicTrans[i].KillTweens(false);
            musicTrans[i].anchoredPosition = i == index ? Vector2.Zero : parkedPosition;
        }
    }

    /// <summary>
    /// Reports the type, then slides its label in where the shown one is while the shown one leaves the other
    /// way and is parked where the new one waited; <paramref name="action"/> runs when the slide is over.
    /// </summary>
    public void SetMusicStatus(MusicType musicType, Action? action)
    {
        this.musicType = musicType;
        changeType?.Invoke(musicType);
        if (musicTrans.Length == 0)
        {
            action?.Invoke();
            return;
        }
        int i = (int)musicType;
        int p = i == 0 ? musicTrans.Length - 1 : i - 1;
        var next = musicTrans[i];
        var previous = musicTrans[p];
        var o = next.anchoredPosition;
        next.AnchorMoveTo(previous.anchoredPosition, CarouselSeconds);
        previous.AnchorMoveTo(-o, CarouselSeconds).OnComplete(() =>
        {
            previous.anchoredPosition = o;
            action?.Invoke();
        });
    }
}
