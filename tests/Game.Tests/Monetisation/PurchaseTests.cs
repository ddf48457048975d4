/*
 * Tests buying coin packs and bundles, from the catalogue and the shop's prices to grants,
 * failures and recovery after a crash. StoreKit sets up the host, the hubs, the purchase
 * controller and a sandbox store; Buy goes through a purchase with a given answer, and the tests
 * then compare coins, callbacks, saved preferences and the file of pending purchases. A restart is
 * played by making a second StoreKit on the same preference store and data folder. What must hold
 * throughout is that a paid purchase is granted exactly once.
 */
using API.Model;
using Engine;
using Game.Tests.Data;
using InAppPurchase;
using Project.Game;

namespace Game.Tests.Monetisation;

public class PurchaseTests
{
    private static UserProfie Profile(string json)
    {
        Assert.True(RecordJson.TryFromJson<UserProfie>(json, out var profile));
        return profile;
    }

    [Fact]
    public void TheCatalogueHoldsSixCoinPacksThenTwoBundles()
    {
        var entries = StoreCatalog.Load();
        Assert.Equal(8, entries.Count);
        Assert.All(entries.Take(6), e => Assert.Single(e.moreIcon));
        Assert.All(entries.Skip(6), e => Assert.Equal(2, e.moreIcon.Count));
        Assert.All(entries, e => Assert.Equal(ProductType.Consumable, e.type));
        // The controller is asked for products, and reports results, by id, so two entries sharing
        // one could not be told apart.
        Assert.Equal(entries.Count, entries.Select(e => e.id).Distinct().Count());
    }

    [Fact]
    public void BeforeTheStoreAnswersPricesReadNeverInitAndBuyingOnlyLogs()
    {
        // The store is left unstarted, which is the state the shop is in until the store answers.
        using var kit = new StoreKit(initialise: false);
        kit.OpenShop();
        Assert.All(kit.Manager.shopGem!.coinItem, row => Assert.Equal(InAppPurchaseController.NeverInit, row.pd_Price!.text));
        Assert.All(kit.Manager.shopGem!.specialBundle, row => Assert.Equal(InAppPurchaseController.NeverInit, row.pd_Price!.text));
        int coins = kit.Coins;
        kit.Iap.BuyProductID(kit.Entry(0).id);
        Assert.Contains(kit.Host.LogLines.Lines, l => l.Message == "BuyProductID FAIL. Not initialized.");
        // The request stopped before the player was asked to confirm anything.
        Assert.Empty(kit.Asks);
        Assert.Equal(coins, kit.Coins);
    }

    [Fact]
    public void APurchaseCompletedWhileTheShopWasNeverOpenedGrantsOnce()
    {
        using var kit = new StoreKit();
        Assert.Contains(kit.Host.LogLines.Lines, l => l.Message == "OnInitialized: PASS");
        int coins = kit.Coins;
        var results = new List<(bool, string)>();
        // Registered before the purchase so that its result is caught; the list would show a
        // second answer as a second item.
        kit.Iap.OnComplete((ok, id) => results.Add((ok, id)));
        kit.Buy(0);
        Assert.Equal(coins + 100, kit.Coins);
        Assert.Equal(coins + 100, Profile(kit.Preferences.GetString(DBKey.USER_PROFILE)).coin);
        Assert.Equal([(true, kit.Entry(0).id)], results);
        // An empty list means that the store was told the purchase is complete and will not
        // deliver it again.
        Assert.Equal("[]", File.ReadAllText(kit.PendingFile));
        Assert.Contains(kit.Recording.Analytics.Events, e => e.Name == "SUBCRIPTION_PURCHASE");
        var report = Assert.Single(kit.Recording.Attribution.Transactions);
        Assert.Equal(kit.Entry(0).id, report.productId);
        Assert.Contains("orderId", report.receipt, StringComparison.Ordinal);
    }

    [Fact]
    public void OpeningTheShopTwiceStillGrantsAPurchaseOnce()
    {
        using var kit = new StoreKit();
        kit.OpenShop();
        kit.CloseShop();
        // If each opening added its own grant, the purchase below would pay 200 instead of 100.
        kit.OpenShop();
        Assert.Equal("$0.99", kit.Manager.shopGem!.coinItem[0].pd_Price!.text);
        int coins = kit.Coins;
        kit.Buy(0);
        Assert.Equal(coins + 100, kit.Coins);
        Assert.Equal((coins + 100).ToString(System.Globalization.CultureInfo.InvariantCulture), kit.Manager.shopGem.coin!.text);
    }

