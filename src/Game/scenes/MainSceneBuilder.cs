using System.Numerics;
using Engine;
using Helper.Spawn;
using Theme;

namespace Project.Game;

/// <summary>
/// Builds "MainScene": background, score bar, the board and the tray, and the play controllers, with every
/// layout number of the play screen. Canvas units: 1080 × 1920, y up.
/// </summary>
public static class MainSceneBuilder
{
    public const string SceneName = "MainScene";

    // Board: a square of BoardSize centred BoardCentreY above the screen's centre.
    public const float BoardSize = 1010f;
    public const float BoardCentreY = 110f;
    public const int BoardPadding = 14;
    public const float CellSpacing = 5f;
    public const int CellOversize = 2;
    public const float FramePadding = 10f;

    // Tray: three containers under the board.
    public const float TrayCentreY = -720f;
    public const float TraySlotSpacing = 350f;
    public const float TraySlotSize = 330f;

    // Score bar at the top.
    public const float ScoreY = -250f;
    public const float BestY = -110f;
    public const float PauseInset = 90f;
    /// <summary>Left edge of the month-best number; the crown sits just before it.</summary>
    public const float BestTextLeft = -30f;
    /// <summary>The rim of the HUD's figures, and its width as a share of the font size.</summary>
    public static readonly Color HudRim = Color.FromHex("#1B2250");
    public const float HudRimShare = 0.07f;
    private static readonly Vector2 IconShadowOffset = new(3, -5);

    // Floating labels and banners; the banners are themed pictures with their words drawn in.
    public static readonly Vector2 CongratSize = new(560, 187);
    public const ThemeID NewBestBanner = ThemeID.T58;

    // A burst lives 2 s: enough for two clears of two lines (yellow) and one of six (purple) in that time.
    public const int PrewarmYellowBursts = 40;
    public const int PrewarmPurpleBursts = 60;

    public static void Register(SceneManager scenes) => scenes.Register(SceneName, Build);

    /// <summary>Cell pitch and size on the board, in canvas units.</summary>
    public static float CellSize => (BoardSize - 2 * BoardPadding - CellSpacing * (GameConfig.MAX_COLUMN - 1)) / GameConfig.MAX_COLUMN;
    public static float CellPitch => CellSize + CellSpacing;

    public static void Build(Scene scene)
    {
        var catalog = ShapeCatalog.Current;
        RegisterPieces(catalog);
        var root = Canvas.CreateRoot("Canvas").rectTransform;
        ScreenParts.Background(root);
        var poolParent = BuildPool(root);
        SpawnHelper.Pool.Prewarm(PoolKeys.ScoreAnim, 3, poolParent);
        SpawnHelper.Pool.Prewarm(PoolKeys.ScoreCongrat, 3, poolParent);

        // The in-play screen: shrunk away at game over, shown again for the board review.
        var screenSo = SceneObject.CreateUI("MainScreen", root);
        screenSo.rectTransform.Stretch();
        var screenRoot = screenSo.rectTransform;
        var (board, spawner) = BuildPlayArea(screenRoot);
        BuildShapeTypes(root, catalog);
        BuildScoreBar(screenRoot);
        var rotate = PropsBuilder.Build(screenRoot, SpawnHelper.Pool);
        BuildControllers(root, screenSo, poolParent, board, spawner, rotate.rotateButton!.transform);
    }

    /// <summary>The tray pieces' templates, made from the shape catalogue at the size they are lifted to.</summary>
    public static void RegisterPieces(ShapeCatalog catalog) =>
        GameResources.RegisterPrefabs(SpawningPrefab.ResourcePrefix, name =>
            catalog.Templates.TryGetValue(name, out var t) ? PiecePrefabs.Create(t, CellPitch / GamePlay.LiftedScale, CellSize / GamePlay.LiftedScale) : null);

    /// <summary>The hidden pool folder, with enough bursts for the common clears made now rather than in the middle of the first one.</summary>
    public static Transform BuildPool(RectTransform root)
    {
        var pool = SpawnHelper.Pool;
        var poolParent = SceneObject.CreateUI("Pool", root);
        poolParent.SetActive(false);
        SpawnHelper.PoolParent = poolParent.transform;
        RegisterPooled(pool);
        pool.Prewarm(PoolKeys.BreakYellow, PrewarmYellowBursts, poolParent.transform);
        pool.Prewarm(PoolKeys.BreakPurple, PrewarmPurpleBursts, poolParent.transform);
        return poolParent.transform;
    }

