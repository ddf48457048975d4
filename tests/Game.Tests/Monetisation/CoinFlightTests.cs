/*
 * Checks where coins fly when gems are paid out, and when the gem counters show and lead to the
 * shop. The flight tests build the hubs under a HeadlessHost, put up a counter with ScreenCounter,
 * start a flight, and let Flights run frames and gather each coin's end point. The last two tests
 * load a whole scene instead, and set the unlock flag before the load.
 */
using System.Numerics;
using Engine;
using Project.Game;

namespace Game.Tests.Monetisation;

public class CoinFlightTests
{
    /// <summary>Where each coin that flew over the hubs' coin layer was headed, watched until the layer is empty.</summary>
    private static List<Vector3> Flights(HeadlessHost host, GlobalCanvasManager manager)
    {
        // Keyed by the coin object, so a coin seen on many frames counts once, and TryAdd keeps
        // the first end point seen for it.
        var ends = new Dictionary<SceneObject, Vector3>();
        var layer = manager.coinFly!.transform;
        // The loop runs a fixed 120 frames with no early exit; a coin still in the layer after
        // them fails the assert below.
        for (int frame = 0; frame < 120; frame++)
        {
            host.Frame();
            for (int i = 0; i < layer.childCount; i++)
            {
                var coin = layer.GetChild(i).sceneObject;
                ends.TryAdd(coin, coin.GetComponent<CurveMove>()!.endPos);
            }
        }
        Assert.Equal(0, layer.childCount);
        return ends.Values.ToList();
    }

    /// <summary>A gem counter on a screen canvas, as the menu's and the play screen's are.</summary>
    private static Text ScreenCounter()
    {
        var canvas = Canvas.CreateRoot("Screen", 0);
        var text = SceneObject.CreateUI("Gems", canvas.transform).AddComponent<Text>();
        text.rectTransform.anchoredPosition = new Vector2(-380, 840);
        return BalanceLabel.On(text);
    }

    [Fact]
    public void TheDailyRewardsGemsFlyToTheCounterWhichBouncesWhenTheyLand()
    {
        using var host = new HeadlessHost();
        var manager = HubsBuilder.Build();
        manager.clock = new WallClock();
        var counter = ScreenCounter();
        manager.CheckDailyRewardReceived();
        // The claim button reaches full size within this time, so the hub is closed after its
        // opening animation has played.
        host.Step(2.5f);

        manager.dailyRewardHub!.Close();
        var flights = Flights(host, manager);

        Assert.Equal(CoinFlights.MaxCoins, flights.Count);
        Assert.All(flights, end => Assert.Equal(counter.transform.position, end));
        // A bounce changes the scale for a while, so a scale of exactly one shows that it has
        // ended and left nothing behind.
        Assert.Equal(Vector3.One, counter.transform.localScale);
        Assert.Equal(DBController.Instance.USER_PROFILE.coin.ToString(System.Globalization.CultureInfo.InvariantCulture), counter.text);
    }

    [Fact]
    public void GemsFlyToTheCounterOfTheOpenHubBeforeTheScreens()
    {
        using var host = new HeadlessHost();
        var manager = HubsBuilder.Build();
        ScreenCounter();
        manager.OpenShop();
        host.Step(1);
        // Two counters are now on show, the screen's and the shop's, and the end points tell which
        // one was picked.
        var shopCounter = manager.shopGem!.coin!;

        // A small amount sends one coin per gem: 3 gems make 3 flights, whereas the daily reward
        // above is held to MaxCoins.
        CoinFlights.Arrive(Vector3.Zero, 3);
        var flights = Flights(host, manager);

        Assert.Equal(3, flights.Count);
        Assert.All(flights, end => Assert.Equal(shopCounter.transform.position, end));
    }

    [Fact]
    public void WithNoCounterShownNoCoinFlies()
    {
        using var host = new HeadlessHost();
        var manager = HubsBuilder.Build();
        // With the screen counter inactive and no hub open there is no target, so even 100 gems
        // start no flight.
        ScreenCounter().sceneObject.SetActive(false);

        CoinFlights.Arrive(Vector3.Zero, 100);
        Assert.Empty(Flights(host, manager));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ThePlayScreensGemCounterShowsFromTheFirstGameAndOpensTheShopOnceUnlocked(bool unlocked)
    {
        using var scene = new Game.Tests.Play.PlayScene();
        var db = DBController.Instance;
        // Keeps this controller, and the flag set on it next, through the scene load; the flag
        // must be set before Load.
        SceneObject.DontDestroyOnLoad(db.sceneObject);
        db.TUTORIAL_SHOP_ACTIVE = unlocked;
        scene.Load();
        scene.Host.Step(0.5f);

        var screen = ScreenController.Instance.MainScreen!;
        Assert.True(screen.shopGem!.activeInHierarchy);
        Assert.Equal(unlocked, screen.shopGem.GetComponent<Button>()!.interactable);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMenusGemCounterShowsFromTheFirstVisitAndOpensTheShopOnceUnlocked(bool unlocked)
    {
        using var host = new HeadlessHost();
        var db = DBController.Instance;
        SceneObject.DontDestroyOnLoad(db.sceneObject);
        db.TUTORIAL_SHOP_ACTIVE = unlocked;
        host.Scenes.Register(MainMenuSceneBuilder.SceneName, MainMenuSceneBuilder.Build);
        host.LoadScene(MainMenuSceneBuilder.SceneName);
        host.Step(3);

        var shop = host.Runtime.FindObjectOfType<MainMenu>()!.shopBtn!.sceneObject;
        Assert.True(shop.activeInHierarchy);
        Assert.Equal(unlocked, shop.GetComponent<Button>()!.interactable);
        // The counter inside the shop button is the very one that coins would fly to in the menu.
        Assert.Same(shop.GetComponentInChildren<BalanceLabel>(), CoinFlights.Counter());
    }
}
