/*
 * Lays out the statistics panel once from fixed numbers and hands the objects that change later to
 * two components. Build makes the frame, banner, tiles and chart area, and stores the value labels
 * in the StatisticsHub and the sprites, crown and empty note in the ScoreChart. No score is read
 * here, so value labels get their text elsewhere. The bar cells are not made with the rest: the
 * chart receives a delegate to Columns and gets them when it calls it. Positions are relative to
 * the parent object, so numbers for nested parts are offsets within the banner, tile or chart.
 */
using System.Numerics;
using Engine;
using Project.Game.Artwork;
using Theme;
using static Project.Game.HubParts;

namespace Project.Game;

/// <summary>
/// The statistics screen on the global canvas, with every layout number of it: the best score on a dark
/// banner, six tiles of counts, and the chart of the latest scores made of block pictures. Canvas units,
/// y up from the panel's centre.
/// </summary>
public static class StatisticsBuilder
{
    private static readonly Vector2 PanelSize = new(940, 1480);
    private const float TitleY = 650;
    private static readonly Vector2 ClosePosition = new(380, 655);

    // The best score: a dark banner with the crown.
    private static readonly Vector2 BestSize = new(860, 180);
    /// <summary>
    /// With a height of 180 the banner spans 380 to 560, which leaves 20 units above the first tile
    /// row, whose top edge is at 360.
    /// </summary>
    private const float BestY = 470;
    private static readonly Vector2 BestCrownSize = new(116, 87);
    /// <summary>
    /// Offsets from the banner's centre, not the panel's. The crown ends at -310 + 58 = -252 and
    /// the 560-wide text box starts at 70 - 280 = -210, so they stay clear of each other.
    /// </summary>
    private const float BestCrownX = -310, BestTextX = 70, BestLabelY = 42, BestValueY = -26;
    private static readonly Color Gold = Color.FromHex("#FFD166");

    // Six tiles in two columns, each a block picture beside its value and name.
    private static readonly Vector2 TileSize = new(420, 150);
    /// <summary>
    /// Column centres are at -220 and 220. A 420-wide tile then reaches from 10 to 430, giving a
    /// 20-unit gutter and the same outer edge as the 860-wide banner. The row step is the tile
    /// height of 150 plus a 15-unit gap.
    /// </summary>
    private const float TileX = 220, FirstTileY = 285, TileStep = 165;
    private const float TileBlockX = -158, TileBlockSize = 56;
    private const float TileTextX = 40, TileValueY = 24, TileNameY = -36;
    private static readonly Vector2 TileValueBox = new(270, 72), TileNameBox = new(270, 46);

    // The chart: a heading row with the highest shown score, then the bars on a light panel.
    private const float HeadingY = -162;
    private static readonly Vector2 HeadingBox = new(560, 66);
    /// <summary>
    /// All three are panel coordinates, although the crown becomes a child of the score label and
    /// is converted where it is placed.
    /// </summary>
    private const float HeadingX = -150, HighCrownX = 262, HighTextX = 350;
    private static readonly Vector2 HighCrownSize = new(48, 36), HighBox = new(150, 56);
    private static readonly Vector2 ChartSize = new(860, 490);
    private const float ChartY = -450;
    private const float BarsWidth = 800, BaselineY = -215;
    private const int CellsPerBar = 15;
    /// <summary>
    /// The step must stay larger than the size to keep a gap, here 2 units. Fifteen cells reach
    /// from -215 to -215 + 14 * 26 + 24 = 173, below the chart's top edge at 245, which leaves room
    /// for the crown over a full bar.
    /// </summary>
    private const float CellSize = 24, CellStep = 26;
    private static readonly Vector2 BarCrownSize = new(40, 30);
    private static readonly Vector2 EmptyBox = new(740, 140);

