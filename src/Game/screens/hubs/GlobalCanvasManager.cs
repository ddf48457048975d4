using System.Runtime.CompilerServices;
using Engine;
using InAppPurchase;
using Notification;
using Setting;

namespace Project.Game;

/// <summary>
/// Owner of the overlay hubs, which live on one canvas above every scene; the only way the rest of the game
/// opens them. A hub that is not there makes its operation a logged no-op.
/// </summary>
public sealed class GlobalCanvasManager : Singleton<GlobalCanvasManager>
{
    public ShopHUD? shopGem;
    public NotificationHub? notificationHub;
    public SettingHub? setting;
    public Hub? login;
    public Hub? profileHub;
    public Hub? editProfileHub;
    public CustomizeBG.CustomizeHub? customizeHub;
    public Hub? leaderBoardHub;
    public Hub? dailyRewardHub;
    public Hub? adsLoadingHub;
    public StatisticsHub? statisticsHub;
    /// <summary>The more-gems popup the rotate prop opens when the player cannot pay.</summary>
    public MoreGemPopup? moreGem;
    /// <summary>The coins that fly over every screen and hub to the gem counter in front (see <see cref="CoinFlights"/>).</summary>
    public FakeObjectFly? coinFly;

    /// <summary>The wall clock of the daily reward check.</summary>
    public TimeProvider clock = TimeProvider.System;

    public const long DayMilliseconds = 24L * 60 * 60 * 1000;

    // Created by the splash for the whole run; a copy made by a lookup must survive too.
    public GlobalCanvasManager() => dontDestroyOnLoad = true;

    // The sign-in screen follows every sign-in change, whichever other screens have been opened so far.
    public override void CustomAwake() => EventDispatcher.Register(EventID.Free100GemPopup, OnSignInShown);

    protected override void OnDestroy() => EventDispatcher.RemoveListener(EventID.Free100GemPopup, OnSignInShown);

    private void OnSignInShown(object? _)
    {
        if (login is Login.LoginHub hub && !hub.IsDestroyed && hub.IsOpen) hub.InitText();
    }

    /// <summary>
    /// Escape (or the gamepad's B) closes the hub on top; with none open, in play or the tutorial, it puts back
    /// a piece held with the keys, else puts the eraser away or leaves the rotate mode, and otherwise opens or
    /// closes the pause menu (B only closes it). Start puts a held piece back and opens or closes the pause menu.
    /// On the menu, Escape with nothing open asks whether to quit.
    /// </summary>
    protected override void Update()
    {
        bool escape = Runtime.Current.Keyboard.IsKeyPressed(Key.Escape);
        var pad = Runtime.Current.Gamepad;
        bool back = pad.IsButtonPressed(GamepadButton.B), start = pad.IsButtonPressed(GamepadButton.Start);
        if (!escape && !back && !start) return;
        // The sandbox ad covers everything: Escape is its close button, not a close of the hub beneath.
        var ad = SandboxAdScreen.Current.Value;
        if (ad != null && !ad.IsDestroyed && ad.IsPlaying)
        {
            ad.Close();
            return;
        }
        if (CloseTopHub()) return;
        bool putBack = GamePlay.HasInstance && GamePlay.Instance.PutBackKeyPick()
            || Tutorial.HasInstance && Tutorial.Instance.PutBackKeyPick();
        if (putBack && !start) return;
        if ((escape || back) && GamePlay.HasInstance && GamePlay.Instance.LeavePropKeys()) return;
        if (escape && Runtime.Current.Scenes.ActiveScene.name == MainMenuSceneBuilder.SceneName)
        {
            QuitPrompt.Ask();
            return;
        }
        if (start || escape) PauseGame.Current?.Toggle();
        else PauseGame.Current?.Close();
    }

    public void OpenShop() => Open(shopGem, nameof(shopGem));
    public void OpenCustomize() => Open(customizeHub, nameof(customizeHub));
    public void OpenSetting() => Open(setting, nameof(setting));
    public void OpenLogin() => Open(login, nameof(login));
    public void OpenUserProfile() => Open(profileHub, nameof(profileHub));
    public void OpenEditProfileHub() => Open(editProfileHub, nameof(editProfileHub));
    public void OpenLeaderboard() => Open(leaderBoardHub, nameof(leaderBoardHub));
    public void OpenDailyRewardHub() => Open(dailyRewardHub, nameof(dailyRewardHub));
    public void OpenMoreGemPopup() => Open(moreGem, nameof(moreGem));

