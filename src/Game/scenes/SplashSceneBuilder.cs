using System.Numerics;
using Engine;
using InAppPurchase;
using Login;
using Project.Game.Artwork;
using Theme;

namespace Project.Game;

/// <summary>
/// The first scene: the logo under a dark panel that fades away, the controllers that serve the whole run
/// and the overlay hubs. Its first frame is only the panel and the hint: the hubs and controllers are made
/// over the next frames, and the logo and everything later scenes show are drawn on worker threads, as the
/// sounds are.
/// </summary>
public static class SplashSceneBuilder
{
    public const string SceneName = "Splash";

    private static readonly Color GradientBottom = Color.FromHex("#2A1F66");
    private static readonly Color GradientTop = Color.FromHex("#17337A");
    private static readonly Color Dark = Color.FromHex("#0B0C16");
    private static readonly Vector2 LogoSize = new(LogoArt.Width, LogoArt.Height);
    private const float LogoY = 160;
    private const float HintY = -700;
    private static readonly Vector2 HintSize = new(900, 170);
    private const float HintFontSize = 46;

    public static void Build(Scene scene)
    {
        var canvas = Canvas.CreateRoot("SplashCanvas");
        var root = canvas.rectTransform;
        var background = SceneObject.CreateUI("Background", root).AddComponent<Image>();
        background.rectTransform.Stretch();
        background.sprite = StandInArt.VerticalGradient(GradientBottom, GradientTop);
        background.raycastTarget = false;
        background.sceneObject.AddComponent<WindowBackdrop>();

        var logo = SceneObject.CreateUI("Logo", root).AddComponent<Image>();
        logo.rectTransform.sizeDelta = LogoSize;
        logo.rectTransform.anchoredPosition = new Vector2(0, LogoY);
        logo.raycastTarget = false;
        logo.sceneObject.SetActive(false);

        var dark = SceneObject.CreateUI("DarkPanel", root).AddComponent<Image>();
        dark.rectTransform.Stretch();
        dark.color = Dark;

        var hint = SceneObject.CreateUI("UseHeadphones", root).AddComponent<Text>();
        hint.fontSize = HintFontSize;
        hint.color = new Color(1, 1, 1, 0.85f);
        hint.alignment = TextAnchor.MiddleCenter;
        hint.rectTransform.sizeDelta = HintSize;
        hint.rectTransform.anchoredPosition = new Vector2(0, HintY);

        var splash = canvas.sceneObject.AddComponent<SplashScene>();
        // The art goes to the workers first; the hubs, a part a frame, come before the controllers, which
        // bind the shop's grants when the store starts.
        GlobalCanvasManager? hubs = null;
        splash.startupSteps.Add(() =>
        {
            DrawBehind(logo, background);
            if (!GlobalCanvasManager.HasInstance) hubs = HubsBuilder.CreateManager();
        });
        foreach (var part in HubsBuilder.Parts)
            splash.startupSteps.Add(() =>
            {
                if (hubs != null) part(hubs);
            });
        BuildControllers(splash.startupSteps);
        splash.darkPanel = dark;
        splash.useHeadphoneTxt = hint;
    }

    /// <summary>
    /// The controllers that live for the whole run, on one object that survives every scene change, in three
    /// steps; each needs only those of the steps before it when it wakes and starts.
    /// </summary>
    private static void BuildControllers(List<Action> steps)
    {
        SceneObject? run = null;
        steps.Add(() =>
        {
            run = new SceneObject("WholeRun");
            run.AddComponent<DBController>().dontDestroyOnLoad = true;
            run.AddComponent<GameData>();
            run.AddComponent<ApplicationStatus>();
            run.AddComponent<ThemeController>();
        });
        steps.Add(() =>
        {
            run!.AddComponent<AudioController>();
            AudioController.musicLinks = new CloudMusicLinks();
            run.AddComponent<AttributionController>();
            run.AddComponent<DelayFunctionHelper>();
            run.AddComponent<TimerController>();
            run.AddComponent<FullDiskNotice>();
        });
        // The store delivers an earlier run's purchases as soon as it starts; their coins go to the cloud
        // record through the sign-in controller, so both come together.
        steps.Add(() =>
        {
            run!.AddComponent<InAppPurchaseController>().autoInitializing = true;
            run.AddComponent<AdvertisingController>();
            run.AddComponent<CloudUserDb>();
            run.AddComponent<LoginController>();
            run.AddComponent<CloudInitializer>();
            run.AddComponent<PushMessageReceiver>();
        });
    }

    /// <summary>
    /// Draws every picture on the thread pool, the logo and the menu's background first; those two replace
    /// the stand-ins together, while the dark panel still covers them, so the menu follows seamlessly.
    /// </summary>
    private static void DrawBehind(Image logo, Image background)
    {
        var main = Runtime.Current.MainThread;
        // The other language's lettered pictures are drawn only if ever asked for.
        string language = ThemeController.IsJapanese ? "ja" : "en";
        Task.Run(() =>
        {
            try
            {
                var logoSprite = Art.Get(ArtNames.Logo);
                var backgroundSprite = Art.Get(ArtNames.Backgrounds[0]);
                main.Post(() =>
                {
                    if (logo.IsDestroyed) return;
                    logo.sprite = logoSprite;
                    logo.sceneObject.SetActive(true);
                    background.sprite = backgroundSprite;
                });
                Art.Prepare(language: language);
            }
            catch (Exception e) { Log.Error("Drawing the artwork failed: " + e); }
        });
    }
}