    /// <summary>
    /// The play area with its controller, the board and the tray. It receives the pointer events of the whole
    /// screen: tray pieces are its descendants.
    /// </summary>
    private static (GameBoardGenerator Board, BlockShapeSpawner Spawner) BuildPlayArea(RectTransform screenRoot)
    {
        var playArea = Ui("PlayArea", screenRoot, null);
        playArea.rectTransform.Stretch();
        playArea.color = Color.Clear;
        var gamePlay = playArea.sceneObject.AddComponent<GamePlay>();
        playArea.sceneObject.AddComponent<PlayTimeCounter>();
        var generator = BuildBoard(playArea.rectTransform);

        // Bursts fly above the board but under the tray, so a lifted piece stays on top. Hierarchy order
        // alone puts them there, which keeps the frame's draw list in order without re-sorting.
        var effects = SceneObject.CreateUI("BoardEffects", playArea.rectTransform);
        effects.rectTransform.Stretch();
        generator.effectsLayer = effects.transform;

        var spawner = BuildTray(playArea.rectTransform);
        gamePlay._blockShapeSpawner = spawner;
        gamePlay._boardGenerator = generator;
        return (generator, spawner);
    }

    private static GameBoardGenerator BuildBoard(RectTransform playArea)
    {
        var frame = Ui("BoardFrame", playArea, GameSprites.Get("Board_Frame"));
        frame.raycastTarget = false;
        frame.rectTransform.sizeDelta = new Vector2(BoardSize + 2 * FramePadding, BoardSize + 2 * FramePadding);
        frame.rectTransform.anchoredPosition = new Vector2(0, BoardCentreY);

        var boardSo = SceneObject.CreateUI("Board", playArea);
        var board = boardSo.rectTransform;
        board.sizeDelta = new Vector2(BoardSize, BoardSize);
        board.anchoredPosition = new Vector2(0, BoardCentreY);
        var content = SceneObject.CreateUI("BoardContent", board);
        content.rectTransform.Stretch();
        var grid = content.AddComponent<GridLayoutGroup>();
        var sizing = boardSo.AddComponent<ResolutionSizeBlock>();
        sizing.board = board;
        sizing.gridLayout = grid;
        sizing.spacingBlock = CellSpacing;
        sizing.sizeBlockOffset = CellOversize;
        sizing.paddingBoard = new PaddingBoard { paddingTop = BoardPadding, paddingBottom = BoardPadding, paddingLeft = BoardPadding, paddingRight = BoardPadding };
        var generator = boardSo.AddComponent<GameBoardGenerator>();
        generator.BoardContent = content.transform;
        generator.resolutionSizeBlock = sizing;
        boardSo.AddComponent<GameProgressManager>();
        return generator;
    }

    private static BlockShapeSpawner BuildTray(RectTransform playArea)
    {
        var traySo = SceneObject.CreateUI("Tray", playArea);
        traySo.rectTransform.sizeDelta = new Vector2(3 * TraySlotSpacing, TraySlotSize);
        traySo.rectTransform.anchoredPosition = new Vector2(0, TrayCentreY);
        var spawner = traySo.AddComponent<BlockShapeSpawner>();
        for (int i = 0; i < 3; i++)
        {
            var slot = Ui("Slot" + i, traySo.rectTransform, GameSprites.Get("Tray_Slot"));
            slot.raycastTarget = false;
            slot.rectTransform.sizeDelta = new Vector2(TraySlotSize, TraySlotSize);
            slot.rectTransform.anchoredPosition = new Vector2((i - 1) * TraySlotSpacing, 0);
            var container = SceneObject.CreateUI("ShapeContainer" + i, slot.rectTransform);
            container.rectTransform.sizeDelta = new Vector2(TraySlotSize, TraySlotSize);
            spawner.shapeContainers[i] = container.transform;
        }
        return spawner;
    }

    /// <summary>The shape families' orientations; live, so it starts and makes its hidden copies, under the canvas since the copies are UI.</summary>
    private static void BuildShapeTypes(RectTransform root, ShapeCatalog catalog)
    {
        var prefs = SceneObject.CreateUI("ShapeTypePreference", root);
        var typePreference = prefs.AddComponent<ShapeTypePreference>();
        foreach (var group in catalog.TypeGroups)
            typePreference.listTypeData.Add(new TypeData { typeId = Enum.Parse<TypeID>(group.typeId), shapeReferences = new List<string>(group.shapeReferences) });
    }

