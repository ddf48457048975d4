using System.Globalization;
using API.Model;
using Engine;
using Login;
using Project.Game.Artwork;

namespace Project.Game;

/// <summary>
/// Fetches and ranks the players for the leaderboard. Every load reads the whole collection, streamed:
/// each record is parsed as it arrives and only what the screen can show is kept (the best
/// <see cref="MaxRows"/> of each order, and the current player's record and rank). A failed load ends
/// the load like a finished one does, so the next opening tries again.
/// </summary>
public sealed class LeaderBoardData : Behaviour
{
    /// <summary>The most rows the list ever shows.</summary>
    public const int MaxRows = 1000;

    /// <summary>The players of the last load (at most <see cref="MaxRows"/>), in the order of the last sort.</summary>
    public List<UserProfie> allUser = new();
    /// <summary>The cloud gateway; the sign-in controller's when none is assembled.</summary>
    public CloudUserDb? dtbRealTime;
    public bool LoadingIsDone;
    public bool IsLoading;

    private LeaderboardSnapshot? snapshot;
    private RankOrder order = RankOrder.Loaded;
    private int load;
    private string loadedFor = "";

    public List<UserProfie> AllUser => allUser;

    public List<UserProfie> getAllUserProfiles() => allUser;

    /// <summary>Every player record the last load read, before the cap.</summary>
    public int PlayerCount => snapshot?.Players ?? 0;

    public void GetDataUsers()
    {
        if (IsLoading) return;
        LoadingIsDone = false;
        IsLoading = true;
        allUser = new List<UserProfie>();
        snapshot = null;
        order = RankOrder.Loaded;
        loadedFor = DBController.Instance.USER_PROFILE.user_id;
        var ranker = new LeaderboardRanker(MaxRows, DateTime.UtcNow.Month, AvatarCount(), loadedFor);
        int mine = ++load;
        var gateway = dtbRealTime ??= LoginController.Instance.realTimeDb;
        gateway.GetAllUserData(ranker.Add, ok =>
        {
            if (mine != load) return;
            IsLoading = false;
            if (!ok) return;
            snapshot = ranker.Finish();
            allUser = snapshot.Users(order);
            LoadingIsDone = true;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "loaded :{0}", true));
        });
    }

    /// <summary>Orders the players by this UTC month's best, highest first; ties keep their order.</summary>
    public List<UserProfie> SortUsersByMonthlyRanking() => Sort(monthly: true);

    /// <summary>Orders the players by their best month, highest first; ties keep their order.</summary>
    public List<UserProfie> SortUsersByAllTimeRanking() => Sort(monthly: false);

    /// <summary>
    /// The first record of the player <paramref name="userId"/> in the current order and its rank among
    /// every player of the load, also beyond the rows shown; false when the last load had no such record.
    /// </summary>
    public bool TryFindPlayer(string userId, out UserProfie user, out int rank)
    {
        user = null!;
        rank = 0;
        return snapshot != null && userId == loadedFor && snapshot.TryFindPinned(order, out user, out rank);
    }

    private List<UserProfie> Sort(bool monthly)
    {
        if (snapshot == null) return allUser;
        order = LeaderboardEntry.After(order, monthly);
        allUser = snapshot.Users(order);
        return allUser;
    }

    private static int AvatarCount() => GameData.HasInstance && GameData.Instance.avatarData.Count > 0 ? GameData.Instance.avatarData.Count : ArtNames.Avatars;
}
