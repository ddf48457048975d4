namespace Project.Game;

/// <summary>One congratulation level: the banner picture (by name) and its sound.</summary>
public sealed class LineBreak
{
    public string type = "";
    public ClipName audio;
    /// <summary>The word lettered on the banner, in English and in Japanese.</summary>
    public string word = "";
    public string wordJapanese = "";

    public LineBreak(string type, ClipName audio, string word, string wordJapanese)
    {
        this.word = word;
        this.wordJapanese = wordJapanese;
        this.type = type;
        this.audio = audio;
    }
}
