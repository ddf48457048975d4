/*
 * Receives the end of a drag, separately from the pointer-up handler interface.
 */
namespace Engine;

public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
