namespace Engine;

/// <summary>A cloud operation that failed; the message names the path and the reason, never a token.</summary>
public sealed class CloudException : Exception
{
    public CloudException(string message) : base(message) { }
    public CloudException(string message, Exception inner) : base(message, inner) { }
}
