using System.Xml;
using System.Xml.Linq;

namespace Project.Game;

/// <summary>
/// Reads a saved-game document within bounds. A real save is a few hundred characters and four levels
/// deep; anything far beyond that, or anything that asks for a DTD or entities, is not one the game
/// wrote, and is refused before any tree is built (building one is quadratic in its depth).
/// </summary>
public static class SavedGameReader
{
    public const int MaxCharacters = 16 * 1024;
    public const int MaxDepth = 16;

    private static readonly XmlReaderSettings Settings = new()
    {
        DtdProcessing = DtdProcessing.Prohibit,
        XmlResolver = null,
        MaxCharactersInDocument = MaxCharacters,
        MaxCharactersFromEntities = 0,
        IgnoreComments = true,
        IgnoreProcessingInstructions = true,
    };

    /// <summary>The document in <paramref name="text"/>, or null with what is wrong with it.</summary>
    public static XDocument? Parse(string text, out string problem)
    {
        problem = "";
        if (text.Length > MaxCharacters)
        {
            problem = $"is {text.Length} characters long (at most {MaxCharacters})";
            return null;
        }
        try
        {
            // The depth is checked by a plain pass first, so the tree is only built for a shallow document.
            using (var reader = XmlReader.Create(new StringReader(text), Settings))
                while (reader.Read())
                    if (reader.Depth > MaxDepth)
                    {
                        problem = $"is nested more than {MaxDepth} levels deep";
                        return null;
                    }
            using (var reader = XmlReader.Create(new StringReader(text), Settings))
                return XDocument.Load(reader);
        }
        catch (XmlException e)
        {
            problem = $"is not well-formed XML ({e.Message})";
            return null;
        }
    }
}
