/*
 * Receives drag movement through the shared event object, whose fields later events overwrite.
 */
namespace Engine;

public interface IDragHandler { void OnDrag(PointerEventData e); }
