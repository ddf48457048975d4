namespace Login;

/// <summary>A sign-in service whose profile is read by a query to its graph API with the access token.</summary>
public interface IGraphProvider : ISignInProvider
{
    /// <summary>GETs <paramref name="query"/>; <paramref name="done"/> gets the raw JSON answer, or null on an error answer or failure.</summary>
    void Get(string query, string accessToken, Action<string?> done);
}
