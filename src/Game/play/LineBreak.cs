namespace Project.Game;

/// <summary>One congratulation level: the banner picture (by name) and its sound.</summary>
public sealed class LineBreak
{
    public string type = "";
    public ClipName audio;
    /// <summary>The word lettered on the banner.</summary>
    public string word = "";

    public LineBreak(string type, ClipName audio, string word)
    {
        this.word = word;
        this.type = type;
        this.audio = audio;
    }
}
