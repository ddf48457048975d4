/*
 * Loads the shape catalogue and templates from JSON, cross-checks them and serves the result as
 * one object per runtime. The first read of Current goes through Load, which parses both files and
 * hands them to the constructor. The constructor runs Validate and throws if it reports anything,
 * so an instance that exists has passed these checks. They run only at construction, while the
 * lists stay mutable and shared with the caller, so later edits go unchecked.
 */
using System.Text.Json;
using Engine;

namespace Project.Game;

/// <summary>
/// The shape content as loaded and checked: catalogue, templates and family grouping. Loaded once per
/// runtime; a broken file is reported with the entry at fault.
/// </summary>
public sealed class ShapeCatalog
{
    /// <summary>Distinct pictures a piece can be dressed with; a template may not have more cells.</summary>
    public const int PictureCount = 9;

    public ShapeData Data { get; }
    public IReadOnlyDictionary<string, ShapeTemplateData> Templates { get; }
    public List<TypeDataEntry> TypeGroups { get; }
    /// <summary>Templates the rotate prop may not turn.</summary>
    public List<int> NonRotShapeIds { get; }

    private static readonly RuntimeLocal<ShapeCatalog?> current = new(static () => null);

    /// <summary>
    /// Errors are gathered before throwing, so a single exception names every fault found. The id
    /// list for pieces that may not turn is checked here because Validate does not receive it; a
    /// null list counts as empty.
    /// </summary>
    public ShapeCatalog(ShapeData data, List<ShapeTemplateData> templates, List<TypeDataEntry> groups, List<int>? nonRotShapeIds = null)
    {
        var errors = Validate(data, templates, groups);
        NonRotShapeIds = nonRotShapeIds ?? new List<int>();
        foreach (var id in NonRotShapeIds)
            if (!templates.Exists(t => t.ShapeID == id)) errors.Add($"nonRotShapeID {id} is no template");
        if (errors.Count > 0) throw new InvalidDataException("Shape content is invalid: " + string.Join("; ", errors));
        Data = data;
        var byName = new Dictionary<string, ShapeTemplateData>(StringComparer.Ordinal);
        // Validate has already rejected repeated names, so this assignment never overwrites an
        // earlier template.
        foreach (var t in templates) byName[t.name] = t;
        Templates = byName;
        TypeGroups = groups;
    }

    /// <summary>The runtime's catalogue: the shipped one, loaded from the content folder on first use, unless one is set.</summary>
    public static ShapeCatalog Current
    {
        // If Load throws, nothing is stored and the next read tries again.
        get => current.Value ??= Load();
        set => current.Value = value;
    }

    /// <summary>
    /// The content classes expose public fields, which System.Text.Json ignores unless
    /// IncludeFields is set; without it the lists would stay empty.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true, ReadCommentHandling = JsonCommentHandling.Skip };

    public static ShapeCatalog Load()
    {
        var data = Parse<ShapeData>("ShapeData.json");
        var shapes = Parse<TemplateFile>("ShapeTemplates.json");
        return new ShapeCatalog(data, shapes.templates, shapes.listTypeData, shapes.nonRotShapeID);
    }

