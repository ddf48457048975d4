using System.Numerics;
using Engine;
using Project.Game.Artwork;
using Tutorial;
using static Project.Game.MainSceneBuilder;

namespace Project.Game;

/// <summary>
/// The play screen's props: the rotate button with its free-use counter and coin-loss anchor, a marker and an
/// erase button over each tray container, and the eraser's finger hint. Every layout number of them is here.
/// </summary>
public static class PropsBuilder
{
    // The rotate button sits right of centre in the gap between the board and the tray.
    public static readonly Vector2 RotateButtonPosition = new(420, -482);
    public static readonly Vector2 RotateButtonSize = new(124, 124);
    public static readonly Vector2 PropTimePosition = new(46, 46);
    public static readonly Vector2 PropTimeSize = new(58, 58);

    // Over each tray slot: the rotate marker in its top-left corner, the erase button in its top-right one.
    public static readonly Vector2 MarkerOffset = new(-TraySlotSize / 2 + 44, TraySlotSize / 2 - 44);
    public static readonly Vector2 MarkerSize = new(84, 84);
    public static readonly Vector2 EraseOffset = new(TraySlotSize / 2 - 46, TraySlotSize / 2 - 46);
    public static readonly Vector2 EraseSize = new(100, 100);
    public static readonly Vector2 EraseIconSize = new(62, 62);
    /// <summary>The erase buttons grow while the eraser waits for a container key.</summary>
    public const float EraseReadyScale = 1.3f;

    // The finger is made at 1/100 of its size and shown at scale 100, the scale its pulse is written in.
    public static readonly Vector2 FingerSize = new(1.5f, 1.5f);
    /// <summary>The fingertip, so the finger touches the button rather than covering it.</summary>
    public static readonly Vector2 FingerPivot = new(0.3f, 0.92f);

    public static readonly Vector2 CoinSize = new(60, 60);

    // The price tags: under the erase button, and at the rotate button's lower left (its free-use badge is at the upper right).
    public static readonly Vector2 EraseTagOffset = new(0, -EraseSize.Y / 2 - 6);
    public static readonly Vector2 RotateTagOffset = new(-RotateButtonSize.X / 2 + 14, -RotateButtonSize.Y / 2 + 12);
    public static readonly Vector2 TagSize = new(76, 40);

