using Engine;

namespace Project.Game;

/// <summary>
/// A bar chart of the latest scores built from block pictures: each score is a column of cells, as tall
/// against the highest shown as whole cells allow. The oldest is on the left; the latest and the best have
/// their own colours, and a crown marks the best.
/// </summary>
public sealed class ScoreChart : Behaviour
{
    /// <summary>Makes the columns (cells bottom-up) at the first showing, so the hubs cost nothing more at start.</summary>
    public Func<Image[][]>? buildColumns;
    public Sprite? barSprite;
    public Sprite? latestSprite;
    public Sprite? bestSprite;
    /// <summary>Placed above the best column.</summary>
    public RectTransform? crown;
    /// <summary>Shows the highest score, the chart's top; hidden with its crown before the first game.</summary>
    public Text? topTxt;
    /// <summary>Shown instead of the bars before the first finished game.</summary>
    public SceneObject? emptyNote;
    /// <summary>Height of one cell and of the gap above it, in canvas units, for the crown.</summary>
    public float cellStep;

    private Image[][]? columns;

    public void Show(IReadOnlyList<int> scores)
    {
        columns ??= buildColumns?.Invoke() ?? [];
        int max = 0, best = -1;
        for (int i = 0; i < scores.Count; i++)
            if (scores[i] > max) (max, best) = (scores[i], i);
        emptyNote?.SetActive(scores.Count == 0);
        if (topTxt != null)
        {
            topTxt.sceneObject.SetActive(scores.Count > 0);
            topTxt.text = StatisticsHub.Number(max);
        }
        for (int i = 0; i < columns.Length; i++)
        {
            var cells = columns[i];
            int height = i < scores.Count ? Cells(scores[i], max, cells.Length) : 0;
            var sprite = i == best ? bestSprite : i == scores.Count - 1 ? latestSprite : barSprite;
            for (int k = 0; k < cells.Length; k++)
            {
                cells[k].sceneObject.SetActive(k < height);
                cells[k].sprite = sprite;
            }
        }
        if (crown == null) return;
        crown.sceneObject.SetActive(best >= 0 && best < columns.Length);
        if (best < 0 || best >= columns.Length) return;
        var top = (RectTransform)columns[best][^1].transform;
        crown.anchoredPosition = new System.Numerics.Vector2(top.anchoredPosition.X, top.anchoredPosition.Y + cellStep);
    }

    /// <summary>Cells for a score: at least one for any score above nothing, all of them for the highest.</summary>
    public static int Cells(int score, int max, int cells) =>
        score <= 0 || max <= 0 ? 0 : Math.Clamp((int)Math.Round((double)score * cells / max, MidpointRounding.AwayFromZero), 1, cells);
}
