namespace Project.Game;

/// <summary>One congratulation level: the banner picture and its sound.</summary>
public sealed class LineBreak
{
    public string type = "";
    public string audio = "";

    public LineBreak(string type, string audio)
    {
        this.type = type;
        this.audio = audio;
    }
}
