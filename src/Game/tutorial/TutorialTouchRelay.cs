using Engine;

namespace Tutorial;

/// <summary>On the tutorial container: touches on objects lifted above the cover go through the controller's relays.</summary>
public sealed class TutorialTouchRelay : Behaviour, IPointerDownHandler, IPointerUpHandler, IBeginDragHandler, IDragHandler
{
    public void OnPointerDown(PointerEventData e) => TutorialController.Instance.OnPointerDown(e);
    public void OnPointerUp(PointerEventData e) => TutorialController.Instance.OnPointerUp(e);
    public void OnBeginDrag(PointerEventData e) => TutorialController.Instance.OnBeginDrag(e);
    public void OnDrag(PointerEventData e) => TutorialController.Instance.OnDrag(e);
}
