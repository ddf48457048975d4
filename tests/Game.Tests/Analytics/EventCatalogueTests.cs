/*
 * Pins down the name and parameters of every analytics event that EventTracking sends. The
 * Catalogue table pairs each operation with a call and its expected output; one test runs the rows
 * singly and compares the text, another runs them all and compares the event names with the
 * TrackingName enum. The remaining tests check that a throwing service costs the game only a
 * warning, and that replaced services and clocks do not outlive their host.
 */
using Helper;
using Project.Game;

namespace Game.Tests.Analytics;

public class EventCatalogueTests
{
    // 08:00 on New Year's Day in Tokyo is still December 31 in UTC.
    private static readonly DateTimeOffset LocalNewYear = new(2027, 1, 1, 8, 0, 0, TimeSpan.FromHours(9));

    /// <summary>
    /// Maps an operation's name to the call, the event name and the parameters written as
    /// name=value, joined by | in the order sent. The calls are lambdas, so building the table
    /// sends nothing. A new member of TrackingName needs a row here, or
    /// EveryEventNameHasAnOperation fails. The month and year rows expect 12 and 2026, because
    /// 08:00 on January 1 at +09:00 is 23:00 UTC on December 31; taking the date without converting
    /// would give 1 and 2027.
    /// </summary>
    private static readonly Dictionary<string, (Action Send, string Event, string Parameters)> Catalogue = new()
    {
        ["GamePlayStart"] = (() => EventTracking.TrackingGamePlayStart(), "GAMEPLAY_START", "GAMEPLAY_START=1"),
        ["GamePlayEnd"] = (() => EventTracking.TrackingGamePlayEnd("840", "7"), "GAMEPLAY_END", "GAMEPLAY_END=1|GAMEPLAY_END_SCORE=840|USER_RANKING=7"),
        ["GamePlayLength"] = (() => EventTracking.TrackingGamePlayLength("120", "980", "315"), "GAMEPLAY_LENGTH", "START_SCORE=120|END_SCORE=980|GAMEPLAY_LENGTH=315|GAMEPLAY=1"),
        ["BestScoreOfMonth"] = (() => EventTracking.TrackingBestScoreOfMonth("4210"), "BEST_SCORE_OF_MONTH", "BEST_SCORE_OF_MONTH=4210|MONTH=12"),
        ["BestScoreOfYear"] = (() => EventTracking.TrackingBestScoreOfYear("4210"), "BEST_SCORE_OF_YEAR", "BEST_SCORE_OF_YEAR=4210|YEAR=2026"),
        ["SkipTutorial"] = (() => EventTracking.TrackingSkipTutorial(), "SKIP_TUTORIAL", "SKIP_TUTORIAL=1"),
        ["PropRotateUsed"] = (() => EventTracking.TrackingPropRotateUsed(), "PROP_USE", "PROP_USE=1|NAME_OF_PROP=ROTATE"),
        ["LevelUp"] = (() => EventTracking.TrackingLevelUp("5"), "LEVEL_UP", "LEVEL_ID=5"),
        ["SpendVirtualCurrency"] = (() => EventTracking.TrackingSpendVirtualCurrency("50", EventTracking.REASON_PROP_ROTATE), "SPEND_VIRTUAL_CURRENCY", "SPEND_COIN=50|REASON=Using prop rotate"),
        ["EarnVirtualCurrency"] = (() => EventTracking.TrackingEarnVirtualCurrency("25"), "EARN_VIRTUAL_CURRENCY", "EARN_COIN=25"),
        ["SubcriptionPurchase"] = (() => EventTracking.TrackingSubcriptionPurchase("pack_1200"), "SUBCRIPTION_PURCHASE", "SUBCRIPTION_PURCHASE=1|PACKAGE_ID=pack_1200"),
        ["BackgroundUnlock"] = (() => EventTracking.TrackingBackgroundUnlock("4"), "BACKGROUND_UNLOCK", "BACKGROUND_UNLOCK=1|BACKGROUND_ID=4"),
        ["BackgrouundChange"] = (() => EventTracking.TrackingBackgrouundChange("2"), "BACKGROUND_CHANGE", "BACKGROUND_CHANGE=1|NEW_BACKGROUND_ID=2"),
        ["ShopCoinButtonClick"] = (() => EventTracking.TrackingShopCoinButtonClick("Game Play"), "SHOP_COIN_BUTTON", "SHOP_COIN_BUTTON=1|SCREEN_NAME=Game Play"),
        ["UserProfileButtonClick"] = (() => EventTracking.TrackingUserProfileButtonClick("Main Menu"), "USER_PROFILE_BUTTON", "USER_PROFILE_BUTTON=1|SCREEN_NAME=Main Menu"),
        ["EditProfileButtonClick"] = (() => EventTracking.TrackingEditProfileButtonClick("MainScene"), "EDIT_PROFILE_BUTTON", "EDIT_PROFILE_BUTTON=1|SCREEN_NAME=MainScene"),
        ["CustomizeButtonClick"] = (() => EventTracking.TrackingCustomizeButtonClick("Pause Popup"), "CUSTOMIZE_BUTTON", "CUSTOMIZE_BUTTON=1|SCREEN_NAME=Pause Popup"),
        ["LeaderboardButtonClick"] = (() => EventTracking.TrackingLeaderboardButtonClick("End Screen"), "LEADERBOARD_BUTTON", "LEADERBOARD_BUTTON=1|SCREEN_NAME=End Screen"),
        ["MusicButtonClick"] = (() => EventTracking.TrackingMusicButtonClick("Setting", "CALM"), "MUSIC_BUTTON", "MUSIC_BUTTON=1|SCREEN_NAME=Setting|MUSIC_STATUS=CALM"),
        ["MusicSelection"] = (() => EventTracking.TrackingMusicSelection("3"), "MUSIC_SELECTION", "MUSIC_ID=3"),
        ["VibrationButtonClick"] = (() => EventTracking.TrackingVibrationButtonClick("Pause Game"), "VIBRATION_BUTTON", "VIBRATION_STATUS=1|SCREEN_NAME=Pause Game"),
        ["SoundButtonClick"] = (() => EventTracking.TrackingSoundButtonClick("Setting", "1"), "SOUND_BUTTON", "SOUND_BUTTON=1|SCREEN_NAME=Setting|SOUND_STATUS=1"),
        ["RestartButtonClick"] = (() => EventTracking.TrackingRestartButtonClick("Pause Game"), "RESTART_BUTTON", "RESTART_BUTTON=1|SCREEN_NAME=Pause Game"),
        ["ReviewButtonClick"] = (() => EventTracking.TrackingReviewButtonClick("End Screen"), "REVIEW_BUTTON", "REVIEW_BUTTON=1|SCREEN_NAME=End Screen"),
    };

