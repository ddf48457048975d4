namespace Project.Game;

/// <summary>The geometry of one template as stored: its name (pool key), id, family and cells (row, column).</summary>
public sealed class ShapeTemplateData
{
    public string name = "";
    public int ShapeID;
    public string type = "";
    public List<int[]> cells = new();
}

/// <summary>The stored form of <see cref="TypeData"/>: a family and its template names in turn order.</summary>
public sealed class TypeDataEntry
{
    public string typeId = "";
    public List<string> shapeReferences = new();
}
