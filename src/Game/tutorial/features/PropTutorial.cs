/*
 * Walks the player through its steps one method at a time: most do their part and call DoNext,
 * while the ones that wait for a tap, a press or a clear leave that call to a listener. ShowBoard
 * and ShowBlockContainer lift the board and the tray piece above the cover and keep their sibling
 * indices in fields, so they have to run before the steps that put those objects back. The rotate
 * button stays where it is and a copy takes the tap. Completed switches cell detection back on and
 * saves the flag.
 */
using System.Numerics;
using Engine;
using Project.Game;
using Theme;

namespace Tutorial;

/// <summary>
/// The second game's walk-through of the rotate prop, on a prepared board where only the offered piece,
/// turned, fits the three tutorial cells and clears two rows. Its flag is saved when it completes, so a game
/// left in the middle shows it again next time.
/// </summary>
public sealed class PropTutorial : ITutorial
{
    /// <summary>Row 3 columns 5 and 6, row 4 column 6.</summary>
    public static readonly int[] TutorialCells = { 35, 36, 46 };
    /// <summary>
    /// The drag hand's goal is list index 4 * 10 + 6 = 46, the last of TutorialCells, so change
    /// these two together with that array.
    /// </summary>
    public const int HandRow = 4;
    public const int HandColumn = 6;
    public const int CoinHelp = 50;
    public const float Pause = 0.5f;

    /// <summary>
    /// Points at the copied rotate button; the drag is shown with the controller's shared hand
    /// instead.
    /// </summary>
    public HandHandler? directHand;
    public Func<Transform?, SceneObject>? rotateBtnTemplate;
    public Transform? rotateBtn;
    public Transform? board;
    public Transform? currentShape;

    private int boardIndex, shapeIndex;

    private static TutorialController Controller => TutorialController.Instance;
    private static MainScreen? Screen => ScreenController.HasInstance ? ScreenController.Instance.MainScreen : null;
    private static List<Block> Cells => GamePlay.Instance.blockGrid;

    private static string Text(ThemeID id) => ThemeController.Instance.GetReferrence<string>(id) ?? "";

    public void ShowCover()
    {
        Screen?.FxChange(false);
        Controller.ShowCoverTutorial(null);
        DoNext();
    }

    public void ShowBoard()
    {
        board = GetObjSelf();
        // Read before the lift, because afterwards the index would be the board's place in the
        // container.
        if (board != null) boardIndex = board.GetSiblingIndex();
        Controller.ShowCoverTutorial(board);
        var cells = Cells;
        // Empty cells outside the three targets stop detecting, while filled cells are left as
        // they are.
        for (int i = 0; i < cells.Count; i++)
            if (!cells[i].isFilled && Array.IndexOf(TutorialCells, i) < 0) cells[i].EnableDetection(false);
        DoNext();
    }

    public void ShowBlockContainer()
    {
        var containers = BlockShapeSpawner.Instance.shapeContainers;
        if (containers.Length <= 1 || containers[1] == null) return;
        // The parent of the second tray container is what gets lifted, and ShowHandAndMove later
        // starts the hand from its position.
        currentShape = containers[1].parent;
        if (currentShape == null || Controller.Container == null) return;
        shapeIndex = currentShape.GetSiblingIndex();
        currentShape.SetParent(Controller.Container, true);
        DoNext();
    }

    public void ShowBlockToFit()
    {
        var cells = Cells;
        foreach (int i in TutorialCells) if (i < cells.Count) cells[i].OpenHintBlock();
        DoNext();
    }

    /// <summary>
    /// Leaves the cursor on this step once the copy is shown; OnPropTapped advances it.
    /// </summary>
    public void ShowPropBtn()
    {
        var source = GetObjSelf();
        if (source == null || rotateBtnTemplate == null || Controller.Container == null) return;
        var copy = rotateBtnTemplate(Controller.Container).transform;
        copy.position = source.position;
        copy.localScale = Vector3.One;
        rotateBtn = copy;
        // Enough for one paid turn, in memory only: the saved balance is what the turn takes from.
        var profile = DBController.Instance.USER_PROFILE;
        if (profile.coin < GameConfig.ROTATE_COIN) profile.coin += CoinHelp;
        Controller.ShowPopup(Text(ThemeID.T117), Vector2.Zero);
        if (copy is RectTransform target) directHand?.PointAt(target);
        var button = copy.sceneObject.GetComponent<Button>() ?? copy.sceneObject.AddComponent<Button>();
        button.onClick.AddListener(OnPropTapped);
    }

