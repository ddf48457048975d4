/*
 * Drives the ranking screen from opening to closing. Open resets it and starts CheckIsLoading,
 * which asks LeaderBoardData for the players and polls until they are there; SortingUsersBy then
 * clears the list, has the data sorted and adds the first page. From there Update does the work
 * each frame: it asks for further pages at the bottom and redraws the pinned row when a counted
 * rank arrives. LastLoad, LoadFinished and isLoadMoreItem hold the paging state and must be reset
 * together, through ClearLeaderBoardContainer, before a list is built anew.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using API.Model;
using Engine;
using Login;
using Notification;
using Theme;

namespace Project.Game;

/// <summary>
/// The leaderboard screen: this month's or the all-time ranking in pages of pooled rows that load as the
/// player reaches the bottom, a pinned row for the player, the no-connection panel when no players came
/// within six checks, and a reminder to sign in for players who are not.
/// </summary>
public sealed class LeaderBoardHub : Hub
{
    public const string ItemKey = "leaderBoardItem";
    public const string SignInReminderJa = "トップランクを競うためにログインしてください。 \n 初回ログインで100個の宝石を入手。";
    public const string SignInReminderEn = "Please sign in to start competing for top spot. \n Free 100 gems for the first sign in.";

    public Text? BestOfMonthTextUI;
    public Text? BestScoreOfMonth;
    public SceneObject? LoadingIcon;
    public LeaderBoardItem? CurrentUserInfo;
    public RectTransform? UnderLine;
    public SceneObject? InternetFailed;
    /// <summary>Pops the no-connection panel open.</summary>
    public IEffect? _InternetErrorPopup;
    /// <summary>Scales the screen's panel open and closed.</summary>
    public IEffect? _scaleOpenCloseEffect;
    public ScrollView? scrollItem;
    public LeaderBoardData? leaderBoardData;
    public RectTransform? LeaderBoardContainer;
    public Text? SortByAllTime_Button;
    public Text? SortByMonth_Button;
    public Color selectedBtnColor = Color.White;
    public Color DeselectedBtnColor = Color.White;
    public Sprite? CurrentUserHightlight;

    public int NumberOfLoad = 20;
    public int MaxSizeOfScrollView = LeaderBoardData.MaxRows;
    public float effectDuration = 0.8f;
    /// <summary>Height of one row in the list, and the row template the pool makes.</summary>
    public float rowStep = 150;
    public Prefab? itemTemplate;

    public readonly List<LeaderBoardItem> LeaderBoardItems = new();
    /// <summary>
    /// The index in the sorted players of the next row to add, equal to the number of rows in the
    /// list.
    /// </summary>
    public int LastLoad;
    public bool LoadFinished;
    public bool ShowBestOfMonth = true;
    /// <summary>
    /// True from opening until the first list is shown; meanwhile the tabs do nothing and Update
    /// leaves the pinned row alone.
    /// </summary>
    public bool firstLoad = true;
    /// <summary>
    /// Lets one page through at a time: cleared when a page is asked for, set again 0.1 s after its
    /// rows are added.
    /// </summary>
    public bool isLoadMoreItem;
    public Coroutine? showNotiCo;

    protected override IEffect? PanelEffect => _scaleOpenCloseEffect;

    private readonly ObjectPool pool = new();
    private Coroutine? loading;
    /// <summary>
    /// The RanksVersion the pinned row was last drawn for; Update redraws when the two differ.
    /// </summary>
    private int ranksShown;
    private Coroutine? reload;
    private Action<object?>? onIsLogin;
    private static readonly WaitForSeconds OneSecond = new(1);

    public override void Open()
    {
        Init();
        Show(() =>
        {
            showNotiCo = StartCoroutine(SignInReminder());
            if (SortByMonth_Button != null) AnimatingUnderLine(SortByMonth_Button.rectTransform);
            Colour(monthly: true);
            LoadingIcon?.SetActive(true);
        }, Ease.OutBack, effectDuration);
        // Started outside the Show callback, so the players load while the panel is still opening.
        StartLoading();
    }

    private void Init()
    {
        ShowBestOfMonth = true;
        firstLoad = true;
        int month = DateTime.UtcNow.Month;
        var theme = ThemeController.Instance;
        string monthName = theme.GetReferrence<string>(ThemeController.GetMonthByLanguage(month)) ?? "";
        string best = theme.GetReferrence<string>(ThemeID.T57) ?? "";
        if (BestOfMonthTextUI != null) BestOfMonthTextUI.text = monthName.ToUpper(CultureInfo.CurrentCulture) + " " + best.ToUpper(CultureInfo.CurrentCulture);
        if (BestScoreOfMonth != null)
            BestScoreOfMonth.text = DBController.Instance.USER_PROFILE.score.GetBestScoreCurrentMonth().ToString(CultureInfo.CurrentCulture);
        ClearLeaderBoardContainer();
    }

    private void StartLoading()
    {
        // Only one check may run, or two would each build the list when the players arrive.
        if (loading != null) StopCoroutine(loading);
        loading = StartCoroutine(CheckIsLoading());
    }

    /// <summary>Loads the players, then shows them; after six one-second checks with none, the no-connection panel.</summary>
    public IEnumerator CheckIsLoading()
    {
        var data = Data;
        // Returns at once if a load is already running; the loop below then waits for that one.
        data.GetDataUsers();
        int waitTime = 0;
        while (!data.LoadingIsDone)
        {
            yield return OneSecond;
            waitTime++;
            // A failed load leaves LoadingIsDone false, so it ends here after about six seconds
            // like a slow one. A load that succeeds with no players leaves the loop normally and
            // shows an empty list.
            if (waitTime >= 6 && data.allUser.Count == 0 && !data.LoadingIsDone)
            {
                if (InternetFailed != null)
                {
                    InternetFailed.SetActive(true);
                    InternetFailed.transform.KillTweens(false);
                    if (_InternetErrorPopup != null) _InternetErrorPopup.SetEase(Ease.OutBack).SetDuration(1).Play(Vector3.One);
                    else InternetFailed.transform.localScale = Vector3.One;
                }
                LoadingIcon?.SetActive(false);
                ShowCurrentUserInfo();
                loading = null;
                yield break;
            }
            if (data.allUser.Count > 0) break;
        }
        InternetFailed?.SetActive(false);
        LoadingIcon?.SetActive(false);
        SortingUsersBy();
        firstLoad = false;
        loading = null;
    }

    private IEnumerator SignInReminder()
    {
        // The sign-in state is read after the wait, so a player who signs in during these two
        // seconds is not reminded.
        yield return new WaitForSeconds(2);
        if (LoginController.Instance.IsLogin) yield break;
        var canvas = GlobalCanvasManager.Instance;
        if (!IsOpen)
        {
            canvas.CloseNotification();
            yield break;
        }
        var theme = ThemeController.Instance;
        canvas.OpenNotification("", ThemeController.IsJapanese ? SignInReminderJa : SignInReminderEn,
        [
            new ButtonConfig(theme.GetReferrence<string>(ThemeID.T32) ?? "", Skin.Agree, Color.White, OnLogin, autoCancel: true),
            new ButtonConfig(theme.GetReferrence<string>(ThemeID.T33) ?? "", Skin.Cancel, Color.White, null, autoCancel: true),
        ]);
    }

    public void OnLogin()
    {
        // The delegate is kept in the field, so accepting the reminder again registers the same
        // instance.
        EventDispatcher.Register(EventID.LeaderboardAndLoginCommunication, onIsLogin ??= _ => OnIsLogin());
        GlobalCanvasManager.Instance.OpenLogin();
    }

    private void OnIsLogin()
    {
        // Comes before the open check, so the registration also goes when the leaderboard was
        // closed in the meantime.
        EventDispatcher.RemoveEvent(EventID.LeaderboardAndLoginCommunication);
        if (!IsOpen) return;
        if (reload != null) StopCoroutine(reload);
        reload = StartCoroutine(ReloadAfterSignIn());
    }

    /// <summary>The sign-in screen closes before the account's record is checked: the list waits for it, so the player is listed.</summary>
    private IEnumerator ReloadAfterSignIn()
    {
        var login = LoginController.Instance;
        while (login.IsCheckingRecord) yield return null;
        reload = null;
        // The record check can end with the player not signed in; the list on screen then stays as
        // it is.
        if (!login.IsLogin) yield break;
        ClearLeaderBoardContainer();
        StartLoading();
    }

    public void SortingUsersBy()
    {
        // Must come before the new page is added: it puts LastLoad back to 0, so the rows start
        // again from the first player of the new order.
        ClearLeaderBoardContainer();
        if (ShowBestOfMonth) Data.SortUsersByMonthlyRanking();
        else Data.SortUsersByAllTimeRanking();
        ParseItemToLeaderBoard();
        ShowCurrentUserInfo();
    }

    /// <summary>Adds the next page of rows.</summary>
    public void ParseItemToLeaderBoard()
    {
        if (LoadFinished) return;
        LoadingIcon?.SetActive(true);
        var users = Data.allUser;
        for (int a = LastLoad; a < LastLoad + NumberOfLoad; a++)
        {
            // With 45 players and pages of 20, the third call adds 5 rows and finishes at index
            // 45. With exactly 40, the second page fills without finishing, and a third call adds
            // nothing and sets the flag.
            if (a >= users.Count || a >= MaxSizeOfScrollView)
            {
                LoadFinished = true;
                break;
            }
            var item = Row();
            if (item == null) break;
            // Rows hang down from the top: rank 3 has index 2 and sits at -300 with a step of 150.
            item.rectTransform.anchoredPosition = new Vector2(0, -a * rowStep);
            item.Init(users[a], a + 1, ShowBestOfMonth);
            LeaderBoardItems.Add(item);
        }
        // Counts the rows really made, so a page cut short by a missing row is continued from that
        // same index.
        LastLoad = LeaderBoardItems.Count;
        if (LeaderBoardContainer != null)
            LeaderBoardContainer.sizeDelta = new Vector2(LeaderBoardContainer.sizeDelta.X, LastLoad * rowStep);
        Tweens.DelayedCall(0.1f, () =>
        {
            isLoadMoreItem = true;
            LoadingIcon?.SetActive(false);
        }, target: this);
    }

    private LeaderBoardItem? Row()
    {
        // The template is registered on first use; without one there is no row, and the caller
        // stops its page.
        if (!pool.IsRegistered(ItemKey))
        {
            if (itemTemplate == null) return null;
            pool.Register(ItemKey, itemTemplate);
        }
        var so = pool.Take(ItemKey, LeaderBoardContainer);
        so.transform.localScale = Vector3.One;
        so.SetActive(true);
        return so.GetComponent<LeaderBoardItem>();
    }

    /// <summary>At the bottom of the list, the next page.</summary>
    public void OnReachEndOfScrollView()
    {
        // The position is 1 at the top and 0 at the bottom; the small margin accepts a scroll that
        // stops just short of 0.
        if (scrollItem == null || scrollItem.verticalNormalizedPosition > 0.001f || !isLoadMoreItem) return;
        isLoadMoreItem = false;
        ParseItemToLeaderBoard();
    }

    protected override void Update()
    {
        if (IsOpen && isLoadMoreItem && !LoadFinished) OnReachEndOfScrollView();
        if (IsOpen && !firstLoad && ranksShown != Data.RanksVersion) ShowCurrentUserInfo();
    }

    public void ClearLeaderBoardContainer()
    {
        LoadFinished = false;
        LastLoad = 0;
        isLoadMoreItem = false;
        CurrentUserInfo?.sceneObject.SetActive(false);
        // Rows go back to the pool for the next list; the list is emptied straight after, so no
        // row is returned twice.
        foreach (var item in LeaderBoardItems) pool.Return(item.sceneObject, LeaderBoardContainer);
        LeaderBoardItems.Clear();
    }

    /// <summary>The pinned row: the player's cloud record and rank when signed in and listed, else the local profile with "##"; hidden while the rank is counted.</summary>
    public void ShowCurrentUserInfo()
    {
        // Set before the early returns; otherwise Update would call this again every frame while
        // the row is missing or its rank pending.
        ranksShown = Data.RanksVersion;
        if (CurrentUserInfo == null) return;
        var local = DBController.Instance.USER_PROFILE;
        // A rank beyond the rows is still being counted: the row comes when it is known.
        if (LoginController.Instance.IsLogin && Data.RankPending)
        {
            CurrentUserInfo.sceneObject.SetActive(false);
            return;
        }
        UserProfie user = local;
        // Stays -1 for a player who is signed out or not found, which marks the row as unranked.
        int rank = -1;
        if (LoginController.Instance.IsLogin && Data.TryFindPlayer(local.user_id, out var found, out int at))
        {
            user = found;
            rank = at;
        }
        CurrentUserInfo.sceneObject.SetActive(true);
        CurrentUserInfo.Init(user, rank, ShowBestOfMonth);
        CurrentUserInfo.setBackgroundItem(CurrentUserHightlight);
    }

    public void MonthlyRanking() => Tab(monthly: true, SortByMonth_Button);

    public void AllTimeRanking() => Tab(monthly: false, SortByAllTime_Button);

    private void Tab(bool monthly, Text? tab)
    {
        if (firstLoad) return;
        if (tab != null) AnimatingUnderLine(tab.rectTransform);
        // Back to the top before the rebuild, as a view left at the bottom would ask for another
        // page once paging is allowed again.
        if (scrollItem != null) scrollItem.verticalNormalizedPosition = 1;
        Colour(monthly);
        ShowBestOfMonth = monthly;
        SortingUsersBy();
    }

    private void Colour(bool monthly)
    {
        if (SortByMonth_Button != null) SortByMonth_Button.color = monthly ? selectedBtnColor : DeselectedBtnColor;
        if (SortByAllTime_Button != null) SortByAllTime_Button.color = monthly ? DeselectedBtnColor : selectedBtnColor;
    }

    public void AnimatingUnderLine(RectTransform tab)
    {
        if (UnderLine != null)
        {
            // As a child of the tab, the underline reaches it by moving to zero. Its width becomes
            // 80% of the tab's, so 160 under a tab 200 wide.
            UnderLine.SetParent(tab, true);
            UnderLine.KillTweens(false);
            UnderLine.AnchorMoveTo(Vector2.Zero, 0.5f);
            UnderLine.SizeTo(new Vector2(tab.size.X * 0.8f, UnderLine.sizeDelta.Y), 0.5f);
        }
        HideInternetFailed();
    }

    public override void Close()
    {
        if (!IsOpen) return;
        AudioController.Instance.PlaySound(ClipName.BUTTON_TAP, AudioController.EFFECT_VOLUME);
        // All three coroutines are stopped before hiding, so none can open the reminder or fill
        // the list on a closed screen.
        if (showNotiCo != null) StopCoroutine(showNotiCo);
        showNotiCo = null;
        if (loading != null) StopCoroutine(loading);
        loading = null;
        if (reload != null) StopCoroutine(reload);
        reload = null;
        HideInternetFailed();
        // The rows are cleared only once the panel is hidden, so the list does not empty in view
        // while it closes.
        Hide(() =>
        {
            ClearLeaderBoardContainer();
            EventDispatcher.Push(EventID.RunAnotherTutorial);
            EventDispatcher.Push(EventID.NativeAds);
        });
    }

    private void HideInternetFailed()
    {
        if (InternetFailed == null) return;
        // The tweens go first, since a popup still running would scale the panel up again. Scale
        // zero lets the next popup grow from nothing.
        InternetFailed.transform.KillTweens(false);
        InternetFailed.SetActive(false);
        InternetFailed.transform.localScale = Vector3.Zero;
    }

    /// <summary>
    /// Uses the assigned component, else one already on this object, else adds one, and keeps it
    /// for later calls.
    /// </summary>
    private LeaderBoardData Data => leaderBoardData ??= sceneObject.GetComponent<LeaderBoardData>() ?? sceneObject.AddComponent<LeaderBoardData>();
}
