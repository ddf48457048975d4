using Engine;

namespace Project.Game;

/// <summary>
/// Play's pictures by name. Until the generated artwork is available each name gets a simple rounded,
/// shaded tile in its own colour, so every picture stays distinguishable.
/// </summary>
public static class GameSprites
{
    public const int BlockPictureCount = 9;

    private static readonly Dictionary<string, Sprite> cache = new(StringComparer.Ordinal);

    private static readonly string[] BlockColours =
    {
        "#FF5A5F", "#FFA62B", "#FFD93D", "#6BCB77", "#2EC4B6", "#4D96FF", "#7B61FF", "#E056FD", "#FF7AA2",
    };

    /// <summary>The picture of block id <paramref name="id"/> (1 … 9).</summary>
    public static Sprite Block(int id) => Get("Block_" + (id - 1));

    public static Sprite Get(string name)
    {
        lock (cache)
        {
            if (cache.TryGetValue(name, out var s)) return s;
            s = Make(name);
            cache[name] = s;
            return s;
        }
    }

    private static Sprite Make(string name)
    {
        if (name.StartsWith("Block_", StringComparison.Ordinal) && int.TryParse(name.AsSpan(6), out int k) && k >= 0 && k < BlockColours.Length)
            return Tile(name, Color.FromHex(BlockColours[k]), 0.22f, true);
        return name switch
        {
            "Block_Grey" => Tile(name, Color.FromHex("#8A93A6"), 0.22f, true),
            "Cell_Empty" => Tile(name, Color.FromHex("#24305E"), 0.18f, false),
            "Board_Frame" => Tile(name, Color.FromHex("#161E42"), 0.06f, false),
            "Cell_Hint" => Tile(name, new Color(1, 1, 1, 0.35f), 0.22f, false),
            "Cell_Glow" => Tile(name, new Color(1, 1, 0.8f, 0.55f), 0.22f, false),
            "GameOver_Overlay" => Tile(name, new Color(0.1f, 0.1f, 0.16f, 0.78f), 0.22f, false),
            "BreakYellow" => Tile(name, Color.FromHex("#FFE066"), 0.5f, false),
            "BreakPurple" => Tile(name, Color.FromHex("#C77DFF"), 0.5f, false),
            "Sparkle" => Tile(name, Color.White, 0.5f, false),
            "Panel" or "Tray_Slot" => Tile(name, new Color(1, 1, 1, 0.08f), 0.2f, false),
            "Button_Pill" or "Icon_Pause" => Tile(name, Color.FromHex("#3A4A8C"), 0.5f, false),
            "BG_Default" => Tile(name, Color.FromHex("#1B2250"), 0f, false),
            _ when name.StartsWith("Banner", StringComparison.Ordinal) => Tile(name, Color.FromHex("#FF8C42"), 0.5f, true),
            _ => Tile(name, Color.White, 0.2f, false),
        };
    }

    /// <summary>A small rounded square: a lighter top and a darker bottom when <paramref name="shaded"/>.</summary>
    private static Sprite Tile(string name, Color colour, float radius, bool shaded)
    {
        const int size = 32;
        var pixels = new Color[size * size];
        float r = radius * size;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float cx = Math.Clamp(x + 0.5f, r, size - r), cy = Math.Clamp(y + 0.5f, r, size - r);
                float dx = x + 0.5f - cx, dy = y + 0.5f - cy;
                float edge = r <= 0 ? 1 : Math.Clamp(r - MathF.Sqrt(dx * dx + dy * dy) + 0.5f, 0, 1);
                var c = colour;
                if (shaded)
                {
                    float t = y / (float)(size - 1); // row 0 is the bottom
                    float light = t > 0.82f ? 0.35f : t < 0.16f ? -0.28f : (t - 0.5f) * 0.25f;
                    c = light >= 0 ? Color.Lerp(colour, Color.White, light) : Color.Lerp(colour, Color.Black, -light);
                    c.a = colour.a;
                }
                pixels[y * size + x] = c.WithAlpha(c.a * edge);
            }
        var texture = new Texture2D(size, size, name);
        texture.SetPixels(pixels);
        texture.Apply();
        return Sprite.Create(texture, name: name);
    }
}