    private void OnPropTapped()
    {
        var copy = rotateBtn;
        // Cleared at once, so a second tap on the copy finds null and cannot advance the tutorial
        // twice.
        rotateBtn = null;
        if (copy == null) return;
        Controller.ClosePopup();
        directHand?.DisappearHand();
        RotateShapeController.Instance.ActiveRotateMode();
        // Follows the closing of the popup and hand, since the next step is raised inside this
        // call and may show them again.
        DoNext();
        SceneObject.Destroy(copy.sceneObject);
    }

    public void ShowPopupDrag()
    {
        // This step waits for the tap that turns the piece; dragging comes after it.
        Controller.ShowPopup(Text(ThemeID.T165), Vector2.Zero);
        EventDispatcher.Register(EventID.OnPoiterEventInGamePlay, OnTurnPress);
    }

    private void OnTurnPress(object? _)
    {
        // Removal goes by event id alone, so it comes before DoNext: a following step such as
        // ShowHandAndMove registers for the same id, and removing afterwards would drop its
        // listener.
        EventDispatcher.RemoveEvent(EventID.OnPoiterEventInGamePlay);
        DoNext();
    }

    public void HidePopupWithDoNext()
    {
        Controller.ClosePopup();
        DoNext();
    }

    public void ShowHandAndMove()
    {
        var target = GamePlay.Instance.CellAt(HandRow, HandColumn);
        var hand = Controller.Hand();
        if (hand != null && currentShape != null && target != null)
        {
            var from = currentShape.position;
            var to = target.transform.position;
            // Set before AppearHand, which runs the action at once when the hand has no fade
            // effect and otherwise after the fade.
            hand.OnComplete(() => hand.MoveLoopWorldPoint(from, to, LoopType.Yoyo));
            hand.AppearHand();
        }
        // Registered even when no hand can be shown, so the step can still move on.
        EventDispatcher.Register(EventID.OnPoiterEventInGamePlay, OnDragPress);
    }

    private void OnDragPress(object? _)
    {
        Controller.HideHand();
        // The hand goes at the first press, but only a clear advances from here.
        EventDispatcher.Register(EventID.PropTutorialEatBlock, OnCleared);
        EventDispatcher.RemoveEvent(EventID.OnPoiterEventInGamePlay);
    }

    private void OnCleared(object? _)
    {
        EventDispatcher.RemoveEvent(EventID.PropTutorialEatBlock);
        Tweens.DelayedCall(Pause, DoNext, target: this);
    }

    public void WaitNext() => Tweens.DelayedCall(Pause, DoNext, target: this);

    // Both go back where they were taken from, so the draw order of the play area is as before.
    public void ReturnBlocksContainer()
    {
        // GetParentObj reads the step under the cursor, so it must run before DoNext. The parent
        // is set first because a sibling index counts among the children of the current parent.
        board?.SetParent(GetParentObj(), true);
        board?.SetSiblingIndex(boardIndex);
        DoNext();
    }

    public void ReturnShape()
    {
        currentShape?.SetParent(GetParentObj(), true);
        currentShape?.SetSiblingIndex(shapeIndex);
        DoNext();
    }

    public void HideCover()
    {
        Controller.HideCoverTutorial();
        DoNext();
    }

    public void Completed()
    {
        HideCover();
        Screen?.FxChange(true);
        // Undoes ShowBoard, and covers filled cells too.
        foreach (var cell in Cells) cell.EnableDetection(true);
        var db = DBController.Instance;
        db.TUTORIAL_PROP_ACTIVE = true;
        db.Save(DBKey.TUTORIAL_PROP_ACTIVE, true);
        RotateShapeController.Instance.ActiveRotateObject();
        Screen?.ShopGem();
        DoNext();
    }

    public void HideHand() => Controller.HideHand();
}