    [Fact]
    public void ABundleOf1000CoinsAnd5FreeUsesArrivesInOneSave()
    {
        var store = new RecordingPreferenceStore();
        using var kit = new StoreKit(store);
        // The contents are changed before the shop opens, because the rows take their texts from
        // them at that point.
        kit.Entry(6).moreIcon[0].content = "1000";
        kit.Entry(6).moreIcon[1].content = "5";
        kit.OpenShop();
        Assert.Equal("x1000", kit.Manager.shopGem!.specialBundle[0].moreText1!.text);
        Assert.Equal("x5", kit.Manager.shopGem.specialBundle[0].moreText2!.text);
        var before = DBController.Instance.USER_PROFILE;
        int coins = before.coin, free = before.free_prop_time;
        // Remembers how many writes came before, so that just those made by the purchase are
        // looked at.
        int writes = store.Writes.Count;
        kit.Buy(6);
        var saves = store.Writes.Skip(writes).Where(w => w.Key == DBKey.USER_PROFILE).ToList();
        // Single fails on two saves of the profile, so the coins and the free uses must arrive in
        // the same one.
        var saved = Profile((string)Assert.Single(saves).Value);
        Assert.Equal((coins + 1000, free + 5), (saved.coin, saved.free_prop_time));
        // The grant and the record that it was made go out together; apart, a crash between them
        // could pay twice or lose the purchase.
        Assert.Contains(store.WrittenTogether, keys => keys.Contains(DBKey.USER_PROFILE) && keys.Contains(InAppPurchaseController.GrantedKey));
    }

    [Fact]
    public void ACancelledPurchaseGrantsNothingAndAnswersTheCallback()
    {
        using var kit = new StoreKit();
        int coins = kit.Coins;
        var results = new List<(bool, string)>();
        int failed = 0;
        // The entry's own failure event and the controller's callback are separate routes, and a
        // cancelled purchase must use both, once each.
        kit.Entry(2).OnPurchaseFailed.AddListener(() => failed++);
        kit.Iap.OnComplete((ok, id) => results.Add((ok, id)));
        kit.Buy(2, confirm: false);
        Assert.Equal(coins, kit.Coins);
        Assert.Equal([(false, kit.Entry(2).id)], results);
        Assert.Equal(1, failed);
        Assert.Empty(kit.Recording.Attribution.Transactions);
    }

    [Fact]
    public void AFailureForAProductMissingFromTheCatalogueKeepsTheCallback()
    {
        using var kit = new StoreKit();
        var results = new List<(bool, string)>();
        kit.Iap.OnComplete((ok, id) => results.Add((ok, id)));
        // A product the store knows but the catalogue does not, so no entry can be found for it.
        var stranger = new Product(new ProductDefinition("not.in.catalogue", ProductType.Consumable, new Dictionary<string, string>()),
            new ProductMetadata("", "", 0, ""), availableToPurchase: true);
        kit.Iap.OnPurchaseFailed(stranger, PurchaseFailureReason.ProductUnavailable);
        Assert.Empty(results);
        // The callback registered above was not used up by the stranger's failure, so it still
        // answers this purchase.
        kit.Buy(1);
        Assert.Equal([(true, kit.Entry(1).id)], results);
    }

    [Fact]
    public void TheFailNextSettingFailsOnlyTheFirstPurchaseWithItsReason()
    {
        // The setting is put in place while the kit is being built, before any purchase is made.
        using var kit = new StoreKit(configure: h => h.Settings.Values[SandboxStore.FailNextSetting] = "PaymentDeclined");
        int coins = kit.Coins;
        kit.Buy(0);
        Assert.Contains(kit.Host.LogLines.Lines, l => l.Message.EndsWith("failed: PaymentDeclined", StringComparison.Ordinal));
        Assert.Equal(coins, kit.Coins);
        // The same product again: the setting was spent on the first try, so this one pays.
        kit.Buy(0);
        Assert.Equal(coins + 100, kit.Coins);
    }

    [Fact]
    public void AStoreThatCannotStartIsLoggedAndTheShopKeepsNeverInit()
    {
        using var kit = new StoreKit(configure: h => h.Settings.Values[SandboxStore.InitFailSetting] = "AppNotKnown");
        Assert.Contains(kit.Host.LogLines.Lines, l => l.Message == "OnInitializeFailed InitializationFailureReason:AppNotKnown");
        Assert.Equal(InAppPurchaseController.NeverInit, kit.Iap.GetProductPriceFromStore(kit.Entry(0).id));
        // The name falls back to the same text as the price when there is no product to ask.
        Assert.Equal(InAppPurchaseController.NeverInit, kit.Iap.GetProductNameFromStore(kit.Entry(0).id));
    }

