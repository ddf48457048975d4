/*
 * Receives scroll input as the same event type that pointer and drag handlers take.
 */
namespace Engine;

public interface IScrollHandler { void OnScroll(PointerEventData e); }
