/*
 * Drives the sandbox's Google sign-in the way a player does. Accounts are seeded in the host's
 * cloud under sandbox/google, Begin opens the login hub and presses Google, and the tests then
 * click rows or buttons of the dialog that appears. The host has to exist, and any accounts have
 * to be seeded, before Begin is called. After a click, frames must run before the outcome can be
 * read from the profile and login state.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Login;
using Project.Game;

namespace Game.Tests.Online;

public class SandboxSignInTests
{
    /// <summary>
    /// Blocks until the write is done, so the data is in place before the dialog asks for it.
    /// </summary>
    private static void Seed(HeadlessHost host, string path, string json) => host.Cloud.PutAsync(path, json).Wait();

    private static string? Stored(HeadlessHost host, string path) => host.Cloud.GetAsync(path).Result;

    /// <summary>Starts a Google sign-in through the sandbox and waits for its dialog.</summary>
    private static (LoginHub Login, SandboxSignInHub Dialog) Begin(HeadlessHost host)
    {
        var login = (LoginHub)HubsBuilder.Build().login!;
        var dialog = SandboxSignIn.Dialog.Value!;
        login.Open();
        login.GoogleLogin();
        Assert.True(CloudTestKit.WaitFor(host, () => dialog.IsOpen));
        host.Step(0.6f);
        return (login, dialog);
    }

    /// <summary>
    /// Covers the empty list, a single account and a list that fills all the rows.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(LoginHubsBuilder.SandboxRows)]
    public void TheDialogIsAsTallAsTheAccountsItShows(int accounts)
    {
        using var host = new HeadlessHost();
        // With 0 accounts nothing is written, so the dialog meets an absent path and not an empty
        // object. With 2 the keys are google-test-001-00aa and google-test-002-00aa.
        if (accounts > 0)
            Seed(host, "sandbox/google", "{" + string.Join(",", Enumerable.Range(1, accounts).Select(i =>
                string.Create(CultureInfo.InvariantCulture, $"\"google-test-{i:000}-00aa\":{{\"name\":\"Tester {i}\"}}"))) + "}");
        var (_, dialog) = Begin(host);
        var panel = (RectTransform)dialog.main!;
        // Converts a height inside any rect to the panel's own coordinates, so elements with
        // different parents can be compared. Y grows upwards, which is why each gap below is the
        // upper edge minus the lower one.
        float Y(RectTransform rt, float local) => panel.InverseTransformPoint(rt.TransformPoint(new Vector2(0, local))).Y;
        float Top(RectTransform rt) => Y(rt, rt.rect.yMax);
        float Bottom(RectTransform rt) => Y(rt, rt.rect.yMin);

        // The empty note takes the first row's place; below the last place used, only the gap to the buttons.
        var last = dialog.rows[Math.Max(1, accounts) - 1].Button.rectTransform;
        Assert.Equal(accounts == 0, dialog.emptyTxt!.sceneObject.activeSelf);
        Assert.Equal(Y(dialog.rows[0].Button.rectTransform, 0), Y(dialog.emptyTxt.rectTransform, 0), 0.01f);
        Assert.InRange(Bottom(last) - Top(dialog.createBtn!.rectTransform), 30, 90);
        Assert.InRange(Bottom(dialog.cancelBtn!.rectTransform) - panel.rect.yMin, 30, 90);
        Assert.InRange(panel.rect.yMax - Top(dialog.titleTxt!.rectTransform), 30, 90);
    }

    [Fact]
    public void ChoosingAListedAccountSignsInWithIt()
    {
        using var host = new HeadlessHost();
        // The junk entry is a number and not an account object; it must not take up the third row.
        Seed(host, "sandbox/google", """{"google-test-001-00aa":{"name":"Tester 1"},"google-test-002-00bb":{"name":"Tester 2"},"junk":7}""");
        var (_, dialog) = Begin(host);
        Assert.Equal(("Tester 1", "Tester 2"), (dialog.rows[0].Name.text, dialog.rows[1].Name.text));
        Assert.False(dialog.rows[2].Button.sceneObject.activeSelf);

        host.Pointer.Click(dialog.rows[1].Button.rectTransform);
        CloudTestKit.WaitFor(host, () => DBController.Instance.USER_PROFILE.display_name == "Tester 2");

        Assert.True(LoginController.Instance.IsLogin);
        Assert.Equal(("google-test-002-00bb", "Tester 2"), (DBController.Instance.USER_PROFILE.user_id, DBController.Instance.USER_PROFILE.display_name));
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public void ANewTestAccountIsKeptForTheNextSignIn()
    {
        using var host = new HeadlessHost();
        // Read before the sign-in, because both the wait and the bonus check below compare against
        // the old balance.
        int coins = DBController.Instance.USER_PROFILE.coin;
        var (_, dialog) = Begin(host);
        Assert.True(dialog.emptyTxt!.sceneObject.activeSelf);

        host.Pointer.Click(dialog.createBtn!.rectTransform);
        CloudTestKit.WaitFor(host, () => DBController.Instance.USER_PROFILE.coin != coins);
        CloudTestKit.Settle(host);

        var profile = DBController.Instance.USER_PROFILE;
        // Only the start of the id is checked; the rest is not fixed by this test.
        Assert.StartsWith("google-test-001-", profile.user_id, StringComparison.Ordinal);
        Assert.Equal(coins + CloudUserDb.NewUserBonus, profile.coin);
        Assert.Equal(["Tester 1"], SandboxSignIn.Accounts(Stored(host, "sandbox/google")).Select(a => a.Name));
    }

    [Fact]
    public void CancelLeavesThePlayerSignedOutWithTheSignInScreenOpen()
    {
        using var host = new HeadlessHost();
        var (login, dialog) = Begin(host);

        host.Pointer.Click(dialog.cancelBtn!.rectTransform);
        // The wait's result is dropped here; if the indicator never goes away, the last assertion
        // of the test fails.
        CloudTestKit.WaitFor(host, () => !login.wait!.activeSelf);

        Assert.False(LoginController.Instance.IsLogin);
        Assert.Equal("", DBController.Instance.AUTH_USER);
        Assert.True(login.IsOpen);
        Assert.False(login.wait!.activeSelf);
    }
}
