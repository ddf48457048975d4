using System.Globalization;
using Engine;
using Project.Game.Artwork;

namespace Project.Game;

/// <summary>
/// The short loading screen before a rewarded ad: a random picture and a progress ring that fills over two
/// seconds, after which the caller's action runs and the hub closes. Closed before that, it runs nothing.
/// </summary>
public sealed class AdsLoadingHub : Hub
{
    public const float FillSeconds = 2f;

    public Image? amountFx;
    public Text? percentTxt;
    public Image? bg;
    /// <summary>The background pictures to choose from, by art name; the chosen one is drawn when the hub opens (on a worker), not before.</summary>
    public List<string> sprites = new();

    private Action? callback;

    public override void Open() => Open(null);

    public override void Open(Action? then)
    {
        callback = then;
        if (bg != null && sprites.Count > 0)
        {
            // A picture not drawn yet comes from a worker: the hub opens without it rather than wait.
            var picture = bg;
            picture.enabled = false;
            Art.WhenMade(sprites[Rng.Range(0, 100) % sprites.Count], sprite =>
            {
                if (picture.IsDestroyed) return;
                picture.sprite = sprite;
                picture.enabled = true;
            });
        }
        Reset();
        Show(Fill);
    }

    private void Fill()
    {
        var text = percentTxt;
        Tweens.Number(0, 100, FillSeconds, v =>
        {
            if (text != null) text.text = string.Format(CultureInfo.InvariantCulture, "{0}%", (int)MathF.Round(v));
        }, target: this);
        if (amountFx == null)
        {
            Tweens.DelayedCall(FillSeconds, Filled, target: this);
            return;
        }
        amountFx.FillTo(1, FillSeconds).OnComplete(Filled);
    }

    private void Filled()
    {
        var then = callback;
        callback = null;
        then?.Invoke();
        Close();
    }

    /// <summary>Also a dismissal (Escape) before the fill ends: the caller's action is dropped with the fill, so nothing follows.</summary>
    public override void Close()
    {
        callback = null;
        this.KillTweens();
        amountFx?.KillTweens();
        Hide(Reset);
    }

    private void Reset()
    {
        if (amountFx != null) amountFx.fillAmount = 0;
        if (percentTxt != null) percentTxt.text = "0%";
    }
}
