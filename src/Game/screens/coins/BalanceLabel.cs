using System.Globalization;
using Engine;

namespace Project.Game;

/// <summary>
/// A shown gem balance. It reads the profile itself, on the bus's <see cref="EventID.CoinChange"/> and again
/// every frame, so whatever changed the balance (a purchase, a sign-in, a reward, a prop) it shows the stored
/// value by the next frame at the latest, and formats only when that value changed.
/// </summary>
public sealed class BalanceLabel : Behaviour
{
    private Text? label;
    private int shown = int.MinValue;

    /// <summary>While held, the label keeps what another animation writes into it (a count-down after paying).</summary>
    public bool held;

    protected override void Awake()
    {
        label = GetComponent<Text>();
        EventDispatcher.Register(EventID.CoinChange, OnCoinChange);
    }

    protected override void OnEnable() => Refresh(force: true);

    protected override void LateUpdate() => Refresh(force: false);

    private void OnCoinChange(object? _) => Refresh(force: false);

    /// <summary>Writes the stored balance into the label unless it already shows it (or is held).</summary>
    public void Refresh(bool force)
    {
        if (held || label == null) return;
        var db = DBController.Instance;
        int coin = db.USER_PROFILE.coin;
        if (!force && coin == shown) return;
        shown = coin;
        label.text = coin.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Lets the label show the stored balance again once an animation that held it is over.</summary>
    public void Release()
    {
        held = false;
        Refresh(force: true);
    }

    protected override void OnDestroy() => EventDispatcher.RemoveListener(EventID.CoinChange, OnCoinChange);

    /// <summary>Adds a balance display to <paramref name="text"/> and returns the text.</summary>
    public static Text On(Text text)
    {
        text.sceneObject.AddComponent<BalanceLabel>();
        return text;
    }
}
