namespace API.Model;

/// <summary>The player profile; the same member names are used by the cloud user record.</summary>
public class UserProfie
{
    public string display_name = "";
    public int avatar_id;
    public int coin;
    public int level;
    public ScoreMonth score = new();
    public string user_id = "";
    public int exp;
    public int free_prop_time;
}
