namespace InAppPurchase;

/// <summary>
/// One content line of a product: in a coin pack entry 0 is the coins; in a bundle entry 0 is the coins and
/// entry 1 the free prop uses; decimal digits each. The shop shows each as "x" and the text.
/// </summary>
public sealed class MoreIcon
{
    public string content = "";
}
