namespace Project.Game;

/// <summary>Inner margins of the board around its cells, in canvas units.</summary>
public sealed class PaddingBoard
{
    public int paddingTop;
    public int paddingBottom;
    public int paddingLeft;
    public int paddingRight;
}