    // Block pictures (1 … 9): the bars blue, the latest green, the best yellow; the tiles each their own.
    private const int BarBlock = 6, LatestBlock = 4, BestBlock = 3;
    /// <summary>
    /// One entry per tile, in the order of the tile list in Build; a shorter array would throw
    /// there. The numbers leave out 3, 4 and 6, which the chart's bars use.
    /// </summary>
    private static readonly int[] TileBlocks = [1, 2, 5, 7, 8, 9];

    /// <summary>
    /// Returns the hub with its label and chart fields filled. It creates a new screen on each call
    /// and does not look for an existing one.
    /// </summary>
    public static StatisticsHub Build(Transform root)
    {
        var (so, panel) = HubParts.Frame("StatisticsHub", root, PanelSize);
        var hub = so.AddComponent<StatisticsHub>();
        hub.main = panel.transform;
        var content = panel.transform;

        Label("Title", content, ThemeID.T130, 80, Ink, new Vector2(600, OneLine(80))).rectTransform.anchoredPosition = new Vector2(0, TitleY);
        IconButton(content, "Close", "Icon_Close", CloseTint, CloseButtonSize, ClosePosition).onClick.AddListener(hub.Close);

        var best = Picture("Best", content, ArtNames.PanelDark, Color.White, BestSize, new Vector2(0, BestY));
        Picture("Crown", best.transform, ArtNames.Crown, Color.White, BestCrownSize, new Vector2(BestCrownX, 0)).preserveAspect = true;
        var bestName = Label("Name", best.transform, ThemeID.T133, 42, Gold, new Vector2(560, OneLine(42)));
        bestName.rectTransform.anchoredPosition = new Vector2(BestTextX, BestLabelY);
        // Made without a theme text, unlike the caption above it, because its content is a number
        // set through the hub.
        hub.bestTxt = Label("Value", best.transform, 88, Color.White, new Vector2(560, 100));
        hub.bestTxt.rectTransform.anchoredPosition = new Vector2(BestTextX, BestValueY);

        (ThemeID Name, Action<Text> Bind)[] tiles =
        [
            (ThemeID.T131, t => hub.gamesTxt = t), (ThemeID.T137, t => hub.timeTxt = t),
            (ThemeID.T134, t => hub.meanTxt = t), (ThemeID.T132, t => hub.linesTxt = t),
            (ThemeID.T135, t => hub.longestRunTxt = t), (ThemeID.T136, t => hub.mostLinesTxt = t),
        ];
        for (int i = 0; i < tiles.Length; i++)
        {
            // Integer division picks the row and the remainder the column: i = 3 gives row 1 on
            // the right, at (220, 285 - 165 = 120).
            var position = new Vector2(i % 2 == 0 ? -TileX : TileX, FirstTileY - i / 2 * TileStep);
            // Bind stores the new value label in the hub field paired with this name, so
            // reordering the list moves a tile without mixing up its value.
            tiles[i].Bind(Tile(content, tiles[i].Name, TileBlocks[i], position));
        }

        var heading = Label("Heading", content, ThemeID.T138, 46, Ink, HeadingBox);
        heading.alignment = TextAnchor.MiddleLeft;
        heading.rectTransform.anchoredPosition = new Vector2(HeadingX, HeadingY);
        var high = Label("High", content, 40, SoftInk, HighBox);
        high.alignment = TextAnchor.MiddleRight;
        high.rectTransform.anchoredPosition = new Vector2(HighTextX, HeadingY);
        // As a child of the label the crown needs an offset from the label's centre: 262 - 350 =
        // -88.
        Picture("Crown", high.transform, ArtNames.Crown, Color.White, HighCrownSize, new Vector2(HighCrownX - HighTextX, 0)).preserveAspect = true;

        var area = Picture("Chart", content, ArtNames.Panel, RowTint, ChartSize, new Vector2(0, ChartY));
        var chart = area.sceneObject.AddComponent<ScoreChart>();
        hub.chart = chart;
        chart.topTxt = high;
        chart.barSprite = GameSprites.Block(BarBlock);
        chart.latestSprite = GameSprites.Block(LatestBlock);
        chart.bestSprite = GameSprites.Block(BestBlock);
        chart.cellStep = CellStep;
        var bars = SceneObject.CreateUI("Bars", area.transform).rectTransform;
        var crown = Picture("BarCrown", bars, ArtNames.Crown, Color.White, BarCrownSize, Vector2.Zero);
        crown.preserveAspect = true;
        // Hidden until the chart shows it. The chart keeps its transform, so one crown serves
        // whichever bar needs it.
        crown.sceneObject.SetActive(false);
        chart.crown = crown.rectTransform;
        // Only the delegate is stored, so no cell exists when Build returns. Each call adds a full
        // new set of cells under the same parent.
        chart.buildColumns = () => Columns(bars);
        var empty = Label("Empty", area.transform, ThemeID.T139, 40, SoftInk, EmptyBox);
        empty.bold = false;
        chart.emptyNote = empty.sceneObject;
        return hub;
    }

