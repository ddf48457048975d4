using Engine;

namespace Utilities;

/// <summary>Raises its action when the pointer goes down on it.</summary>
public sealed class ActionWhenTouchUI : IActionEvent, IPointerDownHandler
{
    public void OnPointerDown(PointerEventData e) => onAction?.Invoke();
}