    /// <summary>What a press on a prop the player cannot pay opens: the shop, with the more-gems popup over it.</summary>
    public void OpenShopAndMoreGems()
    {
        OpenShop();
        OpenMoreGemPopup();
    }
    public void OpenStatistics() => Open(statisticsHub, nameof(statisticsHub));

    public void OpenNotification(string title, string body, ButtonConfig[] btnConfig)
    {
        if (Missing(notificationHub, nameof(notificationHub))) return;
        notificationHub!.Open(title, body, btnConfig);
    }

    public void CloseNotification()
    {
        if (Missing(notificationHub, nameof(notificationHub))) return;
        notificationHub!.Close();
    }

    public void SpawnAllItemCustomize()
    {
        if (Missing(customizeHub, nameof(customizeHub))) return;
        customizeHub!.SpawAllItem();
    }

    public void OpenAdsLoading(Action? action)
    {
        if (Missing(adsLoadingHub, nameof(adsLoadingHub))) return;
        adsLoadingHub!.Open(action);
    }

    public void CloseAdsLoading()
    {
        if (Missing(adsLoadingHub, nameof(adsLoadingHub))) return;
        adsLoadingHub!.Close();
    }

    /// <summary>
    /// Opens the daily reward hub when a day has passed since the last reward. Nothing is stored here: the day
    /// is stored with the reward (<see cref="ClaimDailyReward"/>), so a hub closed without a claim (the game
    /// quit or killed) opens again at the next visit of the menu. A clock set back leaves the stored instant in
    /// the future, and nothing opens until a day after it.
    /// </summary>
    public void CheckDailyRewardReceived()
    {
        if (DailyRewardDue) OpenDailyRewardHub();
    }

    private bool DailyRewardDue =>
        clock.GetUtcNow().ToUnixTimeMilliseconds() >= DBController.Instance.DAILY_REWARD_SUBCRIPTION.rewardTime + DayMilliseconds;

    /// <summary>
    /// Gives the day's reward: the coins, the free uses and the day they are for commit in one transaction.
    /// False, and nothing given, when the day's reward has been given already.
    /// </summary>
    public bool ClaimDailyReward(int coins, int freeUses)
    {
        if (!DailyRewardDue) return false;
        var db = DBController.Instance;
        db.SaveTogether(() =>
        {
            db.DAILY_REWARD_SUBCRIPTION.rewardTime = clock.GetUtcNow().ToUnixTimeMilliseconds();
            db.Save(DBKey.DAILY_REWARD_SUBCRIPTION, db.DAILY_REWARD_SUBCRIPTION);
            CoinWallet.Add(coins, freeUses);
        });
        return true;
    }

    /// <summary>Dismisses the hub on top, if any is open; false when none was.</summary>
    public bool CloseTopHub()
    {
        Hub? top = null;
        int topIndex = -1;
        foreach (var hub in Hubs())
        {
            if (hub == null || hub.IsDestroyed || !hub.IsOpen) continue;
            int index = hub.transform.GetSiblingIndex();
            if (index > topIndex) (top, topIndex) = (hub, index);
        }
        if (top == null) return false;
        top.Dismiss();
        return true;
    }

    /// <summary>True while any hub is open.</summary>
    public bool AnyHubOpen
    {
        get
        {
            foreach (var hub in Hubs())
                if (hub != null && !hub.IsDestroyed && hub.IsOpen) return true;
            return false;
        }
    }

    private IEnumerable<Hub?> Hubs()
    {
        yield return shopGem;
        yield return notificationHub;
        yield return setting;
        yield return login;
        yield return profileHub;
        yield return editProfileHub;
        yield return customizeHub;
        yield return leaderBoardHub;
        yield return dailyRewardHub;
        yield return adsLoadingHub;
        yield return moreGem;
        yield return statisticsHub;
    }

    private static void Open(Hub? hub, string name, [CallerMemberName] string operation = "")
    {
        if (Missing(hub, name, operation)) return;
        hub!.Open();
    }

    private static bool Missing(Hub? hub, string name, [CallerMemberName] string operation = "")
    {
        if (hub != null && !hub.IsDestroyed) return false;
        Log.Info($"{operation}: there is no {name}; nothing to do");
        return true;
    }
}
