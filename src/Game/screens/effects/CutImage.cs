using System.Collections;
using System.Numerics;
using Engine;

namespace Project.Game;

/// <summary>
/// Slices a picture into a grid of tile sprites, top row first. One step per frame (three per tile) keeps
/// a large picture from stalling a frame.
/// </summary>
public sealed class CutImage : Singleton<CutImage>
{
    private const int FullGrid = 100;

    public Texture2D? texture;
    public int width, height;
    public int column, row;
    public List<Sprite> listCutImage = new();
    public Texture2D? destTex;
    public bool isCutDone;
    private int sizeX, sizeY;

    // Its own creation step in place of the singleton's: slicers do not register, so several can live
    // side by side and the lookup finds one of them.
    protected override void Awake() { }

    public IEnumerator CutSprite()
    {
        if (texture == null || column <= 0 || row <= 0)
        {
            Log.Error($"Cannot cut: texture {(texture == null ? "missing" : "set")}, grid {column}x{row}.");
            yield break;
        }
        sizeX = width / column;
        sizeY = height / row;
        if (sizeX <= 0 || sizeY <= 0 || column * sizeX > texture.width || row * sizeY > texture.height)
        {
            Log.Error($"Cannot cut {width}x{height} into {column}x{row} tiles of the {texture.width}x{texture.height} texture '{texture.name}'.");
            yield break;
        }
        for (int i = row - 1; i >= 0; i--)
        {
            for (int j = 0; j < column; j++)
            {
                var block = texture.GetPixels(j * sizeX, i * sizeY, sizeX, sizeY);
                yield return null;
                destTex = new Texture2D(sizeX, sizeY, $"{texture.name}_{i}_{j}");
                destTex.SetPixels(block);
                destTex.Apply();
                yield return null;
                var sprite = Sprite.Create(destTex, new Rect(0, 0, sizeX, sizeY), Vector2.Zero);
                yield return null;
                listCutImage.Add(sprite);
                if (listCutImage.Count == FullGrid) isCutDone = true;
            }
        }
    }
}