    public static RotateShapeController Build(RectTransform screen, ObjectPool pool)
    {
        var layer = SceneObject.CreateUI("TrayProps", screen).rectTransform;
        layer.sizeDelta = new Vector2(3 * TraySlotSpacing, TraySlotSize);
        layer.anchoredPosition = new Vector2(0, TrayCentreY);

        var controllers = new SceneObject("PropControllers");
        var rotate = controllers.AddComponent<RotateShapeController>();
        var erase = controllers.AddComponent<EraseBlockController>();
        controllers.AddComponent<SetUpDataTutorial>();
        // These two serve the whole run, so they live on an object of their own that survives the scene.
        var hints = new SceneObject("FingerHints");
        hints.AddComponent<DataTutorialController>();
        hints.AddComponent<TutorialFingerController>().tutorialHand = new Prefab("TutorialFinger", FingerPrefab);

        rotate.nonRotShapeID.AddRange(ShapeCatalog.Current.NonRotShapeIds);
        erase.readyScale = EraseReadyScale;
        erase.originImage.Add(GameSprites.Get("Icon_Eraser"));
        erase.originImage.Add(GameSprites.Get(ArtNames.EraserGrey));
        for (int i = 0; i < 3; i++)
        {
            var slot = new Vector2((i - 1) * TraySlotSpacing, 0);
            var marker = Ui("RotateMarker" + i, layer, GameSprites.Get(ArtNames.RotateMarker));
            marker.raycastTarget = false;
            marker.rectTransform.sizeDelta = MarkerSize;
            marker.rectTransform.anchoredPosition = slot + MarkerOffset;
            marker.sceneObject.SetActive(false);
            rotate.rotateObject.Add(marker.sceneObject);

            var button = Ui("EraseButton" + i, layer, GameSprites.Get(ArtNames.EraseButton));
            button.rectTransform.sizeDelta = EraseSize;
            button.rectTransform.anchoredPosition = slot + EraseOffset;
            int index = i;
            button.sceneObject.AddComponent<Button>().onClick.AddListener(() => EraseBlockController.Instance.DestructShape(index));
            var icon = Ui("Icon", button.transform, GameSprites.Get("Icon_Eraser"));
            icon.raycastTarget = false;
            icon.rectTransform.sizeDelta = EraseIconSize;
            icon.rectTransform.anchoredPosition = new Vector2(0, 3);
            PriceTag(button, EraseBlockController.EraseCoin, takesFreeUses: false, EraseTagOffset, [button, icon]);
            button.sceneObject.SetActive(false);
            erase.eraseImage.Add(button);
            erase.bomImage.Add(icon);
        }

        var rotateButton = Ui("RotateButton", screen, GameSprites.Get(ArtNames.RotateGem));
        rotateButton.rectTransform.sizeDelta = RotateButtonSize;
        rotateButton.rectTransform.anchoredPosition = RotateButtonPosition;
        var click = rotateButton.sceneObject.AddComponent<Button>();
        click.onClick.AddListener(static () => RotateShapeController.Instance.ActiveRotateMode());
        click.onClick.AddListener(static () => RotateShapeController.Instance.ActiveMoreGemPopup());
        rotate.rotateButton = click;
        rotate.rotateImage = rotateButton;
        rotate.gemTime = GameSprites.Get(ArtNames.RotateGem);
        rotate.propTime = GameSprites.Get(ArtNames.RotateFree);

        var badge = Ui("PropTime", rotateButton.transform, GameSprites.Get("Button_Circle"));
        badge.raycastTarget = false;
        badge.color = Color.FromHex("#EF4646");
        badge.rectTransform.sizeDelta = PropTimeSize;
        badge.rectTransform.anchoredPosition = PropTimePosition;
        var count = Label("Count", badge.transform, 34, Color.White);
        count.rectTransform.sizeDelta = new Vector2(58, 44);
        count.rectTransform.anchoredPosition = new Vector2(0, 2);
        var propTime = badge.sceneObject.AddComponent<PropTime>();
        propTime.propTime = count;
        badge.sceneObject.SetActive(false);
        rotate._propTime = propTime;
        PriceTag(rotateButton, GameConfig.ROTATE_COIN, takesFreeUses: true, RotateTagOffset, [rotateButton]);

        var anchor = SceneObject.CreateUI("CoinReduct", screen);
        anchor.rectTransform.anchoredPosition = RotateButtonPosition + new Vector2(0, RotateButtonSize.Y / 2);
        rotate.coinReductObject = anchor.AddComponent<CoinReductObject>();
        pool.Register(PoolKeys.Coin, new Prefab("Coin", CoinPrefab));
        return rotate;
    }

    /// <summary>A small dark pill with the prop's price on <paramref name="button"/>, and the look that says whether it can be paid.</summary>
    private static void PriceTag(Image button, int cost, bool takesFreeUses, Vector2 offset, List<Image> faces)
    {
        var tag = Ui("Price", button.transform, GameSprites.Get("Button_Pill"));
        tag.raycastTarget = false;
        tag.color = new Color(0.1f, 0.12f, 0.25f, 0.9f);
        tag.rectTransform.sizeDelta = TagSize;
        tag.rectTransform.anchoredPosition = offset;
        var text = Label("Amount", tag.transform, 30, Color.White);
        text.rectTransform.sizeDelta = new Vector2(TagSize.X - 12, TagSize.Y - 4);
        var price = button.sceneObject.AddComponent<PropPrice>();
        price.cost = cost;
        price.takesFreeUses = takesFreeUses;
        price.faces = faces;
        price.tag = tag.sceneObject;
        price.price = text;
    }

    private static SceneObject CoinPrefab(Transform? parent)
    {
        var coin = Ui("Coin", parent, GameSprites.Get("Icon_Gem"));
        coin.raycastTarget = false;
        coin.rectTransform.sizeDelta = CoinSize;
        var minus = Label("Minus", coin.transform, 40, Color.White);
        minus.rectTransform.sizeDelta = new Vector2(110, 50);
        minus.rectTransform.anchoredPosition = new Vector2(-80, 0);
        minus.text = "-" + GameConfig.ROTATE_COIN.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return coin.sceneObject;
    }

    private static SceneObject FingerPrefab(Transform? parent)
    {
        var image = Ui("TutorialFinger", parent, GameSprites.Get("Icon_Hand"));
        image.raycastTarget = false;
        image.rectTransform.sizeDelta = FingerSize;
        image.rectTransform.pivot = FingerPivot;
        image.transform.localScale = new Vector3(TutorialFinger.Normal);
        image.sceneObject.AddComponent<TutorialFinger>().fingerImage = image;
        return image.sceneObject;
    }
}
