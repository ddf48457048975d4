using System.Globalization;
using Engine;

namespace Project.Game;

/// <summary>
/// The price on a prop's button and the look of whether it can be paid, read from the profile every frame
/// (so it follows every change of the balance): bright with a white price while the player can pay, greyed
/// with a red price while not. A prop with free uses shows no price while one is left.
/// </summary>
public sealed class PropPrice : Behaviour
{
    public static readonly Color Unpayable = new(0.55f, 0.55f, 0.6f, 0.8f);
    public static readonly Color PriceShort = Color.FromHex("#FF6B6B");

    public int cost;
    /// <summary>Free uses pay this prop (the rotate prop's).</summary>
    public bool takesFreeUses;
    /// <summary>The button's pictures, greyed while it cannot be paid.</summary>
    public List<Image> faces = new();
    public SceneObject? tag;
    public Text? price;

    private int state = -1;

    /// <summary>Whether the player can pay the prop now.</summary>
    public bool Payable => Payability(DBController.Instance.USER_PROFILE) != Cannot;

    private const int Cannot = 0, Coins = 1, Free = 2;

    private int Payability(API.Model.UserProfie profile) =>
        takesFreeUses && profile.free_prop_time > 0 ? Free : profile.coin >= cost ? Coins : Cannot;

    protected override void OnEnable() => Refresh(force: true);

    protected override void LateUpdate() => Refresh(force: false);

    public void Refresh(bool force)
    {
        int now = Payability(DBController.Instance.USER_PROFILE);
        if (!force && now == state) return;
        state = now;
        foreach (var face in faces) face.color = now == Cannot ? Unpayable : Color.White;
        tag?.SetActive(now != Free);
        if (price == null) return;
        price.text = cost.ToString(CultureInfo.InvariantCulture);
        price.color = now == Cannot ? PriceShort : Color.White;
    }
}
