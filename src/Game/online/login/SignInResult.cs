namespace Login;

public enum SignInStatus
{
    Success,
    Cancelled,
    Failed,
}

/// <summary>
/// What a provider's sign-in gave. The access token lives only in memory for the calls that need it; it is
/// left out of <see cref="ToString"/> so a logged result never shows it.
/// </summary>
public sealed class SignInResult
{
    public readonly SignInStatus status;
    public readonly string userId;
    public readonly string userName;
    public readonly string accessToken;
    /// <summary>Why a sign-in failed, for the log; never a token.</summary>
    public readonly string error;

    private SignInResult(SignInStatus status, string userId, string userName, string accessToken, string error)
    {
        this.status = status;
        this.userId = userId;
        this.userName = userName;
        this.accessToken = accessToken;
        this.error = error;
    }

    public static SignInResult Success(string userId, string userName, string accessToken) => new(SignInStatus.Success, userId, userName, accessToken, "");

    public static readonly SignInResult Cancelled = new(SignInStatus.Cancelled, "", "", "", "cancelled");

    public static SignInResult Failed(string error) => new(SignInStatus.Failed, "", "", "", error);

    public override string ToString() => status == SignInStatus.Success ? $"signed in as '{userId}'" : $"{status}: {error}";
}
