/*
 * Receives the start of a drag; copy values to keep, since the event instance is reused.
 */
namespace Engine;

public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
