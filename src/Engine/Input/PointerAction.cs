/*
 * Tags each queued PointerInput with the kind of change it carries.
 */
namespace Engine;

public enum PointerAction { Down, Move, Up, Scroll }
