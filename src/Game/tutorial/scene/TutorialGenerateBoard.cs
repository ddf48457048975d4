using System.Globalization;
using Engine;

namespace Project.Game;

/// <summary>
/// Lays the tutorial's prepared boards: the cells are made once, and each template is laid over what the
/// previous board left, a template's −1 leaving its cell as it is.
/// </summary>
public sealed class TutorialGenerateBoard : Behaviour
{
    public int TotalRows = GameConfig.MAX_ROW;
    public int TotalColumns = GameConfig.MAX_COLUMN;
    public Transform BoardContent = null!;
    public PreviousSessionData? previousSessionData;
    public ResolutionSizeBlock resolutionSizeBlock = null!;
    public Transform? effectsLayer;

    public const string TemplatePrefix = "TutorialTemplate";

    public static string TemplateFor(int board) => TemplatePrefix + board.ToString(CultureInfo.InvariantCulture);

    public void GenerateBoard(string path)
    {
        var progress = GameProgressManager.Instance;
        // A shipped board, read whoever is playing: the saved game is not this scene's to resume.
        previousSessionData = progress.ParseResource(path);
        var grid = Tutorial.Instance.blockGrid;
        if (grid.Count == 0)
            for (int row = 0; row < TotalRows; row++)
                for (int column = 0; column < TotalColumns; column++) grid.Add(GameBoardGenerator.NewCell(BoardContent, resolutionSizeBlock, effectsLayer, row, column));
        Fill(grid);
        progress.ClearProgress();
    }

    private void Fill(List<Block> grid)
    {
        var rows = previousSessionData?.blockGridInfo;
        // Without grid data the board stays as it is. Rows and values beyond the board's size are
        // ignored.
        if (rows == null) return;
        for (int i = 0; i < rows.Count && i < TotalRows; i++)
        {
            var values = rows[i].Split(',');
            for (int j = 0; j < values.Length && j < TotalColumns; j++)
            {
                if (!int.TryParse(values[j], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) || id < 0) continue;
                var cell = grid[i * TotalColumns + j];
                // Picture numbers count from 1: with five pictures, 1 to 5 are laid, while 0 and 6
                // are logged and skipped. Negative or unreadable values were already passed over
                // without a message.
                if (id < 1 || id > cell.blockImages.Count)
                {
                    Log.Warning($"Tutorial board cell ({i}, {j}) is '{values[j]}', not a picture; leaving it as it is.");
                    continue;
                }
                cell.ConvertToFilledBlock(id);
            }
        }
    }
}