    private static T Parse<T>(string file) where T : class
    {
        // GameResources also remembers a missing file, so one added later under the same path is
        // not found until the process restarts. The JSON literal null deserializes to null and is
        // reported as empty.
        var text = GameResources.LoadText(file) ?? throw new FileNotFoundException($"Shape content '{file}' is missing.");
        try
        {
            return JsonSerializer.Deserialize<T>(text, Json) ?? throw new InvalidDataException($"Shape content '{file}' is empty.");
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"Shape content '{file}' is not valid JSON: {e.Message}", e);
        }
    }

    private sealed class TemplateFile
    {
        /// <summary>
        /// A list absent from the JSON keeps its empty initial value.
        /// </summary>
        public List<ShapeTemplateData> templates = new();
        public List<TypeDataEntry> listTypeData = new();
        public List<int> nonRotShapeID = new();
    }

    /// <summary>Every rule the dealer and the pieces rely on; each message names the entry at fault.</summary>
    public static List<string> Validate(ShapeData data, List<ShapeTemplateData> templates, List<TypeDataEntry> groups)
    {
        // Faults are collected rather than thrown, and an empty list means the content is valid.
        var errors = new List<string>();
        var byName = new Dictionary<string, ShapeTemplateData>(StringComparer.Ordinal);
        var ids = new HashSet<int>();
        foreach (var t in templates)
        {
            // TryAdd keeps the first template of a repeated name, and the checks further down
            // compare against that one.
            if (!byName.TryAdd(t.name, t)) errors.Add($"template '{t.name}' is defined twice");
            if (!ids.Add(t.ShapeID)) errors.Add($"template '{t.name}' reuses ShapeID {t.ShapeID}");
            if (!Enum.TryParse<TypeID>(t.type, out _)) errors.Add($"template '{t.name}' has unknown family '{t.type}'");
            if (t.cells.Count == 0) errors.Add($"template '{t.name}' has no cells");
            if (t.cells.Count > PictureCount) errors.Add($"template '{t.name}' has {t.cells.Count} cells but only {PictureCount} pictures");
            // A cell is a pair of row and column, both zero or more.
            foreach (var c in t.cells)
                if (c.Length != 2 || c[0] < 0 || c[1] < 0) errors.Add($"template '{t.name}' has a malformed cell");
        }
        if (data.BlockProbability.Count == 0) errors.Add("the catalogue has no entries");
        foreach (var e in data.BlockProbability)
        {
            // The chain reports only the first mismatch of an entry, since the id and family can
            // be compared only once its template is found.
            if (!byName.TryGetValue(e.path, out var t)) errors.Add($"catalogue entry {e.block_id} names path '{e.path}' with no template");
            else if (t.ShapeID != e.block_id) errors.Add($"catalogue entry {e.block_id} ('{e.path}') differs from its template's ShapeID {t.ShapeID}");
            else if (t.type != e.block_group) errors.Add($"catalogue entry {e.block_id} ('{e.path}') is in group '{e.block_group}' but its template is '{t.type}'");
            if (e.probability < 0) errors.Add($"catalogue entry {e.block_id} has a negative weight");
        }
        if (data.LimitIndex.Count == 0) errors.Add("the catalogue has no score bands");
        foreach (var band in data.LimitIndex)
        {
            // limit_Index is how many entries, counted from the start of the catalogue, the band
            // uses; the order of BlockProbability therefore matters. A count out of range must
            // skip the rest, or the loop below would index past the end.
            if (band.limit_Index < 1 || band.limit_Index > data.BlockProbability.Count)
            {
                errors.Add($"band {band.limit_ID} uses {band.limit_Index} entries of {data.BlockProbability.Count}");
                continue;
            }
            bool single = false;
            var families = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < band.limit_Index; i++)
            {
                var e = data.BlockProbability[i];
                // Entries of zero weight add nothing to the band. With limit_Index 4, weights 5,
                // 0, 3, 2 and groups shape1, shape2_1, shape1, shape3_1, only two families count
                // and the band is rejected.
                if (e.probability <= 0) continue;
                families.Add(e.block_group);
                if (byName.TryGetValue(e.path, out var t) && t.cells.Count == 1) single = true;
            }
            if (!single) errors.Add($"band {band.limit_ID} has no one-cell piece with a positive weight");
            if (families.Count < 3) errors.Add($"band {band.limit_ID} offers {families.Count} families, fewer than three");
            if (band.min_Point > band.max_Point) errors.Add($"band {band.limit_ID} ends before it starts");
        }
        foreach (var g in groups)
        {
            if (!Enum.TryParse<TypeID>(g.typeId, out _)) errors.Add($"family group '{g.typeId}' is not a shape family");
            // A group may list only existing templates of its own family, so stepping through it
            // cannot change a piece's family.
            foreach (var name in g.shapeReferences)
                if (!byName.TryGetValue(name, out var t)) errors.Add($"family group '{g.typeId}' names '{name}' with no template");
                else if (t.type != g.typeId) errors.Add($"family group '{g.typeId}' lists '{name}' of family '{t.type}'");
        }
        return errors;
    }
}
