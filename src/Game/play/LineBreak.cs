using Theme;

namespace Project.Game;

/// <summary>One congratulation level: the themed picture of its banner and its sound.</summary>
public sealed class LineBreak
{
    public ThemeID type;
    public ClipName audio;

    public LineBreak(ThemeID type, ClipName audio)
    {
        this.type = type;
        this.audio = audio;
    }
}
