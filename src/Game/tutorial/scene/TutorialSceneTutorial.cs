/*
 * Walks the player through the boards by running steps that each do their part and call DoNext.
 * ShowHandAndMove is the exception: it leaves the list waiting until Tutorial pushes an event.
 * PropTutorialEatBlock, pushed after a cleared board, leads to EatBlocksEvent, which sets the next
 * target and goes on; GotItPopup does the same after the last board. The fields step, row and
 * column carry the current board's target from one hand step to the next.
 */
using Engine;
using Tutorial;

namespace Project.Game;

/// <summary>
/// The first-run tutorial's step list: cover, guide text, skip button, board and tray above the cover, the
/// hand showing each board's move, and the closing popup. Which step does what is wired by the scene builder.
/// </summary>
public sealed class TutorialSceneTutorial : ITutorial
{
    /// <summary>
    /// The cell the hand points at. It should be one of Tutorial.Targets for the current board: (4,
    /// 5) is on the first two, (3, 6) on the third.
    /// </summary>
    public int row = 4, column = 5;
    public Transform? currentShape;
    public Transform? board;
    public int step;
    public TutorialSpawnBlock _tutorialSpawn = null!;

    public const float HandSeconds = 1.2f;

    private bool listening;
    /// <summary>
    /// Kept so that OnDestroy can hand RemoveListener the same delegates that were registered.
    /// </summary>
    private Action<object?>? onEat, onHide, onGotIt;

    private static TutorialController Controller => TutorialController.Instance;

    public void ShowCover()
    {
        Controller.ShowCoverTutorial(null);
        DoNext();
    }

    /// <summary>Lifts this step's object above the cover.</summary>
    public void ShowGuideText() => LiftAndNext();
    public void ShowSkip() => LiftAndNext();
    public void ShowGotItPopup() => LiftAndNext();

    /// <summary>
    /// A step without an object, or without a container to lift it into, still moves the list on.
    /// </summary>
    private void LiftAndNext()
    {
        var obj = GetObjSelf();
        if (obj != null && Controller.Container != null) obj.SetParent(Controller.Container, true);
        DoNext();
    }

    public void ShowBoard()
    {
        board = GetObjSelf();
        Controller.ShowCoverTutorial(board);
        Tuto1();
        DoNext();
    }

    public void ShowBlockContainer()
    {
        // TouchContainer is index 1, so at least two places are needed.
        if (_tutorialSpawn.blockPlaces.Length < 2) return;
        currentShape = _tutorialSpawn.blockPlaces[TutorialSpawnBlock.TouchContainer].parent;
        if (currentShape != null && Controller.Container != null) currentShape.SetParent(Controller.Container, true);
        DoNext();
    }

    public void ShowHandAndMove()
    {
        var hand = Controller.Hand();
        var cell = Tutorial.Instance.CellAt(row, column);
        var from = _tutorialSpawn.blockPlaces[TutorialSpawnBlock.TouchContainer];
        if (hand != null && cell != null)
        {
            hand.transform.KillTweens();
            hand.SetEase(Ease.InOutSine).SetDuration(HandSeconds);
            hand.AppearHand();
            hand.MoveLoopWorldPoint(from.position, cell.transform.position, LoopType.Yoyo);
        }
        // Listening starts even when the hand or the cell is missing, since the list goes on only
        // through an event.
        Listen();
    }

    // The bus outlives the scene, so the listeners go with it.
    private void Listen()
    {
        // The hand step can run again for a later board; a second registration would advance the
        // list twice per clear.
        if (listening) return;
        listening = true;
        onEat = _ => EatBlocksEvent();
        onHide = _ => HideHand();
        EventDispatcher.Register(EventID.PropTutorialEatBlock, onEat);
        EventDispatcher.Register(EventID.HideHand, onHide);
    }

    public void EatBlocksEvent()
    {
        // Step 0 is the first board and step 1 the second. Step 2 needs no case, because the last
        // board ends with GotItPopup instead.
        switch (step)
        {
            case 0:
                step = 1;
                row = 4;
                column = 5;
                DoNext();
                break;
            case 1:
                // Sets the third target and the popup listener before DoNext, so that the
                // following steps find both ready.
                Tuto3();
                DoNext();
                break;
        }
    }

    public void Tuto1() => (step, row, column) = (0, 4, 5);
    public void Tuto2() => (step, row, column) = (1, 4, 5);

    public void Tuto3()
    {
        (step, row, column) = (2, 3, 6);
        if (onGotIt != null) return;
        onGotIt = _ => DoNext();
        EventDispatcher.Register(EventID.GotItPopup, onGotIt);
    }

    public void HideHand() => Controller.HideHand();

    public void ReturnBoard()
    {
        ReturnTutorialObj();
        DoNext();
    }

    public void ReturnSkip() => ReturnTutorialObj();

    protected override void OnDestroy()
    {
        // The handlers are null when their step was never reached, and then there is nothing to
        // remove.
        if (onEat != null) EventDispatcher.RemoveListener(EventID.PropTutorialEatBlock, onEat);
        if (onHide != null) EventDispatcher.RemoveListener(EventID.HideHand, onHide);
        if (onGotIt != null) EventDispatcher.RemoveListener(EventID.GotItPopup, onGotIt);
    }
}
