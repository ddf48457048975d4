namespace Project.Game;

/// <summary>The orientations of one family, in the order the rotate prop steps through them.</summary>
public sealed class TypeData
{
    public TypeID typeId;
    public List<string> shapeReferences = new();
}
