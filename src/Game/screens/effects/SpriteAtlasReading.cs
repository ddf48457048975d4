using Engine;

namespace Project.Game;

/// <summary>Gives its picture holders the sprite named <see cref="spriteName"/> from an atlas at start.</summary>
public sealed class SpriteAtlasReading : Behaviour
{
    public SpriteAtlas? spriteAtlas;
    /// <summary>The picture of a world object: an image on a plain transform.</summary>
    public Image? spriteRenderer;
    public Image? image;
    public string spriteName = "";

    protected override void Start()
    {
        if (spriteAtlas == null)
        {
            Log.Warning($"{nameof(SpriteAtlasReading)} on '{name}' has no atlas.");
            return;
        }
        var sprite = spriteAtlas.GetSprite(spriteName);
        if (sprite == null) Log.Warning($"Sprite '{spriteName}' is not in atlas '{spriteAtlas.name}'.");
        if (spriteRenderer != null) spriteRenderer.sprite = sprite;
        if (image != null) image.sprite = sprite;
    }
}
