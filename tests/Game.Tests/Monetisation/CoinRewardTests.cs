/*
 * Covers the ways of earning coins outside the store: the daily reward, the rewarded ad with its
 * loading screen, and the timed chest. Each test drives the real hubs or components under a
 * HeadlessHost, steps time, and compares the balance before and after. Stored reads the saved
 * profile, while DBController holds the live one, so a test can tell a saved grant from one that
 * is just in memory. The clock and the ad service are replaced before the components that use them
 * are added.
 */
using System.Numerics;
using API.Model;
using Engine;
using Project.Game;

namespace Game.Tests.Monetisation;

public class CoinRewardTests
{
    /// <summary>
    /// Parses the profile from the host's preferences rather than reading DBController, so an
    /// assert on it fails when a grant was not saved.
    /// </summary>
    private static UserProfie Stored(HeadlessHost host)
    {
        Assert.True(RecordJson.TryFromJson<UserProfie>(host.Preferences.GetString(DBKey.USER_PROFILE), out var profile));
        return profile;
    }

    [Fact]
    public void TheDailyRewardGrantsOncePerDayAndTheClaimShowsAfterTheGift()
    {
        using var host = new HeadlessHost();
        var clock = new WallClock();
        var manager = HubsBuilder.Build();
        manager.clock = clock;
        var hub = (DailyRewardHub)manager.dailyRewardHub!;
        var profile = DBController.Instance.USER_PROFILE;
        int coins = profile.coin, free = profile.free_prop_time;

        manager.CheckDailyRewardReceived();
        host.Step(1);
        // The claim button is still at scale zero after 1 second and is full size by 2.5 seconds.
        Assert.Equal(Vector3.Zero, hub.claimBtn!.localScale);
        host.Step(1.5f);
        Assert.Equal(Vector3.One, hub.claimBtn.localScale);
        hub.Close();
        // The second Close stands for a repeated tap: the balance must rise by 300, not 600.
        hub.Close();
        host.Step(1);
        Assert.False(hub.IsOpen);
        Assert.Equal((coins + 300, free + 5), (Stored(host).coin, Stored(host).free_prop_time));

        // Five hours on is still inside the claimed day. The next step goes back two days, to 43
        // hours before the claim, and a clock set back must not open the reward either.
        clock.Now += TimeSpan.FromHours(5);
        manager.CheckDailyRewardReceived();
        clock.Now -= TimeSpan.FromDays(2);
        manager.CheckDailyRewardReceived();
        Assert.False(hub.IsOpen);
        Assert.Equal(coins + 300, DBController.Instance.USER_PROFILE.coin);
    }

