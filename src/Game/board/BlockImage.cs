using Engine;

namespace Project.Game;

/// <summary>A cell picture and its id (from 1; the same numbering on board cells and pieces).</summary>
public sealed class BlockImage
{
    public int id;
    public Sprite? blockSprite;

    public BlockImage(int id, Sprite? blockSprite)
    {
        this.id = id;
        this.blockSprite = blockSprite;
    }
}
