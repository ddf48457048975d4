using System.Globalization;
using API.Model;
using Engine;
using Login;
using Project.Game.Artwork;

namespace Project.Game;

/// <summary>
/// Fetches and ranks the players for the leaderboard. A load asks the store for the top players of each
/// order rather than reading the whole collection (see <see cref="LeaderboardLoad"/>), so it keeps only
/// what the screen can show: the best <see cref="MaxRows"/> of each order, and the current player's record.
/// Its rank beyond those rows is counted after the rows are shown; until then <see cref="RankPending"/>
/// says so. A failed load ends the load like a finished one does, so the next opening tries again.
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
    private CancellationTokenSource? running;
    private LeaderboardLoad? counter;
    private readonly HashSet<RankOrder> counting = new();

    public List<UserProfie> AllUser => allUser;

    public List<UserProfie> getAllUserProfiles() => allUser;

    /// <summary>Rises whenever a counted rank of the current player arrives.</summary>
    public int RanksVersion { get; private set; }

    public void GetDataUsers()
    {
        if (IsLoading) return;
        LoadingIsDone = false;
        IsLoading = true;
        allUser = new List<UserProfie>();
        snapshot = null;
        counter = null;
        counting.Clear();
        order = RankOrder.Loaded;
        loadedFor = DBController.Instance.USER_PROFILE.user_id;
        int mine = ++load;
        var gateway = dtbRealTime ??= LoginController.Instance.realTimeDb;
        // A rank still being counted for an earlier load is of no use now.
        running?.Cancel();
        running?.Dispose();
        running = new CancellationTokenSource();
        var run = new LeaderboardLoad(gateway, MaxRows, DateTime.UtcNow.Month, AvatarCount(), loadedFor, running.Token);
        var rows = run.RowsAsync();
        CloudUserDb.Deliver(rows, t =>
        {
            if (mine != load) return;
            IsLoading = false;
            if (!t.IsCompletedSuccessfully)
            {
                Log.Warning($"Cloud read of {CloudUserDb.Users} failed: {CloudUserDb.Reason(t)}");
                return;
            }
            snapshot = rows.Result;
            allUser = snapshot.Users(order);
            LoadingIsDone = true;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "loaded :{0}", true));
            counter = run;
            CountFor(order);
        });
    }

    /// <summary>
    /// Starts counting the current player's rank for the order when it is not known: for this month's
    /// orders at once, for the all-time ones when that tab is first shown, since they read every player.
    /// </summary>
    private void CountFor(RankOrder shown)
    {
        if (snapshot == null || counter == null) return;
        bool monthly = LeaderboardEntry.IsMonthly(shown == RankOrder.Loaded ? RankOrder.MonthlyByKey : shown);
        var orders = snapshot.Unranked.Where(o => LeaderboardEntry.IsMonthly(o) == monthly && !counting.Contains(o)).ToList();
        if (orders.Count == 0) return;
        if (counter.CountsWhole(orders)) orders = snapshot.Unranked.Where(o => !counting.Contains(o)).ToList();
        counting.UnionWith(orders);
        var counted = snapshot;
        int mine = load;
        var task = counter.CountAsync(orders);
        CloudUserDb.Deliver(task, t =>
        {
            if (mine != load) return;
            if (t.IsCompletedSuccessfully) counted.SetRanks(task.Result);
            else
            {
                Log.Warning($"Leaderboard: the player's rank could not be counted: {CloudUserDb.Reason(t)}");
                counted.GiveUp(orders);
            }
            RanksVersion++;
        });
    }

    /// <summary>Whether the current player's rank in the current order is still being counted.</summary>
    public bool RankPending => snapshot != null && snapshot.RankPending(order);

    /// <summary>Orders the players by this UTC month's best, highest first; ties keep their order.</summary>
    public List<UserProfie> SortUsersByMonthlyRanking() => Sort(monthly: true);

    /// <summary>Orders the players by their best month, highest first; ties keep their order.</summary>
    public List<UserProfie> SortUsersByAllTimeRanking() => Sort(monthly: false);

    /// <summary>
    /// The record of the player <paramref name="userId"/> and its rank in the current order among
    /// every player, also beyond the rows shown; false when the last load had no such record or the rank is
    /// not counted (yet).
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
        CountFor(order);
        return allUser;
    }

    private static int AvatarCount() => GameData.HasInstance && GameData.Instance.avatarData.Count > 0 ? GameData.Instance.avatarData.Count : ArtNames.Avatars;
}
