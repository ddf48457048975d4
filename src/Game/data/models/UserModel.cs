using System.Text.Json.Serialization;

namespace API.Model;

/// <summary>An account record kept on the device.</summary>
public class UserModel
{
    public int id;
    public string display_name = "";
    public string user_name = "";
    public string fb_id = "";
    public string gmail = "";
    public int phone_number;
    public int avatar_id;
    /// <summary>Kept in memory only: its JSON is always "".</summary>
    [JsonConverter(typeof(NeverStoredText))]
    public string access_token = "";
}
