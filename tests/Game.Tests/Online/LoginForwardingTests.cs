/*
 * Checks that LoginController passes profile changes on to the cloud just when a player is signed
 * in, and that CloudInitializer reports a reachable tree. Controller prepares the stored sign-in
 * and the profile id, then adds the component and runs a frame. The tests call its update methods,
 * let the requests finish with CloudTestKit.Settle and look at what reached host.Cloud.
 */
using Engine;
using Login;
using Project.Game;

namespace Game.Tests.Online;

public class LoginForwardingTests
{
    /// <summary>
    /// The saved sign-in is written before the component is added, so it is there when the
    /// controller starts. The profile id is acct in both cases; being signed in depends on
    /// AUTH_USER alone.
    /// </summary>
    private static LoginController Controller(HeadlessHost host, bool signedIn)
    {
        DBController.Instance.AUTH_USER = signedIn ? """{"userId":"acct","accessToken":"","loginType":2}""" : "";
        DBController.Instance.USER_PROFILE.user_id = "acct";
        var login = new SceneObject("Login").AddComponent<LoginController>();
        host.Frame();
        return login;
    }

    private static string? Stored(HeadlessHost host, string member) => host.Cloud.GetAsync("users/acct/" + member).Result;

    [Fact]
    public void SignedOutNothingIsSentAndTheScoreCallbackRunsAtOnce()
    {
        using var host = new HeadlessHost();
        var login = Controller(host, signedIn: false);
        bool called = false;

        // The callback must run even though no request is made, or a caller waiting for the score
        // would wait forever.
        login.UpdateBestScore(500, () => called = true);
        login.UpdateCoins(5);
        login.UpdateLevel(3);
        CloudTestKit.Settle(host);

        Assert.False(login.IsLogin);
        Assert.True(called);
        Assert.Empty(host.Cloud.Requests);
    }

    [Fact]
    public void SignedInChangesGoToTheProfilesRecord()
    {
        using var host = new HeadlessHost();
        var login = Controller(host, signedIn: true);

        login.UpdateCoins(5);
        login.UpdateAvatarId(2);
        login.UpdateFreePropTime(1);
        login.UpdateDisplayName("Rin");
        CloudTestKit.Settle(host);

        Assert.True(login.IsLogin);
        Assert.Equal(("5", "2", "1", "\"Rin\""), (Stored(host, "coin"), Stored(host, "avatar_id"), Stored(host, "free_prop_time"), Stored(host, "display_name")));
    }

    [Fact]
    public void TheInitializerReportsWhetherTheTreeAnswers()
    {
        using var host = new HeadlessHost();
        new SceneObject("Init").AddComponent<CloudInitializer>();
        host.Frame();
        // The status and app are static and are filled in by the component's work, so they are
        // read after that work has finished.
        CloudTestKit.Settle(host);
        Assert.Equal(DependencyStatus.Available, CloudInitializer.DependencyStatus);
        Assert.Same(host.Cloud, CloudInitializer.app);
    }
}
