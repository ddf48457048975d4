namespace API.Model;

/// <summary>The body of a leaderboard request of the score service.</summary>
public class GetDataLeaderboard
{
    public int id;
    public string num = "";
    public string sort_type = "";
    public string token = "";

    public GetDataLeaderboard() { }

    public GetDataLeaderboard(string token, int id, string num, string sort_type)
    {
        this.token = token;
        this.id = id;
        this.num = num;
        this.sort_type = sort_type;
    }

    public string ToJson() => RecordJson.ToJson(this);
}