    [Fact]
    public void APurchaseGrantedBeforeACrashIsNotGrantedAgainWhenTheStoreDeliversItAfterTheRestart()
    {
        // The preferences and the folder outlive each kit, so together they are what remains on
        // the device after a restart.
        var store = new MemoryPreferenceStore();
        var data = Directory.CreateTempSubdirectory("purchases-").FullName;
        try
        {
            // Holds a copy of the pending file taken in the success event, when the purchase is
            // granted but still listed. File.Copy without overwrite throws if the copy exists, so
            // the event is expected once.
            var unfinished = Path.Combine(data, "unfinished.json");
            int coins;
            using (var first = new StoreKit(store, data))
            {
                // The file as it is between the grant and the store hearing "complete": a crash there.
                first.Entry(3).OnPurchaseSuccess.AddListener(() => File.Copy(first.PendingFile, unfinished));
                first.Buy(3);
                coins = first.Coins;
            }
            // Puts the copy back after the first kit has closed, undoing the completion as though
            // it had not been reached.
            File.Copy(unfinished, Path.Combine(data, PendingPurchases.FileName), overwrite: true);
            using var second = new StoreKit(store, data);
            // The store delivers the purchase again, and the saved record of grants keeps the
            // balance from rising a second time.
            Assert.Equal(coins, second.Coins);
            Assert.Equal("[]", File.ReadAllText(second.PendingFile));
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void APurchasePaidButNeverGrantedIsGrantedOnceAtTheNextStart()
    {
        var store = new MemoryPreferenceStore();
        var data = Directory.CreateTempSubdirectory("purchases-").FullName;
        try
        {
            int coins;
            using (var first = new StoreKit(store, data))
            {
                // Read before the purchase is put in the file, so it is the balance without the
                // grant.
                coins = first.Coins;
                // Paid, then gone before the game heard of it.
                new PendingPurchases(data).Add(new PendingPurchases.Entry("tx-1", first.Entry(0).id, "{}"));
            }
            using (var second = new StoreKit(store, data))
                Assert.Equal(coins + 100, second.Coins);
            // A third start shows that the second one both granted the purchase and cleared it;
            // otherwise the balance would be 200 up.
            using var third = new StoreKit(store, data);
            Assert.Equal(coins + 100, third.Coins);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void AStartDeliversEveryPendingPurchaseAndWritesTheFileOnce()
    {
        var data = Directory.CreateTempSubdirectory("purchases-").FullName;
        try
        {
            string id = StoreCatalog.Load()[0].id;
            // Different transaction ids make these 2000 separate purchases of one product, so none
            // may be skipped as a repeat.
            var pending = Enumerable.Range(0, 2000).Select(i => new PendingPurchases.Entry("tx-" + i, id, "{}")).ToList();
            File.WriteAllText(Path.Combine(data, PendingPurchases.FileName), System.Text.Json.JsonSerializer.Serialize(pending));

            using var kit = new StoreKit(new MemoryPreferenceStore(), data);

            // The whole list is cleared in one write; a write after each purchase would make 2000
            // of them.
            Assert.Equal(1, kit.Store.Pending!.Writes);
            Assert.Equal("[]", File.ReadAllText(kit.PendingFile));
            // A new player's 150 coins and 2000 purchases of 100 come to 200150.
            Assert.Equal(150 + 2000 * 100, kit.Coins);
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    [Fact]
    public void ThePurchaseDialogShowsTheProductAndItsBuyButtonPays()
    {
        using var kit = new StoreKit();
        // Replaces the kit's ready answer with the real dialog, so the test calls BuyProductID
        // itself and the purchase waits for a button.
        kit.Store.confirm = SandboxPurchaseDialog.Show;
        int coins = kit.Coins;
        kit.Iap.BuyProductID(kit.Entry(0).id);
        kit.Host.Step(1);
        var dialog = kit.Manager.notificationHub!;
        Assert.Equal("Pouch of Gems", dialog.titleTxt!.text);
        Assert.Equal("$0.99", dialog.bodyTxt!.text);
        var buy = dialog.btnContainer!.GetChild(0).sceneObject.GetComponent<Notification.ActionButton>()!;
        // Calls the button's listeners directly, so the outcome does not depend on where the
        // dialog is on the screen.
        buy.selfBtn!.onClick.Invoke();
        Assert.Equal(coins + 100, kit.Coins);
    }

    [Fact]
    public void EscapeOnThePurchaseDialogAnswersItAsCancelled()
    {
        using var kit = new StoreKit();
        kit.Store.confirm = SandboxPurchaseDialog.Show;
        int coins = kit.Coins;
        var results = new List<(bool, string)>();
        kit.Iap.OnComplete((ok, id) => results.Add((ok, id)));
        kit.Iap.BuyProductID(kit.Entry(0).id);
        kit.Host.Step(1);

        kit.Host.Runtime.Keyboard.Press(Key.Escape);
        kit.Host.Step(0.5f);
        Assert.False(kit.Manager.notificationHub!.IsOpen);
        // Closing the dialog must still give an answer; without one the purchase would stay open
        // and its callback would be left waiting.
        Assert.Equal([(false, kit.Entry(0).id)], results);
        Assert.Equal(coins, kit.Coins);
    }
}
