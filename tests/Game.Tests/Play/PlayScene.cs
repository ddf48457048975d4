using System.Numerics;
using Engine;
using Project.Game;

namespace Game.Tests.Play;

/// <summary>A headless host with the play scene registered and helpers to reach into a running game.</summary>
internal sealed class PlayScene : IDisposable
{
    public HeadlessHost Host { get; }

    public PlayScene(int seed = 12345)
    {
        Host = new HeadlessHost(seed);
        MainSceneBuilder.Register(Host.Scenes);
    }

    /// <summary>Stores the four feature tutorials as done (the idle hint runs) or not, before the scene loads.</summary>
    public PlayScene FeatureTutorials(bool done)
    {
        foreach (var key in new[] { "TUTORIAL_PROP_ACTIVE", "TUTORIAL_SHOP_ACTIVE", "TUTORIAL_CUSTOMIZE_ACTIVE", "TUTORIAL_USER_PROFILE_ACTIVE" })
            Host.Preferences.SetInt(key, done ? 1 : 0);
        return this;
    }

    /// <summary>Loads the scene and runs until the board is built and the first deal has slid in.</summary>
    public PlayScene Load()
    {
        Host.LoadScene(MainSceneBuilder.SceneName);
        Host.Step(0.8f);
        return this;
    }

    public GamePlay Play => GamePlay.Instance;
    public BlockShapeSpawner Spawner => BlockShapeSpawner.Instance;
    public ScoreController Score => ScoreController.Instance;
    public List<Block> Grid => GamePlay.Instance.blockGrid;
    public Block Cell(int row, int column) => Play.CellAt(row, column)!;

    /// <summary>Fills the given cells with picture 1 (board only; no scoring).</summary>
    public void Fill(params (int Row, int Column)[] cells)
    {
        foreach (var (r, c) in cells) Cell(r, c).ConvertToFilledBlock(1);
    }

    public void FillRow(int row, params int[] except)
    {
        for (int c = 0; c < 10; c++) if (Array.IndexOf(except, c) < 0) Cell(row, c).ConvertToFilledBlock(1);
    }

    public void FillColumn(int column, params int[] except)
    {
        for (int r = 0; r < 10; r++) if (Array.IndexOf(except, r) < 0) Cell(r, column).ConvertToFilledBlock(1);
    }

    /// <summary>Ends the game: a board full but for single holes, and a domino that fits nowhere.</summary>
    public void EndGame()
    {
        for (int c = 0; c < 3; c++) if (Spawner.PieceIn(c) is { } p) Play.ReturnPieceToPool(p);
        for (int r = 0; r < 10; r++) FillRow(r, except: (r % 2 == 0) ? new[] { r } : Array.Empty<int>());
        PutPiece(2, "shape2_1_r0");
        Spawner.CheckOnBoardShapeStatus();
    }

    /// <summary>Replaces the piece of a container by the catalogue template at <paramref name="path"/>.</summary>
    public ShapeInfo PutPiece(int container, string path)
    {
        var old = Spawner.PieceIn(container);
        if (old != null) Play.ReturnPieceToPool(old);
        var piece = Helper.Spawn.SpawnHelper.SpawnFromPool<ShapeInfo>(path, Spawner.shapeContainers[container])!;
        piece.transform.localPosition = Vector3.Zero;
        piece.transform.localScale = new Vector3(GamePlay.TrayScale, GamePlay.TrayScale, 1);
        piece.RandomImageForShapeImage();
        piece.ResetNewShape();
        piece.shapeIndex = container;
        piece.ShapeStatus(true);
        Host.Frame();
        return piece;
    }

    public static Vector2 ScreenOf(Transform t) => Camera.WorldToScreenPoint(t.position);

    /// <summary>Drags a tray piece so that its first cell lands on board cell (row, column), with pointer events.</summary>
    public void DragTo(ShapeInfo piece, int row, int column, int steps = 6)
    {
        Hold(piece, row, column, steps);
        Release();
    }

    /// <summary>As <see cref="DragTo"/>, but the pointer stays down over the target.</summary>
    public void Hold(ShapeInfo piece, int row, int column, int steps = 6)
    {
        var press = ScreenOf(piece.transform);
        Host.Pointer.Down(press);
        Host.Frame();
        // After the lift the offset from the pointer to the first cell is fixed; measure it once the lift has settled.
        Host.Pointer.Move(press + new Vector2(0, 40));
        Host.Step(0.2f);
        var first = piece.firstBlock!.block.position;
        var pointerWorld = Camera.ScreenToWorldPoint(press + new Vector2(0, 40));
        var offset = new Vector2(first.X, first.Y) - pointerWorld;
        var target = Cell(row, column).transform.position;
        var aim = Camera.WorldToScreenPoint(new Vector3(target.X - offset.X, target.Y - offset.Y, 0));
        var from = press + new Vector2(0, 40);
        for (int i = 1; i <= steps; i++)
        {
            Host.Pointer.Move(Vector2.Lerp(from, aim, i / (float)steps));
            Host.Frame();
        }
        Host.Frames(2);
    }

    public void Release()
    {
        Host.Pointer.Up();
        Host.Frame();
    }

    /// <summary>What the last frame drew: each item's graphic, tint and place, in drawing order.</summary>
    public (Graphic Graphic, Color Color, Matrix3x2 World)[] Drawn()
    {
        var list = Host.Runtime.DrawList;
        var items = new (Graphic, Color, Matrix3x2)[list.Count];
        for (int i = 0; i < list.Count; i++) items[i] = (list[i].Graphic, list[i].Color, list[i].World);
        return items;
    }

    /// <summary>
    /// The same graphics in the same order, differing only in items that <paramref name="mayChange"/> allows: a
    /// frame compared with the last item by item is drawn again only where the look changed.
    /// </summary>
    public static void AssertChangedOnly((Graphic Graphic, Color Color, Matrix3x2 World)[] before,
        (Graphic Graphic, Color Color, Matrix3x2 World)[] after, Func<Graphic, bool> mayChange)
    {
        Assert.Equal(before.Select(i => i.Graphic), after.Select(i => i.Graphic));
        for (int i = 0; i < after.Length; i++)
        {
            if (after[i] == before[i]) continue;
            var g = after[i].Graphic;
            var cell = g.GetComponentInParent<Block>();
            Assert.True(mayChange(g), $"{g.sceneObject.name} of cell {cell?.rowID},{cell?.columnID} changed");
        }
    }

    public void Dispose() => Host.Dispose();
}
