/*
 * Tests the leaderboard hub against the host's in-memory cloud: paging, medals, the pinned row of
 * the player, the tabs, a lost connection, the sign-in reminder and the monthly countdown. Seed or
 * Put writes user records, Setup gives the hub's data its own gateway to that cloud, and
 * OpenAndLoad opens the hub and waits for the first list. Answers arrive through workers, so tests
 * wait on a condition and then step time for the screen. Wrappers around the cloud let a test
 * refuse or hold back answers and so fix the order of events.
 */
using System.Globalization;
using Engine;
using Game.Tests.Online;
using Helper;
using Login;
using Project.Game;

namespace Game.Tests.Screens.Online;

public class LeaderBoardHubTests
{
    /// <summary>
    /// The key of the current UTC month under a user's score. The hub opens on the monthly ranking,
    /// so seeded scores have to lie under this month to be listed.
    /// </summary>
    private static string Slot => ModelHelper.ConvertMonthToString(DateTime.UtcNow.Month);

    /// <summary>The tree of the host, or nothing at all while <see cref="down"/>.</summary>
    private sealed class SwitchableCloud(ICloudDatabase inner) : ICloudDatabase
    {
        /// <summary>
        /// Volatile, because the test flips it while calls may come from worker threads.
        /// </summary>
        public volatile bool down;
        public string Description => "switchable";
        /// <summary>
        /// The switch is read when a call is made. While down, the caller gets a failed task, as
        /// from a broken connection, and not an exception thrown at the call itself; the inner
        /// cloud is not touched.
        /// </summary>
        private Task<T> Gate<T>(Func<Task<T>> run) => down ? Task.FromException<T>(new CloudException("down")) : run();
        private Task Gate(Func<Task> run) => down ? Task.FromException(new CloudException("down")) : run();
        public Task<string?> GetAsync(string path, CancellationToken cancel = default) => Gate(() => inner.GetAsync(path, cancel));
        public Task<IReadOnlyList<string>> GetKeysAsync(string path, CancellationToken cancel = default) => Gate(() => inner.GetKeysAsync(path, cancel));
        public Task PutAsync(string path, string json, CancellationToken cancel = default) => Gate(() => inner.PutAsync(path, json, cancel));
        public Task PatchAsync(string path, string json, CancellationToken cancel = default) => Gate(() => inner.PatchAsync(path, json, cancel));
        public Task<CloudTransaction> TransactAsync(string path, Func<string?, string?> change, CancellationToken cancel = default) => Gate(() => inner.TransactAsync(path, change, cancel));
        public Task ReadChildrenAsync(string path, CloudChildHandler onChild, CancellationToken cancel = default) => Gate(() => inner.ReadChildrenAsync(path, onChild, cancel));
        public Task QueryChildrenAsync(string path, CloudQuery query, CloudChildHandler onChild, CancellationToken cancel = default) => Gate(() => inner.QueryChildrenAsync(path, query, onChild, cancel));
    }

    /// <summary>
    /// Scores fall by one per player, so the index gives the rank: player 3 is "P3" with 997 points
    /// and stands at #4. Three-digit ids keep the order by key equal to the order by index.
    /// </summary>
    private static void Seed(HeadlessHost host, int players)
    {
        for (int i = 0; i < players; i++)
        {
            string id = "p" + i.ToString("D3", CultureInfo.InvariantCulture);
            // In this raw string double braces insert a value and single ones belong to the JSON.
            // Wait makes sure that the record is stored before the hub asks for it.
            host.Cloud.PutAsync("users/" + id, $$"""{"display_name":"P{{i}}","avatar_id":{{i % 15}},"score":{"{{Slot}}":{{1000 - i}}},"user_id":"{{id}}"}""").Wait();
        }
    }

    private static void Put(HeadlessHost host, string path, string json) => host.Cloud.PutAsync(path, json).Wait();

    /// <summary>
    /// Must run before the hub opens, since it swaps the database the list is read from. The login
    /// keeps a database of its own, so switching this cloud off does not touch signing in.
    /// </summary>
    private static (LeaderBoardHub Hub, SwitchableCloud Cloud) Setup(HeadlessHost host)
    {
        var hub = (LeaderBoardHub)HubsBuilder.Build().leaderBoardHub!;
        var cloud = new SwitchableCloud(host.Cloud);
        var gateway = new SceneObject("Cloud").AddComponent<CloudUserDb>();
        gateway.reference = cloud;
        hub.leaderBoardData!.dtbRealTime = gateway;
        return (hub, cloud);
    }

