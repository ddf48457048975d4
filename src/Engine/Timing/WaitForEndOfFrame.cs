namespace Engine;

/// <summary>Resumes after the frame has been drawn, before the next one starts.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}
