using System.Collections;
using Engine;
using Notification;
using Theme;

namespace Project.Game;

/// <summary>
/// The first scene: the logo fades in while the catalogue loads, and whichever finishes second chooses the
/// next scene from the two player flags. A catalogue that cannot be read is reported with a retry.
/// </summary>
public sealed class SplashScene : Behaviour
{
    public const float LogoFadeSeconds = 2f;
    public const string TutorialScene = TutorialSceneBuilder.SceneName;

    public const string HeadphoneEnglish = "Use headphones \nfor the best experience";
    public const string HeadphoneJapanese = "最高の体験をするため\nにヘッドフォンを使う";

    // The splash's own texts, like the hint: the theme tables are not its to wait for.
    private static readonly (string Title, string Body, string Retry) FailureEnglish =
        ("Something went wrong", "The game's data could not be loaded.", "Retry");
    private static readonly (string Title, string Body, string Retry) FailureJapanese =
        ("エラー", "ゲームのデータを読み込めませんでした。", "再試行");

    /// <summary>
    /// What the splash makes behind its first frame, one step a frame so that no frame waits long (the hubs,
    /// then the controllers of the whole run); the catalogue load follows the last.
    /// </summary>
    public List<Action> startupSteps = new();
    public Image? darkPanel;
    public Text? useHeadphoneTxt;
    public bool logEnable = true;
    public bool logoAnimDone;
    public bool loadAssetDone;

    /// <summary>
    /// The scene to go to instead of the one the player's flags choose (a developer's start in a named
    /// scene); it is loaded once the run is ready, without waiting for the logo.
    /// </summary>
    public string? nextScene;

    private bool sceneChosen;

    protected override void Awake()
    {
        Runtime.Current.targetFrameRate = 60;
        Log.Enabled = logEnable;
    }

    protected override void Start()
    {
        if (useHeadphoneTxt != null) useHeadphoneTxt.text = HeadphoneText();
        darkPanel?.FadeTo(0, LogoFadeSeconds).OnComplete(LogoDone);
        StartCoroutine(Begin());
    }

    private IEnumerator Begin()
    {
        var runtime = Runtime.Current;
        foreach (var step in startupSteps)
        {
            yield return null;
            runtime.BeginBatch();
            try { step(); }
            finally { runtime.EndBatch(); }
        }
        // Without a panel to fade there is no logo sequence to wait for.
        if (darkPanel == null) LogoDone();
        LoadData();
    }

    public static string HeadphoneText() => ThemeController.IsJapanese ? HeadphoneJapanese : HeadphoneEnglish;

    private void LogoDone()
    {
        AudioController.Instance.PlaySound(ClipName.LOGO_SOUND, 0.7f);
        logoAnimDone = true;
        LoadSceneWithCondition();
    }

    private void LoadData() => GameData.Instance.LoadCustomizeData(GameConfig.CUSTOMIZE_BUNDLE_NAME, GameConfig.CUSTOMIZE_DATA_ASSET_NAME, DataLoaded, DataFailed);

    private void DataLoaded()
    {
        GlobalCanvasManager.Instance.SpawnAllItemCustomize();
        loadAssetDone = true;
        LoadSceneWithCondition();
    }

    private void DataFailed()
    {
        Log.Warning("The splash cannot go on without the background catalogue; offering a retry");
        var (title, body, retry) = ThemeController.IsJapanese ? FailureJapanese : FailureEnglish;
        GlobalCanvasManager.Instance.OpenNotification(title, body,
            new[] { new ButtonConfig(retry, Skin.Agree, Color.White, LoadData, autoCancel: true) });
    }

    public void LoadSceneWithCondition()
    {
        if (!loadAssetDone || !(logoAnimDone || nextScene != null) || sceneChosen) return;
        sceneChosen = true;
        var db = DBController.Instance;
        var scenes = Runtime.Current.Scenes;
        scenes.LoadScene(nextScene ?? NextScene(db.NEW_PLAYER, db.END_SESSION));
    }

    /// <summary>
    /// Loads the splash leading to <paramref name="scene"/>: the scene finds the controllers and hubs of the
    /// whole run as it would after an ordinary start.
    /// </summary>
    public static void LoadLeadingTo(SceneManager scenes, string scene)
    {
        void Lead(Scene loaded)
        {
            scenes.sceneLoaded -= Lead;
            foreach (var root in loaded.RootObjects)
                if (root.GetComponent<SplashScene>() is { } splash) splash.nextScene = scene;
        }
        scenes.sceneLoaded += Lead;
        scenes.LoadScene(SplashSceneBuilder.SceneName);
    }

    /// <summary>A new player is taught first; an unfinished game resumes.</summary>
    public static string NextScene(bool newPlayer, bool endSession)
    {
        if (newPlayer) return TutorialScene;
        return endSession ? MainMenuSceneBuilder.SceneName : MainSceneBuilder.SceneName;
    }
}