    /// <summary>The chart's columns of cells, bottom-up, one per kept score, all hidden.</summary>
    private static Image[][] Columns(RectTransform bars)
    {
        // Each score gets an equal share of the width, so a change of RecentCount moves the
        // columns without other edits. The cell size stays fixed, so a slot must remain wider than
        // 24.
        float slot = BarsWidth / PlayStatistics.RecentCount;
        var columns = new Image[PlayStatistics.RecentCount][];
        for (int i = 0; i < columns.Length; i++)
        {
            // The half centres a column in its slot: the first lies half a slot in from the left
            // edge at -400.
            float x = -BarsWidth / 2 + slot * (i + 0.5f);
            var cells = new Image[CellsPerBar];
            for (int k = 0; k < cells.Length; k++)
            {
                // Half a cell is added because positions are centres, so the bottom cell stands on
                // the baseline: k = 0 gives -215 + 12 = -203.
                var cell = Picture("Cell", bars, null, Color.White, new Vector2(CellSize, CellSize), new Vector2(x, BaselineY + CellStep * k + CellSize / 2));
                cell.sceneObject.SetActive(false);
                cells[k] = cell;
            }
            columns[i] = cells;
        }
        // The crown stays above the cells.
        bars.Find("BarCrown")?.SetAsLastSibling();
        return columns;
    }

    /// <summary>
    /// Returns only the value label, the one part that changes; the name and block stay as built.
    /// </summary>
    private static Text Tile(Transform parent, ThemeID name, int block, Vector2 position)
    {
        var tile = Picture("Tile", parent, ArtNames.Panel, RowTint, TileSize, position);
        Picture("Block", tile.transform, null, Color.White, new Vector2(TileBlockSize, TileBlockSize), new Vector2(TileBlockX, 0)).sprite = GameSprites.Block(block);
        var value = Label("Value", tile.transform, 60, Ink, TileValueBox);
        value.alignment = TextAnchor.MiddleLeft;
        value.rectTransform.anchoredPosition = new Vector2(TileTextX, TileValueY);
        var label = Label("Name", tile.transform, name, 32, SoftInk, TileNameBox);
        label.alignment = TextAnchor.MiddleLeft;
        label.bold = false;
        label.rectTransform.anchoredPosition = new Vector2(TileTextX, TileNameY);
        return value;
    }

    /// <summary>
    /// Turns off raycasting so that decoration does not catch presses meant for controls. A null
    /// sprite makes a plain image, which callers fill in afterwards.
    /// </summary>
    private static Image Picture(string name, Transform parent, string? sprite, Color tint, Vector2 size, Vector2 position)
    {
        var image = HubParts.Image(name, parent, sprite, tint);
        image.raycastTarget = false;
        image.rectTransform.sizeDelta = size;
        image.rectTransform.anchoredPosition = position;
        return image;
    }
}