    /// <summary>The per-game controllers, the in-play screen's HUD, the end screen and what opens over them.</summary>
    private static void BuildControllers(RectTransform root, SceneObject screenSo, Transform poolParent, GameBoardGenerator board, BlockShapeSpawner spawner, Transform rotateButton)
    {
        var controllers = new SceneObject("Controllers");
        controllers.AddComponent<SpawningPrefab>();
        var level = controllers.AddComponent<LevelController>();
        var tutorials = controllers.AddComponent<global::Tutorial.TutorialController>();
        var screens = controllers.AddComponent<ScreenController>();
        var mainScreen = screenSo.AddComponent<MainScreen>();
        mainScreen.scaleFx = screenSo.AddComponent<ScaleOpenCloseEffect>();
        mainScreen.poolParent = poolParent;
        screens.mainScreen = mainScreen;
        BuildHud(screenSo.rectTransform, root, mainScreen, level);
        screens.endScreen = EndScreenBuilder.Build(root);

        level.rewardPopup = CustomizeBuilder.BuildRewardPopup(root);
        FeatureTutorialsBuilder.Build(root, tutorials, screens.endScreen);
        FeatureTutorialsBuilder.BuildProp(root, tutorials, board.transform, spawner.shapeContainers[1], rotateButton);
        // Over the banners; the hubs above it are normally made by the splash.
        PauseMenuBuilder.Build(root);
        HubsBuilder.Build();
    }

    // The level badge with its EXP bar (top right) and the gem shop button (under the pause button).
    private static readonly Vector2 LevelBadgeSize = new(112, 112);
    private static readonly Color LevelBadgeTint = Color.FromHex("#FFC83D");
    private static readonly Vector2 LevelBadgePosition = new(-90, -90);
    private static readonly Vector2 ExpTrackSize = new(170, Artwork.PanelArt.BarHeight);
    private static readonly Vector2 ExpTrackPosition = new(-110, -172);
    private static readonly Vector2 GemPillSize = new(230, 84);
    private static readonly Vector2 GemPillPosition = new(150, -205);

    private static void BuildHud(RectTransform screen, RectTransform root, MainScreen mainScreen, LevelController level)
    {
        var badge = Ui("LevelBadge", screen, GameSprites.Get("Icon_Star"));
        badge.raycastTarget = false;
        // Gold like the month best, so the badge holds against light backgrounds as the figures do.
        badge.color = LevelBadgeTint;
        TopCorner(badge.rectTransform, right: true, LevelBadgeSize, LevelBadgePosition);
        level.levelText = Label("Level", badge.transform, 44, Color.FromHex("#5A3A00"));
        level.levelText.rectTransform.sizeDelta = new Vector2(90, 60);
        level.levelText.rectTransform.anchoredPosition = new Vector2(0, -4);

        var track = Ui("ExpStage", screen, GameSprites.Get(Artwork.ArtNames.Bar));
        track.raycastTarget = false;
        track.color = new Color(0, 0, 0, 0.35f);
        TopCorner(track.rectTransform, right: true, ExpTrackSize, ExpTrackPosition);
        // The track is anchored to the corner; the bar formula reads it as a centred rectangle, so it gets its own centred frame.
        var frame = SceneObject.CreateUI("Frame", track.transform).rectTransform;
        frame.Stretch();
        frame.sceneObject.AddComponent<RectMask>();
        var fill = Ui("ExpBar", frame, GameSprites.Get(Artwork.ArtNames.Bar));
        fill.raycastTarget = false;
        fill.color = Color.FromHex("#5BD16A");
        fill.rectTransform.sizeDelta = ExpTrackSize;
        fill.rectTransform.anchoredPosition = new Vector2(-ExpTrackSize.X, 0);
        level.stage = frame;
        level.exp_bar = fill.rectTransform;
        level.percentExp = Rimmed(Label("ExpText", track.transform, 26, Color.White));
        // No wider than twice the track's distance from the right edge, so long figures shrink instead of clipping.
        level.percentExp.rectTransform.sizeDelta = new Vector2(200, 36);
        level.percentExp.bestFit = true;
        level.percentExp.minFontSize = 16;
        level.percentExp.rectTransform.anchoredPosition = new Vector2(0, -32);
        mainScreen.expFx = track.sceneObject;

        var gem = Ui("ShopGem", screen, GameSprites.Get("Panel_Dark"));
        TopCorner(gem.rectTransform, right: false, GemPillSize, GemPillPosition);
        gem.sceneObject.AddComponent<Button>().onClick.AddListener(static () => ScreenController.Instance.OpenShop());
        var gemIcon = Ui("Icon", gem.transform, GameSprites.Get("Icon_Gem"));
        gemIcon.raycastTarget = false;
        gemIcon.rectTransform.sizeDelta = new Vector2(72, 72);
        gemIcon.rectTransform.anchoredPosition = new Vector2(-GemPillSize.X / 2 + 46, 0);
        mainScreen.shopGemText = BalanceLabel.On(Rimmed(Label("Gems", gem.transform, 44, Color.White)));
        mainScreen.shopGemText.rectTransform.sizeDelta = new Vector2(140, 60);
        mainScreen.shopGemText.rectTransform.anchoredPosition = new Vector2(30, 0);
        mainScreen.shopGem = gem.sceneObject;
        gem.sceneObject.SetActive(false);

        // Coins fly over everything, towards the gem counter.
        var flyLayer = SceneObject.CreateUI("CoinFly", root);
        flyLayer.rectTransform.Stretch();
        var fly = flyLayer.AddComponent<FakeObjectFly>();
        fly.coin = new Prefab("Coin", parent =>
        {
            var coin = Ui("Coin", parent, GameSprites.Get("Icon_Gem"));
            coin.raycastTarget = false;
            coin.rectTransform.sizeDelta = new Vector2(64, 64);
            coin.sceneObject.AddComponent<CurveMove>();
            return coin.sceneObject;
        });
        level.fakeObjectFly = fly;
        level.shopBtn = gem.transform;
        ChestBuilder.Build(screen, root, mainScreen, fly);
    }

