using System.Numerics;
using Engine;
using Project.Game;

namespace Tutorial;

/// <summary>
/// Starts tutorials by id and holds what they share: the pointing hand, the message popup, the dimming cover
/// and the container drawn above it, and the pointer relays that let the play controller still receive
/// touches on objects lifted above the cover.
/// </summary>
public sealed class TutorialController : Singleton<TutorialController>
{
    public HandHandler? hand;
    public TutorialPopup? popup;
    public Transform? container;
    public SceneObject? coverHub;
    public Action<Pointer>? onPointerStatus;
    public ITutorial? currentTutorial;
    public List<TutorialData> data = new();
    /// <summary>Who the relays pass touches to: the scene's play controller; the game's when scene data names none.</summary>
    public Behaviour? playController;

    public Transform? Container => container;
    public SceneObject? CoverHub => coverHub;

    public void PlayFromId(TutorialId id)
    {
        for (int i = 0; i < data.Count; i++)
        {
            if (data[i].id != id) continue;
            currentTutorial = data[i].tutorial;
            currentTutorial.DoTutorial();
            return;
        }
    }

    // --- Hand -------------------------------------------------------------------------------------

    public HandHandler? Hand() => hand;

    public void ShowHand(Vector2 from, Vector2 to, Ease ease, float duration)
    {
        if (hand == null) return;
        var h = hand;
        h.OnComplete(() =>
        {
            h.SetEase(ease).SetDuration(duration).MoveFromTo(from, to);
            h.OnComplete(static () => Log.Info("move completed!!!"));
        });
        h.AppearHand();
    }

    public void HideHand() => hand?.DisappearHand();

    // --- Popup ------------------------------------------------------------------------------------

    public void ShowPopup(string message, Vector2 position) => popup?.Open(message, position);

    public void ClosePopup() => popup?.Close();

    // --- Cover ------------------------------------------------------------------------------------

    /// <summary>Lifts <paramref name="obj"/> (if any) above the cover, where it is on screen, and shows the cover.</summary>
    public void ShowCoverTutorial(Transform? obj)
    {
        if (obj != null && container != null) obj.SetParent(container, true);
        coverHub?.SetActive(true);
    }

    public void HideCoverTutorial() => coverHub?.SetActive(false);

    // --- Pointer relays ---------------------------------------------------------------------------

    private Behaviour? Receiver => playController ?? (GamePlay.HasInstance ? GamePlay.Instance : null);

    public void OnPointerDown(PointerEventData e)
    {
        onPointerStatus?.Invoke(Pointer.Down);
        (Receiver as IPointerDownHandler)?.OnPointerDown(e);
    }

    public void OnPointerUp(PointerEventData e)
    {
        onPointerStatus?.Invoke(Pointer.Up);
        (Receiver as IPointerUpHandler)?.OnPointerUp(e);
    }

    public void OnBeginDrag(PointerEventData e) => (Receiver as IBeginDragHandler)?.OnBeginDrag(e);

    public void OnDrag(PointerEventData e)
    {
        onPointerStatus?.Invoke(Pointer.Drag);
        (Receiver as IDragHandler)?.OnDrag(e);
    }
}
