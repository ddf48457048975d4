/*
 * These tests press the sign-in and sign-out buttons of the login hub and check what reaches the
 * local profile, the stored preferences, the host's cloud and the labels. The usual path is to
 * create the host, call Setup so that scripted providers stand behind the hub, prepare a provider
 * result or a cloud record, press a button, and run frames until things settle. Providers and
 * controllers sit in static slots, so a test's order of steps matters. Some tests put a GatedCloud
 * between the login code and the host's cloud to fail or delay requests, and one uses a provider
 * whose answer the test fires by hand.
 */
using API.Model;
using Engine;
using Login;
using Project.Game;
using Theme;

namespace Game.Tests.Online;

public class SignInTests
{
    /// <summary>
    /// Fills the provider slots before the hubs are built. The tests call it after creating the
    /// host and set the provider's result afterwards, because ScriptedProvider reads its fields at
    /// the moment of the call.
    /// </summary>
    private static (ScriptedProvider Google, ScriptedProvider Facebook, LoginHub Hub) Setup()
    {
        var google = new ScriptedProvider();
        var facebook = new ScriptedProvider();
        SignInProviders.Google.Value = google;
        SignInProviders.Facebook.Value = facebook;
        var hub = (LoginHub)HubsBuilder.Build().login!;
        return (google, facebook, hub);
    }

    /// <summary>
    /// Blocks until the record is written, and goes straight to the host's cloud, so a gate
    /// installed by Gate does not affect it.
    /// </summary>
    private static void Seed(HeadlessHost host, string path, string json) => host.Cloud.PutAsync(path, json).Wait();

    /// <summary>
    /// Returns the raw JSON text at a path, or null where nothing is stored. A string member
    /// therefore comes back with its quotes, as in "\"g-3\"".
    /// </summary>
    private static string? Stored(HeadlessHost host, string path) => host.Cloud.GetAsync(path).Result;

    private static void Settle(HeadlessHost host) => CloudTestKit.Settle(host);

    /// <summary>
    /// Expected texts are looked up in the theme instead of being written out, so the comparisons
    /// follow the current language.
    /// </summary>
    private static string Text(ThemeID id) => ThemeController.Instance.GetReferrence<string>(id)!;

