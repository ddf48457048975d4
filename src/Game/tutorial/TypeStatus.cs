namespace Tutorial;

/// <summary>The kind of a finger hint.</summary>
public enum TypeStatus
{
    BLOCK_TUTORIAL = 0,
    CHEST_TUTORIAL = 1,
    ERASER_TUTORIAL = 2,
}
