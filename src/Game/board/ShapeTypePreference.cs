/*
 * Finds a piece's family and spawns the next orientation listed for it, and keeps hidden instances
 * of the listed templates for queries by family. CheckTypeofShape gives the index that
 * CompareShapeInList expects. Start reads listTypeData once, so groups added afterwards get no
 * hidden instances.
 */
using Engine;
using Helper.Spawn;

namespace Project.Game;

/// <summary>Groups the templates of each family as the orientations the rotate prop steps through.</summary>
public sealed class ShapeTypePreference : Singleton<ShapeTypePreference>
{
    public List<TypeData> listTypeData = new();
    /// <summary>One hidden instance of every template, for fit tests of other orientations only.</summary>
    public List<ShapeInfo> shapes = new();

    protected override void Start()
    {
        foreach (var data in listTypeData)
            foreach (var reference in data.shapeReferences)
            {
                var template = GameResources.Load(SpawningPrefab.ResourcePrefix + reference);
                if (template == null) continue;
                var so = template.Instantiate(transform);
                so.SetActive(false);
                var info = so.GetComponent<ShapeInfo>();
                if (info != null) shapes.Add(info);
            }
    }

    /// <summary>
    /// Returns a position in listTypeData, or -1 when the piece has no ShapeType or its family is
    /// not listed; CompareShapeInList answers -1 with the same piece.
    /// </summary>
    public int CheckTypeofShape(ShapeInfo piece)
    {
        var type = piece.GetComponent<ShapeType>();
        if (type == null) return -1;
        for (int i = 0; i < listTypeData.Count; i++)
            if (listTypeData[i].typeId == type.shapeTypeID) return i;
        return -1;
    }

    public ShapeInfo CompareShapeInList(ShapeInfo piece, int indexList)
    {
        if (indexList < 0 || indexList >= listTypeData.Count) return piece;
        var references = listTypeData[indexList].shapeReferences;
        var templates = ShapeCatalog.Current.Templates;
        for (int i = 0; i < references.Count; i++)
        {
            if (!templates.TryGetValue(references[i], out var t) || t.ShapeID != piece.ShapeID) continue;
            // The remainder wraps the last orientation to the first: with 4 references, index 3
            // leads to 0. The result is a new pooled object without a parent, and the old piece is
            // left to the caller; getting the same piece back means nothing was spawned.
            var next = references[(i + 1) % references.Count];
            return SpawnHelper.SpawnFromPool<ShapeInfo>(next, null) ?? piece;
        }
        return piece;
    }

    /// <summary>
    /// The list is new on each call, but its items are the shared hidden instances.
    /// </summary>
    public List<ShapeInfo> GetAllShapeWithType(TypeID typeId)
    {
        var result = new List<ShapeInfo>();
        bool known = false;
        foreach (var d in listTypeData) known |= d.typeId == typeId;
        if (!known) return result;
        foreach (var s in shapes)
            if (s.GetComponent<ShapeType>()?.shapeTypeID == typeId) result.Add(s);
        return result;
    }
}
