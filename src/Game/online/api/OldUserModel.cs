namespace API.Model;

/// <summary>One row of the score service's leaderboard.</summary>
public class OldUserModel
{
    public int u_rank;
    public string name_tmp = "";
    public int _id_tmp;
    public int score_tmp;
}
