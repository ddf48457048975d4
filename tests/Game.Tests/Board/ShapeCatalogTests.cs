/*
 * Checks the shape catalogue in two ways: the shipped content must cover every family and keep its
 * bands in rising order, and a broken entry must stop the catalogue from being built, with a
 * message that names it. The broken cases start from a small valid fixture and change one thing
 * each.
 */
using Project.Game;

namespace Game.Tests.Board;

public class ShapeCatalogTests
{
    [Fact]
    public void ShippedContentHoldsEveryFamilyAndKeepsTheDealerGuarantees()
    {
        var catalog = ShapeCatalog.Current;
        // Driven by the enum, so a family added there without shapes in the content fails here.
        foreach (var type in Enum.GetValues<TypeID>())
            Assert.Contains(catalog.TypeGroups, g => g.typeId == type.ToString());
        Assert.Equal(catalog.Templates.Count, catalog.Data.BlockProbability.Count);
        // Every band after the first offers more, and harder, shapes.
        var bands = catalog.Data.LimitIndex;
        for (int i = 1; i < bands.Count; i++) Assert.True(bands[i].limit_Index > bands[i - 1].limit_Index);
    }

    /// <summary>
    /// The smallest content that passes validation: three families, one of them a single cell, and
    /// one band that reaches all three entries. It is built anew on each call, so a case may change
    /// it freely.
    /// </summary>
    private static (ShapeData, List<ShapeTemplateData>, List<TypeDataEntry>) Fixture()
    {
        var templates = new List<ShapeTemplateData>
        {
            new() { name = "one", ShapeID = 1, type = "shape1", cells = { new[] { 0, 0 } } },
            new() { name = "two", ShapeID = 2, type = "shape2_1", cells = { new[] { 0, 0 }, new[] { 0, 1 } } },
            new() { name = "three", ShapeID = 3, type = "shape3_1", cells = { new[] { 0, 0 }, new[] { 0, 1 }, new[] { 0, 2 } } },
        };
        var data = new ShapeData();
        // Entries follow the order of the templates, which is why the cases below can reach entry
        // 3 as index 2.
        foreach (var t in templates) data.BlockProbability.Add(new BlockDataEntity { block_id = t.ShapeID, path = t.name, probability = 1, block_group = t.type });
        data.LimitIndex.Add(new LimitIndexEntity { limit_ID = 1, limit_Index = 3, min_Point = 0, max_Point = 100 });
        var groups = new List<TypeDataEntry>();
        foreach (var t in templates) groups.Add(new TypeDataEntry { typeId = t.type, shapeReferences = { t.name } });
        return (data, templates, groups);
    }

    /// <summary>
    /// Pairs the expected message with the change that causes it. In the first, the three-cell
    /// template gains cells for i = 3 to 9, seven more, which makes ten against nine pictures.
    /// </summary>
    public static TheoryData<string, Action<ShapeData, List<ShapeTemplateData>>> Breakages => new()
    {
        { "template 'three' has 10 cells but only 9 pictures", (_, t) => { for (int i = 3; i < 10; i++) t[2].cells.Add(new[] { 1, i }); } },
        { "catalogue entry 2 ('two') differs from its template's ShapeID 7", (_, t) => t[1].ShapeID = 7 },
        { "catalogue entry 3 names path 'nowhere' with no template", (d, _) => d.BlockProbability[2].path = "nowhere" },
        { "band 1 has no one-cell piece with a positive weight", (d, _) => d.BlockProbability[0].probability = 0 },
        { "band 2 offers 2 families, fewer than three", (d, _) => d.LimitIndex.Add(new LimitIndexEntity { limit_ID = 2, limit_Index = 2, min_Point = 101, max_Point = 200 }) },
    };

    [Theory]
    [MemberData(nameof(Breakages))]
    public void ABrokenEntryIsNamed(string message, Action<ShapeData, List<ShapeTemplateData>> breakIt)
    {
        var (data, templates, groups) = Fixture();
        // Proves the fixture valid first, so that the error below can only come from the change.
        Assert.Empty(ShapeCatalog.Validate(data, templates, groups));
        breakIt(data, templates);
        var error = Assert.Throws<InvalidDataException>(() => new ShapeCatalog(data, templates, groups));
        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }
}