    [Fact]
    public void ADailyRewardLeftUnclaimedByAKillOpensAgainAndIsStoredWithItsDay()
    {
        var clock = new WallClock();
        var log = new Play.CommitLog();
        int coins;
        // Leaving this block disposes the host without Close being called, so the first run ends
        // with the reward shown but unpaid.
        using (var host = new HeadlessHost())
        {
            log.Install();
            var manager = HubsBuilder.Build();
            manager.clock = clock;
            coins = DBController.Instance.USER_PROFILE.coin;
            manager.CheckDailyRewardReceived();
            host.Step(3);
            Assert.True(manager.dailyRewardHub!.IsOpen);
        } // killed with the hub open

        var seen = new List<(bool Day, bool Paid)>();
        using (var host = new HeadlessHost())
        {
            log.Install();
            var manager = HubsBuilder.Build();
            manager.clock = clock;
            // Ten minutes later, so the day saved in this run carries a different time from
            // anything the first run could have saved.
            clock.Now += TimeSpan.FromMinutes(10);
            manager.CheckDailyRewardReceived();
            host.Step(3);
            var hub = (DailyRewardHub)manager.dailyRewardHub!;
            Assert.True(hub.IsOpen);
            // Each commit is reduced to two facts: whether the saved day holds the clock's present
            // milliseconds, and whether the saved profile holds the paid balance. The clock stands
            // still from here on, so the exact number can be searched for. The comma after the
            // balance stops 350 from matching 3500.
            log.OnCommit = s => seen.Add((
                ((string)s.Preferences[DBKey.DAILY_REWARD_SUBCRIPTION]).Contains(clock.Now.ToUnixTimeMilliseconds().ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal),
                ((string)s.Preferences[DBKey.USER_PROFILE]).Contains($"\"coin\":{coins + 300},", StringComparison.Ordinal)));
            hub.Close();
            host.Step(1);
            Assert.Equal(coins + 300, DBController.Instance.USER_PROFILE.coin);
            // The same day is now claimed, so this check must leave the hub closed.
            manager.CheckDailyRewardReceived();
            host.Step(1);
            Assert.False(hub.IsOpen);
        }
        Assert.Contains((true, true), seen);
        // A commit with one fact but not the other would let a kill at that moment lose the reward
        // or pay it twice. The Contains above is needed too, since this assert would pass on an
        // empty list.
        Assert.All(seen, c => Assert.Equal(c.Day, c.Paid));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMoreGemsPopupOffersTheAdOnlyOnline(bool online)
    {
        using var host = new HeadlessHost();
        host.Device.IsNetworkReachable = online;
        // The check runs after the device's state is set and before the popup opens, so the popup
        // sees the new state.
        ApplicationStatus.Instance.CheckInternet();
        var popup = HubsBuilder.Build().moreGem!;
        popup.Open();
        host.Step(0.5f);
        Assert.Equal(online, popup.gem_Btn!.sceneObject.activeSelf);
        Assert.Equal(online ? popup.connect : popup.error, popup.status_Image!.sprite);
        if (!online) Assert.Contains(" \n ", popup.status_Text!.text, StringComparison.Ordinal);
    }

    /// <summary>A fake advert service behind the controller, and the hubs (the more-gems popup among them).</summary>
    private static (FakeAds Ads, GlobalCanvasManager Manager) AdsAndHubs()
    {
        var ads = new FakeAds();
        AdvertisingController.Service.Value = ads;
        new SceneObject("Ads").AddComponent<AdvertisingController>();
        return (ads, HubsBuilder.Build());
    }

    [Fact]
    public void AWatchedAdAdds25CoinsAndThirtyCoinsFlyToTheShopButton()
    {
        using var host = new HeadlessHost();
        var (ads, manager) = AdsAndHubs();
        var popup = manager.moreGem!;
        var shopButton = SceneObject.CreateUI("ShopButton", manager.transform).rectTransform;
        shopButton.anchoredPosition = new Vector2(-380, 800);
        popup.shopBtn = shopButton;
        // A fixed start makes the sum plain: 40 and the ad's 25 give 65.
        DBController.Instance.USER_PROFILE.coin = 40;
        host.Frame();

        popup.Open();
        host.Step(0.5f);
        popup.ShowRewardAds();
        // Long enough for the loading screen to fill, which takes between 1.5 and 2.6 seconds, and
        // for the ad to be shown after it.
        host.Step(3);
        Assert.Equal(1, ads.Shows);
        // The ad reports that it is hidden before it reports the reward, and the reward must still
        // be paid in that order.
        ads.Hide();
        ads.Reward();
        Assert.Equal(65, Stored(host).coin);

        // Each coin is seen on its way; its flight ends where the shop button is, and then it is gone.
        var flights = new Dictionary<SceneObject, Vector3>();
        var layer = popup.screenControl!;
        // Ninety frames must be enough for the whole flight, as the layer has to be empty
        // afterwards.
        for (int frame = 0; frame < 90; frame++)
        {
            host.Frame();
            for (int i = 0; i < layer.childCount; i++)
            {
                var coin = layer.GetChild(i).sceneObject;
                flights.TryAdd(coin, coin.GetComponent<CurveMove>()!.endPos);
            }
        }
        Assert.Equal(MoreGemPopup.FlyingCoins, flights.Count);
        Assert.All(flights.Values, end => Assert.Equal(shopButton.position, end));
        Assert.Equal(0, layer.childCount);
        Assert.False(popup.IsOpen);
    }

    [Fact]
    public void TheChestClaimAddsToTheBalanceThePlayerSees()
    {
        using var host = new HeadlessHost();
        var popup = new SceneObject("Chest").AddComponent<PopupCoin>();
        int coins = DBController.Instance.USER_PROFILE.coin;
        host.Frame();
        popup.SetCoinForButton();
        // A key that the popup does not pay for: its own coin field takes the 70, but the player's
        // balance stays as it was.
        popup.SetCoin("Elsewhere", 70);
        host.Frames(2);
        Assert.Equal(70, popup.coin);
        Assert.Equal(coins, DBController.Instance.USER_PROFILE.coin);
        popup.SetCoin(PopupCoin.FreeCoin, 50);
        // The payment is made on a later frame, not inside SetCoin, so frames must run before the
        // balance is read.
        host.Frames(2);
        Assert.Equal(coins + 50, Stored(host).coin);
        Assert.False(host.Preferences.HasKey("Coin"));
        // The flag is down again once the coins are paid; left up, it could pay the same claim on
        // a later frame.
        Assert.False(popup.getCoin);
    }

    [Fact]
    public void TheChestOpensWhenTheCountdownEndsAndAClaimRestartsIt()
    {
        using var host = new HeadlessHost();
        var clock = new WallClock();
        // The clock is set before the TimerController is added, so the countdown starts from the
        // time this test controls.
        TimerController.Clock.Value = clock;
        new SceneObject("Timer").AddComponent<TimerController>();
        var so = new SceneObject("Chest");
        var chest = so.AddComponent<ClaimCoinButton>();
        chest.claimCoinButton = so.AddComponent<Button>();
        var popup = so.AddComponent<PopupCoin>();
        host.Frames(2);
        Assert.False(chest.claimCoinButton.interactable);
        // Moves the clock by the whole countdown, and one frame is then enough for the button to
        // notice.
        clock.Now += TimerController.MainLength;
        host.Frame();
        Assert.True(chest.claimCoinButton.interactable);
        int coins = DBController.Instance.USER_PROFILE.coin;
        popup.SetCoin(PopupCoin.CountDown, 20);
        // The countdown restarts with the payment, on the claim's next frame.
        host.Frame();
        Assert.Equal(coins + 20, DBController.Instance.USER_PROFILE.coin);
        Assert.False(chest.claimCoinButton.interactable);
        Assert.True(TimerController.Instance.stillCountDown);
    }

    [Fact]
    public void TheAdsLoadingPictureIsShownOnceItIsMade()
    {
        using var host = new HeadlessHost();
        var hub = (AdsLoadingHub)HubsBuilder.Build().adsLoadingHub!;
        hub.Open(null);
        // The picture is not there at once, so frames run until the image is enabled; RunUntil
        // returning false fails the test.
        Assert.True(host.RunUntil(() => hub.bg!.enabled));
        Assert.Contains(hub.bg!.sprite!.name, hub.sprites);
    }

    [Fact]
    public void TheAdsLoadingScreenRunsItsActionOnceFilledAndResets()
    {
        using var host = new HeadlessHost();
        var manager = HubsBuilder.Build();
        var hub = (AdsLoadingHub)manager.adsLoadingHub!;
        int ran = 0;
        // Counts the runs rather than setting a flag, so a second run of the action would show as
        // 2.
        manager.OpenAdsLoading(() => ran++);
        host.Step(1.5f);
        Assert.Equal(0, ran);
        // Brings the total to 2.6 seconds: the action has not run at 1.5 and has run once by now.
        host.Step(1.1f);
        Assert.Equal(1, ran);
        host.Step(1);
        Assert.False(hub.IsOpen);
        // The text and the bar return to their starting values, so the next opening does not begin
        // filled.
        Assert.Equal("0%", hub.percentTxt!.text);
        Assert.Equal(0, hub.amountFx!.fillAmount);
    }

    [Fact]
    public void EscapeOnTheAdsLoadingScreenShowsNoAdAndGrantsNothing()
    {
        using var host = new HeadlessHost();
        var (ads, manager) = AdsAndHubs();
        var popup = manager.moreGem!;
        host.Frame();
        int coins = DBController.Instance.USER_PROFILE.coin;
        popup.Open();
        host.Step(0.5f);

        popup.ShowRewardAds();
        // One second is before the screen has filled, so the action that shows the ad is still
        // waiting when Escape comes.
        host.Step(1);
        host.Runtime.Keyboard.Press(Key.Escape);
        // Waits past the time at which the loading would have ended, to catch an action that
        // outlived its closed screen.
        host.Step(3);
        Assert.False(manager.adsLoadingHub!.IsOpen);
        Assert.Equal(0, ads.Shows);
        Assert.Equal(coins, DBController.Instance.USER_PROFILE.coin);

        // A load watched to its end still shows the ad, once.
        popup.Open();
        host.Step(0.5f);
        popup.ShowRewardAds();
        host.Step(3);
        Assert.Equal(1, ads.Shows);
    }
}
