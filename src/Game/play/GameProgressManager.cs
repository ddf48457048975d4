using System.Globalization;
using System.Xml.Linq;
using Engine;
using Extensions;

namespace Project.Game;

/// <summary>Writes the running game as an XML document after every score change and reads it back on start.</summary>
public sealed class GameProgressManager : Singleton<GameProgressManager>
{
    public const string BoardTemplate = "BoardTemplate";
    public const string TutorialPropTemplate = "TutorialPropTemplate";

    public void SaveGame()
    {
        // A finished game is never written again: the next start would resume it.
        if (GamePlay.HasInstance && GamePlay.Instance.IsGameOver) return;
        var doc = LoadDocument(BoardTemplate);
        if (doc?.Root == null) return;
        var root = doc.Root;
        var blockData = root.Element("BlockData");
        if (blockData == null)
        {
            blockData = CreateXElement("BlockData", "");
            root.AddFirst(blockData);
        }
        var play = GamePlay.Instance;
        int columns = GameConfig.MAX_COLUMN;
        var values = new string[columns];
        for (int r = 0; r < GameConfig.MAX_ROW; r++)
        {
            for (int c = 0; c < columns; c++)
                values[c] = (play.CellAt(r, c)?.blockID ?? GameBoardGenerator.EmptyCell).ToString(CultureInfo.InvariantCulture);
            blockData.Add(CreateXElement("Row", string.Join(",", values)));
        }
        SetChild(root, "ShapeInfo", BlockShapeSpawner.Instance.GetAllOnBoardShapeNames());
        SetChild(root, "Score", ScoreController.Instance.GetScore().ToString(CultureInfo.InvariantCulture));
        var db = DBController.Instance;
        db.GAME_DATA = root.ToString(SaveOptions.DisableFormatting);
        db.Save(DBKey.GAME_DATA, db.GAME_DATA);
    }

    private static void SetChild(XElement root, string name, string value)
    {
        var e = root.Element(name);
        if (e == null) root.Add(CreateXElement(name, value));
        else e.Value = value;
    }

    public void ClearProgress()
    {
        var db = DBController.Instance;
        db.GAME_DATA = "";
        db.Save(DBKey.GAME_DATA, db.GAME_DATA);
    }

    /// <summary>The game to start from: the saved one, the prop tutorial's board for a second game, or none.</summary>
    public PreviousSessionData? GetPreviousSessionData(string path)
    {
        var db = DBController.Instance;
        if (!db.NEW_PLAYER && db.GAME_DATA == "")
            return db.PLAY_TIME_NUM == 1 ? ParseResource(TutorialPropTemplate) : null;
        return ParseResource(path);
    }

    /// <summary>Parses the stored game ("") or a named board resource; null when it is empty or unreadable.</summary>
    public PreviousSessionData? ParseResource(string path)
    {
        readingStored = path == "";
        damageKept = false;
        var doc = LoadDocument(path);
        if (doc?.Root == null) return null;
        var root = doc.Root;
        var data = new PreviousSessionData();
        var blockData = root.Element("BlockData");
        if (blockData != null)
            foreach (var row in blockData.Elements("Row")) data.blockGridInfo.Add(row.Value);
        else ReportDamage($"Saved game '{Describe(path)}' has no BlockData; starting from an empty board.");
        data.shapeInfo = root.Element("ShapeInfo")?.Value ?? "";
        var scoreText = root.Element("Score")?.Value;
        data.score = Math.Max(0, Extentions.TryParseInt(scoreText, 0));
        if (scoreText != null && !int.TryParse(scoreText, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            ReportDamage($"Saved game '{Describe(path)}' has score '{scoreText}'; using 0.");
        return data;
    }

    // Whether the last document read is the player's saved game (not a shipped board), and whether its
    // text has been kept aside during this read.
    private bool readingStored, damageKept;

    /// <summary>
    /// Logs a fault found while reading the last document. The player's saved game is kept aside once,
    /// before the next save replaces it, so what could not be read is never lost.
    /// </summary>
    public void ReportDamage(string message)
    {
        Log.Warning(message);
        if (!readingStored || damageKept) return;
        damageKept = true;
        DBController.Instance.KeepDamaged(DBKey.GAME_DATA);
    }

    public static XElement CreateXElement(string elementName, string value) => new(elementName, value);

    private static string Describe(string path) => path == "" ? "GAME_DATA" : path;

    private XDocument? LoadDocument(string path)
    {
        var text = path == "" ? DBController.Instance.GAME_DATA : GameResources.LoadText(path);
        if (string.IsNullOrWhiteSpace(text))
        {
            if (path != "") Log.Error($"Board resource '{path}' could not be loaded.");
            return null;
        }
        var doc = SavedGameReader.Parse(text, out var problem);
        if (doc == null) ReportDamage($"Saved game '{Describe(path)}' {problem}; starting a fresh game.");
        return doc;
    }
}