    /// <summary>
    /// firstLoad turns false once the first list is there. The short step afterwards gives the rows
    /// time to appear.
    /// </summary>
    private static void OpenAndLoad(HeadlessHost host, LeaderBoardHub hub)
    {
        hub.Open();
        Assert.True(CloudTestKit.WaitFor(host, () => !hub.firstLoad));
        host.Step(0.2f);
    }

    /// <summary>
    /// 45 players split into pages of 20, 20 and 5. The short last page is what marks the list as
    /// finished.
    /// </summary>
    [Fact]
    public void FortyFivePlayersComeInThreePagesAsTheListReachesTheBottom()
    {
        using var host = new HeadlessHost();
        Seed(host, 45);
        var (hub, _) = Setup(host);
        OpenAndLoad(host, hub);
        Assert.Equal(20, hub.LeaderBoardItems.Count);

        // Zero is the bottom of the scroll view, and reaching it is what asks for the next page.
        hub.scrollItem!.verticalNormalizedPosition = 0;
        host.Step(0.2f);
        Assert.Equal(40, hub.LeaderBoardItems.Count);
        hub.scrollItem.verticalNormalizedPosition = 0;
        host.Step(0.2f);
        Assert.Equal(45, hub.LeaderBoardItems.Count);
        Assert.True(hub.LoadFinished);
        // Reaching the bottom of a finished list must neither add rows nor repeat the last page.
        hub.scrollItem.verticalNormalizedPosition = 0;
        host.Step(0.2f);
        Assert.Equal(45, hub.LeaderBoardItems.Count);
        // The last row shows the last seeded player, so the pages were joined in order with none
        // skipped or doubled.
        Assert.Equal("P44", hub.LeaderBoardItems[44].UserName!.text);
    }

    [Fact]
    public void TheFirstThreeShowMedalsAndTheSignedOutPlayerIsPinnedWithoutRank()
    {
        using var host = new HeadlessHost();
        Seed(host, 5);
        var (hub, _) = Setup(host);
        OpenAndLoad(host, hub);

        var rows = hub.LeaderBoardItems;
        // Medal and number exclude each other: the first three rows show the picture with the text
        // hidden, and from the fourth on the text takes over.
        Assert.All(rows.Take(3), r => Assert.True(r.RankImage!.sceneObject.activeSelf && !r.RankText!.sceneObject.activeSelf));
        Assert.Same(rows[1].Rank2Sprite, rows[1].RankImage!.sprite);
        Assert.Equal("#4", rows[3].RankText!.text);
        Assert.True(hub.CurrentUserInfo!.sceneObject.activeSelf);
        // A signed-out player has no rank to show, and "##" takes its place.
        Assert.Equal("##", hub.CurrentUserInfo.RankText!.text);
        // An avatar beyond the list shows the first picture rather than nothing.
        Assert.NotNull(rows[4].AvatarImage!.sprite);
    }

    [Fact]
    public void NoPlayersAfterSixChecksOpenTheNoConnectionPanelAndTheNextOpeningLoadsAgain()
    {
        using var host = new HeadlessHost();
        Seed(host, 3);
        var (hub, cloud) = Setup(host);
        cloud.down = true;
        hub.Open();
        // The refusal comes back through a worker: wait for it, or a busy machine delivers it after the reopening.
        Assert.True(host.RunUntil(() => !hub.leaderBoardData!.IsLoading));
        // The hub looks again about once a second and gives up after six checks: at 5.4 s the
        // panel must still be closed, and at 6.4 s open.
        host.Step(5.4f);
        Assert.False(hub.InternetFailed!.activeSelf);
        host.Step(1f);
        Assert.True(hub.InternetFailed.activeSelf);
        Assert.Same(hub.InternetFailed.transform, hub._InternetErrorPopup!.transform);
        // Lets the panel finish growing. A scale short of one would mean that the animation was
        // cut off.
        host.Step(1f);
        Assert.Equal(System.Numerics.Vector3.One, hub.InternetFailed.transform.localScale);
        Assert.False(hub.LoadingIcon!.activeSelf);
        Assert.Equal("##", hub.CurrentUserInfo!.RankText!.text);

        hub.Close();
        host.Step(0.5f);
        // The connection returns while the hub is closed, so the rows below can come only from the
        // new opening, which must also put the failure panel away.
        cloud.down = false;
        OpenAndLoad(host, hub);

        Assert.Equal(3, hub.LeaderBoardItems.Count);
        Assert.False(hub.InternetFailed.activeSelf);
    }

