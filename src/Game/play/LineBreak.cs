namespace Project.Game;

/// <summary>One congratulation level: the banner picture (by name) and its sound.</summary>
public sealed class LineBreak
{
    public string type = "";
    public ClipName audio;

    public LineBreak(string type, ClipName audio)
    {
        this.type = type;
        this.audio = audio;
    }
}
