namespace API.Model;

/// <summary>The body of a player request of the score service (create, new best, name, avatar).</summary>
public class CreateNewUser
{
    public int id;
    public string name = "";
    public int score;
    public int aid;
    public string token = "";

    public CreateNewUser() { }

    public CreateNewUser(string token, int id, string name, int aid, int score)
    {
        this.token = token;
        this.id = id;
        this.name = name;
        this.aid = aid;
        this.score = score;
    }

    public string ToJson() => RecordJson.ToJson(this);
}
