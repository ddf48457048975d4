namespace API.Model;

/// <summary>A game known to the score service.</summary>
public class GameModel
{
    public int id;
    public string name = "";
}
