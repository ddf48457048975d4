/*
 * Checks that the coin balance on the end screen and in the gem shop follows the profile,
 * whichever way the profile changes. Change brings the coins to 570 by one of three routes, picked
 * by the strings in Changes. The theory has both labels on screen before the change, while the
 * fact makes the change first and opens the shop afterwards.
 */
using Game.Tests.Play;
using Project.Game;

namespace Game.Tests.Screens;

public class BalanceLabelTests
{
    public static TheoryData<string> Changes => new() { "wallet", "saved field", "new profile" };

    /// <summary>Changes the balance to 570 the way a purchase, a prop or level-up, or a sign-in does.</summary>
    private static void Change(string how)
    {
        var db = DBController.Instance;
        switch (how)
        {
            case "wallet":
                // Add takes a difference, so from a balance of 470 it gets 570 - 470 = 100.
                CoinWallet.Add(570 - db.USER_PROFILE.coin);
                break;
            case "saved field":
                db.USER_PROFILE.coin = 570;
                db.Save(DBKey.USER_PROFILE, db.USER_PROFILE);
                break;
            default:
                var signedIn = DBController.NewPlayerProfile();
                signedIn.coin = 570;
                // Replaces the whole profile object, so a label still tied to the old one would go
                // on showing 470.
                db.USER_PROFILE = signedIn;
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void EveryShownBalanceFollowsTheProfileWhateverChangedIt(string how)
    {
        using var scene = new PlayScene().Load();
        DBController.Instance.USER_PROFILE.coin = 470;
        DBController.Instance.TUTORIAL_SHOP_ACTIVE = true;
        scene.EndGame();
        var end = ScreenController.Instance.EndScreen!;
        Assert.True(scene.Host.StepUntil(() => end.IsCompletedAnimAndTutorial, 15));
        var shop = GlobalCanvasManager.Instance.shopGem!;
        shop.Open();
        scene.Host.Step(0.5f);
        Assert.Equal("470", end.shopText!.text);
        Assert.Equal("470", shop.coin!.text);

        Change(how);
        // One frame is all the time the open labels get to catch up.
        scene.Host.Frame();

        Assert.Equal("570", end.shopText.text);
        Assert.Equal("570", shop.coin.text);
        Assert.DoesNotContain(scene.Host.LogLines.Lines, l => l.Message.Contains("CoinChange", StringComparison.Ordinal));
    }

    [Fact]
    public void AHubOpenedAfterTheChangeShowsTheNewBalanceAtOnce()
    {
        using var scene = new PlayScene().Load();
        var shop = GlobalCanvasManager.Instance.shopGem!;
        Change("saved field");
        shop.Open();
        Assert.Equal("570", shop.coin!.text);
    }
}
