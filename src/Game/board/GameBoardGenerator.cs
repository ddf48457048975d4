using System.Globalization;
using Engine;
using Helper.Spawn;

namespace Project.Game;

/// <summary>Builds the board's cells when a game starts and fills them from a restored game.</summary>
public sealed class GameBoardGenerator : Singleton<GameBoardGenerator>
{
    public int TotalRows = GameConfig.MAX_ROW;
    public int TotalColumns = GameConfig.MAX_COLUMN;
    public Transform BoardContent = null!;
    public PreviousSessionData? previousSessionData;
    public ResolutionSizeBlock resolutionSizeBlock = null!;
    /// <summary>The layer above the board that the cells' clearing bursts fly in.</summary>
    public Transform? effectsLayer;

    public void GenerateBoard()
    {
        previousSessionData = GameProgressManager.Instance.GetPreviousSessionData("");
        var session = previousSessionData;
        if (session != null && session.blockGridInfo.Count > 0)
        {
            int rows = session.blockGridInfo.Count, columns = session.blockGridInfo[0].Split(',').Length;
            // Play, the fit test and the save all assume the full board, so a saved game of another size
            // is read into it rather than resizing it.
            if (rows != GameConfig.MAX_ROW || columns != GameConfig.MAX_COLUMN)
                GameProgressManager.Instance.ReportDamage($"Saved board is {rows} x {columns}; reading it into the {GameConfig.MAX_ROW} x {GameConfig.MAX_COLUMN} board.");
        }
        TotalRows = GameConfig.MAX_ROW;
        TotalColumns = GameConfig.MAX_COLUMN;
        var grid = GamePlay.Instance.blockGrid;
        for (int row = 0; row < TotalRows; row++)
            for (int column = 0; column < TotalColumns; column++)
                grid.Add(GenerateNewBlock(row, column));
        SetupPreviousSessionBoard();
    }

    public Block GenerateNewBlock(int rowIndex, int columnIndex) => NewCell(BoardContent, resolutionSizeBlock, effectsLayer, rowIndex, columnIndex);

    /// <summary>
    /// An empty board cell from the pool at (row, column), last under <paramref name="content"/>, sized to the
    /// board, its clearing bursts flying in <paramref name="effects"/>. The tutorial's boards are made of them too.
    /// </summary>
    public static Block NewCell(Transform content, ResolutionSizeBlock sizing, Transform? effects, int row, int column)
    {
        var block = SpawnHelper.SpawnFromPool<Block>(PoolKeys.Block, content)
            ?? throw new InvalidOperationException("The board cell template is not registered.");
        sizing.CheckDeviceSize(block);
        block.burstLayer = effects;
        block.transform.SetAsLastSibling();
        block.sceneObject.name = "Block-" + row + "-" + column;
        block.rowID = row;
        block.columnID = column;
        block.isFilled = false;
        return block;
    }

    /// <summary>The saved value of an empty cell.</summary>
    public const int EmptyCell = -1;

    public void SetupPreviousSessionBoard()
    {
        var session = previousSessionData;
        if (session == null || session.blockGridInfo.Count == 0) return;
        var play = GamePlay.Instance;
        for (int i = 0; i < session.blockGridInfo.Count && i < TotalRows; i++)
        {
            var values = session.blockGridInfo[i].Split(',');
            for (int j = 0; j < values.Length && j < TotalColumns; j++)
            {
                if (!int.TryParse(values[j], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id)) id = int.MinValue;
                if (id == EmptyCell) continue;
                var cell = play.CellAt(i, j)!;
                // A cell shows one of the board's pictures or is empty: a filled cell without one would be
                // a blank square that still blocks pieces.
                if (id < 1 || id > cell.blockImages.Count)
                {
                    GameProgressManager.Instance.ReportDamage($"Saved board cell ({i}, {j}) is '{values[j]}', not a picture; leaving it empty.");
                    continue;
                }
                cell.ConvertToFilledBlock(id);
            }
        }
    }
}
