using System.Collections;
using System.Globalization;
using Engine;
using Helper;

namespace Project.Game;

/// <summary>The fit scans that decide whether the game goes on, and the end of the game.</summary>
public sealed partial class GamePlay
{
    public const float DarkenRowSeconds = 0.2f;

    /// <summary>True when the piece fits at some free cell; the first fit is recorded.</summary>
    public bool CanFitBlocksPlaced(ShapeInfo shapeInfo)
    {
        for (int i = 0; i < blockGrid.Count; i++)
        {
            if (blockGrid[i].isFilled || !CheckShapeCanPlace(blockGrid[i], shapeInfo)) continue;
            shapeInfo.ShapeStatus(true);
            return true;
        }
        return false;
    }

    /// <summary>The pieces that fit somewhere, each once, with every placement of every piece recorded for the hint.</summary>
    public List<ShapeInfo> ListOfUseShape(List<ShapeInfo> checkList)
    {
        var result = new List<ShapeInfo>(checkList.Count);
        ListOfUseShape(checkList, result);
        return result;
    }

    /// <summary>As <see cref="ListOfUseShape(List{ShapeInfo})"/>, into a caller's list.</summary>
    public void ListOfUseShape(List<ShapeInfo> checkList, List<ShapeInfo> result)
    {
        result.Clear();
        ClearPlacements();
        CountPreview(false);
        for (int p = 0; p < checkList.Count; p++)
        {
            var piece = checkList[p];
            for (int i = 0; i < blockGrid.Count; i++)
            {
                if (blockGrid[i].isFilled || !CheckShapeCanPlace(blockGrid[i], piece)) continue;
                if (!result.Contains(piece)) result.Add(piece);
            }
        }
        CountPreview(true);
        indexOfPlaceHint = placeIndexs.Count < 2 ? 0 : Rng.Range(0, placeIndexs.Count - 1);
    }

    public void OnGameOver()
    {
        isGameOver = true;
        // A finished game takes no more pieces: a held one goes back before its preview could be darkened or dropped.
        StopHighlighting();
        ResetLocalPosCurrentShape();
        AudioController.Instance.PlaySound(ClipName.NO_MOVE, AudioController.EFFECT_VOLUME);
        GameOverSetup();
        CloneFillGrid();
        StartCoroutine(ChangeColorCloneGrid(1, ScreenController.Instance.EndScreenInit));
        int now = (int)MathF.Round(Time.realtimeSinceStartup);
        var invariant = CultureInfo.InvariantCulture;
        EventTracking.TrackingGamePlayLength(GameHelper.startScore.ToString(invariant), ScoreController.Instance.GetScore().ToString(invariant), (now - GameHelper.startTime).ToString(invariant));
    }

    /// <summary>
    /// Records the end at once, inside the transaction of the move whose tray check ended the game when there
    /// is one: a crash between them would resume a game that is over and score its last move again.
    /// </summary>
    public void GameOverSetup()
    {
        var db = DBController.Instance;
        // One change of three keys and the statistics: a crash between them would resume a game that is
        // over, or count it again when it ends once more.
        db.SaveTogether(() =>
        {
            StatisticsBook.RecordGame(ScoreController.Instance.GetScore());
            db.PLAY_TIME_NUM++;
            db.Save(DBKey.PLAY_TIME_NUM, db.PLAY_TIME_NUM);
            db.END_SESSION = true;
            db.Save(DBKey.END_SESSION, db.END_SESSION);
            GameProgressManager.Instance.ClearProgress();
        });
    }

    public void CloneFillGrid()
    {
        for (int i = 0; i < blockGrid.Count; i++)
            if (blockGrid[i].isFilled) fillBlockAnimEndGame.Add(blockGrid[i]);
    }

    public IEnumerator ChangeColorCloneGrid(float amount, Action callback)
    {
        var rows = new List<int>();
        foreach (var cell in fillBlockAnimEndGame)
            if (!rows.Contains(cell.rowID)) rows.Add(cell.rowID);
        foreach (var row in rows)
        {
            foreach (var cell in fillBlockAnimEndGame)
                if (cell.rowID == row) cell.FadeOver(amount, DarkenRowSeconds).SetEase(Ease.Linear);
            yield return new WaitForSeconds(DarkenRowSeconds);
        }
        callback();
    }
}
