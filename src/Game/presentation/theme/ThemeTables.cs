/*
 * Turns the JSON theme files into the in-memory tables that theme IDs are resolved from. LoadAll
 * reads a folder and hands each file to Parse, which checks the language and walks the sections;
 * ReadSection then adds each valid value to the table. The lookup by ID made in Parse is shared by
 * both sections, so an ID has one model however many theme types or sections name it. Sprites are
 * kept as names here and are looked up later through spriteLookup, which can be replaced per
 * runtime.
 */
using System.Text.Json;
using Engine;

namespace Theme;

/// <summary>
/// Reads the language tables from content/theme/*.json:
/// <c>{ "lang": 10, "texts": { "THIRTYFOUR": { "T2": "January", … } }, "sprites": { "NOEL": { "T50": "sprite name" } } }</c>.
/// A bad entry is logged with its file and path and left out; a file that is not valid JSON is left out whole.
/// </summary>
public static class ThemeTables
{
    public static string Directory => Path.Combine(AppContext.BaseDirectory, "content", "theme");

    private static readonly RuntimeLocal<Func<string, Sprite?>> spriteSource =
        new(static () => static name => Project.Game.Artwork.Art.Library.TryGet(name, out var sprite) ? sprite : null);

    /// <summary>Finds a sprite by the name a table gives: a picture of the generated artwork unless replaced for this runtime; unknown names give null.</summary>
    public static Func<string, Sprite?> spriteLookup
    {
        get => spriteSource.Value;
        set => spriteSource.Value = value;
    }

    public static List<ThemeLanguage> LoadAll(string directory)
    {
        var tables = new List<ThemeLanguage>();
        if (!System.IO.Directory.Exists(directory))
        {
            Log.Error($"Theme tables not found in {directory}");
            return tables;
        }
        var files = System.IO.Directory.GetFiles(directory, "*.json");
        // GetFiles promises no order, so the files are sorted by name to give the same table order
        // on each machine. Two files with the same language both stay in the list, where a search
        // for the first match finds the earlier name.
        Array.Sort(files, StringComparer.Ordinal);
        foreach (var file in files)
        {
            var table = Parse(File.ReadAllText(file), Path.GetFileName(file));
            if (table != null) tables.Add(table);
        }
        return tables;
    }

    /// <summary>The table in <paramref name="json"/>, or null when the document itself is unusable.</summary>
    public static ThemeLanguage? Parse(string json, string source)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(json); }
        catch (JsonException e)
        {
            Log.Error($"Theme table {source} is not valid JSON: {e.Message}");
            return null;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("lang", out var lang) || !lang.TryGetInt32(out int code)
                || code is not (ThemeLanguage.English or ThemeLanguage.Japanese))
            {
                Log.Error($"Theme table {source}: \"lang\" must be {ThemeLanguage.English} (English) or {ThemeLanguage.Japanese} (Japanese)");
                return null;
            }
            var table = new ThemeLanguage { lang = code };
            var byId = new Dictionary<ThemeID, ThemeDataModel>();
            foreach (var section in root.EnumerateObject())
            {
                DataType kind;
                if (section.Name == "texts") kind = DataType.TEXT;
                else if (section.Name == "sprites") kind = DataType.SPRITE;
                else if (section.Name == "lang") continue;
                else { Log.Error($"Theme table {source}: unknown section \"{section.Name}\""); continue; }
                ReadSection(section.Value, kind, $"{source}: {section.Name}", table, byId);
            }
            return table;
        }
    }

    private static void ReadSection(JsonElement section, DataType kind, string path, ThemeLanguage table, Dictionary<ThemeID, ThemeDataModel> byId)
    {
        if (section.ValueKind != JsonValueKind.Object) { Log.Error($"Theme table {path} must be an object of theme types"); return; }
        foreach (var type in section.EnumerateObject())
        {
            // TryParse also accepts numbers, so a name such as "0" is refused by its first
            // character. That test comes last because an empty name has already failed to parse by
            // then and is never indexed.
            if (!Enum.TryParse(type.Name, false, out ThemeType themeType) || !Enum.IsDefined(themeType) || char.IsDigit(type.Name[0]))
            {
                Log.Error($"Theme table {path}.{type.Name}: unknown theme type");
                continue;
            }
            if (type.Value.ValueKind != JsonValueKind.Object) { Log.Error($"Theme table {path}.{type.Name} must be an object of IDs"); continue; }
            foreach (var entry in type.Value.EnumerateObject())
            {
                string where = $"{path}.{type.Name}.{entry.Name}";
                if (!TryParseId(entry.Name, out var id)) { Log.Error($"Theme table {where}: unknown ThemeID"); continue; }
                if (entry.Value.ValueKind != JsonValueKind.String || entry.Value.GetString()!.Length == 0)
                {
                    Log.Error($"Theme table {where}: the value must be a non-empty text");
                    continue;
                }
                // A new model goes into the table before the two checks below, but they can't
                // reject its first value because its list is still empty, so no model is left
                // without a value.
                if (!byId.TryGetValue(id, out var model))
                {
                    model = new ThemeDataModel { id = id };
                    byId[id] = model;
                    table.themes.Add(model);
                }
                // The first value wins. If "texts" gives T2 under THIRTYFOUR as "January" and a
                // later entry repeats T2 there, the repeat is logged and dropped, while T2 under
                // NOEL is added to the same model as a second value.
                if (model.reference.theme.Exists(d => d.themeType == themeType))
                {
                    Log.Error($"Theme table {where}: given twice for this theme type");
                    continue;
                }
                // Looking at the first value is enough, as each later one had to match it to get
                // in. A T2 already read from "texts" is therefore refused here when "sprites"
                // names it under another theme type; under the same one the check above has caught
                // it.
                if (model.reference.theme.Count > 0 && model.reference.theme[0].type != kind)
                {
                    Log.Error($"Theme table {where}: an ID is either a text or a sprite, not both");
                    continue;
                }
                string value = entry.Value.GetString()!;
                var data = new ThemeData { themeType = themeType, type = kind };
                if (kind == DataType.TEXT) data.text = value;
                else data.spriteName = value;
                model.reference.theme.Add(data);
            }
        }
    }

    // Only the exact enumeration names: "T7" and "BG", not "7" or "t07".
    private static bool TryParseId(string name, out ThemeID id)
        => Enum.TryParse(name, false, out id) && Enum.IsDefined(id) && id.ToString() == name;
}