    /// <summary>
    /// With no cloud record for g-100, the local profile becomes the account's record: 230 coins
    /// plus the bonus of 100 gives 330, while level 4 is kept.
    /// </summary>
    [Fact]
    public void FirstSignInUploadsTheProfileWithTheBonusAndStoresNoToken()
    {
        using var host = new HeadlessHost();
        var (google, _, hub) = Setup();
        google.result = SignInResult.Success("g-100", "Mika", "tok-secret");
        var profile = DBController.Instance.USER_PROFILE;
        profile.coin = 230;
        profile.level = 4;
        hub.Open();

        hub.GoogleLogin();
        Settle(host);

        Assert.True(LoginController.Instance.IsLogin);
        // The profile is fetched again because the sign-in may have put another object in its
        // place.
        var p = DBController.Instance.USER_PROFILE;
        Assert.Equal((330, 4, "Mika", "g-100"), (p.coin, p.level, p.display_name, p.user_id));
        Assert.Contains("\"coin\":330", Stored(host, "users/g-100"), StringComparison.Ordinal);
        // The whole string is compared, so the member order and the blank accessToken are both
        // part of the expected format.
        Assert.Equal("""{"userId":"g-100","accessToken":"","loginType":2}""", host.Preferences.GetString(DBKey.AUTH_USER));
        // While signed in with Google, its button shows T29 instead of the signed-out T27; the
        // Facebook label stays at T26.
        Assert.Equal((Text(ThemeID.T26), Text(ThemeID.T29)), (hub.facebookTxt!.text, hub.googleTxt!.text));
        Assert.False(hub.IsOpen);
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Message.Contains("tok-secret", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryScreenShowsTheSignInAsItIsAndTheBonusComesWithAPopup()
    {
        using var host = new HeadlessHost();
        var (google, _, hub) = Setup();
        var setting = GlobalCanvasManager.Instance.setting!;
        google.result = SignInResult.Success("g-7", "Rin", "tok-secret");
        hub.Open();
        Assert.Equal(Text(ThemeID.T93), hub.title!.text);
        Assert.All(hub.offer, o => Assert.True(o.activeSelf));

        hub.GoogleLogin();
        Settle(host);
        // Settle covers the answers; this step then gives the popup time on the host's clock
        // before it is examined.
        host.Step(0.6f);

        var dialog = GlobalCanvasManager.Instance.notificationHub!;
        Assert.True(dialog.IsOpen);
        Assert.Equal("You got 100 free gems for logging in!", dialog.bodyTxt!.text);
        Assert.DoesNotContain(host.LogLines.Lines, l => l.Message.Contains("Free100GemPopup", StringComparison.Ordinal));
        dialog.Close();
        setting.Open();
        host.Step(0.6f);
        Assert.Equal(Text(ThemeID.T94), setting.loginLabel!.text);
        Assert.False(setting.freeGemPopup!.activeSelf);
        hub.Open();
        host.Step(0.6f);
        Assert.Equal(Text(ThemeID.T94), hub.title.text);
        Assert.All(hub.offer, o => Assert.False(o.activeSelf));

        // The settings screen and the hub are both still open here, so this checks that open
        // screens go back to the signed-out texts within one frame, without being reopened.
        hub.OnLogoutButton();
        host.Frame();
        Assert.Equal(Text(ThemeID.T93), setting.loginLabel.text);
        Assert.True(setting.freeGemPopup.activeSelf);
        Assert.Equal(Text(ThemeID.T93), hub.title.text);
        Assert.All(hub.offer, o => Assert.True(o.activeSelf));
    }

    /// <summary>
    /// The word check proves that the text really is in the chosen language; the comparison with
    /// T30 alone would also pass if both sides fell back to the same wrong language.
    /// </summary>
    [Theory]
    [InlineData("English", "account")]
    [InlineData("Japanese", "アカウント")]
    public void TheLogOutQuestionSaysTheProgressStaysInTheAccountAndTheDeviceStartsAsAGuest(string language, string word)
    {
        using var host = new HeadlessHost();
        host.Device.SystemLanguage = language;
        var (_, _, hub) = Setup();
        // Storing a Google sign-in directly means the press below meets a signed-in player and
        // asks about logging out instead of starting a sign-in.
        LoginController.Instance.SaveAuthUser("g-1", "", LoginType.Google);

        hub.GoogleLogin();
        host.Step(0.6f);

        var body = GlobalCanvasManager.Instance.notificationHub!.bodyTxt!.text;
        Assert.Contains(word, body, StringComparison.Ordinal);
        Assert.Equal(Text(ThemeID.T30), body);
    }

    /// <summary>
    /// The existing record replaces the local profile: 10 local coins become 999, not 1099, so no
    /// bonus is added for a known account.
    /// </summary>
    [Fact]
    public void SignInOfAnExistingFacebookAccountLoadsItsRecord()
    {
        using var host = new HeadlessHost();
        var (_, facebook, hub) = Setup();
        Seed(host, "users/fb-7", """{"display_name":"Kai","avatar_id":3,"coin":999,"level":9,"score":{"jan":5},"user_id":"fb-7","exp":4000,"free_prop_time":2}""");
        // Facebook's result carries just a token here. The id and name come from the graph answer,
        // which ScriptedProvider gives for this exact token and otherwise replaces with null.
        facebook.result = SignInResult.Success("", "", "tok-secret");
        facebook.graphAnswer = """{"id":"fb-7","name":"Kai F"}""";
        DBController.Instance.USER_PROFILE.coin = 10;

        hub.FacebookLogin();
        Settle(host);

        Assert.Equal(FacebookController.ProfileQuery, facebook.lastQuery);
        var p = DBController.Instance.USER_PROFILE;
        Assert.Equal((999, 9, 4000, "Kai", 3), (p.coin, p.level, p.exp, p.display_name, p.avatar_id));
        Assert.Equal(LoginType.Facebook, LoginController.Instance.GetLoginType());
        Assert.Equal("fb-7", LoginController.Instance.GetCurrentUserId());
    }

    /// <summary>
    /// The cases are a cancel, a provider error, a missing graph answer, an unreadable graph
    /// answer, and a cancel with a good graph answer ready, which must not be used.
    /// </summary>
    public static TheoryData<string, SignInResult, string?> Failures => new()
    {
        { "google", SignInResult.Cancelled, null },
        { "google", SignInResult.Failed("error=access_denied"), null },
        { "facebook", SignInResult.Success("", "", "tok-secret"), null },
        { "facebook", SignInResult.Success("", "", "tok-secret"), "not json" },
        { "facebook", SignInResult.Cancelled, """{"id":"x","name":"y"}""" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void ACancelledOrFailedSignInLeavesThePlayerSignedOutAndStoresNothing(string which, SignInResult result, string? graph)
    {
        using var host = new HeadlessHost();
        var (google, facebook, hub) = Setup();
        (which == "google" ? google : facebook).result = result;
        facebook.graphAnswer = graph;
        int coins = DBController.Instance.USER_PROFILE.coin;
        hub.Open();

        if (which == "google") hub.GoogleLogin();
        else hub.FacebookLogin();
        // The scripted provider waits for its worker, so its callback has already run by now. The
        // waiting sign still showing means the outcome is applied in a later frame.
        Assert.True(hub.wait!.activeSelf);
        Settle(host);

        Assert.False(LoginController.Instance.IsLogin);
        Assert.Equal("", host.Preferences.GetString(DBKey.AUTH_USER));
        Assert.Equal(coins, DBController.Instance.USER_PROFILE.coin);
        // The hub stays open with the waiting sign gone, so the player can try again.
        Assert.True(hub.IsOpen);
        Assert.False(hub.wait.activeSelf);
    }

    [Fact]
    public void SignOutLeavesAFreshGuestWithNoCoinsAndTheFirstBackground()
    {
        using var host = new HeadlessHost();
        var (google, _, hub) = Setup();
        google.result = SignInResult.Success("g-5", "Ann", "tok-secret");
        hub.GoogleLogin();
        Settle(host);
        var db = DBController.Instance;
        // The background and a score are set to values other than the defaults, so that the reset
        // below is visible.
        db.CUSTOMIZE.itemId = 4;
        db.USER_PROFILE.score.SetScore(3, 800);

        hub.OnLogoutButton();

        // No frames run between the press and these checks: signing out must reset the profile and
        // the preferences before the call returns.
        var p = db.USER_PROFILE;
        // A fresh guest starts at level 1; the other numbers are 0 and the account id is empty.
        Assert.Equal((0, 1, 0, "", 0, 0), (p.coin, p.level, p.exp, p.user_id, p.score.GetBestScoreOfYear(), p.free_prop_time));
        Assert.Matches("^Guest[0-9]{1,7}$", p.display_name);
        Assert.Equal(0, db.CUSTOMIZE.itemId);
        Assert.Equal("", host.Preferences.GetString(DBKey.AUTH_USER));
        Assert.Contains("\"coin\":0", host.Preferences.GetString(DBKey.USER_PROFILE), StringComparison.Ordinal);
        Assert.Equal(1, google.signOuts);
        Assert.False(LoginController.Instance.IsLogin);
    }

    [Fact]
    public void ThePressOfTheOtherProviderWhileSignedInOnlyExplains()
    {
        using var host = new HeadlessHost();
        var (_, _, hub) = Setup();
        // The token "never" is a marker: SaveAuthUser must leave it out of the stored sign-in,
        // which the last assertion checks.
        LoginController.Instance.SaveAuthUser("fb-1", "never", LoginType.Facebook);
        string auth = DBController.Instance.AUTH_USER;

        hub.GoogleLogin();
        host.Step(0.6f);

        var dialog = GlobalCanvasManager.Instance.notificationHub!;
        Assert.True(dialog.IsOpen);
        Assert.Equal(Text(ThemeID.T31), dialog.bodyTxt!.text);
        // An unchanged record shows that the press neither signed out of Facebook nor started a
        // Google sign-in.
        Assert.Equal(auth, DBController.Instance.AUTH_USER);
        Assert.DoesNotContain("never", auth, StringComparison.Ordinal);
    }

    [Fact]
    public void WhileSignedInLevelExpAndBestOnlyRiseInTheCloud()
    {
        using var host = new HeadlessHost();
        // The score is stored under the current UTC month, so that the new best score meets an
        // existing one. With three dollar signs, triple braces mark the inserted value and the
        // JSON braces stay literal.
        Seed(host, "users/u1", $$$"""{"level":8,"exp":500,"coin":70,"score":{"{{{Helper.ModelHelper.ConvertMonthToString(DateTime.UtcNow.Month)}}}":1200}}""");
        DBController.Instance.USER_PROFILE.user_id = "u1";
        LoginController.Instance.SaveAuthUser("u1", "", LoginType.Google);
        var login = LoginController.Instance;
        login.CheckAutoLogin();

        // Level 6 is below the stored 8 and is ignored, exp 900 beats 500 and is written, and best
        // score 900 loses to 1200. Coins can be spent, so 5 simply replaces 70.
        login.UpdateLevel(6);
        login.UpdateExp(900);
        login.UpdateBestScore(900, null);
        login.UpdateCoins(5);
        CloudTestKit.Settle(host);

        string record = Stored(host, "users/u1")!;
        Assert.Contains("\"level\":8", record, StringComparison.Ordinal);
        Assert.Contains("\"exp\":900", record, StringComparison.Ordinal);
        Assert.Contains(":1200", record, StringComparison.Ordinal);
        Assert.Contains("\"coin\":5", record, StringComparison.Ordinal);
    }
    /// <summary>
    /// Puts the gate in front of the host's cloud for the login controller. It must be installed
    /// before the button press whose requests it should catch.
    /// </summary>
    private static GatedCloud Gate(HeadlessHost host)
    {
        var gated = new GatedCloud(host.Cloud);
        LoginController.Instance.realTimeDb.reference = gated;
        return gated;
    }

    /// <summary>
    /// Requests are named by method and path. No record is seeded, so the first case fails the
    /// read, and the second lets the read find nothing and then fails the upload of the new record.
    /// </summary>
    [Theory]
    [InlineData("GET users/g-1")]
    [InlineData("PUT users/g-1")]
    public void AFailedRecordCheckSignsOutAgainWithTheErrorPopupAndNothingIsWritten(string failing)
    {
        using var host = new HeadlessHost();
        var (google, _, hub) = Setup();
        Gate(host).fails = what => what == failing;
        google.result = SignInResult.Success("g-1", "Mika", "tok-secret");
        var profile = DBController.Instance.USER_PROFILE;
        profile.coin = 230;
        // The snapshot is text because the profile object can be changed in place; comparing the
        // object with itself would prove nothing.
        string before = RecordJson.ToJson(profile);
        hub.Open();

        hub.GoogleLogin();
        Settle(host);

        var login = LoginController.Instance;
        Assert.False(login.IsLogin);
        Assert.Equal("", host.Preferences.GetString(DBKey.AUTH_USER));
        Assert.Equal(before, RecordJson.ToJson(DBController.Instance.USER_PROFILE));
        Assert.Equal(1, google.signOuts);
        var dialog = GlobalCanvasManager.Instance.notificationHub!;
        Assert.True(dialog.IsOpen);
        Assert.Equal(Text(ThemeID.T150), dialog.bodyTxt!.text);

        // Clearing the log of requests separates the failed sign-in from what follows: updates
        // made while signed out must send nothing.
        host.Cloud.Requests.Clear();
        login.UpdateDisplayName("Later");
        login.UpdateAvatarId(4);
        login.UpdateCoins(1);
        Settle(host);
        Assert.Empty(host.Cloud.Requests);
        Assert.Equal((Text(ThemeID.T26), Text(ThemeID.T27)), (hub.facebookTxt!.text, hub.googleTxt!.text));
    }

    /// <summary>
    /// Members present in the record win, so the name is Kai and not the provider's Other. Missing
    /// ones come from the local profile, and coins stay at 230 without a bonus.
    /// </summary>
    [Fact]
    public void ARecordLackingMembersIsCompletedFromTheLocalProfileNotTakenWithZeros()
    {
        using var host = new HeadlessHost();
        var (google, _, hub) = Setup();
        Seed(host, "users/g-2", """{"display_name":"Kai","avatar_id":3}""");
        google.result = SignInResult.Success("g-2", "Other", "tok-secret");
        var profile = DBController.Instance.USER_PROFILE;
        (profile.coin, profile.level, profile.exp, profile.free_prop_time) = (230, 4, 900, 2);
        // Months count from 1, so month 5 is the score.may read below.
        profile.score.SetScore(5, 700);

        hub.GoogleLogin();
        Settle(host);

        Assert.True(LoginController.Instance.IsLogin);
        var p = DBController.Instance.USER_PROFILE;
        Assert.Equal(("Kai", 3, 230, 4, 900, 2, 700, "g-2"), (p.display_name, p.avatar_id, p.coin, p.level, p.exp, p.free_prop_time, p.score.may, p.user_id));
        // The completed record must also be written back, so that the cloud and the device hold
        // the same values.
        Assert.True(RecordJson.TryFromJson<UserProfie>(Stored(host, "users/g-2")!, out var cloud));
        Assert.Equal(("Kai", 3, 230, 4, 900, 2, 700, "g-2"), (cloud.display_name, cloud.avatar_id, cloud.coin, cloud.level, cloud.exp, cloud.free_prop_time, cloud.score.may, cloud.user_id));
    }

    [Fact]
    public void WritesGoToTheAccountTheSignInReturnedNeverToTheIdARecordNames()
    {
        using var host = new HeadlessHost();
        var (google, _, hub) = Setup();
        // The record lies under g-3 but names another account in user_id. Following that member
        // would send this player's writes to someone else's record.
        Seed(host, "users/g-3", """{"display_name":"Kai","avatar_id":3,"coin":40,"level":2,"score":{},"user_id":"victim","exp":10,"free_prop_time":0}""");
        google.result = SignInResult.Success("g-3", "Kai", "tok-secret");

        hub.GoogleLogin();
        Settle(host);
        LoginController.Instance.UpdateCoins(5);
        Settle(host);

        // Checks that the wrong id was corrected in the cloud as well as in the local profile.
        Assert.Equal("\"g-3\"", Stored(host, "users/g-3/user_id"));
        Assert.Equal("g-3", DBController.Instance.USER_PROFILE.user_id);
        Assert.Equal("5", Stored(host, "users/g-3/coin"));
        Assert.Null(Stored(host, "users/victim"));
        Assert.Contains(host.LogLines.Lines, l => l.Message.Contains("victim", StringComparison.Ordinal) && l.Message.Contains("corrected", StringComparison.Ordinal));
    }

    [Fact]
    public void AfterARestartWritesFollowTheStoredSignInNotTheProfilesId()
    {
        using var host = new HeadlessHost();
        var login = LoginController.Instance;
        DBController.Instance.USER_PROFILE.user_id = "victim";
        login.SaveAuthUser("g-4", "", LoginType.Google);
        login.CheckAutoLogin();

        login.UpdateCoins(7);
        login.UpdateDisplayName("Mika");
        Settle(host);

        // The requests are sorted because their order of arrival is not part of the rule. The
        // exact list also shows that nothing else was sent, by CheckAutoLogin or otherwise.
        Assert.Equal(["PUT users/g-4/coin", "PUT users/g-4/display_name"], host.Cloud.Requests.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void ABlankProfileIdAfterARestartIsCorrectedToTheAccount()
    {
        using var host = new HeadlessHost();
        var db = DBController.Instance;
        db.USER_PROFILE.user_id = " ";
        db.Save(DBKey.USER_PROFILE, db.USER_PROFILE);
        db.AUTH_USER = """{"userId":"g-5","accessToken":"","loginType":2}""";
        // Both records are saved to the preferences as well as set in memory, as they would be
        // found after a restart.
        db.Save(DBKey.AUTH_USER, db.AUTH_USER);

        // Adding a new controller and running two frames plays the start of the game, where the
        // stored sign-in is picked up.
        var login = new SceneObject("Login").AddComponent<LoginController>();
        host.Frames(2);

        Assert.True(login.IsLogin);
        Assert.Equal("g-5", db.USER_PROFILE.user_id);
        Assert.Contains("\"user_id\":\"g-5\"", host.Preferences.GetString(DBKey.USER_PROFILE), StringComparison.Ordinal);
    }

    /// <summary>
    /// The stored accounts are a path with dots and slashes, a blank, an id with a dot and the
    /// other members missing, and text that is not JSON.
    /// </summary>
    [Theory]
    [InlineData("""{"userId":"../../x","accessToken":"","loginType":2}""")]
    [InlineData("""{"userId":" ","accessToken":"","loginType":3}""")]
    [InlineData("""{"userId":"a.b"}""")]
    [InlineData("not a sign-in record")]
    public void AStoredSignInWithAnUnsafeAccountIsDroppedAtStartAndTheProfileKept(string auth)
    {
        using var host = new HeadlessHost();
        var db = DBController.Instance;
        db.USER_PROFILE.coin = 420;
        db.AUTH_USER = auth;
        db.Save(DBKey.AUTH_USER, db.AUTH_USER);

        var login = new SceneObject("Login").AddComponent<LoginController>();
        host.Frames(2);
        // This update tests the signed-out state: it must send no request, and the local coins
        // must still be 420 afterwards.
        login.UpdateCoins(1);
        Settle(host);

        Assert.False(login.IsLogin);
        Assert.Equal("", host.Preferences.GetString(DBKey.AUTH_USER));
        Assert.Equal(420, db.USER_PROFILE.coin);
        Assert.Empty(host.Cloud.Requests);
    }

    /// <summary>
    /// Ids become part of a cloud path, where a slash separates levels: "a/b" would point at a
    /// member b inside the record of a.
    /// </summary>
    [Theory]
    [InlineData("../../x")]
    [InlineData("a.b")]
    [InlineData("a/b")]
    [InlineData(" ")]
    public void AnUnsafeAccountIdIsRefusedAtSignIn(string id)
    {
        using var host = new HeadlessHost();
        var (google, _, hub) = Setup();
        google.result = SignInResult.Success(id, "Mallory", "tok-secret");
        string before = RecordJson.ToJson(DBController.Instance.USER_PROFILE);
        hub.Open();

        hub.GoogleLogin();
        Settle(host);

        Assert.False(LoginController.Instance.IsLogin);
        Assert.Equal("", host.Preferences.GetString(DBKey.AUTH_USER));
        Assert.Equal(before, RecordJson.ToJson(DBController.Instance.USER_PROFILE));
        // No request at all means that the id is refused before the record is even read.
        Assert.Empty(host.Cloud.Requests);
        Assert.True(hub.IsOpen);
        // The provider itself succeeded, so it has to be signed out again when the game refuses
        // the account.
        Assert.Equal(1, google.signOuts);
        Assert.Contains(host.LogLines.Lines, l => l.Message.Contains("cannot be a cloud key", StringComparison.Ordinal));
    }

    [Fact]
    public void SigningOutWhileTheRecordIsReadDropsTheLateAnswer()
    {
        using var host = new HeadlessHost();
        var (google, _, hub) = Setup();
        Seed(host, "users/g-9", """{"display_name":"Rich","avatar_id":1,"coin":9999,"level":30,"score":{},"user_id":"g-9","exp":1,"free_prop_time":0}""");
        var gated = Gate(host);
        // The match on the end of the name holds requests for the record itself; those for its
        // members, such as users/g-9/coin, would pass.
        gated.holds = what => what.EndsWith(" users/g-9", StringComparison.Ordinal);
        google.result = SignInResult.Success("g-9", "Rich", "tok-secret");
        int coins = DBController.Instance.USER_PROFILE.coin;

        hub.GoogleLogin();
        // These frames let the sign-in get as far as the held read, so that the sign-out falls
        // between the request and its answer.
        host.Frames(3);
        LoginController.Instance.LogOut();
        gated.Release();
        Settle(host);

        var p = DBController.Instance.USER_PROFILE;
        Assert.NotEqual(9999, p.coin);
        Assert.Equal(coins, p.coin);
        Assert.False(LoginController.Instance.IsLogin);
        Assert.Equal("", host.Preferences.GetString(DBKey.AUTH_USER));
        Assert.DoesNotContain("9999", host.Preferences.GetString(DBKey.USER_PROFILE), StringComparison.Ordinal);
    }

    [Fact]
    public void AProviderAnswerAfterASignOutIsDropped()
    {
        using var host = new HeadlessHost();
        var (_, _, hub) = Setup();
        Action<SignInResult>? answer = null;
        var late = new LateProvider(done => answer = done);
        // Setup has already built the hubs with the scripted provider, so both the slot and the
        // controller's own reference are replaced.
        SignInProviders.Google.Value = late;
        LoginController.Instance.google.provider = late;

        hub.GoogleLogin();
        LoginController.Instance.LogOut();
        // The answer is a success, but it belongs to a sign-in that LogOut has ended, so it must
        // not sign the player in or touch the cloud.
        answer!(SignInResult.Success("g-10", "Late", "tok-secret"));
        Settle(host);

        Assert.False(LoginController.Instance.IsLogin);
        Assert.Equal("", host.Preferences.GetString(DBKey.AUTH_USER));
        Assert.Empty(host.Cloud.Requests);
        Assert.Equal(1, late.signOuts);
    }

    /// <summary>
    /// Hands the callback to the test instead of answering, so SignIn returns with the result still
    /// open and the test chooses when it arrives.
    /// </summary>
    private sealed class LateProvider(Action<Action<SignInResult>> started) : ISignInProvider
    {
        public int signOuts;

        public void SignIn(Action<SignInResult> done) => started(done);

        public void SignOut() => signOuts++;
    }
}
