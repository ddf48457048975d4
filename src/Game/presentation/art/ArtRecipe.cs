using System.Numerics;
using SkiaSharp;

namespace Project.Game.Artwork;

/// <summary>How one named picture is made: its pixel size, nine-slice border (left, bottom, right, top) and drawing.</summary>
/// <remarks>Recipes that share an <see cref="Atlas"/> are drawn together and packed into one texture.</remarks>
public sealed record ArtRecipe(string Name, int Width, int Height, Action<SKCanvas, int, int> Draw, Vector4 Border = default, string? Atlas = null)
{
    public static ArtRecipe Sliced(string name, int width, int height, float border, Action<SKCanvas, int, int> draw)
        => new(name, width, height, draw, new Vector4(border));
}
