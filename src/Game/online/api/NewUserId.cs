namespace API.Model;

/// <summary>The id the score service gave a new player.</summary>
public class NewUserId
{
    public string new_id = "";
}
