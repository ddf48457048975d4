using System.Globalization;
using Login;

namespace Project.Game;

/// <summary>
/// Every coin and free-use reward goes through here: the profile is saved before anything else happens, then
/// the new values go to the cloud record (a no-op while signed out; fire-and-forget).
/// </summary>
public static class CoinWallet
{
    /// <summary>Adds to the balance and the free prop uses, saves the profile and forwards what changed; returns the balance.</summary>
    public static int Add(int coins, int freeUses = 0)
    {
        var db = DBController.Instance;
        var profile = db.USER_PROFILE;
        profile.coin += coins;
        profile.free_prop_time += freeUses;
        db.Save(DBKey.USER_PROFILE, profile);
        var login = LoginController.Instance;
        if (coins != 0) login.UpdateCoins(profile.coin);
        if (freeUses != 0) login.UpdateFreePropTime(profile.free_prop_time);
        return profile.coin;
    }

    public static string Balance => DBController.Instance.USER_PROFILE.coin.ToString(CultureInfo.InvariantCulture);
}
