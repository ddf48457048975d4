using System.Globalization;

namespace API.Model;

/// <summary>The score service's leaderboard: its rows and the requesting player's.</summary>
public class OldUserListModel
{
    public List<OldUserModel>? users;
    public OldUserModel? player;

    public override string ToString() => users == null ? "value is null" : users.Count.ToString(CultureInfo.InvariantCulture);
}