    /// <summary>
    /// Passes only the keys to the theory, as the test runner can serialize strings and list each
    /// as its own case, which it cannot do with delegates. The test looks up the row by key.
    /// </summary>
    public static TheoryData<string> Operations => new(Catalogue.Keys);

    [Theory]
    [MemberData(nameof(Operations))]
    public void EachOperationSendsItsEventWithItsParametersInOrder(string operation)
    {
        using var fx = new AnalyticsHost();
        // Comes after the host is created, because a replaced clock lasts only as long as the host
        // it was set in. Only the month and year rows depend on it.
        AnalyticsServices.Clock = new FixedClock(LocalNewYear);
        var (send, expectedEvent, expectedParameters) = Catalogue[operation];

        send();

        // Fails when an operation sends nothing and also when it sends more than one event.
        var sent = Assert.Single(fx.Analytics.Events);
        Assert.Equal(expectedEvent, sent.Name);
        // Rebuilds the table's notation from the recorded parameters, so a changed order, name or
        // value shows up as a difference in one string.
        Assert.Equal(expectedParameters, string.Join("|", sent.Parameters.Select(p => p.Name + "=" + p.Value)));
    }

    [Fact]
    public void EveryEventNameHasAnOperation()
    {
        using var fx = new AnalyticsHost();
        // The clock is left alone here, since only the names are compared and not the dates in the
        // parameters.
        foreach (var (send, _, _) in Catalogue.Values) send();
        // Both sides are sorted, as the table and the enum need not share an order. Comparing
        // whole sequences catches a name without an operation, an event outside the enum and two
        // operations that send the same event.
        Assert.Equal(Enum.GetNames<TrackingName>().Order(), fx.Analytics.Events.Select(e => e.Name).Order());
    }

    [Fact]
    public void AFailingServiceDoesNotReachTheGame()
    {
        using var fx = new AnalyticsHost();
        // Takes the place of the recorder that the fixture has just installed.
        AnalyticsServices.Analytics = new ThrowingAnalytics();

        // The IOException thrown by the service must stop inside the tracking call; if it came
        // through, the test would fail here before reaching the count.
        EventTracking.TrackingSkipTutorial();

        Assert.Equal(1, fx.Warnings);
    }

    [Fact]
    public void ServicesATestPutsInEndWithItsHost()
    {
        var analytics = new RecordingAnalytics();
        // A using block rather than a declaration, so the first host has ended before the next one
        // is created.
        using (new AnalyticsHost())
        {
            AnalyticsServices.Analytics = analytics;
            AnalyticsServices.Clock = new FixedClock(LocalNewYear);
        }
        // The services are read under a new host, which must show the defaults and not what the
        // earlier test code put in.
        using var next = new Engine.HeadlessHost();
        Assert.NotSame(analytics, AnalyticsServices.Analytics);
        Assert.Same(TimeProvider.System, AnalyticsServices.Clock);
    }

    /// <summary>
    /// Reports collection as enabled, so a check of that flag cannot keep the event from reaching
    /// the throwing LogEvent.
    /// </summary>
    private sealed class ThrowingAnalytics : IAnalyticsService
    {
        public bool CollectionEnabled => true;
        public void SetAnalyticsCollectionEnabled(bool enabled) { }
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => throw new IOException("service gone");
    }
}