    [Fact]
    public void TabPressesBeforeTheFirstListAreIgnored()
    {
        using var host = new HeadlessHost();
        var (hub, cloud) = Setup(host);
        cloud.down = true;
        hub.Open();
        // With the cloud down there is no list yet to sort, so the press must leave the monthly
        // ranking selected.
        hub.AllTimeRanking();
        Assert.True(hub.ShowBestOfMonth);
    }

    [Fact]
    public void BothTabsAnswerTheMouseAndTheKeys()
    {
        using var host = new HeadlessHost();
        Seed(host, 3);
        var (hub, _) = Setup(host);
        OpenAndLoad(host, hub);

        host.Pointer.Click(hub.SortByAllTime_Button!.rectTransform);
        host.Step(0.2f);
        Assert.False(hub.ShowBestOfMonth);
        host.Pointer.Click(hub.SortByMonth_Button!.rectTransform);
        host.Step(0.2f);
        Assert.True(hub.ShowBestOfMonth);

        var focus = host.Runtime.Focus;
        // Eight presses bound the search. If the loop runs out without reaching the tab, the Same
        // assertion below fails.
        for (int i = 0; i < 8 && focus.Focused?.sceneObject != hub.SortByAllTime_Button.sceneObject; i++)
        {
            host.Runtime.Keyboard.Press(Key.Tab);
            host.Frame();
        }
        Assert.Same(hub.SortByAllTime_Button.sceneObject, focus.Focused?.sceneObject);
        host.Runtime.Keyboard.Press(Key.Enter);
        host.Step(0.2f);
        Assert.False(hub.ShowBestOfMonth);
    }

    [Theory]
    [InlineData("English", LeaderBoardHub.SignInReminderEn)]
    [InlineData("Japanese", LeaderBoardHub.SignInReminderJa)]
    public void ASignedOutPlayerIsRemindedToSignInTwoSecondsAfterOpening(string language, string body)
    {
        using var host = new HeadlessHost();
        host.Device.SystemLanguage = language;
        var (hub, _) = Setup(host);
        hub.Open();
        var dialog = GlobalCanvasManager.Instance.notificationHub!;
        // The dialog must not be open at 2.5 s and must be at 3 s, so both a reminder that comes
        // too early and one that stays away are caught.
        host.Step(2.5f);
        Assert.False(dialog.IsOpen);
        host.Step(0.5f);
        Assert.True(dialog.IsOpen);
        Assert.Equal(body, dialog.bodyTxt!.text);
    }

    /// <summary>
    /// The order matters here: if the list were loaded again before the player's record had
    /// arrived, the hub would still take the player for unknown and keep "##".
    /// </summary>
    [Fact]
    public void ASignInFromTheReminderReloadsOnlyAfterTheRecordSoThePlayerIsListed()
    {
        using var host = new HeadlessHost();
        Seed(host, 3);
        // With 500 points this player comes behind the three seeded ones, who have 1000, 999 and
        // 998, and so belongs at #4.
        Put(host, "users/g-7", $$"""{"display_name":"Me","avatar_id":0,"coin":5,"level":2,"score":{"{{Slot}}":500},"user_id":"g-7","exp":3,"free_prop_time":0}""");
        var (hub, _) = Setup(host);
        var google = new ScriptedProvider { result = SignInResult.Success("g-7", "Me", "tok-secret") };
        SignInProviders.Google.Value = google;
        // Holds back the calls for this one record until Release. It is set on the login's
        // database alone, so the hub's own reads run freely in the meantime.
        var record = new GatedCloud(host.Cloud) { holds = what => what.EndsWith(" users/g-7", StringComparison.Ordinal) };
        LoginController.Instance.realTimeDb.reference = record;
        OpenAndLoad(host, hub);
        Assert.Equal("##", hub.CurrentUserInfo!.RankText!.text);

        hub.OnLogin();
        var login = (LoginHub)GlobalCanvasManager.Instance.login!;
        host.Step(0.6f);
        login.GoogleLogin();
        host.Step(1f);
        // The login hub closes although the record is still held, which is the moment when a
        // reload would come too early.
        Assert.False(login.IsOpen);
        record.Release();
        // All three are needed: signed in, list loaded, and the placeholder replaced. Any one of
        // them alone could hold while the reload is still under way.
        Assert.True(CloudTestKit.WaitFor(host, () => LoginController.Instance.IsLogin && !hub.firstLoad && hub.CurrentUserInfo.RankText.text != "##"));

        Assert.Equal("#4", hub.CurrentUserInfo.RankText.text);
        Assert.Equal("Me", hub.CurrentUserInfo.UserName!.text);
    }

