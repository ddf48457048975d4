using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// The two props by keys, through the taps the mouse would make. R presses whatever the rotate button's place
/// shows (the button, or the prop tutorial's copy of it above the cover); while the rotate mode is on, 1–3 tap
/// the turnable piece in that container, which turns it. E or Delete ready the eraser while an erase button is
/// offered (the offered buttons grow), and 1–3 then press the one over that container; E again, Escape or
/// any other play key put it away. Escape also leaves the rotate mode as the button does.
/// </summary>
public sealed class PropKeys
{
    private readonly IKeyPickScene scene;
    private readonly KeyPick pick;

    public PropKeys(IKeyPickScene scene, KeyPick pick)
    {
        this.scene = scene;
        this.pick = pick;
    }

    /// <summary>Whether the eraser is ready for a container key.</summary>
    public bool EraserReady { get; private set; }

    /// <summary>Reads this frame's prop keys; true when they took the frame's keys, which the pick then leaves alone.</summary>
    public bool Step()
    {
        if (EraserReady && !AnyEraseOffered()) PutEraserAway();
        var keys = Runtime.Current.Keyboard;
        bool rotate = keys.IsKeyPressed(Key.R);
        bool erase = keys.IsKeyPressed(Key.E) || keys.IsKeyPressed(Key.Delete);
        int container = keys.IsKeyPressed(Key.Digit1) ? 0 : keys.IsKeyPressed(Key.Digit2) ? 1 : keys.IsKeyPressed(Key.Digit3) ? 2 : -1;
        if (!rotate && !erase && container < 0 && !EraserReady) return false;
        if (!Reachable()) return false;
        if (rotate)
        {
            PutEraserAway();
            pick.PutBack(quiet: true);
            PressRotateButton();
            return true;
        }
        if (erase)
        {
            if (EraserReady) PutEraserAway();
            else if (AnyEraseOffered())
            {
                pick.PutBack(quiet: true);
                ReadyEraser();
            }
            return true;
        }
        if (EraserReady)
        {
            if (container >= 0) return PressErase(container);
            // Any other play key goes back to the pieces.
            if (OtherPlayKey(keys)) PutEraserAway();
            return false;
        }
        return container >= 0 && Turn(container);
    }

    /// <summary>Escape's step back: the eraser put away, else the rotate mode left; false when neither was on.</summary>
    public bool Leave()
    {
        // Under the pause menu Escape is the menu's.
        if (!Reachable()) return false;
        if (EraserReady)
        {
            PutEraserAway();
            return true;
        }
        return RotateShapeController.HasInstance && RotateShapeController.Instance.rotatedMode && PressRotateButton();
    }

    // As the pick: an uncovered board, the pointer neither pressing nor holding a piece.
    private bool Reachable() =>
        !Runtime.Current.Events.IsPointerDown && !Runtime.Current.Focus.IsActive && (scene.Held == null || scene.Held == pick.Piece);

    private static bool OtherPlayKey(KeyboardInput keys) =>
        keys.IsKeyPressed(Key.Tab) || keys.IsKeyPressed(Key.BackTab) || keys.IsKeyPressed(Key.Enter) || keys.IsKeyPressed(Key.Space)
        || keys.IsKeyPressed(Key.Up) || keys.IsKeyPressed(Key.Down) || keys.IsKeyPressed(Key.Left) || keys.IsKeyPressed(Key.Right);

    /// <summary>A tap where the rotate button is, on the button found there (a tutorial may show its copy in that place).</summary>
    private static bool PressRotateButton()
    {
        var button = RotateShapeController.Instance.rotateButton;
        if (button == null) return false;
        var at = button.transform.position;
        var hit = Runtime.Current.DrawList.Raycast(new Vector2(at.X, at.Y));
        var target = hit?.GetComponentInParent<Button>();
        if (hit == null || target == null || !target.IsInteractable()) return false;
        return Runtime.Current.Events.Tap(hit, Camera.WorldToScreenPoint(at));
    }

    /// <summary>In the rotate mode, the tap on a turnable piece that turns it; false (the pick's key) for any other piece.</summary>
    private bool Turn(int container)
    {
        if (!RotateShapeController.Instance.rotatedMode) return false;
        var piece = scene.PieceIn(container);
        if (piece == null || !piece.rotateMode) return false;
        pick.PutBack(quiet: true);
        var touch = piece.imageTransform;
        // A piece the pointer cannot touch now takes no tap from the keys either.
        if (touch.isActiveAndEnabled && touch.raycastTarget && piece.transform.parent is { } slot)
            Runtime.Current.Events.Tap(touch, Camera.WorldToScreenPoint(slot.position));
        return true;
    }

    private static bool AnyEraseOffered()
    {
        var buttons = EraseBlockController.Instance.eraseImage;
        for (int i = 0; i < buttons.Count; i++)
            if (buttons[i].sceneObject.activeInHierarchy) return true;
        return false;
    }

    private bool PressErase(int container)
    {
        var buttons = EraseBlockController.Instance.eraseImage;
        if (container >= buttons.Count || !buttons[container].sceneObject.activeInHierarchy) return true;
        var image = buttons[container];
        PutEraserAway();
        Runtime.Current.Events.Tap(image, Camera.WorldToScreenPoint(image.transform.position));
        return true;
    }

    private void ReadyEraser()
    {
        EraserReady = true;
        ScaleEraseButtons(EraseBlockController.Instance.readyScale);
    }

    private void PutEraserAway()
    {
        if (!EraserReady) return;
        EraserReady = false;
        ScaleEraseButtons(1);
    }

    private static void ScaleEraseButtons(float scale)
    {
        var buttons = EraseBlockController.Instance.eraseImage;
        for (int i = 0; i < buttons.Count; i++) buttons[i].transform.localScale = new Vector3(scale, scale, 1);
    }
}