    private static void TopCorner(RectTransform rt, bool right, Vector2 size, Vector2 position)
    {
        rt.anchorMin = rt.anchorMax = new Vector2(right ? 1 : 0, 1);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
    }

    private static void BuildScoreBar(RectTransform root)
    {
        var bar = SceneObject.CreateUI("ScoreBar", root);
        var rt = bar.rectTransform;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, 420);
        rt.anchoredPosition = Vector2.Zero;
        var score = bar.AddComponent<ScoreController>();

        var best = Rimmed(Label("HighScore", rt, 56, Color.FromHex("#FFD166")));
        best.rectTransform.anchorMin = best.rectTransform.anchorMax = new Vector2(0.5f, 1);
        best.alignment = TextAnchor.MiddleLeft;
        best.rectTransform.sizeDelta = new Vector2(400, 80);
        // Pivot on the left edge so the score's pop grows away from the crown, never over it.
        best.rectTransform.pivot = new Vector2(0, 0.5f);
        best.rectTransform.anchoredPosition = new Vector2(BestTextLeft, BestY);
        var crown = Ui("Crown", rt, GameSprites.Get("Crown"));
        crown.raycastTarget = false;
        crown.rectTransform.anchorMin = crown.rectTransform.anchorMax = new Vector2(0.5f, 1);
        crown.rectTransform.sizeDelta = new Vector2(80, 60);
        crown.rectTransform.anchoredPosition = new Vector2(BestTextLeft - 60, BestY);

        var txt = Rimmed(Label("Score", rt, 130, Color.White));
        txt.rectTransform.anchorMin = txt.rectTransform.anchorMax = new Vector2(0.5f, 1);
        txt.rectTransform.sizeDelta = new Vector2(800, 170);
        txt.rectTransform.anchoredPosition = new Vector2(0, ScoreY);
        txt.text = "0";

        // The white glyph gets a drop shadow in the figures' rim colour, for the same light backgrounds.
        var pauseShadow = Ui("PauseShadow", rt, GameSprites.Get("Icon_Pause"));
        pauseShadow.raycastTarget = false;
        pauseShadow.color = new Color(HudRim.r, HudRim.g, HudRim.b, 0.6f);
        pauseShadow.rectTransform.anchorMin = pauseShadow.rectTransform.anchorMax = new Vector2(0, 1);
        pauseShadow.rectTransform.sizeDelta = new Vector2(110, 110);
        pauseShadow.rectTransform.anchoredPosition = new Vector2(PauseInset, -PauseInset) + IconShadowOffset;
        var pause = Ui("PauseButton", rt, GameSprites.Get("Icon_Pause"));
        pause.rectTransform.anchorMin = pause.rectTransform.anchorMax = new Vector2(0, 1);
        pause.rectTransform.sizeDelta = new Vector2(110, 110);
        pause.rectTransform.anchoredPosition = new Vector2(PauseInset, -PauseInset);
        pause.sceneObject.AddComponent<Button>().onClick.AddListener(static () => PauseGame.Current?.Open());

