using System.Text.Json.Serialization;

namespace API.Model;

public enum LoginType
{
    None = 0,
    Korvex = 1,
    Google = 2,
    Facebook = 3,
}

/// <summary>The signed-in account as kept on the device.</summary>
public class AuthUser
{
    public string userId = "";
    /// <summary>Kept in memory only: its JSON is always "", so the provider's token never reaches the store.</summary>
    [JsonConverter(typeof(NeverStoredText))]
    public string accessToken = "";
    public LoginType loginType;

    public AuthUser() { }

    public AuthUser(string userId, string accessToken, LoginType loginType)
    {
        this.userId = userId;
        this.accessToken = accessToken;
        this.loginType = loginType;
    }
}