    [Fact]
    public void APinnedRankBeyondTheRowsShowsOnceCountedAndTheRowsDoNotWaitForIt()
    {
        using var host = new HeadlessHost();
        // Scores fall from 5000 by one each, so p1005 has 3995 points with 1005 players ahead and
        // stands at #1006, far below the loaded rows.
        for (int i = 0; i < 1010; i++)
        {
            string id = "p" + i.ToString("D4", CultureInfo.InvariantCulture);
            Put(host, "users/" + id, $$"""{"display_name":"P{{i}}","avatar_id":0,"score":{"{{Slot}}":{{5000 - i}}},"user_id":"{{id}}"}""");
        }
        DBController.Instance.USER_PROFILE.user_id = "p1005";
        // A stored sign-in, so that the player counts as logged in before the hub opens and no
        // provider is needed.
        DBController.Instance.AUTH_USER = """{"userId":"p1005","accessToken":"","loginType":2}""";
        Assert.True(LoginController.Instance.CheckAutoLogin());
        var hub = (LeaderBoardHub)HubsBuilder.Build().leaderBoardHub!;
        var data = hub.leaderBoardData!;
        // Every read once the rows are in is the count of the players ahead: it waits.
        var cloud = new GatedCloud(host.Cloud) { holds = _ => data.LoadingIsDone };
        data.dtbRealTime = new SceneObject("Cloud").AddComponent<CloudUserDb>();
        data.dtbRealTime.reference = cloud;

        hub.Open();
        // The held count keeps a worker busy, so the frames run on without waiting for the workers.
        var until = DateTime.UtcNow.AddSeconds(20);
        // Sleeping gives the workers real time to deliver the rows, while Frame hands them to the
        // screen. The deadline of 20 s keeps a load that stays away from hanging the test.
        while (hub.firstLoad && DateTime.UtcNow < until)
        {
            Thread.Sleep(2);
            host.Frame();
        }
        host.Step(0.2f);
        Assert.Equal(20, hub.LeaderBoardItems.Count);
        // The pinned row stays hidden while its rank is being counted, so no wrong or empty rank
        // is shown beside the rows already there.
        Assert.False(hub.CurrentUserInfo!.sceneObject.activeSelf);

        cloud.Release();
        Assert.True(CloudTestKit.WaitFor(host, () => hub.CurrentUserInfo.sceneObject.activeSelf));
        Assert.Equal("#1006", hub.CurrentUserInfo.RankText!.text);
        Assert.Equal("P1005", hub.CurrentUserInfo.UserName!.text);
    }

    [Fact]
    public void TheReminderDoesNotComeAfterTheScreenClosed()
    {
        using var host = new HeadlessHost();
        var (hub, _) = Setup(host);
        hub.Open();
        host.Step(1f);
        hub.Close();
        // Goes past the 3 s at which the reminder would be open, so a timer that kept running
        // after Close would show itself.
        host.Step(3f);
        Assert.False(GlobalCanvasManager.Instance.notificationHub!.IsOpen);
    }

    /// <summary>
    /// The rows cover a month's last day, the turn of the year and the first minute of a month. On
    /// 1 February 2026 at 0:00 the whole 28 days remain, not zero, because the target is the next
    /// month's first day.
    /// </summary>
    [Theory]
    [InlineData(2027, 1, 31, 22, 0, "0d:2h:0m")]
    [InlineData(2026, 12, 31, 23, 59, "0d:0h:1m")]
    [InlineData(2026, 2, 1, 0, 0, "28d:0h:0m")]
    public void TheCountdownRunsToTheFirstOfTheNextUtcMonth(int year, int month, int day, int hour, int minute, string expected)
    {
        // The moment is passed in, so the result does not depend on the machine's clock or time
        // zone.
        var now = new DateTime(year, month, day, hour, minute, 0, DateTimeKind.Utc);
        Assert.Equal(expected, RemainingTime.Format(now, "d", "h", "m"));
    }
}