        // Last child of the canvas: labels and banners draw over everything else.
        var fx = SceneObject.CreateUI("ScoreContainer", root);
        fx.rectTransform.Stretch();

        // The badge's words are part of its themed picture, drawn for each language.
        var bestSprite = ThemeController.Instance.GetReferrence<Sprite>(NewBestBanner);
        var newBest = Ui("NewBestScore", fx.rectTransform, bestSprite);
        newBest.raycastTarget = false;
        newBest.rectTransform.sizeDelta = new Vector2(720, 360);
        newBest.rectTransform.anchoredPosition = new Vector2(0, 420);
        newBest.transform.localScale = Vector3.Zero;
        newBest.sceneObject.SetActive(false);

        score.txtScore = txt;
        score.highScore = best;
        score.scoreContainer = fx.transform;
        score.newBestScore = newBest.sceneObject;
        score.bestScoreSprite = bestSprite;
        score.vfx1 = Sparkles("Vfx1", newBest.rectTransform, 6, 300);
        score.vfx2 = Sparkles("Vfx2", newBest.rectTransform, 6, 420);
        score.vfx3 = Sparkles("Vfx3", newBest.rectTransform, 6, 520);
        score.linesBreaks.Add(new LineBreak(ThemeID.T16, ClipName.GOOD));
        score.linesBreaks.Add(new LineBreak(ThemeID.T38, ClipName.GREAT));
        score.linesBreaks.Add(new LineBreak(ThemeID.T114, ClipName.EXCELLENT));
        score.linesBreaks.Add(new LineBreak(ThemeID.T115, ClipName.AMAZING));
        score.linesBreaks.Add(new LineBreak(ThemeID.T122, ClipName.INCREDIBLE));
    }

    private static SceneObject Sparkles(string name, RectTransform parent, int count, float radius)
    {
        var so = SceneObject.CreateUI(name, parent);
        so.rectTransform.Stretch();
        for (int i = 0; i < count; i++)
        {
            var s = Ui("Sparkle", so.rectTransform, GameSprites.Get("Sparkle"));
            s.raycastTarget = false;
            float a = i * MathF.PI * 2 / count + radius;
            s.rectTransform.sizeDelta = new Vector2(28, 28);
            s.rectTransform.anchoredPosition = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * 0.35f);
            s.rectTransform.localEulerAngles = new Vector3(0, 0, 45);
            s.color = Color.FromHex("#FFF3B0");
        }
        so.SetActive(false);
        return so;
    }

    // --- Pooled objects ----------------------------------------------------------------------------

    internal static void RegisterPooled(ObjectPool pool)
    {
        pool.Register(PoolKeys.Block, new Prefab("Block", CellPrefab));
        pool.Register(PoolKeys.BlockEffect, new Prefab("BlockEffect", parent =>
        {
            var glow = Ui("BlockEffect", parent, GameSprites.Get("BlockEffect"));
            glow.raycastTarget = false;
            glow.rectTransform.Stretch(-6);
            return glow.sceneObject;
        }));
        pool.Register(PoolKeys.BreakYellow, new Prefab("BreakYellow", parent => BurstPrefab(parent, "BreakYellow", "Shard_Yellow", 6)));
        pool.Register(PoolKeys.BreakPurple, new Prefab("BreakPurple", parent => BurstPrefab(parent, "BreakPurple", "Shard_Purple", 8)));
        pool.Register(PoolKeys.ScoreAnim, new Prefab("ScoreAnim", parent =>
        {
            var label = Label("ScoreAnim", parent, 84, Color.White);
            label.rectTransform.sizeDelta = new Vector2(400, 110);
            label.outlineColor = Color.FromHex("#1B2250");
            label.outlineWidth = 6;
            label.sceneObject.AddComponent<ScoreLabel>().label = label;
            return label.sceneObject;
        }));
        pool.Register(PoolKeys.ScoreCongrat, new Prefab("ScoreCongrat", parent =>
        {
            var banner = Ui("ScoreCongrat", parent, null);
            banner.raycastTarget = false;
            banner.rectTransform.sizeDelta = CongratSize;
            return banner.sceneObject;
        }));
    }

    private static SceneObject CellPrefab(Transform? parent)
    {
        var so = SceneObject.CreateUI("Block", parent);
        so.rectTransform.sizeDelta = new Vector2(CellSize, CellSize);
        // The cell's own image is its background: fewer objects to visit every frame.
        var background = so.AddComponent<Image>();
        background.sprite = GameSprites.Get("Cell_Empty");
        var block = so.AddComponent<Block>();
        block.boxCollider2D = so.AddComponent<BoxHitArea>();
        block.boxCollider2D.size = new Vector2(CellSize, CellSize);
        block.blockBackground = background;
        block.blockImage = Ui("BlockImage", so.rectTransform, null);
        block.blockImage.color = Color.Clear;
        block.filterImage = Ui("Filter", so.rectTransform, GameSprites.Get("Cell_Glow"));
        block.filterImage.rectTransform.Stretch(-3);
        block.filterImage.color = new Color(1, 1, 1, 0);
        block.filterGroup = block.filterImage.sceneObject.AddComponent<CanvasGroup>();
        block.filterGroup.alpha = Block.HighlightOpacity;
        block.hintImage = Ui("Hint", so.rectTransform, GameSprites.Get("Cell_Hint"));
        block.hintImage.rectTransform.Stretch();
        block.hintImage.color = new Color(1, 1, 1, 0);
        block.hintFlowImage = Ui("HintFlow", so.rectTransform, GameSprites.Get("Cell_HintFlow"));
        block.hintFlowImage.rectTransform.Stretch(-4);
        block.hintFlowImage.color = new Color(1, 1, 1, 0);
        // On the picture itself, so the shade has the picture's size and outline wherever it is drawn.
        block.overBlock = Ui("Over", block.blockImage.rectTransform, GameSprites.Get("GameOver_Overlay"));
        block.overBlock.rectTransform.Stretch();
        block.overBlock.color = new Color(1, 1, 1, 0);
        block.overBlock.sceneObject.SetActive(false);
        block.hintBlock = GameSprites.Get("Cell_Hint");
        block.hintFlowBlock = GameSprites.Get("Cell_HintFlow");
        for (int id = 1; id <= GameSprites.BlockPictureCount; id++) block.blockImages.Add(GameSprites.Block(id));
        foreach (var g in new Graphic[] { block.blockBackground, block.blockImage, block.filterImage, block.hintImage, block.hintFlowImage, block.overBlock })
            g.raycastTarget = false;
        return so;
    }

    private static SceneObject BurstPrefab(Transform? parent, string sprite, string shard, int count)
    {
        var so = SceneObject.CreateUI(sprite, parent);
        so.rectTransform.sizeDelta = new Vector2(CellSize, CellSize);
        var burst = so.AddComponent<BreakBurst>();
        burst.flash = Ui("Flash", so.rectTransform, GameSprites.Get(sprite));
        burst.flash.raycastTarget = false;
        burst.flash.rectTransform.sizeDelta = new Vector2(CellSize * 1.6f, CellSize * 1.6f);
        burst.pieces = new Image[count];
        for (int i = 0; i < count; i++)
        {
            bool sparkle = i % 3 == 0;
            var piece = Ui("Piece", so.rectTransform, GameSprites.Get(sparkle ? "Sparkle" : shard));
            piece.raycastTarget = false;
            piece.rectTransform.sizeDelta = sparkle ? new Vector2(30, 30) : new Vector2(34, 34);
            burst.pieces[i] = piece;
        }
        return so;
    }

    internal static Image Ui(string name, Transform? parent, Sprite? sprite)
    {
        var so = SceneObject.CreateUI(name, parent);
        var image = so.AddComponent<Image>();
        image.sprite = sprite;
        if (sprite != null) image.type = GameSprites.TypeFor(sprite);
        return image;
    }

    internal static Text Label(string name, Transform? parent, float size, Color colour)
    {
        var so = SceneObject.CreateUI(name, parent);
        var text = so.AddComponent<Text>();
        text.fontSize = size;
        text.bold = true;
        text.color = colour;
        text.shadowColor = new Color(0, 0, 0, 0.35f);
        text.shadowOffset = new Vector2(0, -5);
        return text;
    }

    /// <summary>
    /// HUD figures sit straight on the background, and some backgrounds are light: a dark rim keeps them
    /// readable on any of them.
    /// </summary>
    internal static Text Rimmed(Text label)
    {
        label.outlineColor = HudRim;
        label.outlineWidth = MathF.Max(3, MathF.Round(label.fontSize * HudRimShare));
        return label;
    }
}
