/*
 * Records the chosen background; GameData uses itemId as an index into the catalogue's list.
 */
namespace API.Model;

public enum CategoryId
{
    All = -1,
    Mountain = 0,
    Sunlight = 1,
    Ocean = 2,
    Natural = 3,
    StarrySky = 4,
}

/// <summary>The chosen background item.</summary>
public class Customize
{
    public int itemId;
    public CategoryId categoryId;
}
