/*
 * Between loops, Restart keeps a tween's range, Yoyo flips its direction and Incremental shifts
 * both ends.
 */
namespace Engine;

public enum LoopType { Restart, Yoyo, Incremental }
